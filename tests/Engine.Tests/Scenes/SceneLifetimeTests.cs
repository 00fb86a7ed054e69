/*
 * Checks what a scene change resets, cancels and destroys, and that each world has its own random
 * sequence. Scenes are registered as builder callbacks; Load only asks for the change, which
 * happens during the next Host.Run, so the tests step at least one frame before they look. The
 * leak test compares a census of the world after each change with the first one taken for that
 * scene. Its builder ties each piece of work to an enemy, a component or the scene's unload token,
 * which is what lets the counts return to the baseline.
 */
using System.Collections;
using R3;

namespace BulletWeave.Engine.Tests.Scenes;

/// <summary>A scene owns its look and everything it starts: loading the next one leaves nothing of it behind.</summary>
public class SceneLifetimeTests : EngineTest
{
    [Fact]
    public void TheNextSceneStartsFromTheDefaultLookWhateverTheLastOneSet()
    {
        (bool Fog, Color FogColor, FogMode Mode, float Density, float Start, float End, Color Ambient, float Shadows) defaults = Look();
        World.Scenes.Register("Foggy", () =>
        {
            RenderSettings.Fog = true;
            RenderSettings.FogColor = new Color(0.9f, 0.1f, 0.1f, 1f);
            RenderSettings.FogMode = FogMode.Linear;
            RenderSettings.FogDensity = 0.5f;
            RenderSettings.FogStartDistance = 3f;
            RenderSettings.FogEndDistance = 9f;
            RenderSettings.AmbientLight = Color.White;
            RenderSettings.ShadowDistance = 5f;
        });
        // Sets no render settings, so whatever Look returns after this scene loads comes from the
        // engine's own reset.
        World.Scenes.Register("Clear", () => _ = new GameObject("Clear"));

        World.Scenes.Load("Foggy");
        Host.Run(1);
        // With linear fog from 3 to 9, a distance of 20 lies well past the end and is fully
        // fogged. This shows that the settings were really in force before the next load clears
        // them.
        Assert.True(RenderSettings.FogAmount(20f) > 0.99f);

        World.Scenes.Load("Clear");
        Host.Run(1);
        Assert.Equal(0f, RenderSettings.FogAmount(20f));
        Assert.Equal(defaults, Look());
    }

    [Fact]
    public void UnloadingTellsTheOldNameWhileItsObjectsLiveThenCancelsItsTokenAndTheNewSceneGetsAFreshOne()
    {
        using var log = new LogCapture();
        var events = new List<string>();
        var built = new Dictionary<string, GameObject>();
        foreach (string scene in new[] { "Room", "Game" })
        {
            World.Scenes.Register(scene, () =>
            {
                built[scene] = new GameObject(scene);
                events.Add($"built {scene}");
            });
        }

        World.Scenes.Load("Room");
        Host.Run(1);
        // Taken before the next load, because the property then hands out the token of the new
        // scene.
        CancellationToken roomToken = World.Scenes.UnloadToken;
        roomToken.Register(() => events.Add($"token cancelled, Room destroyed: {built["Room"].IsDestroyed}"));
        // Added ahead of the recording listener, so the "unloading Room" line also proves that one
        // listener's exception does not keep the next from being called.
        World.Scenes.Unloading += _ => throw new InvalidOperationException("a broken listener");
        World.Scenes.Unloading += name => events.Add($"unloading {name}, {name} destroyed: {built[name].IsDestroyed}");
        World.Scenes.Loaded += name => events.Add($"loaded {name}");

        World.Scenes.Load("Game");
        Host.Run(1);

        // There is no "loaded Room" line because the listeners were added after Room had loaded.
        // Both the unloading event and the token still see the old object alive, and the new scene
        // is built only after them.
        Assert.Equal(
            [
                "built Room",
                "unloading Room, Room destroyed: False",
                "token cancelled, Room destroyed: False",
                "built Game",
                "loaded Game",
            ],
            events);
        Assert.True(built["Room"].IsDestroyed);
        Assert.True(roomToken.IsCancellationRequested);
        Assert.False(World.Scenes.UnloadToken.IsCancellationRequested);
        Assert.Contains(log.Errors, e => e.Contains("a broken listener", StringComparison.Ordinal));

        // Ending the world ends its scene the same way.
        CancellationToken gameToken = World.Scenes.UnloadToken;
        World.Dispose();
        Assert.True(gameToken.IsCancellationRequested);
        Assert.Equal("unloading Game, Game destroyed: False", events[^1]);
    }

    [Fact]
    public void GoingBackAndForthBetweenTwoBusyScenesTenTimesLeavesNothingBehind()
    {
        var bus = new SceneBus();
        World.Scenes.Register("Game", () => BuildBusyScene("Game", 6, bus));
        World.Scenes.Register("Room", () => BuildBusyScene("Room", 3, bus));

        // The load itself uses up the first frame; the others give the new objects time to start
        // their routines and waits, so that the census includes them.
        WorldCensus Settle(string scene)
        {
            World.Scenes.Load(scene);
            Host.Run(3);
            return World.Census;
        }

        WorldCensus gameBaseline = Settle("Game");
        WorldCensus roomBaseline = Settle("Room");
        // A census of zeros would match itself in each round and prove nothing, so the baseline
        // must contain some of each kind of work.
        Assert.True(gameBaseline.Tweens > 0 && gameBaseline.Waits > 0 && gameBaseline.Routines > 0 && gameBaseline.TiedSubscriptions > 0);
        Assert.NotEqual(gameBaseline, roomBaseline);

        for (int round = 0; round < 10; round++)
        {
            Assert.Equal(gameBaseline, Settle("Game"));
            // One listener per enemy: 6 for Game and 3 for Room. Listeners left from the scene
            // before would add to the count.
            Assert.Equal(6, bus.ListenerCount);
            Assert.Equal(roomBaseline, Settle("Room"));
            Assert.Equal(3, bus.ListenerCount);
        }

        // And the census really counts: a tween tied to nothing outlives its scene and shows.
        Tween.Float(0f, 1f, 100f, _ => { });
        // The tween lasts 100 s and has no link to an object, so it is still running after the
        // reload and raises the count by exactly one.
        Assert.Equal(roomBaseline with { Tweens = roomBaseline.Tweens + 1 }, Settle("Room"));
    }

    [Fact]
    public void EachWorldDrawsItsOwnSequenceFromTheSeedItWasCreatedWith()
    {
        // Reads from whichever world is current, so each call below belongs to the world created
        // last before it.
        float[] Draws() => [.. Enumerable.Range(0, 8).Select(_ => Random.Value)];

        World.Create(randomSeed: 42);
        float[] first = Draws();
        World.Create(randomSeed: 42);
        float[] second = Draws();
        // This world has already drawn eight numbers, so equal results show that seeding goes back
        // to the start of the sequence.
        World.Current.SeedRandom(42);
        float[] reseeded = Draws();
        World.Create(randomSeed: 43);

        Assert.Equal(first, second);
        Assert.Equal(first, reseeded);
        Assert.NotEqual(first, Draws());
        World.Current.Dispose();
    }

    private static (bool, Color, FogMode, float, float, float, Color, float) Look() =>
        (RenderSettings.Fog, RenderSettings.FogColor, RenderSettings.FogMode, RenderSettings.FogDensity,
         RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.AmbientLight, RenderSettings.ShadowDistance);

    /// <summary>A scene in the game's manner: enemies that move, watch, wait and think, and listen to a bus that outlives scenes.</summary>
    private static void BuildBusyScene(string name, int enemies, SceneBus bus)
    {
        RenderSettings.Fog = name == "Game";
        for (int i = 0; i < enemies; i++)
        {
            var enemy = new GameObject($"{name} enemy {i}");
            // The loop has no end, so only the link to the enemy can stop this tween when the
            // scene goes.
            enemy.Transform.TweenMove(new Vector3(i, 0f, 5f), 1f).SetLoops(-1, LoopType.Yoyo).SetLink(enemy);
            Observable.EveryUpdate().Subscribe(_ => { }).AddTo(enemy);
            enemy.AddComponent<Busy>();
            // Must be the token of the scene being built. Registering on a token that is already
            // cancelled runs the callback at once, which would leave the listener count at zero.
            bus.Listen(World.Current.Scenes.UnloadToken);
        }
    }

    /// <summary>A process-wide helper that drops a scene's listeners when that scene ends.</summary>
    private sealed class SceneBus
    {
        public int ListenerCount { get; private set; }

        public void Listen(CancellationToken scene)
        {
            // Counted before registering, so that a callback run at once by a cancelled token
            // still brings the count back to where it was.
            ListenerCount++;
            scene.Register(() => ListenerCount--);
        }
    }

    private sealed class Busy : Behaviour
    {
        protected override void Start()
        {
            StartCoroutine(Think());
            Wait().Forget();
            Observable.Interval(TimeSpan.FromSeconds(0.5)).Subscribe(_ => { }).AddTo(this);
        }

        private static IEnumerator Think()
        {
            while (true)
            {
                yield return null;
            }
        }

        /// <summary>
        /// The 60 s delay is far longer than the test's simulated time, so it ends through the
        /// destroy token and not by running out.
        /// </summary>
        private async ValueTask Wait() => await EngineTask.Delay(60_000, cancellationToken: DestroyCancellationToken);
    }
}

using System.Globalization;

namespace BulletWeave.Autoplay;

/// <summary>
/// A player made of code. Before every frame it looks at the screen (<see cref="BotEyes"/>) and moves its
/// one finger and its keys through the engine's input layer, as a person at the window would: it taps the
/// screens' buttons where they show, puts the finger down on the start area and swipes to lean where the
/// <see cref="DodgeBrain"/> finds it safest (with the lean keys when the finger reaches the screen's edge),
/// and lifts it to tap the shoot button. Dying twice on a level, it asks for the shield video before the
/// next try, as a stuck player would (once per death: with no video to watch it plays on without). It
/// counts cleared levels and deaths, and finishes after the levels it was asked for, once the next
/// level's start area shows; a run that clears nothing for <see cref="StuckSeconds"/> ends as failed.
/// </summary>
public sealed class AutoplayBot : IDisposable
{
    /// <summary>Seconds of play without a cleared level after which the run is called stuck.</summary>
    public const float StuckSeconds = 900f;

    /// <summary>Deaths on one level after which the bot takes the shield offer (a video) before playing it again.</summary>
    public const int DeathsBeforeShield = 2;

    /// <summary>Seconds between two taps, so a button is not hit again while its screen reacts.</summary>
    public const float TapIntervalSeconds = 0.3f;

    // Where the finger goes down for play when no start area tells (share of the screen from the bottom-left).
    private static readonly Vector2[] playPressPoints = [new(0.5f, 0.35f), new(0.5f, 0.5f), new(0.3f, 0.4f), new(0.7f, 0.4f)];

    private readonly World world;
    private readonly BotSettings settings;
    private readonly ScriptedInput input = new();
    private readonly DodgeBrain brain;
    private readonly BotEyes eyes = new();
    private readonly List<RaycastResult> hits = [];
    private readonly Action<AutoDodgeData> onHint;
    private readonly Action<string> onSceneLoaded;
    private IDisposable? hintConnection;
    private float time;
    private float lastProgress;
    private Component? seenWidget;
    private float seenSince;
    private float nextTap;
    private float pressedAt;
    private bool holding;
    private KeyCode heldKey;
    private bool wasAlive = true;
    private int level;
    private int deathsOnLevel;
    private int shieldAskedAtDeath = -1;
    private bool clearShown;
    private bool startShown;

    public AutoplayBot(World world, BotSettings settings)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        brain = new DodgeBrain(settings);
        onHint = brain.See;
        onSceneLoaded = OnSceneLoaded;
        world.Scenes.Loaded += onSceneLoaded;
        ListenToBullets();
        input.Install();
    }

    /// <summary>The finger and keys the bot plays with; the engine polls them every frame.</summary>
    public ScriptedInput Input => input;

    public BotEyes Eyes => eyes;

    public int LevelsCleared { get; private set; }

    public int Deaths { get; private set; }

    /// <summary>Taps given so far (buttons and the shoot button; the finger going down for play is not a tap).</summary>
    public int Taps { get; private set; }

    public long Frames => FrameTimes.Count;

    /// <summary>The cost of each frame, as the host measures it.</summary>
    public FrameTimes FrameTimes { get; } = new();

    /// <summary>The run is over: the levels asked for are cleared, or it failed.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Why the run failed, or none.</summary>
    public string? Failure { get; private set; }

    /// <summary>Makes this bot's finger the input the world reads (a window host installs its own first).</summary>
    public void InstallInput() => input.Install();

    /// <summary>Decides this frame's input, before the world steps by <paramref name="deltaTime"/> seconds.</summary>
    public void Tick(float deltaTime)
    {
        time += MathF.Max(0f, deltaTime);
        Count();
        if (IsFinished)
        {
            Lift();
            return;
        }

        float lean = eyes.PlayerLean();
        float aim = brain.Decide(time, eyes.PlayerDodges());
        BotSight sight = eyes.Look(wantsShield: deathsOnLevel >= DeathsBeforeShield && shieldAskedAtDeath != Deaths);
        if (sight.Kind == BotSightKind.Start && settings.Levels is int levels && LevelsCleared >= levels)
        {
            // Done once the next level is ready to start: its offers answered, the start area up.
            IsFinished = true;
            return;
        }

        switch (sight.Kind)
        {
            case BotSightKind.Dodge:
                Dodge(aim, lean, deltaTime);
                break;
            case BotSightKind.Start:
                // A press the screen did not take (it came as an ad was closing) is lifted and made again.
                if (holding && time - pressedAt >= TapIntervalSeconds)
                {
                    Lift();
                }
                else if (!holding && Reacted(sight.Widget))
                {
                    PressOn(sight.Widget!);
                }

                break;
            case BotSightKind.Shoot or BotSightKind.Tap or BotSightKind.Shield:
                // The finger comes up first; the tap goes down a frame later, where the button is.
                if (holding)
                {
                    Lift();
                }
                else if (Reacted(sight.Widget) && time >= nextTap && TapOn(sight.Widget!) && sight.Kind == BotSightKind.Shield)
                {
                    shieldAskedAtDeath = Deaths;
                }

                break;
            default:
                // Between screens the finger stays as it is, unless the character is gone.
                if (eyes.Player is not { isAlive: true })
                {
                    Lift();
                }

                break;
        }
    }

    /// <summary>Records one frame's cost in milliseconds.</summary>
    public void RecordFrame(double milliseconds) => FrameTimes.Add(milliseconds);

    /// <summary>The one line a run ends with.</summary>
    public string Summary(long residentBytes) => string.Create(
        CultureInfo.InvariantCulture,
        $"autoplay: levels {LevelsCleared}, deaths {Deaths}, coins {SaveData.Coin}, frames {Frames}, frame mean {FrameTimes.MeanMilliseconds:0.00} ms, p99 {FrameTimes.Percentile(0.99):0.00} ms, rss {residentBytes / (1024 * 1024)} MB");

    public void Dispose()
    {
        world.Scenes.Loaded -= onSceneLoaded;
        hintConnection?.Dispose();
        hintConnection = null;
    }

    private void OnSceneLoaded(string scene)
    {
        eyes.Forget();
        Lift();
        seenWidget = null;
        clearShown = false;
        startShown = false;
        wasAlive = true;

        // The bus drops its connections with the scene before; the bot listens again to the new one's bullets.
        ListenToBullets();
    }

    private void ListenToBullets()
    {
        hintConnection?.Dispose();
        hintConnection = AutoDodgeMessageBus.Global.Connect(onHint);
    }

    /// <summary>Counts what happened since the last frame: a death, a clear screen, the next start; and decides whether the run is over.</summary>
    private void Count()
    {
        if (eyes.Game is not { } game)
        {
            CheckStuck();
            return;
        }

        if (SaveData.Level != level)
        {
            level = SaveData.Level;
            deathsOnLevel = 0;
        }

        bool alive = game.stageCtrl.isPlayerAlive;
        if (wasAlive && !alive)
        {
            Deaths++;
            deathsOnLevel++;
            Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Autoplay death at level {SaveData.Level} stage {game.curStage}, {deathsOnLevel} on this level"));
        }

        wasAlive = alive;
        bool clear = game.uiCtrl.clearUI.GameObject.ActiveInHierarchy;
        if (clear && !clearShown)
        {
            LevelsCleared++;
            lastProgress = time;
        }

        clearShown = clear;
        bool start = game.uiCtrl.gameStartUI.GameObject.ActiveInHierarchy;
        if (start && !startShown)
        {
            LogCensus(game);
        }

        startShown = start;
        CheckStuck();
    }

    /// <summary>One line per start screen: what the world holds with the stage about to be played loaded.</summary>
    private void LogCensus(GameController game)
    {
        WorldCensus census = world.Census;
        Debug.Log(string.Create(
            CultureInfo.InvariantCulture,
            $"Autoplay census at level {SaveData.Level} stage {game.curStage}: objects {census.Objects}, tweens {census.Tweens}, waits {census.Waits}, routines {census.Routines}, subscriptions {census.TiedSubscriptions}"));
    }

    private void CheckStuck()
    {
        if (time - lastProgress > StuckSeconds)
        {
            Failure = $"no level cleared in {StuckSeconds:0} s of play (scene {world.Scenes.ActiveSceneName})";
            IsFinished = true;
        }
    }

    /// <summary>Whether <paramref name="widget"/> has been in sight for the reaction delay.</summary>
    private bool Reacted(Component? widget)
    {
        if (!ReferenceEquals(widget, seenWidget))
        {
            seenWidget = widget;
            seenSince = time;
        }

        return time - seenSince >= settings.ReactionDelaySeconds;
    }

    /// <summary>Keeps the finger down and swipes it toward the lean to aim for; past the screen's edge the lean key takes over.</summary>
    private void Dodge(float aim, float lean, float deltaTime)
    {
        if (!holding)
        {
            input.PressPointer(FreePoint());
            holding = true;
            return;
        }

        float step = LeanSteering.PointerStep(aim, lean, DegreesPerPixel(), deltaTime);
        Vector2 pointer = input.PointerPosition;
        float x = Math.Clamp(pointer.x + step, 0f, Screen.Width - 1f);
        input.MoveTo(x, pointer.y);
        bool blocked = x != pointer.x + step;
        HoldKey(!blocked || MathF.Abs(aim - lean) < LeanSteering.DeadBandDegrees ? KeyCode.None : aim > lean ? KeyCode.D : KeyCode.A);
    }

    /// <summary>Degrees of lean one pixel of finger movement gives, at the head's distance from the camera.</summary>
    private float DegreesPerPixel()
    {
        if (Camera.Main is not { } camera || eyes.Player?.Head is not { } head)
        {
            return 0f;
        }

        float depth = Vector3.Distance(head.Position, camera.Transform.Position);
        Vector2 p = input.PointerPosition;
        float from = camera.ScreenToWorldPoint(new Vector3(p.x, p.y, depth)).x;
        float to = camera.ScreenToWorldPoint(new Vector3(p.x + 1f, p.y, depth)).x;
        return (to - from) * PlayerPoseController.SwipeDegreesPerUnit * ABTestUtil.SwipeSensitivity;
    }

    private void HoldKey(KeyCode key)
    {
        if (key == heldKey)
        {
            return;
        }

        if (heldKey != KeyCode.None)
        {
            input.ReleaseKey(heldKey);
        }

        if (key != KeyCode.None)
        {
            input.PressKey(key);
        }

        heldKey = key;
    }

    private void Lift()
    {
        HoldKey(KeyCode.None);
        if (holding)
        {
            input.ReleasePointer();
            holding = false;
        }
    }

    private void PressOn(Component widget)
    {
        if (PointOn(widget) is { } point)
        {
            input.PressPointer(point);
            holding = true;
            pressedAt = time;
        }
    }

    /// <summary>Taps <paramref name="widget"/> where a tap reaches it; false when no point of it does.</summary>
    private bool TapOn(Component widget)
    {
        if (PointOn(widget) is not { } point)
        {
            return false;
        }

        input.Tap(point);
        Taps++;
        nextTap = time + TapIntervalSeconds;
        return true;
    }

    /// <summary>A point of <paramref name="widget"/>'s rectangle where a tap reaches it (nothing else on top): its centre if it can, else a point of a grid over it.</summary>
    private Vector2? PointOn(Component widget)
    {
        if (widget.Transform is not RectTransform rect)
        {
            return null;
        }

        Rect area = rect.GetScreenRect();
        const int Grid = 5;
        for (int i = -1; i < Grid * Grid; i++)
        {
            Vector2 point = i < 0 ? area.Center : new Vector2(area.XMin + (area.width * ((i % Grid) + 0.5f) / Grid), area.YMin + (area.height * ((i / Grid) + 0.5f) / Grid));
            if (TopmostIsWithin(point, widget.Transform))
            {
                return point;
            }
        }

        return null;
    }

    /// <summary>A point for the finger to go down for play, one that no widget takes if there is such a point.</summary>
    private Vector2 FreePoint()
    {
        foreach (Vector2 share in playPressPoints)
        {
            var point = new Vector2(Screen.Width * share.x, Screen.Height * share.y);
            world.Ui.RaycastAll(point, hits);
            if (hits.Count == 0)
            {
                return point;
            }
        }

        return new Vector2(Screen.Width * playPressPoints[0].x, Screen.Height * playPressPoints[0].y);
    }

    private bool TopmostIsWithin(Vector2 point, Transform target)
    {
        world.Ui.RaycastAll(point, hits);
        for (Transform? t = hits.Count > 0 ? hits[0].GameObject?.Transform : null; t != null; t = t.Parent)
        {
            if (t == target)
            {
                return true;
            }
        }

        return false;
    }
}

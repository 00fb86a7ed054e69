/*
 * Plays the game scene frame by frame without a display and checks what came of it: camera
 * framing, one full stage, and a run over two levels with a death and a revive. Each test builds
 * its own stage data, opens the scene, touches the start screen and hands control to PlayUntil,
 * which steps frames and clicks the shoot button until a condition holds. In the whole-stage test,
 * StageTrack watches those same frames and keeps extremes, so motion that is over by the end can
 * still be asserted. The track has to be built before the first step, since it takes the starting
 * positions then.
 */
using BulletWeave.Content;
using R3;

namespace BulletWeave.Game.Tests.Game.Flow;

/// <summary>
/// The game scene played headless over the small stand-in figures: enemies that drop and run, aim, fire,
/// and die when shot; the stand-in player standing upright, so only shots that miss upright are survived.
/// </summary>
public sealed class GameSceneTests : FlowTest
{
    /// <summary>
    /// Filled by the global message bus while a stage plays. xUnit builds a new instance of the
    /// class for each test, so the list starts empty.
    /// </summary>
    private readonly List<AutoDodgeData> hints = [];

    public GameSceneTests()
    {
        StageFigures.RegisterForTheGameScene();
        ABTestUtil.SetOverrideVariables(ABTestUtil.CoinReviveKey, 1);
    }

    /// <summary>A stage the upright player survives: three enemies whose shots pass wide of the head.</summary>
    private static StageData SafeStage() => new()
    {
        Enemies =
        [
            Enemy(EnemyWeaponType.Gun, new Vector3(-3f, 5f, 10f), new Vector3(-3f, 0f, 10f), angle: 45, coin: 10, time: 0.2f),
            Enemy(EnemyWeaponType.Knife, new Vector3(6f, 0f, 13f), new Vector3(2.5f, 0f, 11f), angle: -45, coin: 25, time: 0.5f),
            Enemy(EnemyWeaponType.Axe, new Vector3(0f, 3f, 14f), new Vector3(0f, 0f, 13f), angle: 60, coin: 5, time: 0.8f),
        ],
    };

    /// <summary>One gunman whose single shot aims straight at the upright head.</summary>
    private static StageData DeadlyStage() => new()
    {
        Enemies = [Enemy(EnemyWeaponType.Gun, new Vector3(0f, 0f, 12f), new Vector3(0f, 0f, 10f), angle: 0, coin: 10, time: 0.2f)],
    };

    [Fact]
    public void TheCameraFramesTheCharacterLowAndEveryEnemySpot()
    {
        Open(List(30));
        Camera camera = Camera.Main!;

        Vector3 head = camera.WorldToViewportPoint(Player.Head!.Position);
        Vector3 feet = camera.WorldToViewportPoint(Player.Transform.Position);
        // Viewport y runs from 0 at the bottom edge to 1 at the top, so the head must sit between
        // a fifth and a third of the way up, with the feet below it but still on screen.
        Assert.InRange(head.y, 0.2f, 1f / 3f);
        Assert.InRange(feet.y, 0.05f, head.y);
        foreach (Vector3 spot in new Vector3[] { new(-5f, 0f, 6f), new(5f, 0f, 6f), new(-5f, 2.5f, 14f), new(5f, 2.5f, 14f), new(0f, 6f, 14f) })
        {
            Vector3 seen = camera.WorldToViewportPoint(spot);
            // The depth check matters because a point behind the camera can still project to an x
            // and y between 0 and 1.
            Assert.True(seen.x is > 0f and < 1f && seen.y is > 0f and < 1f && seen.z > 0f, $"{spot} is out of view at {seen}");
        }
    }

    [Fact]
    public void AWholeStagePlaysFromTheDropToTheClear()
    {
        // Two stages, so that clearing the first does not end the level: stage 2 is current
        // afterwards and no clear bonus blurs the coin count.
        Open(new LevelMaster { levels = [Level(SafeStage(), SafeStage())] });
        int clears = 0, avoided = 0;
        Stage.OnStageClearAsObservable().Subscribe(_ => clears++).AddTo(Game);
        Stage.OnPlayerAvoidAsObservable().Subscribe(_ => avoided++).AddTo(Game);
        AutoDodgeMessageBus.Global.Connect(hints.Add, Game);
        // Copied, so the checks at the end still concern these three enemies whatever
        // Stage.Enemies lists once the next stage has loaded.
        EnemyController[] enemies = [.. Stage.Enemies];
        var track = new StageTrack(enemies, Player.Head!);

        Touch(Ui.gameStartUI.swipeToStart);
        Assert.False(Shows(Ui.gameStartUI));
        int shots = PlayUntil(() => clears > 0, track, maxSeconds: 20f);
        // Gives the dropped coins time to be collected and paid. No sampling happens here, so the
        // track holds only what PlayUntil saw.
        Host.RunSeconds(1.5f);

        Assert.True(track.Dropped(enemies[0]) && track.Dropped(enemies[2]), "the raised enemies dropped");
        // This enemy goes from (6, 0, 13) to (2.5, 0, 11), about 4.03 units, well over the 2 that
        // Ran asks for. It starts on the ground, so Dropped would be false for it.
        Assert.True(track.Ran(enemies[1]), "the enemy off its spot ran to it");
        Assert.True(track.AimLinesSwept, "aim lines showed and swept");
        float[] speeds = [.. new[] { EnemyWeaponType.Gun, EnemyWeaponType.Knife, EnemyWeaponType.Axe }.Select(w => EnemyBulletTuning.Get(w).Speed)];
        // FastestInside starts at 0, so the lower bound also proves that a bullet was measured
        // near the head. The upper bound is the quickest weapon's speed slowed down, with 30% to
        // spare.
        Assert.InRange(track.FastestInside, 0.1f, GameSettings.SlowMotionSpeedRate * speeds.Max() * 1.3f);
        Assert.InRange(track.FastestOutside, speeds.Min() * 0.9f, speeds.Max() * 1.1f);
        // One per enemy, as each has a single entry in its shoots.
        Assert.Equal(3, avoided);
        Assert.NotEmpty(hints);
        Assert.Contains(hints, h => h.risk >= 0.99f);
        Assert.InRange(hints.Min(h => h.risk), 0.2f, 0.3f);
        Assert.Equal(3, shots);
        Assert.All(enemies, e => Assert.False(e.isAlive.CurrentValue));
        Assert.True(track.CoinsDropped > 0, "coins dropped");
        Assert.Empty(Stage.dropMgr!.Coins);
        Assert.Equal(10 + 25 + 5, SaveData.Coin);
        Assert.Equal(1, clears);
        Assert.Equal(2, Game.curStage);
    }

    [Fact]
    public void ARunGoesThroughTheNextStageTheLevelClearAGameOverAndARevive()
    {
        Open(new LevelMaster { levels = [Level(SafeStage(), SafeStage()), Level(SafeStage(), DeadlyStage())] });

        // Level 1: stage 1, then stage 2 starts by itself after the run.
        Touch(Ui.gameStartUI.swipeToStart);
        // The number alone is not enough: stage 2 counts as begun once its enemies are listed and
        // the stage has come back to the origin.
        PlayUntil(() => Game.curStage == 2 && Stage.Enemies.Count > 0 && Stage.Transform.Position == Vector3.Zero, null, 20f);
        Assert.False(Shows(Ui.gameStartUI));
        PlayUntil(() => Shows(Ui.clearUI), null, 25f);
        Host.RunUntil(() => Shows(Ui.clearUI.noThanksButton), 600, "the clear screen's decline");
        int paid = SaveData.Coin;
        // Each safe stage pays 10 + 25 + 5 = 40, and finishing the level adds its 300, which makes
        // 380.
        Assert.Equal(40 + 40 + 300, paid);

        // Declining the claim opens level 2 on its start screen.
        Touch(Ui.clearUI.noThanksButton);
        Host.RunUntil(() => Shows(Ui.gameStartUI), 300, "the next level's start screen");
        Assert.Equal(2, SaveData.Level);
        Touch(Ui.gameStartUI.swipeToStart);
        PlayUntil(() => Game.curStage == 2 && Stage.Transform.Position == Vector3.Zero, null, 20f);

        // Stage 2 of level 2 kills the upright player: game over, then the continue offer.
        PlayUntil(() => Shows(Ui.continueUI), null, 20f);
        Assert.False(Player.isAlive);
        Assert.True(Shows(Ui.continueUI.coinButton));
        // Read just before the tap, so the drop measured below is the revive price alone.
        int before = SaveData.Coin;
        Touch(Ui.continueUI.coinButton);

        Assert.Equal(before - GameSettings.RevivePrice, SaveData.Coin);
        Assert.False(Shows(Ui.continueUI));
        Assert.Equal(2, Game.curStage);
        Assert.True(Player.isAlive);
        // The deadly stage has one enemy and the safe one three, so a single enemy shows that the
        // stage which killed the player was set up again.
        Assert.Single(Stage.Enemies);
        Assert.True(Shows(Ui.gameStartUI));
    }

    private static LevelData Level(params StageData[] stages) => new() { ClearBonus = 300, stages = stages };

    private static EnemyData Enemy(EnemyWeaponType weapon, Vector3 from, Vector3 to, int angle, int coin, float time) => new()
    {
        Weapon = weapon,
        From = from,
        To = to,
        Coin = coin,
        shoots = [new ShootData { Time = time, Angle = angle }],
    };

    /// <summary>Steps the game, pressing the shoot button whenever it shows, until the condition holds; the presses made.</summary>
    private int PlayUntil(Func<bool> done, StageTrack? track, float maxSeconds)
    {
        int shots = 0;
        int frames = (int)(maxSeconds / Host.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            // Step, sample, then test: the frame that meets the condition is sampled too, and at
            // least one frame runs even if the condition already held.
            Host.Run(1);
            track?.Sample(Host.FrameDelta, Stage.dropMgr!);
            if (done())
            {
                return shots;
            }

            // Checked every frame, so a button that stayed up after a click would be clicked and
            // counted again. The exact shot count in the whole-stage test relies on it hiding.
            if (Shows(Ui.shootTap) && Player.Targets.Count > 0)
            {
                Ui.shootTap.Click();
                shots++;
            }
        }

        // Running out of time throws rather than returning, so a stuck stage fails here with its
        // state instead of at some later assertion.
        throw new TimeoutException($"Not done after {maxSeconds} s: player alive {Player.isAlive}, {Stage.Enemies.Count(e => e.isAlive.CurrentValue)} enemies alive, {Player.Targets.Count} targets.");
    }

    /// <summary>What the enemies, their aim lines, their bullets and the coins did, sampled once per frame.</summary>
    private sealed class StageTrack(EnemyController[] enemies, Transform head)
    {
        /// <summary>
        /// Start never changes after construction, LowestY can only fall and Travel can only grow.
        /// </summary>
        private readonly Dictionary<EnemyController, (Vector3 Start, float LowestY, float Travel)> moves =
            enemies.ToDictionary(e => e, e => (e.Transform.Position, e.Transform.Position.y, 0f));

        private readonly Dictionary<BulletController, Vector3> lastBulletPositions = [];
        private readonly Dictionary<LineRenderer, Vector3> lineEnds = [];

        public bool AimLinesSwept { get; private set; }

        public float FastestInside { get; private set; }

        public float FastestOutside { get; private set; }

        public int CoinsDropped { get; private set; }

        /// <summary>
        /// The start must be above the ground, or an enemy that stood at height 0 all along would
        /// count as dropped.
        /// </summary>
        public bool Dropped(EnemyController enemy) => moves[enemy].Start.y > 0f && moves[enemy].LowestY < 0.01f;

        public bool Ran(EnemyController enemy) => moves[enemy].Travel > 2f;

        /// <summary>
        /// Needs one call per frame with that frame's delta: speed is the distance since the last
        /// call over delta, so a skipped frame would double it.
        /// </summary>
        public void Sample(float delta, EnemyDropCoinManager drops)
        {
            foreach (EnemyController enemy in enemies)
            {
                (Vector3 start, float lowest, float travel) = moves[enemy];
                Vector3 at = enemy.Transform.Position;
                // Both points are flattened to height 0, so a fall adds no travel: an enemy
                // dropping straight down from height 5 keeps 0. The value is the farthest distance
                // from the start, not the length of the path.
                moves[enemy] = (start, MathF.Min(lowest, at.y), MathF.Max(travel, Vector3.Distance(new Vector3(start.x, 0f, start.z), new Vector3(at.x, 0f, at.z))));
                foreach (LineRenderer line in enemy.GetComponentsInChildren<LineRenderer>())
                {
                    Vector3 end = line.GetPosition(line.PositionCount - 1);
                    // Once true it stays true. A line seen for the first time has no earlier end
                    // to compare with, so it cannot count as swept.
                    AimLinesSwept |= lineEnds.TryGetValue(line, out Vector3 before) && Vector3.Distance(before, end) > 1e-3f;
                    lineEnds[line] = end;
                }
            }

            foreach (GameObject tagged in GameObject.FindGameObjectsWithTag(TagName.EnemyBullet))
            {
                if (tagged.GetComponent<EnemyBulletController>() is not { } bullet)
                {
                    continue;
                }

                Vector3 at = bullet.Transform.Position;
                // Looked up before the new position is stored; the other way round, each distance
                // would be 0.
                bool flying = lastBulletPositions.TryGetValue(bullet, out Vector3 before);
                lastBulletPositions[bullet] = at;

                // A pooled bullet fired anew jumps to its muzzle: that frame is no flight.
                float speed = Vector3.Distance(before, at) / delta;
                // A first sighting has no real previous position, so its speed means nothing. A
                // reused bullet is still in the dictionary, so only the speed limit catches its
                // jump.
                if (!flying || speed > 3f * StageFigures.BulletSpeed)
                {
                    continue;
                }

                float distance = Vector3.Distance(at, head.Position);
                // Distances from 0.3 below to 0.5 above the slow-motion limit go to neither side,
                // since a frame there may mix both speeds. The last 0.3 before the head is left
                // out as well.
                if (distance < GameSettings.SlowMotionDistance - 0.3f && distance > 0.3f)
                {
                    FastestInside = MathF.Max(FastestInside, speed);
                }
                else if (distance > GameSettings.SlowMotionDistance + 0.5f)
                {
                    FastestOutside = MathF.Max(FastestOutside, speed);
                }
            }

            // The most coins lying at one time, not the total dropped; it keeps its value after
            // they are collected.
            CoinsDropped = Math.Max(CoinsDropped, drops.Coins.Count);
        }
    }
}

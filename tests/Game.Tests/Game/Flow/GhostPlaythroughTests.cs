using System.Globalization;
using BulletWeave.Content;
using R3;

namespace BulletWeave.Game.Tests.Game.Flow;

/// <summary>
/// The authored content played through the real game scene with the best-move boost on, by a player who
/// only copies the ghost: a swipe held down that drags the lean toward where the ghost leaned a moment ago,
/// no faster than a finger moves, and a tap on the shoot button whenever it shows. Every stage of both
/// level lists and both bonus levels must clear without a death.
/// </summary>
public sealed class GhostPlaythroughTests : FlowTest
{
    /// <summary>Seconds the follower lags behind the ghost: the time to see its lean and copy it.</summary>
    private const float ReactionSeconds = 0.1f;

    /// <summary>Degrees per second the follower's swipe can lean the body at most.</summary>
    private const float FollowSpeed = 180f;

    /// <summary>Game seconds a stage may take, from its start to its clear.</summary>
    private const float StageTimeout = 60f;

    public GhostPlaythroughTests()
    {
        GameSettings.Instance = null;

        // Keeps the new-weapon and new-skin dialogs from stopping the run between stages.
        SaveData.PlayerSkinGauge = 0.37f;
    }

    public static TheoryData<int, int> Levels()
    {
        var levels = new TheoryData<int, int>();
        LevelMaster[] lists = LevelMasterPack.Load().masters;
        for (int list = 0; list < lists.Length; list++)
        {
            for (int level = 1; level <= lists[list].LevelNum; level++)
            {
                levels.Add(list, level);
            }
        }

        return levels;
    }

    public static TheoryData<BonusLevelType, int> BonusStages()
    {
        var stages = new TheoryData<BonusLevelType, int>();
        foreach (BonusLevelType type in new[] { BonusLevelType.Normal, BonusLevelType.Hard })
        {
            for (int stage = 1; stage <= BonusLevelMaster.Load(type).BonusLevel.StageNum; stage++)
            {
                stages.Add(type, stage);
            }
        }

        return stages;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryStageOfALevelClearsByFollowingTheGhost(int list, int level)
    {
        LevelMaster master = LevelMasterPack.Load().masters[list];
        SaveData.Level = level;
        SaveData.BestMove = true;

        // The one list for both groups, so the level under test is the one played.
        Open(master, master);
        PlayThrough($"list {(char)('A' + list)} level {level}", master.GetLevel(level)!.StageNum);
    }

    [Theory]
    [MemberData(nameof(BonusStages))]
    public void EveryBonusStageClearsByFollowingTheGhost(BonusLevelType type, int stage)
    {
        // A bonus level draws one of its stages at random: the level under test holds only this one.
        LevelData authored = BonusLevelMaster.Load(type).BonusLevel;
        var single = new BonusLevelMaster
        {
            BonusLevel = new LevelData
            {
                BackgroundShape = authored.BackgroundShape,
                BackgroundColor = authored.BackgroundColor,
                ClearBonus = authored.ClearBonus,
                stages = [authored.GetStage(stage)!],
            },
        };
        SaveData.Level = 3;
        SaveData.BestMove = true;
        GameController.bonusType = type;
        GameController.isBonusLevelRewarded = true;
        Game = GameScene.Build();
        Game.levelMasterPack = LevelMasterPack.Load();
        Game.bonusLevelMaster = single;
        Game.hardBonusMaster = single;
        Host.Run(1);

        PlayThrough($"{type} bonus stage {stage}", stages: 1);
    }

    /// <summary>Plays from the start screen until <paramref name="stages"/> stages have cleared, failing on a death or a stage that never ends.</summary>
    private void PlayThrough(string what, int stages)
    {
        int clears = 0, deaths = 0;
        Stage.OnStageClearAsObservable().Subscribe(_ => clears++).AddTo(Game);
        Stage.OnGameOverAsObservable().Subscribe(_ => deaths++).AddTo(Game);
        var follower = new GhostFollower(Pointer, Player, Frames(ReactionSeconds), FollowSpeed * Host.FrameDelta);
        int stageFrames = 0, clearedBefore = 0, maxFrames = Frames(StageTimeout);
        while (clears < stages)
        {
            if (deaths > 0)
            {
                Assert.Fail($"{what}: died in stage {clears + 1} after {Seconds(stageFrames)} s, {follower.Describe()}");
            }

            if (clears != clearedBefore)
            {
                clearedBefore = clears;
                stageFrames = 0;
            }

            if (++stageFrames > maxFrames)
            {
                Assert.Fail($"{what}: stage {clears + 1} has not cleared after {StageTimeout} s ({Player.Targets.Count} of {Stage.Enemies.Count} enemies done firing)");
            }

            if (Shows(Ui.gameStartUI.swipeToStart))
            {
                follower.Release();
                Touch(Ui.gameStartUI.swipeToStart);
            }
            else if (Shows(Ui.shootTap))
            {
                follower.Release();
                if (stageFrames % 10 == 0)
                {
                    Touch(Ui.shootTap);
                    continue;
                }
            }
            else
            {
                follower.Step();
            }

            Host.Run(1);
        }

        Assert.Equal(0, deaths);
        Assert.Empty(Log.Errors);
    }

    private int Frames(float seconds) => (int)MathF.Round(seconds / Host.FrameDelta);

    private string Seconds(int frames) => (frames * Host.FrameDelta).ToString("F1", CultureInfo.InvariantCulture);

    /// <summary>
    /// The swipe of a player copying the ghost: while the character dodges, the pointer stays down and moves
    /// each frame by what leans the body toward the ghost's lean of <c>lag</c> frames ago, at most
    /// <c>maxStep</c> degrees a frame. Between dodges the finger is lifted.
    /// </summary>
    private sealed class GhostFollower(ScriptedInput controls, PlayerController player, int lag, float maxStep)
    {
        private readonly Queue<float> seen = new();
        private bool held;

        public float Lean => LeanOf(player.PoseCtrl);

        public float GhostLean => LeanOf(player.bestMoveCtrl?.PoseCtrl is { GameObject.ActiveSelf: true } ghost ? ghost : null);

        private float lastLean, lastGhost;
        private bool lastSteered;

        /// <summary>The last frame's leans before the body was struck (the ghost hides and the body straightens at once).</summary>
        public string Describe() => $"leaning {lastLean:F0}° with the ghost at {lastGhost:F0}° ({(lastSteered ? "steered" : "not steered")})";

        public void Step()
        {
            lastLean = Lean;
            lastGhost = GhostLean;
            lastSteered = player.bestMoveCtrl?.dodgeCtrl?.Pelvis != null;
            if (player.PoseCtrl is not { IsDodging: true } pose || Camera.Main is not { } camera)
            {
                Release();
                return;
            }

            seen.Enqueue(GhostLean);
            float target = seen.Count > lag ? seen.Dequeue() : 0f;
            if (!held)
            {
                controls.PressPointer(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
                held = true;
                return;
            }

            // The pose turns a world unit of finger travel at the head's depth into this many degrees of lean.
            float depth = Vector3.Distance(pose.Head.Position, camera.Transform.Position);
            Vector2 at = controls.PointerPosition;
            float unitsPerPixel = camera.ScreenToWorldPoint(new Vector3(at.x + 1f, at.y, depth)).x - camera.ScreenToWorldPoint(new Vector3(at.x, at.y, depth)).x;
            float degreesPerPixel = unitsPerPixel * PlayerPoseController.SwipeDegreesPerUnit * ABTestUtil.SwipeSensitivity;
            float step = Math.Clamp(target - Lean, -maxStep, maxStep);
            controls.MoveTo(at.x + (step / degreesPerPixel), at.y);
        }

        public void Release()
        {
            seen.Clear();
            if (held)
            {
                controls.ReleasePointer();
                held = false;
            }
        }

        private static float LeanOf(PlayerPoseController? pose) =>
            pose == null ? 0f : LeanAngleUtil.FromPelvisZ(pose.Pelvis.EulerAngles.z);
    }
}

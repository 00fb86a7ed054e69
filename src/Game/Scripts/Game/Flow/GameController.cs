using Kestrova;
using R3;

namespace BulletWeave;

/// <summary>
/// Drives a run of play in the game scene: picks the current level and stage, has the stage controller
/// build them, and moves the game through the start screen, play, stage clear, level clear, game over
/// and the continue offer. It is the only writer of the stored level, and in this scene of the shield and
/// best-move flags. Everything runs on the main thread; the two long sequences are tasks tied to this
/// component's lifetime, every other reaction a subscription tied to it too. The game's time scale is
/// never touched.
/// </summary>
public sealed partial class GameController : Behaviour
{
    /// <summary>The level that follows the last level of the list.</summary>
    public const int LoopStartLevel = LevelMaster.LoopStartLevel;

    /// <summary>The level-clear payment can be claimed this many times over with a video (the extra part is one less).</summary>
    public const int ClearBonusMultiplier = 4;

    /// <summary>Coins added to the stage's near-miss bonus for each window that held a near miss.</summary>
    public const int PhewBonusCoin = 10;

    /// <summary>Clearing this level opens the review prompt.</summary>
    public const int ReviewDialogLevel = 2;

    /// <summary>Length of one near-miss window, in seconds of game time.</summary>
    public const float AvoidWindowSeconds = 0.2f;

    /// <summary>Game time between the last enemy's last bullet being dealt with and the shoot button showing.</summary>
    public const float ShootTapDelaySeconds = 0.2f;

    public const string ReviewTitle = "Enjoying Bullet Weave 3D ?";
    public const string ReviewMessage = "Take a moment and leave your feedback !";
    public const string ReviewConfirm = "Rate us";
    public const string ReviewCancel = "Not now";

    public LevelMasterPack levelMasterPack = null!;
    public BonusLevelMaster bonusLevelMaster = null!;
    public BonusLevelMaster hardBonusMaster = null!;
    public StageController stageCtrl = null!;
    public UiController uiCtrl = null!;

    /// <summary>1-based stage within the current level.</summary>
    internal int curStage = 1;

    /// <summary>The coins decided at the last stage clear for the level-clear payment.</summary>
    internal int clearBonus;

    /// <summary>Near-miss coins of the current level's earlier stages.</summary>
    internal int totalPhewBonus;

    /// <summary>Near-miss coins of the current stage.</summary>
    internal int stagePhewBonus;

    // The level list of the running level: picked when a level starts, so a remote switch of the group
    // arriving mid-level changes nothing until the next level.
    private LevelMaster? levelMaster;
    private AvoidWindow avoidWindow;
    private StagePhase phase;

    /// <summary>Where the current stage stands, so a late event of one phase cannot start the sequence of another.</summary>
    private enum StagePhase
    {
        /// <summary>Loaded or playing: a clear or a death may come.</summary>
        Playing,

        /// <summary>The stage-clear sequence runs; a death now is a stray bullet and is ignored.</summary>
        Clearing,

        /// <summary>The game-over sequence runs.</summary>
        Over,
    }

    /// <summary>Loads the current stage and shows the start screen; a new level also starts its near-miss count.</summary>
    public void Load()
    {
        if (curStage == 1)
        {
            PickLevelList();
        }

        phase = StagePhase.Playing;
        uiCtrl.HideShootTap();
        LoadStage();
        InitUI();
        stagePhewBonus = 0;
        if (curStage == 1)
        {
            totalPhewBonus = 0;
        }
    }

    public void LoadStage()
    {
        LevelData? levelData = GetCurrentLevelData();
        StageData? stageData = GetCurrentStageData();
        if (levelData == null || stageData == null)
        {
            Debug.LogError($"Stage [{SaveData.GetLevelStage(curStage)}] not found !!!");
            return;
        }

        stageCtrl.Load(levelData, stageData, bonusType);
    }

    public void InitUI()
    {
        uiCtrl.HideConfetti();
        uiCtrl.HideClear();
        int stageNum = isBonusLevel ? 1 : GetCurrentLevelData()?.StageNum ?? 0;
        uiCtrl.InitProgressGauge(SaveData.Level, curStage, stageNum);
        uiCtrl.ShowGameStart(curStage == 1, bonusType, isBonusLevelRewarded);
    }

    public LevelData? GetCurrentLevelData() => bonusType switch
    {
        BonusLevelType.Normal => bonusLevelMaster.BonusLevel,
        BonusLevelType.Hard => hardBonusMaster.BonusLevel,
        _ => GetLevelMaster().GetLevel(SaveData.Level),
    };

    /// <summary>The current stage; in a bonus level one of its stages drawn anew at every call.</summary>
    public StageData? GetCurrentStageData()
    {
        if (GetCurrentLevelData() is not { } levelData)
        {
            return null;
        }

        return isBonusLevel
            ? levelData.GetStage(Random.Range(0, levelData.StageNum) + 1)
            : levelData.GetStage(curStage);
    }

    /// <summary>The level list of the running level (the player's group's list when no level ran yet).</summary>
    public LevelMaster GetLevelMaster() => levelMaster ??= levelMasterPack.Get();

    /// <summary>The level after the stored one; past the end of the list the loop level (level 1 for a list too short for the loop).</summary>
    public int GetNextLevel() => GetLevelMaster().WrapLevel(SaveData.Level + 1);

    public BonusLevelType GetNextBonusLevelType(int clearedLevel) =>
        BonusLevelRule.Next(clearedLevel, isBonusLevel, ABTestUtil.BonusLevelInterval, ABTestUtil.BonusLevel == 1, ABTestUtil.HardBonus == 1);

    public void GameStart()
    {
        if (!isBonusLevel)
        {
            AnalyticsUtil.LogStartLevel(curStage);
        }

        uiCtrl.HideGameStart();
        stageCtrl.GameStart(bonusType == BonusLevelType.Hard);
    }

    public void ShowReviewDialog() =>
        NativeUtils.OpenReviewDialog(ReviewTitle, ReviewMessage, ReviewConfirm, ReviewCancel, static confirmed =>
        {
            if (confirmed)
            {
                NativeUtils.OpenReview();
            }
        });

    protected override void Awake()
    {
        if (levelMasterPack == null || bonusLevelMaster == null || hardBonusMaster == null || stageCtrl == null || uiCtrl == null)
        {
            Debug.LogError($"GameController on '{Name}' is missing a reference set by the scene; the game does not start.");
            Enabled = false;
        }
    }

    /// <summary>Wires every stream, in a fixed order, then loads the current stage.</summary>
    protected override void Start()
    {
        uiCtrl.OnSwipeToStartDownAsObservable().Subscribe(this, static (_, c) => c.GameStart()).AddTo(this);
        uiCtrl.OnBonusTapToPlayClickAsObservable().Subscribe(this, static (_, c) => c.WatchBonusVideo()).AddTo(this);
        uiCtrl.OnBonusNoThanksClickAsObservable().Subscribe(this, static (_, c) => c.DeclineBonusLevel()).AddTo(this);
        uiCtrl.OnShieldButtonClickAsObservable().Subscribe(this, static (_, c) => c.WatchShieldVideo()).AddTo(this);
        uiCtrl.OnBestMoveButtonClickAsObservable().Subscribe(this, static (_, c) => c.WatchBestMoveVideo()).AddTo(this);
        uiCtrl.OnClaimClickAsObservable().Subscribe(this, static (_, c) => c.WatchClaimVideo()).AddTo(this);
        uiCtrl.OnClaimNoThanksClickAsObservable().Subscribe(this, static (_, c) => c.DeclineClaim()).AddTo(this);
        uiCtrl.OnReviveByCoinClickAsObservable().Subscribe(this, static (_, c) => c.Revive(false)).AddTo(this);
        uiCtrl.OnReviveByFreeClickAsObservable().Subscribe(this, static (_, c) => c.Revive(true)).AddTo(this);
        uiCtrl.OnSkipByCoinClickAsObservable().Subscribe(this, static (_, c) => c.SkipLevel(false)).AddTo(this);
        uiCtrl.OnSkipByFreeClickAsObservable().Subscribe(this, static (_, c) => c.SkipLevel(true)).AddTo(this);
        uiCtrl.OnContinueNoThanksClickAsObservable().Subscribe(this, static (_, c) => c.DeclineContinue()).AddTo(this);
        uiCtrl.OnShootTapClickAsObservable().Subscribe(this, static (_, c) => c.stageCtrl.Shoot()).AddTo(this);
        stageCtrl.OnPlayerHitCoinAsObservable().Subscribe(this, static (_, c) => c.uiCtrl.ShowCoinGetMessage()).AddTo(this);
        stageCtrl.OnPlayerBreakShieldAsObservable().Subscribe(static _ => SaveData.Shield = false).AddTo(this);
        stageCtrl.OnPlayerAvoidAsObservable().Subscribe(this, static (nearMiss, c) => c.OnPlayerAvoid(nearMiss)).AddTo(this);
        Observable.Interval(TimeSpan.FromSeconds(AvoidWindowSeconds)).Subscribe(this, static (_, c) => c.CloseAvoidWindow()).AddTo(this);
        stageCtrl.OnPlayerAvoidAllAsObservable().Delay(TimeSpan.FromSeconds(ShootTapDelaySeconds)).Subscribe(this, static (_, c) => c.ShowShootTap()).AddTo(this);
        stageCtrl.OnStageClearAsObservable().Subscribe(this, static (_, c) => c.OnStageCleared()).AddTo(this);
        stageCtrl.OnGameOverAsObservable().Subscribe(this, static (_, c) => c.OnPlayerDead()).AddTo(this);
        Load();
    }

    /// <summary>
    /// Picks the level list for the level about to start, and brings a stored level the list lacks (one
    /// from a longer list of another group) back into it, as a clear past its end would.
    /// </summary>
    private void PickLevelList()
    {
        levelMaster = levelMasterPack.Get();
        int stored = SaveData.Level;
        int level = levelMaster.WrapLevel(stored);
        if (level != stored)
        {
            Debug.LogWarning($"Level {stored} is not in the level list of {levelMaster.LevelNum} levels; level {level} is played");
            SaveData.Level = level;
        }
    }

    /// <summary>One dodged bullet, a near miss or not, counted into the open near-miss window.</summary>
    internal void OnPlayerAvoid(bool nearMiss) => avoidWindow.Add(nearMiss);

    /// <summary>Ends one near-miss window: haptics, praise and, under one remote setting, coins, while the player lives.</summary>
    private void CloseAvoidWindow()
    {
        if (!avoidWindow.Close(out bool phew) || !stageCtrl.isPlayerAlive)
        {
            return;
        }

        GameSounds.Dodged(phew);
        int p = ABTestUtil.Phew;
        if (p > 0)
        {
            if (phew && p >= 2)
            {
                HapticUtil.ImpactMedium();
                if (p == 3)
                {
                    stagePhewBonus += PhewBonusCoin;
                }
            }
            else
            {
                HapticUtil.ImpactLight();
            }
        }

        uiCtrl.ShowPraiseMessage(phew && p > 1);
    }

    private void ShowShootTap()
    {
        // A late signal from a stage that is already being cleared, or from a player who died meanwhile, shows nothing.
        if (phase == StagePhase.Playing && stageCtrl.isPlayerAlive)
        {
            uiCtrl.ShowShootTap();
        }
    }

    private void OnStageCleared()
    {
        if (phase == StagePhase.Playing)
        {
            StageClear().Forget();
        }
    }

    private void OnPlayerDead()
    {
        // A stray bullet that lands after the clear has started does not end the run.
        if (phase == StagePhase.Playing)
        {
            GameOver().Forget();
        }
    }
}

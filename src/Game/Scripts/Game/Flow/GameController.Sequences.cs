using System.Runtime.CompilerServices;
using R3;

namespace BulletWeave;

/// <summary>The stage-clear and game-over sequences: tasks that resume on later frames and end with this component.</summary>
public sealed partial class GameController
{
    /// <summary>Game time between the last enemy going down and what follows.</summary>
    public const int StageClearPauseMilliseconds = 1000;

    /// <summary>Game time between the death and the game-over display.</summary>
    public const int GameOverPauseMilliseconds = 1000;

    /// <summary>All enemies are down: on to the next stage, or the level is cleared and paid. Once a stage, so the task comes from a pool: await it once.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    public async ValueTask StageClear()
    {
        phase = StagePhase.Clearing;
        CancellationToken token = DestroyCancellationToken;
        LevelData? levelData = GetCurrentLevelData();
        if (levelData == null)
        {
            Debug.LogError($"Stage [{SaveData.GetLevelStage(curStage)}] not found !!!");
            return;
        }

        bool levelClear = isBonusLevel || curStage >= levelData.StageNum;
        if (!isBonusLevel)
        {
            AnalyticsUtil.LogAchieveLevel(curStage, levelClear, levelClear && SaveData.Level >= GetLevelMaster().LevelNum);
        }

        uiCtrl.HideShootTap();
        uiCtrl.ShowConfetti();
        await EngineTask.Delay(StageClearPauseMilliseconds, cancellationToken: token);

        curStage = levelClear ? 1 : curStage + 1;
        int remoteClearBonus = ABTestUtil.ClearBonus;
        clearBonus = remoteClearBonus == 0 || isBonusLevel ? levelData.ClearBonus : remoteClearBonus;
        totalPhewBonus += stagePhewBonus;
        if (levelClear)
        {
            await LevelClear(token);
        }
        else
        {
            await GoToNextStage(levelData, token);
        }
    }

    /// <summary>The player died: the game-over display, then the continue offer, or on stage 1 of an ordinary level a fresh start.</summary>
    public async Task GameOver()
    {
        phase = StagePhase.Over;
        CancellationToken token = DestroyCancellationToken;
        uiCtrl.HideShootTap();
        AnalyticsUtil.LogGameOver(curStage);
        await EngineTask.Delay(GameOverPauseMilliseconds, cancellationToken: token);
        await uiCtrl.ShowGameOver();
        token.ThrowIfCancellationRequested();
        if (curStage != 1 || isBonusLevel)
        {
            uiCtrl.ShowContinue();
            return;
        }

        // Stage 1 of an ordinary level: nothing to lose, so it starts again without an offer.
        SaveData.BestMove = false;
        await AdUtil.ShowInterstitialAsync();
        token.ThrowIfCancellationRequested();
        Load();
    }

    private async Task GoToNextStage(LevelData levelData, CancellationToken token)
    {
        await AdUtil.ShowInterstitialAsync();
        token.ThrowIfCancellationRequested();

        int clearedStage = curStage - 1;
        if (NewWeaponUtil.Check(clearedStage))
        {
            Task closed = uiCtrl.OnNewWeaponDialogCloseAsObservable().FirstAsync(token);
            uiCtrl.ShowNewWeaponDialog();
            await closed;
        }

        if (NewEnemySkinUtil.Check(clearedStage))
        {
            SkinType skin = SaveData.EnemyNextSkin;
            Task closed = uiCtrl.OnNewEnemySkinDialogCloseAsObservable().FirstAsync(token);
            uiCtrl.ShowNewEnemySkinDialog(skin);
            SaveData.UnlockEnemySkinRV(skin);
            SaveData.LotEnemyNextSkin();
            await closed;
        }

        uiCtrl.PlayProgressGauge(curStage);
        stagePhewBonus = 0;
        if (GetCurrentStageData() is not { } stageData)
        {
            Debug.LogError($"Stage [{SaveData.GetLevelStage(curStage)}] not found !!!");
            return;
        }

        stageCtrl.Load(levelData, stageData, bonusType);
        phase = StagePhase.Playing;
        await stageCtrl.GoNextStage();
        token.ThrowIfCancellationRequested();

        // Only the next stage of the same level starts by itself; a new level always opens on the start screen.
        if (ABTestUtil.AutoStart == 1)
        {
            GameStart();
        }
        else
        {
            uiCtrl.ShowGameStart(curStage == 1, bonusType, isBonusLevelRewarded);
        }
    }

    private async Task LevelClear(CancellationToken token)
    {
        int clearedLevel = SaveData.Level;
        if (!isBonusLevel)
        {
            SaveData.Level = GetNextLevel();
        }

        curStage = 1;
        SaveData.BestMove = false;
        bonusType = GetNextBonusLevelType(clearedLevel);
        isBonusLevelRewarded = false;

        // The cleared level is progress worth keeping even if the app dies on the clear screen.
        SaveData.Flush();

        if (ABTestUtil.ClearInterstitialTiming == 1)
        {
            await AdUtil.ShowInterstitialAsync();
            token.ThrowIfCancellationRequested();
        }

        GameSounds.ClearFanfare();
        uiCtrl.ShowClear(clearBonus, totalPhewBonus, ABTestUtil.SkinGaugeIncrement * 0.01f);
        if (clearedLevel == ReviewDialogLevel)
        {
            ShowReviewDialog();
        }
    }
}

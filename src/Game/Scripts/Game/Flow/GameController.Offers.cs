namespace BulletWeave;

/// <summary>
/// The button reactions: the video offers of the start and clear screens, their declines, and the continue
/// offer (revive or skip, for coins or by video). A video's reward is granted only when it was shown and
/// rewarded; an answer that arrives after this component is gone changes nothing.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Revive after a game over: by video (<paramref name="free"/>) or for coins; the same stage again.</summary>
    public void Revive(bool free)
    {
        AnalyticsUtil.LogContinue(curStage);
        if (!free)
        {
            SaveData.Coin -= GameSettings.RevivePrice;
            uiCtrl.HideContinue();
            ReviveNow();
            return;
        }

        uiCtrl.StopContinueCountDown();
        ShowVideo(RewardPlacement.ReviveFree, static (c, rewarded) =>
        {
            if (rewarded)
            {
                c.ReviveNow();
            }
            else
            {
                c.RestartLevelAfterInterstitial();
            }
        });
    }

    /// <summary>Skip the level after a game over: by video (<paramref name="free"/>) or for coins.</summary>
    public void SkipLevel(bool free)
    {
        if (!free)
        {
            SaveData.Coin -= GameSettings.RevivePrice;
            uiCtrl.HideContinue();
            SkipLevel();
            return;
        }

        uiCtrl.StopContinueCountDown();
        ShowVideo(RewardPlacement.SkipFree, static (c, rewarded) =>
        {
            if (rewarded)
            {
                c.SkipLevel();
            }
            else
            {
                c.RestartLevelAfterInterstitial();
            }
        });
    }

    /// <summary>
    /// On to the next level at its first stage. A skipped bonus level just ends: the stored level stays,
    /// since the bonus level never was one of the list.
    /// </summary>
    public void SkipLevel()
    {
        if (isBonusLevel)
        {
            bonusType = BonusLevelType.None;
            isBonusLevelRewarded = false;
        }
        else
        {
            SaveData.Level = GetNextLevel();
        }

        curStage = 1;
        Load();
    }

    private void ReviveNow()
    {
        SaveData.Shield = ABTestUtil.Shield == 2;
        Load();
    }

    private void RestartLevelAfterInterstitial()
    {
        curStage = 1;
        ShowInterstitialThenLoad();
    }

    private void ShowInterstitialThenLoad() => AdUtil.ShowInterstitial(() =>
    {
        if (!IsDestroying)
        {
            Load();
        }
    });

    /// <summary>
    /// A continue video: the countdown is already stopped. Not shown: the offer stands and its countdown starts
    /// over. Shown: the continue screen goes, and <paramref name="onShown"/> learns whether it was rewarded.
    /// </summary>
    private void ShowVideo(string placement, Action<GameController, bool> onShown) =>
        AdUtil.ShowRewardBasedVideo(placement, (isShown, isRewarded) =>
        {
            if (IsDestroying)
            {
                return;
            }

            if (!isShown)
            {
                uiCtrl.ShowContinue();
                return;
            }

            uiCtrl.HideContinue();
            onShown(this, isRewarded);
        });

    /// <summary>A video that grants <paramref name="reward"/> only when shown and rewarded, and does nothing otherwise.</summary>
    private void ShowRewardVideo(string placement, Action<GameController> reward) =>
        AdUtil.ShowRewardBasedVideo(placement, (isShown, isRewarded) =>
        {
            if (isShown && isRewarded && !IsDestroying)
            {
                reward(this);
            }
        });

    private void WatchBonusVideo() =>
        ShowRewardVideo(bonusType == BonusLevelType.Normal ? RewardPlacement.BonusStart : RewardPlacement.HardBonusStart, static c =>
        {
            isBonusLevelRewarded = true;
            c.uiCtrl.ShowGameStart(c.curStage == 1, bonusType, true);
        });

    private void DeclineBonusLevel()
    {
        bonusType = BonusLevelType.None;
        isBonusLevelRewarded = false;
        Load();
    }

    private void WatchShieldVideo() => ShowRewardVideo(RewardPlacement.GameShield, static c =>
    {
        SaveData.Shield = true;
        c.stageCtrl.AddShield();
        c.InitUI();
    });

    private void WatchBestMoveVideo() => ShowRewardVideo(RewardPlacement.GameBestMove, static c =>
    {
        SaveData.BestMove = true;
        c.stageCtrl.SetBestMoveActive(true);
        c.InitUI();
    });

    /// <summary>The ×4 claim: input stays off while the extra coins are paid, then the next level loads.</summary>
    private void WatchClaimVideo() => ShowRewardVideo(RewardPlacement.ClearX4Claim, static c =>
    {
        EventSystemManager.SetEnabled(false);
        c.uiCtrl.ShowClearBonus(c.clearBonus + c.totalPhewBonus, ClearBonusMultiplier - 1, () =>
        {
            EventSystemManager.SetEnabled(true);
            if (!c.IsDestroying)
            {
                SaveData.Flush();
                c.Load();
            }
        });
    });

    private void DeclineClaim()
    {
        // The clear screen has paid by the time it offers the decline.
        SaveData.Flush();
        if (ABTestUtil.ClearInterstitialTiming == 1)
        {
            Load();
        }
        else
        {
            ShowInterstitialThenLoad();
        }
    }

    private void DeclineContinue()
    {
        uiCtrl.HideContinue();
        curStage = 1;
        SaveData.BestMove = false;
        bonusType = BonusLevelType.None;
        isBonusLevelRewarded = false;
        ShowInterstitialThenLoad();
    }
}

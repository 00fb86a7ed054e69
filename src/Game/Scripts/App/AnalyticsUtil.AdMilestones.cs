using Kestrova;

namespace BulletWeave;

public static partial class AnalyticsUtil
{
    private static AdManager? countedManager;

    /// <summary>
    /// Start hook after the first scene: counts, for the rest of the process, interstitials and rewarded
    /// videos that open and rewarded videos tapped through, and sends each milestone once. Calling it again
    /// for the same ad manager changes nothing.
    /// </summary>
    public static void Initialize()
    {
        if (AdManager.Instance is not { } ads)
        {
            Debug.LogError("AnalyticsUtil: the ad manager is not running; ad milestones are not counted.");
            return;
        }

        if (countedManager == ads)
        {
            return;
        }

        countedManager = ads;
        ads.InterstitialAdListener.OnAdOpening += _ => SaveData.WatchInterstitialCount = CountMilestone(SaveData.WatchInterstitialCount, "watch_inter_10", 10, "watch_inter_25", 25);
        ads.RewardBasedVideoAdListener.OnAdOpening += _ => SaveData.WatchRewardVideoCount = CountMilestone(SaveData.WatchRewardVideoCount, "watch_rewarded_5", 5, "watch_rewarded_15", 15);
        ads.RewardBasedVideoAdListener.OnAdLeavingApplication += _ => SaveData.ClickRewardVideoCount = CountMilestone(SaveData.ClickRewardVideoCount, "click_reward_5", 5, "click_reward_15", 15);
    }

    /// <summary>Adds one to a count and sends the milestone it now reaches exactly; returns the new count.</summary>
    private static int CountMilestone(int count, string first, int firstAt, string second, int secondAt)
    {
        count++;
        if (count == firstAt)
        {
            SendAttribution(first);
        }
        else if (count == secondAt)
        {
            SendAttribution(second);
        }

        return count;
    }
}

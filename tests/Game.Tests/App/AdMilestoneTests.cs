/*
 * Checks that AnalyticsUtil counts ad events in SaveData and sends a milestone to attribution when
 * a count reaches a set number. The theory starts the kit, hooks up AnalyticsUtil, presets a
 * count, shows an ad through AdUtil and then compares the stored count with the recorded calls.
 * AnalyticsUtil.Initialize has to come after the ad manager exists; the last test leaves the kit
 * out to show what happens otherwise.
 */
using BulletWeave.Desktop;
using Kestrova;

namespace BulletWeave.Game.Tests.App;

public class AdMilestoneTests : AdAppTest
{
    /// <summary>
    /// The theory filters the recorded calls by these names, so a new milestone has to be listed
    /// here to be seen at all.
    /// </summary>
    private static readonly string[] milestoneNames =
        ["watch_inter_10", "watch_inter_25", "watch_rewarded_5", "watch_rewarded_15", "click_reward_5", "click_reward_15"];

    public enum AdEvent
    {
        InterstitialOpens,
        RewardedVideoOpens,
        RewardedVideoTappedThrough,
    }

    /// <summary>
    /// A milestone belongs to one exact count: 9 interstitials become 10 and send watch_inter_10,
    /// while 10 become 11 and send nothing. It is therefore not repeated for counts beyond it.
    /// </summary>
    [Theory]
    [InlineData(AdEvent.InterstitialOpens, 9, "watch_inter_10")]
    [InlineData(AdEvent.InterstitialOpens, 24, "watch_inter_25")]
    [InlineData(AdEvent.InterstitialOpens, 10, null)]
    [InlineData(AdEvent.InterstitialOpens, 25, null)]
    [InlineData(AdEvent.RewardedVideoOpens, 4, "watch_rewarded_5")]
    [InlineData(AdEvent.RewardedVideoOpens, 14, "watch_rewarded_15")]
    [InlineData(AdEvent.RewardedVideoOpens, 0, null)]
    [InlineData(AdEvent.RewardedVideoTappedThrough, 4, "click_reward_5")]
    [InlineData(AdEvent.RewardedVideoTappedThrough, 14, "click_reward_15")]
    [InlineData(AdEvent.RewardedVideoTappedThrough, 15, null)]
    public void EachMilestoneGoesToAttributionWhenItsCountIsReached(AdEvent adEvent, int countBefore, string? milestone)
    {
        Install(AdSimulatorSettings.Instant with { RewardedDurationSeconds = 1f });
        StartKit();
        AnalyticsUtil.Initialize();
        AnalyticsUtil.Initialize();
        SetCount(adEvent, countBefore);
        // Moves the clock past the interstitial interval; otherwise the ad would be refused and
        // nothing counted.
        Now += TimeSpan.FromSeconds(31);

        if (adEvent == AdEvent.InterstitialOpens)
        {
            AdUtil.ShowInterstitial();
        }
        else
        {
            AdUtil.ShowRewardBasedVideo("rv_room_item", null);
        }

        Settle();
        if (adEvent == AdEvent.RewardedVideoTappedThrough)
        {
            // The ad button exists once the video is on screen, hence the Settle before this click
            // and another after it to deliver the event.
            Presenter.Current!.AdButton.Click();
            Settle();
        }

        Assert.Equal(countBefore + 1, Count(adEvent));
        // Initialize ran twice: still one count and at most one milestone, to attribution only.
        string[] milestones = [.. Calls.Where(c => milestoneNames.Any(name => c.EndsWith(" " + name, StringComparison.Ordinal)))];
        // The filter accepts a call to any receiver, so a milestone that also went to firebase
        // would make the lists differ.
        Assert.Equal(milestone == null ? [] : ["adjust " + milestone], milestones);
    }

    [Fact]
    public void AnInterstitialRefusedByTheIntervalIsNotCounted()
    {
        StartKit();
        AnalyticsUtil.Initialize();
        // One more interstitial would reach the milestone at 10. The clock is left alone, so the
        // request falls within the interval.
        SaveData.WatchInterstitialCount = 9;

        AdUtil.ShowInterstitial();
        Settle();

        Assert.Equal(9, SaveData.WatchInterstitialCount);
        Assert.DoesNotContain("adjust watch_inter_10", Calls);
    }

    [Fact]
    public void WithoutTheAdManagerNothingIsCountedAndThatIsSaid()
    {
        AnalyticsUtil.Initialize();

        Assert.Contains("ad milestones are not counted", Assert.Single(Log.Errors));
    }

    private static void SetCount(AdEvent adEvent, int count)
    {
        switch (adEvent)
        {
            case AdEvent.InterstitialOpens: SaveData.WatchInterstitialCount = count; break;
            case AdEvent.RewardedVideoOpens: SaveData.WatchRewardVideoCount = count; break;
            default: SaveData.ClickRewardVideoCount = count; break;
        }
    }

    /// <summary>
    /// Has to map each event to the same counter as SetCount, or the theory would preset one count
    /// and check another.
    /// </summary>
    private static int Count(AdEvent adEvent) => adEvent switch
    {
        AdEvent.InterstitialOpens => SaveData.WatchInterstitialCount,
        AdEvent.RewardedVideoOpens => SaveData.WatchRewardVideoCount,
        _ => SaveData.ClickRewardVideoCount,
    };
}

/*
 * Checks AdUtil over the ad simulator: rewarded videos that show or fail, the interstitial
 * interval, switching ads off and the cross promotion square. The video tests call BuildScreen
 * first, which creates the event system whose input is switched and the template of the no-video
 * message. Answer collects the callback results in the answers list, and Messages finds the
 * message objects on the canvas. Ads move forward through Settle and host frames, and are closed
 * through the buttons of the Presenter.
 */
using BulletWeave.Desktop;
using Kestrova;

namespace BulletWeave.Game.Tests.App;

public class AdUtilTests : AdAppTest
{
    /// <summary>
    /// One entry for each callback in order of arrival, so a callback that runs twice shows up as a
    /// second entry.
    /// </summary>
    private readonly List<string> answers = [];
    /// <summary>
    /// This and the template below are null until BuildScreen has run; tests that skip it must not
    /// touch them.
    /// </summary>
    private EventSystem events = null!;
    private GameObject messageTemplate = null!;

    /// <summary>
    /// Reasons why a rewarded video cannot show. KitNotRunning has no case in the test's switch,
    /// because doing no setup is what produces it.
    /// </summary>
    public enum VideoFailure
    {
        NothingLoaded,
        AdsNotStarted,
        RewardedVideosOff,
        KitNotRunning,
    }

    [Theory]
    [InlineData(VideoFailure.NothingLoaded)]
    [InlineData(VideoFailure.AdsNotStarted)]
    [InlineData(VideoFailure.RewardedVideosOff)]
    [InlineData(VideoFailure.KitNotRunning)]
    public void AVideoThatCannotShowLogsItsPlacementShowsTheMessageOnceAndAnswersFalse(VideoFailure failure)
    {
        BuildScreen();
        // The input state is taken inside the callback, which shows that input is on again by the
        // time the caller gets its answer and not just some time later.
        var inputWhileAsking = new List<bool>();
        switch (failure)
        {
            case VideoFailure.NothingLoaded:
                // A fill rate of 0 means that no ad request is filled, so the kit runs but has no
                // video to show.
                Install(AdSimulatorSettings.Instant with { FillRate = 0 });
                StartKit();
                break;
            case VideoFailure.AdsNotStarted:
                // The consent region is never answered, so the ad manager waits for the gate.
                Install(AdSimulatorSettings.Instant with { InitDelaySeconds = AdSimulatorSettings.MaxDelaySeconds });
                // The managers are started one by one because StartKit would let consent finish,
                // and this case depends on the gate staying shut. Calls is cleared as StartKit
                // does, to drop the start-up entries.
                TrackingManager.Initialize<AdjustModule>();
                AnalyticsManager.Initialize<FirebaseAnalyticsModule, AdjustModule>();
                AdManager.Initialize<MAXAdsModule>();
                Calls.Clear();
                break;
            case VideoFailure.RewardedVideosOff:
                StartKit();
                Ads.DisableAds([AdType.RewardBasedVideo]);
                break;
        }

        AdUtil.ShowRewardBasedVideo("rv_skip_free", (shown, rewarded) =>
        {
            inputWhileAsking.Add(events.Enabled);
            Answer(shown, rewarded);
        });
        Host.Run(1);

        Assert.Equal(["False False"], answers);
        Assert.Equal([true], inputWhileAsking);
        Assert.Single(Messages());
        // Without the kit there is no analytics manager to pass the placement on, so nothing is
        // recorded; otherwise it goes to firebase and then adjust, even though no video shows.
        string[] placement = failure == VideoFailure.KitNotRunning ? [] : ["firebase rv_skip_free", "adjust rv_skip_free"];
        if (failure == VideoFailure.AdsNotStarted)
        {
            // Analytics waits for the same consent gate: the placement is queued, not lost.
            Assert.Equal(1, AnalyticsManager.Instance!.WaitingCount);
            placement = [];
        }

        Assert.Equal(placement, Calls);
    }

    /// <summary>
    /// The video lasts 0.5 seconds: closing after 0.6 earns the reward, closing after 0.2 still
    /// counts as shown but gives none.
    /// </summary>
    [Theory]
    [InlineData(0.6f, "True True")] // watched to the end
    [InlineData(0.2f, "True False")] // closed early
    public void AShownVideoKeepsInputOffUntilItClosesAndShowsNoMessage(float watchSeconds, string expected)
    {
        BuildScreen();
        Install(AdSimulatorSettings.Instant with { RewardedDurationSeconds = 0.5f });
        StartKit();

        AdUtil.ShowRewardBasedVideo("rv_game_shield", Answer);
        Settle();
        Assert.NotNull(Presenter.Current);
        Assert.False(events.Enabled);
        RunSeconds(watchSeconds);
        // Even a video watched to its end has not answered yet; the answer comes when it is
        // closed, and input stays off until then.
        Assert.Empty(answers);
        Presenter.Current!.CloseButton.Click();
        Settle();

        Assert.Equal([expected], answers);
        Assert.True(events.Enabled);
        Assert.Empty(Messages());
        // Compares the first two calls alone, so the test does not depend on what the ad itself
        // reports afterwards.
        Assert.Equal(["firebase rv_game_shield", "adjust rv_game_shield"], Calls.Take(2));
    }

    [Fact]
    public void AnInterstitialWithinTheIntervalAnswersAtOnceAndShowsNothing()
    {
        StartKit();
        bool answered = false;

        // The clock has not moved since the start, so the interval refuses the ad. There is no
        // Settle before the check, so the callback must have run inside this call.
        AdUtil.ShowInterstitial(() => answered = true);

        Assert.True(answered);
        Assert.Null(Presenter.Current);
    }

    [Fact]
    public async Task AwaitingAnInterstitialEndsWhenItHasClosed()
    {
        StartKit();
        // Takes the clock past the interval so that the first interstitial is allowed to show.
        Now += TimeSpan.FromSeconds(31);

        Task shown = AdUtil.ShowInterstitialAsync();
        Settle();
        Assert.NotNull(Presenter.Current);
        Assert.False(shown.IsCompleted);
        Presenter.Current!.CloseButton.Click();
        Settle();

        Assert.True(shown.IsCompleted);
        await shown;
        // The ad just shown starts the interval again. A refused request returns a completed task,
        // so code that awaits it goes straight on.
        Assert.True(AdUtil.ShowInterstitialAsync().IsCompleted, "the next one falls within the interval");
    }

    [Fact]
    public void TurningAdsOffHidesTheBannerAndTheSquareForGoodButKeepsRewardedVideos()
    {
        StartKit();
        // Banner, strip and square are put on screen first, so that switching ads off has
        // something to hide.
        Ads.ShowBannerAd(AdCategory.Banner);
        Ads.ShowBannerBack(AdCategory.Banner);
        Settle();
        AdUtil.ShowCrossPromo();
        Assert.True(CrossPromo.IsShowing);

        AdUtil.DisableAds();
        Settle();
        // Asks for the square again to show that it stays away after the switch, and the next line
        // passes the interval so that it cannot be what holds the interstitial back.
        AdUtil.ShowCrossPromo();
        Now += TimeSpan.FromSeconds(31);
        AdUtil.ShowInterstitial(() => answers.Add("interstitial"));
        Settle();

        Assert.False(SaveData.EnableAds);
        Assert.False(CrossPromo.IsShowing);
        Assert.All(Presenter.BannerCanvas().GameObject.GetComponentsInChildren<BannerAdView>(), b => Assert.False(b.GameObject.ActiveInHierarchy));
        // The callback runs although no ad shows, so a caller waiting for the interstitial can
        // continue.
        Assert.Equal(["interstitial"], answers);
        Assert.Null(Presenter.Current);
        Assert.True(AdUtil.IsRewardBasedVideoLoaded());
    }

    [Fact]
    public void TheSquareSitsAtItsPlaceInTheTopLeftOfTheScreen()
    {
        AdUtil.ShowCrossPromo();
        Host.Run(1);

        var square = (InWindowCrossPromo)CrossPromo.Current!;
        Rect rect = square.Square!.GetScreenRect();
        // The left edge is at 0.05 and the width is 0.3 of the screen width. Taking 0.2 and 0.3
        // from the full height leaves y at 0.5 of it. Each may be off by one pixel.
        Assert.Equal(0.05f * Screen.Width, rect.x, 1f);
        Assert.Equal(0.3f * Screen.Width, rect.width, 1f);
        Assert.Equal((1f - 0.2f - 0.3f) * Screen.Height, rect.y, 1f);

        AdUtil.HideCrossPromo();
        Assert.False(CrossPromo.IsShowing);
    }

    private void Answer(bool shown, bool rewarded) => answers.Add($"{shown} {rewarded}");

    /// <summary>A screen as the game has it: an event system with its switch, and the no-video message.</summary>
    private void BuildScreen()
    {
        var eventObject = new GameObject("EventSystem");
        events = eventObject.AddComponent<EventSystem>();
        eventObject.AddComponent<EventSystemManager>();
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        messageTemplate = new GameObject("NoVideoMessage", typeof(RectTransform));
        messageTemplate.Transform.SetParent(canvas.Transform, false);
        // The template itself stays inactive, so an active message on the canvas is one made from
        // it.
        messageTemplate.SetActive(false);
        var controller = new AnimatorController("Message");
        controller.AddState("Show", Figures.Clip("Show", 1f));
        messageTemplate.AddComponent<Animator>().Controller = controller;
        messageTemplate.AddComponent<NoRewardVideoMessage>();
        canvas.AddComponent<NoRewardVideoMessageUtil>().template = messageTemplate;
    }

    /// <summary>
    /// Messages are siblings of the template, so the template is left out by reference. Objects
    /// already marked for destruction are skipped as well, since they may still be among the
    /// children.
    /// </summary>
    private List<GameObject> Messages() =>
        [.. messageTemplate.Transform.Parent!.Children.Select(c => c.GameObject).Where(go => go != messageTemplate && !go.IsDestroying)];
}

/*
 * Drives the kit's showcase screen as a user would and reads its result line to see how ads,
 * cross-promotion and consent answered. Each test calls Open with simulator settings, which
 * installs the ad set-up, starts the scene and returns its view; it then taps buttons and runs
 * time forward. Settings such as the fill rate and video length decide which outcome a tap should
 * produce.
 */
using BulletWeave.Desktop;
using BulletWeave.Showcase;

namespace BulletWeave.Game.Tests.App;

public class KitShowcaseTests : AdAppTest
{
    [Fact]
    public void WithAnAdNetworkThatNeverFillsEveryRequestAnswersAndSaysSo()
    {
        KitShowcaseView view = Open(AdSimulatorSettings.Instant with { FillRate = 0 });
        Assert.Equal("Ad network ready - no video loaded", view.Status.text);

        Tap(view.PlacementButtons[1]);
        Assert.Equal("rv_skip_free\nisShown False, isRewarded False", view.Result.text);
        Assert.NotNull(GameObject.Find("NoVideoMessage(Clone)"));

        // Moves the test's clock on without running frames.
        Now += TimeSpan.FromSeconds(31);
        Tap(view.InterstitialButton);
        Assert.StartsWith("Interstitial: not shown", view.Result.text, StringComparison.Ordinal);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void AWatchedVideoFromTheBottomOfTheListComesBackShownAndRewarded()
    {
        KitShowcaseView view = Open(AdSimulatorSettings.Instant with { RewardedDurationSeconds = 0.5f });
        Button last = view.PlacementButtons[^1];
        Assert.False(IsOnScreen(last), "the list should need scrolling");

        Vector2 from = ((RectTransform)view.PlacementButtons[1].Transform).GetScreenRect().Center;
        Pointer.PressPointer(from);
        for (int i = 1; i <= 10; i++)
        {
            // Ten steps of 100, one per frame, drag the list 1000 units in all, starting from the
            // centre of the second button.
            Pointer.MoveTo(from + new Vector2(0f, 100f * i));
            Host.Run(1);
        }

        Pointer.ReleasePointer();
        // Gives the list time to come to rest before the button's position is checked and tapped.
        RunSeconds(3f);
        Assert.True(IsOnScreen(last));

        Tap(last);
        Assert.NotNull(Presenter.Current);
        // Longer than the half-second video, so closing it now counts as having watched it and
        // earns the reward.
        RunSeconds(0.6f);
        Tap(Presenter.Current!.CloseButton);

        Assert.Equal("rv_newweapon_unlock\nisShown True, isRewarded True", view.Result.text);
        Assert.Null(GameObject.Find("NoVideoMessage(Clone)"));
    }

    [Fact]
    public void TheCrossPromotionButtonTogglesTheSquare()
    {
        KitShowcaseView view = Open(AdSimulatorSettings.Instant);

        Tap(view.CrossPromoButton);
        Assert.True(CrossPromo.IsShowing);
        Tap(view.CrossPromoButton);

        Assert.False(CrossPromo.IsShowing);
        Assert.Equal("Cross-promotion hidden", view.Result.text);
    }

    [Fact]
    public void TheConsentButtonOpensTheDialogAndTheLineShowsTheChoiceMade()
    {
        // Has to be set before Open, so that the showcase starts with the desktop dialog.
        global::Kestrova.GDPRConsentDialog.PluginFactory = static () => new GDPRConsentDialogPlugin_Desktop();
        KitShowcaseView view = Open(AdSimulatorSettings.Instant);

        Tap(view.ConsentButton);
        // Canvases without a consent dialog yield null, which OfType drops; exactly one dialog
        // must remain.
        ConsentDialogView dialog = Assert.Single(World.Ui.Canvases.Select(c => c.GetComponentInChildren<ConsentDialogView>()).OfType<ConsentDialogView>());
        Assert.True(dialog.IsOnSettingsPage);
        Tap(dialog.SettingsAllowAllButton);
        Assert.False(dialog.IsOpen);

        Assert.Equal("Consent: advertising Allowed, analytics Allowed", view.Result.text);
    }

    [Fact]
    public void TheRewardedSceneAsksForTheShieldVideoOnceItIsLoaded()
    {
        KitShowcaseView view = Open(AdSimulatorSettings.Instant with { RewardedDurationSeconds = 0.5f }, KitShowcase.RewardedSceneName);
        Host.Run(1);
        Assert.NotNull(Presenter.Current);

        RunSeconds(0.6f);
        Tap(Presenter.Current!.CloseButton);
        Assert.Equal("rv_game_shield\nisShown True, isRewarded True", view.Result.text);
        RunSeconds(1f);
        // A second after closing no new video has appeared, so the scene asks once and does not
        // repeat itself.
        Assert.Null(Presenter.Current);
    }

    private KitShowcaseView Open(AdSimulatorSettings settings, string scene = KitShowcase.SceneName)
    {
        // The simulator settings go in before the scene starts, because the screen reports the
        // network's state as soon as it opens.
        Install(settings);
        KitShowcase.Register(World.Scenes);
        AppStart.Run(World.Scenes, scene);
        Host.Run(1);
        Settle();
        Host.Run(1);
        return GameObject.Find("KitCanvas")!.GetComponent<KitShowcaseView>()!;
    }

    /// <summary>Whether the button lies wholly inside the list's view.</summary>
    private static bool IsOnScreen(Component widget)
    {
        Rect rect = ((RectTransform)widget.Transform).GetScreenRect();
        // The list's visible area is taken to be two levels above the button, so a change in that
        // nesting breaks this check.
        Rect view = ((RectTransform)widget.Transform.Parent!.Parent!).GetScreenRect();
        // Checks the vertical extent only, with half a unit of tolerance: in a view starting at
        // 100, a button starting at 99.6 still counts. A rectangle without height never does.
        return rect.height > 0f && rect.y >= view.y - 0.5f && rect.y + rect.height <= view.y + view.height + 0.5f;
    }
}

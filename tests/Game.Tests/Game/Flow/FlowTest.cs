using BulletWeave.Content;
using BulletWeave.Game.Tests.App;
using Kestrova;

namespace BulletWeave.Game.Tests.Game.Flow;

/// <summary>
/// The real game scene, stepped headless, with level lists the test makes. The kit is not running unless a
/// test starts it, so every video answers "not shown" and every interstitial answers at once.
/// </summary>
public abstract class FlowTest : AdAppTest
{
    private readonly Func<NativeUtilsPlugin> nativeFactory = NativeUtils.PluginFactory;

    protected FlowTest()
    {
        NativeUtils.PluginFactory = () => Native;
        ContentRegistry.RegisterAll();
    }

    protected RecordingNativeUtils Native { get; } = new();

    protected GameController Game { get; set; } = null!;

    protected UiController Ui => Game.uiCtrl;

    protected StageController Stage => Game.stageCtrl;

    protected PlayerController Player => Stage.player!;

    /// <summary>One list of <paramref name="levels"/> levels of <paramref name="stages"/> stages each (no enemies), each level paying <paramref name="clearBonus"/>.</summary>
    protected static LevelMaster List(int levels, int stages = 1, int clearBonus = LevelData.DefaultClearBonus)
    {
        var list = new LevelData[levels];
        for (int i = 0; i < levels; i++)
        {
            var stageList = new StageData[stages];
            for (int s = 0; s < stages; s++)
            {
                stageList[s] = new StageData();
            }

            list[i] = new LevelData { ClearBonus = clearBonus, stages = stageList };
        }

        return new LevelMaster { levels = list };
    }

    /// <summary>Builds the game scene over <paramref name="lists"/> (one per A/B group) and runs its first frame, which loads the current stage.</summary>
    protected void Open(params LevelMaster[] lists)
    {
        Game = GameScene.Build();
        Game.levelMasterPack = new LevelMasterPack { masters = lists };
        Host.Run(1);
    }

    /// <summary>
    /// Runs the clear of the current stage to its end: the pause and the run to the next stage, or the clear
    /// screen until it has paid, filled its gauge and offers its decline.
    /// </summary>
    protected void ClearStage()
    {
        Game.StageClear().Forget();
        Host.RunSeconds(2.2f);
        if (Shows(Ui.clearUI))
        {
            Host.RunUntil(() => Shows(Ui.clearUI.noThanksButton), what: "the clear screen's decline");
        }
    }

    /// <summary>Taps the clear screen's decline and runs the frame after it.</summary>
    protected void DeclineClear()
    {
        Touch(Ui.clearUI.noThanksButton);
        Host.Run(1);
    }

    /// <summary>The player is struck; the game-over sequence runs until the continue offer or the fresh start.</summary>
    protected void Die()
    {
        Player.isAlive = false;
        Host.RunSeconds(3.5f);
    }

    protected bool Shows(Component screen) => screen.GameObject.ActiveInHierarchy;

    /// <summary>The pictures of the praise messages on screen now, by name.</summary>
    protected List<string> ShownPraise() =>
        [.. Ui.praiseMgr.template.Transform.Parent!.Children
            .Where(c => c.GameObject.ActiveSelf && c != Ui.praiseMgr.template.Transform)
            .Select(c => c.GameObject.GetComponent<Image>()!.sprite?.Name ?? string.Empty)];

    /// <summary>Taps the middle of a widget through the pointer, as a player would, and runs the frame that routes it.</summary>
    protected void Touch(Component widget)
    {
        Pointer.Tap(((RectTransform)widget.Transform).GetScreenRect().Center);
        Host.Run(1);
    }

    /// <summary>Starts the kit over the simulated ad network, whose rewarded videos last half a second.</summary>
    protected void StartAds()
    {
        Install(BulletWeave.Desktop.AdSimulatorSettings.Instant with { RewardedDurationSeconds = 0.5f });
        StartKit();
    }

    /// <summary>Taps <paramref name="offer"/>, which asks for a video, and watches it to the end or closes it early.</summary>
    protected void WatchVideo(Component offer, bool toTheEnd)
    {
        Touch(offer);
        Settle();
        Assert.NotNull(Presenter.Current);
        RunSeconds(toTheEnd ? 0.6f : 0.1f);
        Presenter.Current!.CloseButton.Click();
        Settle();
    }

    public override void Dispose()
    {
        base.Dispose();
        NativeUtils.PluginFactory = nativeFactory;
        NativeUtils.Reset();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Records the haptic patterns and review prompts the game asks for; the player's answer to a prompt is <see cref="ConfirmReview"/>.</summary>
public sealed class RecordingNativeUtils : NativeUtilsPlugin
{
    public List<NativeUtils.FeedbackType> Haptics { get; } = [];

    public List<string> Reviews { get; } = [];

    public int StorePagesOpened { get; private set; }

    public bool ConfirmReview { get; set; }

    public void HapticFeedback(NativeUtils.FeedbackType type) => Haptics.Add(type);

    public bool IsHapticFeedbackSupported() => true;

    public void OpenReview(string appId) => StorePagesOpened++;

    public void OpenReviewDialog(string appId, string title, string message, string okButton, string cancelButton, Action<bool>? callback)
    {
        Reviews.Add($"{title} | {message} | {okButton} | {cancelButton}");
        callback?.Invoke(ConfirmReview);
    }

    public string GetDataDirectory() => string.Empty;

    public string GetCacheDirectory() => string.Empty;

    public string GetVersion() => "1.0";

    public string GetBuildNumber() => "1";

    public int GetWidth() => 0;

    public int GetHeight() => 0;

    public float GetScale() => 1f;

    public float GetSafeAreaTop() => 0f;

    public float GetSafeAreaBottom() => 0f;

    public void ShowWebView(string url)
    {
    }

    public string GetLanguage() => "English";

    public void Alert(string title, string message)
    {
    }
}

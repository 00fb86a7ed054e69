using BulletWeave.Content;
using BulletWeave.Desktop;
using BulletWeave.Game.Tests.App;
using BulletWeave.Game.Tests.Game.Flow;
using Kestrova;

namespace BulletWeave.Game.Tests.UI;

/// <summary>
/// The real in-game screens, as the game scene builds them, in front of a camera placed as the game's,
/// stepped headless; taps go through the pointer to where the widgets are. The kit is not running unless
/// a test starts it, so a video then answers "not shown" at once.
/// </summary>
public abstract class ScreenTest : AdAppTest
{
    private readonly Func<NativeUtilsPlugin> nativeFactory = NativeUtils.PluginFactory;

    protected ScreenTest()
    {
        NativeUtils.PluginFactory = () => Native;
        ContentRegistry.RegisterAll();
    }

    protected RecordingNativeUtils Native { get; } = new();

    protected UiController Ui { get; private set; } = null!;

    /// <summary>The UI's event system, which rewarded videos switch off while they play.</summary>
    protected EventSystem UiInput => EventSystemManager.Instance!.GetComponent<EventSystem>()!;

    public override void Dispose()
    {
        base.Dispose();
        NativeUtils.PluginFactory = nativeFactory;
        NativeUtils.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>Builds the screens (all hidden, as the scene starts them) and runs a frame.</summary>
    protected void Open()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = GameScene.CameraPosition;
        go.Transform.LookAt(GameScene.CameraLookAt);
        go.AddComponent<Camera>().fieldOfView = GameScene.CameraFieldOfView;
        Ui = InGameUiBuilder.Build(go.GetComponent<Camera>()!, out _);
        Ui.GameObject.SetActive(true);
        Host.Run(1);
    }

    protected static bool Shows(Component widget) => widget.GameObject.ActiveInHierarchy;

    /// <summary>Taps the middle of a widget through the pointer and runs the frame that routes it.</summary>
    protected void Touch(Component widget)
    {
        Pointer.Tap(((RectTransform)widget.Transform).GetScreenRect().Center);
        Host.Run(1);
    }

    /// <summary>Starts the kit over the simulated ad network: videos of half a second, and no fill at all when asked.</summary>
    protected void StartAds(bool fill = true)
    {
        Install(AdSimulatorSettings.Instant with { RewardedDurationSeconds = 0.5f, FillRate = fill ? 1f : 0f });
        StartKit();
    }

    public enum VideoOutcome
    {
        Watched,
        ClosedEarly,
        NoFill,
    }

    /// <summary>Taps a rewarded offer and lets its video end as asked.</summary>
    protected void Watch(Component offer, VideoOutcome outcome)
    {
        Touch(offer);
        Settle();
        if (outcome == VideoOutcome.NoFill)
        {
            Assert.Null(Presenter.Current);
            return;
        }

        Assert.NotNull(Presenter.Current);
        RunSeconds(outcome == VideoOutcome.Watched ? 0.6f : 0.1f);
        Presenter.Current!.CloseButton.Click();
        Settle();
    }

    /// <summary>The no-video messages on screen now.</summary>
    protected int NoVideoMessages()
    {
        GameObject template = NoRewardVideoMessageUtil.Instance!.template!;
        return template.Transform.Parent!.Children.Count(c => c.GameObject != template && c.GameObject.ActiveSelf && !c.GameObject.IsDestroying);
    }
}

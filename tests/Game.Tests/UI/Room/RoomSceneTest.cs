using BulletWeave.Content;
using BulletWeave.Desktop;
using BulletWeave.Game.Tests.App;

namespace BulletWeave.Game.Tests.UI.Room;

/// <summary>
/// The real room scene at 540 x 960 over the real kit and the desktop ad simulator, driven by the scripted
/// pointer through its own widgets. Rewarded videos last half a second; <see cref="Watch"/> sits one out
/// or closes it early.
/// </summary>
public abstract class RoomSceneTest : AdAppTest
{
    public const float VideoSeconds = 0.5f;

    protected RoomSceneTest()
    {
        Screen.SetSize(540, 960);
        ContentRegistry.RegisterAll();
        RuntimeData.Reset();
    }

    protected RoomUiController Room { get; private set; } = null!;

    protected ShopUI Shop => Room.shopUI!;

    protected RoomCustomDialog Dialog => Room.roomCustomDialog!;

    protected RoomCamera RoomCamera => Room.roomCamera!;

    protected Transform MainCamera => Camera.Main!.Transform;

    public override void Dispose()
    {
        RuntimeData.Reset();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Starts the kit with videos that fill (or not), then builds the room as the start screen would open it.</summary>
    protected void OpenRoom(RoomInitializeType init = RoomInitializeType.None, double fillRate = 1.0)
    {
        Install(AdSimulatorSettings.Instant with { FillRate = fillRate, RewardedDurationSeconds = VideoSeconds });
        StartKit();
        RuntimeData.Instance.RoomInit = init;

        // The room brings its own event system: the kit tests' stand-in would take the input while a video has the room's off.
        EngineObject.Destroy(GameEvents.GameObject);
        Room = RoomScene.Build();
        Host.Run(2);
    }

    /// <summary>Taps the middle of a widget through the pointer and lets a frame pass.</summary>
    protected void TapOn(Component widget)
    {
        Pointer.Tap(((RectTransform)widget.Transform).GetScreenRect().Center);
        Host.Run(1);
        Settle();
    }

    /// <summary>After a tap that asked for a video: watches it to the end, or closes it early; then lets its answer land.</summary>
    protected void Watch(bool toTheEnd)
    {
        Assert.NotNull(Presenter.Current);
        RunSeconds(toTheEnd ? VideoSeconds + 0.1f : VideoSeconds * 0.3f);
        Presenter.Current!.CloseButton.Click();
        Settle();
        Host.Run(1);
    }

    /// <summary>Whether the room's UI takes input (videos switch it off while they are up).</summary>
    protected static bool InputOn => EventSystemManager.Instance?.GetComponent<EventSystem>() is { IsActiveAndEnabled: true };

    protected static bool Shows(GameObject? part) => part != null && part.ActiveInHierarchy;

    protected static bool Shows(Component? part) => part != null && part.GameObject.ActiveInHierarchy;

    /// <summary>The no-video messages on screen.</summary>
    protected static int NoVideoMessages() =>
        NoRewardVideoMessageUtil.Instance?.template is { } template
            ? template.Transform.Parent!.Children.Count(c => c.GameObject != template && !c.GameObject.IsDestroying)
            : 0;
}

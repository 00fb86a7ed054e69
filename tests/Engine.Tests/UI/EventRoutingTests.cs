/*
 * Drives pointer gestures through the event system and checks which objects receive down, up and
 * click, and in what order. The constructor builds two images, A and B, either side of the canvas
 * centre, each with a recorder that writes to one shared log. The tests press, move, release or
 * tap at screen points, then compare the log, a recorder's own events or click counters. Beyond
 * plain gestures they cover buttons, R3 streams that end with their object, input switched off
 * around a gesture, and handlers that throw.
 */
using R3;

namespace BulletWeave.Engine.Tests.UI;

public class EventRoutingTests : UiTest
{
    /// <summary>
    /// Screen points match canvas units here: the centre is (540, 960), so A, offset by -200, is
    /// centred on x = 340 and B on x = 740.
    /// </summary>
    private static readonly Vector2 onA = new(340f, 960f);
    private static readonly Vector2 onB = new(740f, 960f);
    private static readonly Vector2 onNothing = new(540f, 300f);
    /// <summary>
    /// Inside the 100 x 40 label at A's centre, so the label is the topmost graphic under this
    /// point.
    /// </summary>
    private static readonly Vector2 onLabelOfA = new(345f, 965f);

    /// <summary>
    /// Shared by both recorders so that the order of events across A and B can be compared, with
    /// the object's name as prefix.
    /// </summary>
    private readonly List<string> log = [];
    private readonly PressRecorder a;
    private readonly PressRecorder b;

    public EventRoutingTests()
    {
        Canvas canvas = CreateCanvas();
        CreateEventSystem();
        Image imageA = CreateImage(canvas, "A", new Vector2(200f, 200f), new Vector2(-200f, 0f));
        Image imageB = CreateImage(canvas, "B", new Vector2(200f, 200f), new Vector2(200f, 0f));
        CreateRect(imageA, "Label", new Vector2(100f, 40f)).GameObject.AddComponent<Text>();
        a = imageA.GameObject.AddComponent<PressRecorder>();
        b = imageB.GameObject.AddComponent<PressRecorder>();
        a.SharedLog = log;
        b.SharedLog = log;
        Host.Run(1);
    }

    /// <summary>
    /// Press point, points visited while held, expected log. The up event goes to the object that
    /// took the press, even when the release happens over another one or over nothing.
    /// </summary>
    public static TheoryData<Vector2, Vector2[], string[]> Gestures => new()
    {
        { onA, [], ["A.down", "A.up", "A.click"] },
        { onA, [onB], ["A.down", "A.up"] },
        { onA, [onNothing], ["A.down", "A.up"] },
        { onA, [onB, onA], ["A.down", "A.up", "A.click"] }, // no drag handler, so wandering off and back still clicks
        { onNothing, [onA], [] },
        { onLabelOfA, [], ["A.down", "A.up", "A.click"] }, // the label has no handler: its parent takes the press
        { onB, [onLabelOfA], ["B.down", "B.up"] },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void AClickNeedsDownAndUpOnTheSameTarget(Vector2 downAt, Vector2[] path, string[] expected)
    {
        Press(downAt);
        foreach (Vector2 p in path)
        {
            MoveHeld(p, 3);
        }

        Release();

        Assert.Equal(expected, log);
    }

    [Fact]
    public void ATapWithinOneFrameIsAClick()
    {
        Tap(onB);

        Assert.Equal(["down", "up", "click"], b.Events);
        Assert.Empty(a.Events);
    }

    [Fact]
    public void TheClickIsSeenByUpdateInTheSameFrame()
    {
        // Centred 400 below the canvas centre, at (540, 560), which keeps it clear of A and B,
        // whose lower edges are at y = 860.
        Button button = CreateButton(World.Ui.Canvases[0], "Button", new Vector2(100f, 100f), new Vector2(0f, -400f));
        var watcher = new GameObject("Watcher").AddComponent<ClickWatcher>();
        button.Clicked += () => watcher.ClickedFrame = Time.FrameCount;
        Host.Run(1);

        Tap(new Vector2(540f, 560f));

        // Holds only if the click is dispatched before Update runs. The two properties start at -1
        // and -2, so a click that is not delivered fails the comparison too.
        Assert.Equal(watcher.ClickedFrame, watcher.FrameThatSawIt);
    }

    [Fact]
    public void AButtonClicksOnlyWhileInteractableAndTintsWhilePressed()
    {
        Button button = CreateButton(World.Ui.Canvases[0], "Button", new Vector2(100f, 100f), new Vector2(0f, -400f));
        var at = new Vector2(540f, 560f);
        int clicks = 0;
        int events = 0;
        using IDisposable subscription = button.OnClickAsObservable().Subscribe(_ => clicks++);
        button.Clicked += () => events++;
        Host.Run(1);

        Press(at);
        Assert.True(button.IsPressed);
        Assert.Equal(button.pressedColor, button.targetGraphic!.Tint);
        Release();
        Assert.Equal(button.normalColor, button.targetGraphic.Tint);
        // The observable and the plain event are counted separately, so a click that reaches one
        // path twice, or misses the other, shows up.
        Assert.Equal((1, 1), (clicks, events));

        button.Interactable = false;
        Tap(at);
        Assert.Equal(button.disabledColor, button.targetGraphic.Tint);
        Assert.Equal((1, 1), (clicks, events));
    }

    [Fact]
    public void AButtonsClickStreamEndsWithTheButton()
    {
        Button button = CreateButton(World.Ui.Canvases[0], "Button", new Vector2(100f, 100f), new Vector2(0f, -400f));
        bool completed = false;
        // The second callback is the completion handler. It has to run when the button is
        // destroyed, without the subscriber disposing anything.
        button.OnClickAsObservable().Subscribe(_ => { }, _ => completed = true);

        EngineObject.Destroy(button.GameObject);
        Host.Run(1);
        bool lateCompleted = false;
        // Subscribing after destruction must complete as well instead of leaving the subscriber
        // waiting, and the Click call below must not throw on the destroyed button.
        button.OnClickAsObservable().Subscribe(_ => { }, _ => lateCompleted = true);
        button.Click();

        Assert.True(completed);
        Assert.True(lateCompleted);
    }

    [Fact]
    public void SwitchingInputOffDeliversNothing()
    {
        EventSystem.Current!.Enabled = false;

        Tap(onA);
        Press(onB);
        Release();

        Assert.Empty(log);
    }

    [Fact]
    public void SwitchingInputOffMidPressCancelsItAndOnNeedsAFreshPress()
    {
        // Keep the reference: EventSystem.Current turns null while the system is disabled, so it
        // could not be used to switch input back on.
        EventSystem events = EventSystem.Current!;
        Press(onA);
        // Disabling delivers the pending up at once, with no frame in between, and without a
        // click.
        events.Enabled = false;
        Assert.Null(EventSystem.Current);
        Assert.Equal(["A.down", "A.up"], log);

        events.Enabled = true;
        Host.Run(1);
        // The press from before the switch is still held when input returns. Letting go of it must
        // add nothing to the log.
        Release();
        Assert.Equal(["A.down", "A.up"], log);

        Tap(onA);
        Assert.Equal(["A.down", "A.up", "A.down", "A.up", "A.click"], log);
    }

    [Fact]
    public void AHandlerThatSwitchesInputOffStopsTheRestOfTheGesture()
    {
        var events = EventSystem.Current!;
        // Sits beside A's recorder and disables input from inside the down dispatch. The recorder
        // still gets its down and the cancelling up, but the click is dropped.
        a.GameObject.AddComponent<SwitchOffOnDown>();

        Tap(onA);

        Assert.Equal(["A.down", "A.up"], log);
        Assert.False(events.Enabled);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOthersStillRun()
    {
        using var capture = new LogCapture();
        // Shares A with the recorder, so the test covers both another handler on the same object
        // and a later tap on a different object.
        a.GameObject.AddComponent<ThrowOnClick>();

        Tap(onA);
        Tap(onB);

        Assert.Single(capture.Errors);
        Assert.Contains("click", a.Events);
        Assert.Contains("click", b.Events);
    }

    [Fact]
    public void AThrowingClickSubscriberIsLoggedAndStaysSubscribed()
    {
        using var capture = new LogCapture();
        Button button = CreateButton(World.Ui.Canvases[0], "Button", new Vector2(100f, 100f), new Vector2(0f, -400f));
        int calls = 0;
        button.OnClickAsObservable().Subscribe(_ =>
        {
            calls++;
            throw new InvalidOperationException("subscriber failed");
        });
        Host.Run(1);

        Tap(new Vector2(540f, 560f));
        Tap(new Vector2(540f, 560f));

        // A second call proves that the first exception did not end the subscription, and each
        // exception is logged once.
        Assert.Equal(2, calls);
        Assert.Equal(2, capture.Errors.Count());
    }

    [Fact]
    public void PointerStreamsEmitForTheirGraphicAndCompleteWhenItIsDestroyed()
    {
        var downs = new List<Vector2>();
        int clicks = 0;
        bool completed = false;
        // Covers x 390 to 690 and y 1410 to 1710 on screen, so both press points below fall inside
        // it.
        Image surface = CreateImage(World.Ui.Canvases[0], "Surface", new Vector2(300f, 300f), new Vector2(0f, 600f));
        surface.OnPointerDownAsObservable().Subscribe(e => downs.Add(e.Position), _ => completed = true);
        surface.OnPointerClickAsObservable().Subscribe(_ => clicks++);
        Host.Run(1);

        Tap(new Vector2(540f, 1560f));
        Press(new Vector2(560f, 1580f));
        // Leaving the surface before the release makes the second press count as a down but not as
        // a click.
        MoveHeld(onNothing, 2);
        Release();

        Assert.Equal([new Vector2(540f, 1560f), new Vector2(560f, 1580f)], downs);
        Assert.Equal(1, clicks);

        EngineObject.Destroy(surface.GameObject);
        Host.Run(1);
        Assert.True(completed);
    }

    private sealed class ClickWatcher : Behaviour
    {
        public int ClickedFrame { get; set; } = -1;

        public int FrameThatSawIt { get; private set; } = -2;

        protected override void Update()
        {
            // Compares with the current frame only: if the click arrived after this Update, the
            // next one would see a higher frame count and record nothing.
            if (ClickedFrame == Time.FrameCount)
            {
                FrameThatSawIt = Time.FrameCount;
            }
        }
    }

    private sealed class SwitchOffOnDown : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => EventSystem.Current!.Enabled = false;
    }

    private sealed class ThrowOnClick : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("handler failed");
    }
}

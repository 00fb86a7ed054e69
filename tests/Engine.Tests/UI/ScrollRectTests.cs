/*
 * Drives a ScrollRect with a scripted pointer and checks where its content ends up. The
 * constructor builds one horizontal view with a button inside it, and the tests then press, move
 * and release through the gestures of UiTest, each of which runs frames, before they read the
 * content's anchored position or the scroll velocity. Content must be built before AddScroll,
 * which hands it to the view. The expected positions rest on the 0.5 canvas scale and on a drag
 * that starts only once the pointer has passed the threshold.
 */
namespace BulletWeave.Engine.Tests.UI;

/// <summary>
/// A 600 x 400 view over 1800 x 400 content with a button on it, on a 540 x 960 screen (scale 0.5):
/// the view spans screen x 120..420, y 380..580, and one screen pixel is two content units.
/// </summary>
public class ScrollRectTests : UiTest
{
    /// <summary>
    /// The screen centre, which is also the button's centre: its 200 units cover screen x 220..320
    /// and y 430..530.
    /// </summary>
    private static readonly Vector2 onButton = new(270f, 480f);

    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    private readonly Button button;
    private int clicks;

    public ScrollRectTests()
    {
        Screen.SetSize(540, 960);
        Canvas canvas = CreateCanvas();
        CreateEventSystem();
        Image view = CreateImage(canvas, "View", new Vector2(600f, 400f));
        view.GameObject.AddComponent<RectMask2D>();
        // Anchored and pivoted at its left middle, the content has x = 0 when its start is in view
        // and x = -1200 when its end is, since 1800 - 600 units are hidden.
        content = CreateRect(view, "Content", new Vector2(1800f, 400f), Vector2.Zero, new Vector2(0f, 0.5f));
        button = CreateButton(content, "Button", new Vector2(200f, 200f));
        var buttonRect = (RectTransform)button.Transform;
        // CreateButton anchors at the parent's centre. Anchored to the content's left edge
        // instead, the button lies 300 units or 150 px from the view's left side, so 120 + 150 =
        // 270, which is onButton.
        buttonRect.AnchorMin = buttonRect.AnchorMax = new Vector2(0f, 0.5f);
        buttonRect.AnchoredPosition = new Vector2(300f, 0f);
        button.Clicked += () => clicks++;
        scroll = AddScroll<ScrollRect>(view);
        Host.Run(1);
    }

    /// <summary>
    /// Five steps of -20 px: the first only starts the drag, the other four move the content by 4 x
    /// -20 px x 2 = -160 units. The y movement is ignored because AddScroll turns vertical
    /// scrolling off.
    /// </summary>
    [Fact]
    public void ADragMovesTheContentByThePointerInCanvasUnits()
    {
        Press(onButton);
        MoveHeld(onButton + new Vector2(-100f, 30f), 5);

        // The drag begins after the first 20 px step (past the 10 px threshold) and follows the pointer from there, without a jump.
        Assert.True(scroll.IsDragging);
        Assert.Equal(-160f, content.AnchoredPosition.x, 3);
        Assert.Equal(0f, content.AnchoredPosition.y, 3);
    }

    /// <summary>
    /// The button takes the press first and loses it once the drag starts, so the later release is
    /// no click. Of three 20 px steps two move the content: -40 px x 2 = -80 units.
    /// </summary>
    [Fact]
    public void AButtonInsideTheViewLetsItDragAndIsNotClicked()
    {
        Press(onButton);
        Assert.True(button.IsPressed);

        MoveHeld(onButton + new Vector2(-60f, 0f), 3);
        Assert.False(button.IsPressed);
        Assert.Equal(-80f, content.AnchoredPosition.x, 3);
        Release();

        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// The pointer ends sqrt(16 + 9) = 5 px from the press, under the 10 px threshold, so no drag
    /// starts and the button keeps its press.
    /// </summary>
    [Fact]
    public void AMovementUnderTheThresholdIsStillAClickOnTheButton()
    {
        Press(onButton);
        MoveHeld(onButton + new Vector2(-4f, 3f), 2);
        Release();

        Assert.Equal(1, clicks);
        Assert.Equal(0f, content.AnchoredPosition.x);
    }

    [Fact]
    public void AFlickGlidesOnSlowsDownAndStops()
    {
        Flick(-100f);
        float released = content.AnchoredPosition.x;
        float previousX = released;
        float previousSpeed = MathF.Abs(scroll.Velocity.x);
        Assert.True(previousSpeed > 100f);

        // Stays -1 if the glide outlasts the 600 frames. The check after the loop asks for more
        // than 0, so a glide that is already over in its first frame fails too.
        int stoppedAt = -1;
        for (int frame = 0; frame < 600 && stoppedAt < 0; frame++)
        {
            Host.Run(1);
            float x = content.AnchoredPosition.x;
            float speed = MathF.Abs(scroll.Velocity.x);
            Assert.True(x <= previousX, "the content keeps moving the way it was flicked");
            Assert.True(speed < previousSpeed || speed == 0f, "the glide slows down every frame");
            previousX = x;
            previousSpeed = speed;
            if (speed == 0f)
            {
                stoppedAt = frame;
            }
        }

        Assert.True(stoppedAt > 0, "the glide stops");
        Assert.True(previousX < released - 100f, "the glide carried the content on");
        Host.Run(30);
        Assert.Equal(previousX, content.AnchoredPosition.x);
        // A glide that ran into the end of the content would still have to rest inside the hidden
        // length.
        Assert.InRange(previousX, -1200f, 0f);
    }

    [Fact]
    public void WithoutInertiaTheContentStopsOnRelease()
    {
        scroll.inertia = false;
        Flick(-100f);
        float released = content.AnchoredPosition.x;
        Host.Run(10);

        Assert.Equal(released, content.AnchoredPosition.x);
    }

    [Fact]
    public void APressOnAGlidingViewStopsIt()
    {
        Flick(-100f);
        Host.Run(5);
        // Inside the view but below the button's lower edge at y = 430, so the press lands on the
        // view and not on the button.
        Press(new Vector2(400f, 400f));
        float held = content.AnchoredPosition.x;
        Host.Run(10);

        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(held, content.AnchoredPosition.x);
    }

    [Fact]
    public void StopMovementEndsAGlide()
    {
        Flick(-100f);
        scroll.StopMovement();
        float x = content.AnchoredPosition.x;
        Host.Run(10);

        Assert.Equal(x, content.AnchoredPosition.x);
    }

    /// <summary>
    /// The pull is 200 px in steps of 40, the first of which starts the drag, so the pointer asks
    /// for 160 px x 2 = 320 units. Clamped gives none of it, Elastic only a part, Unrestricted all
    /// of it. After the release the first two must rest at the start again, for which Elastic has
    /// 120 frames to spring back.
    /// </summary>
    [Theory]
    [InlineData(MovementType.Clamped, 0f, 0f)]
    [InlineData(MovementType.Elastic, 1f, 319f)]
    [InlineData(MovementType.Unrestricted, 320f, 320f)]
    public void PullingPastTheStartIsLimitedByTheMovementType(MovementType type, float minPulled, float maxPulled)
    {
        scroll.movementType = type;
        Press(onButton);
        MoveHeld(onButton + new Vector2(200f, 0f), 5);

        Assert.InRange(content.AnchoredPosition.x, minPulled, maxPulled);
        Release();
        Host.Run(120);
        if (type != MovementType.Unrestricted)
        {
            Assert.Equal(0f, content.AnchoredPosition.x, 1);
        }
    }

    /// <summary>
    /// The value is the share of the 1200 hidden units that has been scrolled past, and the content
    /// moves left as it grows: 0.5 x -1200 = -600. Reading it back must give the same share.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -600f)]
    [InlineData(1f, -1200f)]
    public void NormalizedPositionMapsTheHiddenLength(float normalized, float anchoredX)
    {
        scroll.HorizontalNormalizedPosition = normalized;

        Assert.Equal(anchoredX, content.AnchoredPosition.x, 2);
        Assert.Equal(normalized, scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void ADerivedViewFiltersDragsAndCallsTheBase()
    {
        // The plain ScrollRect is destroyed and a frame is run before Paging goes onto the same
        // object, so that only one view answers the drags.
        EngineObject.Destroy(scroll);
        Host.Run(1);
        Paging paging = AddScroll<Paging>(scroll.GameObject.GetComponent<Image>()!);
        Host.Run(1);

        paging.Locked = true;
        Press(onButton);
        MoveHeld(onButton + new Vector2(-100f, 0f), 4);
        Release();
        // The locked override never reached the base begin, so the moves that followed left the
        // content alone.
        Assert.Equal(0f, content.AnchoredPosition.x);

        paging.Locked = false;
        Flick(-100f);
        float released = content.AnchoredPosition.x;
        Host.Run(10);
        Assert.True(released < -100f);
        Assert.Equal(released, content.AnchoredPosition.x);
        // Only the unlocked flick is counted, because the locked drag returned before the counter.
        Assert.Equal(1, paging.EndDrags);
    }

    private T AddScroll<T>(Image view)
        where T : ScrollRect, new()
    {
        T added = view.GameObject.AddComponent<T>();
        added.content = content;
        added.vertical = false;
        return added;
    }

    /// <summary>Drags from the button by <paramref name="dx"/> screen pixels over 5 frames and lets go.</summary>
    private void Flick(float dx)
    {
        Press(onButton);
        MoveHeld(onButton + new Vector2(dx, 0f), 5);
        Release();
    }

    private sealed class Paging : ScrollRect
    {
        public bool Locked { get; set; }

        public int EndDrags { get; private set; }

        public override void OnBeginDrag(PointerEventData eventData)
        {
            if (!Locked)
            {
                base.OnBeginDrag(eventData);
            }
        }

        public override void OnEndDrag(PointerEventData eventData)
        {
            if (Locked)
            {
                return;
            }

            // StopMovement comes after the base call so that it ends whatever glide the release
            // leaves behind. The content then rests where it was let go.
            EndDrags++;
            base.OnEndDrag(eventData);
            StopMovement();
        }
    }
}

/*
 * Gives the UI tests their scripted pointer, their object builders and their gestures. The
 * constructor installs the ScriptedInput, and each gesture first changes that input and then runs
 * frames through Host, so that the UI has handled it by the time the call returns. The two
 * recorders at the end are components that note the pointer events reaching their object, for
 * tests that compare the order of events.
 */
namespace BulletWeave.Engine.Tests.UI;

/// <summary>Base of UI tests: a scripted pointer, helpers to build canvases and rects, and gestures that step frames.</summary>
public abstract class UiTest : EngineTest
{
    protected UiTest() => Pointer = new ScriptedInput().Install();

    protected ScriptedInput Pointer { get; }

    /// <summary>
    /// The object is created with a RectTransform from the start, so that the canvas can be a
    /// parent for rects.
    /// </summary>
    protected static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform));
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    protected static EventSystem CreateEventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>A rect under <paramref name="parent"/> anchored at one point (the centre unless told), pivot likewise.</summary>
    protected static RectTransform CreateRect(
        Component parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null, Vector2? pivot = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent.Transform, false);
        // Both anchors are the same point, so SizeDelta is the size itself whatever the parent
        // measures. An anchor without a pivot sets the pivot too: anchored at the top edge, the
        // rect hangs from its own top edge.
        rt.AnchorMin = anchor ?? new Vector2(0.5f, 0.5f);
        rt.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.Pivot = pivot ?? anchor ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rect filling its parent.</summary>
    protected static RectTransform CreateStretched(Component parent, string name)
    {
        // With the anchors at the parent's corners, a SizeDelta of zero means exactly the parent's
        // size.
        RectTransform rt = CreateRect(parent, name, Vector2.Zero);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        return rt;
    }

    protected static Image CreateImage(Component parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null) =>
        CreateRect(parent, name, size, position, anchor).GameObject.AddComponent<Image>();

    protected static Button CreateButton(Component parent, string name, Vector2 size, Vector2 position = default)
    {
        // The image is what gives the button an area that the pointer can hit.
        Image image = CreateImage(parent, name, size, position);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Press and release are scripted together and handled within a single frame, unlike Press
    /// followed by Release, which takes two.
    /// </summary>
    protected void Tap(Vector2 at)
    {
        Pointer.Tap(at);
        Host.Run(1);
    }

    protected void Press(Vector2 at)
    {
        Pointer.PressPointer(at);
        Host.Run(1);
    }

    protected void Release()
    {
        Pointer.ReleasePointer();
        Host.Run(1);
    }

    /// <summary>Moves the held pointer to <paramref name="to"/> in equal steps, one per frame.</summary>
    protected void MoveHeld(Vector2 to, int frames)
    {
        // The start is read once, before the loop moves the pointer; reading it inside would make
        // the steps unequal. With a move of -100 px over 5 frames, each frame moves -20 px. With 0
        // frames the pointer stays and no frame runs.
        Vector2 from = Pointer.PointerPosition;
        for (int i = 1; i <= frames; i++)
        {
            Pointer.MoveTo(Vector2.LerpUnclamped(from, to, (float)i / frames));
            Host.Run(1);
        }
    }
}

/// <summary>Records down, up and click events on its object.</summary>
internal sealed class PressRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// Given the same list, several recorders write into one log, which shows the order of events
    /// across objects. Entries carry the object's name there, such as "Button.down". Null keeps the
    /// events local.
    /// </summary>
    public List<string>? SharedLog { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Log("down");

    public void OnPointerUp(PointerEventData eventData) => Log("up");

    public void OnPointerClick(PointerEventData eventData) => Log("click");

    private void Log(string what)
    {
        Events.Add(what);
        SharedLog?.Add($"{Name}.{what}");
    }
}

/// <summary>Records drag events on its object, with the pointer delta of each.</summary>
internal sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// Holds one entry for each "drag" in Events, in the same order; "begin" and "end" add none.
    /// </summary>
    public List<Vector2> Deltas { get; } = [];

    public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

    public void OnDrag(PointerEventData eventData)
    {
        Events.Add("drag");
        Deltas.Add(eventData.Delta);
    }

    public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
}

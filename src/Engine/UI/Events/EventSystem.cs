namespace BulletWeave.Engine;

/// <summary>
/// Routes the primary pointer to the UI. Once per frame, in <see cref="FramePhase.Input"/> right after
/// the input poll (so behaviours' Update already sees this frame's clicks and their effects), it finds the
/// topmost raycast target under the pointer and sends, through the handler interfaces:
/// <list type="bullet">
/// <item>down to the nearest down handler up the hierarchy from the target (the press object);</item>
/// <item>up to the press object when the pointer is released, wherever it is;</item>
/// <item>click when the release lands on the same click handler the press found, without a drag between;</item>
/// <item>begin drag, drag and end drag to the nearest drag handler up from the press target, once the
/// pointer has moved <see cref="pixelDragThreshold"/> pixels (scaled with the screen's dpi above 96).
/// When that drag handler is not the press object, the press object gets its up at once: a button inside
/// a scroll view lets the view drag and is not clicked.</item>
/// </list>
/// Disabling the component (<see cref="Behaviour.Enabled"/>) switches all UI input off: a press in
/// progress is cancelled (up to the press object, end drag to a drag in progress, no click) and nothing
/// is delivered until it is enabled again and the pointer goes down anew.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>Movement in pixels (at 96 dpi) before a press becomes a drag.</summary>
    public int pixelDragThreshold = 10;

    private readonly PointerEventData pointer = new();
    private readonly List<RaycastResult> hits = [];
    private Vector2 lastPosition;
    private bool hasLastPosition;

    /// <summary>The event system that routes input: the most recently enabled one still enabled.</summary>
    public static EventSystem? Current => World.CurrentOrNull?.Ui.CurrentEventSystem;

    /// <summary>The primary pointer's state as last routed.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>The drag threshold in screen pixels for the current screen.</summary>
    public float DragThresholdPixels => pixelDragThreshold * MathF.Max(1f, Screen.Dpi / Screen.DefaultDpi);

    /// <summary>Whether a raycast target is under the pointer now.</summary>
    public bool IsPointerOverGameObject()
    {
        World.Current.Ui.RaycastAll(Input.MousePosition, hits);
        return hits.Count > 0;
    }

    /// <summary>Every raycast target under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results) => World.Current.Ui.RaycastAll(screenPosition, results);

    internal void Process()
    {
        Vector2 position = Input.MousePosition;
        pointer.Delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        pointer.Position = position;
        lastPosition = position;
        hasLastPosition = true;

        // Only a press and a release look at what is under the pointer; a drag goes to its handler.
        bool down = Input.GetMouseButtonDown(0);
        bool up = Input.GetMouseButtonUp(0) || (pointer.IsPressed && !Input.GetMouseButton(0));
        if (down || up)
        {
            World.Current.Ui.RaycastAll(position, hits);
            pointer.PointerCurrentRaycast = hits.Count > 0 ? hits[0] : default;
        }

        if (down)
        {
            if (pointer.IsPressed)
            {
                Release();
            }

            Press();
        }

        if (!pointer.IsPressed || !IsActiveAndEnabled)
        {
            return;
        }

        if (up)
        {
            Release();
        }
        else
        {
            Drag();
        }
    }

    private protected override void OnEngineEnable()
    {
        World.Current.Ui.Register(this);
        hasLastPosition = false;
    }

    private protected override void OnEngineDisable()
    {
        CancelPress();
        World.Current.Ui.Unregister(this);
    }

    private void Press()
    {
        GameObject? hit = pointer.PointerCurrentRaycast.GameObject;
        pointer.IsPressed = true;
        pointer.Dragging = false;
        pointer.EligibleForClick = true;
        pointer.PressPosition = pointer.Position;
        pointer.PressTime = Time.UnscaledElapsed;
        pointer.PointerPressRaycast = pointer.PointerCurrentRaycast;

        GameObject? downHandler = ExecuteEvents.GetEventHandler<IPointerDownHandler>(hit);
        pointer.PointerClick = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        pointer.PointerPress = downHandler ?? pointer.PointerClick;
        pointer.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);

        ExecuteEvents.Execute(downHandler, pointer, ExecuteEvents.pointerDown);

        // The down handler may have switched input off (which cancelled this press).
        if (pointer.IsPressed && IsActiveAndEnabled && pointer.PointerDrag != null)
        {
            ExecuteEvents.Execute(pointer.PointerDrag, pointer, ExecuteEvents.initializePotentialDrag);
        }
    }

    private void Drag()
    {
        GameObject? dragTarget = pointer.PointerDrag;
        if (dragTarget == null)
        {
            return;
        }

        if (!pointer.Dragging)
        {
            float threshold = DragThresholdPixels;
            if ((pointer.Position - pointer.PressPosition).SqrMagnitude < threshold * threshold)
            {
                return;
            }

            pointer.Dragging = true;
            pointer.EligibleForClick = false;
            ExecuteEvents.Execute(dragTarget, pointer, ExecuteEvents.beginDrag);
            if (!pointer.IsPressed || !IsActiveAndEnabled)
            {
                return;
            }

            if (pointer.PointerPress is { } pressed && pressed != dragTarget)
            {
                pointer.PointerPress = null;
                ExecuteEvents.Execute(pressed, pointer, ExecuteEvents.pointerUp);
                if (!pointer.IsPressed || !IsActiveAndEnabled)
                {
                    return;
                }
            }
        }

        if (pointer.Delta.x != 0f || pointer.Delta.y != 0f)
        {
            ExecuteEvents.Execute(dragTarget, pointer, ExecuteEvents.drag);
        }
    }

    private void Release()
    {
        // Not pressed from here on, so switching input off inside a handler cancels nothing twice.
        pointer.IsPressed = false;
        GameObject? pressed = pointer.PointerPress;
        GameObject? clickTarget = pointer.PointerClick;
        GameObject? dragTarget = pointer.PointerDrag;
        bool dragging = pointer.Dragging;

        ExecuteEvents.Execute(pressed, pointer, ExecuteEvents.pointerUp);

        if (pointer.EligibleForClick && clickTarget != null && IsActiveAndEnabled
            && ExecuteEvents.GetEventHandler<IPointerClickHandler>(pointer.PointerCurrentRaycast.GameObject) == clickTarget)
        {
            ExecuteEvents.Execute(clickTarget, pointer, ExecuteEvents.pointerClick);
        }

        if (dragging)
        {
            ExecuteEvents.Execute(dragTarget, pointer, ExecuteEvents.endDrag);
        }

        ClearPress();
    }

    /// <summary>Ends a press without a click: up to the press object, end drag to a running drag.</summary>
    private void CancelPress()
    {
        if (!pointer.IsPressed)
        {
            return;
        }

        pointer.IsPressed = false;
        GameObject? pressed = pointer.PointerPress;
        GameObject? dragTarget = pointer.PointerDrag;
        bool dragging = pointer.Dragging;
        pointer.EligibleForClick = false;
        ExecuteEvents.Execute(pressed, pointer, ExecuteEvents.pointerUp);
        if (dragging)
        {
            ExecuteEvents.Execute(dragTarget, pointer, ExecuteEvents.endDrag);
        }

        ClearPress();
    }

    private void ClearPress()
    {
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
        pointer.PointerPress = null;
        pointer.PointerClick = null;
        pointer.PointerDrag = null;
    }
}

namespace BulletWeave.Engine;

/// <summary>Base of the data passed to UI event handlers; handlers bound to any event test for <see cref="PointerEventData"/>.</summary>
public class BaseEventData
{
}

/// <summary>
/// The primary pointer as the event system sees it. One instance is reused for the pointer's whole life,
/// so handlers must copy what they want to keep.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>Position in screen pixels, y from the bottom.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Game time at which the pointer went down (unscaled).</summary>
    public float PressTime { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold while pressed.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Whether releasing now would still count as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>True between press and release.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The topmost raycast target under the pointer at its last press or release.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>The topmost raycast target under the pointer when it went down.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The object that took the press (its down handler, else its click handler), until a drag takes over.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object a release over it would click.</summary>
    public GameObject? PointerClick { get; internal set; }

    /// <summary>The object that receives this press's drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

}

/// <summary>A graphic under a screen point and the sort order of the canvas that draws it.</summary>
public readonly record struct RaycastResult(Graphic? Graphic, int SortOrder)
{
    public GameObject? GameObject => Graphic?.GameObject;

    public bool IsValid => Graphic != null;
}

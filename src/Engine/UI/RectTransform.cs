namespace BulletWeave.Engine;

public enum RectAxis
{
    Horizontal,
    Vertical,
}

public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}

/// <summary>
/// The transform of a UI element: a rectangle placed against its parent's rectangle by anchors (0..1 of
/// the parent), a pivot (0..1 of itself), a size delta and an anchored position (the pivot's offset from
/// the anchor reference point). Under an overlay canvas, world units are screen pixels, y up; under a
/// camera canvas they are the 3D scene's (see <see cref="RenderMode"/> and <see cref="RectTransformUtility"/>).
/// <para>
/// The anchored position is the authority: when the parent's rectangle or this one's anchors change, the
/// element moves to keep it. A direct write of <see cref="Transform.LocalPosition"/> (a tween, a
/// re-parent keeping world placement) is adopted as the new anchored position the next time the rect
/// is synced, which the canvas pass does for every active element twice a frame (before pointer routing
/// and before drawing) and every getter here does on demand.
/// </para>
/// </summary>
public class RectTransform : Transform
{
    [SerializeField] private Vector2 anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 sizeDelta = new(100f, 100f);
    [SerializeField] private Vector2 anchoredPosition;

    // The local x, y this rect last wrote, to tell its own placement from writes by others.
    [SerializeField] private Vector2 placedLocal;

    // The enabled UI components on this object that the canvas pass and raycasts look for, kept by the
    // components themselves so those walks need no component searches.
    internal Graphic? graphic;
    internal RectMask2D? mask;
    internal LayoutGroup? layoutGroup;
    internal ContentSizeFitter? sizeFitter;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            Adopt(ParentRect);
            anchorMin = value;
            Place(ParentRect);
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            Adopt(ParentRect);
            anchorMax = value;
            Place(ParentRect);
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            Adopt(ParentRect);
            pivot = value;
            Place(ParentRect);
        }
    }

    /// <summary>Size minus the span between the anchors; the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>The pivot's position relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync(ParentRect);
            return anchoredPosition;
        }
        set
        {
            anchoredPosition = value;
            Place(ParentRect);
        }
    }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get
        {
            Vector2 p = AnchoredPosition;
            return new Vector2(p.x - (sizeDelta.x * pivot.x), p.y - (sizeDelta.y * pivot.y));
        }
        set
        {
            Vector2 offset = value - OffsetMin;
            sizeDelta -= offset;
            AnchoredPosition += new Vector2(offset.x * (1f - pivot.x), offset.y * (1f - pivot.y));
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get
        {
            Vector2 p = AnchoredPosition;
            return new Vector2(p.x + (sizeDelta.x * (1f - pivot.x)), p.y + (sizeDelta.y * (1f - pivot.y)));
        }
        set
        {
            Vector2 offset = value - OffsetMax;
            sizeDelta += offset;
            AnchoredPosition += new Vector2(offset.x * pivot.x, offset.y * pivot.y);
        }
    }

    /// <summary>The rectangle in its own local space: the pivot sits at the origin.</summary>
    public Rect Rect => ComputeRect(ParentRect);

    /// <summary>The parent's rectangle in the parent's space; empty when the parent is no RectTransform.</summary>
    internal Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size) => SetSizeWithCurrentAnchors(axis, size, ParentRect);

    /// <summary>Anchors the rect to one edge of its parent, <paramref name="inset"/> from it, with a fixed size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size) => SetInsetAndSize(edge, inset, size, ParentRect);

    internal void SetSizeWithCurrentAnchors(RectAxis axis, float size, Rect parentRect)
    {
        if (axis == RectAxis.Horizontal)
        {
            sizeDelta.x = size - (parentRect.width * (anchorMax.x - anchorMin.x));
        }
        else
        {
            sizeDelta.y = size - (parentRect.height * (anchorMax.y - anchorMin.y));
        }
    }

    /// <summary>Like <see cref="SetInsetAndSizeFromParentEdge"/>, keeping the current size when <paramref name="size"/> is none.</summary>
    internal void SetInsetAndSize(RectEdge edge, float inset, float? size, Rect parentRect)
    {
        Adopt(parentRect);
        bool horizontal = edge is RectEdge.Left or RectEdge.Right;
        bool fromMax = edge is RectEdge.Right or RectEdge.Top;
        float anchor = fromMax ? 1f : 0f;
        Rect own = ComputeRect(parentRect);
        if (horizontal)
        {
            float w = size ?? own.width;
            anchorMin.x = anchor;
            anchorMax.x = anchor;
            sizeDelta.x = w;
            anchoredPosition.x = fromMax ? -inset - (w * (1f - pivot.x)) : inset + (w * pivot.x);
        }
        else
        {
            float h = size ?? own.height;
            anchorMin.y = anchor;
            anchorMax.y = anchor;
            sizeDelta.y = h;
            anchoredPosition.y = fromMax ? -inset - (h * (1f - pivot.y)) : inset + (h * pivot.y);
        }

        Place(parentRect);
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        Rect r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Corners in world space (screen pixels under an overlay canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        SyncChain();
        GetLocalCorners(corners);
        System.Numerics.Matrix4x4 m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++)
        {
            corners[i] = System.Numerics.Vector3.Transform(corners[i], m);
        }
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The axis-aligned bounds of the screen corners: the rectangle's place on screen, in pixels from the bottom-left.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetScreenCorners(c);
        float minX = MathF.Min(MathF.Min(c[0].x, c[1].x), MathF.Min(c[2].x, c[3].x));
        float maxX = MathF.Max(MathF.Max(c[0].x, c[1].x), MathF.Max(c[2].x, c[3].x));
        float minY = MathF.Min(MathF.Min(c[0].y, c[1].y), MathF.Min(c[2].y, c[3].y));
        float maxY = MathF.Max(MathF.Max(c[0].y, c[1].y), MathF.Max(c[2].y, c[3].y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Brings this rect and its ancestors to their anchored places, top down.</summary>
    public void SyncChain()
    {
        if (Parent is RectTransform parent)
        {
            parent.SyncChain();
        }

        Sync(ParentRect);
    }

    internal Rect ComputeRect(Rect parentRect)
    {
        float w = (parentRect.width * (anchorMax.x - anchorMin.x)) + sizeDelta.x;
        float h = (parentRect.height * (anchorMax.y - anchorMin.y)) + sizeDelta.y;
        return new Rect(-pivot.x * w, -pivot.y * h, w, h);
    }

    /// <summary>Adopts any outside write of the local position, then places the rect against <paramref name="parentRect"/>.</summary>
    internal void Sync(Rect parentRect)
    {
        Adopt(parentRect);
        Place(parentRect);
    }

    /// <summary>
    /// From this rect's local space to screen pixels: its world matrix under an overlay canvas (or outside
    /// any canvas), through the canvas plane under a camera canvas. Only x and y of the result mean pixels.
    /// </summary>
    internal System.Numerics.Matrix4x4 LocalToScreenMatrix
    {
        get
        {
            System.Numerics.Matrix4x4 m = LocalToWorldMatrix;
            return Canvas.RootOf(this)?.WorldToScreen is { } toScreen ? m * toScreen : m;
        }
    }

    /// <summary>Corners in screen pixels (x, y; z means nothing): bottom-left, top-left, top-right, bottom-right.</summary>
    internal void GetScreenCorners(Span<Vector3> corners)
    {
        SyncChain();
        GetLocalCorners(corners);
        System.Numerics.Matrix4x4 m = LocalToScreenMatrix;
        for (int i = 0; i < 4; i++)
        {
            corners[i] = System.Numerics.Vector3.Transform(corners[i], m);
        }
    }

    /// <summary>Maps a point in screen pixels into this rect's local plane (what the canvas draws). False when the rect is collapsed (zero scale).</summary>
    internal bool TryScreenToLocal(Vector2 screen, out Vector2 local) => TryScreenToLocal(screen, LocalToScreenMatrix, out local);

    /// <summary>Inverts the 2D part of a local-to-screen matrix at one point; false when it is collapsed.</summary>
    internal static bool TryScreenToLocal(Vector2 screen, in System.Numerics.Matrix4x4 localToScreen, out Vector2 local)
    {
        System.Numerics.Matrix4x4 m = localToScreen;
        float det = (m.M11 * m.M22) - (m.M12 * m.M21);
        if (MathF.Abs(det) < 1e-12f)
        {
            local = default;
            return false;
        }

        float dx = screen.x - m.M41;
        float dy = screen.y - m.M42;
        local = new Vector2(((dx * m.M22) - (dy * m.M21)) / det, ((dy * m.M11) - (dx * m.M12)) / det);
        return true;
    }

    private Vector2 AnchorReference(Rect parentRect)
    {
        float ax = anchorMin.x + ((anchorMax.x - anchorMin.x) * pivot.x);
        float ay = anchorMin.y + ((anchorMax.y - anchorMin.y) * pivot.y);
        return new Vector2(parentRect.x + (parentRect.width * ax), parentRect.y + (parentRect.height * ay));
    }

    private void Adopt(Rect parentRect)
    {
        Vector3 local = LocalPosition;
        if (local.x != placedLocal.x || local.y != placedLocal.y)
        {
            Vector2 reference = AnchorReference(parentRect);
            anchoredPosition = new Vector2(local.x - reference.x, local.y - reference.y);
            placedLocal = new Vector2(local.x, local.y);
        }
    }

    private void Place(Rect parentRect)
    {
        Vector2 reference = AnchorReference(parentRect);
        var target = new Vector2(reference.x + anchoredPosition.x, reference.y + anchoredPosition.y);
        Vector3 local = LocalPosition;
        if (local.x != target.x || local.y != target.y)
        {
            LocalPosition = new Vector3(target.x, target.y, local.z);
        }

        placedLocal = target;
    }
}

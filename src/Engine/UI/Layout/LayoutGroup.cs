namespace BulletWeave.Engine;

/// <summary>
/// Base of the layout groups: each lays out its active children (those not ignoring layout) inside its own
/// rect, less <see cref="padding"/>, during the canvas pass, and reports the sizes it needs to its parent.
/// Children are placed from the top-left: anchored to the top and left edges along the axes it controls.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> children = [];

    /// <summary>The children this group lays out, as of the last collection.</summary>
    protected List<RectTransform> Children => children;

    /// <summary>Minimum, preferred and flexible size of the whole group along an axis.</summary>
    internal abstract void CalculateLayout(int axis, RectTransform self, out float min, out float preferred, out float flexible);

    /// <summary>Places and sizes the children inside <paramref name="ownRect"/>.</summary>
    internal abstract void SetLayout(RectTransform self, Rect ownRect);

    private protected override void OnEngineEnable()
    {
        if (Transform is RectTransform rt)
        {
            rt.layoutGroup ??= this;
        }
    }

    private protected override void OnEngineDisable()
    {
        if (Transform is RectTransform rt && rt.layoutGroup == this)
        {
            rt.layoutGroup = null;
        }
    }

    protected void CollectChildren(RectTransform self)
    {
        children.Clear();
        IReadOnlyList<Transform> all = self.Children;
        for (int i = 0; i < all.Count; i++)
        {
            if (LayoutUtility.TakesPart(all[i]))
            {
                children.Add((RectTransform)all[i]);
            }
        }
    }

    /// <summary>Where content of <paramref name="requiredWithoutPadding"/> starts along an axis, by the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredWithoutPadding, Rect ownRect)
    {
        float required = requiredWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        float available = axis == 0 ? ownRect.width : ownRect.height;
        float surplus = available - required;
        float alignment = axis == 0 ? childAlignment.Horizontal() : childAlignment.FromTop();
        return (axis == 0 ? padding.left : padding.top) + (surplus * alignment);
    }

    /// <summary>Puts a child <paramref name="pos"/> from the left (axis 0) or top (axis 1) edge, sized when a size is given.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size, Rect ownRect) =>
        child.SetInsetAndSize(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, size, ownRect);

    protected static float CurrentSize(RectTransform child, int axis, Rect ownRect)
    {
        Rect r = child.ComputeRect(ownRect);
        return axis == 0 ? r.width : r.height;
    }
}

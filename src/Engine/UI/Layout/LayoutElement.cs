namespace BulletWeave.Engine;

/// <summary>
/// Overrides the sizes a layout group reads for this element. Any value below 0 is unset and leaves the
/// element's own size (from its layout group, text or sprite) in place.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>Leave this element out of its parent's layout altogether.</summary>
    public bool ignoreLayout;

    public float minWidth = -1f;
    public float minHeight = -1f;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
    public float flexibleWidth = -1f;
    public float flexibleHeight = -1f;
}

/// <summary>Padding inside a layout group, in canvas units.</summary>
public struct RectOffset
{
    public float left;
    public float right;
    public float top;
    public float bottom;

    public RectOffset(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public readonly float Horizontal => left + right;

    public readonly float Vertical => top + bottom;
}

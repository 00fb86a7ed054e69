namespace BulletWeave.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only a part of the sprite shows, by <see cref="Image.fillMethod"/> and <see cref="Image.fillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A pie wedge swept around the centre.</summary>
    Radial360,
}

/// <summary>Where a horizontal fill starts.</summary>
public enum OriginHorizontal
{
    Left,
    Right,
}

/// <summary>Where a vertical fill starts.</summary>
public enum OriginVertical
{
    Bottom,
    Top,
}

/// <summary>Where a radial fill starts.</summary>
public enum Origin360
{
    Bottom,
    Right,
    Top,
    Left,
}

/// <summary>
/// A sprite (or a plain colour when it has none) drawn over the element's rect: simple, nine-sliced or
/// filled. The fill geometry is computed here so every backend draws the same shape.
/// </summary>
public sealed partial class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>Start of the fill: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value by method.</summary>
    public int fillOrigin;

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool fillClockwise = true;

    /// <summary>Shown part, 0..1 (clamped when drawn).</summary>
    public float fillAmount = 1f;

    /// <summary>Keep the sprite's aspect ratio inside the rect (simple and filled images).</summary>
    public bool preserveAspect;

    /// <summary>
    /// Rounds the corners of an image without a sprite (a panel, a bar), in canvas units, clamped to half
    /// the shorter side. A horizontal or vertical fill shows its part of the rounded shape; radial fills
    /// and images with a sprite (whose own alpha gives the shape) ignore it.
    /// </summary>
    public float cornerRadius;

    /// <summary>Sizes the rect to the sprite's pixel size (one canvas unit per pixel), collapsing stretched anchors.</summary>
    public void SetNativeSize()
    {
        if (sprite == null || RectTransform is not { } rt)
        {
            return;
        }

        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = sprite.Rect.Size;
    }

    /// <summary>The preferred layout size: the sprite's pixel size, or zero without a sprite.</summary>
    public Vector2 PreferredSize => sprite?.Rect.Size ?? Vector2.Zero;

    /// <summary>The local rect the picture covers: the element's rect, narrowed around the pivot to the sprite's aspect when asked.</summary>
    public Rect GetDrawingRect()
    {
        if (RectTransform is not { } rt)
        {
            return default;
        }

        Rect r = rt.Rect;
        if (!preserveAspect || sprite == null || type == ImageType.Sliced || sprite.Rect.height <= 0f || r.height <= 0f)
        {
            return r;
        }

        float spriteRatio = sprite.Rect.width / sprite.Rect.height;
        float rectRatio = r.width / r.height;
        Vector2 pivot = rt.Pivot;
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            return new Rect(r.x, r.y + ((r.height - h) * pivot.y), r.width, h);
        }

        float w = r.height * spriteRatio;
        return new Rect(r.x + ((r.width - w) * pivot.x), r.y, w, r.height);
    }
}

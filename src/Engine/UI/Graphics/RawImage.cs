namespace BulletWeave.Engine;

/// <summary>A texture (often a camera's render texture) drawn over the element's rect.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;

    /// <summary>The part of the texture shown, in 0..1 (u from the left, v from the bottom).</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);

    /// <summary>Sizes the rect to the texture's pixel size, collapsing stretched anchors.</summary>
    public void SetNativeSize()
    {
        if (texture == null || RectTransform is not { } rt)
        {
            return;
        }

        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(texture.Width * uvRect.width, texture.Height * uvRect.height);
    }
}

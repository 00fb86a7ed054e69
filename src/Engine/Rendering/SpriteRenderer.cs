namespace BulletWeave.Engine;

/// <summary>
/// A sprite drawn as a flat, see-through rectangle in the object's x-y plane (facing -z), sized by
/// <see cref="pixelsPerUnit"/> around the sprite's pivot: backdrops and signs in the 3D scene.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;

    /// <summary>Tint, multiplied with the sprite's pixels (and a material's colour, when one is set).</summary>
    public Color color = Color.White;

    public float pixelsPerUnit = 100f;

    public bool flipX;

    public bool flipY;

    public SpriteRenderer() => shadowCastingMode = ShadowCastingMode.Off;

    /// <summary>The rectangle in the object's own units: from the pivot's offset to the far corner.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            if (sprite == null || pixelsPerUnit <= 0f)
            {
                return (Vector2.Zero, Vector2.Zero);
            }

            var size = new Vector2(sprite.Rect.width / pixelsPerUnit, sprite.Rect.height / pixelsPerUnit);
            var min = new Vector2(-sprite.Pivot.x * size.x, -sprite.Pivot.y * size.y);
            return (min, new Vector2(min.x + size.x, min.y + size.y));
        }
    }

    public override Bounds Bounds
    {
        get
        {
            (Vector2 min, Vector2 max) = LocalRect;
            var local = Bounds.FromMinMax(new Vector3(min.x, min.y, 0f), new Vector3(max.x, max.y, 0f));
            return local.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>World corners: bottom-left, bottom-right, top-right, top-left (before flipping the picture).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        (Vector2 min, Vector2 max) = LocalRect;
        corners[0] = Transform.TransformPoint(new Vector3(min.x, min.y, 0f));
        corners[1] = Transform.TransformPoint(new Vector3(max.x, min.y, 0f));
        corners[2] = Transform.TransformPoint(new Vector3(max.x, max.y, 0f));
        corners[3] = Transform.TransformPoint(new Vector3(min.x, max.y, 0f));
    }
}

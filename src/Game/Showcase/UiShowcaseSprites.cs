namespace BulletWeave.Showcase;

/// <summary>Pictures the UI showcase draws in code: a backdrop gradient, a coin emblem and a nine-slice frame.</summary>
internal static class UiShowcaseSprites
{
    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Sprite Gradient(Color top, Color bottom) =>
        Sprite.Create(Texture2D.Generate("Gradient", 4, 256, (_, y) => Color.Lerp(top, bottom, y / 255f)));

    /// <summary>A gold coin: a shaded disc with a rim, a star and a soft edge.</summary>
    public static Sprite Coin()
    {
        const int Size = 128;
        var rim = new Color(0.78f, 0.5f, 0.08f);
        var face = new Color(1f, 0.8f, 0.2f);
        var shine = new Color(1f, 0.95f, 0.7f);
        return Sprite.Create(Texture2D.Generate("Coin", Size, Size, (x, y) =>
        {
            float cx = x + 0.5f - (Size / 2f);
            float cy = y + 0.5f - (Size / 2f);
            float d = MathF.Sqrt((cx * cx) + (cy * cy));
            float edge = Mathf.Clamp01((Size / 2f) - 1f - d);
            if (edge <= 0f)
            {
                return Color.Clear;
            }

            Color c = d > 50f ? rim : Color.Lerp(shine, face, Mathf.Clamp01((cy + 40f) / 80f));
            if (d <= 50f && InStar(cx, cy, 36f, 15f))
            {
                c = rim;
            }

            return c.WithAlpha(edge);
        }));
    }

    /// <summary>A 64 x 64 rounded frame, light inside with a darker 6-pixel edge, sliced 20 pixels in from every side.</summary>
    public static Sprite Frame(Color fill, Color edge)
    {
        const int Size = 64;
        const float Radius = 18f;
        var texture = Texture2D.Generate("Frame", Size, Size, (x, y) =>
        {
            float d = RoundedDistance(x + 0.5f, y + 0.5f, Size, Radius);
            if (d > 0.5f)
            {
                return Color.Clear;
            }

            Color c = d > -6f ? edge : fill;
            return c.WithAlpha(Mathf.Clamp01(0.5f - d));
        });
        return new Sprite("Frame", texture, new Rect(0f, 0f, Size, Size), new Vector2(0.5f, 0.5f), new Vector4Border(20f, 20f, 20f, 20f));
    }

    /// <summary>Signed distance from a rounded square's outline (negative inside).</summary>
    private static float RoundedDistance(float x, float y, float size, float radius)
    {
        float half = size / 2f;
        float qx = MathF.Abs(x - half) - (half - radius);
        float qy = MathF.Abs(y - half) - (half - radius);
        float outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>Whether a point lies in a five-pointed star (point up) of the given outer and inner radii.</summary>
    private static bool InStar(float x, float y, float outer, float inner)
    {
        // y grows downwards in texture rows; the star points up.
        float angle = MathF.Atan2(x, -y);
        float sector = MathF.PI * 2f / 5f;
        float a = ((angle % sector) + sector) % sector;
        float t = MathF.Abs((a / sector * 2f) - 1f);
        float limit = inner + ((outer - inner) * t * t);
        return MathF.Sqrt((x * x) + (y * y)) <= limit;
    }
}

namespace BulletWeave.Content;

/// <summary>A room category's button picture: a light rounded tile with the category's sample item on it.</summary>
internal static class RoomCategoryTile
{
    private const int Size = 160;
    private const float Radius = 34f;
    private const float Inset = 14f;

    public static Sprite Paint(string name, Sprite? sample)
    {
        Color top = new(0.98f, 0.97f, 0.94f), bottom = new(0.86f, 0.88f, 0.95f);
        Texture2D? item = sample?.Texture as Texture2D;
        return Sprite.Create(Texture2D.Generate(name, Size, Size, (x, y) =>
        {
            float d = RoundedDistance(x + 0.5f, y + 0.5f);
            if (d > 0.5f)
            {
                return Color.Clear;
            }

            Color tile = Color.Lerp(top, bottom, y / (float)Size).WithAlpha(Mathf.Clamp01(0.5f - d));
            if (item == null)
            {
                return tile;
            }

            // The item fills the tile less the inset; its picture's rows run top down as the tile's do.
            float u = (x - Inset) / (Size - (2f * Inset)), v = (y - Inset) / (Size - (2f * Inset));
            if (u < 0f || v < 0f || u >= 1f || v >= 1f)
            {
                return tile;
            }

            Color c = item.GetPixel((int)(u * item.Width), (int)(v * item.Height));
            return new Color(
                Mathf.Lerp(tile.r, c.r, c.a),
                Mathf.Lerp(tile.g, c.g, c.a),
                Mathf.Lerp(tile.b, c.b, c.a),
                tile.a);
        }));
    }

    /// <summary>Signed distance from the tile's rounded outline (negative inside).</summary>
    private static float RoundedDistance(float x, float y)
    {
        float half = Size / 2f;
        float qx = MathF.Abs(x - half) - (half - Radius);
        float qy = MathF.Abs(y - half) - (half - Radius);
        float outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - Radius;
    }
}

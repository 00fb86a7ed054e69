namespace BulletWeave.Engine.Raylib;

public sealed partial class UiRenderer
{
    private void DrawImage(Image image, RectTransform rt, in UiAffine m, UiColor color)
    {
        Rect rect = image.GetDrawingRect();
        if (rect.width <= 0f || rect.height <= 0f || !Visible(m, rect))
        {
            return;
        }

        Sprite? sprite = image.sprite;
        uint texture;
        if (sprite == null)
        {
            texture = sink.WhiteTexture;
        }
        else if (!textures.TryGetTexture(sprite.Texture, out texture))
        {
            return;
        }

        switch (image.type)
        {
            case ImageType.Filled when image.fillMethod == FillMethod.Radial360:
                DrawRadialFill(image, sprite, rect, m, texture, color);
                break;
            case ImageType.Filled:
                {
                    Rect shown = image.GetLinearFill(out Rect part);
                    if (sprite == null && image.cornerRadius > 0f)
                    {
                        DrawRounded(rect, image.cornerRadius, shown, m, color);
                    }
                    else
                    {
                        DrawSpriteRect(sprite, shown, part.x, part.y, part.XMax, part.YMax, m, texture, color);
                    }

                    break;
                }

            case ImageType.Sliced when sprite != null && !sprite.Border.IsZero:
                DrawSliced(sprite, rect, m, texture, color);
                break;
            default:
                if (sprite == null && image.cornerRadius > 0f)
                {
                    DrawRounded(rect, image.cornerRadius, rect, m, color);
                }
                else
                {
                    DrawSpriteRect(sprite, rect, 0f, 0f, 1f, 1f, m, texture, color);
                }

                break;
        }
    }

    private void DrawRawImage(RawImage raw, RectTransform rt, in UiAffine m, UiColor color)
    {
        Rect rect = rt.Rect;
        if (rect.width <= 0f || rect.height <= 0f || !Visible(m, rect))
        {
            return;
        }

        Rect uv = raw.uvRect;
        if (raw.texture is not { } tex)
        {
            EmitRect(m, sink.WhiteTexture, color, rect.XMin, rect.YMin, rect.XMax, rect.YMax, 0.5f, 0.5f, 0.5f, 0.5f);
            return;
        }

        if (!textures.TryGetTexture(tex, out uint id))
        {
            return;
        }

        // A render texture's rows run bottom up (as the engine's v does); an uploaded picture's top down.
        bool bottomUp = tex is RenderTexture;
        float v0 = bottomUp ? uv.YMin : 1f - uv.YMin;
        float v1 = bottomUp ? uv.YMax : 1f - uv.YMax;
        EmitRect(m, id, color, rect.XMin, rect.YMin, rect.XMax, rect.YMax, uv.XMin, v0, uv.XMax, v1);
    }

    /// <summary>
    /// Texture coordinates of a point of a sprite given as fractions of its rect (u from the left, v from
    /// the bottom). Without a sprite: the middle of the white texture.
    /// </summary>
    private static void SpriteUv(Sprite? sprite, float fu, float fv, out float u, out float v)
    {
        if (sprite == null)
        {
            u = 0.5f;
            v = 0.5f;
            return;
        }

        Texture tex = sprite.Texture;
        Rect r = sprite.Rect;
        u = (r.x + (fu * r.width)) / tex.Width;
        float fromTop = (r.y + ((1f - fv) * r.height)) / tex.Height;
        v = tex is RenderTexture ? 1f - fromTop : fromTop;
    }

    /// <summary>A local rect showing the part (fu0, fv0)..(fu1, fv1) of the sprite.</summary>
    private void DrawSpriteRect(Sprite? sprite, Rect r, float fu0, float fv0, float fu1, float fv1, in UiAffine m, uint texture, UiColor color)
    {
        SpriteUv(sprite, fu0, fv0, out float u0, out float v0);
        SpriteUv(sprite, fu1, fv1, out float u1, out float v1);
        EmitRect(m, texture, color, r.XMin, r.YMin, r.XMax, r.YMax, u0, v0, u1, v1);
    }

    /// <summary>Nine-slice: corners keep the border sizes (shrunk in proportion when the rect is smaller), edges and middle stretch.</summary>
    private void DrawSliced(Sprite sprite, Rect r, in UiAffine m, uint texture, UiColor color)
    {
        Vector4Border border = sprite.Border;
        float left = border.Left;
        float right = border.Right;
        float bottom = border.Bottom;
        float top = border.Top;
        if (left + right > r.width && left + right > 0f)
        {
            float k = r.width / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > r.height && bottom + top > 0f)
        {
            float k = r.height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = [r.XMin, r.XMin + left, r.XMax - right, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + bottom, r.YMax - top, r.YMax];
        Rect sr = sprite.Rect;
        Span<float> fus = [0f, border.Left / sr.width, 1f - (border.Right / sr.width), 1f];
        Span<float> fvs = [0f, border.Bottom / sr.height, 1f - (border.Top / sr.height), 1f];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                SpriteUv(sprite, fus[col], fvs[row], out float u0, out float v0);
                SpriteUv(sprite, fus[col + 1], fvs[row + 1], out float u1, out float v1);
                EmitRect(m, texture, color, xs[col], ys[row], xs[col + 1], ys[row + 1], u0, v0, u1, v1);
            }
        }
    }

    /// <summary>The wedge the engine computes, as triangles around the centre.</summary>
    private void DrawRadialFill(Image image, Sprite? sprite, Rect r, in UiAffine m, uint texture, UiColor color)
    {
        Span<Vector2> fan = stackalloc Vector2[Image.MaxRadialFillVertices];
        int n = image.GetRadialFill(fan);
        if (n < 3)
        {
            return;
        }

        UiVertex centre = FanVertex(sprite, r, fan[0], m);
        UiVertex previous = FanVertex(sprite, r, fan[1], m);
        for (int i = 2; i < n; i++)
        {
            UiVertex next = FanVertex(sprite, r, fan[i], m);
            var quad = new UiQuad { texture = texture, color = color, a = centre, b = previous, c = next, d = next };
            Emit(quad);
            previous = next;
        }
    }

    private static UiVertex FanVertex(Sprite? sprite, Rect r, Vector2 p, in UiAffine m)
    {
        SpriteUv(sprite, (p.x - r.x) / r.width, (p.y - r.y) / r.height, out float u, out float v);
        return m.Vertex(p.x, p.y, u, v);
    }

    /// <summary>
    /// A rounded rectangle of plain colour: a middle band and two edge bands of solid colour, and four
    /// corners cut from the soft disc of <see cref="IUiDrawSink.CornerTexture"/>, all of one texture. Only
    /// the part inside <paramref name="shown"/> is drawn (a linear fill of a rounded bar).
    /// </summary>
    private void DrawRounded(Rect r, float radius, Rect shown, in UiAffine m, UiColor color)
    {
        float rad = MathF.Min(radius, MathF.Min(r.width, r.height) / 2f);
        uint tex = sink.CornerTexture;
        float x0 = r.XMin;
        float x1 = r.XMin + rad;
        float x2 = r.XMax - rad;
        float x3 = r.XMax;
        float y0 = r.YMin;
        float y1 = r.YMin + rad;
        float y2 = r.YMax - rad;
        float y3 = r.YMax;

        // v runs down the texture: a corner's outer edge is at 0 or 1, the disc's centre at 0.5.
        ClippedRect(m, tex, color, shown, x0, y1, x3, y2, 0.5f, 0.5f, 0.5f, 0.5f);
        ClippedRect(m, tex, color, shown, x1, y2, x2, y3, 0.5f, 0.5f, 0.5f, 0.5f);
        ClippedRect(m, tex, color, shown, x1, y0, x2, y1, 0.5f, 0.5f, 0.5f, 0.5f);
        ClippedRect(m, tex, color, shown, x0, y0, x1, y1, 0f, 1f, 0.5f, 0.5f);
        ClippedRect(m, tex, color, shown, x2, y0, x3, y1, 0.5f, 1f, 1f, 0.5f);
        ClippedRect(m, tex, color, shown, x0, y2, x1, y3, 0f, 0.5f, 0.5f, 0f);
        ClippedRect(m, tex, color, shown, x2, y2, x3, y3, 0.5f, 0.5f, 1f, 0f);
    }

    /// <summary>The part of a textured local rect inside <paramref name="clip"/>, texture coordinates cut to match.</summary>
    private void ClippedRect(in UiAffine m, uint tex, UiColor color, Rect clip, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        float cx0 = MathF.Max(x0, clip.XMin);
        float cx1 = MathF.Min(x1, clip.XMax);
        float cy0 = MathF.Max(y0, clip.YMin);
        float cy1 = MathF.Min(y1, clip.YMax);
        if (cx1 <= cx0 || cy1 <= cy0)
        {
            return;
        }

        float w = x1 - x0;
        float h = y1 - y0;
        EmitRect(
            m, tex, color, cx0, cy0, cx1, cy1,
            u0 + ((u1 - u0) * (cx0 - x0) / w), v0 + ((v1 - v0) * (cy0 - y0) / h),
            u0 + ((u1 - u0) * (cx1 - x0) / w), v0 + ((v1 - v0) * (cy1 - y0) / h));
    }
}

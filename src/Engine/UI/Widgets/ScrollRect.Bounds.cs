/*
 * Measures a scroll view's content against its view and turns the result into scroll positions and
 * corrections. UpdateBounds stores both rects in the view's local space. CalculateOffset reads
 * those stored rects without refreshing them, so dragging and LateTick call UpdateBounds first,
 * while the normalized getters and setters measure for themselves. Both axes share one code path,
 * with axis 0 for x and 1 for y.
 */
namespace BulletWeave.Engine;

public partial class ScrollRect
{
    private Rect viewBounds;
    private Rect contentBounds;

    /// <summary>Scroll position on both axes, 0..1 (0 = left / bottom edge of the content in view).</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.x, 0);
            SetNormalizedPosition(value.y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// The view's rect and the content's rect, both in the view's local space. Content smaller than the
    /// view is treated as view-sized around its pivot, so it rests where its pivot puts it.
    /// </summary>
    protected void UpdateBounds()
    {
        if (content == null || ViewRect is not { } view)
        {
            // Clearing both rects keeps a later reader from using the measurements of content that
            // is gone.
            viewBounds = default;
            contentBounds = default;
            return;
        }

        view.SyncChain();
        content.SyncChain();
        viewBounds = view.Rect;

        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetScreenCorners(corners);
        System.Numerics.Matrix4x4 viewToScreen = view.LocalToScreenMatrix;
        // The extremes start inverted so the first corner replaces them all. Taking min and max
        // over four corners gives an upright box even when the content is rotated relative to the
        // view.
        float minX = float.MaxValue;
        float minY = float.MaxValue;
        float maxX = float.MinValue;
        float maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            if (!RectTransform.TryScreenToLocal(corners[i], viewToScreen, out Vector2 p))
            {
                // With a corner that can't be mapped, content counts as exactly filling the view,
                // so a zero delta needs no correction.
                contentBounds = viewBounds;
                return;
            }

            minX = MathF.Min(minX, p.x);
            minY = MathF.Min(minY, p.y);
            maxX = MathF.Max(maxX, p.x);
            maxY = MathF.Max(maxY, p.y);
        }

        Vector2 pivot = content.Pivot;
        float width = maxX - minX;
        float height = maxY - minY;
        float excessX = viewBounds.width - width;
        if (excessX > 0f)
        {
            // Padding grows away from the pivot: content 0..60 in a view 0..100 with pivot 0 has
            // excess 40, centre 30 + 20 = 50, and becomes 0..100, its left edge unmoved.
            float centre = ((minX + maxX) / 2f) - (excessX * (pivot.x - 0.5f));
            width = viewBounds.width;
            minX = centre - (width / 2f);
        }

        float excessY = viewBounds.height - height;
        if (excessY > 0f)
        {
            float centre = ((minY + maxY) / 2f) - (excessY * (pivot.y - 0.5f));
            height = viewBounds.height;
            minY = centre - (height / 2f);
        }

        contentBounds = new Rect(minX, minY, width, height);
    }

    /// <summary>The move that brings content, shifted by <paramref name="delta"/>, back inside its bounds (zero when unrestricted).</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        // The delta is relative to the position last measured, not an absolute target. A disabled
        // axis keeps a zero offset.
        Vector2 offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted)
        {
            return offset;
        }

        if (horizontal)
        {
            offset.x = AxisOffset(contentBounds.XMin + delta.x, contentBounds.XMax + delta.x, viewBounds.XMin, viewBounds.XMax);
        }

        if (vertical)
        {
            offset.y = AxisOffset(contentBounds.YMin + delta.y, contentBounds.YMax + delta.y, viewBounds.YMin, viewBounds.YMax);
        }

        return offset;
    }

    private static float AxisOffset(float min, float max, float viewMin, float viewMax)
    {
        float minOffset = viewMin - min;
        float maxOffset = viewMax - max;
        // For a view 0..100, content 10..310 returns -10, content -220..80 returns 20, and content
        // -50..250 returns 0. The tolerance keeps rounding noise from counting as overscroll.
        if (minOffset < -0.001f)
        {
            return minOffset;
        }

        return maxOffset > 0.001f ? maxOffset : 0f;
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        float contentSize = axis == 0 ? contentBounds.width : contentBounds.height;
        float viewMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        float viewSize = axis == 0 ? viewBounds.width : viewBounds.height;
        float hidden = contentSize - viewSize;
        // Nothing is hidden to divide by, so the position snaps to an end.
        if (hidden <= 0f)
        {
            return viewMin > contentMin + 0.001f ? 1f : 0f;
        }

        // Content -50..250 in a view 0..100 hides 200 and gives 0.25. Overscrolled content reads
        // outside 0..1.
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (content == null)
        {
            return;
        }

        UpdateBounds();
        float contentMin = axis == 0 ? contentBounds.XMin : contentBounds.YMin;
        float contentSize = axis == 0 ? contentBounds.width : contentBounds.height;
        float viewMin = axis == 0 ? viewBounds.XMin : viewBounds.YMin;
        float viewSize = axis == 0 ? viewBounds.width : viewBounds.height;
        float hidden = contentSize - viewSize;
        // Inverse of the getter; the value isn't clamped.
        float wantedMin = viewMin - (value * hidden);
        Vector2 position = content.AnchoredPosition;
        float moved = wantedMin - contentMin;
        // A negligible move leaves the glide running too.
        if (MathF.Abs(moved) <= 0.01f)
        {
            return;
        }

        if (axis == 0)
        {
            position.x += moved;
        }
        else
        {
            position.y += moved;
        }

        content.AnchoredPosition = position;
        // Otherwise LateTick would carry the content on from the position just set.
        velocity = Vector2.Zero;
    }
}

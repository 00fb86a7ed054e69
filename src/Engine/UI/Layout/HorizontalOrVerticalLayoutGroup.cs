/*
 * Measures and places the children of a row or column with one shared algorithm, and the concrete
 * classes differ only in IsVertical. Measuring enters through CalculateLayout when
 * LayoutUtility.GetSizes reads this group; placing enters through SetLayout, which LayoutPass
 * calls before it visits the children. Both first refresh the Children list, which Totals and
 * SetAlongAxis then read as it stands. ChildSizes may measure nested groups recursively, which is
 * harmless to a running loop because each group fills a list of its own.
 */
namespace BulletWeave.Engine;

/// <summary>
/// Lays children out in a row (<see cref="HorizontalLayoutGroup"/>) or a column
/// (<see cref="VerticalLayoutGroup"/>) with <see cref="spacing"/> between them. Along an axis whose size
/// the group controls, children get sizes between their minimum and preferred when space is short, and
/// share any surplus by their flexible sizes; otherwise they keep their own size and are aligned in the
/// slot they get. Force-expand makes every child at least 1 flexible.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth;
    public bool childControlHeight;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;

    private protected abstract bool IsVertical { get; }

    internal override void CalculateLayout(int axis, RectTransform self, out float min, out float preferred, out float flexible)
    {
        CollectChildren(self);
        Totals(axis, self.Rect, out min, out preferred, out flexible);
    }

    internal override void SetLayout(RectTransform self, Rect ownRect)
    {
        CollectChildren(self);
        SetAlongAxis(0, ownRect);
        SetAlongAxis(1, ownRect);
    }

    private void Totals(int axis, Rect ownRect, out float totalMin, out float totalPreferred, out float totalFlexible)
    {
        float combinedPadding = axis == 0 ? padding.Horizontal : padding.Vertical;
        // True when this axis runs across the stacking direction, where the largest child decides
        // the size instead of the sum.
        bool alongOther = IsVertical ^ (axis == 1);
        totalMin = combinedPadding;
        totalPreferred = combinedPadding;
        totalFlexible = 0f;
        List<RectTransform> list = Children;
        for (int i = 0; i < list.Count; i++)
        {
            ChildSizes(list[i], axis, ownRect, out float min, out float preferred, out float flexible);
            if (alongOther)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }

        // The loop added spacing after each child, so the last one comes off: padding 20, three
        // children of 50 and spacing 5 give 185 - 5 = 180. With no children nothing was added.
        if (!alongOther && list.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }

        totalPreferred = MathF.Max(totalMin, totalPreferred);
    }

    private void SetAlongAxis(int axis, Rect ownRect)
    {
        float size = axis == 0 ? ownRect.width : ownRect.height;
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        float alignment = axis == 0 ? childAlignment.Horizontal() : childAlignment.FromTop();
        bool alongOther = IsVertical ^ (axis == 1);
        List<RectTransform> list = Children;

        if (alongOther)
        {
            float inner = size - (axis == 0 ? padding.Horizontal : padding.Vertical);
            for (int i = 0; i < list.Count; i++)
            {
                RectTransform child = list[i];
                ChildSizes(child, axis, ownRect, out float min, out float preferred, out float flexible);
                // With size 200, padding 20, min 50 and preferred 100, a child gets 100 when not
                // flexible and the full inner 180 when flexible.
                float required = Mathf.Clamp(inner, min, flexible > 0f ? size : preferred);
                float start = GetStartOffset(axis, required, ownRect);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required, ownRect);
                }
                else
                {
                    float offsetInCell = (required - CurrentSize(child, axis, ownRect)) * alignment;
                    // A null size keeps the child's current size, but the call still anchors it to
                    // the left or top edge, so stretching anchors are replaced by a fixed size.
                    SetChildAlongAxis(child, axis, start + offsetInCell, null, ownRect);
                }
            }

            return;
        }

        Totals(axis, ownRect, out float totalMin, out float totalPreferred, out float totalFlexible);
        float pos = axis == 0 ? padding.left : padding.top;
        float flexibleMultiplier = 0f;
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            if (totalFlexible == 0f)
            {
                // Nobody can absorb the surplus, so the whole run shifts by the alignment. Padding
                // is taken off because GetStartOffset adds it back.
                pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? padding.Horizontal : padding.Vertical), ownRect);
            }
            else
            {
                // Surplus per flexible unit: 100 spare over flexibles 1 and 3 gives 25, so those
                // children grow by 25 and 75.
                flexibleMultiplier = surplus / totalFlexible;
            }
        }

        // Fraction of the way from minimum to preferred: size 150 between 100 and 200 gives 0.5
        // for each child. Below the total minimum it stays 0 and the children overflow. Equal
        // totals would divide by zero.
        float minToPreferred = totalMin != totalPreferred ? Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin)) : 0f;
        for (int i = 0; i < list.Count; i++)
        {
            RectTransform child = list[i];
            ChildSizes(child, axis, ownRect, out float min, out float preferred, out float flexible);
            float childSize = Mathf.Lerp(min, preferred, minToPreferred) + (flexible * flexibleMultiplier);
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize, ownRect);
            }
            else
            {
                float offsetInCell = (childSize - CurrentSize(child, axis, ownRect)) * alignment;
                SetChildAlongAxis(child, axis, pos + offsetInCell, null, ownRect);
            }

            // Advances by the slot, not by the child's own size, which can differ when the group
            // doesn't control it.
            pos += childSize + spacing;
        }
    }

    private void ChildSizes(RectTransform child, int axis, Rect ownRect, out float min, out float preferred, out float flexible)
    {
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        if (controlSize)
        {
            LayoutUtility.GetSizes(child, axis, out min, out preferred, out flexible);
        }
        else
        {
            // Minimum equals preferred here, so the slot of an uncontrolled child never shrinks
            // below its current size.
            min = CurrentSize(child, axis, ownRect);
            preferred = min;
            flexible = 0f;
        }

        // Applies to uncontrolled children too: their slot grows while they keep their size.
        if (forceExpand)
        {
            flexible = MathF.Max(flexible, 1f);
        }
    }
}

/// <summary>Lays its children out left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsVertical => false;
}

/// <summary>Lays its children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>
    /// On axis 1, true ^ true is false, so heights add up; on axis 0 the widest child counts.
    /// </summary>
    private protected override bool IsVertical => true;
}

namespace BulletWeave.Engine;

/// <summary>
/// The minimum, preferred and flexible sizes of an element along an axis (0 horizontal, 1 vertical), as
/// layout groups and size fitters read them: from its layout group, else its text, else its sprite,
/// each overridden by a <see cref="LayoutElement"/>'s set values. Preferred is never below minimum.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis)
    {
        GetSizes(rect, axis, out float min, out _, out _);
        return min;
    }

    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        GetSizes(rect, axis, out _, out float preferred, out _);
        return preferred;
    }

    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        GetSizes(rect, axis, out _, out _, out float flexible);
        return flexible;
    }

    public static void GetSizes(RectTransform rect, int axis, out float min, out float preferred, out float flexible)
    {
        min = 0f;
        preferred = 0f;
        flexible = 0f;
        GameObject go = rect.GameObject;
        if (go.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            group.CalculateLayout(axis, rect, out min, out preferred, out flexible);
        }
        else if (go.GetComponent<Text>() is { IsActiveAndEnabled: true } text)
        {
            Vector2 size = text.PreferredSize;
            preferred = axis == 0 ? size.x : size.y;
        }
        else if (go.GetComponent<Image>() is { IsActiveAndEnabled: true, sprite: not null } image)
        {
            Vector2 size = image.PreferredSize;
            preferred = axis == 0 ? size.x : size.y;
        }

        if (go.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } element)
        {
            float setMin = axis == 0 ? element.minWidth : element.minHeight;
            float setPreferred = axis == 0 ? element.preferredWidth : element.preferredHeight;
            float setFlexible = axis == 0 ? element.flexibleWidth : element.flexibleHeight;
            if (setMin >= 0f)
            {
                min = setMin;
            }

            if (setPreferred >= 0f)
            {
                preferred = setPreferred;
            }

            if (setFlexible >= 0f)
            {
                flexible = setFlexible;
            }
        }

        preferred = MathF.Max(preferred, min);
    }

    /// <summary>Whether a child takes part in its parent's layout: active, a rect, and not marked to ignore it.</summary>
    internal static bool TakesPart(Transform child) =>
        child is RectTransform && child.GameObject.ActiveInHierarchy
        && child.GameObject.GetComponent<LayoutElement>() is not { IsActiveAndEnabled: true, ignoreLayout: true };
}

namespace BulletWeave.Engine;

/// <summary>
/// Brings a canvas's active elements to their places, top down: each rect is synced to its parent's
/// rect, sized by its content size fitter, then its layout group places its children, which are visited next.
/// </summary>
internal static class LayoutPass
{
    public static void Run(RectTransform root) => Visit(root, root.ParentRect);

    private static void Visit(Transform t, Rect parentRect)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        Rect own = default;
        if (t is RectTransform rt)
        {
            rt.Sync(parentRect);
            rt.sizeFitter?.Fit(rt, parentRect);
            own = rt.ComputeRect(parentRect);
            rt.layoutGroup?.SetLayout(rt, own);
        }

        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], own);
        }
    }
}

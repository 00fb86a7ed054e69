namespace BulletWeave.Engine;

/// <summary>
/// The UI's part of the frame. In <see cref="FramePhase.Input"/>, after the input poll: refit the canvases
/// when the screen changed size, then let the current event system route the pointer (each raycast lays
/// the canvases out first, so hits match what is on screen). In <see cref="FramePhase.LateUpdate"/>: move
/// scroll views (inertia and elastic return). In <see cref="FramePhase.EndOfFrame"/>: fit and lay out
/// every canvas, so the backend draws this frame's state. Between passes, rect getters sync on demand.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> sortedCanvases = [];
    private readonly List<ScrollRect> scrollRects = [];
    private readonly List<EventSystem> eventSystems = [];
    private int enableSerial;
    private int fittedWidth;
    private int fittedHeight;

    /// <summary>Enabled canvases in the order they were enabled (roots and nested alike).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The most recently enabled event system that is still enabled.</summary>
    public EventSystem? CurrentEventSystem => eventSystems.Count > 0 ? eventSystems[^1] : null;

    public void Tick(FramePhase phase)
    {
        switch (phase)
        {
            case FramePhase.Input:
                if (Screen.Width != fittedWidth || Screen.Height != fittedHeight)
                {
                    UpdateCanvases();
                }

                if (CurrentEventSystem is { IsActiveAndEnabled: true } events)
                {
                    events.Process();
                }

                break;
            case FramePhase.LateUpdate:
                for (int i = 0; i < scrollRects.Count; i++)
                {
                    ScrollRect scroll = scrollRects[i];
                    try
                    {
                        scroll.LateTick();
                    }
                    catch (Exception e)
                    {
                        Debug.LogException(e);
                    }
                }

                break;
            case FramePhase.EndOfFrame:
                UpdateCanvases();
                break;
        }
    }

    /// <summary>Fits each root canvas to the screen and brings every active element to its laid-out place.</summary>
    public void UpdateCanvases()
    {
        fittedWidth = Screen.Width;
        fittedHeight = Screen.Height;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsRootCanvas || canvas.RectTransform is not { } root)
            {
                continue;
            }

            try
            {
                canvas.FitToScreen();
                LayoutPass.Run(root);
            }
            catch (Exception e)
            {
                // A canvas that fails to lay out (a throwing text measurer) must not stop the others.
                Debug.LogException(e);
            }
        }
    }

    /// <summary>The root canvases as the backend draws them: lowest sort order first, equal ones in the order they were enabled.</summary>
    public void GetRootCanvasesInDrawOrder(List<Canvas> results)
    {
        results.Clear();
        SortCanvases();
        for (int i = sortedCanvases.Count - 1; i >= 0; i--)
        {
            results.Add(sortedCanvases[i]);
        }
    }

    /// <summary>
    /// Every raycast target under a screen point, topmost first: canvases by sort order (higher first,
    /// equal ones latest enabled first), and within a canvas against the drawing order (last sibling on top,
    /// children over their parent). The canvases are laid out first.
    /// </summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        UpdateCanvases();
        results.Clear();
        SortCanvases();
        for (int i = 0; i < sortedCanvases.Count; i++)
        {
            Canvas canvas = sortedCanvases[i];
            Collect(canvas.Transform, screen, canvas.WorldToScreen, canvas.sortOrder, results);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.EnableSerial = ++enableSerial;
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(ScrollRect scroll)
    {
        if (!scrollRects.Contains(scroll))
        {
            scrollRects.Add(scroll);
        }
    }

    internal void Unregister(ScrollRect scroll) => scrollRects.Remove(scroll);

    internal void Register(EventSystem events)
    {
        eventSystems.Remove(events);
        eventSystems.Add(events);
    }

    internal void Unregister(EventSystem events) => eventSystems.Remove(events);

    /// <summary>
    /// Walks a subtree against the drawing order, adding the graphics under the point; <paramref name="worldToScreen"/>
    /// is the canvas's, none for an overlay.
    /// </summary>
    private static void Collect(Transform t, Vector2 screen, System.Numerics.Matrix4x4? worldToScreen, int sortOrder, List<RaycastResult> results)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var rt = t as RectTransform;
        Vector2 local = default;
        bool mapped = rt != null && (rt.mask != null || rt.graphic is { raycastTarget: true })
            && RectTransform.TryScreenToLocal(screen, ScreenMatrix(rt, worldToScreen), out local);
        if (rt?.mask != null && !(mapped && rt.Rect.Contains(local)))
        {
            return;
        }

        IReadOnlyList<Transform> children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            Collect(children[i], screen, worldToScreen, sortOrder, results);
        }

        if (mapped && rt!.graphic is { raycastTarget: true } graphic && graphic.ContainsLocalPoint(local))
        {
            results.Add(new RaycastResult(graphic, sortOrder));
        }
    }

    private static System.Numerics.Matrix4x4 ScreenMatrix(RectTransform rt, System.Numerics.Matrix4x4? worldToScreen) =>
        worldToScreen is { } toScreen ? rt.LocalToWorldMatrix * toScreen : rt.LocalToWorldMatrix;

    private void SortCanvases()
    {
        sortedCanvases.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (!c.IsRootCanvas)
            {
                continue;
            }

            // Insertion sort: few canvases, and no allocation.
            int at = sortedCanvases.Count;
            while (at > 0 && IsAbove(c, sortedCanvases[at - 1]))
            {
                at--;
            }

            sortedCanvases.Insert(at, c);
        }
    }

    private static bool IsAbove(Canvas a, Canvas b) =>
        a.sortOrder > b.sortOrder || (a.sortOrder == b.sortOrder && a.EnableSerial > b.EnableSerial);
}

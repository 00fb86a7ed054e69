namespace BulletWeave.Engine;

/// <summary>
/// Finds and calls UI event handlers. A handler is a component implementing the handler interface that is
/// enabled on an active object; every such component of the target object receives the event. A handler
/// that throws is logged as one error line and the others still run.
/// </summary>
public static class ExecuteEvents
{
    internal static readonly Action<IPointerDownHandler, PointerEventData> pointerDown = static (h, d) => h.OnPointerDown(d);
    internal static readonly Action<IPointerUpHandler, PointerEventData> pointerUp = static (h, d) => h.OnPointerUp(d);
    internal static readonly Action<IPointerClickHandler, PointerEventData> pointerClick = static (h, d) => h.OnPointerClick(d);
    internal static readonly Action<IInitializePotentialDragHandler, PointerEventData> initializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    internal static readonly Action<IBeginDragHandler, PointerEventData> beginDrag = static (h, d) => h.OnBeginDrag(d);
    internal static readonly Action<IDragHandler, PointerEventData> drag = static (h, d) => h.OnDrag(d);
    internal static readonly Action<IEndDragHandler, PointerEventData> endDrag = static (h, d) => h.OnEndDrag(d);

    /// <summary>Whether the object, as it is now, has an enabled handler of type T.</summary>
    public static bool CanHandle<T>(GameObject? target) where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroying || !target.ActiveInHierarchy)
        {
            return false;
        }

        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The object itself or its nearest ancestor that can handle T, or none.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
        {
            if (CanHandle<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Calls <paramref name="call"/> on every live T handler of the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroying || !target.ActiveInHierarchy)
        {
            return false;
        }

        bool any = false;
        IReadOnlyList<Component> components = target.Components;

        // Handlers may add components; only those present when the event arrived receive it.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            Component component = components[i];
            if (component is not T handler || !IsLive(component))
            {
                continue;
            }

            any = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        return any;
    }

    /// <summary>Sends the event to the nearest handler from <paramref name="start"/> upwards and returns the object that took it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        GameObject? handler = GetEventHandler<T>(start);
        Execute(handler, data, call);
        return handler;
    }

    private static bool IsLive(Component component) =>
        !component.IsDestroying && (component is not Behaviour b || b.IsActiveAndEnabled);
}

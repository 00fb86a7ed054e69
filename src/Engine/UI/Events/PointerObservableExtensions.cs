using R3;

namespace BulletWeave.Engine;

/// <summary>
/// Pointer event streams of any UI object (a graphic that reacts to a tap, a drag surface). Each adds,
/// once, a small trigger component that handles that event kind on the object. Down and click triggers
/// make the object the nearest handler for those events; the drag triggers make it the object that
/// takes drags, so do not put them inside a scroll view whose dragging should win. A destroyed object
/// gives a stream that completes at once.
/// </summary>
public static class PointerObservableExtensions
{
    public static Observable<PointerEventData> OnPointerDownAsObservable(this Component component) =>
        Stream<ObservablePointerDownTrigger>(component.GameObject);

    public static Observable<PointerEventData> OnPointerUpAsObservable(this Component component) =>
        Stream<ObservablePointerUpTrigger>(component.GameObject);

    public static Observable<PointerEventData> OnPointerClickAsObservable(this Component component) =>
        Stream<ObservablePointerClickTrigger>(component.GameObject);

    public static Observable<PointerEventData> OnBeginDragAsObservable(this Component component) =>
        Stream<ObservableBeginDragTrigger>(component.GameObject);

    public static Observable<PointerEventData> OnDragAsObservable(this Component component) =>
        Stream<ObservableDragTrigger>(component.GameObject);

    public static Observable<PointerEventData> OnEndDragAsObservable(this Component component) =>
        Stream<ObservableEndDragTrigger>(component.GameObject);

    public static Observable<PointerEventData> OnPointerDownAsObservable(this GameObject gameObject) =>
        Stream<ObservablePointerDownTrigger>(gameObject);

    public static Observable<PointerEventData> OnPointerClickAsObservable(this GameObject gameObject) =>
        Stream<ObservablePointerClickTrigger>(gameObject);

    private static Observable<PointerEventData> Stream<T>(GameObject gameObject)
        where T : ObservablePointerTrigger, new()
    {
        if (gameObject.IsDestroying)
        {
            return Observable.Empty<PointerEventData>();
        }

        T trigger = gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();
        return trigger.AsObservable();
    }
}

using R3;

namespace BulletWeave.Engine;

/// <summary>
/// Base of the components behind the pointer streams: each handles one event kind and re-emits it, and
/// its stream completes when the object is destroyed. Added on demand by the <c>On…AsObservable</c> helpers.
/// </summary>
public abstract class ObservablePointerTrigger : Behaviour
{
    private readonly Subject<PointerEventData> events = new();

    protected ObservablePointerTrigger() =>
        DestroyCancellationToken.Register(static s => ((Subject<PointerEventData>)s!).Dispose(), events);

    public Observable<PointerEventData> AsObservable() => events.IsDisposed ? Observable.Empty<PointerEventData>() : events;

    protected void Emit(PointerEventData eventData)
    {
        if (!events.IsDisposed)
        {
            events.OnNext(eventData);
        }
    }
}

public sealed class ObservablePointerDownTrigger : ObservablePointerTrigger, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => Emit(eventData);
}

public sealed class ObservablePointerUpTrigger : ObservablePointerTrigger, IPointerUpHandler
{
    public void OnPointerUp(PointerEventData eventData) => Emit(eventData);
}

public sealed class ObservablePointerClickTrigger : ObservablePointerTrigger, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => Emit(eventData);
}

public sealed class ObservableBeginDragTrigger : ObservablePointerTrigger, IBeginDragHandler, IDragHandler
{
    public void OnBeginDrag(PointerEventData eventData) => Emit(eventData);

    // Being a drag handler is what makes the event system send drags here at all.
    void IDragHandler.OnDrag(PointerEventData eventData)
    {
    }
}

public sealed class ObservableDragTrigger : ObservablePointerTrigger, IDragHandler
{
    public void OnDrag(PointerEventData eventData) => Emit(eventData);
}

public sealed class ObservableEndDragTrigger : ObservablePointerTrigger, IEndDragHandler, IDragHandler
{
    public void OnEndDrag(PointerEventData eventData) => Emit(eventData);

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
    }
}

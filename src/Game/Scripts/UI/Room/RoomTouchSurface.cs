namespace BulletWeave;

/// <summary>The room behind the menus: drags on it pan the room camera.</summary>
public sealed class RoomTouchSurface : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RoomCamera? roomCamera;

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData) => roomCamera?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => roomCamera?.OnEndDrag();
}

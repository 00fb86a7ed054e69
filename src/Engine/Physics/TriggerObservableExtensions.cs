using R3;

namespace BulletWeave.Engine;

/// <summary>
/// Streams of the colliders entering, staying in and leaving the triggers on an object (or meeting the
/// object's own colliders in someone's trigger). They complete when the object is destroyed; on an object
/// already destroyed they complete at once.
/// </summary>
public static class TriggerObservableExtensions
{
    public static Observable<Collider> OnTriggerEnterAsObservable(this GameObject gameObject) =>
        Relay(gameObject)?.Enter ?? Observable.Empty<Collider>();

    public static Observable<Collider> OnTriggerStayAsObservable(this GameObject gameObject) =>
        Relay(gameObject)?.Stay ?? Observable.Empty<Collider>();

    public static Observable<Collider> OnTriggerExitAsObservable(this GameObject gameObject) =>
        Relay(gameObject)?.Exit ?? Observable.Empty<Collider>();

    public static Observable<Collider> OnTriggerEnterAsObservable(this Component component) =>
        component.GameObject.OnTriggerEnterAsObservable();

    public static Observable<Collider> OnTriggerStayAsObservable(this Component component) =>
        component.GameObject.OnTriggerStayAsObservable();

    public static Observable<Collider> OnTriggerExitAsObservable(this Component component) =>
        component.GameObject.OnTriggerExitAsObservable();

    private static TriggerEventRelay? Relay(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return null;
        }

        return gameObject.GetComponent<TriggerEventRelay>() ?? gameObject.AddComponent<TriggerEventRelay>();
    }
}

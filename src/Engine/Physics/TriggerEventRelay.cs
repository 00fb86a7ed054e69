using R3;

namespace BulletWeave.Engine;

/// <summary>
/// Turns an object's trigger events into streams. Added to the object on first use; its streams
/// complete when the object is destroyed.
/// </summary>
internal sealed class TriggerEventRelay : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    private Subject<Collider>? enter;
    private Subject<Collider>? stay;
    private Subject<Collider>? exit;

    public Observable<Collider> Enter => (enter ??= new Subject<Collider>()).AsObservable();
    public Observable<Collider> Stay => (stay ??= new Subject<Collider>()).AsObservable();
    public Observable<Collider> Exit => (exit ??= new Subject<Collider>()).AsObservable();

    public void OnTriggerEnter(Collider other) => enter?.OnNext(other);
    public void OnTriggerStay(Collider other) => stay?.OnNext(other);
    public void OnTriggerExit(Collider other) => exit?.OnNext(other);

    internal override void RunDestroy()
    {
        Complete(enter);
        Complete(stay);
        Complete(exit);
    }

    /// <summary>The last life's streams were completed: a new life makes new ones on demand.</summary>
    internal override void BeginNewLife()
    {
        enter = null;
        stay = null;
        exit = null;
    }

    private static void Complete(Subject<Collider>? subject)
    {
        if (subject != null)
        {
            subject.OnCompleted();
            subject.Dispose();
        }
    }
}

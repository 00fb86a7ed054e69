using R3;

namespace BulletWeave;

/// <summary>
/// Beside the coin thrower's animator: turns the events "OnShootEvent" (the throw) and "OnRunAwayEvent"
/// of its clips into two streams its enemy listens to.
/// </summary>
public sealed class EnemyCoinAnimationEventTrigger : Behaviour, IAnimationEventReceiver
{
    public const string ShootEventName = "OnShootEvent";
    public const string RunAwayEventName = "OnRunAwayEvent";

    // Listeners are runtime wiring: a copy of this object starts with none.
    private readonly Subject<Unit> onShootEvent = new();
    private readonly Subject<Unit> onRunAwayEvent = new();

    public Observable<Unit> OnShootEventAsObservable() => onShootEvent;

    public Observable<Unit> OnRunAwayEventAsObservable() => onRunAwayEvent;

    public void OnShootEvent() => onShootEvent.OnNext(Unit.Default);

    public void OnRunAwayEvent() => onRunAwayEvent.OnNext(Unit.Default);

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent animationEvent)
    {
        switch (animationEvent.FunctionName)
        {
            case ShootEventName:
                OnShootEvent();
                break;
            case RunAwayEventName:
                OnRunAwayEvent();
                break;
        }
    }

    protected override void OnDestroy()
    {
        onShootEvent.Dispose();
        onRunAwayEvent.Dispose();
    }
}

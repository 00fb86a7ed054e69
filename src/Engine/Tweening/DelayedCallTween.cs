namespace BulletWeave.Engine;

/// <summary>Runs an action once its time is up, or at once when completed. Killing it, even with complete, leaves the action unrun.</summary>
internal sealed class DelayedCallTween : Tween
{
    private readonly Action callback;

    public DelayedCallTween(float delay, Action callback)
        : base(Ease.Linear)
    {
        if (!(delay >= 0f) || float.IsInfinity(delay))
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delay must be a finite number of seconds, 0 or more.");
        }

        this.callback = callback ?? throw new ArgumentNullException(nameof(callback));
        Duration = delay;
    }

    private protected override void ApplyAt(double position)
    {
    }

    private protected override void OnCompleted(bool byKill)
    {
        if (!byKill)
        {
            callback();
        }
    }
}

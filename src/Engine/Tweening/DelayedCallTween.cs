namespace BulletWeave.Engine;

/// <summary>Runs an action once its time is up, or at once when completed. Killing it, even with complete, leaves the action unrun.</summary>
internal sealed class DelayedCallTween : Tween
{
    private TweenCallback callback;

    public static DelayedCallTween Start(float delay, TweenCallback callback, bool ignoreTimeScale)
    {
        if (!(delay >= 0f) || float.IsInfinity(delay))
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delay must be a finite number of seconds, 0 or more.");
        }

        DelayedCallTween tween = World.Current.Tweens.TakeFree<DelayedCallTween>() ?? new DelayedCallTween();
        tween.callback = callback;
        tween.Begin(Ease.Linear, delay);
        tween.SetUnscaledCore(ignoreTimeScale);
        return tween;
    }

    internal override void Retire()
    {
        callback = default;
        base.Retire();
    }

    private protected override void ApplyAt(double position)
    {
    }

    private protected override void OnCompleted(bool byKill)
    {
        if (!byKill)
        {
            callback.Run();
        }
    }
}

namespace BulletWeave.Engine;

/// <summary>A tween of one thing over a duration, with an ease (OutQuad unless set) and loops.</summary>
public abstract class Tweener : Tween
{
    private protected Tweener()
    {
    }

    private protected static void CheckDuration(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration must be a finite number of seconds, 0 or more.");
        }
    }

    /// <summary>A tween of <typeparamref name="T"/> taken back earlier by the current world's runner, or a new one.</summary>
    private protected static T Rent<T>()
        where T : Tweener, new() =>
        World.Current.Tweens.TakeFree<T>() ?? new T();

    private protected void BeginTweener(float duration) => Begin(Ease.OutQuad, duration);

    private protected sealed override void ApplyAt(double position)
    {
        LocateCycle(position, out int cycle, out float progress);
        Apply(Easing.Evaluate(Ease, progress), LoopType == LoopType.Incremental ? cycle : 0);
    }

    /// <summary>Sets the values for eased progress <paramref name="eased"/>, after <paramref name="increments"/> whole changes added by incremental loops.</summary>
    private protected abstract void Apply(float eased, int increments);
}

namespace BulletWeave.Engine;

/// <summary>Fluent settings for tweens; each returns the tween it was given, keeping its type.</summary>
public static class TweenSettings
{
    /// <summary>Sets the ease; <see cref="Ease.Unset"/> restores the default (OutQuad, Linear for sequences).</summary>
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.SetEaseCore(ease);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (0 counts as 1; -1 plays without end: such a tween can be killed but never completes).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.SetLoopsCore(loops, loopType);
        return tween;
    }

    public static T SetDelay<T>(this T tween, float delay)
        where T : Tween
    {
        tween.SetDelayCore(delay);
        return tween;
    }

    /// <summary>Runs on real time, ignoring the time scale (a paused game does not stop it).</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        tween.SetUnscaledCore(unscaled);
        return tween;
    }

    /// <summary>Kills the tween when <paramref name="gameObject"/> is destroyed or its pool takes it back.</summary>
    public static T SetLink<T>(this T tween, GameObject gameObject)
        where T : Tween
    {
        tween.SetLinkCore(gameObject);
        return tween;
    }

    /// <summary>Sets what <see cref="Tween.Kill(object, bool)"/> finds the tween by; a destroyed engine object target kills it.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.SetTargetCore(target);
        return tween;
    }

    /// <summary>
    /// Lets the runner take the tween back once it has ended and reuse it for a later tween, so tweens made in
    /// steady play allocate nothing (see the remarks on <see cref="Tween"/>). Mark only tweens nothing refers
    /// to past their end, or that are kept as a <see cref="TweenHandle"/>. A sequence decides for the tweens
    /// inside it.
    /// </summary>
    public static T SetRecyclable<T>(this T tween, bool recyclable = true)
        where T : Tween
    {
        tween.SetRecyclableCore(recyclable);
        return tween;
    }

    /// <summary>Adds a callback run after every update of the values (also the last one).</summary>
    public static T OnUpdate<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddOnUpdate(TweenCallback.Of(callback));
        return tween;
    }

    /// <summary>Adds a callback passed <paramref name="state"/> after every update: give it a static lambda and no closure is made.</summary>
    public static T OnUpdate<T, TState>(this T tween, Action<TState> callback, TState state)
        where T : Tween
        where TState : class
    {
        tween.AddOnUpdate(TweenCallback.Of(callback, state));
        return tween;
    }

    /// <summary>Adds a callback run when the tween completes; callbacks run in the order added.</summary>
    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddOnComplete(TweenCallback.Of(callback));
        return tween;
    }

    /// <summary>Adds a callback passed <paramref name="state"/> when the tween completes: give it a static lambda and no closure is made.</summary>
    public static T OnComplete<T, TState>(this T tween, Action<TState> callback, TState state)
        where T : Tween
        where TState : class
    {
        tween.AddOnComplete(TweenCallback.Of(callback, state));
        return tween;
    }

    /// <summary>Adds a callback run when the tween ends, completed or killed.</summary>
    public static T OnKill<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddOnKill(TweenCallback.Of(callback));
        return tween;
    }

    /// <summary>Adds a callback passed <paramref name="state"/> when the tween ends, completed or killed.</summary>
    public static T OnKill<T, TState>(this T tween, Action<TState> callback, TState state)
        where T : Tween
        where TState : class
    {
        tween.AddOnKill(TweenCallback.Of(callback, state));
        return tween;
    }
}

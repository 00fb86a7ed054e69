namespace BulletWeave.Engine;

/// <summary>
/// A callback given to a tween: a plain action, or an action and the object it is called with. The second
/// lets a caller pass a delegate made once (a static lambda) and its object instead of a closure per tween.
/// </summary>
internal readonly struct TweenCallback
{
    private readonly Delegate callback;
    private readonly object? state;
    private readonly Action<Delegate, object?> run;

    private TweenCallback(Delegate callback, object? state, Action<Delegate, object?> run)
    {
        this.callback = callback;
        this.state = state;
        this.run = run;
    }

    public static TweenCallback Of(Action callback) =>
        new(callback ?? throw new ArgumentNullException(nameof(callback)), null, static (d, _) => ((Action)d)());

    public static TweenCallback Of<TState>(Action<TState> callback, TState state)
        where TState : class =>
        new(callback ?? throw new ArgumentNullException(nameof(callback)), state, static (d, s) => ((Action<TState>)d)((TState)s!));

    /// <summary>Whether this is the plain action <paramref name="action"/> (equal as delegates are).</summary>
    public bool Is(Action action) => callback is Action plain && plain.Equals(action);

    public void Run() => run(callback, state);
}

/// <summary>Where a value tween puts its values: a plain setter, or a setter and the object it is called with.</summary>
internal readonly struct ValueSetter<T>
{
    private readonly Delegate setter;
    private readonly object? state;
    private readonly Action<Delegate, object?, T> set;

    private ValueSetter(Delegate setter, object? state, Action<Delegate, object?, T> set)
    {
        this.setter = setter;
        this.state = state;
        this.set = set;
    }

    public static ValueSetter<T> Of(Action<T> setter) =>
        new(setter ?? throw new ArgumentNullException(nameof(setter)), null, static (d, _, v) => ((Action<T>)d)(v));

    public static ValueSetter<T> Of<TState>(Action<TState, T> setter, TState state)
        where TState : class =>
        new(setter ?? throw new ArgumentNullException(nameof(setter)), state, static (d, s, v) => ((Action<TState, T>)d)((TState)s!, v));

    public void Set(T value) => set(setter, state, value);
}

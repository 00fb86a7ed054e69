namespace BulletWeave.Engine;

public abstract partial class Tween
{
    /// <summary>Tweens a value read by <paramref name="getter"/> on the first update to <paramref name="endValue"/>.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        DelegateTween<float, FloatMath>.Start(getter, setter, endValue, duration);

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        DelegateTween<Vector2, Vector2Math>.Start(getter, setter, endValue, duration);

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        DelegateTween<Vector3, Vector3Math>.Start(getter, setter, endValue, duration);

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        DelegateTween<Color, ColorMath>.Start(getter, setter, endValue, duration);

    /// <summary>Tweens a plain number from <paramref name="from"/> to <paramref name="to"/>, passing every value to <paramref name="onUpdate"/>.</summary>
    public static Tweener Float(float from, float to, float duration, Action<float> onUpdate) =>
        DelegateTween<float, FloatMath>.Start(from, to, ValueSetter<float>.Of(onUpdate), duration);

    /// <summary>
    /// Tweens a plain number, passing <paramref name="state"/> and every value to <paramref name="onUpdate"/>:
    /// give it a static lambda and no closure is made.
    /// </summary>
    public static Tweener Float<TState>(float from, float to, float duration, Action<TState, float> onUpdate, TState state)
        where TState : class =>
        DelegateTween<float, FloatMath>.Start(from, to, ValueSetter<float>.Of(onUpdate, state), duration);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, of real time unless told otherwise.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true) =>
        DelayedCallTween.Start(delay, TweenCallback.Of(callback), ignoreTimeScale);

    /// <summary>Calls <paramref name="callback"/> with <paramref name="state"/> after <paramref name="delay"/> seconds (see <see cref="DelayedCall(float, Action, bool)"/>).</summary>
    public static Tween DelayedCall<TState>(float delay, Action<TState> callback, TState state, bool ignoreTimeScale = true)
        where TState : class =>
        DelayedCallTween.Start(delay, TweenCallback.Of(callback, state), ignoreTimeScale);

    /// <summary>An empty sequence to build with Append, Join, Insert and the rest.</summary>
    public static Sequence Sequence() => Engine.Sequence.Start();

    /// <summary>Kills every running tween whose target is <paramref name="target"/> (such as a transform); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => World.Current.Tweens.Kill(target, complete);
}

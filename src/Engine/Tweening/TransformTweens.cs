namespace BulletWeave.Engine;

/// <summary>Tweens of a transform's placement. Each targets the transform, so <see cref="Tween.Kill(object, bool)"/> finds it and its destruction kills it.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="endValue"/>.</summary>
    public static Tweener TweenMove(this Transform transform, Vector3 endValue, float duration) =>
        TransformVectorTween.Start(transform, TransformVectorTween.TransformVector.Position, endValue, duration);

    public static Tweener TweenLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        TransformVectorTween.Start(transform, TransformVectorTween.TransformVector.LocalPosition, endValue, duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endValue"/>, interpolating angles from the current ones.</summary>
    public static Tweener TweenRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        RotateTween.Start(transform, local: false, endValue, duration, mode);

    public static Tweener TweenLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        RotateTween.Start(transform, local: true, endValue, duration, mode);

    public static Tweener TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        TransformVectorTween.Start(transform, TransformVectorTween.TransformVector.LocalScale, endValue, duration);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on every axis.</summary>
    public static Tweener TweenScale(this Transform transform, float endValue, float duration) =>
        TweenScale(transform, new Vector3(endValue, endValue, endValue), duration);

    /// <summary>
    /// Moves the world position from where it is on the first update through <paramref name="path"/> along
    /// straight segments at constant speed. The points are copied, so the caller may refill its buffer (or
    /// pass a stack-allocated span).
    /// </summary>
    public static PathTween TweenPath(this Transform transform, ReadOnlySpan<Vector3> path, float duration) =>
        PathTween.Start(transform, path, duration);
}

/*
 * One class serves position, local position and scale: Start records which property to tween, and
 * Read and Write switch on it. Read supplies the value the base class starts from. Write stores
 * each interpolated value.
 */
namespace BulletWeave.Engine;

/// <summary>Moves or scales a transform from its value on the first update, without the closures a getter and setter would need.</summary>
internal sealed class TransformVectorTween : ValueTween<Vector3, Vector3Math>
{
    private Transform transform = null!;
    private TransformVector property;

    public enum TransformVector
    {
        Position,
        LocalPosition,
        LocalScale,
    }

    public static TransformVectorTween Start(Transform transform, TransformVector property, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        CheckDuration(duration);
        TransformVectorTween tween = Rent<TransformVectorTween>();
        tween.transform = transform;
        tween.property = property;
        tween.BeginFromCurrent(endValue, duration);
        // Comes after the begin call, since Begin resets the recorded target life to 0.
        tween.SetTargetCore(transform);
        return tween;
    }

    internal override void Retire()
    {
        // Lets the transform go while the tween waits for reuse; Start sets it again.
        transform = null!;
        base.Retire();
    }

    /// <summary>
    /// The fallback arm is LocalScale here and in Write, so a new enum member needs its own case in
    /// both.
    /// </summary>
    private protected override Vector3 Read() => property switch
    {
        TransformVector.Position => transform.Position,
        TransformVector.LocalPosition => transform.LocalPosition,
        _ => transform.LocalScale,
    };

    private protected override void Write(Vector3 value)
    {
        switch (property)
        {
            case TransformVector.Position:
                transform.Position = value;
                break;
            case TransformVector.LocalPosition:
                transform.LocalPosition = value;
                break;
            default:
                transform.LocalScale = value;
                break;
        }
    }
}

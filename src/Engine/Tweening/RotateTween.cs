/*
 * Start stores the request on a rented tween, and no rotation is read until OnStart runs on the
 * first update. OnStart reduces the mode to start angles and a change, which Apply scales and
 * turns back into a quaternion. Each update works from those captured values, so other writes to
 * the rotation meanwhile are overwritten.
 */
namespace BulletWeave.Engine;

/// <summary>
/// Turns a transform by interpolating Euler angles from its current ones (not a slerp), so a turn of
/// 360 degrees or more is possible; the add modes turn about the axes from the start rotation.
/// </summary>
internal sealed class RotateTween : Tweener
{
    private Transform transform = null!;
    private bool local;
    private Vector3 end;
    private RotateMode mode;
    private Quaternion startRotation;
    private Vector3 start;
    private Vector3 change;

    public static RotateTween Start(Transform transform, bool local, Vector3 end, float duration, RotateMode mode)
    {
        ArgumentNullException.ThrowIfNull(transform);
        CheckDuration(duration);
        RotateTween tween = Rent<RotateTween>();
        tween.transform = transform;
        tween.local = local;
        tween.end = end;
        tween.mode = mode;
        tween.BeginTweener(duration);
        // Set after the begin call, because Begin zeroes the recorded target life; a pooled object
        // in a later life would otherwise count as gone.
        tween.SetTargetCore(transform);
        return tween;
    }

    internal override void Retire()
    {
        transform = null!;
        base.Retire();
    }

    private protected override void OnStart()
    {
        startRotation = local ? transform.LocalRotation : transform.Rotation;
        switch (mode)
        {
            case RotateMode.Fast:
                start = startRotation.EulerAngles;
                change = new Vector3(ShortWay(start.x, end.x), ShortWay(start.y, end.y), ShortWay(start.z, end.z));
                break;
            case RotateMode.FastBeyond360:
                start = startRotation.EulerAngles;
                // No wrapping: from 90 to 720 the change is 630 degrees, one and three quarter
                // turns.
                change = end - start;
                break;
            default:
                start = Vector3.Zero;
                change = end;
                break;
        }
    }

    private protected override void Apply(float eased, int increments)
    {
        Vector3 euler = increments == 0 && eased == 1f ? start + change : Vector3Math.Offset(start, change, increments + eased);
        Quaternion turn = Quaternion.Euler(euler);
        // Left-multiplying turns about world axes, or the parent's when local is set;
        // right-multiplying turns about the object's own starting axes.
        Quaternion rotation = mode switch
        {
            RotateMode.WorldAxisAdd => turn * startRotation,
            RotateMode.LocalAxisAdd => startRotation * turn,
            _ => turn,
        };

        if (local)
        {
            transform.LocalRotation = rotation;
        }
        else
        {
            transform.Rotation = rotation;
        }
    }

    /// <summary>Change from <paramref name="from"/> to the end taken modulo 360, wrapped when over 180 degrees.</summary>
    private static float ShortWay(float from, float to)
    {
        // From 350 to 10 gives -340, wrapped to 20, so the turn crosses zero; exactly 180 either
        // way is kept.
        float delta = (to % 360f) - from;
        while (delta > 180f)
        {
            delta -= 360f;
        }

        while (delta < -180f)
        {
            delta += 360f;
        }

        return delta;
    }
}

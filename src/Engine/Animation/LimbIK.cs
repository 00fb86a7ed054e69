namespace BulletWeave.Engine;

/// <summary>
/// Two-bone IK for a limb (upper arm, forearm, hand): after the animators have posed the frame, it turns
/// the upper and middle bones so the end bone reaches <see cref="Target"/> (as far as the limb's length
/// allows), bending towards <see cref="Hint"/> when one is set, and turns the end bone to the target's
/// rotation. <see cref="PositionWeight"/> and <see cref="RotationWeight"/> fade each part in and out.
/// Enable or disable the component to switch it on or off.
/// <para>
/// Before the animators run it puts its three bones back to their authored local rotations, so it never
/// builds on last frame's result when no animator drives the limb. Bones above the limb stay free for
/// game code (turn a shoulder and the hand follows a target hanging under it).
/// </para>
/// </summary>
public sealed class LimbIK : Behaviour
{
    [SerializeField]
    private Transform? upper;

    [SerializeField]
    private Transform? middle;

    [SerializeField]
    private Transform? end;

    [SerializeField]
    private Transform? target;

    [SerializeField]
    private Transform? hint;

    [SerializeField]
    private float positionWeight = 1f;

    [SerializeField]
    private float rotationWeight = 1f;

    [SerializeField]
    private bool restoreBones = true;

    private Transform? restFor;
    private Quaternion restUpper;
    private Quaternion restMiddle;
    private Quaternion restEnd;
    private Vector3 restBend;

    public Transform? Upper => upper;
    public Transform? Middle => middle;
    public Transform? End => end;

    /// <summary>What the end bone reaches for; none leaves the limb as animated.</summary>
    public Transform? Target
    {
        get => target;
        set => target = value;
    }

    /// <summary>A point the limb bends towards (the elbow or knee side); none keeps the animated bend.</summary>
    public Transform? Hint
    {
        get => hint;
        set => hint = value;
    }

    public float PositionWeight
    {
        get => positionWeight;
        set => positionWeight = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public float RotationWeight
    {
        get => rotationWeight;
        set => rotationWeight = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Whether the bones go back to their authored rotations each frame before the animators run.</summary>
    public bool RestoreBones
    {
        get => restoreBones;
        set => restoreBones = value;
    }

    /// <summary>Sets the limb's bones, from the one nearest the body; their current rotations become the authored pose.</summary>
    public void SetBones(Transform upperBone, Transform middleBone, Transform endBone)
    {
        ArgumentNullException.ThrowIfNull(upperBone);
        ArgumentNullException.ThrowIfNull(middleBone);
        ArgumentNullException.ThrowIfNull(endBone);
        upper = upperBone;
        middle = middleBone;
        end = endBone;
        restFor = null;
        CaptureRest();
    }

    /// <summary>Puts the bones back to their authored rotations (start of the animation phase).</summary>
    internal void RestorePose()
    {
        if (!restoreBones || restFor == null || restFor != upper || upper == null || middle == null || end == null)
        {
            return;
        }

        upper.LocalRotation = restUpper;
        middle.LocalRotation = restMiddle;
        end.LocalRotation = restEnd;
    }

    /// <summary>Solves the limb for this frame (after the animators).</summary>
    internal void Solve()
    {
        if (upper == null || middle == null || end == null || target == null)
        {
            return;
        }

        if (positionWeight > 0f)
        {
            SolvePosition(Vector3.LerpUnclamped(end.Position, target.Position, positionWeight));
        }

        if (rotationWeight > 0f)
        {
            end.Rotation = Quaternion.Slerp(end.Rotation, target.Rotation, rotationWeight);
        }
    }

    private protected override void OnEngineEnable()
    {
        CaptureRest();
        World.Current.Animators.Add(this);
    }

    private protected override void OnEngineDisable()
    {
        World.Current.Animators.Remove(this);
        RestorePose();
    }

    private static Vector3 Perpendicular(Vector3 v, Vector3 axis) => v - (axis * Vector3.Dot(v, axis));

    private void CaptureRest()
    {
        if (upper == null || middle == null || end == null || restFor == upper)
        {
            return;
        }

        restFor = upper;
        restUpper = upper.LocalRotation;
        restMiddle = middle.LocalRotation;
        restEnd = end.LocalRotation;

        // The authored bend, kept in the upper bone's parent space, decides the bend of a straight limb.
        Vector3 a = upper.Position;
        Vector3 reach = (end.Position - a).Normalized;
        Vector3 bend = Perpendicular(middle.Position - a, reach);
        restBend = upper.Parent == null ? bend.Normalized : upper.Parent.InverseTransformDirection(bend).Normalized;
    }

    private void SolvePosition(Vector3 goal)
    {
        Vector3 a = upper!.Position;
        Vector3 b = middle!.Position;
        Vector3 c = end!.Position;
        float upperLength = (b - a).Magnitude;
        float lowerLength = (c - b).Magnitude;
        Vector3 toGoal = goal - a;
        float distance = toGoal.Magnitude;
        if (upperLength < 1e-6f || lowerLength < 1e-6f || distance < 1e-6f)
        {
            return;
        }

        Vector3 direction = toGoal / distance;
        float reach = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength) + 1e-5f, upperLength + lowerLength);
        float cos = Math.Clamp(((upperLength * upperLength) + (reach * reach) - (lowerLength * lowerLength)) / (2f * upperLength * reach), -1f, 1f);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        Vector3 bend = BendDirection(a, b, direction, upperLength);
        Vector3 elbow = a + (direction * (upperLength * cos)) + (bend * (upperLength * sin));

        upper.Rotation = Quaternion.FromToRotation(b - a, elbow - a) * upper.Rotation;
        Vector3 middleNow = middle.Position;
        Vector3 endGoal = a + (direction * reach);
        middle.Rotation = Quaternion.FromToRotation(end.Position - middleNow, endGoal - middleNow) * middle.Rotation;
    }

    /// <summary>A unit vector across the reach direction, towards where the middle joint should go.</summary>
    private Vector3 BendDirection(Vector3 a, Vector3 b, Vector3 direction, float upperLength)
    {
        float minimum = upperLength * upperLength * 1e-6f;
        if (hint != null)
        {
            Vector3 towardsHint = Perpendicular(hint.Position - a, direction);
            if (towardsHint.SqrMagnitude > minimum)
            {
                return towardsHint.Normalized;
            }
        }

        Vector3 current = Perpendicular(b - a, direction);
        if (current.SqrMagnitude > minimum)
        {
            return current.Normalized;
        }

        Vector3 authored = Perpendicular(upper!.Parent == null ? restBend : upper.Parent.TransformDirection(restBend), direction);
        if (authored.SqrMagnitude > 1e-6f)
        {
            return authored.Normalized;
        }

        Vector3 any = Perpendicular(Vector3.Up, direction);
        return (any.SqrMagnitude > 1e-6f ? any : Perpendicular(Vector3.Right, direction)).Normalized;
    }
}

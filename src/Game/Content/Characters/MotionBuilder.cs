namespace BulletWeave.Content;

/// <summary>
/// Builds a clip of the rig from whole-body poses at times. Every bone any pose turns is keyed at every
/// pose time (at rest where that pose leaves it), so poses never leak into each other's keys. Smooth by
/// default: each key eases in and out, so anticipation and settling come from the key times alone.
/// </summary>
internal sealed class MotionBuilder
{
    private readonly string name;
    private readonly List<(float Time, Pose Pose)> keys = [];
    private readonly List<(float Time, string Function)> events = [];
    private bool loop;
    private KeyInterpolation interpolation = KeyInterpolation.Smooth;
    private float? length;

    public MotionBuilder(string name) => this.name = name;

    public MotionBuilder Key(float time, Pose pose)
    {
        keys.Add((time, pose));
        return this;
    }

    /// <summary>Keys a looping motion from a function of the phase (0 to 1) at evenly spaced samples, straight between them.</summary>
    public MotionBuilder Cycle(float seconds, int samples, Func<float, Pose> poseAt)
    {
        loop = true;
        interpolation = KeyInterpolation.Linear;
        length = seconds;
        for (int i = 0; i <= samples; i++)
        {
            float phase = i / (float)samples;
            keys.Add((phase * seconds, poseAt(phase % 1f)));
        }

        return this;
    }

    public MotionBuilder Event(float time, string function)
    {
        events.Add((time, function));
        return this;
    }

    public MotionBuilder Looping()
    {
        loop = true;
        return this;
    }

    public AnimationClip Build()
    {
        var builder = new AnimationClipBuilder(name).Looping(loop).WithInterpolation(interpolation);
        if (length is { } seconds)
        {
            builder.WithLength(seconds);
        }

        var bones = new SortedSet<RigBone>(keys.SelectMany(k => k.Pose.Bones));
        foreach (RigBone free in (ReadOnlySpan<RigBone>)[RigBone.Pelvis, RigBone.ShoulderL, RigBone.ShoulderR])
        {
            if (bones.Contains(free))
            {
                throw new InvalidOperationException($"Motion '{name}' turns {free}, which game code turns (the lean, the aim): key the bones around it instead.");
            }
        }

        bool hipsMove = keys.Exists(k => k.Pose.HipsOffset != Vector3.Zero);
        Vector3 hipsRest = CharacterRig.RestPosition(RigBone.Hips);
        foreach ((float time, Pose pose) in keys)
        {
            foreach (RigBone bone in bones)
            {
                builder.Rotation(RigNames.Of(bone), time, Quaternion.Euler(pose.Turn(bone)));
            }

            if (hipsMove)
            {
                builder.Position(RigNames.Of(RigBone.Hips), time, hipsRest + pose.HipsOffset);
            }
        }

        foreach ((float time, string function) in events)
        {
            builder.Event(time, function);
        }

        return builder.Build();
    }
}

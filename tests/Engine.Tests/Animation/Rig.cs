namespace BulletWeave.Engine.Tests.Animation;

/// <summary>A small figure for animator tests: Figure (animator) / Hips / Spine / Arm, plus an unanimated Head.</summary>
internal sealed class Rig
{
    public Rig(AnimatorController controller, bool active = true)
    {
        Root = new GameObject("Figure");
        if (!active)
        {
            Root.SetActive(false);
        }

        Hips = Bone("Hips", Root.Transform);
        Spine = Bone("Spine", Hips);
        Arm = Bone("Arm", Spine);
        Head = Bone("Head", Spine);
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public GameObject Root { get; }
    public Animator Animator { get; }
    public Transform Hips { get; }
    public Transform Spine { get; }
    public Transform Arm { get; }
    public Transform Head { get; }

    /// <summary>A clip that holds a bone at a yaw (degrees about y) for its whole length.</summary>
    public static AnimationClip Hold(string name, string bone, float yaw, float length = 1f, bool loop = false) =>
        new AnimationClipBuilder(name).Looping(loop).WithLength(length).Rotation(bone, 0f, 0f, yaw, 0f).Build();

    /// <summary>A clip that turns a bone from yaw 0 to <paramref name="yaw"/> over its length.</summary>
    public static AnimationClip Turn(string name, string bone, float yaw, float length = 1f, bool loop = false, KeyInterpolation interpolation = KeyInterpolation.Linear) =>
        new AnimationClipBuilder(name).Looping(loop).WithInterpolation(interpolation)
            .Rotation(bone, 0f, 0f, 0f, 0f)
            .Rotation(bone, length, 0f, yaw, 0f)
            .Build();

    /// <summary>Yaw of a bone's local rotation in degrees, in (-180, 180].</summary>
    public static float Yaw(Transform bone)
    {
        float y = bone.LocalRotation.EulerAngles.y;
        return y > 180f ? y - 360f : y;
    }

    private static Transform Bone(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        return go.Transform;
    }
}

/// <summary>Records the animation events that reach its object.</summary>
internal sealed class EventLog : Behaviour, IAnimationEventReceiver
{
    public List<AnimationEvent> Received { get; } = [];

    public List<string> Names { get; } = [];

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        Received.Add(animationEvent);
        Names.Add(animationEvent.FunctionName);
    }
}

namespace BulletWeave.Game.Tests.App;

/// <summary>Animated objects for tests: an animator on one object whose clips turn the object itself.</summary>
internal static class Figures
{
    /// <summary>A clip of <paramref name="length"/> seconds, with events at the given times.</summary>
    public static AnimationClip Clip(string name, float length, bool loop = false, params (float Time, string Name)[] events)
    {
        AnimationClipBuilder builder = new AnimationClipBuilder(name).Looping(loop).WithLength(length)
            .Rotation(string.Empty, 0f, Quaternion.Identity)
            .Rotation(string.Empty, length, Quaternion.Euler(0f, 90f, 0f));
        foreach ((float time, string eventName) in events)
        {
            builder.Event(time, eventName);
        }

        return builder.Build();
    }

    /// <summary>An active object with an animator over a controller with these states (the first is the default).</summary>
    public static Animator Animated(params (string State, AnimationClip Clip)[] states) => Animated(out _, states);

    public static Animator Animated(out AnimatorController controller, params (string State, AnimationClip Clip)[] states)
    {
        controller = new AnimatorController("Test");
        foreach ((string state, AnimationClip clip) in states)
        {
            controller.AddState(state, clip);
        }

        var go = new GameObject("Figure");
        Animator animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}

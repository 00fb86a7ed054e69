namespace BulletWeave.Engine;

public sealed partial class World
{
    /// <summary>Animators and limb IK, run in <see cref="FramePhase.Animation"/>.</summary>
    public AnimatorSystem Animators { get; private set; } = null!;

    partial void InstallAnimation()
    {
        Animators = new AnimatorSystem();
        AddSystem(FramePhase.Animation, Animators);
    }
}

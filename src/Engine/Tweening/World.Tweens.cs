namespace BulletWeave.Engine;

public sealed partial class World
{
    /// <summary>The runner that plays this world's tweens in <see cref="FramePhase.Tweens"/>.</summary>
    public TweenRunner Tweens { get; private set; } = null!;

    partial void InstallTweens()
    {
        Tweens = new TweenRunner();
        AddSystem(FramePhase.Tweens, Tweens);
    }

    /// <summary>Tweens still running when the world ends are killed, so everything awaiting them is released.</summary>
    partial void DisposeTweens() => Tweens.KillAll();
}

namespace BulletWeave;

/// <summary>
/// Yielded from a routine: waits while the state that its layer played when the wait was made (or pointed at
/// its animator by <see cref="For"/>) is still playing and short of its end, reporting its normalized time
/// each frame. It is over once the layer moves to another state, the state reached normalized time 1, or
/// the animator is destroyed.
/// </summary>
public sealed class WaitForAnimation : CustomYieldInstruction
{
    private readonly int layer;
    private readonly Action<float>? onProgress;
    private Animator? animator;
    private int currentHash;

    public WaitForAnimation(Animator animator, int layer = 0, Action<float>? onProgress = null)
        : this(layer, onProgress) => For(animator);

    /// <summary>A wait to point at an animator with <see cref="For"/> before each use; over until then.</summary>
    public WaitForAnimation(int layer = 0, Action<float>? onProgress = null)
    {
        this.layer = layer;
        this.onProgress = onProgress;
    }

    /// <summary>Waits on the state <paramref name="animator"/> plays now; returns this wait, so one instance serves wait after wait.</summary>
    public WaitForAnimation For(Animator animator)
    {
        this.animator = animator ?? throw new ArgumentNullException(nameof(animator));
        currentHash = animator.GetCurrentAnimatorStateInfo(layer).FullPathHash;
        return this;
    }

    public override bool KeepWaiting
    {
        get
        {
            if (animator == null || animator.IsDestroying)
            {
                return false;
            }

            AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo(layer);
            if (info.FullPathHash != currentHash || !(info.NormalizedTime < 1f))
            {
                return false;
            }

            onProgress?.Invoke(info.NormalizedTime);
            return true;
        }
    }
}

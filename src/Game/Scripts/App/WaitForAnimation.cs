namespace BulletWeave;

/// <summary>
/// Yielded from a routine: waits while the state that <paramref name="layer"/> plays at construction is
/// still playing and short of its end, reporting its normalized time each frame. It is over once the layer
/// moves to another state, the state reached normalized time 1, or the animator is destroyed.
/// </summary>
public sealed class WaitForAnimation(Animator animator, int layer = 0, Action<float>? onProgress = null) : CustomYieldInstruction
{
    private readonly Animator animator = animator ?? throw new ArgumentNullException(nameof(animator));
    private readonly int layer = layer;
    private readonly Action<float>? onProgress = onProgress;
    private readonly int currentHash = animator.GetCurrentAnimatorStateInfo(layer).FullPathHash;

    public override bool KeepWaiting
    {
        get
        {
            if (animator.IsDestroying)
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

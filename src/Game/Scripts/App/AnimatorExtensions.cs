using System.Collections;

namespace BulletWeave;

/// <summary>Playing a one-shot animator state and waiting for its end.</summary>
public static class AnimatorExtensions
{
    /// <summary>
    /// Runs <see cref="PlayCoroutine"/> on the engine's routine runner. The task completes when the state has
    /// played once, the layer has moved on to another state, or the animator was destroyed.
    /// </summary>
    public static Task PlayAsync(this Animator animator, string stateName) =>
        World.Current.Routines.Start(animator.PlayCoroutine(stateName)).ToTask();

    /// <summary>
    /// Plays <paramref name="stateName"/> on layer 0 from its start, then ends on the first frame on which
    /// layer 0 plays another state or the state's normalized time reached 1.
    /// </summary>
    public static IEnumerator PlayCoroutine(this Animator animator, string stateName)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(stateName);
        return Play(animator, stateName);
    }

    private static IEnumerator Play(Animator animator, string stateName)
    {
        animator.Play(stateName, 0, 0f);
        yield return null;

        // The animator applies commands in its own phase, after routines: a Play given after that phase
        // (from a late update, or between frames) shows only one frame later.
        if (!animator.GetCurrentAnimatorStateInfo(0).IsName(stateName))
        {
            yield return null;
        }

        int playing = animator.GetCurrentAnimatorStateInfo(0).FullPathHash;
        yield return null;

        while (!animator.IsDestroying)
        {
            AnimatorStateInfo info = animator.GetCurrentAnimatorStateInfo(0);
            if (info.FullPathHash != playing || info.NormalizedTime >= 1f)
            {
                yield break;
            }

            yield return null;
        }
    }
}

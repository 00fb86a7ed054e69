namespace BulletWeave.Engine;

/// <summary>
/// What one slot of a layer is playing, as read by <see cref="Animator.GetCurrentAnimatorStateInfo"/>
/// and <see cref="Animator.GetNextAnimatorStateInfo"/>. The default value (all zero) means nothing.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, float speed, bool loop)
    {
        Name = state.Name;
        ShortNameHash = state.ShortNameHash;
        FullPathHash = state.FullPathHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>The state's short name; null for the empty value.</summary>
    public string? Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of the state's name.</summary>
    public int ShortNameHash { get; }

    /// <summary><see cref="Animator.StringToHash"/> of "Layer.State".</summary>
    public int FullPathHash { get; }

    /// <summary>
    /// Time in the state divided by its length. The integer part counts completed loops; a clip that does
    /// not loop keeps counting past 1 while it holds its last frame.
    /// </summary>
    public float NormalizedTime { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length { get; }

    /// <summary>The state's own speed.</summary>
    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>True for the state's short name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        if (Name == null)
        {
            return false;
        }

        int hash = Animator.StringToHash(name);
        return hash == ShortNameHash || hash == FullPathHash;
    }

    public override string ToString() =>
        Name == null ? "(none)" : FormattableString.Invariant($"{Name} at {NormalizedTime:F3}");
}

namespace BulletWeave.Engine;

/// <summary>
/// A tween kept for later, safe against recycling. Once the runner has taken a recyclable tween back (and
/// perhaps begun a later tween in the same object), a handle to it is stale: it reports no running tween,
/// its methods do nothing and its wait completes at once, so it can never touch that later tween. A tween
/// converts to a handle implicitly (<c>TweenHandle idle = Tween.Sequence()...;</c>); the default handle
/// refers to no tween.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int version;

    public TweenHandle(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        this.tween = tween;
        version = tween.Version;
    }

    /// <summary>True while the tween this handle was taken of is still running.</summary>
    public bool IsActive => Current is { IsActive: true };

    /// <summary>The tween while the runner has not taken it back; none for a stale or default handle.</summary>
    private Tween? Current => tween != null && tween.Version == version ? tween : null;

    public static implicit operator TweenHandle(Tween? tween) => tween == null ? default : new TweenHandle(tween);

    /// <inheritdoc cref="Tween.Kill(bool)"/>
    public void Kill(bool complete = false) => Current?.Kill(complete);

    /// <inheritdoc cref="Tween.Complete"/>
    public void Complete() => Current?.Complete();

    public void Pause() => Current?.Pause();

    public void Play() => Current?.Play();

    /// <inheritdoc cref="Tween.AwaitCompletion"/>
    public ValueTask AwaitCompletion(CancellationToken cancellationToken = default) =>
        Current?.AwaitCompletion(cancellationToken) ?? ValueTask.CompletedTask;
}

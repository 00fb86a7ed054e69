namespace BulletWeave.Engine;

/// <summary>
/// How much frame-driven work a world holds at one moment. Taken between scene loads, it shows what a
/// scene left behind: each count should come back to where it was before the scene was opened.
/// </summary>
/// <param name="Objects">Live scene objects, templates and persistent ones included.</param>
/// <param name="Tweens">Root tweens running or waiting to start.</param>
/// <param name="Waits">Awaited engine waits not yet finished.</param>
/// <param name="Routines">Engine routines not yet ended.</param>
/// <param name="TiedSubscriptions">Disposables tied to an object's lifetime whose object still lives.</param>
public readonly record struct WorldCensus(int Objects, int Tweens, int Waits, int Routines, int TiedSubscriptions);

public sealed partial class World
{
    /// <summary>The counts as of now; cheap enough to log every few seconds of a long run.</summary>
    public WorldCensus Census => new(ObjectCount, Tweens.Count, Waits.PendingCount, Routines.Count, TiedSubscriptionCount);

    /// <summary>Disposables tied with <c>AddTo</c> to objects that are not destroyed yet.</summary>
    internal int TiedSubscriptionCount { get; private set; }

    internal void CountTie() => TiedSubscriptionCount++;

    internal void CountTieReleased() => TiedSubscriptionCount--;
}

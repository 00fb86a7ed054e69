using R3;

namespace BulletWeave;

/// <summary>On the skin model's wider trigger around the body: reports enemy bullets that pass close (a near miss).</summary>
public sealed class PlayerPhewChecker : Behaviour
{
    /// <summary>Further near misses within this many seconds of one that was reported count as the same one.</summary>
    public const float ThrottleSeconds = 0.2f;

    /// <summary>One unit per "EnemyBullet" collider entering the trigger, but none within <see cref="ThrottleSeconds"/> after one that passed.</summary>
    public Observable<Unit> OnPhewAsObservable() =>
        this.OnTriggerEnterAsObservable()
            .Where(static other => other.CompareTag(TagName.EnemyBullet))
            .ThrottleFirst(TimeSpan.FromSeconds(ThrottleSeconds))
            .Select(static _ => Unit.Default);
}

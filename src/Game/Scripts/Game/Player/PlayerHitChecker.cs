using R3;

namespace BulletWeave;

/// <summary>
/// On the skin model's body trigger: reports every enemy bullet that touches the body, except one that has
/// already passed the head (its flight goes on behind the character, but it was counted as dodged).
/// </summary>
public sealed class PlayerHitChecker : Behaviour
{
    /// <summary>The bullet of each "EnemyBullet" collider that enters the trigger (found on the collider's object or its nearest parent), unthrottled.</summary>
    public Observable<BulletController> OnHitAsObservable() =>
        this.OnTriggerEnterAsObservable()
            .Where(static other => other.CompareTag(TagName.EnemyBullet))
            .Select(static other => other.GetComponentInParent<BulletController>())
            .Where(static bullet => bullet != null && bullet is not EnemyBulletController { HasPassed: true })!;
}

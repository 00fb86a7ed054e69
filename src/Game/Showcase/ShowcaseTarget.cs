namespace BulletWeave.Showcase;

/// <summary>A stand-in enemy of the player showcase: it falls when a player bullet reaches it and stands up again for the next round.</summary>
public sealed class ShowcaseTarget : BulletTarget
{
    public Transform? head;

    public Animator? animator;

    public override Transform? Head => head;

    public override Transform? Body => Transform;

    public override void OnBulletReached(BulletController bullet)
    {
        animator?.CrossFadeInFixedTime(Content.EnemyAnimator.Die, 0.1f);
        if (head != null)
        {
            bullet.ShowHitEffect(head.Position, Quaternion.Euler(0f, 180f, 0f), head);
        }
    }

    public void StandUp() => animator?.CrossFadeInFixedTime(Content.EnemyAnimator.IdleState(EnemyWeaponType.Gun), 0.2f);
}

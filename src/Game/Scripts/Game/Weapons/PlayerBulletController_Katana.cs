namespace BulletWeave;

/// <summary>The sword's cut: no flight; the enemy falls at once, the slash showing on its body.</summary>
public sealed class PlayerBulletController_Katana : PlayerBulletController
{
    /// <summary>Strikes <paramref name="target"/> at once; <paramref name="path"/> is not used.</summary>
    public override void Shoot(ReadOnlySpan<Vector3> path, BulletTarget target)
    {
        if (target.Body is { } body)
        {
            ShowHitEffect(body.Position, Quaternion.Identity, null);
        }

        // The enemy shows the bullet's effect too when struck: it has been shown here already.
        hitEffect = null;
        Strike(target);
    }
}

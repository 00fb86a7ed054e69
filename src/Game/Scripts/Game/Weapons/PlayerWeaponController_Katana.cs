namespace BulletWeave;

/// <summary>The sword: each tap cuts down one waiting enemy at once, a slash flashing in front of the character.</summary>
public sealed class PlayerWeaponController_Katana : PlayerWeaponController
{
    /// <summary>The slash shown at <see cref="effectRoot"/> with each cut.</summary>
    public GameObject? slashEffectTemplate;

    /// <summary>Where the slash shows; when not set, the effect root of the character holding the sword.</summary>
    public Transform? effectRoot;

    public override void Shoot(BulletTarget target)
    {
        SpawnBullet(Transform.Position, Transform.Forward)?.Shoot(null, target);
        effectRoot ??= GetComponentInParent<PlayerPoseController>()?.EffectRoot;
        if (slashEffectTemplate != null && effectRoot != null)
        {
            SpawnUtil.Spawn(slashEffectTemplate, effectRoot.Position, effectRoot.Rotation);
        }

        HapticUtil.ImpactHeavy();
        GameSounds.Shot(PlayerWeaponType.Katana);
        ShakeCamera(ShotTrauma);
    }
}

namespace BulletWeave;

/// <summary>The handgun: one aimed shot per tap, with a flash at the muzzle and a spent case thrown out.</summary>
public sealed class PlayerWeaponController_Gun : PlayerWeaponController
{
    /// <summary>The flash shown at the muzzle point of each shot.</summary>
    public ParticleSystem? muzzleFlash;

    public CartridgeEffectController? cartridgeEffect;

    public override void Shoot(BulletTarget target, Transform targetHead, Vector3 muzzlePos)
    {
        Vector3 aimAt = targetHead.Position;
        ShowFlash(muzzleFlash, muzzlePos, aimAt - muzzlePos);
        cartridgeEffect?.Emit();
        FireAt(target, muzzlePos, aimAt);
        HapticUtil.ImpactMedium();
        GameSounds.Shot(PlayerWeaponType.Gun);
        ShakeCamera(ShotTrauma);
    }

    protected override void Start() => cartridgeEffect?.SetGround(Transform.Root);
}

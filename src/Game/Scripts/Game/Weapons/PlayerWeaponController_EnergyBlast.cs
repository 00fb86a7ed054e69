namespace BulletWeave;

/// <summary>
/// The energy blast: a charge in the hand, shown only while aiming, that leaves as an aimed shot and
/// builds up again a moment later.
/// </summary>
public sealed class PlayerWeaponController_EnergyBlast : PlayerWeaponController
{
    /// <summary>Seconds the hand stays empty after a shot.</summary>
    public const float RechargeTime = 0.2f;

    /// <summary>The flash shown at the muzzle point of each shot.</summary>
    public ParticleSystem? muzzleFlash;

    private Tween? tween;

    /// <summary>The charge is not shown while running or idle.</summary>
    public override void Init() => ShowModel(false);

    public override void SetShootPose()
    {
        base.SetShootPose();
        ShowModel(true);
    }

    public override void Shoot(BulletTarget target, Transform targetHead, Vector3 muzzlePos)
    {
        // A shot during the recharge of the one before: that charge is back at once, and leaves now.
        if (tween is { IsActive: true })
        {
            tween.Complete();
        }

        Vector3 aimAt = targetHead.Position;
        ShowFlash(muzzleFlash, muzzlePos, aimAt - muzzlePos);
        FireAt(target, muzzlePos, aimAt);
        HapticUtil.ImpactMedium();
        GameSounds.Shot(PlayerWeaponType.EnergyBlast);
        ShakeCamera(ShotTrauma);
        ShowModel(false);
        tween = Tween.DelayedCall(RechargeTime, () => ShowModel(true)).SetLink(GameObject);
    }

    private void ShowModel(bool visible) => model?.GameObject.SetActive(visible);
}

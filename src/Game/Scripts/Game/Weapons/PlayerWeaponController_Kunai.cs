namespace BulletWeave;

/// <summary>Throwing knives, one in each hand: a tap throws a knife at every waiting enemy at once.</summary>
public sealed class PlayerWeaponController_Kunai : PlayerWeaponController
{
    public override void Shoot(BulletTarget[] targets)
    {
        if (muzzle == null)
        {
            Debug.LogError($"{Name}: the knives have no muzzle to leave from");
            return;
        }

        foreach (BulletTarget target in targets)
        {
            FireAt(target, muzzle.Position, AimPoint(target));
        }

        HapticUtil.ImpactMedium();
        GameSounds.Shot(PlayerWeaponType.Kunai);
        ShakeCamera(ShotTrauma);
    }
}

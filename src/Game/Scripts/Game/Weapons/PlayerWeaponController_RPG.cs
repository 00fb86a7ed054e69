namespace BulletWeave;

/// <summary>The rocket launcher: one rocket flies down the stage and its explosion takes every waiting enemy at once.</summary>
public sealed class PlayerWeaponController_RPG : PlayerWeaponController
{
    /// <summary>Played at the launch.</summary>
    public ParticleSystem? muzzleFlash;

    /// <summary>The loaded rocket, shown in the tube until it leaves.</summary>
    public GameObject? rocket;

    /// <summary>Where the rocket flies and explodes, whatever the enemies' positions.</summary>
    public static Vector3 TargetPos { get; } = new(0f, 0f, 20f);

    /// <summary>Loads a new rocket for the run or the first stage.</summary>
    public override void Init() => rocket?.SetActive(true);

    public override void Shoot(BulletTarget[] targets)
    {
        if (muzzle == null)
        {
            Debug.LogError($"{Name}: the launcher has no muzzle to fire from");
            return;
        }

        muzzleFlash?.Play(true);
        rocket?.SetActive(false);
        Vector3 from = muzzle.Position;
        switch (SpawnBullet(from, TargetPos - from))
        {
            case PlayerBulletController_RPG flying:
                flying.Shoot([from, TargetPos], targets);
                break;
            case { } other:
                Debug.LogError($"{Name}: the launcher's bullet is not a rocket");
                SpawnUtil.Despawn(other.GameObject);
                break;
        }

        HapticUtil.ImpactMedium();
        GameSounds.Shot(PlayerWeaponType.RPG);
        ShakeCamera(ShotTrauma * 1.5f);
    }
}

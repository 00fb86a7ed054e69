namespace BulletWeave;

/// <summary>
/// The machine gun: a tap sprays every waiting enemy from left to right, an aimed bullet at each and loose
/// ones across the gaps between them, the character turning with the spray.
/// </summary>
public sealed class PlayerWeaponController_Machinegun : PlayerWeaponController
{
    /// <summary>Seconds a loose bullet flies before it goes.</summary>
    public const float LooseBulletLifetime = 1f;

    /// <summary>Played at every bullet.</summary>
    public ParticleSystem? muzzleFlash;

    public CartridgeEffectController? cartridgeEffect;

    /// <summary>Degrees of spray per loose bullet between two targets.</summary>
    public float bulletSpace;

    /// <summary>Milliseconds between two bullets.</summary>
    public int bulletDelay;

    /// <summary>
    /// The number of loose bullets between two targets whose heads are at <paramref name="from"/> and
    /// <paramref name="to"/>: the dot product of their normalised positions, read as degrees, per
    /// <paramref name="bulletSpace"/>, rounded down; none when that is negative or there is no spacing.
    /// </summary>
    public static int LooseBulletCount(Vector3 from, Vector3 to, float bulletSpace)
    {
        if (!(bulletSpace > 0f))
        {
            return 0;
        }

        float n = MathF.Floor(Vector3.Dot(from.Normalized, to.Normalized) * 57.29578f / bulletSpace);
        return n > 0f ? (int)n : 0;
    }

    /// <summary>
    /// <paramref name="targets"/> in the order of the spray: by the sideways part of the level direction
    /// from <paramref name="muzzlePos"/> to each head, left first; equal ones keep their order.
    /// </summary>
    public static BulletTarget[] SprayOrder(BulletTarget[] targets, Vector3 muzzlePos) =>
        [.. targets.OrderBy(target => Level(AimPoint(target) - muzzlePos).Normalized.x)];

    /// <summary>Starts the spray; the caller does not wait for it, and a new tap starts another alongside.</summary>
    public override void Shoot(BulletTarget[] targets) => Spray(targets).Forget();

    /// <summary>The spray, ending with the character back in its aiming stance.</summary>
    public async Task Spray(BulletTarget[] targets)
    {
        PlayerPoseController? pose = GetComponentInParent<PlayerPoseController>();
        Transform? skinRoot = pose?.Transform;
        if (targets.Length > 0 && muzzle == null)
        {
            Debug.LogError($"{Name}: the machine gun has no muzzle to fire from");
        }
        else if (targets.Length > 0)
        {
            CancellationToken lifetime = DestroyCancellationToken;
            BulletTarget[] ordered = SprayOrder(targets, muzzle!.Position);
            for (int i = 0; ; i++)
            {
                FireAimed(ordered[i], skinRoot);
                if (i == ordered.Length - 1)
                {
                    break;
                }

                await EngineTask.Delay(bulletDelay, cancellationToken: lifetime);
                Vector3 from = AimPoint(ordered[i]), to = AimPoint(ordered[i + 1]);
                int loose = LooseBulletCount(from, to, bulletSpace);
                for (int j = 1; j <= loose; j++)
                {
                    FireLoose(Vector3.Lerp(from, to, (float)j / (loose + 1)), skinRoot);
                    await EngineTask.Delay(bulletDelay, cancellationToken: lifetime);
                }
            }
        }

        pose?.SetShootPose(PlayerWeaponType.Machinegun);
    }

    protected override void Start() => cartridgeEffect?.SetGround(Transform.Root);

    private static Vector3 Level(Vector3 v) => new(v.x, 0f, v.z);

    private void FireAimed(BulletTarget target, Transform? skinRoot)
    {
        Vector3 from = muzzle!.Position, head = AimPoint(target);
        FireAt(target, from, head);
        Kick(head - from, skinRoot);
    }

    private void FireLoose(Vector3 point, Transform? skinRoot)
    {
        Vector3 from = muzzle!.Position;
        Vector3 dir = (point - from).Normalized;
        SpawnBullet(from, dir)?.Shoot(from, dir, LooseBulletLifetime).Forget();
        Kick(dir, skinRoot);
    }

    /// <summary>The flash, the case and the light jolt of one bullet, and the body turned along it.</summary>
    private void Kick(Vector3 direction, Transform? skinRoot)
    {
        muzzleFlash?.Play(true);
        cartridgeEffect?.Emit();
        HapticUtil.ImpactLight();
        GameSounds.Shot(PlayerWeaponType.Machinegun);

        // Many light shots: each barely moves the picture, and the spray as a whole stays gentle.
        ShakeCamera(ShotTrauma * 0.4f);
        if (skinRoot != null)
        {
            skinRoot.Rotation = Quaternion.LookRotation(Level(direction));
        }
    }
}

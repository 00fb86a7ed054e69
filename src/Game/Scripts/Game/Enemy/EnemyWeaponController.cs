using System.Collections;

namespace BulletWeave;

/// <summary>
/// An enemy weapon: fires the shots of one enemy script in order, each bullet along its own curved path,
/// replaying the shot animation between shots so that each release meets its shot's time.
/// </summary>
public sealed class EnemyWeaponController : Behaviour
{
    /// <summary>The bullet it fires.</summary>
    public EnemyBulletController? bulletTemplate;

    /// <summary>The projectile shown in the hand (an axe, a rock); hidden at each release, shown when the next throw starts.</summary>
    public GameObject? bulletModel;

    /// <summary>Where bullets start, and the root of the aim lines.</summary>
    public Transform? muzzle;

    /// <summary>Played at each release.</summary>
    public ParticleSystem? muzzleFlash;

    // The volley's pauses, one instance yielded again and again.
    private readonly WaitForSeconds pause = new(0f);
    private readonly Volley volley;

    public EnemyWeaponController() => volley = new Volley(this);

    public Transform? Muzzle => muzzle;

    /// <summary>
    /// The lean angle of <paramref name="targetHead"/> now, in the convention of <see cref="ShootData.Angle"/>:
    /// from the z turn of its parent (the lean pivot), truncated to whole degrees.
    /// </summary>
    public static int GetLeanAngle(Transform targetHead)
    {
        if (targetHead.Parent is not { } pivot)
        {
            return 0;
        }

        int zr = (int)pivot.LocalEulerAngles.z;
        return zr <= 179 ? -zr : 360 - zr;
    }

    /// <summary>
    /// The volley, run on the enemy from the release moment of its first shot animation. Equal shot times
    /// leave in the same frame; a rapid-fire weapon fires at its fixed interval without replaying the animation.
    /// </summary>
    public IEnumerator Shoot(Animator animator, EnemyData data, Transform owner, BulletTarget target, Transform targetHead, float shootTime) =>
        volley.Start(animator, data, owner, target, targetHead, shootTime);

    /// <summary>
    /// Spawns one bullet at <paramref name="from"/> and sends it along the shot's path; returns the owner
    /// later bullets of the volley carry (none once a coin thrower that runs away has thrown).
    /// </summary>
    private static Transform? Fire(EnemyBulletController template, Vector3 from, ShootData shot, EnemyData data, Transform? bulletOwner, BulletTarget target, Transform targetHead, bool isLast)
    {
        Vector3 to = shot.AutoAim ? targetHead.Position : TrajectoryUtil.GetRotatePos(targetHead, shot.Angle);
        int angle = shot.AutoAim ? GetLeanAngle(targetHead) : shot.Angle;

        // The bullet's flight copies the points, so the path lives on the stack.
        Span<Vector3> path = stackalloc Vector3[TrajectoryUtil.PathLength(true)];
        TrajectoryUtil.BuildPath(from, to, shot.Pitch, shot.Roll, path, true);

        Quaternion rotation = Quaternion.LookRotation(to - from) * Quaternion.AngleAxis(shot.Roll, Vector3.Forward);
        EnemyBulletController bullet = SpawnUtil.Spawn(template, from, rotation);
        bullet.MarkAsEnemyBullet();
        if (bullet is ICoinBullet coin)
        {
            coin.Coin = data.ThrowCoin;

            // A thrower that runs away leaves no one to shoot back at.
            if (data.RunAway)
            {
                bulletOwner = null;
            }
        }

        bullet.Shoot(path, bulletOwner, target, isLast, angle);
        return bulletOwner;
    }

    /// <summary>The volley, made with the weapon and restarted for each volley, so firing allocates nothing.</summary>
    private sealed class Volley(EnemyWeaponController weapon) : SteppedRoutine
    {
        private const int Begin = 0;
        private const int NextShot = 1;
        private const int ReplayShot = 2;

        private Animator? animator;
        private EnemyData? data;
        private Transform? bulletOwner;
        private BulletTarget? target;
        private Transform? targetHead;
        private float shootTime;
        private string shootState = string.Empty;
        private int shot;

        public IEnumerator Start(Animator animator, EnemyData data, Transform owner, BulletTarget target, Transform targetHead, float shootTime)
        {
            this.animator = animator;
            this.data = data;
            bulletOwner = owner;
            this.target = target;
            this.targetHead = targetHead;
            this.shootTime = shootTime;
            return Restart();
        }

        protected override bool Step(int step)
        {
            if (step == Begin)
            {
                if (weapon.bulletTemplate == null || weapon.muzzle == null)
                {
                    throw new InvalidOperationException($"{weapon.Name}: a weapon needs a bullet and a muzzle");
                }

                shootState = EnemyController.ShootStateOf(data!.Weapon);
                shot = 0;
            }
            else if (step == ReplayShot)
            {
                return ReplayShotAnimation();
            }

            ShootData[] shots = data!.shoots;
            while (shot < shots.Length)
            {
                weapon.bulletModel?.SetActive(false);
                ShootData current = shots[shot];
                bool isLast = shot >= shots.Length - 1;
                bulletOwner = Fire(weapon.bulletTemplate!, weapon.muzzle!.Position, current, data, bulletOwner, target!, targetHead!, isLast);
                weapon.muzzleFlash?.Play(true);
                GameSounds.EnemyShot(data.Weapon);
                if (isLast)
                {
                    return false;
                }

                shot++;
                if (data.Weapon.isRapidShoot())
                {
                    return Then(NextShot, weapon.pause.For(GameSettings.EnemyRapidShootDuration));
                }

                float gap = shots[shot].Time - current.Time;
                if (Mathf.Approximately(gap, 0f))
                {
                    continue;
                }

                // Replay the shot animation so that its release lands on the next shot's time.
                if (gap < shootTime)
                {
                    animator!.PlayInFixedTime(shootState, 0, shootTime - gap);
                    weapon.bulletModel?.SetActive(true);
                    return Then(NextShot, weapon.pause.For(gap));
                }

                return gap > shootTime ? Then(ReplayShot, weapon.pause.For(gap - shootTime)) : ReplayShotAnimation();
            }

            return false;
        }

        private bool ReplayShotAnimation()
        {
            animator!.Play(shootState, 0, 0f);
            weapon.bulletModel?.SetActive(true);
            return Then(NextShot, weapon.pause.For(shootTime));
        }
    }
}

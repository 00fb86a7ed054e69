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
    public IEnumerator Shoot(Animator animator, EnemyData data, Transform owner, BulletTarget target, Transform targetHead, float shootTime)
    {
        if (bulletTemplate == null || muzzle == null)
        {
            throw new InvalidOperationException($"{Name}: a weapon needs a bullet and a muzzle");
        }

        string shootState = EnemyController.ShootStateOf(data.Weapon);
        ShootData[] shots = data.shoots;
        Transform? bulletOwner = owner;
        for (int i = 0; i < shots.Length; i++)
        {
            bulletModel?.SetActive(false);
            bool isLast = i >= shots.Length - 1;
            ShootData shot = shots[i];
            bulletOwner = Fire(bulletTemplate, muzzle.Position, shot, data, bulletOwner, target, targetHead, isLast);
            muzzleFlash?.Play(true);
            GameSounds.EnemyShot(data.Weapon);
            if (isLast)
            {
                yield break;
            }

            if (data.Weapon.isRapidShoot())
            {
                yield return pause.For(GameSettings.EnemyRapidShootDuration);
                continue;
            }

            float gap = shots[i + 1].Time - shot.Time;
            if (Mathf.Approximately(gap, 0f))
            {
                continue;
            }

            // Replay the shot animation so that its release lands on the next shot's time.
            if (gap < shootTime)
            {
                animator.PlayInFixedTime(shootState, 0, shootTime - gap);
                bulletModel?.SetActive(true);
                yield return pause.For(gap);
            }
            else
            {
                if (gap > shootTime)
                {
                    yield return pause.For(gap - shootTime);
                }

                animator.Play(shootState, 0, 0f);
                bulletModel?.SetActive(true);
                yield return pause.For(shootTime);
            }
        }
    }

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
}

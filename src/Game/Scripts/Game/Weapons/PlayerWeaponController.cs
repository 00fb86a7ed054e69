namespace BulletWeave;

/// <summary>
/// The root of every player weapon: where its shots leave, what it fires, and the model that hangs at the
/// idle root while the character runs and waits and moves to the shoot root when it takes aim. Each kind of
/// weapon overrides the shot it is fired with: an aimed single shot, a single slash or a shot at everyone.
/// </summary>
public class PlayerWeaponController : Behaviour
{
    /// <summary>The camera trauma of a shot of one's own: barely a shake.</summary>
    public const float ShotTrauma = 0.1f;

    /// <summary>Where bullets start (the shoot-all weapons).</summary>
    public Transform? muzzle;

    /// <summary>The bullet it fires.</summary>
    public PlayerBulletController? bulletTemplate;

    /// <summary>The visible weapon model.</summary>
    public Transform? model;

    /// <summary>Where the model hangs while running and idle.</summary>
    public Transform? idleRoot;

    /// <summary>Where the model is held while shooting.</summary>
    public Transform? shootRoot;

    /// <summary>Readies the weapon for a run or a first stage.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Holds the model at the shoot root.</summary>
    public virtual void SetShootPose() => AttachModel(shootRoot);

    /// <summary>An aimed single shot at <paramref name="target"/>, leaving from <paramref name="muzzlePos"/>.</summary>
    public virtual void Shoot(BulletTarget target, Transform targetHead, Vector3 muzzlePos)
    {
    }

    /// <summary>A single-target shot that needs no aim.</summary>
    public virtual void Shoot(BulletTarget target)
    {
    }

    /// <summary>A shot at every one of <paramref name="targets"/>.</summary>
    public virtual void Shoot(BulletTarget[] targets)
    {
    }

    /// <summary>Hangs the model at the idle root.</summary>
    public void SetIdlePose() => AttachModel(idleRoot);

    /// <summary>Puts the model back on the weapon itself.</summary>
    public void ResetPose() => AttachModel(Transform);

    /// <summary>Fires a bullet straight from <paramref name="from"/> to <paramref name="to"/>, where it reaches <paramref name="target"/>.</summary>
    protected void FireAt(BulletTarget target, Vector3 from, Vector3 to) => SpawnBullet(from, to - from)?.Shoot([from, to], target);

    /// <summary>A copy of <see cref="bulletTemplate"/> at <paramref name="position"/> facing <paramref name="direction"/>; none (logged) without a template.</summary>
    protected PlayerBulletController? SpawnBullet(Vector3 position, Vector3 direction)
    {
        if (bulletTemplate == null)
        {
            Debug.LogError($"{Name}: the weapon has no bullet to fire");
            return null;
        }

        return SpawnUtil.Spawn(bulletTemplate, position, Quaternion.LookRotation(direction));
    }

    /// <summary>A copy of the flash template at <paramref name="position"/>, facing <paramref name="direction"/>, played with its children.</summary>
    protected static void ShowFlash(ParticleSystem? template, Vector3 position, Vector3 direction)
    {
        if (template != null)
        {
            SpawnUtil.Spawn(template, position, Quaternion.LookRotation(direction)).Play(true);
        }
    }

    /// <summary>Adds <paramref name="trauma"/> to the main camera's shake (only the picture moves).</summary>
    protected static void ShakeCamera(float trauma) => CameraShake.OfMain()?.AddTrauma(trauma);

    /// <summary>Where a shot at <paramref name="target"/> goes: its head, or where it stands while it has no model.</summary>
    protected static Vector3 AimPoint(BulletTarget target) => target.Head is { } head ? head.Position : target.Transform.Position;

    private void AttachModel(Transform? parent)
    {
        if (model == null || parent == null)
        {
            return;
        }

        model.SetParent(parent, false);
        model.ResetTransform();
    }
}

using System.Collections;

namespace BulletWeave;

/// <summary>
/// Shows the aim lines of an enemy's first salvo: each sweeps from a random point near its aimed point onto
/// it, and they are hidden when the enemy fires. The lines are made when the enemy is armed, before play, so
/// aiming makes nothing.
/// </summary>
public sealed class EnemyAimController : Behaviour
{
    /// <summary>The shortest sweep, in seconds.</summary>
    public const float MinSweepDuration = 1f;

    /// <summary>One aim line.</summary>
    public TrajectoryController? trajectoryTemplate;

    private readonly WaitForSeconds pause = new(0f);
    private readonly AimRoutine aim;
    private TrajectoryController?[] trajectories = [];
    private Vector3[] starts = [];
    private ShootData[] shots = [];
    private Transform? target;
    private bool isHardBonus;

    public EnemyAimController() => aim = new AimRoutine(this);

    /// <summary>The lines of the current aim, one slot per shot (empty for shots after the first salvo); none before the enemy is armed.</summary>
    public IReadOnlyList<TrajectoryController?>? Trajectories => trajectories.Length == 0 ? null : trajectories;

    /// <summary>Where a shot aims: the head itself for an auto-aimed shot, otherwise where the head would be at the shot's lean angle.</summary>
    public static Vector3 GetShootPos(ShootData shootData, Transform target) =>
        shootData.AutoAim ? target.Position : TrajectoryUtil.GetRotatePos(target, shootData.Angle);

    /// <summary>
    /// Makes, hidden under <paramref name="trajectoryRoot"/>, a line for every shot of the first salvo of
    /// <paramref name="data"/>; lines already there are kept, lines made for another weapon go.
    /// </summary>
    public void Prepare(EnemyData data, Transform trajectoryRoot)
    {
        ShootData[] script = data.shoots;
        if (trajectories.Length != script.Length)
        {
            foreach (TrajectoryController? line in trajectories)
            {
                DestroyLine(line);
            }

            trajectories = new TrajectoryController?[script.Length];
            starts = new Vector3[script.Length];
        }

        for (int i = 0; i < script.Length; i++)
        {
            TrajectoryController? line = trajectories[i];
            bool firstSalvo = script[i].Time == script[0].Time;
            if (line != null && (line.IsDestroyed || line.Transform.Parent != trajectoryRoot || !firstSalvo))
            {
                DestroyLine(line);
                line = null;
            }

            if (line == null && trajectoryTemplate != null && firstSalvo)
            {
                line = trajectoryTemplate.InstantiateActive(trajectoryRoot);
                line.GameObject.SetActive(false);
            }

            trajectories[i] = line;
        }
    }

    /// <summary>
    /// Shows the lines of the first salvo under <paramref name="trajectoryRoot"/> and sweeps them onto their
    /// aimed points over max(1, <paramref name="shootTime"/>) seconds; ends <paramref name="shootTime"/>
    /// seconds before the sweep does, so a shot animation started then releases as the sweep ends.
    /// </summary>
    public IEnumerator Aim(EnemyData data, Transform target, Transform trajectoryRoot, float shootTime, bool isHardBonus) =>
        aim.Start(data, target, trajectoryRoot, shootTime, isHardBonus);

    /// <summary>Hides every line of the current aim.</summary>
    public void HideTrajectory()
    {
        foreach (TrajectoryController? line in trajectories)
        {
            if (line != null && !line.IsDestroyed)
            {
                line.GameObject.SetActive(false);
            }
        }
    }

    private static void DestroyLine(TrajectoryController? line)
    {
        if (line != null && !line.IsDestroyed)
        {
            Destroy(line.GameObject);
        }
    }

    /// <summary>Shows the lines and starts their sweep; <paramref name="rest"/> is what is left of it at the shot's release.</summary>
    private void BeginAim(EnemyData data, Transform target, Transform trajectoryRoot, float shootTime, bool isHardBonus, out float rest)
    {
        if (trajectoryTemplate == null)
        {
            Debug.LogError($"{Name}: no aim line template; the enemy aims without lines");
        }

        Prepare(data, trajectoryRoot);

        shots = data.shoots;
        this.target = target;
        this.isHardBonus = isHardBonus;
        for (int i = 0; i < trajectories.Length; i++)
        {
            if (trajectories[i] is { } line)
            {
                line.GameObject.SetActive(true);
                Vector3 offset = Quaternion.AngleAxis(Random.Range(0f, 360f), Vector3.Forward) * Vector3.Right;
                starts[i] = GetShootPos(shots[i], target) + offset;
            }
        }

        float duration = MathF.Max(MinSweepDuration, shootTime);
        Tween.Float(0f, 1f, duration, static (aim, t) => aim.Sweep(t), this).SetLink(GameObject).SetRecyclable();
        rest = MathF.Max(duration - shootTime, 0f);
    }

    private void Sweep(float t)
    {
        if (target == null)
        {
            return;
        }

        for (int i = 0; i < trajectories.Length; i++)
        {
            TrajectoryController? line = trajectories[i];
            if (line == null || line.IsDestroyed)
            {
                continue;
            }

            ShootData shot = shots[i];
            Vector3 to = Vector3.Lerp(starts[i], GetShootPos(shot, target), t);
            line.Build(line.Transform.Position, to, shot.Pitch, shot.Roll, target, isHardBonus);
        }
    }

    /// <summary>The aim, made once per enemy and restarted for each aim, so aiming allocates nothing.</summary>
    private sealed class AimRoutine(EnemyAimController aimer) : SteppedRoutine
    {
        private EnemyData? data;
        private Transform? target;
        private Transform? trajectoryRoot;
        private float shootTime;
        private bool isHardBonus;

        public IEnumerator Start(EnemyData data, Transform target, Transform trajectoryRoot, float shootTime, bool isHardBonus)
        {
            this.data = data;
            this.target = target;
            this.trajectoryRoot = trajectoryRoot;
            this.shootTime = shootTime;
            this.isHardBonus = isHardBonus;
            return Restart();
        }

        protected override bool Step(int step)
        {
            if (step > 0)
            {
                return false;
            }

            aimer.BeginAim(data!, target!, trajectoryRoot!, shootTime, isHardBonus, out float rest);
            return rest > 0f && Then(1, aimer.pause.For(rest));
        }
    }
}

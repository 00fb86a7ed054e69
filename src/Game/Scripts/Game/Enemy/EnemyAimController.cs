using System.Collections;

namespace BulletWeave;

/// <summary>
/// Shows the aim lines of an enemy's first salvo: each sweeps from a random point near its aimed point onto
/// it, and they are hidden when the enemy fires.
/// </summary>
public sealed class EnemyAimController : Behaviour
{
    /// <summary>The shortest sweep, in seconds.</summary>
    public const float MinSweepDuration = 1f;

    /// <summary>One aim line.</summary>
    public TrajectoryController? trajectoryTemplate;

    private TrajectoryController?[]? trajectories;

    /// <summary>The lines of the current aim, one slot per shot (empty for shots after the first salvo); none before the first aim.</summary>
    public IReadOnlyList<TrajectoryController?>? Trajectories => trajectories;

    /// <summary>Where a shot aims: the head itself for an auto-aimed shot, otherwise where the head would be at the shot's lean angle.</summary>
    public static Vector3 GetShootPos(ShootData shootData, Transform target) =>
        shootData.AutoAim ? target.Position : TrajectoryUtil.GetRotatePos(target, shootData.Angle);

    /// <summary>
    /// Shows a line under <paramref name="trajectoryRoot"/> for every shot of the first salvo and sweeps them
    /// onto their aimed points over max(1, <paramref name="shootTime"/>) seconds; ends <paramref name="shootTime"/>
    /// seconds before the sweep does, so a shot animation started then releases as the sweep ends.
    /// </summary>
    public IEnumerator Aim(EnemyData data, Transform target, Transform trajectoryRoot, float shootTime, bool isHardBonus)
    {
        ShootData[] shots = data.shoots;
        var lines = new TrajectoryController?[shots.Length];
        var starts = new Vector3[shots.Length];
        trajectories = lines;
        if (trajectoryTemplate != null)
        {
            for (int i = 0; i < shots.Length; i++)
            {
                if (shots[i].Time == shots[0].Time)
                {
                    lines[i] = trajectoryTemplate.InstantiateActive(trajectoryRoot);
                    Vector3 offset = Quaternion.AngleAxis(Random.Range(0f, 360f), Vector3.Forward) * Vector3.Right;
                    starts[i] = GetShootPos(shots[i], target) + offset;
                }
            }
        }
        else
        {
            Debug.LogError($"{Name}: no aim line template; the enemy aims without lines");
        }

        float duration = MathF.Max(MinSweepDuration, shootTime);
        Tween.Float(0f, 1f, duration, t => Sweep(t, shots, lines, starts, target, isHardBonus)).SetLink(GameObject);
        float rest = MathF.Max(duration - shootTime, 0f);
        if (rest > 0f)
        {
            yield return new WaitForSeconds(rest);
        }
    }

    /// <summary>Hides every line of the current aim.</summary>
    public void HideTrajectory()
    {
        if (trajectories == null)
        {
            return;
        }

        foreach (TrajectoryController? line in trajectories)
        {
            if (line != null && !line.IsDestroyed)
            {
                line.GameObject.SetActive(false);
            }
        }
    }

    private static void Sweep(float t, ShootData[] shots, TrajectoryController?[] lines, Vector3[] starts, Transform target, bool isHardBonus)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            TrajectoryController? line = lines[i];
            if (line == null || line.IsDestroyed)
            {
                continue;
            }

            ShootData shot = shots[i];
            Vector3 to = Vector3.Lerp(starts[i], GetShootPos(shot, target), t);
            line.Build(line.Transform.Position, to, shot.Pitch, shot.Roll, target, isHardBonus);
        }
    }
}

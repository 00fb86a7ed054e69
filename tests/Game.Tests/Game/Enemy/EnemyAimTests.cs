/*
 * Checks the aiming phase before a shot: how long the sweep of the lines lasts, which shots get a
 * line, and where a line ends. Spawn creates an enemy but does not play its script, so each aim
 * routine is started by the test itself. A line's LineRenderer is then read to see whether the
 * sweep has reached its aimed point.
 */
namespace BulletWeave.Game.Tests.Game.Enemy;

public sealed class EnemyAimTests : StageTest
{
    // The point of a line's path that lies on its aimed point, with or without the tail.
    private const int AimedPoint = TrajectoryUtil.Smoothness + 1;

    private readonly PlayerController player;

    public EnemyAimTests() => player = StageFigures.Player();

    /// <summary>
    /// The sweep lasts the longer of one second and the shot time, and the routine ends that shot
    /// time earlier. With 0.4 that is after 1 - 0.4 = 0.6 s; with 1.5 the difference is zero.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.6f, 1f)] // the shot animation starts 0.4 s before the 1 s sweep ends
    [InlineData(1.5f, 0f, 1.5f)] // a long wind-up starts at once and the sweep lasts as long
    public void TheAimEndsTheShotTimeBeforeTheSweepDoes(float shootTime, float returnsAfter, float sweep)
    {
        (EnemyController enemy, EnemyData data) = Spawn(0f);
        ShootData shot = data.shoots[0];
        Vector3 aimed = EnemyAimController.GetShootPos(shot, player.Head!);

        Routine aim = enemy.StartCoroutine(enemy.aimCtrl!.Aim(data, player.Head!, enemy.WeaponCtrl!.Muzzle!, shootTime, false));

        // A routine runs up to its first wait inside StartCoroutine, so a zero wait is already
        // finished here, before any frame.
        Assert.Equal(returnsAfter == 0f, aim.IsDone);
        int frames = aim.IsDone ? 0 : Host.RunUntil(() => aim.IsDone, 120);
        Assert.Equal(returnsAfter, frames * Host.FrameDelta, 0.04f);
        LineRenderer line = enemy.aimCtrl.Trajectories![0]!.GetComponent<LineRenderer>()!;
        // Stops 0.1 s before the end of the sweep, where the line must still be off its target.
        // The 0.15 s that follow pass the end by 0.05 s.
        Host.RunSeconds(sweep - returnsAfter - 0.1f);
        Assert.False(line.GetPosition(AimedPoint) == aimed);
        Host.RunSeconds(0.15f);
        Assert.True(line.GetPosition(AimedPoint) == aimed);
    }

    /// <summary>
    /// The shots at 0, 0 and 0.5 keep one slot each in Trajectories. The third belongs to a later
    /// salvo, so its slot stays null and indexes still match the shots.
    /// </summary>
    [Fact]
    public void OnlyTheShotsOfTheFirstSalvoShowLinesAndShootingHidesThem()
    {
        (EnemyController enemy, EnemyData data) = Spawn(0f, 0f, 0.5f);

        enemy.StartCoroutine(enemy.aimCtrl!.Aim(data, player.Head!, enemy.WeaponCtrl!.Muzzle!, 0.3f, false));
        Host.Run(2);

        IReadOnlyList<TrajectoryController?> lines = enemy.aimCtrl.Trajectories!;
        Assert.Equal([true, true, false], lines.Select(line => line != null));
        Assert.All(lines.Take(2), line => Assert.Same(enemy.WeaponCtrl.Muzzle, line!.Transform.Parent));
        enemy.aimCtrl.HideTrajectory();
        Assert.All(lines.Take(2), line => Assert.False(line!.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void ALineThatWillHitEndsAtTheHeadAndOneThatWillMissShowsItsTail()
    {
        TrajectoryController line = Resources.LoadTemplate("TestAimLine")!.GetComponent<TrajectoryController>()!.InstantiateActive(null);
        var from = new Vector3(0f, 1.5f, 10f);

        line.Build(from, StageFigures.HeadPosition, 10f, 0f, player.Head!, isHardBonus: false);
        Host.Run(1);
        Assert.True(line.CheckHit());
        Assert.Equal(TrajectoryUtil.CreatePath(false).Length, line.GetComponent<LineRenderer>()!.PositionCount);

        // Half a unit to the side is enough to miss the head, so the same line is rebuilt with the
        // longer path. The point count must change with it, or old points would remain.
        line.Build(from, StageFigures.HeadPosition + new Vector3(0.5f, 0f, 0f), 10f, 0f, player.Head!, isHardBonus: true);
        Host.Run(1);
        Assert.False(line.CheckHit());
        Assert.Equal(TrajectoryUtil.CreatePath(true).Length, line.GetComponent<LineRenderer>()!.PositionCount);
        Assert.Equal(Color.Red, line.GetComponent<LineRenderer>()!.StartColor);
    }

    private (EnemyController Enemy, EnemyData Data) Spawn(params float[] shotTimes)
    {
        // Both positions are the same, so the enemy has nowhere to run.
        EnemyData data = StageFigures.Enemy(EnemyWeaponType.Gun, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f), shotTimes);
        EnemyController enemy = StageFigures.EnemyTemplate.InstantiateActive(null);
        enemy.Init(data, SkinType.Default, player);
        return (enemy, data);
    }
}

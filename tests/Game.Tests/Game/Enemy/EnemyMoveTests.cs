/*
 * Checks how an enemy moves: falling from a roof, running to its spot and running away. For falls
 * and runs the test starts the routine of moveCtrl itself and steps the host; for running away it
 * calls the enemy's own RunAway. Times are compared with distance over speed, 12 units per second
 * for a fall and 7 for a run, with a margin for whole frames.
 */
using R3;
using System.Collections;

namespace BulletWeave.Game.Tests.Game.Enemy;

public sealed class EnemyMoveTests : StageTest
{
    private readonly PlayerController player;

    public EnemyMoveTests() => player = StageFigures.Player();

    [Fact]
    public void AnEnemyOnARoofCastsNoShadowFallsAtTheFallSpeedAndLandsBeforeItGoesOn()
    {
        EnemyController enemy = Spawn(new Vector3(2f, 6f, 10f));
        // No shadow is wanted while the enemy stands at height 6. It comes on as soon as the fall
        // has begun.
        Assert.False(Shadows(enemy));

        Routine fall = Run(enemy, enemy.moveCtrl!.Fall(enemy.Animator!, new Vector3(2f, 6f, 10f)));
        Host.Run(1);
        Assert.True(Shadows(enemy));
        Assert.True(enemy.Animator!.GetCurrentAnimatorStateInfo(0).IsName(EnemyMoveController.FallState));

        // 6 units at 12 per second: on the ground after 0.5 s, then the landing plays to its end.
        Host.RunSeconds(0.45f);
        Assert.True(enemy.Transform.LocalPosition.y > 0f);
        Host.RunSeconds(0.1f);
        Assert.True(enemy.Transform.LocalPosition == new Vector3(2f, 0f, 10f));
        Assert.True(enemy.Animator.GetCurrentAnimatorStateInfo(0).IsName(EnemyMoveController.LandingState));
        // Reaching the ground does not end the routine. What follows the fall may start only after
        // the landing clip.
        Assert.False(fall.IsDone);
        int frames = Host.RunUntil(() => fall.IsDone, 60);
        Assert.InRange(frames * Host.FrameDelta, StageFigures.LandingLength - 0.1f, StageFigures.LandingLength + 0.05f);
    }

    [Fact]
    public void AnEnemyOnTheGroundCastsItsShadowAndDoesNotFall()
    {
        EnemyController enemy = Spawn(new Vector3(2f, 0f, 10f));

        Routine fall = Run(enemy, enemy.moveCtrl!.Fall(enemy.Animator!, new Vector3(2f, 0f, 10f)));

        // Done without a single frame, so an enemy on the ground loses no time to the fall step.
        Assert.True(fall.IsDone);
        Assert.True(Shadows(enemy));
    }

    [Fact]
    public void AnEnemyWhoseSpotIsItsSpawnPointDoesNotRun()
    {
        EnemyController enemy = Spawn(new Vector3(2f, 0f, 10f));
        // Lets the animator settle first, so that a run state seen later could only come from
        // Move.
        Host.Run(2);

        Routine move = Run(enemy, enemy.moveCtrl!.Move(enemy.Animator!, new Vector3(2f, 0f, 10f)));
        Host.Run(2);

        Assert.True(move.IsDone);
        Assert.False(enemy.Animator!.GetCurrentAnimatorStateInfo(0).IsName(EnemyMoveController.RunState));
    }

    [Fact]
    public void AnEnemyRunsToItsSpotFacingWhereItRunsAndThenFacesThePlayer()
    {
        EnemyController enemy = Spawn(new Vector3(-3f, 0f, 14f));

        Routine move = Run(enemy, enemy.moveCtrl!.Move(enemy.Animator!, new Vector3(0f, 0f, 10f)));
        Host.Run(2);
        Assert.True(enemy.Animator!.GetCurrentAnimatorStateInfo(0).IsName(EnemyMoveController.RunState));
        // From (-3, 0, 14) to (0, 0, 10) the way is (3, 0, -4), which is 5 units long.
        Assert.True(enemy.Transform.Forward == new Vector3(3f, 0f, -4f).Normalized);

        // 5 units at 7 per second.
        int frames = Host.RunUntil(() => move.IsDone, 60);
        // Two frames had run before the counting began, so they are added back.
        Assert.InRange((frames + 2) * Host.FrameDelta, (5f / 7f) - 0.02f, (5f / 7f) + 0.04f);
        enemy.moveCtrl.LookAt(player.Head!.Position);
        Assert.True(enemy.Transform.Forward == Vector3.Back);
    }

    [Fact]
    public void ARunawayRunsTheWholeWayToTheRunawayPointAndThenCountsAsDead()
    {
        EnemyData data = StageFigures.Enemy(EnemyWeaponType.Gun, new Vector3(3f, 0f, 10f), new Vector3(3f, 0f, 10f));
        // Set before Init, which is why this test does not use Spawn: the helper would initialise
        // the enemy without the flag.
        data.RunAway = true;
        EnemyController enemy = StageFigures.EnemyTemplate.InstantiateActive(null);
        enemy.Init(data, SkinType.Default, player);
        bool dead = false;
        enemy.OnDeadAsObservable().Subscribe(_ => dead = true).AddTo(enemy);

        enemy.RunAway();
        // The frame limit only stops a run that never ends; the expected time is about 4.3 s.
        float seconds = Host.RunUntil(() => dead, 600) * Host.FrameDelta;

        // |(0, 0, 40) - (3, 0, 10)| = 30.15 units at 7 per second.
        Assert.Equal(30.15f / 7f, seconds, 0.05f);
        Assert.True(enemy.Transform.LocalPosition == EnemyMoveController.RunAwayPos);
    }

    [Fact]
    public void OnlyAnEnemyMarkedAsARunawayRunsAway()
    {
        EnemyController enemy = Spawn(new Vector3(3f, 0f, 10f));

        enemy.RunAway();
        Host.RunSeconds(1f);

        // Without the flag the call has to be ignored entirely: the enemy neither moves nor counts
        // as dead.
        Assert.True(enemy.isAlive.CurrentValue);
        Assert.True(enemy.Transform.LocalPosition == new Vector3(3f, 0f, 10f));
    }

    /// <summary>
    /// True only if every renderer casts a shadow, inactive ones included; one without is enough to
    /// make it false.
    /// </summary>
    private static bool Shadows(EnemyController enemy) => enemy.GetComponentsInChildren<MeshRenderer>(true).All(r => r.ShadowsOn);

    private static Routine Run(EnemyController enemy, IEnumerator routine) => enemy.StartCoroutine(routine);

    /// <summary>
    /// The start and the spot are the same point, so Move gets its real target from the test.
    /// </summary>
    private EnemyController Spawn(Vector3 from)
    {
        EnemyController enemy = StageFigures.EnemyTemplate.InstantiateActive(null);
        enemy.Init(StageFigures.Enemy(EnemyWeaponType.Gun, from, from), SkinType.Default, player);
        return enemy;
    }
}

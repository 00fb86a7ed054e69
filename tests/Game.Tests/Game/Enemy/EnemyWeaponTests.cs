/*
 * Runs enemies in the headless host to check when a volley's bullets leave, which angles and coin
 * values they carry, and who owns them. The volley tests spawn an enemy at z 10, start it with
 * Fire, advance host time, and then count live bullets or inspect what the shared recording target
 * collected at head height. The lean test works apart from this, calling a static method on a
 * small transform hierarchy with no enemy or host time.
 */
namespace BulletWeave.Game.Tests.Game.Enemy;

public sealed class EnemyWeaponTests : StageTest
{
    private readonly RecordingTarget target;

    public EnemyWeaponTests() => target = RecordingTarget.At(StageFigures.HeadPosition);

    [Fact]
    public void EqualShotTimesLeaveTogetherAndTheShotAnimationIsReplayedToMeetTheNextOne()
    {
        // Shots at 1.0, 1.0 and 1.5 with a 0.3 s wind-up: two at once, the replay 0.2 s later, the third 0.3 s after that.
        EnemyController enemy = Spawn(EnemyWeaponType.Gun, 1f, 1f, 1.5f);
        enemy.Animator!.Play(EnemyController.IdleStateOf(EnemyWeaponType.Gun));
        Host.Run(1);

        Fire(enemy);
        Assert.Equal(2, Bullets());
        // At 0.18 s the replay point, 0.5 s gap less 0.3 s wind-up, is still 0.02 s away; the next
        // 0.05 s crosses it.
        Host.RunSeconds(0.18f);
        Assert.True(enemy.Animator.GetCurrentAnimatorStateInfo(0).IsName("GunIdle"));
        Host.RunSeconds(0.05f);
        Assert.True(enemy.Animator.GetCurrentAnimatorStateInfo(0).IsName("GunShoot"));
        // This brings the total to 0.47 s, just short of the third shot at 0.5 s, and the last
        // step reaches 0.52 s.
        Host.RunSeconds(0.24f);
        Assert.Equal(2, Bullets());
        Host.RunSeconds(0.05f);
        Assert.Equal(3, Bullets());
    }

    [Fact]
    public void AShortGapStartsTheReplayPartWayIntoTheClip()
    {
        EnemyController enemy = Spawn(EnemyWeaponType.Axe, 1f, 1.1f);

        Fire(enemy);
        Host.Run(2);

        AnimatorStateInfo state = enemy.Animator!.GetCurrentAnimatorStateInfo(0);
        Assert.True(state.IsName("AxeShoot"));
        // The 0.1 s gap is shorter than the 0.3 s wind-up, so the clip must start 0.2 s in to
        // release on time. The 0.05 s above that allows for the frames already run.
        Assert.InRange(state.NormalizedTime * StageFigures.ShotClipLength, 0.2f, 0.25f);
        Host.RunSeconds(0.1f);
        Assert.Equal(2, Bullets());
    }

    [Fact]
    public void ARapidFireWeaponFiresAtItsIntervalAndOnlyItsLastBulletIsTheLast()
    {
        EnemyData data = StageFigures.Enemy(EnemyWeaponType.Machinegun, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f), 1f, 1.5f);
        data.shoots[^1].Angle = 20; // a 20 degree sweep: three shots
        EnemyController enemy = Spawn(data);

        Fire(enemy);
        Assert.Equal(1, Bullets());
        // The extra 0.04 s carries over into the next wait, so both checks fall just after a shot
        // is due and not on its boundary.
        Host.RunSeconds(Settings.enemyRapidShootDuration + 0.04f);
        Assert.Equal(2, Bullets());
        Host.RunSeconds(Settings.enemyRapidShootDuration);
        Assert.Equal(3, Bullets());

        Host.RunSeconds(8f);
        Assert.Equal([0, 10, 20], target.Reached.Select(r => ((EnemyBulletController)r.Bullet).Angle).Order());
        // Assert.Single fails on no match as well as on two, so exactly one bullet, the one at the
        // final angle, may be marked last.
        Assert.Equal(20, ((EnemyBulletController)Assert.Single(target.Reached, r => r.IsLast).Bullet).Angle);
        Assert.All(target.Reached, r => Assert.Same(enemy.Transform, r.Owner));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ACoinThrowersCoinsCarryItsCoinValueAndHaveNoOwnerWhenItRunsAway(bool runAway, bool owned)
    {
        EnemyController enemy = Spawn(EnemyWeaponType.Coin, 1f, 1f);
        // These values are set after Init but before Fire, because the volley must find them in
        // place when it throws.
        enemy.Data!.ThrowCoin = 7;
        enemy.Data.RunAway = runAway;

        Fire(enemy);
        Host.RunSeconds(8f);

        Assert.Equal(2, target.Reached.Count);
        Assert.All(target.Reached, r => Assert.Equal(7, ((ICoinBullet)r.Bullet).Coin));
        Assert.All(target.Reached, r => Assert.Equal(owned, r.Owner != null));
    }

    /// <summary>
    /// The result is the negated pivot angle wrapped to a half turn: 330 counts as -30 and gives
    /// 30. Fractions are cut toward zero, so 179.5 gives -179, while exactly 180 stays positive.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(30f, -30)]
    [InlineData(330f, 30)]
    [InlineData(179.5f, -179)]
    [InlineData(180f, 180)]
    public void AnAutoAimedShotTakesTheTargetsCurrentLean(float pivotZ, int angle)
    {
        Transform head = StageFigures.Child(StageFigures.Child(new GameObject("Player").Transform, "Pivot", Vector3.Zero), "Head", Vector3.Up);
        head.Parent!.LocalEulerAngles = new Vector3(0f, 0f, pivotZ);

        Assert.Equal(angle, EnemyWeaponController.GetLeanAngle(head));
    }

    private static int Bullets() =>
        GameObject.FindGameObjectsWithTag(TagName.EnemyBullet).Count(go => go.GetComponent<EnemyBulletController>() != null);

    /// <summary>The release of the first shot animation: the volley starts (and later releases of the replayed clip change nothing).</summary>
    private static void Fire(EnemyController enemy) => enemy.Shoot();

    private EnemyController Spawn(EnemyWeaponType weapon, params float[] shotTimes) =>
        Spawn(StageFigures.Enemy(weapon, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f), shotTimes));

    private EnemyController Spawn(EnemyData data)
    {
        EnemyController enemy = StageFigures.EnemyTemplate.InstantiateActive(null);
        enemy.Init(data, SkinType.Default, target);
        return enemy;
    }
}

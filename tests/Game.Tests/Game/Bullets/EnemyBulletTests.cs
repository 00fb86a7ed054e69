/*
 * Flies enemy bullets past a recording target and checks the three things the game depends on:
 * dodge hints with a rising risk, a single count when the bullet comes level with the head, and
 * the bullet's return after its tail. Fire builds a straight path, spawns a bullet and shoots it;
 * simulated time then moves it while the target notes arrivals and the global message bus fills
 * the hints list. Expected times follow from path length and speed, with full speed on the
 * approach and the slow-motion rate near the head. Two further tests cover the collider tags and
 * the hit effect.
 */
namespace BulletWeave.Game.Tests.Game.Bullets;

public sealed class EnemyBulletTests : StageTest
{
    private readonly RecordingTarget target;
    private readonly List<AutoDodgeData> hints = [];

    public EnemyBulletTests()
    {
        target = RecordingTarget.At(StageFigures.HeadPosition);
        // Connected before any bullet is fired, so the very first hint is caught as well.
        AutoDodgeMessageBus.Global.Connect(hints.Add);
    }

    [Fact]
    public void ABulletFiredInsideTheSlowDistanceFliesSlowlyFromTheStartAndWarnsAtOnce()
    {
        EnemyBulletController bullet = Fire(new Vector3(0.5f, 1.5f, 2f), new Vector3(0.5f, 1.5f, 0f), angle: 30);

        Host.Run(1);

        AutoDodgeData first = Assert.Single(hints);
        Assert.Equal((30, StageFigures.DodgeRange), (first.angle, first.range));
        // One frame into the flight the risk sits just above its starting value of 0.2.
        Assert.InRange(first.risk, 0.2f, 0.21f);

        // 2 units at 8 % of speed 10 take 2.5 s; the risk rises with them and stays at 1 from 80 % of the way.
        Host.RunSeconds(1f);
        // One of 2.5 seconds has passed, so the risk should be near 0.2 + 0.4 = 0.6.
        Assert.Equal(0.2f + (1f / 2.5f), hints[^1].risk, 0.02f);
        Host.RunSeconds(1.4f);
        // About 2.4 of the 2.5 seconds are over: the bullet is still short of the head, yet the
        // sum 0.2 + 0.96 has already been capped at 1.
        Assert.Empty(target.Reached);
        Assert.Equal(1f, hints[^1].risk);
        Host.RunSeconds(0.2f);
        Assert.Same(bullet, Assert.Single(target.Reached).Bullet);
    }

    [Fact]
    public void APassingBulletApproachesAtFullSpeedCrawlsToTheHeadAndIsCountedOnceAsItComesLevel()
    {
        // Points every 0.25 from z 10.25: the approach runs to z 3.25, the slow zone over the points from 3 to 0.
        EnemyBulletController bullet = Fire(new Vector3(0f, 1.5f, 10.25f), StageFigures.HeadPosition, angle: -20, isLast: true);
        // With speed 10 and a slow rate of 8 %, the approach takes 0.7 s and the slow zone 3 / 0.8
        // = 3.75 s. The checks fall at 0.65 s (no hint yet), 4.4 s (not yet level) and 4.5 s
        // (counted, since 4.45 s is the moment it arrives).
        float approach = 7f / StageFigures.BulletSpeed;
        float slow = 3f / (StageFigures.BulletSpeed * Settings.slowMotionSpeedRate);

        Host.RunSeconds(approach - 0.05f);
        Assert.Empty(hints);
        Host.RunSeconds(slow);
        Assert.Empty(target.Reached);
        Host.RunSeconds(0.1f);

        (BulletController reached, bool isLast, Transform? owner, float _) = Assert.Single(target.Reached);
        Assert.Same(bullet, reached);
        Assert.True(isLast);
        Assert.Same(target.Transform, owner);
        Assert.All(hints, h => Assert.Equal(-20, h.angle));

        // The tail, 10 points past the head at the slow speed, then the bullet is given back.
        Host.RunSeconds(2.5f / (StageFigures.BulletSpeed * Settings.slowMotionSpeedRate) + 0.1f);
        // An inactive object is the sign that the bullet has been given back; the single arrival
        // below shows that the tail did not count it again.
        Assert.False(bullet.GameObject.ActiveInHierarchy);
        Assert.Single(target.Reached);
    }

    [Fact]
    public void ABulletThatNeverComesLevelWithTheHeadIsNeverCountedAndStillGoesAway()
    {
        // Wide to the side: far from the head all the way until it is behind it, no point level with it.
        EnemyBulletController bullet = Fire(new Vector3(5f, 1.5f, 10f), new Vector3(5f, 1.5f, -1f), angle: 0, isLast: true);

        // About 10 units at full speed, then the 3.7 behind the head slowly.
        Host.RunSeconds(1f + (3.7f / (StageFigures.BulletSpeed * Settings.slowMotionSpeedRate)) + 0.2f);

        // The path keeps 5 units to the side, outside the slow distance of 3, so no hint is due.
        // The 3.7 units allowed for above are the last 1 unit of the path plus ten tail points of
        // 11 / 41 each, about 2.7.
        Assert.Empty(target.Reached);
        Assert.Empty(hints);
        Assert.False(bullet.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void APathOfNoLengthCountsAsPassedAtOnceAndLeavesNothingFlying()
    {
        Vector3 muzzle = new(0f, 1.5f, 4f);

        EnemyBulletController bullet = Fire(muzzle, muzzle, angle: 0, isLast: true);

        // Checked before any frame runs: with all points in one place there is nothing to fly, so
        // Shoot itself has to report the pass and give the bullet back. Otherwise the last bullet
        // of a volley could leave the target waiting.
        Assert.Single(target.Reached);
        Assert.False(bullet.GameObject.ActiveInHierarchy);
        Host.Run(5);
        Assert.Single(target.Reached);
        Assert.Empty(hints);
        // Dividing by the zero path length would turn the position into NaN, which no other check
        // here would notice.
        Assert.False(float.IsNaN(bullet.Transform.Position.x));
    }

    [Fact]
    public void TheBulletAndEveryPartWithAColliderCarryTheEnemyBulletTag()
    {
        EnemyBulletController bullet = Fire(new Vector3(0f, 1.5f, 10f), new Vector3(3f, 1.5f, 0f), angle: 0);
        // A child without a collider, added so that the test can tell tagging by collider from
        // tagging the whole hierarchy.
        StageFigures.Child(bullet.Transform, "Trail", Vector3.Zero);

        bullet.MarkAsEnemyBullet();

        Assert.Equal(TagName.EnemyBullet, bullet.Tag);
        Assert.Equal(TagName.EnemyBullet, bullet.Transform.Find("Collider")!.GameObject.Tag);
        Assert.Equal(TagName.Untagged, bullet.Transform.Find("Trail")!.GameObject.Tag);
    }

    [Theory]
    [InlineData(TagName.BloodEffect, true)]
    [InlineData(TagName.Untagged, false)]
    public void OnlyABloodEffectSticksToWhatItHit(string effectTag, bool attached)
    {
        var effect = new GameObject("Effect") { Tag = effectTag };
        effect.AddComponent<HitEffectController>().lifetime = 0.5f;
        effect.SetActive(false);
        BulletController bullet = new GameObject("Bullet").AddComponent<BulletController>();
        bullet.hitEffect = effect;
        Transform head = StageFigures.Child(new GameObject("Enemy").Transform, "Head", new Vector3(1f, 2f, 3f));

        bullet.ShowHitEffect(head.Position, Quaternion.Identity, head);

        // The controller filter is needed for the Untagged case, where the bullet, the enemy and
        // its head carry the same tag as the effect.
        GameObject shown = Assert.Single(GameObject.FindGameObjectsWithTag(effectTag), go => go.GetComponent<HitEffectController>() != null);
        Assert.Equal(attached, shown.Transform.Parent == head);
        Assert.True(shown.Transform.Position == head.Position);
        // Waits just past the lifetime of 0.5 s, after which the effect must have switched itself
        // off, whether attached or not.
        Host.RunSeconds(0.6f);
        Assert.False(shown.ActiveInHierarchy);
    }

    /// <summary>
    /// Zero pitch and roll keep the path straight, and the tail is included. From z 10.25 to 0 the
    /// 41 steps are 0.25 each, and the ten tail points carry on to z -2.5.
    /// </summary>
    private EnemyBulletController Fire(Vector3 from, Vector3 to, int angle, bool isLast = false)
    {
        EnemyBulletController template = Resources.LoadTemplate("TestBullet_Gun")!.GetComponent<EnemyBulletController>()!;
        EnemyBulletController bullet = SpawnUtil.Spawn(template, from, Quaternion.Identity);
        Vector3[] path = TrajectoryUtil.CreatePath(true);
        TrajectoryUtil.BuildPath(from, to, 0f, 0f, path, true);
        bullet.Shoot(path, target.Transform, target, isLast, angle);
        return bullet;
    }
}

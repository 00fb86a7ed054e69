/*
 * Checks the trigger components on the player's skin that report bullets striking the body and
 * bullets passing close to the head. The constructor collects both streams, and the tests place
 * bullets by hand and run frames so that the physics step sees them enter or leave the zones.
 * Bullets start outside a zone and are then moved in, because it is the entry that gets reported.
 * The last test follows a broken helmet from its detachment to its removal.
 */
using R3;

namespace BulletWeave.Game.Tests.Game.Player;

public class PlayerCheckerTests : PlayerTest
{
    private readonly List<BulletController> hits = [];
    private int phews;

    public PlayerCheckerTests()
    {
        Pose.GetComponentInChildren<PlayerHitChecker>()!.OnHitAsObservable().Subscribe(hits.Add).AddTo(Pose);
        Pose.GetComponentInChildren<PlayerPhewChecker>()!.OnPhewAsObservable().Subscribe(_ => phews++).AddTo(Pose);
    }

    /// <summary>
    /// The two gaps lie on either side of the 0.2 second pause between counted near misses. The
    /// frames that Graze itself runs come on top of them.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.3f, 2)]
    public void TwoNearMissesWithinAFifthOfASecondCountOnce(float apart, int expected)
    {
        Graze(PlayerFigures.Bullet(null));
        Host.RunSeconds(apart);
        Graze(PlayerFigures.Bullet(null));
        Host.RunSeconds(0.1f);

        Assert.Equal(expected, phews);
        Assert.Empty(hits);
    }

    [Fact]
    public void ABulletThatStrikesIsReportedEvenAfterItEnteredTheNearMissZone()
    {
        EnemyBulletController bullet = PlayerFigures.Bullet(null);
        Graze(bullet);
        // The bullet goes from the near-miss zone onto the head itself, so one bullet is reported
        // once by each checker.
        bullet.Transform.Position = PlayerFigures.HeadPosition;
        Host.Run(3);

        Assert.Equal(1, phews);
        Assert.Same(bullet, Assert.Single(hits));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void ABulletCountedAsPassedNoLongerStrikesABodyThatMovesIntoIt(bool flownPast, int expected)
    {
        // Beside the head's right, clear of the body: either crawling on behind it after passing, or held there.
        EnemyBulletController bullet = PlayerFigures.Bullet(null);
        // At 0.3 to the side the bullet is just clear of the body, whose reach is 0.22 plus the
        // bullet's 0.05.
        Vector3 beside = PlayerFigures.HeadPosition + new Vector3(0.3f, 0f, 0f);
        bullet.Transform.Position = beside + new Vector3(0f, 0f, 0.05f);
        if (flownPast)
        {
            bullet.speed = 0.5f;
            // The path leads past the head and on behind it, and the slow speed keeps the bullet
            // within reach when HasPassed turns true.
            bullet.Shoot([bullet.Transform.Position, beside, beside + new Vector3(0f, 0f, -0.1f), beside + new Vector3(0f, 0f, -1f)], null, Player, isLast: true, angle: 30);
            Host.RunUntil(() => bullet.HasPassed, what: "the bullet passing the head");
        }

        Host.Run(2);
        // The body moves onto the bullet, so only the bullet that has not passed is reported as a
        // hit.
        Player.Transform.Position = new Vector3(0.3f, 0f, 0f);
        Host.Run(3);

        Assert.Equal(expected, hits.Count);
    }

    [Fact]
    public void CollidersWithoutTheEnemyBulletTagAreIgnored()
    {
        // The object has the bullet component and a collider like the others, which leaves the tag
        // as the only reason to ignore it.
        var stray = new GameObject("PlayerBullet") { Tag = TagName.PlayerBullet };
        stray.AddComponent<BulletController>();
        stray.AddComponent<SphereCollider>().Radius = 0.05f;
        stray.Transform.Position = PlayerFigures.HeadPosition + new Vector3(0f, 0f, 3f);
        Host.Run(2);
        stray.Transform.Position = PlayerFigures.HeadPosition;
        Host.Run(3);

        Assert.Empty(hits);
        Assert.Equal(0, phews);
    }

    [Fact]
    public void ABrokenHelmetStaysWhereTheHeadWasWhileItBreaksAndThenGoes()
    {
        StartStage(1);
        Player.LoadHelmet();
        PlayerHelmetController helmet = Player.Helmet!;
        Vector3 where = helmet.Transform.Position;

        Player.OnWeaponHit(PlayerFigures.Bullet(null));
        // The player leans while the helmet is breaking, so a helmet still attached to the head
        // would be carried along.
        Controls.PressKey(KeyCode.D);
        Host.RunSeconds(PlayerFigures.BreakLength * 0.6f);

        Assert.True(Lean > 20f);
        Transform brokenRoot = helmet.Transform.Parent!;
        Assert.Equal(PlayerHelmetController.BrokenRootName, brokenRoot.Name);
        // The root has no parent, which is what keeps the helmet in place while the head moves
        // away.
        Assert.Null(brokenRoot.Parent);
        Assert.True(Vector3.Distance(where, helmet.Transform.Position) < 1e-4f);
        Assert.True(helmet.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(PlayerHelmetController.BreakState));

        // Together the two waits last 1.6 break lengths, so the break has ended and both the
        // helmet and its root must be gone.
        Host.RunSeconds(PlayerFigures.BreakLength);
        Assert.True(helmet.IsDestroyed);
        Assert.True(brokenRoot.IsDestroyed);
    }

    /// <summary>Moves the bullet from in front of the player into the near-miss zone beside the head, clear of the body.</summary>
    private void Graze(EnemyBulletController bullet)
    {
        // An offset of 0.45 lies between the body's reach of 0.27 and the near-miss reach of 0.65,
        // bullet radius included. The frames run at 3 in front let the physics see the bullet
        // outside first, so the next move is an entry.
        bullet.Transform.Position = PlayerFigures.HeadPosition + new Vector3(0.45f, 0f, 3f);
        Host.Run(2);
        bullet.Transform.Position = PlayerFigures.HeadPosition + new Vector3(0.45f, 0f, 0f);
        Host.Run(2);
    }
}

using R3;

namespace BulletWeave.Game.Tests.Game.Player;

public sealed class PlayerVolleyTests : RealPlayerTest
{
    [Fact]
    public void LeaningAwayDodgesARealVolleyAndTheShotBackKillsTheEnemy()
    {
        EnemyController enemy = Enemy(3);
        var avoids = new List<bool>();
        int avoidAll = 0;
        Player.OnAvoidAsObservable().Subscribe(avoids.Add).AddTo(Player);
        Player.OnAvoidAllAsObservable().Subscribe(_ => avoidAll++).AddTo(Player);
        Play(enemy);

        // Held from the start: the body leans all the way and stays there while the bullets crawl past.
        Controls.PressKey(KeyCode.D);
        Host.RunUntil(() => avoidAll > 0, 60 * 20, "every bullet to pass");
        Controls.ReleaseKey(KeyCode.D);

        Assert.True(Player.isAlive);
        // One avoid per bullet: Enemy(3) fires at 0.5, 1.5 and 2.5 s.
        Assert.Equal(3, avoids.Count);
        Assert.Same(enemy, Assert.Single(Player.Targets));

        Host.RunSeconds(0.5f);
        Player.Shoot();
        Host.RunSeconds(2f);
        Assert.False(enemy.isAlive.CurrentValue);
        Assert.Empty(Player.Targets);
    }

    [Fact]
    public void TheSameVolleyKillsAPlayerWhoStandsStill()
    {
        EnemyController enemy = Enemy(3);
        int deaths = 0;
        Player.OnDeadAsObservable().Subscribe(_ => deaths++).AddTo(Player);
        Play(enemy);

        Host.RunUntil(() => deaths > 0, 60 * 20, "the player's death");
        // Runs on past the remaining shots, so a hit on the dead player would push the count above
        // 1.
        Host.RunSeconds(5f);

        Assert.False(Player.isAlive);
        Assert.Equal(1, deaths);
        Assert.Empty(Player.Targets);
        Assert.True(Player.PoseCtrl!.animator.GetCurrentAnimatorStateInfo(0).IsName(PlayerPoseStates.Die));
    }

    [Fact]
    public void AStoredShieldAbsorbsTheFirstHitAndBreaksWithAFlashAndAShakeAndTheSecondKills()
    {
        // Must come before Play: the helmet is expected as soon as Play returns.
        SaveData.Shield = true;
        EnemyController enemy = Enemy(2);
        int breaks = 0;
        Player.OnBreakShieldAsObservable().Subscribe(_ => breaks++).AddTo(Player);
        Play(enemy);
        // Kept in a local because Player.Helmet is null after the break, while the object itself
        // is checked later.
        PlayerHelmetController helmet = Assert.IsType<PlayerHelmetController>(Player.Helmet);
        Assert.True(helmet.Transform.IsChildOf(Player.PoseCtrl!.HelmetRoot));

        Host.RunUntil(() => breaks > 0, 60 * 20, "the helmet to break");
        Host.Run(1);
        Assert.True(Player.isAlive);
        Assert.Null(Player.Helmet);
        Assert.True(Player.PoseCtrl.GetComponent<HitFlashController>()!.IsFlashing);
        Assert.InRange(Camera.GetComponent<CameraShake>()!.Trauma, PlayerImpactController.ShieldTrauma - 0.1f, PlayerImpactController.ShieldTrauma);
        Host.RunSeconds(0.8f);
        Assert.True(helmet.IsDestroyed);
        Assert.False(Player.PoseCtrl.GetComponent<HitFlashController>()!.IsFlashing);

        Host.RunUntil(() => !Player.isAlive, 60 * 20, "the second hit");
        Assert.Equal(1, breaks);
    }
}

/*
 * Checks how taps become shots. OnBulletReached puts the shooter of a last bullet into
 * Player.Targets, and once all of the stage's enemies are counted and AvoidAllDelay has passed,
 * Shoot moves pending enemies on to be fired at. The recording weapon notes the kind, targets and
 * time of each call, and the tests read these notes instead of looking at damage. A changed weapon
 * needs a frame to load before the stage starts.
 */
namespace BulletWeave.Game.Tests.Game.Player;

public class PlayerShootTests : PlayerTest
{
    [Fact]
    public void ATapWithNothingPendingDoesNothingAndOneWithOnlyEmptyEntriesDropsThem()
    {
        StartStage(2);
        Player.Shoot();
        // A bullet without a shooter still takes a place in Targets, so the count reaches 2. The
        // next tap removes both empty entries without firing.
        Player.OnBulletReached(PlayerFigures.Bullet(null));
        Player.OnBulletReached(PlayerFigures.Bullet(null));
        Assert.Equal(2, Player.Targets.Count);

        Player.Shoot();
        Host.RunSeconds(1f);

        Assert.Empty(Player.Targets);
        Assert.DoesNotContain(Weapon.Calls, c => c.What is "Aimed" or "Single" or "All");
    }

    [Fact]
    public void ThreeQuickTapsWithTheGunShootThreeEnemiesOneAfterAnotherInTheOrderOfTheirLastBullets()
    {
        // The x positions 1, −1, 0 are deliberately unsorted, so shooting by position instead of
        // by arrival would fail the order check.
        RecordingTarget[] order = [PlayerFigures.Enemy(1f), PlayerFigures.Enemy(-1f), PlayerFigures.Enemy(0f)];
        StartStage(3);
        foreach (RecordingTarget enemy in order)
        {
            Player.OnBulletReached(PlayerFigures.Bullet(enemy));
        }

        Host.RunSeconds(PlayerController.AvoidAllDelay + 0.3f);
        // All three taps fall between two frames, so they have to queue up: ShootingTargets holds
        // three enemies before any shot is released.
        Player.Shoot();
        Player.Shoot();
        Player.Shoot();
        Assert.Equal(3, Player.ShootingTargets.Count);
        Host.RunSeconds(1f);

        var shots = Weapon.Calls.Where(c => c.What == "Aimed").ToList();
        Assert.Equal(order, shots.Select(s => s.Targets.Single()));

        // Each after its own 0.05 s turn of the arm and the next frame's release.
        float gap = PlayerPoseController.AimDuration;
        // Pairs each shot with the next one. The lower bound forgives float rounding, and the
        // upper one allows four frames for the turn and the release.
        Assert.All(shots.Zip(shots.Skip(1)), pair => Assert.InRange(pair.Second.Time - pair.First.Time, gap - 1e-4f, gap + (4 * Host.FrameDelta)));
        Assert.Empty(Player.ShootingTargets);
    }

    [Fact]
    public void OneTapWithAShootAllWeaponFiresAtEveryPendingEnemyAfterTheShotsReleaseAndASecondTapDoesNothing()
    {
        SaveData.Weapon = PlayerWeaponType.RPG;
        Host.Run(1);
        RecordingTarget[] enemies = [PlayerFigures.Enemy(0f), PlayerFigures.Enemy(1f)];
        StartStage(3);
        Player.OnBulletReached(PlayerFigures.Bullet(enemies[0]));
        // The empty entry sits between two real ones, so the shot must skip it and still keep the
        // order of the enemies around it.
        Player.OnBulletReached(PlayerFigures.Bullet(null));
        Player.OnBulletReached(PlayerFigures.Bullet(enemies[1]));
        Host.RunSeconds(PlayerController.AvoidAllDelay + 0.3f);

        float tapped = Time.Elapsed;
        Player.Shoot();
        Player.Shoot();
        Host.RunSeconds(1f);

        var all = Assert.Single(Weapon.Calls, c => c.What == "All");
        Assert.Equal(enemies, all.Targets);
        // The shot may not come before the release point in its animation. The upper bound adds
        // the fade into the shot and three frames.
        Assert.InRange(all.Time - tapped, PlayerFigures.ShotRelease, PlayerFigures.ShotRelease + PlayerPoseController.ShotFadeDuration + (3 * Host.FrameDelta));
        Assert.Empty(Player.Targets);
    }

    [Fact]
    public void TheSwordAlternatesItsTwoSlashesOneEnemyPerTap()
    {
        SaveData.Weapon = PlayerWeaponType.Katana;
        Host.Run(1);
        RecordingTarget[] enemies = AllPassed(3);
        var states = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Player.Shoot();
            // Two frames let the tap start its slash, so that the state the body is in or heading
            // for is already the new one.
            Host.Run(2);
            Animator body = Pose.animator;
            AnimatorStateInfo heading = body.IsInTransition(0) ? body.GetNextAnimatorStateInfo(0) : body.GetCurrentAnimatorStateInfo(0);
            states.Add(new[] { "KatanaShoot_01", "KatanaShoot_02" }.Single(heading.IsName));
            // Waiting out the whole slash keeps the taps apart. The third tap then shows the
            // alternation returning to the first slash.
            Host.RunSeconds(PlayerFigures.ShotLength);
        }

        Assert.Equal(["KatanaShoot_01", "KatanaShoot_02", "KatanaShoot_01"], states);
        Assert.Equal(enemies, Weapon.Calls.Where(c => c.What == "Single").Select(c => c.Targets.Single()));
    }

    [Fact]
    public void ATapWhileDeadDoesNothing()
    {
        RecordingTarget[] enemies = AllPassed(1);
        Player.isAlive = false;

        Player.Shoot();
        Host.RunSeconds(1f);

        Assert.DoesNotContain(Weapon.Calls, c => c.What == "Aimed");
        // The enemy stays pending: a tap while dead neither fires nor uses up the target.
        Assert.Same(enemies[0], Assert.Single(Player.Targets));
    }

    [Fact]
    public void ANewStageCallsOffASequenceStuckOnAShotThatNeverReleasedSoTheNextTapsShootAgain()
    {
        SaveData.Weapon = PlayerWeaponType.Katana;
        Host.Run(1);
        AllPassed(2);
        Player.Shoot();
        Player.Shoot();
        Host.Run(2);

        // The stage ends mid-slash: the body is put back to idle before the release event comes.
        Pose.animator.Play(PlayerPoseStates.Idle);
        Host.Run(2);
        Assert.True(Pose.WaitFireBullet);
        RecordingTarget next = PlayerFigures.Enemy(3f);
        StartStage(1);

        // Starting a stage has to clear both the queue and the wait; if the wait survived, the
        // coming tap would be stuck behind the old shot.
        Assert.Empty(Player.ShootingTargets);
        Assert.False(Pose.WaitFireBullet);
        Player.OnBulletReached(PlayerFigures.Bullet(next));
        Host.RunSeconds(PlayerController.AvoidAllDelay + 0.3f);
        Player.Shoot();
        Host.RunSeconds(1f);

        // The list holds just the new enemy, so neither of the two from the abandoned sequence was
        // hit later.
        Assert.Equal([next], Weapon.Calls.Where(c => c.What == "Single").Select(c => c.Targets.Single()));
    }
}

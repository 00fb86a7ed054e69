/*
 * Plays shots, hits, falls and leans in a stepped scene and compares the sound effects started
 * with the expected names. The constructor connects a recording device to the host before any test
 * acts, and its effect list grows in playing order through the whole test. Weapon shots go through
 * Fire and enemy bullets through FireEnemyBullet, while player hits are reported straight to the
 * player and leans come from simulated pointer and key input.
 */
using BulletWeave.Game.Tests.App;
using BulletWeave.Game.Tests.Game.Player;
using BulletWeave.Game.Tests.Game.Weapons;

namespace BulletWeave.Game.Tests.Game.Feel;

/// <summary>The play code sounds its cues where things happen, heard through a device that records what it starts.</summary>
public sealed class SoundCueTests : PlayerTest
{
    private readonly ClipRecorder device = new();

    public SoundCueTests() => device.StartSounds(Host);

    public static TheoryData<PlayerWeaponType, string> Weapons => new()
    {
        { PlayerWeaponType.Gun, "GunShot" },
        { PlayerWeaponType.RPG, "RPGShot" },
        { PlayerWeaponType.Machinegun, "MachinegunShot" },
        { PlayerWeaponType.Katana, "KatanaSlash" },
        { PlayerWeaponType.Kunai, "KunaiThrow" },
        { PlayerWeaponType.EnergyBlast, "EnergyBlast" },
    };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void EachWeaponSoundsItsOwnShotAndTheRocketItsBurst(PlayerWeaponType weapon, string shot)
    {
        RecordingTarget target = RecordingTarget.At(new Vector3(0f, 1.5f, 8f));

        Fire(weapon, target);
        Host.RunSeconds(2f);

        // Two seconds are enough for the rocket to reach its target, so its burst follows the
        // shot; the exact list also rules out stray or repeated sounds.
        string[] expected = weapon == PlayerWeaponType.RPG ? [shot, "Explosion"] : [shot];
        Assert.Equal(expected, device.Effects);
    }

    [Fact]
    public void WithTheSoundSwitchedOffNoShotHitOrLeanIsHeardUntilItIsBackOn()
    {
        GameSounds.SoundEnabled = false;
        StartStage(1);
        Player.LoadHelmet();

        Fire(PlayerWeaponType.Gun, RecordingTarget.At(new Vector3(0f, 1.5f, 8f)));
        Controls.PressPointer(Vector2.Zero);
        Host.Run(3);
        // The helmet takes this first hit and the next one kills, so a helmet break and a body
        // blow would both have sounded by the time the list is checked.
        Player.OnWeaponHit(PlayerFigures.Bullet(null, isLast: false));
        Player.OnWeaponHit(PlayerFigures.Bullet(null));
        Host.Run(2);

        Assert.False(Player.isAlive);
        Assert.Empty(device.Effects);

        GameSounds.SoundEnabled = true;
        Fire(PlayerWeaponType.Gun, RecordingTarget.At(new Vector3(0f, 1.5f, 8f)));
        // A single entry shows that the sounds missed while switched off are dropped and not
        // played late.
        Assert.Equal(["GunShot"], device.Effects);
    }

    [Fact]
    public void TheHelmetCracksOnTheFirstHitTheSecondIsTheBodyBlowAndACaughtCoinTicks()
    {
        StartStage(1);
        Player.LoadHelmet();

        // The coin comes first, while the helmet is on, and must tick without using up the helmet:
        // the bullet after it still finds one to break.
        Player.OnWeaponHit(PlayerFigures.Coin(null, 5, isLast: false));
        Host.Run(5);
        Player.OnWeaponHit(PlayerFigures.Bullet(null, isLast: false));
        Host.Run(5);
        Player.OnWeaponHit(PlayerFigures.Bullet(null));
        Host.Run(2);

        Assert.Equal(["CoinTick", "HelmetBreak", "PlayerHit"], device.Effects);
    }

    [Fact]
    public void AnEnemyBulletWhooshesOnceAsItEntersTheSlowZoneAndEachBulletHasItsOwn()
    {
        RecordingTarget target = RecordingTarget.At(StageFigures.HeadPosition);

        // From 10.25 the approach takes 0.7 s, then the bullet crawls past the head for seconds.
        FireEnemyBullet(target, new Vector3(0f, 1.5f, 10.25f));
        // 0.65 s stops just before the bullet enters the slow zone at 0.7 s, and the next 0.1 s
        // carries it inside.
        Host.RunSeconds(0.65f);
        Assert.Empty(device.Effects);
        Host.RunSeconds(0.1f);
        Assert.Equal(["SlowMotionWhoosh"], device.Effects);

        FireEnemyBullet(target, new Vector3(0.3f, 1.5f, 10.25f));
        // Long enough for both bullets to crawl through to the target, so a whoosh repeated during
        // the slow stretch would show up as an extra entry.
        Host.RunSeconds(8f);

        Assert.Equal(2, target.Reached.Count);
        Assert.Equal(["SlowMotionWhoosh", "SlowMotionWhoosh"], device.Effects);
    }

    [Fact]
    public void AnEnemysVolleySoundsEachShotAndItsFallIsHeardOnce()
    {
        RecordingTarget target = RecordingTarget.At(StageFigures.HeadPosition);
        EnemyController enemy = StageFigures.EnemyTemplate.InstantiateActive(null);
        enemy.Init(StageFigures.Enemy(EnemyWeaponType.Gun, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f), 1f, 1.5f), SkinType.Default, target);

        enemy.Shoot();
        // The second shot follows the first by 0.5 s, so 0.6 s covers the volley.
        Host.RunSeconds(0.6f);
        // Filtering by name leaves out other effects that the flying bullets may start, so this
        // compares the number of shots alone.
        Assert.Equal(["EnemyGunShot", "EnemyGunShot"], device.Effects.Where(e => e == "EnemyGunShot"));

        enemy.OnBulletReached(PlayerFigures.Bullet(null));
        Host.Run(1);

        // The fall must be the latest effect, and the check after it makes sure it sounded once.
        Assert.Equal("EnemyDown", device.Effects[^1]);
        Assert.Single(device.Effects, e => e == "EnemyDown");
    }

    [Fact]
    public void ASwipeAndAHeldKeyEachSoundOneLeanAsTheyStartNotEveryFrame()
    {
        StartStage(1);
        Vector2 head = ScreenOf(PlayerFigures.HeadPosition);

        Controls.PressPointer(head);
        // The swipe covers 80 pixels in steps of 4 over 20 frames, so a lean sounded per frame or
        // per move would fill the list.
        for (int i = 1; i <= 20; i++)
        {
            Host.Run(1);
            Controls.MoveTo(head + new Vector2(i * 4f, 0f));
        }

        Controls.ReleasePointer();
        Host.RunSeconds(0.5f);
        Assert.Equal(["Lean"], device.Effects);

        // The key stays down for half a second, which spans many frames yet may add a single lean.
        Controls.PressKey(KeyCode.D);
        Host.RunSeconds(0.5f);
        Controls.ReleaseKey(KeyCode.D);
        Host.Run(1);

        Assert.Equal(["Lean", "Lean"], device.Effects);
    }

    /// <summary>One shot of <paramref name="weapon"/> at <paramref name="target"/>, through the overload that weapon answers.</summary>
    private static void Fire(PlayerWeaponType weapon, RecordingTarget target)
    {
        // The weapons take different arguments: a target with its head and an offset, a lone
        // target, or a list of targets. Katana and RPG are also given their own bullet type. There
        // is no default case, so a weapon type added without a branch here fires nothing and fails
        // the sound check.
        switch (weapon)
        {
            case PlayerWeaponType.Gun:
                WeaponFigures.Weapon<PlayerWeaponController_Gun>().Shoot(target, target.head!, Vector3.Zero);
                break;
            case PlayerWeaponType.EnergyBlast:
                WeaponFigures.Weapon<PlayerWeaponController_EnergyBlast>().Shoot(target, target.head!, Vector3.Zero);
                break;
            case PlayerWeaponType.Katana:
                WeaponFigures.Weapon<PlayerWeaponController_Katana>(WeaponFigures.Bullet<PlayerBulletController_Katana>()).Shoot(target);
                break;
            case PlayerWeaponType.Kunai:
                WeaponFigures.Weapon<PlayerWeaponController_Kunai>().Shoot([target]);
                break;
            case PlayerWeaponType.Machinegun:
                WeaponFigures.Weapon<PlayerWeaponController_Machinegun>().Shoot([target]);
                break;
            case PlayerWeaponType.RPG:
                WeaponFigures.Weapon<PlayerWeaponController_RPG>(WeaponFigures.Bullet<PlayerBulletController_RPG>()).Shoot([target]);
                break;
        }
    }

    private static void FireEnemyBullet(RecordingTarget target, Vector3 from)
    {
        EnemyBulletController template = Resources.LoadTemplate("TestBullet_Gun")!.GetComponent<EnemyBulletController>()!;
        EnemyBulletController bullet = SpawnUtil.Spawn(template, from, Quaternion.Identity);
        // The path array is created first and then filled in place; both calls get the same flag,
        // and the bullet can be shot once the points are written.
        Vector3[] path = TrajectoryUtil.CreatePath(true);
        TrajectoryUtil.BuildPath(from, StageFigures.HeadPosition, 0f, 0f, path, true);
        bullet.Shoot(path, target.Transform, target, isLast: false, angle: 0);
    }
}

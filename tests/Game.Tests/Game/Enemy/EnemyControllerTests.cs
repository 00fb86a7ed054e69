/*
 * Tests an enemy from its setup to its death. Spawn initialises a single enemy with given data and
 * skin, while Load goes through EnemyLoader, which picks the skins for a stage. Some tests inspect
 * what Init made of the data; others call Play and let the host run, so that the script waits,
 * runs, aims and fires. SaveData supplies the chosen skins, and the player object receives targets
 * and reports when everything has been avoided.
 */
using R3;

namespace BulletWeave.Game.Tests.Game.Enemy;

public sealed class EnemyControllerTests : StageTest
{
    private readonly PlayerController player;

    public EnemyControllerTests() => player = StageFigures.Player();

    /// <summary>
    /// Both wide sweeps span 30 degrees and become four shots 10 degrees apart, spread from the
    /// first authored time to the last. When the first and last angles agree, one shot at the first
    /// time is left, so no spacing has to be computed from a zero span.
    /// </summary>
    [Theory]
    [InlineData(0, 30, new[] { 0, 10, 20, 30 })]
    [InlineData(-25, 5, new[] { -25, -15, -5, 5 })]
    [InlineData(20, 20, new[] { 20 })]
    public void ARapidFireEnemySweepsEvenlyFromItsFirstToItsLastShot(int first, int last, int[] angles)
    {
        EnemyData authored = StageFigures.Enemy(EnemyWeaponType.Machinegun, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f), 1f, 1.2f, 2f);
        authored.shoots[0].Angle = first;
        authored.shoots[1].Angle = 90; // shots between the first and the last are not fired
        authored.shoots[2].Angle = last;

        EnemyController enemy = Spawn(authored, SkinType.Default);

        ShootData[] shots = enemy.Data!.shoots;
        Assert.Equal(angles, shots.Select(s => s.Angle));
        Assert.Equal(1f, shots[0].Time);
        Assert.Equal(angles.Length == 1 ? 1f : 2f, shots[^1].Time);
    }

    [Fact]
    public void AnEnemyOfAnyOtherWeaponKeepsItsAuthoredScript()
    {
        EnemyData authored = StageFigures.Enemy(EnemyWeaponType.Gun, new Vector3(0f, 0f, 10f), new Vector3(1f, 0f, 10f), 1f, 1.2f, 2f);

        // The same object, not an equal copy: no new script is made for a gun.
        Assert.Same(authored, Spawn(authored, SkinType.Default).Data);
    }

    [Theory]
    [InlineData("Gun", StageFigures.ShotRelease)]
    [InlineData("Laser", 0f)] // no such clip
    [InlineData("Still", 0f)] // a clip without events
    public void TheShotTimeIsTheFirstEventOfTheWeaponsShotClip(string weaponName, float expected)
    {
        EnemyController enemy = Spawn(StageFigures.Enemy(EnemyWeaponType.Gun, Vector3.Zero, Vector3.Zero), SkinType.Default);
        // The state is named after the weapon plus Shoot, so the name Still finds this clip. It
        // has no events, which must give 0 like a missing clip or a null animator.
        enemy.Animator!.Controller!.AddState("StillShoot", new AnimationClipBuilder("Enemy@StillShoot").WithLength(1f).Rotation("Pose", 0f, Quaternion.Identity).Build());

        Assert.Equal(expected, EnemyController.GetShootAnimationEventTime(enemy.Animator, weaponName));
        Assert.Equal(0f, EnemyController.GetShootAnimationEventTime(null, weaponName));
    }

    /// <summary>
    /// Ninja is the next skin and Cop the current one. The preview needs all three conditions at
    /// once: the first enemy, stage 2 and no bonus level.
    /// </summary>
    [Theory]
    [InlineData(2, BonusLevelType.None, SkinType.Ninja, SkinType.Cop)]
    [InlineData(1, BonusLevelType.None, SkinType.Cop, SkinType.Cop)]
    [InlineData(2, BonusLevelType.Normal, SkinType.Cop, SkinType.Cop)] // a bonus level offers no new skin
    public void OnlyTheFirstEnemyOfAnOrdinaryLevelPreviewsTheNextSkinAndOnlyAtTheOfferStage(int stage, BonusLevelType bonus, SkinType first, SkinType second)
    {
        SaveData.Level = 3;
        SaveData.PlayerSkinGauge = 0f;
        SaveData.EnemySkin = SkinType.Cop;
        SaveData.EnemyNextSkin = SkinType.Ninja;

        EnemyController[] enemies = Load(stage, bonus, EnemyWeaponType.Gun, EnemyWeaponType.Gun);

        Assert.Equal([first, second], enemies.Select(SkinOf));
    }

    [Fact]
    public void OnAHardBonusLevelNoEnemyWearsTheDefaultOrTheCoinThrowersSkin()
    {
        // The saved skin is one of the two excluded, so simply passing it on would fail the test.
        SaveData.EnemySkin = SkinType.Default;

        // Thirty enemies give an excluded skin many chances to turn up, and make it very unlikely
        // that varied skins all come out the same.
        EnemyController[] enemies = Load(1, BonusLevelType.Hard, Enumerable.Repeat(EnemyWeaponType.Gun, 30).ToArray());

        Assert.DoesNotContain(enemies.Select(SkinOf), skin => skin is SkinType.Default or SkinType.Goldman);
        Assert.True(enemies.Select(SkinOf).Distinct().Count() > 1);
    }

    [Fact]
    public void ACoinThrowerAlwaysWearsItsOwnSkinWhileOthersFollowTheChosenSkin()
    {
        SaveData.EnemySkin = SkinType.Cop;
        EnemyController thrower = Spawn(StageFigures.Enemy(EnemyWeaponType.Coin, Vector3.Zero, Vector3.Zero), SkinType.Cop);
        EnemyController gunner = Spawn(StageFigures.Enemy(EnemyWeaponType.Gun, Vector3.Zero, Vector3.Zero), SkinType.Cop);
        // Lets the first skins settle before the saved skin changes, so that what follows is a
        // real swap.
        Host.Run(2);

        SaveData.EnemySkin = SkinType.Ninja;
        Host.Run(2);

        Assert.Equal(SkinType.Goldman, SkinOf(thrower));
        Assert.Equal(SkinType.Ninja, SkinOf(gunner));
        Assert.NotNull(gunner.WeaponCtrl);
        // The swap replaces the skin object the weapon hung on. The weapon has to be attached to
        // the new skin's hand or it would be lost with the old one.
        Assert.Same(gunner.SkinCtrl!.RightWeapon, gunner.WeaponCtrl!.Transform.Parent);
    }

    [Fact]
    public void AnEnemyStruckTwiceReportsItsDeathOnceAndALateSubscriberHearsItAtOnce()
    {
        EnemyController enemy = Spawn(StageFigures.Enemy(EnemyWeaponType.Gun, Vector3.Zero, Vector3.Zero), SkinType.Default);
        BulletController bullet = new GameObject("PlayerBullet").AddComponent<BulletController>();
        int deaths = 0;
        using IDisposable early = enemy.OnDeadAsObservable().Subscribe(_ => deaths++);

        enemy.OnBulletReached(bullet);
        // The second hit arrives before any frame has run, so the guard against dying twice must
        // take effect within the first call.
        enemy.OnBulletReached(bullet);
        int late = 0;
        using IDisposable after = enemy.OnDeadAsObservable().Subscribe(_ => late++);
        Host.Run(2);

        Assert.Equal((1, 1), (deaths, late));
        Assert.True(enemy.Animator!.GetCurrentAnimatorStateInfo(0).IsName(EnemyController.DieState));
    }

    [Fact]
    public void AnEnemyWhoseWeaponHasNoTemplateCountsAsHavingFiredSoTheStageCanBeCleared()
    {
        // The template exists but has no weapon component. The enemy therefore ends up with a null
        // WeaponCtrl and a logged error instead of an exception.
        Resources.RegisterTemplate("EnemyWeapon_Axe", () => new GameObject("NotAnAxe"));
        EnemyWeaponMaster.Instance = null;
        EnemyController enemy = Spawn(StageFigures.Enemy(EnemyWeaponType.Axe, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f), 0.2f), SkinType.Default);
        player.Init(1, firstStage: true);
        int avoidAll = 0;
        using IDisposable watch = player.OnAvoidAllAsObservable().Subscribe(_ => avoidAll++);

        enemy.Play(isHardBonus: false);
        Host.RunSeconds(1f);

        Assert.Null(enemy.WeaponCtrl);
        Assert.Same(enemy, Assert.Single(player.Targets));
        // An enemy that cannot fire must still be counted as done. Otherwise the player would wait
        // for its shot forever and the stage would not end.
        Assert.Equal(1, avoidAll);
        Assert.Contains(Log.Errors, e => e.Contains("Enemy weapon [Axe] not found", StringComparison.Ordinal));
    }

    [Fact]
    public void TheScriptWaitsRunsAimsAndFiresItsVolleyOnTheShotEvent()
    {
        // Shots at a lean of 60 pass beside the upright player.
        EnemyData data = StageFigures.Enemy(EnemyWeaponType.Gun, new Vector3(0f, 0f, 10f), new Vector3(2.1f, 0f, 10f), 0.5f, 0.5f);
        foreach (ShootData shot in data.shoots)
        {
            shot.Angle = 60;
        }

        EnemyController enemy = Spawn(data, SkinType.Default);
        player.Init(1, firstStage: true);
        enemy.Play(isHardBonus: false);

        // Wait 0.5, run 2.1 at 7 (0.3), sweep the lines for 0.7 of their 1 s, then the 0.3 s wind-up.
        Host.RunSeconds(0.45f);
        Assert.True(enemy.Transform.LocalPosition == data.From);
        Host.RunSeconds(0.4f);
        Assert.True(enemy.Transform.LocalPosition == data.To);
        Assert.Equal(2, enemy.aimCtrl!.Trajectories!.Count(line => line != null && line.GameObject.ActiveInHierarchy));
        // Aiming ends at 0.8 + 0.7 = 1.5 s and the wind-up at 1.8 s. The checks at 1.75 s and 1.85
        // s lie on either side of the shot.
        Host.RunSeconds(0.9f);
        Assert.Empty(GameObject.FindGameObjectsWithTag(TagName.EnemyBullet));
        Host.RunSeconds(0.1f);

        // The tag alone is not enough, so only objects with an EnemyBulletController are counted,
        // one for each of the two shots.
        Assert.Equal(2, GameObject.FindGameObjectsWithTag(TagName.EnemyBullet).Count(go => go.GetComponent<EnemyBulletController>() != null));
        Assert.All(enemy.aimCtrl.Trajectories!, line => Assert.False(line!.GameObject.ActiveInHierarchy));
        // Long enough for both bullets to go past. The player must survive, and the enemy, not
        // having been hit, stays its target.
        Host.RunSeconds(8f);
        Assert.True(player.isAlive);
        Assert.Same(enemy, Assert.Single(player.Targets));
    }

    /// <summary>
    /// Reads the skin back from the name of the loaded object. The bracket that follows the name
    /// keeps one skin from matching another that merely starts with it, and Single throws unless
    /// exactly one fits.
    /// </summary>
    private static SkinType SkinOf(EnemyController enemy) =>
        Enum.GetValues<SkinType>().Single(skin => enemy.SkinCtrl!.Name.StartsWith("Skin_" + EnumNames<SkinType>.Name(skin) + "(", StringComparison.Ordinal));

    private EnemyController Spawn(EnemyData data, SkinType skin)
    {
        EnemyController enemy = StageFigures.EnemyTemplate.InstantiateActive(null);
        enemy.Init(data, skin, player);
        return enemy;
    }

    /// <summary>
    /// Loads one enemy per weapon through the real loader. The returned array is in the order
    /// given, so the first entry is the stage's first enemy.
    /// </summary>
    private EnemyController[] Load(int stage, BonusLevelType bonus, params EnemyWeaponType[] weapons)
    {
        EnemyLoader loader = new GameObject("Enemies").AddComponent<EnemyLoader>();
        loader.enemyTemplate = StageFigures.EnemyTemplate;
        var stageData = new StageData { Enemies = Array.ConvertAll(weapons, w => StageFigures.Enemy(w, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f))) };
        return loader.Load(stageData, stage, bonus, player);
    }
}

/*
 * Checks what the player fights with and wears: weapon templates, their bullets, hit effects, the
 * sword's swing, the helmet and the ghost material. Templates and the weapon catalog are static
 * state, so the constructor empties and registers them before each test case and Dispose empties
 * them again. Wiring tests read the templates directly, while the effect and helmet tests spawn a
 * copy, run the engine for a set time and look at what is left.
 */
using BulletWeave.Content;

namespace BulletWeave.Game.Tests.Content;

public sealed class PlayerArmsContentTests : GameTest
{
    public PlayerArmsContentTests()
    {
        // Emptying comes before RegisterAll; otherwise templates and catalog entries left by an
        // earlier test would mix with the new ones.
        Resources.Clear();
        PlayerWeaponMaster.Instance = null;
        ContentRegistry.RegisterAll();
    }

    public static TheoryData<PlayerWeaponType> Weapons => [.. Enum.GetValues<PlayerWeaponType>()];

    /// <summary>
    /// The flag tells whether the effect's template must carry the blood tag.
    /// </summary>
    public static TheoryData<string, bool> HitEffects => new()
    {
        { PlayerEffects.Blood, true },
        { PlayerEffects.SlashHit, true },
        { PlayerEffects.EnergyHit, false },
        { PlayerEffects.Explosion, false },
    };

    public override void Dispose()
    {
        // Clears the static state while the base fixture is still up, so later test classes do not
        // inherit these templates.
        Resources.Clear();
        PlayerWeaponMaster.Instance = null;
        base.Dispose();
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void EveryCatalogWeaponHasATemplateWiredWithItsRootsModelAndBullet(PlayerWeaponType type)
    {
        GameObject template = PlayerWeaponMaster.Instance.Get(type)!.Template!;
        PlayerWeaponController weapon = template.GetComponent<PlayerWeaponController>()!;

        Assert.Equal(PlayerWeaponTemplates.NameOf(type), template.Name);
        Assert.All([weapon.idleRoot, weapon.shootRoot], root => Assert.Same(weapon.Transform, root!.Parent));
        Assert.Same(weapon.idleRoot, weapon.model!.Parent);
        Assert.NotEmpty(weapon.model.GameObject.GetComponentsInChildren<MeshRenderer>(true));
        // The weapon must refer to the very template the bullet catalog hands out; an
        // equal-looking copy fails.
        Assert.Same(PlayerBulletTemplates.Template(type), weapon.bulletTemplate);
        Assert.True(weapon.muzzle!.IsChildOf(weapon.model));

        // Adds checks by the controller's type. A type without a case here is held to the shared
        // checks above alone.
        switch (weapon)
        {
            case PlayerWeaponController_Gun gun:
                Assert.False(gun.muzzleFlash!.main.playOnAwake);
                Assert.True(gun.cartridgeEffect!.particle!.collision.enabled);
                break;
            case PlayerWeaponController_Machinegun gun:
                Assert.True(gun.muzzleFlash!.Transform.IsChildOf(gun.muzzle!));
                Assert.True(gun.cartridgeEffect!.Transform.IsChildOf(gun.model!));
                Assert.True(gun.bulletSpace > 0f && gun.bulletDelay > 0);

                // Each bullet's flash is over before the next one plays it.
                Assert.True(gun.muzzleFlash.main.startLifetime.max * 1000f < gun.bulletDelay);
                break;
            case PlayerWeaponController_RPG launcher:
                Assert.True(launcher.rocket!.Transform.IsChildOf(launcher.model!));
                Assert.IsType<PlayerBulletController_RPG>(launcher.bulletTemplate);
                break;
            case PlayerWeaponController_Katana sword:
                Assert.Equal(PlayerEffects.KatanaSlash, sword.slashEffectTemplate!.Name);
                // The template leaves this root empty, since it belongs to whoever holds the sword
                // and not to the weapon.
                Assert.Null(sword.effectRoot);
                Assert.IsType<PlayerBulletController_Katana>(sword.bulletTemplate);
                break;
            case PlayerWeaponController_EnergyBlast blast:
                Assert.False(blast.muzzleFlash!.main.playOnAwake);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void EveryBulletCarriesAKillingHitAndAllButTheSwordsFly(PlayerWeaponType type)
    {
        PlayerBulletController bullet = PlayerBulletTemplates.Template(type);

        Assert.NotNull(bullet.hitEffect);
        // The sword's bullet has a speed that is not above zero; the others must move.
        Assert.Equal(type != PlayerWeaponType.Katana, bullet.speed > 0f);
        Assert.Equal(TagName.PlayerBullet, bullet.Tag);
        // Inactive children are searched too, so a disabled collider would also fail.
        Assert.Empty(bullet.GameObject.GetComponentsInChildren<Collider>(true));
        string expected = type switch
        {
            PlayerWeaponType.RPG => PlayerEffects.Explosion,
            PlayerWeaponType.Katana => PlayerEffects.SlashHit,
            PlayerWeaponType.EnergyBlast => PlayerEffects.EnergyHit,
            _ => PlayerEffects.Blood,
        };
        Assert.Equal(expected, bullet.hitEffect!.Name);
    }

    [Theory]
    [MemberData(nameof(HitEffects))]
    public void EveryHitBurstsInShortPiecesAndGivesItselfBackWhenOver(string name, bool blood)
    {
        GameObject template = Resources.LoadTemplate(name)!;
        Assert.Equal(blood, template.CompareTag(TagName.BloodEffect));

        // Turned by 180 degrees about y, the effect's own forward points to -z, back towards a
        // shooter near the origin, while the blow travels along +z.
        GameObject shown = SpawnUtil.Spawn(template, new Vector3(0f, 1.5f, 8f), Quaternion.Euler(0f, 180f, 0f));
        Host.Run(2);
        ParticleSystem[] bursts = shown.GetComponentsInChildren<ParticleSystem>();
        Assert.NotEmpty(bursts);
        Assert.All(bursts, b =>
        {
            // Adds up the bursts of one particle system, so the limit of 20 holds per system and
            // not for the whole effect.
            Assert.InRange(b.emission.bursts.Sum(x => x.maxCount), 1, 20);
            Assert.InRange(b.main.startLifetime.max, 0.06f, 0.8f);
        });
        Assert.Contains(bursts, b => b.emission.bursts[0].maxCount >= 8);

        // Shown facing the shooter, the main spray leaves the other way: on along the blow.
        if (name is PlayerEffects.Blood or PlayerEffects.EnergyHit)
        {
            // Takes the system with the largest first burst as the main spray. Its world forward
            // must be +z to three decimals, which means it faces backwards within the effect
            // itself.
            Assert.Equal(1f, bursts.MaxBy(b => b.emission.bursts[0].maxCount)!.Transform.Forward.z, 3);
        }

        // Outlasts the longest lifetime allowed above, 0.8 seconds. A returned effect is
        // recognised by being inactive.
        Host.RunSeconds(0.9f);
        Assert.False(shown.ActiveInHierarchy);
    }

    [Fact]
    public void TheSwordsSwingSweepsAndClosesWithinItsLife()
    {
        GameObject shown = SpawnUtil.Spawn(Resources.LoadTemplate(PlayerEffects.KatanaSlash)!, new Vector3(0f, 1.2f, 0.5f), Quaternion.Identity);
        Transform pivot = shown.Transform.Find("SweepPivot")!;
        Host.Run(2);
        // Read near the start of the swing; the later reading comes after the sweep, when the
        // blade has closed to zero scale.
        float early = pivot.LocalEulerAngles.y;
        Host.RunSeconds(PlayerEffects.SweepSeconds);

        Assert.InRange(early, 20f, 60f);
        Assert.Equal(Vector3.Zero, pivot.LocalScale);
        Host.RunSeconds(0.2f);
        Assert.False(shown.ActiveInHierarchy);
    }

    [Fact]
    public void TheHelmetBreaksApartWhereTheHeadWasAndThenGoes()
    {
        var head = new GameObject("HeadTop");
        head.Transform.Position = new Vector3(0f, 1.8f, 0f);
        // Created as a child of the head, which is what makes the move below a real test of
        // detachment.
        PlayerHelmetController helmet = Resources.LoadTemplate(HelmetModel.TemplateName)!.GetComponent<PlayerHelmetController>()!.InstantiateActive(head.Transform);
        Transform dome = helmet.Transform.Find("Dome")!;
        Host.Run(2);
        Assert.Equal(Vector3.One, dome.LocalScale);

        // Not awaited: the break advances with engine frames, and the test itself has to run them.
        Task breaking = helmet.Break();
        // Moving the head after the break has begun shows that the pieces stay at 1.8 height
        // instead of following it.
        head.Transform.Position = new Vector3(1f, 0.5f, 0f);
        Host.RunSeconds(HelmetModel.BreakSeconds * 0.5f);
        Assert.Equal(new Vector3(0f, 1.8f, 0f), helmet.Transform.Position);
        Assert.True(dome.LocalPosition.y > 0.2f);

        // Together with the half before, 1.5 times the break duration has passed, enough for the
        // task to finish and the helmet to be destroyed.
        Host.RunSeconds(HelmetModel.BreakSeconds);
        Assert.True(breaking.IsCompletedSuccessfully);
        Assert.True(helmet.IsDestroyed);
        Assert.Empty(head.Transform.Children);
    }

    [Fact]
    public void TheGhostMaterialIsSeeThroughAndCool()
    {
        Material ghost = Resources.Load<Material>(GhostLook.MaterialName)!;

        Assert.True(ghost.Transparent);
        // Alpha must leave the figure visible yet translucent, and more blue than red makes it
        // cool.
        Assert.InRange(ghost.Color.a, 0.25f, 0.6f);
        Assert.True(ghost.Color.b > ghost.Color.r);
    }
}

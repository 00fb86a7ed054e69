/*
 * Instantiates the registered templates one by one and inspects the components of each copy by
 * reflection. References lists a component's engine-object fields, and the test accepts an empty
 * one only if its name is in the optional set. A second test goes the other way, from the weapon
 * and skin catalogs to their templates. Errors are captured from before registration, so a
 * template that logs one while being built fails as well.
 */
using System.Reflection;

namespace BulletWeave.Game.Tests.Content;

/// <summary>Every registered template builds, instantiates, and every reference its game components hold is there.</summary>
public sealed class RegisteredTemplateTests : GameTest
{
    // References that are none by design: what a weapon shows in the hand or flashes, a bullet's spin.
    private static readonly HashSet<string> optional =
    [
        $"{nameof(EnemyWeaponController)}.{nameof(EnemyWeaponController.bulletModel)}",
        $"{nameof(EnemyWeaponController)}.{nameof(EnemyWeaponController.muzzleFlash)}",
        $"{nameof(BulletController)}.{nameof(BulletController.animator)}",
        $"{nameof(BulletController)}.{nameof(BulletController.hitEffect)}",
        $"{nameof(EnemyDropCoinManager)}.{nameof(EnemyDropCoinManager.target)}", // the scene's coin counter
        $"{nameof(StageController)}.{nameof(StageController.player)}", // the scene's player
        $"{nameof(PlayerWeaponController_Katana)}.{nameof(PlayerWeaponController_Katana.effectRoot)}", // the holder's, found at the first cut
    ];

    /// <summary>
    /// Field initializers run before the constructor's body, so the capture is already open when
    /// RegisterAll is called.
    /// </summary>
    private readonly LogCapture log = new();

    public RegisteredTemplateTests() => ContentRegistry.RegisterAll();

    public static TheoryData<string> Names()
    {
        // Test data is gathered without an instance of the class, so the constructor has not
        // registered anything for it yet.
        ContentRegistry.RegisterAll();
        // Ordinal order keeps the list of cases the same whatever the registration order or
        // culture.
        return [.. Resources.TemplateNames.Order(StringComparer.Ordinal)];
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ATemplateInstantiatesWithEveryReferenceInPlace(string name)
    {
        GameObject template = Assert.IsType<GameObject>(Resources.LoadTemplate(name));

        GameObject instance = template.InstantiateActive(null);
        // Two frames let start-up code run, which may fill references or destroy objects, before
        // the fields are read.
        Host.Run(2);

        Assert.False(instance.IsDestroyed);
        foreach (Component component in instance.GetComponentsInChildren<Component>(true))
        {
            foreach ((string field, object? value) in References(component))
            {
                // The value is typed as object, so this is a plain reference test. A destroyed
                // engine object still passes it, which is why the next check exists.
                Assert.True(value != null || optional.Contains(field), $"{name}: {component.Name}'s {field} is not set");
                Assert.False(value is EngineObject { IsDestroyed: true }, $"{name}: {component.Name}'s {field} is destroyed");
            }
        }

        Assert.Empty(log.Errors);
    }

    [Fact]
    public void EveryEnemyWeaponAndSkinOfTheCatalogsHasItsTemplate()
    {
        Assert.All(Enum.GetValues<EnemyWeaponType>(), weapon => Assert.NotNull(EnemyWeaponMaster.Get(weapon)));
        Assert.All(EnemySkinMaster.All, skin => Assert.NotNull(skin.Template));
        // The conditional access turns both a missing skin and a skin without a template into the
        // same failure.
        Assert.NotNull(EnemySkinMaster.Get(SkinType.Goldman)?.Template);
    }

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    /// <summary>The engine-object references in the game's own serialized fields of a component.</summary>
    private static IEnumerable<(string Field, object? Value)> References(Component component)
    {
        // Climbs from the component's own type to its bases and stops at the first one outside the
        // game's namespace, so a plain engine component yields nothing.
        for (Type? type = component.GetType(); type != null && type.Namespace == "BulletWeave"; type = type.BaseType)
        {
            // With DeclaredOnly each class reports its own fields, so an inherited field appears
            // once, under the class that declares it. BulletController.animator thus keeps that
            // name for a derived bullet, and the optional set needs no entry per subclass.
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                // Goes by the declared type of the field; arrays and lists of engine objects are
                // not looked into.
                if (typeof(EngineObject).IsAssignableFrom(field.FieldType))
                {
                    yield return ($"{type.Name}.{field.Name}", field.GetValue(component));
                }
            }
        }
    }
}

namespace BulletWeave.Content;

/// <summary>
/// The nine enemy weapons, registered under the catalog's names ("EnemyWeapon_Gun" ...), each with its
/// bullet ("EnemyBullet_Gun" ...): the models with their behaviour, the bullets' speed, dodge range and
/// collider from the one bullet tuning table, and the hit effect their kind leaves.
/// </summary>
public static class EnemyWeaponTemplates
{
    public static string WeaponName(EnemyWeaponType type) => "EnemyWeapon_" + EnumNames<EnemyWeaponType>.Name(type);

    public static void Register()
    {
        foreach (EnemyWeaponType type in Enum.GetValues<EnemyWeaponType>())
        {
            Resources.RegisterTemplate(EnemyBulletModels.NameOf(type), () => BuildBullet(type));
            Resources.RegisterTemplate(WeaponName(type), () => BuildWeapon(type));
        }
    }

    private static GameObject BuildWeapon(EnemyWeaponType type)
    {
        EnemyWeaponModel model = EnemyWeaponModels.Build(type);
        EnemyWeaponController weapon = model.Root.AddComponent<EnemyWeaponController>();
        weapon.bulletTemplate = Template(EnemyBulletModels.NameOf(type)).GetComponent<EnemyBulletController>();
        weapon.bulletModel = model.BulletModel;
        weapon.muzzle = model.Muzzle;
        weapon.muzzleFlash = model.MuzzleFlash;
        return model.Root;
    }

    private static GameObject BuildBullet(EnemyWeaponType type)
    {
        EnemyBulletModel model = EnemyBulletModels.Build(type);
        EnemyBulletTraits traits = EnemyBulletTuning.Get(type);
        EnemyBulletController bullet = type == EnemyWeaponType.Coin
            ? model.Root.AddComponent<EnemyBulletController_Coin>()
            : model.Root.AddComponent<EnemyBulletController>();
        bullet.animator = model.Spin;
        bullet.speed = traits.Speed;
        bullet.dodgeRange = traits.DodgeRange;
        bullet.hitEffect = Template(HitEffects.NameFor(type));
        SphereCollider collider = model.Root.AddComponent<SphereCollider>();
        collider.Radius = traits.Radius;
        collider.IsTrigger = true;
        return model.Root;
    }

    private static GameObject Template(string name) =>
        Resources.LoadTemplate(name) ?? throw new InvalidOperationException($"Template '{name}' is not registered.");
}

namespace BulletWeave;

/// <summary>Puts the enemy's weapon into its hand, replacing the one it put there before.</summary>
public sealed class EnemyWeaponLoader : Behaviour
{
    private EnemyWeaponController? current;

    /// <summary>The weapon it made last; none before the first load or when the last type had no template.</summary>
    public EnemyWeaponController? Current => current;

    /// <summary>
    /// Destroys the current weapon and attaches the catalog's template for <paramref name="weaponType"/> to
    /// <paramref name="parent"/> at its origin. None when the catalog has no usable template (logged).
    /// </summary>
    public EnemyWeaponController? Load(EnemyWeaponType weaponType, Transform? parent)
    {
        if (current != null)
        {
            Destroy(current.GameObject);
            current = null;
        }

        GameObject? template = EnemyWeaponMaster.Get(weaponType);
        if (template == null || template.GetComponent<EnemyWeaponController>() == null)
        {
            Debug.LogError($"Enemy weapon [{EnumNames<EnemyWeaponType>.Name(weaponType)}] not found");
            return null;
        }

        GameObject instance = template.InstantiateActive(parent);
        instance.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        current = instance.GetComponent<EnemyWeaponController>();
        return current;
    }
}

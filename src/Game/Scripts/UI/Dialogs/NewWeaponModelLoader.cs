namespace BulletWeave;

/// <summary>Puts the model of a weapon in front of the new-weapon dialog's camera, on the loader's own layer.</summary>
public sealed class NewWeaponModelLoader : Behaviour
{
    public GameObject? current;

    /// <summary>The new model; none, after one error line, when the weapon or its model is missing.</summary>
    public GameObject? Load(PlayerWeaponType type)
    {
        if (current != null)
        {
            Destroy(current);
            current = null;
        }

        PlayerWeaponData? weapon = PlayerWeaponMaster.Instance.Get(type);
        if (weapon == null)
        {
            Debug.LogError("Weapon [" + EnumNames<PlayerWeaponType>.Name(type) + "] not found");
            return null;
        }

        if (weapon.Template is not { } template)
        {
            Debug.LogError("Weapon [" + EnumNames<PlayerWeaponType>.Name(type) + "] has no model");
            return null;
        }

        current = template.InstantiateActive(Transform);
        current.SetLayer(GameObject.Layer);
        return current;
    }
}

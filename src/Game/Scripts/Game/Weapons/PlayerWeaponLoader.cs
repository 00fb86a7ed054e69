namespace BulletWeave;

/// <summary>Puts the player's weapon into the character's hand, or one into each hand, replacing what it put there before.</summary>
public sealed class PlayerWeaponLoader : Behaviour
{
    private readonly List<PlayerWeaponController> currents = [];

    /// <summary>The weapons it made with the last load, in the order of their hands.</summary>
    public IReadOnlyList<PlayerWeaponController> Currents => currents;

    /// <summary>
    /// Destroys every weapon made before, then attaches a new copy of the catalog's <paramref name="weaponType"/>
    /// to each of <paramref name="parents"/> in order, readied and hanging at its idle root. Returns the first
    /// copy (the left hand's when there are two); none, logged, when the catalog has no such weapon.
    /// </summary>
    public PlayerWeaponController? Load(PlayerWeaponType weaponType, Transform[] parents)
    {
        RemoveAll();
        foreach (Transform parent in parents)
        {
            PlayerWeaponData? data = PlayerWeaponMaster.Instance.Get(weaponType);
            if (data == null)
            {
                Debug.LogError("Weapon [" + EnumNames<PlayerWeaponType>.Name(weaponType) + "] not found");
                return null;
            }

            if (data.Template?.GetComponent<PlayerWeaponController>() is not { } template)
            {
                Debug.LogError($"Weapon [{EnumNames<PlayerWeaponType>.Name(weaponType)}] has no weapon model '{data.TemplateName}'");
                return null;
            }

            PlayerWeaponController weapon = template.InstantiateActive(Transform);
            weapon.Transform.SetParent(parent, false);
            weapon.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            weapon.Init();
            weapon.SetIdlePose();
            currents.Add(weapon);
        }

        return currents.Count > 0 ? currents[0] : null;
    }

    /// <summary>Destroys every weapon it made.</summary>
    public void RemoveAll()
    {
        foreach (PlayerWeaponController weapon in currents)
        {
            if (weapon != null)
            {
                Destroy(weapon.GameObject);
            }
        }

        currents.Clear();
    }
}

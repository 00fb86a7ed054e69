using System.Diagnostics.CodeAnalysis;
namespace BulletWeave;

/// <summary>
/// The enemy weapon templates, loaded from the resource "EnemyWeaponMaster" on first use. The catalog
/// lists template resource names; a kind's template is the one whose object is named after the kind.
/// </summary>
public sealed class EnemyWeaponMaster
{
    public const string ResourceName = "EnemyWeaponMaster";

    private static EnemyWeaponMaster? instance;

    /// <summary>Resource names of the enemy weapon templates.</summary>
    public string[] data = [];

    /// <summary>The catalog; set to null to load it again on next use.</summary>
    [AllowNull]
    public static EnemyWeaponMaster Instance
    {
        get
        {
            if (instance == null)
            {
                instance = CatalogLoader.Load<EnemyWeaponMaster>(ResourceName);
                instance.data = CatalogLoader.WithoutNulls(instance.data, ResourceName);
            }

            return instance;
        }

        internal set => instance = value;
    }

    /// <summary>Every template of the catalog that can be found, in catalog order.</summary>
    public static GameObject[] All
    {
        get
        {
            var templates = new List<GameObject>(Instance.data.Length);
            foreach (string name in Instance.data)
            {
                if (CatalogLoader.Template(name) is { } template)
                {
                    templates.Add(template);
                }
            }

            return templates.ToArray();
        }
    }

    /// <summary>The first template whose object name is exactly the kind's name, or none.</summary>
    public static GameObject? Get(EnemyWeaponType type)
    {
        string wanted = EnumNames<EnemyWeaponType>.Name(type);
        foreach (string name in Instance.data)
        {
            if (CatalogLoader.Template(name) is { } template && string.Equals(template.Name, wanted, StringComparison.Ordinal))
            {
                return template;
            }
        }

        return null;
    }
}

/*
 * Keeps at most one model in current, destroying the previous one before each load.
 */
namespace BulletWeave;

/// <summary>Shows one dancing player skin model.</summary>
public sealed class NewPlayerSkinModelLoader : NewSkinModelLoader
{
    public GameObject? current;

    public override void Load(SkinType type)
    {
        if (current != null)
        {
            Destroy(current);
            current = null;
        }

        current = InstantiateModel(PlayerSkinMaster.Get(type), type);
        // A missing skin or template leaves current null and the view empty.
        if (current != null)
        {
            Dance(current);
        }
    }
}

namespace BulletWeave;

/// <summary>A skin catalog; the order of <see cref="data"/> is the display order.</summary>
public sealed class SkinMaster
{
    public SkinData[] data = [];

    /// <summary>The first skin of the given type, or none.</summary>
    public SkinData? Get(SkinType type)
    {
        foreach (SkinData skin in data)
        {
            if (skin.Type == type)
            {
                return skin;
            }
        }

        return null;
    }

    internal static SkinMaster Load(string name)
    {
        SkinMaster master = CatalogLoader.Load<SkinMaster>(name);
        master.data = CatalogLoader.WithoutNulls(master.data, name);
        return master;
    }
}

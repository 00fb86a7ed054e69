namespace BulletWeave;

/// <summary>Which skins (player or enemy) are owned, and which are earned but not taken yet.</summary>
[Serializable]
public sealed class SkinStatusData
{
    /// <summary>Names of owned skins.</summary>
    public List<string> availables = [EnumNames<SkinType>.Name(SkinType.Default)];

    /// <summary>Names of skins earned the right to take by a rewarded video, not owned yet.</summary>
    public List<string> unlocks = [];

    public bool IsAvailable(SkinType skin) => availables.Contains(EnumNames<SkinType>.Name(skin));

    public bool IsUnlockRV(SkinType skin) => unlocks.Contains(EnumNames<SkinType>.Name(skin));

    /// <summary>Owns the skin; an earned skin stops being merely earned.</summary>
    public void MakeAvailable(SkinType skin)
    {
        string name = EnumNames<SkinType>.Name(skin);
        StringLists.AddOnce(availables, name);
        unlocks.Remove(name);
    }

    /// <summary>Marks the skin as earned: it can now be taken by a rewarded video.</summary>
    public void UnlockRV(SkinType skin) => StringLists.AddOnce(unlocks, EnumNames<SkinType>.Name(skin));
}

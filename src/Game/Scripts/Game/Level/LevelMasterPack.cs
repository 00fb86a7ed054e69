using System.Text.Json.Serialization;

namespace BulletWeave;

/// <summary>The alternative level lists, one per A/B group of the remote value "levels".</summary>
public sealed class LevelMasterPack
{
    public const string ResourceName = "Levels/LevelMasterPack";

    public LevelMaster[] masters = [];

    /// <summary>The list of the player's A/B group; the first list when the group has none.</summary>
    public LevelMaster Get()
    {
        if (masters.Length == 0)
        {
            return new LevelMaster();
        }

        int index = ABTestUtil.Levels;
        return index >= 0 && index < masters.Length ? masters[index] : masters[0];
    }

    /// <summary>
    /// Loads the pack file (the resource names of the lists, in group order) and every list it names. A list
    /// that is missing or breaks a rule is replaced by the first good list, so its group still plays; when no
    /// list is good, the built-in fallback list plays for every group. Each replacement is logged as a warning.
    /// </summary>
    public static LevelMasterPack Load(string resourceName = ResourceName)
    {
        string[] names = DataAssetUtil.Read<PackFile>(resourceName)?.masters ?? [];
        if (names.Length == 0)
        {
            Debug.LogWarning($"{DataAssetUtil.FileName(resourceName)}: names no level list; the built-in levels are played");
            return new LevelMasterPack { masters = [BuiltInLevels.List()] };
        }

        var loaded = new LevelMaster?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            loaded[i] = string.IsNullOrEmpty(names[i]) ? null : LevelMaster.Load(names[i]);
        }

        int good = Array.FindIndex(loaded, m => m != null);
        LevelMaster stand = good >= 0 ? loaded[good]! : BuiltInLevels.List();
        string standName = good >= 0 ? DataAssetUtil.FileName(names[good]) : "the built-in levels";
        var pack = new LevelMasterPack { masters = new LevelMaster[names.Length] };
        for (int i = 0; i < names.Length; i++)
        {
            if (loaded[i] == null)
            {
                Debug.LogWarning($"{DataAssetUtil.FileName(resourceName)}: masters[{i}] ({names[i]}) is not used; group {i} plays {standName}");
            }

            pack.masters[i] = loaded[i] ?? stand;
        }

        return pack;
    }

    /// <summary>The pack as stored: resource names of the lists.</summary>
    internal sealed class PackFile
    {
        public string[] masters = [];
    }
}

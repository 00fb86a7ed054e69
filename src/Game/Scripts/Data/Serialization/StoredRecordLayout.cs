using System.Reflection.Metadata;

namespace BulletWeave;

/// <summary>
/// How one of the stored record classes maps onto its MS-NRBF class record: the class name, the names of
/// its list-of-strings members in field order, and how to take the lists out and build the record again.
/// Reading only ever builds one of these known classes, whatever a file says. Writing records our own
/// library and full class name.
/// </summary>
internal sealed class StoredRecordLayout
{
    private readonly Func<object, List<string>?[]> getLists;
    private readonly Func<List<string>[], object> create;

    private StoredRecordLayout(Type type, string[] memberNames, Func<object, List<string>?[]> getLists, Func<List<string>[], object> create)
    {
        Type = type;
        ClassName = type.FullName!;
        LibraryName = type.Assembly.FullName!;
        MemberNames = memberNames;
        this.getLists = getLists;
        this.create = create;
    }

    public static IReadOnlyList<StoredRecordLayout> All { get; } =
    [
        new(
            typeof(SkinStatusData),
            ["availables", "unlocks"],
            r => [((SkinStatusData)r).availables, ((SkinStatusData)r).unlocks],
            l => new SkinStatusData { availables = l[0], unlocks = l[1] }),
        new(
            typeof(PlayerWeaponStatusData),
            ["availables"],
            r => [((PlayerWeaponStatusData)r).availables],
            l => new PlayerWeaponStatusData { availables = l[0] }),
        new(
            typeof(RoomStatusData),
            ["unlockItems", "placedItems"],
            r => [((RoomStatusData)r).unlockItems, ((RoomStatusData)r).placedItems],
            l => new RoomStatusData { unlockItems = l[0], placedItems = l[1] }),
    ];

    public Type Type { get; }

    /// <summary>The full type name recorded in the stream, e.g. "BulletWeave.SkinStatusData".</summary>
    public string ClassName { get; }

    /// <summary>The assembly's full name, recorded in the stream's library record.</summary>
    public string LibraryName { get; }

    public string[] MemberNames { get; }

    public static StoredRecordLayout? ForType(Type type)
    {
        foreach (StoredRecordLayout layout in All)
        {
            if (layout.Type == type)
            {
                return layout;
            }
        }

        return null;
    }

    /// <summary>
    /// The layout of a recorded class, known by its simple name alone: another build records the same
    /// classes under its own library and namespace, and its saves must load here.
    /// </summary>
    public static StoredRecordLayout? ForRecordedName(TypeName recorded)
    {
        foreach (StoredRecordLayout layout in All)
        {
            if (layout.Type.Name == recorded.Name)
            {
                return layout;
            }
        }

        return null;
    }

    public List<string>?[] GetLists(object record) => getLists(record);

    public object Create(List<string>[] lists) => create(lists);
}

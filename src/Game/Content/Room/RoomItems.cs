namespace BulletWeave.Content;

/// <summary>
/// Every room item of the catalog, registered under its id ("Room_01_01" ...): sofas, tables, plants,
/// lamps, shelves, wall decorations, rugs, floors, beds and wallpapers, three or four of each.
/// </summary>
internal static partial class RoomItems
{
    private static readonly (string Id, Func<string, GameObject> Build)[] all =
    [
        ("Room_01_01", Loveseat), ("Room_01_02", TuftedSofa), ("Room_01_03", Sectional), ("Room_01_04", RoyalSofa),
        ("Room_02_01", CoffeeTable), ("Room_02_02", TeaTable), ("Room_02_03", ComputerDesk),
        ("Room_03_01", Cactus), ("Room_03_02", Fern), ("Room_03_03", Ficus), ("Room_03_04", Tulips),
        ("Room_04_01", FloorLamp), ("Room_04_02", ArcLamp), ("Room_04_03", LavaLamp),
        ("Room_05_01", Bookshelf), ("Room_05_02", CubeShelf), ("Room_05_03", TrophyCabinet),
        ("Room_06_01", Landscape), ("Room_06_02", PendulumClock), ("Room_06_03", TargetPoster), ("Room_06_04", NeonSign),
        ("Room_07_01", RoundRug), ("Room_07_02", StripedRug), ("Room_07_03", StarRug),
        ("Room_08_01", WoodFloor), ("Room_08_02", CheckerFloor), ("Room_08_03", CarpetFloor), ("Room_08_04", MarbleFloor),
        ("Room_09_01", SimpleBed), ("Room_09_02", BunkBed), ("Room_09_03", CanopyBed),
        ("Room_10_01", PlainWall), ("Room_10_02", StripedWall), ("Room_10_03", DottedWall), ("Room_10_04", BrickWall),
    ];

    public static IEnumerable<string> Ids => all.Select(static item => item.Id);

    public static void Register()
    {
        foreach ((string id, Func<string, GameObject> build) in all)
        {
            Resources.RegisterTemplate(id, () => build(id));
        }
    }

    /// <summary>The item whose picture stands for its category: the category's first.</summary>
    public static string CategorySample(int category) =>
        all.First(item => RoomItemData.CategoryOf(item.Id) == category).Id;

    /// <summary>How a category's items are seen in their icons: floors from above, wall pieces head on, the rest as the room shows them.</summary>
    public static Quaternion IconView(int category) => category switch
    {
        8 => Quaternion.Euler(90f, 0f, 0f),
        6 or 10 => Quaternion.Identity,
        _ => Quaternion.Euler(18f, -28f, 0f),
    };

    /// <summary>The part of an item its icon shows: a swatch of a floor or a wallpaper; all of any other item.</summary>
    public static Bounds? IconFrame(int category) => category is 8 or 10 ? SwatchOf(category) : null;
}

/*
 * Pins down the skin, weapon, room item and enemy weapon catalogs: first what the shipped data
 * must contain, then how lookups, ordering and derived properties behave. Tests of the shipped
 * data read the masters' static Instance as it stands. Tests that need known data assign a small
 * catalog to Instance before calling Get or All. Templates and pictures come from Resources, so
 * those tests register factories under the names the catalog entries carry.
 */
using System.Text.RegularExpressions;

namespace BulletWeave.Game.Tests.Data;

public sealed partial class CatalogTests : SaveDataFixture
{
    [Fact]
    public void ThePlayerCatalogHoldsEverySkinButTheCoinThrowersOnce()
    {
        SkinType[] expected = Enum.GetValues<SkinType>().Where(t => t != SkinType.Goldman).ToArray();

        // Both sides are sorted, so catalog order is free here, but a missing, extra or doubled
        // skin makes the lists differ.
        Assert.Equal(expected.Order(), PlayerSkinMaster.All.Select(s => s.Type).Order());
        Assert.Equal(SkinType.Default, PlayerSkinMaster.All[0].Type);
        Assert.Equal("PlayerSkin_Ninja", PlayerSkinMaster.Get(SkinType.Ninja)!.TemplateName);
        Assert.Null(PlayerSkinMaster.Get(SkinType.Goldman));
    }

    [Fact]
    public void TheEnemyCatalogHoldsDefaultAndTheCoinThrowerWhoIsNeverListedOrDrawn()
    {
        SkinData goldman = EnemySkinMaster.Get(SkinType.Goldman)!;

        Assert.NotNull(EnemySkinMaster.Get(SkinType.Default));
        // A negative price keeps Goldman apart from skins sold for coins (above 0) and skins
        // earned (exactly 0).
        Assert.True(goldman.CoinPrice < 0);
        Assert.Equal(EnemySkinMaster.All.Length, EnemySkinMaster.All.Select(s => s.Type).Distinct().Count());
    }

    [Fact]
    public void TheWeaponCatalogHoldsEachWeaponOnceWithAName()
    {
        // GetValues gives each weapon in ascending order and the catalog is sorted to match, so a
        // new enum member without an entry fails here.
        Assert.Equal(Enum.GetValues<PlayerWeaponType>(), PlayerWeaponMaster.Instance.All.Select(w => w.Type).Order());
        Assert.All(PlayerWeaponMaster.Instance.data, w => Assert.False(string.IsNullOrWhiteSpace(w.Name)));
        Assert.Equal(PlayerWeaponType.Kunai, PlayerWeaponMaster.Instance.Get(PlayerWeaponType.Kunai)!.Type);
    }

    [Fact]
    public void EveryAcquisitionRuleOccursInTheShippedCatalogs()
    {
        // Coins and earning (price 0 for skins: the gauge draw; for the rest: a video) in every catalog.
        Assert.Contains(PlayerSkinMaster.All, s => s.CoinPrice > 0);
        // Default is left out so that it cannot satisfy the rule alone; some other skin must be
        // there to earn.
        Assert.Contains(PlayerSkinMaster.All, s => s.CoinPrice == 0 && s.Type != SkinType.Default);
        Assert.Contains(EnemySkinMaster.All, s => s.CoinPrice > 0);
        Assert.Contains(EnemySkinMaster.All, s => s.CoinPrice == 0 && s.Type is not SkinType.Default and not SkinType.Goldman);
        Assert.Contains(PlayerWeaponMaster.Instance.data, w => w.CoinPrice > 0);
        Assert.Contains(PlayerWeaponMaster.Instance.data, w => w.CoinPrice <= 0 && w.Type != PlayerWeaponType.Gun);
        Assert.Contains(RoomItemMaster.Instance.items, i => !i.isRewardable);
        // Items in DefaultItems do not count, so at least one rewardable item has to lie outside
        // that set.
        Assert.Contains(RoomItemMaster.Instance.items, i => i.isRewardable && !RoomStatusData.DefaultItems.Contains(i.ID));
    }

    [Fact]
    public void TheShippedRoomItemsFollowTheIdPatternAndHoldTheDefaults()
    {
        RoomItemData[] items = RoomItemMaster.Instance.items;

        // Both numbers need two digits: "Room_08_01" matches, "Room_8_1" does not.
        Assert.All(items, i => Assert.Matches(RoomItemId(), i.ID));
        Assert.Equal(items.Length, items.Select(i => i.ID).Distinct().Count());
        Assert.True(items.Select(i => i.Category).Distinct().Count() >= 8);
        // The leading zero of 08 must not disturb the parse, and 10 shows that both digits are
        // read.
        Assert.Equal(8, RoomItemMaster.Get("Room_08_01")!.Category);
        Assert.Equal(10, RoomItemMaster.Get("Room_10_01")!.Category);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void EveryEnemyWeaponKindHasACatalogEntry()
    {
        foreach (EnemyWeaponType type in Enum.GetValues<EnemyWeaponType>())
        {
            // Entry names are built from the enum member's name, so renaming a member requires
            // renaming its catalog entry too.
            Assert.Contains("EnemyWeapon_" + type, EnemyWeaponMaster.Instance.data);
        }
    }

    [Fact]
    public void ItemsOfACategoryComeCheapestFirstAndEqualPricesKeepCatalogOrder()
    {
        // Category 3 has the prices 500, 0, 200, 0 in catalog order. Sorted, the two free items
        // come first and stay in the order 02, 04, then follow 200 and 500; the item of category 4
        // drops out.
        RoomItemMaster.Instance = new RoomItemMaster
        {
            items = [Item("Room_03_01", 500), Item("Room_03_02", 0), Item("Room_04_01", 100), Item("Room_03_03", 200), Item("Room_03_04", 0)],
        };

        Assert.Equal(new[] { "Room_03_02", "Room_03_04", "Room_03_03", "Room_03_01" }, RoomItemMaster.Get(3).Select(i => i.ID));
        Assert.Empty(RoomItemMaster.Get(7));
        Assert.Equal(200, RoomItemMaster.Get("Room_03_03")!.Price);
        // The lookup by id is case-sensitive.
        Assert.Null(RoomItemMaster.Get("room_03_03"));
    }

    [Theory]
    [InlineData("Room_08_01", 8)]
    [InlineData("Room_12_01", 12)]
    [InlineData("Room_07", 7)]
    [InlineData("Room", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("Room_xx_01", 0)]
    [InlineData("Room__01", 0)]
    public void TheCategoryIsTheNumberAfterTheFirstUnderscore(string? id, int category)
    {
        // "Room_07" shows that no second underscore is needed. In "Room__01" the part after the
        // first underscore is empty, which gives 0 and not the 1 further on.
        var item = new RoomItemData { TemplateName = id };

        Assert.Equal(category, item.Category);
        // An empty name reads as a null ID, just as a null name does.
        Assert.Equal(string.IsNullOrEmpty(id) ? null : id, item.ID);
    }

    [Theory]
    [InlineData("Room_08_02", 0, true, true)]
    [InlineData("Room_10_03", 300, false, true)]
    [InlineData("Room_01_01", -5, true, false)]
    [InlineData("Room_80_01", 1, false, false)]
    public void PriceAndCategoryDecideRewardableAndPermanent(string id, int price, bool rewardable, bool permanent)
    {
        // In these rows prices 0 and -5 are rewardable, 1 and 300 are not. Permanence follows the
        // category alone: 8 and 10 are permanent, while 80 is not, so matching on a leading 8
        // would fail.
        var item = new RoomItemData { TemplateName = id, Price = price };

        Assert.Equal(rewardable, item.isRewardable);
        Assert.Equal(permanent, item.isPermanent);
    }

    [Fact]
    public void EnemyWeaponTemplatesMatchTheKindsNameExactly()
    {
        using var host = new HeadlessHost();
        Resources.RegisterTemplate("CatalogTest_LowerGun", () => new GameObject("gun"));
        Resources.RegisterTemplate("CatalogTest_Gun", () => new GameObject("Gun"));
        Resources.RegisterTemplate("CatalogTest_Axe", () => new GameObject("Axe"));
        // "gun" stands before "Gun", so a lookup that ignored case would return the wrong
        // template. The second name is never registered and has to be passed over without breaking
        // the search.
        EnemyWeaponMaster.Instance = new EnemyWeaponMaster { data = ["CatalogTest_LowerGun", "CatalogTest_Missing", "CatalogTest_Gun", "CatalogTest_Axe"] };

        Assert.Equal("Gun", EnemyWeaponMaster.Get(EnemyWeaponType.Gun)!.Name);
        Assert.Equal("Axe", EnemyWeaponMaster.Get(EnemyWeaponType.Axe)!.Name);
        Assert.Null(EnemyWeaponMaster.Get(EnemyWeaponType.Rock));
        // All skips the name without a template and keeps catalog order; "gun" stays listed
        // although no kind matches it.
        Assert.Equal(new[] { "gun", "Gun", "Axe" }, EnemyWeaponMaster.All.Select(t => t.Name));

        EnemyWeaponMaster.Instance = new EnemyWeaponMaster { data = ["CatalogTest_LowerGun"] };
        Assert.Null(EnemyWeaponMaster.Get(EnemyWeaponType.Gun));
    }

    [Fact]
    public void ModelsAndPicturesResolveThroughTheResourceStoreAndAreNoneUntilRegistered()
    {
        using var host = new HeadlessHost();
        var skin = new SkinData { Type = SkinType.Cook, TemplateName = "CatalogTest_Cook", ThumbnailName = "CatalogTest_CookThumb", ThumbnailAllName = "CatalogTest_CookAll" };
        // These reads come before the registration on purpose: the same skin object must resolve
        // afterwards, so a miss must not be remembered.
        Assert.Null(skin.Template);
        Assert.Null(skin.Thumbnail);
        Assert.Null(new RoomItemData().Template);

        Resources.RegisterTemplate("CatalogTest_Cook", () => new GameObject("Cook"));
        var texture = new Texture2D("cook", 4, 4);
        Resources.RegisterAsset("CatalogTest_CookThumb", () => Sprite.Create(texture, "cook thumbnail"));

        Assert.Equal("Cook", skin.Template!.Name);
        Assert.Equal("cook thumbnail", skin.Thumbnail!.Name);
        // The factory creates a new sprite per call, so getting the same object twice shows that
        // the first result is kept.
        Assert.Same(skin.Thumbnail, skin.Thumbnail);
        // "CatalogTest_CookAll" was never registered, so this picture stays null while the other
        // one resolves.
        Assert.Null(skin.Thumbnail_All);
    }

    [Fact]
    public void ALookupFindsTheFirstEntryOfItsType()
    {
        PlayerSkinMaster.Instance = new SkinMaster
        {
            data = [new SkinData { Type = SkinType.Cop, CoinPrice = 1 }, new SkinData { Type = SkinType.Cop, CoinPrice = 2 }],
        };

        // Two entries share the type Cop; the price 1 shows that the earlier one wins.
        Assert.Equal(1, PlayerSkinMaster.Get(SkinType.Cop)!.CoinPrice);
        Assert.Null(PlayerSkinMaster.Get(SkinType.Maid));
    }

    [Fact]
    public void AMissingCatalogIsLoggedAndEmpty()
    {
        SkinMaster missing = SkinMaster.Load("CatalogTest_NoSuchCatalog");

        // Callers get an empty catalog instead of null or an exception, so lookups on it still
        // work and give null. The one logged error carries the resource name.
        Assert.Empty(missing.data);
        Assert.Null(missing.Get(SkinType.Default));
        Assert.Contains("CatalogTest_NoSuchCatalog", Assert.Single(Log.Errors));
    }

    private static RoomItemData Item(string id, int price) => new() { TemplateName = id, Price = price };

    /// <summary>
    /// The source generator supplies the body of this method, which is why the class must be
    /// partial.
    /// </summary>
    [GeneratedRegex("^Room_[0-9]{2}_[0-9]{2}$")]
    private static partial Regex RoomItemId();
}

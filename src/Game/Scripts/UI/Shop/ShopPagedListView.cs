namespace BulletWeave;

/// <summary>
/// A shop list of <see cref="CellsPerPage"/> cells to a page: every <see cref="Init"/> throws the old pages
/// away and lays the list's items, in catalog order, onto copies of the switched-off page template.
/// </summary>
public abstract class ShopPagedListView<TItem, TCell, TPage> : ShopListView
    where TItem : class
    where TCell : ShopListCell<TItem>
    where TPage : ShopListPage<TItem, TCell>
{
    public const int CellsPerPage = 6;

    public TPage? pageTemplate;

    private readonly List<TPage> pages = [];

    public IReadOnlyList<TPage> Pages => pages;

    /// <summary>The items of this list as the catalog lists them.</summary>
    protected abstract IReadOnlyList<TItem> Items { get; }

    public override void Init()
    {
        if (scrollRect?.content is not { } content || pageTemplate == null)
        {
            Debug.LogError($"Shop list '{Name}' has no content or no page template");
            return;
        }

        IReadOnlyList<Transform> children = content.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] != pageTemplate.Transform)
            {
                Destroy(children[i].GameObject);
            }
        }

        pages.Clear();
        IReadOnlyList<TItem> items = Items;
        foreach (TItem[] group in LinqExtensions.Chunk(items, CellsPerPage))
        {
            TPage page = pageTemplate.InstantiateActive(content);
            page.Init(group);
            pages.Add(page);
        }

        indicator?.Init(items.Count, CellsPerPage);
    }
}

/// <summary>Every player skin of the catalog.</summary>
public sealed class PlayerSkinListView : ShopPagedListView<SkinData, SkinListCell, SkinListPage>
{
    protected override IReadOnlyList<SkinData> Items => PlayerSkinMaster.All;
}

/// <summary>The enemy skins of the catalog that the shop lists: those whose price is 0 or more (the coin thrower's look is never offered).</summary>
public sealed class EnemySkinListView : ShopPagedListView<SkinData, SkinListCell, SkinListPage>
{
    protected override IReadOnlyList<SkinData> Items => Array.FindAll(EnemySkinMaster.All, static skin => skin.CoinPrice >= 0);
}

/// <summary>Every weapon of the catalog.</summary>
public sealed class WeaponListView : ShopPagedListView<PlayerWeaponData, WeaponListCell, WeaponListPage>
{
    protected override IReadOnlyList<PlayerWeaponData> Items => PlayerWeaponMaster.Instance.data;
}

namespace BulletWeave;

/// <summary>One page of a shop list: a cell per item, copied from the page's switched-off cell template.</summary>
public abstract class ShopListPage<TItem, TCell> : Behaviour
    where TItem : class
    where TCell : ShopListCell<TItem>
{
    public TCell? cellTemplate;

    private readonly List<TCell> cells = [];

    public IReadOnlyList<TCell> Cells => cells;

    public void Init(IEnumerable<TItem> items)
    {
        if (cellTemplate == null)
        {
            Debug.LogError($"Shop page '{Name}' has no cell template");
            return;
        }

        foreach (TItem item in items)
        {
            TCell cell = cellTemplate.InstantiateActive(cellTemplate.Transform.Parent);
            cell.Init(item);
            cells.Add(cell);
        }
    }
}

/// <summary>A page of player or enemy skins.</summary>
public sealed class SkinListPage : ShopListPage<SkinData, SkinListCell>
{
}

/// <summary>A page of weapons.</summary>
public sealed class WeaponListPage : ShopListPage<PlayerWeaponData, WeaponListCell>
{
}

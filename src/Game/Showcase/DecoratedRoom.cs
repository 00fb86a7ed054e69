using System.Collections;
using BulletWeave.Content;

namespace BulletWeave.Showcase;

/// <summary>
/// The room scene furnished through its own screens in its first second: the showcase fills the purse,
/// buys a player skin, an enemy skin and a weapon in the shop, buys and places a set of furniture in the
/// customisation dialog, closes it and leaves the character idling among it all. What it buys is saved as
/// any purchase is, so run it on a scratch --data-dir; a later "Room" over that directory shows the same.
/// </summary>
public static class DecoratedRoom
{
    public const string SceneName = "room-decorated";

    public const SkinType PlayerSkin = SkinType.BasketBlue;
    public const SkinType EnemySkin = SkinType.Jeans;
    public const PlayerWeaponType Weapon = PlayerWeaponType.Katana;

    /// <summary>The furniture placed, one per category in category order; the floor stays the room's own wood.</summary>
    public static IReadOnlyList<string> Furniture { get; } = Array.AsReadOnly(
    [
        "Room_01_02", "Room_02_02", "Room_03_03", "Room_04_02", "Room_05_01", "Room_06_02", "Room_07_03", "Room_09_03", "Room_10_03",
    ]);

    /// <summary>What is left in the purse once everything is bought.</summary>
    public const int CoinsLeft = 1250;

    /// <summary>Seconds from the scene's start until the room is furnished and the camera has glided back.</summary>
    public const float FurnishedSeconds = 2f;

    public static void Register(SceneRegistry scenes) => scenes.Register(SceneName, static () =>
    {
        RoomUiController ui = RoomScene.Build();
        ui.GameObject.AddComponent<Decorator>().ui = ui;
    });

    /// <summary>The coins the purchases take.</summary>
    public static int Price =>
        PlayerSkinMaster.Get(PlayerSkin)!.CoinPrice + EnemySkinMaster.Get(EnemySkin)!.CoinPrice + PlayerWeaponMaster.Instance.Get(Weapon)!.CoinPrice
        + Furniture.Sum(static id => RoomItemMaster.Get(id)!.Price);

    private sealed class Decorator : Behaviour
    {
        public RoomUiController? ui;

        private readonly PointerEventData tap = new();

        protected override void Start() => StartCoroutine(Furnish());

        private IEnumerator Furnish()
        {
            if (ui?.shopUI is not { } shop || ui.roomCustomDialog is not { } dialog)
            {
                yield break;
            }

            SaveData.Coin = Price + CoinsLeft;
            yield return null;

            yield return Buy<SkinData>(ui.playerSkinButton, shop.playerSkinList, static skin => skin.Type == PlayerSkin);
            yield return Buy<SkinData>(ui.enemySkinButton, shop.enemySkinList, static skin => skin.Type == EnemySkin);
            yield return Buy<PlayerWeaponData>(ui.playerWeaponButton, shop.weaponList, static weapon => weapon.Type == Weapon);

            ui.roomCustomButton?.Click();
            foreach (string id in Furniture)
            {
                dialog.CategoryIcons[RoomItemData.CategoryOf(id) - 1].Click();
                yield return null;
                dialog.Cells.Single(cell => cell.itemData?.ID == id).button?.Click();
                yield return null;
            }

            dialog.closeButton?.Click();
        }

        /// <summary>Opens the shop on a tab, taps the cell of the item wanted, and closes the shop.</summary>
        private IEnumerator Buy<TItem>(Button? opens, ShopListView? list, Func<TItem, bool> wanted)
            where TItem : class
        {
            opens?.Click();
            yield return null;
            ShopListCell<TItem> cell = list!.GetComponentsInChildren<ShopListCell<TItem>>().Single(c => c.Item is { } item && wanted(item));
            ExecuteEvents.Execute<IPointerClickHandler>(cell.touchArea!.GameObject, tap, static (handler, data) => handler.OnPointerClick(data));
            yield return null;
            ui!.shopUI!.closeButton?.Click();
            yield return null;
        }
    }
}

using R3;

namespace BulletWeave;

/// <summary>
/// The room's menu: the customisation dialog, the three shop tabs, the shield and best-move offers, the
/// settings and the play button; and the screen the room opens with, as the start screen asked through
/// <see cref="RuntimeData.RoomInit"/>. The top menu hides while the shop or the dialog is open.
/// </summary>
public sealed class RoomUiController : Behaviour
{
    public const string RoomItemPlacement = "rv_room_item";
    public const string ShieldPlacement = "rv_game_shield";
    public const string BestMovePlacement = "rv_game_bestmove";

    public GameObject? topUI;
    public Button? roomCustomButton;
    public Button? playerSkinButton;
    public Button? playerWeaponButton;
    public Button? enemySkinButton;
    public Button? shieldButton;
    public Button? bestMoveButton;
    public Button? playButton;
    public RoomCustomDialog? roomCustomDialog;
    public ShopUI? shopUI;
    public SettingUI? settingUI;
    public RoomItemManager? roomItemMgr;
    public RoomCamera? roomCamera;

    /// <summary>The scene's outline switch, if it has one; switched off before the game scene loads.</summary>
    public OutlineEffectController? outlineEffectCtrl;

    protected override void Start()
    {
        Subscribe(roomCustomButton, static room => room.ShowRoomCustomUI());
        Subscribe(playerSkinButton, static room => room.ShowShopUI(ShopUI.PlayerSkinTab));
        Subscribe(playerWeaponButton, static room => room.ShowShopUI(ShopUI.WeaponTab));
        Subscribe(enemySkinButton, static room => room.ShowShopUI(ShopUI.EnemySkinTab));
        shopUI?.OnCloseButtonClickAsObservable().Subscribe(this, static (_, room) => room.HideShopUI()).AddTo(this);
        if (roomCustomDialog != null)
        {
            SubscribeDialog(roomCustomDialog);
        }

        OfferBoost(shieldButton, ABTestUtil.Shield != 0 && !SaveData.Shield, ShieldPlacement, static () => SaveData.Shield = true);
        OfferBoost(bestMoveButton, ABTestUtil.BestMove != 0 && !SaveData.BestMove, BestMovePlacement, static () => SaveData.BestMove = true);
        Subscribe(playButton, static room => room.Play());
        settingUI?.Show();
        OpenInitialScreen(RuntimeData.Instance.RoomInit);
    }

    private void Play()
    {
        outlineEffectCtrl?.Disable();

        BW3DSceneManager.Load(BW3DSceneManager.GameScene);
    }

    private void Subscribe(Button? button, Action<RoomUiController> onClick)
    {
        button?.OnClickAsObservable().Subscribe((this, onClick), static (_, s) => s.onClick(s.Item1)).AddTo(this);
    }

    private void SubscribeDialog(RoomCustomDialog dialog)
    {
        dialog.OnCloseAsObservable().Subscribe(this, static (_, room) => room.CloseRoomCustomUI()).AddTo(this);
        dialog.OnCategorySelectAsObservable().Subscribe(this, static (category, room) => room.roomCamera?.MoveToTarget(category)).AddTo(this);

        // In this order: a purchase must not also count as a tap on an item already unlocked.
        dialog.OnItemClickAsObservable()
            .Where(static item => SaveData.RoomStatus.isUnlocked(item.ID ?? string.Empty))
            .Subscribe(this, static (item, room) => room.Place(item))
            .AddTo(this);
        dialog.OnRewardItemUnlockAsObservable().Subscribe(this, static (item, room) => room.UnlockByVideo(item)).AddTo(this);
        dialog.OnCoinItemUnlockAsObservable().Subscribe(this, static (item, room) => room.UnlockForCoins(item)).AddTo(this);
    }

    /// <summary>A boost offer: shown while the A/B flag offers it and it is not owned; a watched video grants it and hides the offer.</summary>
    private void OfferBoost(Button? button, bool offered, string placement, Action grant)
    {
        if (button == null)
        {
            return;
        }

        button.GameObject.SetActive(offered);
        button.OnClickAsObservable()
            .Subscribe((button, placement, grant), static (_, s) => AdUtil.ShowRewardBasedVideo(s.placement, (isShown, isRewarded) =>
            {
                if (isShown && isRewarded)
                {
                    s.grant();
                    s.button.GameObject.SetActive(false);
                }
            }))
            .AddTo(this);
    }

    private void OpenInitialScreen(RoomInitializeType init)
    {
        switch (init)
        {
            case RoomInitializeType.RoomCustom:
                ShowRoomCustomUI();
                break;
            case RoomInitializeType.PlayerSkin:
                ShowShopUI(ShopUI.PlayerSkinTab);
                break;
            case RoomInitializeType.PlayerWeapon:
                ShowShopUI(ShopUI.WeaponTab);
                break;
            case RoomInitializeType.EnemySkin:
                ShowShopUI(ShopUI.EnemySkinTab);
                break;
        }
    }

    private void ShowShopUI(int tab)
    {
        topUI?.SetActive(false);
        settingUI?.Hide();

        // The shop frames the camera itself: the room's own glide must not pull it away.
        roomCamera?.Stop();
        shopUI?.Show(tab);
    }

    private void HideShopUI()
    {
        topUI?.SetActive(true);
        settingUI?.Show();
        shopUI?.Hide();
    }

    private void ShowRoomCustomUI()
    {
        topUI?.SetActive(false);
        settingUI?.Hide();
        roomCustomDialog?.Show();
    }

    private void CloseRoomCustomUI()
    {
        topUI?.SetActive(true);
        settingUI?.Show();
        roomCustomDialog?.Hide();
        roomCamera?.MoveToCenter();
    }

    private void Place(RoomItemData item)
    {
        roomItemMgr?.ShowOrHide(item);
        roomCustomDialog?.UpdateCells();
    }

    private void UnlockByVideo(RoomItemData item) =>
        AdUtil.ShowRewardBasedVideo(RoomItemPlacement, (isShown, isRewarded) =>
        {
            if (isShown && isRewarded)
            {
                Unlock(item);
            }
        });

    /// <summary>The grey-out keeps unaffordable items from being tapped, but it follows the balance only once a frame: the balance is tested again here.</summary>
    private void UnlockForCoins(RoomItemData item)
    {
        if (ShopOffers.TryPay(item.Price))
        {
            Unlock(item);
        }
    }

    private void Unlock(RoomItemData item)
    {
        if (item.ID is not { } id)
        {
            return;
        }

        SaveData.UnlockRoomItem(id);
        Place(item);
    }
}

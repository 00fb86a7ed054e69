using R3;

namespace BulletWeave;

/// <summary>
/// The shop overlay of the room: three tabs (player skins, weapons, enemy skins), each a paged list, over
/// the 3D preview. Opening it frames the main camera on the shop's view and rebuilds every list from the
/// save data; closing it puts the camera back where it was when the shop was created.
/// </summary>
public sealed class ShopUI : Behaviour
{
    public const int PlayerSkinTab = 0;
    public const int WeaponTab = 1;
    public const int EnemySkinTab = 2;

    public ShopModelController? shopModelCtrl;
    public Graphic? playerSkinTab;
    public Graphic? weaponTab;
    public Graphic? enemySkinTab;
    public ShopListView? playerSkinList;
    public ShopListView? weaponList;
    public ShopListView? enemySkinList;
    public Button? closeButton;

    /// <summary>The progress towards the next player skin, shown over the preview.</summary>
    public SkinGauge? skinGauge;
    public Vector3 shopCameraPos;
    public float shopCameraOrthoSize = 5f;

    private Vector3 defaultCameraPos;
    private float defaultCameraOrthoSize;

    /// <summary>The list drawn on top, which is the tab shown.</summary>
    public ShopListView? ShownList => playerSkinList?.Transform.Parent is { ChildCount: > 0 } parent
        ? parent.GetChild(parent.ChildCount - 1).GetComponent<ShopListView>()
        : null;

    public Observable<Unit> OnCloseButtonClickAsObservable() => closeButton == null ? Observable.Empty<Unit>() : closeButton.OnClickAsObservable();

    public void Show(int tab)
    {
        GameObject.SetActive(true);
        SetShopCamera(true);
        shopModelCtrl?.Show(tab);
        playerSkinList?.Init();
        weaponList?.Init();
        enemySkinList?.Init();
        ListOf(tab)?.Transform.SetAsLastSibling();
        skinGauge?.Init();
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        SetShopCamera(false);
        shopModelCtrl?.Hide();
    }

    protected override void Awake()
    {
        if (Camera.Main is { } camera)
        {
            defaultCameraPos = camera.Transform.Position;
            defaultCameraOrthoSize = camera.orthographicSize;
        }

        SubscribeTab(playerSkinTab, PlayerSkinTab);
        SubscribeTab(weaponTab, WeaponTab);
        SubscribeTab(enemySkinTab, EnemySkinTab);
    }

    private void SubscribeTab(Graphic? tabGraphic, int tab)
    {
        if (tabGraphic == null)
        {
            return;
        }

        tabGraphic.OnPointerClickAsObservable().Subscribe((this, tab), static (_, s) => s.Item1.SelectTab(s.tab)).AddTo(this);
    }

    private void SelectTab(int tab)
    {
        ListOf(tab)?.Transform.SetAsLastSibling();
        shopModelCtrl?.Show(tab);
    }

    private ShopListView? ListOf(int tab) => tab switch
    {
        EnemySkinTab => enemySkinList,
        WeaponTab => weaponList,
        _ => playerSkinList,
    };

    private void SetShopCamera(bool enable)
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        camera.Transform.Position = enable ? shopCameraPos : defaultCameraPos;
        camera.orthographicSize = enable ? shopCameraOrthoSize : defaultCameraOrthoSize;
    }
}

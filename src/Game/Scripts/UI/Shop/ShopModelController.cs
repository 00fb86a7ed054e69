using R3;

namespace BulletWeave;

/// <summary>
/// The shop's 3D preview, standing where the room character stands (which leaves the view meanwhile): on
/// the player tabs the player in the equipped skin holding the equipped weapon, with the helmet and the
/// best-move outline when owned; on the enemy tab three enemies in the equipped enemy skin, each holding a
/// gun. It watches the save data, so a purchase in a list rebuilds it on the next frame.
/// </summary>
public sealed class ShopModelController : Behaviour
{
    /// <summary>Tab index of no preview.</summary>
    public const int NoTab = -1;
    public const int EnemyTab = 2;

    /// <summary>Where the room character waits while the shop is open.</summary>
    public static Vector3 InvalidPos => new(-1000f, -1000f, 0f);

    /// <summary>Where the three enemies stand, in the preview's own space: one in the middle, two back at the sides.</summary>
    public static IReadOnlyList<Vector3> EnemyOffsets { get; } = [new(0f, 0f, 0f), new(-1.3f, 0f, -0.8f), new(1.3f, 0f, -0.8f)];

    public PlayerWeaponLoader? playerWeaponLoader;

    /// <summary>The room character, whose place the preview takes.</summary>
    public Transform? defaultModel;
    public GameObject? helmetTemplate;

    /// <summary>The blob shadow put under every previewed character.</summary>
    public GameObject? shadowTemplate;

    /// <summary>The outline that marks the best-move boost.</summary>
    public Color bestMoveOutlineColor = Color.White;
    public float bestMoveOutlineWidth = 10f;

    private PlayerPoseController? poseCtrl;
    private Vector3 defaultPos;
    private int currentTab = NoTab;

    public int CurrentTab => currentTab;

    /// <summary>The pose controller of the player preview, or none.</summary>
    public PlayerPoseController? PoseCtrl => poseCtrl;

    public void Show(int tab)
    {
        if (defaultModel != null)
        {
            defaultModel.Position = InvalidPos;
        }

        bool enemies = tab == EnemyTab;
        if (enemies && currentTab != EnemyTab)
        {
            LoadEnemyModel();
        }
        else if (!enemies && currentTab is EnemyTab or NoTab)
        {
            LoadPlayerModel();
        }

        currentTab = tab;
    }

    public void Hide()
    {
        DestroyModel();
        if (defaultModel != null)
        {
            defaultModel.Position = defaultPos;
        }

        currentTab = NoTab;
    }

    protected override void Awake()
    {
        if (defaultModel != null)
        {
            defaultPos = defaultModel.Position;
            Transform.Rotation = defaultModel.Rotation;
            Transform.LocalScale = defaultModel.LocalScale;
        }

        Observable.Merge(
                this.ObserveEveryValueChanged(static _ => SaveData.PlayerSkin).AsUnitObservable(),
                this.ObserveEveryValueChanged(static _ => SaveData.Weapon).AsUnitObservable())
            .Where(this, static (_, preview) => preview.Transform.ChildCount > 0)
            .Subscribe(this, static (_, preview) => preview.LoadPlayerModel())
            .AddTo(this);
        this.ObserveEveryValueChanged(static _ => SaveData.EnemySkin)
            .Where(this, static (_, preview) => preview.Transform.ChildCount > 0)
            .Subscribe(this, static (_, preview) => preview.LoadEnemyModel())
            .AddTo(this);
    }

    private void LoadPlayerModel()
    {
        DestroyModel();
        SkinType skin = SaveData.PlayerSkin;
        if (PlayerSkinMaster.Get(skin)?.Template is not { } template)
        {
            Debug.LogError("Skin [" + EnumNames<SkinType>.Name(skin) + "] not found");
            return;
        }

        GameObject model = template.InstantiateActive(Transform);
        model.Transform.Position = defaultPos;
        shadowTemplate?.InstantiateActive(model.Transform);
        poseCtrl = model.GetComponent<PlayerPoseController>();
        poseCtrl?.SetIkEnable(false);
        LoadWeapon(SaveData.Weapon);
        if (SaveData.Shield)
        {
            LoadHelmet();
        }

        if (SaveData.BestMove)
        {
            ShowOutline();
        }
    }

    private void LoadWeapon(PlayerWeaponType weapon)
    {
        if (poseCtrl == null || playerWeaponLoader == null)
        {
            return;
        }

        Transform[] hands = weapon.GetHoldHand() switch
        {
            PlayerWeaponHoldHand.Both => [poseCtrl.LeftWeaponRoot, poseCtrl.RightWeaponRoot],
            PlayerWeaponHoldHand.Right => [poseCtrl.RightWeaponRoot],
            _ => [poseCtrl.LeftWeaponRoot],
        };
        playerWeaponLoader.Load(weapon, hands);
    }

    private void LoadEnemyModel()
    {
        DestroyModel();
        SkinType skin = SaveData.EnemySkin;
        GameObject? template = EnemySkinMaster.Get(skin)?.Template;
        if (template == null)
        {
            Debug.LogError("Skin [" + EnumNames<SkinType>.Name(skin) + "] not found");
            return;
        }

        GameObject? gun = EnemyWeaponMaster.Get(EnemyWeaponType.Gun);
        foreach (Vector3 offset in EnemyOffsets)
        {
            GameObject enemy = template.InstantiateActive(Transform);
            enemy.Transform.Position = defaultPos;
            enemy.Transform.LocalPosition += offset;
            shadowTemplate?.InstantiateActive(enemy.Transform);
            if (gun != null && enemy.GetComponent<EnemySkinController>()?.RightWeapon is { } hand)
            {
                GameObject weapon = gun.InstantiateActive(Transform);
                weapon.Transform.SetParent(hand, worldPositionStays: true);
                weapon.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            }
        }
    }

    private void LoadHelmet() => PreviewModelUtil.LoadHelmet(helmetTemplate, Transform, poseCtrl);

    private void ShowOutline() => PreviewModelUtil.ShowOutline(poseCtrl, bestMoveOutlineColor, bestMoveOutlineWidth);

    private void DestroyModel()
    {
        playerWeaponLoader?.RemoveAll();
        Transform.DestroyAllChildren();
        poseCtrl = null;
    }
}

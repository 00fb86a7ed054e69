using R3;

namespace BulletWeave;

/// <summary>
/// Offers up to three weapons not owned yet after a stage clear: the main offer turning in a model view,
/// the others in a row below, each for coins or for a rewarded video, and a lose-it link that shows after
/// <see cref="LoseItDelaySeconds"/> of real time. Closing reports on <see cref="OnCloseAsObservable"/>.
/// </summary>
public sealed class NewWeaponDialog : Behaviour
{
    public const float LoseItDelaySeconds = 2f;

    /// <summary>Seconds of one full turn of the main offer's model.</summary>
    public const float TurnSeconds = 3f;

    /// <summary>The model's tilt towards the camera.</summary>
    public static Vector3 ModelTilt => new(-30f, 0f, 0f);

    public NewWeaponDialogItem firstItem = null!;
    public NewWeaponDialogItem secondItemTemplate = null!;
    public Graphic loseItButton = null!;
    public Camera newWeaponCamera = null!;
    public NewWeaponModelLoader weaponLoader = null!;
    public float defaultCameraSize;
    public Color defaultCameraBackground;

    private readonly Subject<Unit> onClose = new();
    private Tween? loseItCall;

    public bool IsOpen => GameObject.ActiveSelf;

    public Observable<Unit> OnCloseAsObservable() => onClose;

    public void Show()
    {
        PlayerWeaponData[] offers = Pickup();
        if (offers.Length == 0)
        {
            return;
        }

        GameObject.SetActive(true);
        SetupNewWeaponModel(offers[0].Type);
        firstItem.Init(offers[0], newWeaponCamera.targetTexture);

        Transform row = secondItemTemplate.Transform.Parent!;
        row.GameObject.SetActive(offers.Length >= 2);
        secondItemTemplate.Transform.DestroyAllSiblings();
        secondItemTemplate.GameObject.SetActive(true);
        for (int i = 1; i < offers.Length; i++)
        {
            NewWeaponDialogItem item = Instantiate(secondItemTemplate, row);
            item.Init(offers[i], null);
            SubscribeItem(item);
        }

        secondItemTemplate.GameObject.SetActive(false);

        loseItButton.GameObject.SetActive(false);
        loseItCall?.Kill();
        loseItCall = Tween.DelayedCall(LoseItDelaySeconds, ShowLoseIt, ignoreTimeScale: true).SetLink(GameObject);
    }

    protected override void Awake()
    {
        defaultCameraSize = newWeaponCamera.orthographicSize;
        defaultCameraBackground = newWeaponCamera.backgroundColor;
        SubscribeItem(firstItem);
        loseItButton.OnPointerClickAsObservable().Subscribe(this, static (_, dialog) => dialog.Hide()).AddTo(this);
    }

    protected override void OnDestroy() => onClose.Dispose();

    private void Hide()
    {
        loseItCall?.Kill();
        loseItCall = null;
        onClose.OnNext(Unit.Default);
        GameObject.SetActive(false);
        newWeaponCamera.GameObject.SetActive(false);
    }

    /// <summary>The weapons offered, main offer first (see <see cref="NewWeaponOffer"/>).</summary>
    private PlayerWeaponData[] Pickup()
    {
        PlayerWeaponStatusData owned = SaveData.WeaponStatusData;
        return NewWeaponOffer.Pick(PlayerWeaponMaster.Instance.data.Where(w => !owned.IsAvailable(w.Type)));
    }

    private void SetupNewWeaponModel(PlayerWeaponType type)
    {
        GameObject? model = weaponLoader.Load(type);
        newWeaponCamera.orthographicSize = defaultCameraSize;

        // The energy blast's view is drawn additively, so its glow lights up the dialog; its background must
        // then add nothing, or the whole view washes out pale and the glow burns white.
        newWeaponCamera.backgroundColor = type == PlayerWeaponType.EnergyBlast ? Color.Black : defaultCameraBackground;
        if (model != null)
        {
            // The box starts empty at the loader, where the model stands, so it measures the model alone.
            var bounds = new Bounds(weaponLoader.Transform.Position, Vector3.Zero);
            foreach (MeshRenderer renderer in model.GetComponentsInChildren<MeshRenderer>())
            {
                bounds.Encapsulate(renderer.Bounds);
            }

            if (bounds.extents.z > 0f)
            {
                newWeaponCamera.orthographicSize = bounds.extents.z;
            }

            model.Transform.LocalEulerAngles = ModelTilt;
            model.Transform.TweenRotate(new Vector3(0f, 360f, 0f), TurnSeconds, RotateMode.WorldAxisAdd)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Incremental)
                .SetLink(model);
        }

        newWeaponCamera.GameObject.SetActive(true);
    }

    private void SubscribeItem(NewWeaponDialogItem item)
    {
        item.OnGetByRVClickAsObservable().Subscribe(this, static (weapon, dialog) => dialog.TakeByVideo(weapon)).AddTo(item);
        item.OnGetByCoinClickAsObservable().Subscribe(this, static (weapon, dialog) =>
        {
            dialog.Take(weapon);
            SaveData.Coin -= weapon.CoinPrice;
            dialog.Hide();
        }).AddTo(item);
    }

    private void TakeByVideo(PlayerWeaponData weapon) =>
        AdUtil.ShowRewardBasedVideo(RewardPlacement.NewWeaponUnlock, (isShown, isRewarded) =>
        {
            if (isShown && isRewarded && !IsDestroying)
            {
                Take(weapon);
                Hide();
            }
        });

    private void Take(PlayerWeaponData weapon)
    {
        SaveData.MakeAvailableWeapon(weapon.Type);
        SaveData.Weapon = weapon.Type;
    }

    private void ShowLoseIt()
    {
        loseItCall = null;
        loseItButton.GameObject.SetActive(true);
    }
}

using R3;

namespace BulletWeave;

/// <summary>
/// The start screen shown before each play: the start area a finger goes down on, the bonus-level offer
/// and its late decline, the four ways into the room scene, the shield and best-move boosts and the
/// settings panel. Which of them show follows the level about to start; the boosts themselves are the
/// game controller's business.
/// </summary>
public sealed class GameStartUI : Behaviour
{
    public const string StartLabel = "点击开始";
    public const string BestMoveLabel = "Trace the Ghost !";
    public const string CoinBonusLabel = "Catch All Coins !";

    /// <summary>Real seconds before the bonus offer can be declined.</summary>
    public const float NoThanksDelaySeconds = 2f;

    public const string RoomSceneName = "Room";

    public Graphic swipeToStart = null!;
    public Text swipeToStartLabel = null!;
    public Graphic tapToPlay = null!;
    public Graphic noThanks = null!;
    public GameObject bonusLevelTitle = null!;
    public GameObject hardBonusTitle = null!;
    public Button roomCustomButton = null!;
    public Button playerSkinButton = null!;
    public Button playerWeaponButton = null!;
    public Button enemySkinButton = null!;
    public Button shieldButton = null!;
    public Button bestMoveButton = null!;
    public SettingUI settingUI = null!;

    // The pending decline of the current showing; a new showing or a hide drops it.
    private Tween? noThanksCall;

    public Observable<Unit> OnSwipeToStartDownAsObservable() => swipeToStart.OnPointerDownAsObservable().AsUnitObservable();

    public Observable<Unit> OnBonusTapToPlayClickAsObservable() => tapToPlay.OnPointerClickAsObservable().AsUnitObservable();

    public Observable<Unit> OnBonusNoThanksClickAsObservable() => noThanks.OnPointerClickAsObservable().AsUnitObservable();

    public Observable<Unit> OnShieldButtonClickAsObservable() => shieldButton.OnClickAsObservable();

    public Observable<Unit> OnBestMoveButtonClickAsObservable() => bestMoveButton.OnClickAsObservable();

    public void Show(bool isFirstStage, BonusLevelType bonusType, bool isBonusLevelRewarded)
    {
        GameObject.SetActive(true);
        bool isBonus = bonusType != BonusLevelType.None;
        swipeToStart.GameObject.SetActive(isBonusLevelRewarded || !isBonus);
        tapToPlay.GameObject.SetActive(isBonus && !isBonusLevelRewarded);
        noThanks.GameObject.SetActive(false);
        bonusLevelTitle.SetActive(bonusType == BonusLevelType.Normal);
        hardBonusTitle.SetActive(bonusType == BonusLevelType.Hard);

        bool ordinaryFirstStage = !isBonus && isFirstStage;
        roomCustomButton.GameObject.SetActive(ordinaryFirstStage);
        playerSkinButton.GameObject.SetActive(ordinaryFirstStage);
        playerWeaponButton.GameObject.SetActive(ordinaryFirstStage);
        enemySkinButton.GameObject.SetActive(ordinaryFirstStage);
        shieldButton.GameObject.SetActive(ordinaryFirstStage && ABTestUtil.Shield != 0 && !SaveData.Shield);
        bestMoveButton.GameObject.SetActive(ordinaryFirstStage && ABTestUtil.BestMove != 0 && !SaveData.BestMove);

        if (isFirstStage && !isBonusLevelRewarded)
        {
            settingUI.Show();
        }
        else
        {
            settingUI.Hide();
        }

        swipeToStartLabel.text = bonusType == BonusLevelType.Normal && isBonusLevelRewarded ? CoinBonusLabel
            : SaveData.BestMove ? BestMoveLabel
            : StartLabel;

        // Once the bonus video was watched there is nothing left to decline.
        noThanksCall?.Kill();
        noThanksCall = isBonus && !isBonusLevelRewarded
            ? Tween.DelayedCall(NoThanksDelaySeconds, ShowNoThanks, ignoreTimeScale: true).SetLink(GameObject)
            : null;
    }

    public void Hide()
    {
        noThanksCall?.Kill();
        noThanksCall = null;
        GameObject.SetActive(false);
        settingUI.Hide();
    }

    public void ChangeRoomScene(RoomInitializeType roomInit)
    {
        RuntimeData.Instance.RoomInit = roomInit;
        Camera.Main?.GetComponent<OutlineEffectController>()?.Disable();
        BW3DSceneManager.Load(RoomSceneName);
    }

    protected override void Awake()
    {
        roomCustomButton.OnClickAsObservable().Subscribe(this, static (_, ui) => ui.ChangeRoomScene(RoomInitializeType.RoomCustom)).AddTo(this);
        playerSkinButton.OnClickAsObservable().Subscribe(this, static (_, ui) => ui.ChangeRoomScene(RoomInitializeType.PlayerSkin)).AddTo(this);
        playerWeaponButton.OnClickAsObservable().Subscribe(this, static (_, ui) => ui.ChangeRoomScene(RoomInitializeType.PlayerWeapon)).AddTo(this);
        enemySkinButton.OnClickAsObservable().Subscribe(this, static (_, ui) => ui.ChangeRoomScene(RoomInitializeType.EnemySkin)).AddTo(this);
        shieldButton.OnClickAsObservable().Subscribe(settingUI, static (_, settings) => settings.CloseWindow()).AddTo(this);
        bestMoveButton.OnClickAsObservable().Subscribe(settingUI, static (_, settings) => settings.CloseWindow()).AddTo(this);
    }

    private void ShowNoThanks()
    {
        noThanksCall = null;
        noThanks.GameObject.SetActive(true);
    }
}

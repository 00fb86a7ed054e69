using System.Globalization;
using R3;

namespace BulletWeave;

// Every in-game screen the game controller drives, in the least form that keeps the game playable and
// honest. The in-game screens work replaces this file (and StandInScreensBuilder, which lays them out)
// with the real start screen, clear screen, continue screen, praise messages, progress gauge, coin counter
// and new-item dialogs; UiController then points at those instead.

/// <summary>
/// Stand-in for the start screen, replaced by the in-game screens work: a transparent area over the whole
/// screen that starts play on a pointer down, the bonus-level offer and decline, and the two boost buttons,
/// shown by the same rules as the real screen. The room buttons and the settings panel are left out.
/// </summary>
public sealed class StandInStartScreen : Behaviour
{
    /// <summary>Real seconds before the bonus decline shows.</summary>
    public const int NoThanksDelayMilliseconds = 2000;

    public Image swipeToStart = null!;
    public Text swipeToStartLabel = null!;
    public Button tapToPlay = null!;
    public Button noThanks = null!;
    public Text bonusTitle = null!;
    public Button shieldButton = null!;
    public Button bestMoveButton = null!;

    // Each show counts up, so a pending decline of an earlier show never shows on a later one.
    private int showSerial;

    public Observable<Unit> OnSwipeToStartDownAsObservable() => swipeToStart.OnPointerDownAsObservable().AsUnitObservable();

    public Observable<Unit> OnBonusTapToPlayClickAsObservable() => tapToPlay.OnClickAsObservable();

    public Observable<Unit> OnBonusNoThanksClickAsObservable() => noThanks.OnClickAsObservable();

    public Observable<Unit> OnShieldButtonClickAsObservable() => shieldButton.OnClickAsObservable();

    public Observable<Unit> OnBestMoveButtonClickAsObservable() => bestMoveButton.OnClickAsObservable();

    public void Show(bool isFirstStage, BonusLevelType bonusType, bool isBonusLevelRewarded)
    {
        GameObject.SetActive(true);
        bool isBonus = bonusType != BonusLevelType.None;
        swipeToStart.GameObject.SetActive(isBonusLevelRewarded || !isBonus);
        tapToPlay.GameObject.SetActive(isBonus && !isBonusLevelRewarded);
        noThanks.GameObject.SetActive(false);
        bonusTitle.GameObject.SetActive(isBonus);
        bonusTitle.text = bonusType == BonusLevelType.Hard ? "HARD BONUS" : "BONUS LEVEL";

        bool offersBoosts = !isBonus && isFirstStage;
        shieldButton.GameObject.SetActive(offersBoosts && ABTestUtil.Shield != 0 && !SaveData.Shield);
        bestMoveButton.GameObject.SetActive(offersBoosts && ABTestUtil.BestMove != 0 && !SaveData.BestMove);
        swipeToStartLabel.text = bonusType == BonusLevelType.Normal && isBonusLevelRewarded ? "Catch All Coins !"
            : SaveData.BestMove ? "Trace the Ghost !" : "点击开始";

        showSerial++;
        if (isBonus)
        {
            ShowNoThanksLater(showSerial).Forget();
        }

        Debug.Log($"Start screen: {(isBonus ? bonusTitle.text : "level")}, first stage {isFirstStage}, video watched {isBonusLevelRewarded}, \"{swipeToStartLabel.text}\"");
    }

    public void Hide()
    {
        showSerial++;
        GameObject.SetActive(false);
    }

    private async Task ShowNoThanksLater(int serial)
    {
        await EngineTask.Delay(NoThanksDelayMilliseconds, realTime: true, DestroyCancellationToken);
        if (serial == showSerial)
        {
            noThanks.GameObject.SetActive(true);
        }
    }
}

/// <summary>
/// Stand-in for the level-clear screen, replaced by the in-game screens work: it shows the two amounts, pays
/// their sum once into the coin balance, shows its decline and presses it by itself after a short real-time
/// wait unless the ×4 claim was pressed. The claim's extra payment is paid at once. No coin flight, skin
/// gauge or new-skin dialog yet.
/// </summary>
public sealed class StandInClearScreen : Behaviour
{
    /// <summary>Real time between the payment and the decline pressing itself.</summary>
    public const int AutoDeclineMilliseconds = 1500;

    /// <summary>Real time the claim's payment takes before it reports done.</summary>
    public const int ClaimPaymentMilliseconds = 600;

    public Text clearBonusLabel = null!;
    public Text phewBonusLabel = null!;
    public Button claimButton = null!;
    public Button noThanksButton = null!;

    private int showSerial;
    private bool claimPressed;

    public Observable<Unit> OnClaimClickAsObservable() => claimButton.OnClickAsObservable();

    public Observable<Unit> OnNoThanksClickAsObservable() => noThanksButton.OnClickAsObservable();

    public void Show(int clearBonus, int phewBonus, float skinGaugeIncrement)
    {
        GameObject.SetActive(true);
        clearBonusLabel.text = "+" + clearBonus.ToString(CultureInfo.InvariantCulture);
        phewBonusLabel.text = "+" + phewBonus.ToString(CultureInfo.InvariantCulture);
        phewBonusLabel.Transform.Parent!.GameObject.SetActive(ABTestUtil.Phew == 3);
        noThanksButton.GameObject.SetActive(false);
        claimPressed = false;
        showSerial++;

        SaveData.Coin += clearBonus + phewBonus;
        Debug.Log($"Clear screen: paid {clearBonus} + {phewBonus} coins (skin gauge +{skinGaugeIncrement.ToString(CultureInfo.InvariantCulture)} is left to the real screen)");
        DeclineLater(showSerial).Forget();
    }

    public void Hide()
    {
        showSerial++;
        GameObject.SetActive(false);
    }

    /// <summary>Pays <paramref name="multiplier"/> × <paramref name="coinNum"/> more (rounded, halves to even), then calls <paramref name="onFinish"/>.</summary>
    public void ShowClearBonus(int coinNum, float multiplier, Action? onFinish)
    {
        int amount = Mathf.RoundToInt(multiplier * coinNum);
        SaveData.Coin += amount;
        Debug.Log($"Clear screen: claim paid {amount} coins more");
        FinishLater(onFinish).Forget();
    }

    protected override void Awake() =>
        claimButton.OnClickAsObservable().Subscribe(this, static (_, screen) => screen.claimPressed = true).AddTo(this);

    private async Task DeclineLater(int serial)
    {
        noThanksButton.GameObject.SetActive(true);
        await EngineTask.Delay(AutoDeclineMilliseconds, realTime: true, DestroyCancellationToken);
        if (serial == showSerial && !claimPressed)
        {
            noThanksButton.Click();
        }
    }

    private async Task FinishLater(Action? onFinish)
    {
        await EngineTask.Delay(ClaimPaymentMilliseconds, realTime: true, DestroyCancellationToken);
        onFinish?.Invoke();
    }
}

/// <summary>
/// Stand-in for the continue screen, replaced by the in-game screens work: revive or skip (by the remote
/// value "skip"), for coins or by video, under a countdown of <see cref="TimeLimit"/> seconds of game time that
/// declines by itself; the decline shows in the last <see cref="NoThanksShowTime"/> seconds.
/// </summary>
public sealed class StandInContinueScreen : Behaviour
{
    public const float TimeLimit = 5f;
    public const float NoThanksShowTime = 2f;

    private static readonly string[] countDownTexts = ["0", "1", "2", "3", "4", "5"];

    public Text titleLabel = null!;
    public Button coinButton = null!;
    public Text coinButtonLabel = null!;
    public Button freeButton = null!;
    public Button noThanksButton = null!;
    public Text countDownNumber = null!;

    private readonly Subject<Unit> onNoThanks = new();
    private bool counting;
    private float countDownStart;

    public bool IsCountingDown => counting;

    public Observable<Unit> OnReviveByCoinClickAsObservable() => coinButton.OnClickAsObservable().Where(static _ => ABTestUtil.Skip == 0);

    public Observable<Unit> OnReviveByFreeClickAsObservable() => freeButton.OnClickAsObservable().Where(static _ => ABTestUtil.Skip == 0);

    public Observable<Unit> OnSkipByCoinClickAsObservable() => coinButton.OnClickAsObservable().Where(static _ => ABTestUtil.Skip == 1);

    public Observable<Unit> OnSkipByFreeClickAsObservable() => freeButton.OnClickAsObservable().Where(static _ => ABTestUtil.Skip == 1);

    /// <summary>The decline button, or the end of the countdown.</summary>
    public Observable<Unit> OnNoThanksClickAsObservable() => onNoThanks;

    public void StartCountDown()
    {
        noThanksButton.GameObject.SetActive(false);
        countDownStart = Time.Elapsed;
        counting = true;
        countDownNumber.text = countDownTexts[^1];
        Debug.Log($"Continue screen: \"{titleLabel.text}\", coins button {(coinButton.GameObject.ActiveSelf ? "shown" : "hidden")}, {TimeLimit.ToString(CultureInfo.InvariantCulture)} s to answer");
    }

    public void StopCountDown() => counting = false;

    protected override void Awake()
    {
        coinButtonLabel.text = GameSettings.RevivePrice.ToString(CultureInfo.InvariantCulture);
        noThanksButton.OnClickAsObservable().Subscribe(onNoThanks, static (_, subject) => subject.OnNext(Unit.Default)).AddTo(this);
    }

    protected override void OnEnable()
    {
        bool skip = ABTestUtil.Skip == 1;
        titleLabel.text = skip ? "Skip?" : "Continue?";
        coinButton.GameObject.SetActive(SaveData.Coin >= GameSettings.RevivePrice && (ABTestUtil.CoinRevive == 1 || skip));
    }

    protected override void Update()
    {
        if (!counting)
        {
            return;
        }

        float remaining = TimeLimit - (Time.Elapsed - countDownStart);
        if (remaining <= 0f)
        {
            counting = false;
            countDownNumber.text = countDownTexts[0];
            onNoThanks.OnNext(Unit.Default);
            return;
        }

        countDownNumber.text = countDownTexts[Math.Clamp((int)MathF.Ceiling(remaining), 0, countDownTexts.Length - 1)];
        noThanksButton.GameObject.SetActive(remaining <= NoThanksShowTime);
    }

    protected override void OnDisable() => StopCountDown();

    protected override void OnDestroy() => onNoThanks.Dispose();
}

/// <summary>Stand-in for the praise messages, replaced by the in-game screens work: one word for a moment.</summary>
public sealed class StandInPraiseMessages : Behaviour
{
    public const float ShowSeconds = 0.6f;

    public Text label = null!;

    private float hideAt;

    // Whole log lines as constants: praise comes every few frames while bullets pass, and allocates nothing.
    public void Show(bool phew)
    {
        if (phew)
        {
            Pop("PHEW!", "Praise: PHEW!");
        }
        else
        {
            Pop("NICE!", "Praise: NICE!");
        }
    }

    public void ShowCoinMessage() => Pop("+COIN", "Praise: +COIN");

    protected override void Update()
    {
        if (label.GameObject.ActiveSelf && Time.Elapsed >= hideAt)
        {
            label.GameObject.SetActive(false);
        }
    }

    private void Pop(string word, string logLine)
    {
        label.text = word;
        label.GameObject.SetActive(true);
        hideAt = Time.Elapsed + ShowSeconds;
        Debug.Log(logLine);
    }
}

/// <summary>Stand-in for the progress gauge, replaced by the in-game screens work: the level and "stage / stages" as text.</summary>
public sealed class StandInProgressGauge : Behaviour
{
    public Text levelLabel = null!;
    public Text stageLabel = null!;

    private int stageNum;

    public void Init(int level, int stage, int stageNum)
    {
        this.stageNum = stageNum;
        if (stageNum < 2)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        levelLabel.text = "等级 " + level.ToString(CultureInfo.InvariantCulture);
        ShowStage(stage);
    }

    public void Play(int stage) => ShowStage(stage);

    private void ShowStage(int stage)
    {
        stageLabel.text = $"{stage.ToString(CultureInfo.InvariantCulture)} / {stageNum.ToString(CultureInfo.InvariantCulture)}";
        Debug.Log($"Progress: {levelLabel.text}, stage {stageLabel.text}");
    }
}

/// <summary>
/// Stand-in for the new-weapon and new-enemy-skin dialogs, replaced by the in-game screens work: it names
/// what was earned, then closes by itself after <see cref="ShowMilliseconds"/> of real time. Nothing is taken.
/// </summary>
public sealed class StandInNewItemDialog : Behaviour
{
    public const int ShowMilliseconds = 1500;

    public Text label = null!;

    private readonly Subject<Unit> onClose = new();

    public Observable<Unit> OnCloseAsObservable() => onClose;

    /// <summary>The new-weapon dialog.</summary>
    public void Show() => Open("A new weapon is waiting in the shop");

    /// <summary>The new-enemy-skin dialog.</summary>
    public void Show(SkinType type) => Open($"New enemies: {EnumNames<SkinType>.Name(type)}");

    protected override void OnDestroy() => onClose.Dispose();

    private void Open(string text)
    {
        label.text = text;
        GameObject.SetActive(true);
        Debug.Log($"Dialog: {text}");
        CloseLater().Forget();
    }

    private async Task CloseLater()
    {
        await EngineTask.Delay(ShowMilliseconds, realTime: true, DestroyCancellationToken);
        GameObject.SetActive(false);
        onClose.OnNext(Unit.Default);
    }
}

/// <summary>
/// Stand-in for the coin counter, replaced by the in-game screens work: the stored balance (0 to
/// <see cref="CoinMax"/>), redrawn only when it changes. Its rect is where dropped coins fly to.
/// </summary>
public sealed class StandInCoinCounter : Behaviour
{
    public const int CoinMax = 99999;

    public Text numLabel = null!;

    private int shown = -1;

    protected override void Update()
    {
        int coin = Math.Clamp(SaveData.Coin, 0, CoinMax);
        if (coin != shown)
        {
            shown = coin;
            numLabel.text = coin.ToString(CultureInfo.InvariantCulture);
        }
    }
}

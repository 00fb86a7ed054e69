/*
 * Turns one pair of buttons and a timer into the player's answer after a game over. Setup picks
 * the title and whether the coin button shows, on waking and on each enable, while the countdown
 * starts only through StartCountDown. From then on Tick runs every frame, works out the time left
 * and hands it to ShowRemaining, which draws it. Running out of time and tapping the decline feed
 * the same subject, so subscribers handle both alike.
 */
using System.Globalization;
using R3;

namespace BulletWeave;

/// <summary>
/// The continue screen after a game over: revive (or, under the remote value "skip", skip the level) for
/// coins or for a rewarded video, under a countdown of <see cref="TimeLimit"/> seconds of game time that
/// declines the offer by itself; the decline button shows in the last <see cref="NoThanksShowTime"/> seconds.
/// </summary>
public sealed class ContinueUI : Behaviour
{
    public const float TimeLimit = 5f;
    public const float NoThanksShowTime = 2f;
    public const string ContinueTitle = "Continue?";
    public const string SkipTitle = "Skip?";

    /// <summary>Seconds of the number's pulse when it changes.</summary>
    public const float PulseSeconds = 0.25f;

    /// <summary>
    /// The index is the number shown, and the last index caps it, so a longer TimeLimit needs more
    /// entries here.
    /// </summary>
    private static readonly string[] numbers = ["0", "1", "2", "3", "4", "5"];

    public Text titleLabel = null!;
    public Button coinButton = null!;
    public Text coinButtonLabel = null!;
    public Button freeButton = null!;
    public Graphic noThanksButton = null!;
    public Image countDownRing = null!;
    public Text countDownNumber = null!;

    private readonly Subject<Unit> onNoThanks = new();
    private IDisposable? countDownDisposable;
    private float countDownStart;
    private int shownNumber = -1;

    public bool IsCountingDown => countDownDisposable != null;

    /// <summary>
    /// The remote value is read at each tap, not on subscribing, so one button serves both the
    /// revive and the skip stream.
    /// </summary>
    public Observable<Unit> OnReviveByCoinClickAsObservable() => coinButton.OnClickAsObservable().Where(static _ => ABTestUtil.Skip == 0);

    public Observable<Unit> OnReviveByFreeClickAsObservable() => freeButton.OnClickAsObservable().Where(static _ => ABTestUtil.Skip == 0);

    public Observable<Unit> OnSkipByCoinClickAsObservable() => coinButton.OnClickAsObservable().Where(static _ => ABTestUtil.Skip == 1);

    public Observable<Unit> OnSkipByFreeClickAsObservable() => freeButton.OnClickAsObservable().Where(static _ => ABTestUtil.Skip == 1);

    /// <summary>A tap on the decline, or the end of the countdown.</summary>
    public Observable<Unit> OnNoThanksClickAsObservable() => onNoThanks;

    public void Setup()
    {
        bool skip = ABTestUtil.Skip == 1;
        titleLabel.text = skip ? SkipTitle : ContinueTitle;
        // The balance must cover the price in both modes; CoinRevive matters only when reviving.
        coinButton.GameObject.SetActive(SaveData.Coin >= GameSettings.RevivePrice && (ABTestUtil.CoinRevive == 1 || skip));
    }

    public void StartCountDown()
    {
        StopCountDown();
        noThanksButton.GameObject.SetActive(false);
        countDownStart = Time.Elapsed;
        // No number equals -1, so the first draw sets the text and pulses even after a restart.
        shownNumber = -1;
        ShowRemaining(TimeLimit);
        countDownDisposable = Observable.EveryUpdate().Subscribe(this, static (_, screen) => screen.Tick());
    }

    public void StopCountDown()
    {
        countDownDisposable?.Dispose();
        countDownDisposable = null;
    }

    protected override void Awake()
    {
        coinButtonLabel.text = GameSettings.RevivePrice.ToString(CultureInfo.InvariantCulture);
        // A tap is only passed on; the countdown runs until StopCountDown or the screen is
        // disabled.
        noThanksButton.OnPointerClickAsObservable().Subscribe(onNoThanks, static (_, subject) => subject.OnNext(Unit.Default)).AddTo(this);
        Setup();
    }

    protected override void OnEnable() => Setup();

    protected override void OnDisable() => StopCountDown();

    protected override void OnDestroy()
    {
        // Stopped first, so no tick reaches the disposed subject.
        StopCountDown();
        onNoThanks.Dispose();
    }

    private void Tick()
    {
        float remaining = TimeLimit - (Time.Elapsed - countDownStart);
        if (remaining <= 0f)
        {
            // Stopping before the notification lets a subscriber start a new countdown without it
            // being cancelled here.
            StopCountDown();
            ShowRemaining(0f);
            onNoThanks.OnNext(Unit.Default);
            return;
        }

        ShowRemaining(remaining);
    }

    private void ShowRemaining(float remaining)
    {
        countDownRing.fillAmount = remaining / TimeLimit;
        // Rounding up shows 5 for 4.2 seconds left and 1 for 0.3, so 0 appears only at the end.
        int number = Math.Clamp((int)MathF.Ceiling(remaining), 0, numbers.Length - 1);
        if (number != shownNumber)
        {
            shownNumber = number;
            countDownNumber.text = numbers[number];
            Transform t = countDownNumber.Transform;
            t.LocalScale = new Vector3(1.25f, 1.25f, 1f);
            t.TweenScale(1f, PulseSeconds).SetEase(Ease.OutBack).SetLink(countDownNumber.GameObject);
        }

        noThanksButton.GameObject.SetActive(remaining <= NoThanksShowTime);
    }
}

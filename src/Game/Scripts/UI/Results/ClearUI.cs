using System.Globalization;
using R3;

namespace BulletWeave;

/// <summary>
/// The level-clear screen: shows the clear bonus and the near-miss bonus, pays them with a flight of coins,
/// fills the skin gauge and hands out the skin it completes, and offers the ×4 claim (the game controller's
/// rewarded video) with a decline that shows after a short wait. The claim's extra payment starts only
/// once the screen's own payment has finished.
/// </summary>
public sealed class ClearUI : Behaviour
{
    public const string ClearState = "Clear";

    /// <summary>Milliseconds between the end of the payment (and the gauge) and the decline showing.</summary>
    public const int NoThanksDelayMilliseconds = 2000;

    /// <summary>The near-miss bonus row shows under this remote value only.</summary>
    public const int PhewBonusShown = 3;

    public Animator animator = null!;
    public Text clearBonusLabel = null!;
    public Text phewBonusLabel = null!;
    public Button claimButton = null!;
    public Graphic noThanksButton = null!;
    public ClearBonusCoinEffect clearBonusCoinEffect = null!;
    public SkinGauge skinGauge = null!;
    public NewPlayerSkinDialog newSkinDialog = null!;

    private CancellationTokenSource? showing;

    // The screen's own payment of the current showing: done once paid, or once the showing ended before it began.
    private TaskCompletionSource clearPaid = CompletedPayment();
    private int unstartedPayment;

    public Observable<Unit> OnClaimClickAsObservable() => claimButton.OnClickAsObservable();

    public Observable<Unit> OnNoThanksClickAsObservable() => noThanksButton.OnPointerClickAsObservable().AsUnitObservable();

    /// <summary>The clear sequence; runs by itself, it is not awaited.</summary>
    public void Show(int clearBonus, int phewBonus, float skinGaugeIncrement)
    {
        EndShowing();
        GameObject.SetActive(true);
        clearBonusLabel.text = "+" + clearBonus.ToString(CultureInfo.InvariantCulture);
        phewBonusLabel.text = "+" + phewBonus.ToString(CultureInfo.InvariantCulture);
        phewBonusLabel.Transform.Parent!.GameObject.SetActive(ABTestUtil.Phew == PhewBonusShown);
        skinGauge.Init();
        noThanksButton.GameObject.SetActive(false);
        AdUtil.ShowCrossPromo();

        clearPaid = new TaskCompletionSource();
        unstartedPayment = clearBonus + phewBonus;
        showing = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        RunClear(skinGaugeIncrement, showing.Token).Forget();
    }

    public void Hide()
    {
        AdUtil.HideCrossPromo();
        GameObject.SetActive(false);
        EndShowing();
    }

    /// <summary>Pays <paramref name="multiplier"/> × <paramref name="coinNum"/> more, after the screen's own payment; then calls <paramref name="onFinish"/>.</summary>
    public void ShowClearBonus(int coinNum, float multiplier, Action? onFinish) =>
        PayAfterClearPayment(coinNum, multiplier, onFinish).Forget();

    /// <summary>Pays <paramref name="multiplier"/> × <paramref name="coinNum"/> with the coin flight; ends when it has finished.</summary>
    public Task ShowClearBonusAsync(int coinNum, float multiplier)
    {
        var done = new TaskCompletionSource();
        clearBonusCoinEffect.Show(coinNum, multiplier, done.SetResult);
        return done.Task;
    }

    protected override void Awake() =>
        newSkinDialog.OnCloseAsObservable()
            .Where(this, static (_, screen) => screen.GameObject.ActiveInHierarchy)
            .Subscribe(static _ => AdUtil.ShowCrossPromo())
            .AddTo(this);

    protected override void OnDestroy() => EndShowing();

    private static TaskCompletionSource CompletedPayment()
    {
        var done = new TaskCompletionSource();
        done.SetResult();
        return done;
    }

    private async Task RunClear(float skinGaugeIncrement, CancellationToken token)
    {
        await animator.PlayAsync(ClearState);
        token.ThrowIfCancellationRequested();

        TaskCompletionSource paid = clearPaid;
        int amount = unstartedPayment;
        unstartedPayment = 0;
        await ShowClearBonusAsync(amount, 1f);
        paid.TrySetResult();

        // Paid coins are worth keeping even if the app dies on this screen.
        SaveData.Flush();
        token.ThrowIfCancellationRequested();

        if (skinGauge.GameObject.ActiveSelf)
        {
            await skinGauge.Play(skinGaugeIncrement);
            token.ThrowIfCancellationRequested();
        }

        if (SaveData.PlayerSkinGauge >= 1f)
        {
            AdUtil.HideCrossPromo();
            SkinType skin = SaveData.PlayerNextSkin;
            newSkinDialog.Show(skin);
            SaveData.UnlockPlayerSkinRV(skin);
            SaveData.PlayerSkinGauge = 0f;
            SaveData.LotPlayerNextSkin();
        }

        await EngineTask.Delay(NoThanksDelayMilliseconds, cancellationToken: token);
        noThanksButton.GameObject.SetActive(true);
    }

    private async Task PayAfterClearPayment(int coinNum, float multiplier, Action? onFinish)
    {
        await clearPaid.Task;
        clearBonusCoinEffect.Show(coinNum, multiplier, onFinish);
    }

    /// <summary>Stops the running sequence; a payment it had not begun yet is credited at once, so no clear bonus is lost.</summary>
    private void EndShowing()
    {
        showing?.Cancel();
        showing?.Dispose();
        showing = null;
        if (unstartedPayment != 0)
        {
            SaveData.Coin += unstartedPayment;
            unstartedPayment = 0;
        }

        clearPaid.TrySetResult();
    }
}

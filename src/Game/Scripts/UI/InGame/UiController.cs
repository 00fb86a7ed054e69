/*
 * Commands run down as direct calls on the screen fields, and the player's answers come back up as
 * R3 streams, so a Show call returns before the player has answered and the caller must subscribe
 * to the matching stream. The game-over display is the exception: it has no stream and is awaited
 * instead. Screens are shown and hidden by separate calls, and apart from the confetti cleared by
 * the start screen, showing one hides no other.
 */
using R3;

namespace BulletWeave;

/// <summary>
/// The one door between the game controller and the in-game screens: every command goes through here to
/// its screen, and every button stream comes out of here. It holds no rules of its own.
/// </summary>
public sealed class UiController : Behaviour
{
    /// <summary>The state of <see cref="gameover"/>'s animator that plays the game-over display once.</summary>
    public const string GameOverState = "GAMEOVER";

    /// <summary>
    /// The null! only quiets the nullable check: these references must be assigned before a command
    /// is sent or a stream is asked for, since each method reads its field when called.
    /// </summary>
    public GameStartUI gameStartUI = null!;
    public ClearUI clearUI = null!;
    public Animator gameover = null!;
    public ContinueUI continueUI = null!;
    public PraiseMessageManager praiseMgr = null!;
    public Button shootTap = null!;
    public ProgressGauge progressGauge = null!;
    public GameObject confetti = null!;
    public NewWeaponDialog newWeaponDialog = null!;
    public NewEnemySkinDialog newEnemySkinDialog = null!;

    public void ShowGameStart(bool isFirstStage, BonusLevelType bonusType, bool isBonusLevelRewarded)
    {
        // HideClear leaves confetti alone, so a celebration still running would otherwise carry on
        // over the start screen.
        HideConfetti();
        gameStartUI.Show(isFirstStage, bonusType, isBonusLevelRewarded);
    }

    public void HideGameStart() => gameStartUI.Hide();

    public void ShowClear(int coinNum, int phewBonus, float skinGaugeIncrement) => clearUI.Show(coinNum, phewBonus, skinGaugeIncrement);

    public void HideClear() => clearUI.Hide();

    public void ShowClearBonus(int coinNum, float multiplier, Action? onFinish) => clearUI.ShowClearBonus(coinNum, multiplier, onFinish);

    /// <summary>Plays the game-over display once; completes when it has played to its end and is hidden again.</summary>
    public async Task ShowGameOver()
    {
        gameover.GameObject.SetActive(true);
        await gameover.PlayAsync(GameOverState);
        // Comes after the await, so a caller that awaits the whole method moves on with the
        // display already hidden.
        gameover.GameObject.SetActive(false);
    }

    public void ShowContinue()
    {
        // The object is activated first, so the countdown starts on a screen that is already
        // showing.
        continueUI.GameObject.SetActive(true);
        continueUI.StartCountDown();
    }

    /// <summary>
    /// Freezes the countdown but leaves the screen up; HideContinue takes it away.
    /// </summary>
    public void StopContinueCountDown() => continueUI.StopCountDown();

    public void HideContinue() => continueUI.GameObject.SetActive(false);

    public void ShowCoinGetMessage() => praiseMgr.ShowCoinMessage();

    /// <summary>
    /// True pops the near-miss picture, tilted 3 to 13 degrees (8 ± 5); false pops a random praise
    /// within 5 degrees of the template's own tilt.
    /// </summary>
    public void ShowPraiseMessage(bool phew) => praiseMgr.Show(phew);

    public void ShowShootTap() => shootTap.GameObject.SetActive(true);

    public void HideShootTap() => shootTap.GameObject.SetActive(false);

    /// <summary>
    /// Call before PlayProgressGauge, which passes only the stage: the level and the stage count
    /// reach the gauge here alone.
    /// </summary>
    public void InitProgressGauge(int level, int stage, int stageNum) => progressGauge.Init(level, stage, stageNum);

    public void PlayProgressGauge(int stage) => progressGauge.Play(stage);

    public void ShowConfetti() => confetti.SetActive(true);

    public void HideConfetti() => confetti.SetActive(false);

    public void ShowNewWeaponDialog() => newWeaponDialog.Show();

    public void ShowNewEnemySkinDialog(SkinType type) => newEnemySkinDialog.Show(type);

    public Observable<Unit> OnSwipeToStartDownAsObservable() => gameStartUI.OnSwipeToStartDownAsObservable();

    public Observable<Unit> OnBonusTapToPlayClickAsObservable() => gameStartUI.OnBonusTapToPlayClickAsObservable();

    public Observable<Unit> OnBonusNoThanksClickAsObservable() => gameStartUI.OnBonusNoThanksClickAsObservable();

    public Observable<Unit> OnShieldButtonClickAsObservable() => gameStartUI.OnShieldButtonClickAsObservable();

    public Observable<Unit> OnBestMoveButtonClickAsObservable() => gameStartUI.OnBestMoveButtonClickAsObservable();

    public Observable<Unit> OnClaimClickAsObservable() => clearUI.OnClaimClickAsObservable();

    public Observable<Unit> OnClaimNoThanksClickAsObservable() => clearUI.OnNoThanksClickAsObservable();

    /// <summary>
    /// Reports the press only; no coins are taken here.
    /// </summary>
    public Observable<Unit> OnReviveByCoinClickAsObservable() => continueUI.OnReviveByCoinClickAsObservable();

    public Observable<Unit> OnReviveByFreeClickAsObservable() => continueUI.OnReviveByFreeClickAsObservable();

    public Observable<Unit> OnSkipByCoinClickAsObservable() => continueUI.OnSkipByCoinClickAsObservable();

    public Observable<Unit> OnSkipByFreeClickAsObservable() => continueUI.OnSkipByFreeClickAsObservable();

    public Observable<Unit> OnContinueNoThanksClickAsObservable() => continueUI.OnNoThanksClickAsObservable();

    public Observable<Unit> OnShootTapClickAsObservable() => shootTap.OnClickAsObservable();

    public Observable<Unit> OnNewWeaponDialogCloseAsObservable() => newWeaponDialog.OnCloseAsObservable();

    /// <summary>
    /// Each dialog has its own close stream, so wait on the one that matches the dialog shown.
    /// </summary>
    public Observable<Unit> OnNewEnemySkinDialogCloseAsObservable() => newEnemySkinDialog.OnCloseAsObservable();
}

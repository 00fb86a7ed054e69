namespace BulletWeave;

/// <summary>
/// Pays a coin amount with a show: a burst of coins that spin, pause and fly to the counter; the whole
/// amount is paid when the first coin lands. Payments take turns, so one never removes the coins of
/// another still flying; whatever a payment has not paid when its coins are gone (the screen destroyed
/// mid-flight, or no coin to fly at all) is credited then, and its finish is always reported.
/// </summary>
public sealed class ClearBonusCoinEffect : Behaviour
{
    public ClearBonusCoinSettings settings = new();
    public Camera effectCamera = null!;
    public Transform target = null!;
    public GameObject coinTemplate = null!;

    private readonly Queue<CoinPayment> waiting = new();
    private CoinPayment? running;

    /// <summary>True while a payment's coins fly or another waits its turn.</summary>
    public bool IsPaying => running != null || waiting.Count > 0;

    /// <summary>
    /// Pays <paramref name="multiplier"/> × <paramref name="coinNum"/> (rounded, halves to even) with
    /// <paramref name="multiplier"/> × the tuned count of coins, after any payment before it; then calls
    /// <paramref name="onFinish"/>.
    /// </summary>
    public void Show(int coinNum, float multiplier, Action? onFinish)
    {
        var payment = new CoinPayment(Mathf.RoundToInt(multiplier * coinNum), Mathf.RoundToInt(multiplier * settings.Count), onFinish);
        if (IsDestroying)
        {
            payment.Settle();
            return;
        }

        waiting.Enqueue(payment);
        if (running == null)
        {
            StartNext();
        }
    }

    protected override void OnDestroy()
    {
        // The coins go with this object: settle what they were carrying.
        CoinPayment? current = running;
        running = null;
        current?.Settle();
        while (waiting.TryDequeue(out CoinPayment? payment))
        {
            payment.Settle();
        }
    }

    private void StartNext()
    {
        while (running == null && waiting.TryDequeue(out CoinPayment? payment))
        {
            if (payment.CoinCount <= 0)
            {
                payment.Settle();
                continue;
            }

            running = payment;

            // Only leftovers can be here: a payment starts once the coins of the one before have all ended.
            Transform.DestroyAllChildren();
            Vector3 destination = Destination();
            for (int i = 0; i < payment.CoinCount; i++)
            {
                Launch(payment, destination);
            }
        }
    }

    /// <summary>
    /// The point of <see cref="effectCamera"/>'s world that shows at the spot of the screen where the main
    /// camera shows <see cref="target"/>, at the depth of the coins' own plane (which for an orthographic
    /// effect camera changes nothing on screen, and keeps a perspective one from collapsing every spot
    /// into its eye).
    /// </summary>
    private Vector3 Destination()
    {
        if (Camera.Main is not { } main)
        {
            Debug.LogError("Clear coins: no main camera to find the counter with; the coins gather where they burst");
            return Transform.Position;
        }

        Vector3 screen = main.WorldToScreenPoint(target.Position);
        Transform eye = effectCamera.Transform;
        float depth = Vector3.Dot(Transform.Position - eye.Position, eye.Forward);
        return effectCamera.ScreenToWorldPoint(new Vector3(screen.x, screen.y, depth));
    }

    private void Launch(CoinPayment payment, Vector3 destination)
    {
        GameObject coin = coinTemplate.InstantiateActive(Transform);
        Transform t = coin.Transform;
        t.LocalPosition = Vector3.Zero;
        ClearBonusCoinSettings s = settings;
        Vector3 burst = Quaternion.AngleAxis(Random.Range(0f, 360f), Vector3.Forward) * Vector3.Right * Random.Range(s.SpreadForceMinMax.x, s.SpreadForceMinMax.y);
        Tween spin = t.TweenLocalRotate(new Vector3(360f, 0f, 0f), Random.Range(s.CollectRotateMinMax.x, s.CollectRotateMinMax.y), RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental)
            .SetLink(coin);
        Tween.Sequence()
            .Append(t.TweenLocalMove(burst, s.SpreadDuration).SetEase(s.SpreadEase))
            .AppendInterval(Random.Range(s.CollectDelayMinMax.x, s.CollectDelayMinMax.y))
            .Append(t.TweenMove(destination, s.CollectDuration).SetEase(s.CollectEase))
            .Join(t.TweenScale(s.CollectScale, s.CollectDuration).SetEase(s.CollectEase))
            .SetLink(coin)
            .OnComplete(() =>
            {
                payment.Pay();
                GameSounds.CoinTick();
                spin.Kill();
                Destroy(coin);
            })
            .OnKill(() => CoinEnded(payment));
    }

    private void CoinEnded(CoinPayment payment)
    {
        if (!payment.CoinEnded() || running != payment)
        {
            return;
        }

        running = null;
        payment.Settle();
        StartNext();
    }

    /// <summary>One payment: its amount, paid at most once, and the coins still carrying it.</summary>
    private sealed class CoinPayment(int amount, int coinCount, Action? onFinish)
    {
        private int flying = Math.Max(0, coinCount);
        private bool paid;
        private bool settled;

        public int CoinCount { get; } = coinCount;

        public void Pay()
        {
            if (paid)
            {
                return;
            }

            paid = true;
            SaveData.Coin += amount;
        }

        /// <summary>Counts one coin's end; true when it was the last.</summary>
        public bool CoinEnded() => --flying == 0;

        /// <summary>Credits what is unpaid and reports the finish, once.</summary>
        public void Settle()
        {
            if (settled)
            {
                return;
            }

            settled = true;
            Pay();
            try
            {
                onFinish?.Invoke();
            }
            catch (Exception e)
            {
                // One caller's fault must not stall the payments queued after this one.
                Debug.LogException(e);
            }
        }
    }
}

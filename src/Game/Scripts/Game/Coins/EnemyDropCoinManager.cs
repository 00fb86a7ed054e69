using System.Runtime.CompilerServices;

namespace BulletWeave;

/// <summary>
/// Coins of killed enemies: they burst out and bounce on the ground, and when the stage is won they fly to
/// the coin counter on screen; the stage's coin value is paid when the first of them gets there.
/// </summary>
public sealed class EnemyDropCoinManager : Behaviour
{
    /// <summary>A coin thrower shows this many times the coins of an ordinary enemy.</summary>
    public const int GoldmanDropMultiplier = 5;

    /// <summary>Extra distance behind the camera's distance at which coins meet the counter.</summary>
    public const float CounterDepth = 20f;

    /// <summary>One coin.</summary>
    public Rigidbody? coinTemplate;

    /// <summary>The coin counter on screen.</summary>
    public Transform? target;

    public DropCoinSettings? settings;

    private readonly List<Rigidbody> coins = [];
    private int coinSum;
    private Collection? unpaid;

    // The next collection's record, made when a stage loads so that collecting in play allocates nothing.
    private Collection? nextCollection;

    /// <summary>Coins on the ground.</summary>
    public IReadOnlyList<Rigidbody> Coins => coins;

    /// <summary>Coin value dropped and not yet collected.</summary>
    public int CoinSum => coinSum;

    private DropCoinSettings Settings => settings ??= new DropCoinSettings();

    /// <summary>Bursts coins out at <paramref name="pos"/> (how many does not depend on their value) and adds <paramref name="coinNum"/> to the stage's sum.</summary>
    public void Drop(Vector3 pos, int coinNum, bool goldman)
    {
        int count = Settings.DropCount * (goldman ? GoldmanDropMultiplier : 1);
        for (int i = 0; i < count; i++)
        {
            DropCoin(pos + Settings.DropPosition);
        }

        coinSum += coinNum;
    }

    /// <summary>
    /// Sends the coins on the ground to the counter after a short random delay; the sum is paid when the
    /// first one arrives, and the task finishes then, so a stage is cleared only once its coins are paid (the
    /// rest fly on). With no coins to send the sum is paid at once; with no sum nothing happens (coins on the
    /// ground stay). Once a stage, so the task comes from a pool: await it once.
    /// </summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    public async ValueTask Collect()
    {
        if (coinSum <= 0)
        {
            return;
        }

        Collection collection = nextCollection ?? new Collection(this);
        nextCollection = null;
        collection.Amount = coinSum;
        coinSum = 0;
        unpaid = collection;
        coins.RemoveAll(static coin => coin.IsDestroying || coin.GameObject.IsDestroying);
        if (coins.Count == 0)
        {
            Pay(collection);
            return;
        }

        DropCoinSettings s = Settings;
        await EngineTask.Delay(TimeSpan.FromSeconds(Random.Range(s.CollectDelayMinMax.x, s.CollectDelayMinMax.y)), cancellationToken: DestroyCancellationToken);
        Vector3 dest = CounterPoint();
        foreach (Rigidbody coin in coins)
        {
            if (!coin.GameObject.IsDestroying)
            {
                Fly(coin, dest, collection);
            }
        }

        coins.Clear();
        await EngineTask.WaitUntil(collection.IsPaid, DestroyCancellationToken);
    }

    /// <summary>
    /// Clears the stage's coins for a new stage: coins on the ground go, and a value dropped on a stage that
    /// was not won is forgotten (the stage is played again or given up). A won stage's value still on its way
    /// to the counter is paid now, so a payment is never lost.
    /// </summary>
    public void ResetStage()
    {
        foreach (Rigidbody coin in coins)
        {
            SpawnUtil.Despawn(coin.GameObject);
        }

        coins.Clear();
        coinSum = 0;
        if (unpaid != null)
        {
            Pay(unpaid);
        }

        nextCollection ??= new Collection(this);
    }

    protected override void FixedUpdate()
    {
        Vector3 gravity = Settings.DropGravity;
        foreach (Rigidbody coin in coins)
        {
            if (!coin.IsDestroying)
            {
                coin.AddForce(gravity, ForceMode.Acceleration);
            }
        }
    }

    protected override void OnDestroy()
    {
        // The scene ends while a won stage's coins are still flying: they are the player's all the same.
        if (unpaid != null)
        {
            Pay(unpaid);
        }
    }

    private void DropCoin(Vector3 pos)
    {
        if (coinTemplate == null)
        {
            return;
        }

        DropCoinSettings s = Settings;
        Rigidbody coin = SpawnUtil.Spawn(coinTemplate, pos, coinTemplate.Transform.Rotation);
        coin.IsKinematic = false;
        coin.Velocity = Vector3.Zero;
        coin.AngularVelocity = Vector3.Zero;
        coin.Transform.LocalScale = coinTemplate.Transform.LocalScale;
        Quaternion yaw = Quaternion.AngleAxis(Random.Range(0f, 180f), Vector3.Up);
        coin.Transform.Rotation = yaw * coin.Transform.Rotation;
        Quaternion tilt = Quaternion.AngleAxis(Random.Range(-s.DropAngle, s.DropAngle), Vector3.Right)
            * Quaternion.AngleAxis(Random.Range(-s.DropAngle, s.DropAngle), Vector3.Forward);
        coin.AddForce(tilt * Vector3.Up * Random.Range(s.DropForceMinMax.x, s.DropForceMinMax.y), ForceMode.Impulse);
        coin.MaxAngularVelocity = s.DropAngularVelocityMax;
        coin.AddTorque(yaw * new Vector3(Random.Range(s.DropTorqueMinMax.x, s.DropTorqueMinMax.y), 0f, 0f), ForceMode.Impulse);
        coins.Add(coin);
    }

    private void Fly(Rigidbody coin, Vector3 dest, Collection collection)
    {
        DropCoinSettings s = Settings;
        Transform transform = coin.Transform;

        // The flight is a tween now: physics lets go of the coin.
        coin.IsKinematic = true;
        transform.Rotation = Quaternion.Identity;
        float turn = Random.Range(s.CollectRotateMinMax.x, s.CollectRotateMinMax.y);

        // Both tweens end with the coin (the spin by its link when the coin goes), so both are recycled.
        transform.TweenRotate(new Vector3(360f, 0f, 0f), turn, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetLink(coin.GameObject).SetRecyclable();
        Tween.Sequence()
            .Append(transform.TweenMove(dest, s.CollectDuration).SetEase(s.CollectEase))
            .Join(transform.TweenScale(s.CollectScale, s.CollectDuration).SetEase(s.CollectEase))
            .SetLink(coin.GameObject)
            .OnComplete(static c => c.Owner.Pay(c), collection)
            .OnComplete(static go => SpawnUtil.Despawn(go), coin.GameObject)
            .SetRecyclable();
    }

    /// <summary>The world point behind the counter's place on screen, as far beyond the camera's distance as the counter depth.</summary>
    private Vector3 CounterPoint()
    {
        Camera? camera = Camera.Main;
        if (camera == null || target == null)
        {
            Debug.LogError($"{Name}: no main camera or coin counter; coins fly to the stage's origin");
            return Vector3.Zero;
        }

        Camera? canvasCamera = target.GetComponentInParent<Canvas>()?.EventCamera;
        Vector2 screen = target is RectTransform
            ? RectTransformUtility.WorldToScreenPoint(canvasCamera, target.Position)
            : (Vector2)camera.WorldToScreenPoint(target.Position);
        float depth = MathF.Abs(camera.Transform.Position.z) + CounterDepth;
        return camera.ScreenToWorldPoint(new Vector3(screen.x, screen.y, depth));
    }

    private void Pay(Collection collection)
    {
        if (collection.Paid)
        {
            return;
        }

        collection.Paid = true;
        SaveData.Coin += collection.Amount;
        if (unpaid == collection)
        {
            unpaid = null;
        }
    }

    /// <summary>The value of one collection, paid once: by the first coin to arrive, or at once when nothing flies.</summary>
    private sealed class Collection
    {
        public Collection(EnemyDropCoinManager owner)
        {
            Owner = owner;
            IsPaid = () => Paid;
        }

        public EnemyDropCoinManager Owner { get; }

        public int Amount { get; set; }

        public bool Paid { get; set; }

        /// <summary>Whether it has been paid, as a wait condition made with the record.</summary>
        public Func<bool> IsPaid { get; }
    }
}

namespace BulletWeave.Benchmarks;

/// <summary>
/// Volleys from pools: every half second 40 bullets (a mesh, a trigger collider and a script) are taken
/// from a pool and flown to a fan of targets the way the game flies its bullets: a sequence, tied to the
/// bullet's object, of a start callback, a linear path with look-ahead and a joined value tween that
/// broadcasts a hint on every update. Each one that arrives goes back to its pool and takes a hit effect
/// (a flash that pops by a scale tween) from a second pool, which goes back when its tween ends. Between
/// volleys the gun sways, awaiting one rotate tween after another. One operation is one frame in steady
/// state (both pools warmed up). The pools' own share of the allocations (every Get and Release after the
/// warm-up, counted around the calls) is printed at the end.
/// </summary>
internal sealed class VolleyBenchmark : IBenchmark
{
    private const int BulletsPerVolley = 40;
    private const int FramesPerVolley = 30;
    private const float FlightSeconds = 0.4f;

    private readonly HeadlessHost host = new();
    private readonly ObjectPool<Bullet> bullets;
    private readonly ObjectPool<HitEffect> effects;
    private readonly Transform muzzle;
    private int frame;
    private long poolBytes;
    private long poolCalls;

    // What the flights' callbacks do: count take-offs and sum the hints broadcast by the value tweens.
    private int takeOffs;
    private double hintSum;

    public VolleyBenchmark()
    {
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        bullets = new ObjectPool<Bullet>(BulletTemplate(templates.Transform), BulletsPerVolley);
        effects = new ObjectPool<HitEffect>(EffectTemplate(templates.Transform), BulletsPerVolley);
        Gun gun = new GameObject("Gun").AddComponent<Gun>();
        gun.Transform.Position = new Vector3(0f, 1.5f, 8f);
        muzzle = gun.Transform;
    }

    public string OperationName => "frame";
    // Long enough for the tiered JIT to finish optimising: after 1200 frames the figures still ran about
    // three times high, and moved with every change to how many small methods a frame goes through.
    public int WarmupOperations => 12000;
    public int MeasuredOperations => 6000;

    public void RunOnce()
    {
        if (frame++ % FramesPerVolley == 0)
        {
            FireVolley();
        }

        host.World.Step(1f / 60f);
    }

    public void Dispose()
    {
        Console.WriteLine(FormattableString.Invariant(
            $"volley: after the warm-up, the pools' Get and Release allocated {poolBytes} bytes in {poolCalls} calls; {takeOffs} take-offs, hints summing to {hintSum:F0}"));
        host.Dispose();
    }

    private static Bullet BulletTemplate(Transform templates)
    {
        var bullet = new GameObject("Bullet") { Tag = "EnemyBullet" };
        bullet.Transform.SetParent(templates);
        var look = bullet.AddComponent<MeshRenderer>();
        look.mesh = Primitives.Sphere(0.05f);
        look.SharedMaterial = new Material("Bullet") { Color = Color.Red };
        SphereCollider collider = bullet.AddComponent<SphereCollider>();
        collider.Radius = 0.05f;
        collider.IsTrigger = true;
        return bullet.AddComponent<Bullet>();
    }

    private static HitEffect EffectTemplate(Transform templates)
    {
        var effect = new GameObject("Hit");
        effect.Transform.SetParent(templates);
        effect.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
        var look = effect.AddComponent<MeshRenderer>();
        look.mesh = Primitives.Sphere(1f);
        look.SharedMaterial = new Material("Flash") { Color = Color.Yellow, Blend = BlendMode.Additive };
        return effect.AddComponent<HitEffect>();
    }

    private void FireVolley()
    {
        Vector3 from = muzzle.Position;
        for (int i = 0; i < BulletsPerVolley; i++)
        {
            float side = (i - ((BulletsPerVolley - 1) * 0.5f)) * 0.1f;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Bullet bullet = bullets.Get(null, from, Quaternion.Identity);
            CountPoolCall(before);
            bullet.Launch(this, new Vector3(side, 1.5f + (0.02f * (i % 5)), 0f));
        }
    }

    private void Arrived(Bullet bullet)
    {
        Vector3 where = bullet.Transform.Position;
        long before = GC.GetAllocatedBytesForCurrentThread();
        bullets.Release(bullet);
        CountPoolCall(before);
        before = GC.GetAllocatedBytesForCurrentThread();
        HitEffect effect = effects.Get(null, where, Quaternion.Identity);
        CountPoolCall(before);
        effect.Pop(this);
    }

    private void Faded(HitEffect effect)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        effects.Release(effect);
        CountPoolCall(before);
    }

    private void CountPoolCall(long bytesBefore)
    {
        if (frame > WarmupOperations)
        {
            poolBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            poolCalls++;
        }
    }

    /// <summary>
    /// A pooled bullet, flown the allocation-free way: its tweens are recyclable, its callbacks static lambdas
    /// passed the bullet (a delegate cached in a field would not do: a pooled script's fields go back to a
    /// fresh instance's values on every reuse), and its path a stack buffer the path tween copies.
    /// </summary>
    private sealed class Bullet : Behaviour
    {
        private VolleyBenchmark? owner;

        public void Launch(VolleyBenchmark volley, Vector3 target)
        {
            owner = volley;
            Vector3 from = Transform.Position;
            Span<Vector3> path = [((from + target) * 0.5f) + new Vector3(0f, 0.3f, 0f), target];
            Tween.Sequence()
                .AppendCallback(static b => b.TakeOff(), this)
                .Append(Transform.TweenPath(path, FlightSeconds).SetEase(Ease.Linear).SetLookAhead(0.001f))
                .Join(Tween.Float(0f, 1f, FlightSeconds, static (b, t) => b.Broadcast(t), this).SetEase(Ease.Linear))
                .OnComplete(static b => b.Arrive(), this)
                .SetLink(GameObject)
                .SetRecyclable();
        }

        private void TakeOff() => owner!.takeOffs++;

        private void Broadcast(float t) => owner!.hintSum += MathF.Min(t + 0.2f, 1f);

        private void Arrive() => owner!.Arrived(this);
    }

    private sealed class HitEffect : Behaviour
    {
        private VolleyBenchmark? owner;

        public void Pop(VolleyBenchmark volley)
        {
            owner = volley;
            Transform.TweenScale(0.4f, 0.25f).SetEase(Ease.OutBack).OnComplete(static e => e.Fade(), this).SetRecyclable();
        }

        private void Fade() => owner!.Faded(this);
    }

    /// <summary>Sways between volleys in an endless async loop, one awaited rotate tween at a time.</summary>
    private sealed class Gun : Behaviour
    {
        protected override void Start() => Sway().Forget();

        private async Task Sway()
        {
            CancellationToken token = DestroyCancellationToken;
            float side = 15f;
            while (!token.IsCancellationRequested)
            {
                await Transform.TweenRotate(new Vector3(0f, side, 0f), 0.5f).SetLink(GameObject).SetRecyclable().AwaitCompletion(token);
                side = -side;
            }
        }
    }
}

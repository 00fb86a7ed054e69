namespace BulletWeave.Benchmarks;

/// <summary>
/// Volleys from pools: every half second 40 bullets (a mesh, a trigger collider and a script) are taken
/// from a pool and flown to a fan of targets by tweens; each one that arrives goes back to its pool and
/// takes a hit effect (a flash that pops by a scale tween) from a second pool, which goes back when its
/// tween ends. One operation is one frame in steady state (both pools warmed up). The pools' own share of
/// the allocations (every Get and Release after the warm-up, counted around the calls) is printed at the end.
/// </summary>
internal sealed class VolleyBenchmark : IBenchmark
{
    private const int BulletsPerVolley = 40;
    private const int FramesPerVolley = 30;
    private const float FlightSeconds = 0.4f;

    private readonly HeadlessHost host = new();
    private readonly ObjectPool<Bullet> bullets;
    private readonly ObjectPool<HitEffect> effects;
    private int frame;
    private long poolBytes;
    private long poolCalls;

    public VolleyBenchmark()
    {
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        bullets = new ObjectPool<Bullet>(BulletTemplate(templates.Transform), BulletsPerVolley);
        effects = new ObjectPool<HitEffect>(EffectTemplate(templates.Transform), BulletsPerVolley);
    }

    public string OperationName => "frame";
    public int WarmupOperations => 1200;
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
            $"volley: after the warm-up, the pools' Get and Release allocated {poolBytes} bytes in {poolCalls} calls"));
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
        var muzzle = new Vector3(0f, 1.5f, 8f);
        for (int i = 0; i < BulletsPerVolley; i++)
        {
            float side = (i - ((BulletsPerVolley - 1) * 0.5f)) * 0.1f;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Bullet bullet = bullets.Get(null, muzzle, Quaternion.Identity);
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

    private sealed class Bullet : Behaviour
    {
        private VolleyBenchmark? owner;

        public void Launch(VolleyBenchmark volley, Vector3 target)
        {
            owner = volley;
            Transform.TweenMove(target, FlightSeconds).SetEase(Ease.Linear).OnComplete(Arrive);
        }

        private void Arrive() => owner!.Arrived(this);
    }

    private sealed class HitEffect : Behaviour
    {
        private VolleyBenchmark? owner;

        public void Pop(VolleyBenchmark volley)
        {
            owner = volley;
            Transform.TweenScale(0.4f, 0.25f).SetEase(Ease.OutBack).OnComplete(Fade);
        }

        private void Fade() => owner!.Faded(this);
    }
}

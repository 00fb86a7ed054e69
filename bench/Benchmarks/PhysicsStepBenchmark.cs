using R3;

namespace BulletWeave.Benchmarks;

/// <summary>
/// A busy moment of play: 30 bullets flying circles through two head-sized triggers at 20 to 60 m/s
/// (each trigger has a handler and a stream subscriber), and 20 coins launched with a spin that bounce,
/// settle, and are launched again once at rest. One frame of 0.02 s runs exactly one fixed step.
/// </summary>
[BenchmarkCategory("physics-step")]
public class PhysicsStepBenchmark
{
    private HeadlessHost host = null!;
    private IDisposable subscriptions = null!;
    private int streamHits;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(0.02f);
        GameObject first = Trigger("Head", new Vector3(3f, 1.6f, 0f));
        GameObject second = Trigger("Body", new Vector3(-3f, 1.6f, 0f));
        first.AddComponent<HitCounter>();
        second.AddComponent<HitCounter>();
        subscriptions = Disposable.Combine(
            first.OnTriggerEnterAsObservable().Where(c => c.CompareTag("EnemyBullet")).Subscribe(_ => streamHits++),
            second.OnTriggerEnterAsObservable().Where(c => c.CompareTag("EnemyBullet")).Subscribe(_ => streamHits++));

        for (int i = 0; i < 30; i++)
        {
            var bullet = new GameObject($"Bullet {i}") { Tag = "EnemyBullet" };
            bullet.AddComponent<SphereCollider>().Radius = 0.05f;
            Orbit orbit = bullet.AddComponent<Orbit>();
            orbit.Speed = 20f + (40f * i / 29f);
            orbit.Angle = i * 0.37f;
            orbit.Height = 1.6f + (((i % 5) - 2) * 0.05f);
        }

        for (int i = 0; i < 20; i++)
        {
            var coin = new GameObject($"Coin {i}");
            coin.Transform.Position = new Vector3((i % 5) - 2f, 1f, (i / 5) - 2f);
            BoxCollider box = coin.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.3f, 0.04f, 0.3f);
            box.Bounciness = 0.3f;
            Rigidbody body = coin.AddComponent<Rigidbody>();
            body.MaxAngularVelocity = 20f;
            coin.AddComponent<Relauncher>().Seed = i;
        }
    }

    [Benchmark]
    public void FixedStep() => host.World.Step(0.02f);

    [GlobalCleanup]
    public void Cleanup()
    {
        subscriptions.Dispose();
        host.Dispose();
    }

    private static GameObject Trigger(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        SphereCollider c = go.AddComponent<SphereCollider>();
        c.Radius = 0.15f;
        c.IsTrigger = true;
        return go;
    }

    private sealed class HitCounter : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
    {
        public int Count { get; set; }

        public void OnTriggerEnter(Collider other) => Count++;

        public void OnTriggerExit(Collider other) => Count--;
    }

    /// <summary>Flies a circle of radius 3 m around the origin, through both triggers.</summary>
    private sealed class Orbit : Behaviour
    {
        public float Speed { get; set; }
        public float Angle { get; set; }
        public float Height { get; set; }

        protected override void Update()
        {
            // Wrapped: a run of millions of steps would otherwise lose the angle's precision.
            Angle = (Angle + (Speed / 3f * Time.DeltaTime)) % MathF.Tau;
            Transform.Position = new Vector3(3f * MathF.Cos(Angle), Height, 3f * MathF.Sin(Angle));
        }
    }

    /// <summary>Pulls the coin down harder every step, and kicks it up again with a spin once it rests.</summary>
    private sealed class Relauncher : Behaviour
    {
        private Rigidbody body = null!;

        public int Seed { get; set; }

        protected override void Start() => body = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate()
        {
            body.AddForce(new Vector3(0f, -10f, 0f), ForceMode.Acceleration);
            if (body.IsSleeping || Time.FrameCount <= 1)
            {
                Seed = (Seed * 1103515245) + 12345;
                float sideways = ((Seed >> 16) & 255) / 255f;
                body.AddForce(new Vector3(sideways - 0.5f, 4f + sideways, 0.3f), ForceMode.Impulse);
                body.AddTorque(new Vector3(3f + (5f * sideways), 0f, 1f), ForceMode.Impulse);
            }
        }
    }
}

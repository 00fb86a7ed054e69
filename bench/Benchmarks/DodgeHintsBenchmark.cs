namespace BulletWeave.Benchmarks;

/// <summary>
/// The dodge controller at the busiest: 40 bullets in the slow zone, each rebroadcasting its one reused
/// hint every frame with a rising risk, into the controller that queues them and, in the late step, fades
/// and repaints its risk table and leans a steered pelvis. Frames should allocate nothing.
/// </summary>
[BenchmarkCategory("dodge-hints")]
public class DodgeHintsBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var ghost = new GameObject("Ghost");
        ghost.AddComponent<PlayerAutoDodgeController>().Pelvis = new GameObject("Pelvis").Transform;
        for (int i = 0; i < 40; i++)
        {
            new GameObject($"Bullet {i}").AddComponent<SlowBullet>().Aim(angle: -60 + (3 * i), range: 10 + ((i % 3) * 5), phase: i / 40f);
        }
    }

    [Benchmark]
    public void Frame() => host.World.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Crosses the slow zone in one second, over and over, publishing its hint as a bullet does.</summary>
    private sealed class SlowBullet : Behaviour
    {
        private AutoDodgeData message;
        private float progress;

        public void Aim(int angle, int range, float phase)
        {
            message.angle = angle;
            message.range = range;
            progress = phase;
        }

        protected override void Update()
        {
            progress = (progress + Time.DeltaTime) % 1f;
            message.risk = MathF.Min(progress + 0.2f, 1f);
            AutoDodgeMessageBus.Global.Broadcast(message);
        }
    }
}

namespace BulletWeave.Benchmarks;

/// <summary>Steps an idle scene of 200 objects, each with a behaviour that moves it a little every frame.</summary>
[BenchmarkCategory("idle-scene")]
public class IdleSceneBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject($"Object {i}");
            go.AddComponent<Drift>();
        }
    }

    [Benchmark]
    public void Frame() => host.World.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private sealed class Drift : Behaviour
    {
        protected override void Update() => Transform.LocalPosition += new Vector3(0f, 0f, Time.DeltaTime);
    }
}

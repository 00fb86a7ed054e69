
namespace BulletWeave.Benchmarks;

/// <summary>Steps an idle scene of 200 objects, each with a behaviour that moves it a little every frame.</summary>
internal sealed class IdleSceneBenchmark : IBenchmark
{
    private readonly HeadlessHost host = new();

    public IdleSceneBenchmark()
    {
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject($"Object {i}");
            go.AddComponent<Drift>();
        }
    }

    public string OperationName => "frame";
    public int WarmupOperations => 600;
    public int MeasuredOperations => 6000;

    public void RunOnce() => host.World.Step(1f / 60f);

    public void Dispose() => host.Dispose();

    private sealed class Drift : Behaviour
    {
        protected override void Update() => Transform.LocalPosition += new Vector3(0f, 0f, Time.DeltaTime);
    }
}

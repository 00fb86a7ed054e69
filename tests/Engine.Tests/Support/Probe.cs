namespace BulletWeave.Engine.Tests.Support;

/// <summary>A behaviour that runs test code from inside its Update, as game code would.</summary>
public sealed class Probe : Behaviour
{
    public Action? OnUpdate { get; set; }

    public static Probe Spawn(Action onUpdate, string name = "Probe")
    {
        var probe = new GameObject(name).AddComponent<Probe>();
        probe.OnUpdate = onUpdate;
        return probe;
    }

    protected override void Update() => OnUpdate?.Invoke();
}

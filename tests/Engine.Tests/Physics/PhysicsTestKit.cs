namespace BulletWeave.Engine.Tests.Physics;

/// <summary>Records every trigger event its object hears, as "Enter B", "Stay B", "Exit B".</summary>
internal sealed class TriggerLog : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public List<string> Events { get; } = [];

    public int Count(string kind, string other) => Events.FindAll(e => e == $"{kind} {other}").Count;

    public void OnTriggerEnter(Collider other) => Events.Add($"Enter {other.Name}");
    public void OnTriggerStay(Collider other) => Events.Add($"Stay {other.Name}");
    public void OnTriggerExit(Collider other) => Events.Add($"Exit {other.Name}");
}

/// <summary>Moves its object at a constant world velocity every frame, the way a tween moves a bullet.</summary>
internal sealed class ConstantMover : Behaviour
{
    public Vector3 Velocity { get; set; }

    protected override void Update() => Transform.Position += Velocity * Time.DeltaTime;
}

internal static class PhysicsTestKit
{
    public static SphereCollider AddSphere(this GameObject go, float radius, bool trigger = false)
    {
        SphereCollider c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    public static GameObject Spawn(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go;
    }
}

namespace BulletWeave.Engine;

public sealed partial class World
{
    /// <summary>Colliders, rigid bodies and trigger events of this world.</summary>
    public PhysicsWorld PhysicsWorld { get; private set; } = null!;

    partial void InstallPhysics()
    {
        Physics.Reset();
        PhysicsWorld = new PhysicsWorld();
        AddSystem(FramePhase.FixedUpdate, PhysicsWorld);
    }
}

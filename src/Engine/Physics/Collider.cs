namespace BulletWeave.Engine;

/// <summary>
/// A shape attached to an object. Solid colliders of a rigid body rest on the ground; triggers raise
/// enter, stay and exit events for every collider that passes through them, however it is moved.
/// Colliders take part only while active and enabled. A move between two fixed steps counts as a
/// straight pass through everything in between (turns are not swept); to jump a collider somewhere
/// without that, disable it, move it and enable it again.
/// </summary>
public abstract class Collider : Behaviour, ISlotted
{
    [SerializeField]
    private bool isTrigger;

    [SerializeField]
    private float bounciness;

    [SerializeField]
    private float friction = 0.6f;

    /// <summary>A trigger reports what passes through it and stops nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>Share of the speed kept when bouncing off the ground, 0 to 1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = Mathf.Clamp01(value);
    }

    /// <summary>Friction coefficient against the ground.</summary>
    public float Friction
    {
        get => friction;
        set => friction = MathF.Max(0f, value);
    }

    /// <summary>The rigid body this collider moves with: the nearest one on its object or above.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The world box around the collider as it is placed now.</summary>
    public Bounds Bounds => ComputeShape().Bounds;

    internal int Slot { get; set; } = -1;

    int ISlotted.Slot
    {
        get => Slot;
        set => Slot = value;
    }

    internal bool IsRegistered => Slot >= 0;

    internal int Id { get; set; }

    internal ColliderShape shape;

    internal Bounds sweptBounds;

    /// <summary>How far the shape's centre moved since the previous fixed step.</summary>
    internal Vector3 displacement;

    internal Vector3 previousCenter;

    internal bool hasPrevious;

    /// <summary>The shape in world space from the transform: position, rotation and scale.</summary>
    internal abstract ColliderShape ComputeShape();

    /// <summary>Takes this step's shape and the move since the last step (none on the first step).</summary>
    internal void BeginStep()
    {
        shape = ComputeShape();
        displacement = hasPrevious ? shape.center - previousCenter : Vector3.Zero;
        Bounds now = shape.Bounds;
        sweptBounds = now;
        if (hasPrevious)
        {
            sweptBounds.Encapsulate(new Bounds { center = now.center - displacement, extents = now.extents });
        }
    }

    internal void EndStep()
    {
        previousCenter = shape.center;
        hasPrevious = true;
    }

    private protected override void OnEngineEnable() => World.Current.PhysicsWorld.Register(this);

    private protected override void OnEngineDisable() => World.Current.PhysicsWorld.Unregister(this);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

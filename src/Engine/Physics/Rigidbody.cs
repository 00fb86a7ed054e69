namespace BulletWeave.Engine;

/// <summary>
/// Moves its object by velocity, gravity, forces and torques in the fixed step, and rests its solid
/// colliders on the ground plane with bounce and friction. A kinematic body is moved by code or tweens
/// and is left alone by the step. Moving the transform from outside teleports the body.
/// </summary>
public sealed class Rigidbody : Component, ISlotted
{
    private const float SleepSpeed = 0.05f;
    private const float SleepAngularSpeed = 0.1f;
    private const float SleepDelay = 0.25f;

    [SerializeField]
    private float mass = 1f;

    [SerializeField]
    private float drag;

    [SerializeField]
    private float angularDrag = 0.05f;

    [SerializeField]
    private bool useGravity = true;

    [SerializeField]
    private bool isKinematic;

    [SerializeField]
    private float maxAngularVelocity = 7f;

    private readonly List<Collider> colliders = [];
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingForce;
    private Vector3 pendingAcceleration;
    private Vector3 pendingImpulse;
    private Vector3 pendingVelocityChange;
    private Vector3 pendingTorque;
    private Vector3 pendingAngularAcceleration;
    private Vector3 pendingAngularImpulse;
    private Vector3 pendingAngularVelocityChange;
    private Vector3 centerOfMassOffset;
    private Matrix3 inertia;
    private Matrix3 inverseInertia;
    private Vector3 writtenPosition;
    private Quaternion writtenRotation;
    private bool hasWrittenPose;
    private float restTime;
    private float landingSpeed;
    private bool touchingGround;

    /// <summary>Mass in kilograms; must be above zero.</summary>
    public float Mass
    {
        get => mass;
        set => mass = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "Mass must be a positive number.");
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    /// <summary>A kinematic body ignores forces, gravity and the ground; setting it stops the body.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (value)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
                ClearPending();
            }
        }
    }

    /// <summary>Cap on the angular speed in radians per second, applied after every change.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set
        {
            maxAngularVelocity = MathF.Max(0f, value);
            angularVelocity = ClampAngular(angularVelocity);
        }
    }

    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            restTime = 0f;
        }
    }

    /// <summary>World-space angular velocity in radians per second (axis times rate).</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            angularVelocity = ClampAngular(value);
            restTime = 0f;
        }
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>The world centre of mass, from the volumes of the solid colliders.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            RefreshMassProperties(Transform.Position, Transform.Rotation);
            return Transform.Position + (Transform.Rotation * centerOfMassOffset);
        }
    }

    /// <summary>True once the body has been at rest for a moment; it stays still until something moves it.</summary>
    public bool IsSleeping => restTime >= SleepDelay;

    /// <summary>Solid and trigger colliders moving with this body.</summary>
    public IReadOnlyList<Collider> AttachedColliders => colliders;

    internal int Slot { get; set; } = -1;

    int ISlotted.Slot
    {
        get => Slot;
        set => Slot = value;
    }

    internal bool IsRegistered => Slot >= 0;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            default: pendingVelocityChange += force; break;
        }
    }

    /// <summary>Adds a world-space torque; force and impulse modes go through the inertia of the body's colliders.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            default: pendingAngularVelocityChange += torque; break;
        }
    }

    /// <summary>Adds a force at a world point: the force itself plus the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        AddForce(force, mode);
        Vector3 torque = Vector3.Cross(position - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force: AddTorque(torque, ForceMode.Force); break;
            case ForceMode.Acceleration: AddTorque(torque * mass, ForceMode.Force); break;
            case ForceMode.Impulse: AddTorque(torque, ForceMode.Impulse); break;
            default: AddTorque(torque * mass, ForceMode.Impulse); break;
        }
    }

    /// <summary>Stops the body where it is until something moves it.</summary>
    public void Sleep()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        restTime = SleepDelay;
    }

    public void WakeUp() => restTime = 0f;

    internal override void OnHierarchyActiveChanged(bool active)
    {
        PhysicsWorld? world = World.CurrentOrNull?.PhysicsWorld;
        if (active)
        {
            world?.Register(this);
        }
        else if (IsRegistered)
        {
            world?.Unregister(this);
        }
    }

    internal override void RunDestroy()
    {
        if (IsRegistered)
        {
            World.CurrentOrNull?.PhysicsWorld.Unregister(this);
        }
    }

    /// <summary>A pooled coin comes back at rest, as a new body would.</summary>
    internal override void BeginNewLife()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        ClearPending();
        hasWrittenPose = false;
        restTime = 0f;
        landingSpeed = 0f;
        touchingGround = false;
    }

    internal void Attach(Collider collider)
    {
        if (!colliders.Contains(collider))
        {
            colliders.Add(collider);
        }
    }

    internal void Detach(Collider collider) => colliders.Remove(collider);

    internal void ForgetPose() => hasWrittenPose = false;

    /// <summary>One fixed step: forces, damping, ground contact, then the move.</summary>
    internal void Simulate(float dt, GroundContactSolver solver)
    {
        if (isKinematic)
        {
            ClearPending();
            return;
        }

        Transform t = Transform;
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        if (hasWrittenPose && (position != writtenPosition || rotation != writtenRotation))
        {
            restTime = 0f;
        }

        Vector3 acceleration = pendingAcceleration + (pendingForce / mass);
        if (useGravity)
        {
            acceleration += Physics.Gravity;
        }

        if (IsSleeping && StaysAsleepUnder(acceleration))
        {
            ClearPending();
            return;
        }

        RefreshMassProperties(position, rotation);
        Vector3 velocityBefore = velocity;
        Vector3 angularBefore = angularVelocity;

        velocity += (acceleration * dt) + (pendingImpulse / mass) + pendingVelocityChange;
        angularVelocity += (inverseInertia * ((pendingTorque * dt) + pendingAngularImpulse)) + (pendingAngularAcceleration * dt) + pendingAngularVelocityChange;
        ClearPending();

        velocity *= 1f / (1f + (drag * dt));
        angularVelocity = ClampAngular(angularVelocity * (1f / (1f + (angularDrag * dt))));
        Vector3 centerOfMass = position + (rotation * centerOfMassOffset);
        if (Physics.GroundEnabled)
        {
            touchingGround = solver.Solve(this, new BodyState(centerOfMass, inertia, inverseInertia, velocityBefore, angularBefore), ref velocity, ref angularVelocity, ref landingSpeed);
            angularVelocity = ClampAngular(angularVelocity);
        }

        if (velocity.SqrMagnitude < SleepSpeed * SleepSpeed && angularVelocity.SqrMagnitude < SleepAngularSpeed * SleepAngularSpeed)
        {
            restTime += dt;
        }
        else
        {
            restTime = 0f;
        }

        if (IsSleeping)
        {
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;
            RememberPose(position, rotation);
            return;
        }

        centerOfMass += velocity * dt;
        float speed = angularVelocity.Magnitude;
        if (speed > 1e-9f)
        {
            rotation = (Quaternion.AngleAxis(speed * dt * Mathf.Rad2Deg, angularVelocity / speed) * rotation).Normalized;
        }

        position = centerOfMass - (rotation * centerOfMassOffset);
        t.SetPositionAndRotation(position, rotation);

        if (Physics.GroundEnabled)
        {
            // Push out of the ground so nothing ever sinks; the contact next step stops the fall.
            float depth = Physics.GroundHeight - LowestSolidPoint();
            if (depth > 0f)
            {
                position.y += depth;
                t.Position = position;
            }
        }

        RememberPose(t.Position, t.Rotation);
    }

    /// <summary>The height of the lowest point of the body's solid colliders, or +infinity without any.</summary>
    internal float LowestSolidPoint()
    {
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (!c.IsTrigger)
            {
                lowest = MathF.Min(lowest, c.ComputeShape().LowestY);
            }
        }

        return lowest;
    }

    /// <summary>
    /// A body at rest needs no step while nothing kicks it and what pulls it only presses it into the
    /// ground it lies on (or nothing pulls it at all), so settled coins cost next to nothing.
    /// </summary>
    private bool StaysAsleepUnder(Vector3 acceleration)
    {
        if (pendingImpulse != Vector3.Zero || pendingVelocityChange != Vector3.Zero || pendingTorque != Vector3.Zero ||
            pendingAngularAcceleration != Vector3.Zero || pendingAngularImpulse != Vector3.Zero || pendingAngularVelocityChange != Vector3.Zero)
        {
            return false;
        }

        if (acceleration.SqrMagnitude < 1e-12f)
        {
            return true;
        }

        return touchingGround && Physics.GroundEnabled && acceleration.y < 0f && ((acceleration.x * acceleration.x) + (acceleration.z * acceleration.z)) < 1e-12f;
    }

    private void RememberPose(Vector3 position, Quaternion rotation)
    {
        writtenPosition = position;
        writtenRotation = rotation;
        hasWrittenPose = true;
    }

    private Vector3 ClampAngular(Vector3 w)
    {
        float sq = w.SqrMagnitude;
        return sq > maxAngularVelocity * maxAngularVelocity ? w * (maxAngularVelocity / MathF.Sqrt(sq)) : w;
    }

    private void ClearPending()
    {
        pendingForce = Vector3.Zero;
        pendingAcceleration = Vector3.Zero;
        pendingImpulse = Vector3.Zero;
        pendingVelocityChange = Vector3.Zero;
        pendingTorque = Vector3.Zero;
        pendingAngularAcceleration = Vector3.Zero;
        pendingAngularImpulse = Vector3.Zero;
        pendingAngularVelocityChange = Vector3.Zero;
    }

    /// <summary>
    /// Centre of mass and world inverse inertia from the solid colliders, each weighted by its volume.
    /// A body without solid colliders is a ball of half a metre radius at its origin.
    /// </summary>
    private void RefreshMassProperties(Vector3 position, Quaternion rotation)
    {
        float totalVolume = 0f;
        Vector3 weighted = Vector3.Zero;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.IsTrigger)
            {
                continue;
            }

            ColliderShape s = c.ComputeShape();
            float volume = s.Volume;
            totalVolume += volume;
            weighted += s.center * volume;
        }

        if (totalVolume <= 1e-12f)
        {
            centerOfMassOffset = Vector3.Zero;
            float k = 0.1f * mass;
            inertia = Matrix3.Diagonal(k, k, k);
            inverseInertia = Matrix3.Diagonal(1f / k, 1f / k, 1f / k);
            return;
        }

        Vector3 centerOfMass = weighted / totalVolume;
        Matrix3 sum = Matrix3.Zero;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.IsTrigger)
            {
                continue;
            }

            ColliderShape s = c.ComputeShape();
            float m = mass * s.Volume / totalVolume;
            Vector3 d = s.center - centerOfMass;
            float dd = d.SqrMagnitude;
            sum += s.Inertia(m) + ((Matrix3.Diagonal(dd, dd, dd) + (Matrix3.Outer(d, d) * -1f)) * m);
        }

        centerOfMassOffset = Quaternion.Inverse(rotation) * (centerOfMass - position);
        inertia = sum;
        inverseInertia = sum.Inverse();
    }
}

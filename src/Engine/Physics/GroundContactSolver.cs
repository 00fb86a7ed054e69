namespace BulletWeave.Engine;

/// <summary>
/// Velocity-level contact of one body with the ground plane: sequential impulses over the points of its
/// solid colliders at or near the plane, with bounce above a threshold speed, Coulomb friction, and
/// rolling friction on round surfaces. Buffers are kept between steps, so solving allocates nothing.
/// </summary>
internal sealed class GroundContactSolver
{
    private const int Iterations = 10;
    private const int MaxContacts = 64;

    /// <summary>Points this close above the plane already count as touching it.</summary>
    private const float ContactSlop = 1e-3f;

    /// <summary>How far above the plane a point may be and still be held back from passing it this step.</summary>
    private const float SpeculativeMargin = 0.1f;

    private readonly Contact[] contacts = new Contact[MaxContacts];
    private readonly Vector3[] points = new Vector3[8];

    /// <summary>Solves the contacts of <paramref name="body"/>; returns whether it touches the ground.</summary>
    public bool Solve(Rigidbody body, in BodyState state, ref Vector3 velocity, ref Vector3 angularVelocity)
    {
        float inverseMass = 1f / body.Mass;
        float ground = Physics.GroundHeight;
        float dt = Time.FixedDeltaTime;
        Matrix3 inverseInertia = state.inverseInertia;
        bool fallingFast = velocity.y < -Physics.BounceThreshold;
        bool bouncing = state.velocityBefore.y < -Physics.BounceThreshold;
        bool touching = false;
        int count = 0;
        IReadOnlyList<Collider> colliders = body.AttachedColliders;
        for (int i = 0; i < colliders.Count && count < MaxContacts; i++)
        {
            Collider collider = colliders[i];
            if (collider.IsTrigger)
            {
                continue;
            }

            ColliderShape shape = collider.ComputeShape();
            int n = shape.FloorPoints(points);
            for (int k = 0; k < n && count < MaxContacts; k++)
            {
                Vector3 p = points[k];
                float gap = p.y - ground;

                // Points a little above the plane join in as well, allowed to close their gap but not to
                // pass it, so a tipping or rocking body lands on them instead of digging in. A body
                // falling fast as a whole goes in, is pushed out, and bounces next step at its true speed.
                if (gap > ContactSlop && (gap > SpeculativeMargin || fallingFast))
                {
                    continue;
                }

                touching |= gap <= ContactSlop;
                Vector3 r = p - state.centerOfMass;
                float approach = state.velocityBefore.y + Vector3.Cross(state.angularBefore, r).y;
                ref Contact c = ref contacts[count++];
                c.r = r;
                c.normalMass = EffectiveMass(inverseMass, inverseInertia, r, Vector3.Up);
                c.tangentMassX = EffectiveMass(inverseMass, inverseInertia, r, Vector3.Right);
                c.tangentMassZ = EffectiveMass(inverseMass, inverseInertia, r, Vector3.Forward);

                // Only a body that falls fast as a whole bounces, and no faster than the point itself hit:
                // bouncing every corner that rocks down would feed a tumbling body's spin forever.
                c.targetSpeed = bouncing && approach < -Physics.BounceThreshold
                    ? -collider.Bounciness * MathF.Max(approach, state.velocityBefore.y)
                    : -MathF.Max(gap, 0f) / dt;
                c.friction = collider.Friction;
                c.rollingFriction = Physics.RollingFriction * shape.radius;
                c.normalImpulse = 0f;
                c.tangentImpulseX = 0f;
                c.tangentImpulseZ = 0f;
                c.rollingImpulse = Vector3.Zero;
            }
        }

        for (int iteration = 0; iteration < Iterations; iteration++)
        {
            for (int i = 0; i < count; i++)
            {
                SolveContact(ref contacts[i], inverseMass, in state, ref velocity, ref angularVelocity);
            }
        }

        return touching;
    }

    private static float EffectiveMass(float inverseMass, Matrix3 inverseInertia, Vector3 r, Vector3 direction) =>
        1f / (inverseMass + Vector3.Dot(direction, Vector3.Cross(inverseInertia * Vector3.Cross(r, direction), r)));

    private static void SolveContact(ref Contact c, float inverseMass, in BodyState state, ref Vector3 velocity, ref Vector3 angularVelocity)
    {
        Matrix3 inverseInertia = state.inverseInertia;

        // Normal: never pull, push until the point moves at its target speed.
        Vector3 relative = velocity + Vector3.Cross(angularVelocity, c.r);
        float total = MathF.Max(c.normalImpulse + ((c.targetSpeed - relative.y) * c.normalMass), 0f);
        Apply(new Vector3(0f, total - c.normalImpulse, 0f), c.r, inverseMass, inverseInertia, ref velocity, ref angularVelocity);
        c.normalImpulse = total;

        // Friction: stop the sliding, within the cone of the normal push.
        relative = velocity + Vector3.Cross(angularVelocity, c.r);
        float tx = c.tangentImpulseX - (relative.x * c.tangentMassX);
        float tz = c.tangentImpulseZ - (relative.z * c.tangentMassZ);
        float limit = c.friction * c.normalImpulse;
        float length = MathF.Sqrt((tx * tx) + (tz * tz));
        if (length > limit)
        {
            float scale = length > 0f ? limit / length : 0f;
            tx *= scale;
            tz *= scale;
        }

        Apply(new Vector3(tx - c.tangentImpulseX, 0f, tz - c.tangentImpulseZ), c.r, inverseMass, inverseInertia, ref velocity, ref angularVelocity);
        c.tangentImpulseX = tx;
        c.tangentImpulseZ = tz;

        // Rolling friction on a round surface: a torque against rolling and spinning in place, bounded
        // by the normal push.
        if (c.rollingFriction > 0f)
        {
            Vector3 wanted = c.rollingImpulse - (state.inertia * angularVelocity);
            float rollLimit = c.rollingFriction * c.normalImpulse;
            float rollLength = wanted.Magnitude;
            if (rollLength > rollLimit)
            {
                wanted *= rollLength > 0f ? rollLimit / rollLength : 0f;
            }

            angularVelocity += inverseInertia * (wanted - c.rollingImpulse);
            c.rollingImpulse = wanted;
        }
    }

    private static void Apply(Vector3 impulse, Vector3 r, float inverseMass, Matrix3 inverseInertia, ref Vector3 velocity, ref Vector3 angularVelocity)
    {
        velocity += impulse * inverseMass;
        angularVelocity += inverseInertia * Vector3.Cross(r, impulse);
    }

    private struct Contact
    {
        public Vector3 r;
        public float normalMass;
        public float tangentMassX;
        public float tangentMassZ;
        public float targetSpeed;
        public float friction;
        public float rollingFriction;
        public float normalImpulse;
        public float tangentImpulseX;
        public float tangentImpulseZ;
        public Vector3 rollingImpulse;
    }
}

/// <summary>What the contact solver needs to know of a body in this step.</summary>
internal readonly struct BodyState
{
    public readonly Vector3 centerOfMass;
    public readonly Matrix3 inertia;
    public readonly Matrix3 inverseInertia;
    public readonly Vector3 velocityBefore;
    public readonly Vector3 angularBefore;

    public BodyState(Vector3 centerOfMass, Matrix3 inertia, Matrix3 inverseInertia, Vector3 velocityBefore, Vector3 angularBefore)
    {
        this.centerOfMass = centerOfMass;
        this.inertia = inertia;
        this.inverseInertia = inverseInertia;
        this.velocityBefore = velocityBefore;
        this.angularBefore = angularBefore;
    }
}

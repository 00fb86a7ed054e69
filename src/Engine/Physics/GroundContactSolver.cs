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

    /// <summary>Bounds of how far above the plane a point may be and still be held back from passing it this step.</summary>
    private const float MinSpeculativeMargin = 0.005f;
    private const float MaxSpeculativeMargin = 0.5f;

    private readonly Contact[] contacts = new Contact[MaxContacts];
    private readonly Vector3[] points = new Vector3[8];

    /// <summary>
    /// Solves the contacts of <paramref name="body"/>; returns whether it touches the ground.
    /// <paramref name="landingSpeed"/> carries the speed of a landing caught just above the plane to the
    /// next step, where it bounces.
    /// </summary>
    public bool Solve(Rigidbody body, in BodyState state, ref Vector3 velocity, ref Vector3 angularVelocity, ref float landingSpeed)
    {
        int candidates = GatherCandidates(body, out bool touching);
        float inverseMass = 1f / body.Mass;
        float ground = Physics.GroundHeight;
        float dt = Time.FixedDeltaTime;
        float threshold = Physics.BounceThreshold;
        Matrix3 inverseInertia = state.inverseInertia;
        float speed = velocity.Magnitude;
        float spin = angularVelocity.Magnitude;

        // Bounces: a body that went into the ground last step, or landed on it from just above, bounces
        // off at its speed of arrival if it came down fast as a whole. Corners rocking down on a body
        // that is not falling do not bounce: that would feed its rocking forever. Arrival speeds are
        // taken before this step's gravity: after it, every bounce would gain a step of gravity and a
        // lively body would hop for ever.
        float landed = touching ? landingSpeed : 0f;
        float arrival = MathF.Max(-state.velocityBefore.y, landed);
        int count = 0;
        bool speculative = false;
        for (int i = 0; i < candidates; i++)
        {
            ref Contact c = ref contacts[i];
            float gap = c.point.y - ground;
            Vector3 r = c.point - state.centerOfMass;

            // Points a little above the plane join in too, allowed to close their gap but not to pass
            // it, so a falling, tipping or rocking body lands on them instead of digging in. The margin
            // is twice what the point could cover in a step: a pivot on another point can double it.
            if (gap > ContactSlop)
            {
                float margin = Math.Clamp(2f * dt * (speed + (spin * r.Magnitude)), MinSpeculativeMargin, MaxSpeculativeMargin);
                if (gap > margin)
                {
                    continue;
                }

                speculative = true;
            }

            float approach = state.velocityBefore.y + Vector3.Cross(state.angularBefore, r).y;
            ref Contact kept = ref contacts[count++];
            kept = c;
            Prepare(r, Vector3.Up, inverseMass, inverseInertia, out kept.normalArm, out kept.normalSpin, out kept.normalMass);
            Prepare(r, Vector3.Right, inverseMass, inverseInertia, out kept.armX, out kept.spinX, out kept.tangentMassX);
            Prepare(r, Vector3.Forward, inverseMass, inverseInertia, out kept.armZ, out kept.spinZ, out kept.tangentMassZ);

            // A point that went in bounces no faster than it hit; one caught on landing at the body's speed.
            float pointArrival = landed > threshold ? arrival : MathF.Min(arrival, -approach);
            kept.targetSpeed = gap <= ContactSlop && pointArrival > threshold
                ? kept.bounciness * pointArrival
                : -MathF.Max(gap, 0f) / dt;

            kept.normalImpulse = 0f;
            kept.tangentImpulseX = 0f;
            kept.tangentImpulseZ = 0f;
            kept.rollingImpulse = Vector3.Zero;
        }

        float approachBeforeSolve = velocity.y;
        // Stop early once a sweep changes the impulses by less than a hundredth of a millimetre per second.
        float settled = 1e-5f / inverseMass;
        for (int iteration = 0; iteration < Iterations; iteration++)
        {
            float change = 0f;
            for (int i = 0; i < count; i++)
            {
                change += SolveContact(ref contacts[i], inverseMass, in state, ref velocity, ref angularVelocity);
            }

            if (change < settled)
            {
                break;
            }
        }

        // A fall caught from the air this step bounces on the next one, when the body touches.
        landingSpeed = !touching && speculative && -state.velocityBefore.y > threshold && velocity.y > approachBeforeSolve + 1e-3f
            ? -state.velocityBefore.y
            : 0f;
        return touching;
    }

    /// <summary>The floor points of the body's solid colliders, and whether any already touches the plane.</summary>
    private int GatherCandidates(Rigidbody body, out bool touching)
    {
        float ground = Physics.GroundHeight;
        touching = false;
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
                ref Contact c = ref contacts[count++];
                c.point = points[k];
                c.bounciness = collider.Bounciness;
                c.friction = collider.Friction;
                c.rollingFriction = Physics.RollingFriction * shape.radius;
                touching |= points[k].y - ground <= ContactSlop;
            }
        }

        return count;
    }

    /// <summary>Prepares one contact direction: the lever arm's cross product, the spin a unit push gives, and the effective mass.</summary>
    private static void Prepare(Vector3 r, Vector3 direction, float inverseMass, Matrix3 inverseInertia, out Vector3 arm, out Vector3 spin, out float mass)
    {
        arm = Vector3.Cross(r, direction);
        spin = inverseInertia * arm;
        mass = 1f / (inverseMass + Vector3.Dot(arm, spin));
    }

    /// <summary>One pass over one contact; returns how much its impulses changed.</summary>
    private static float SolveContact(ref Contact c, float inverseMass, in BodyState state, ref Vector3 velocity, ref Vector3 angularVelocity)
    {
        // Normal: never pull, push until the point moves at its target speed.
        float normalSpeed = velocity.y + Vector3.Dot(angularVelocity, c.normalArm);
        float total = MathF.Max(c.normalImpulse + ((c.targetSpeed - normalSpeed) * c.normalMass), 0f);
        float push = total - c.normalImpulse;
        c.normalImpulse = total;
        velocity.y += push * inverseMass;
        angularVelocity += c.normalSpin * push;
        float change = MathF.Abs(push);

        // Friction: stop the sliding, within the cone of the normal push.
        float speedX = velocity.x + Vector3.Dot(angularVelocity, c.armX);
        float speedZ = velocity.z + Vector3.Dot(angularVelocity, c.armZ);
        float tx = c.tangentImpulseX - (speedX * c.tangentMassX);
        float tz = c.tangentImpulseZ - (speedZ * c.tangentMassZ);
        float limit = c.friction * c.normalImpulse;
        float lengthSq = (tx * tx) + (tz * tz);
        if (lengthSq > limit * limit)
        {
            float scale = limit / MathF.Sqrt(lengthSq);
            tx *= scale;
            tz *= scale;
        }

        float dx = tx - c.tangentImpulseX;
        float dz = tz - c.tangentImpulseZ;
        c.tangentImpulseX = tx;
        c.tangentImpulseZ = tz;
        velocity.x += dx * inverseMass;
        velocity.z += dz * inverseMass;
        angularVelocity += (c.spinX * dx) + (c.spinZ * dz);
        change += MathF.Abs(dx) + MathF.Abs(dz);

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

            angularVelocity += state.inverseInertia * (wanted - c.rollingImpulse);
            c.rollingImpulse = wanted;
        }

        return change;
    }

    private struct Contact
    {
        public Vector3 point;
        public float bounciness;
        public float friction;
        public float rollingFriction;
        public float targetSpeed;
        public Vector3 normalArm;
        public Vector3 normalSpin;
        public float normalMass;
        public Vector3 armX;
        public Vector3 spinX;
        public float tangentMassX;
        public Vector3 armZ;
        public Vector3 spinZ;
        public float tangentMassZ;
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

/*
 * Drives rigid bodies through the simulation and compares speeds, spins and resting heights with
 * values worked out by hand. Tests that need an exact number call World.Step with one fixed step,
 * while those that wait for a body to settle let Host run frames until it sleeps. The helpers at
 * the end spawn an object, then add a collider, a body or both. World, Host and Engine come from
 * the EngineTest base class. The ground lies at y = 0 and takes part unless a test turns it off.
 */
using R3;

namespace BulletWeave.Engine.Tests.Physics;

public class RigidbodyTests : EngineTest
{
    /// <summary>
    /// The expected numbers are worked out for this step length, so changing it changes the results
    /// of the force, gravity and clamping tests.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>One fixed step with gravity off: what each mode does to a 2 kg body's velocity.</summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.02f)]
    [InlineData(ForceMode.Acceleration, 0.04f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void ForceModesScaleByMassAndStepAsNamed(ForceMode mode, float expectedSpeed)
    {
        // With a push of 2 on 2 kg, Force gives 2 / 2 × 0.02 = 0.02, Acceleration leaves out the
        // mass for 0.04, Impulse leaves out the time for 1, and VelocityChange leaves out both for
        // 2.
        Rigidbody body = Body(Vector3.Zero, mass: 2f);
        body.UseGravity = false;
        body.AddForce(new Vector3(2f, 0f, 0f), mode);

        World.Step(Step);

        Assert.Equal(expectedSpeed, body.Velocity.x, 4);
        Assert.Equal(0f, body.Velocity.y, 6);
    }

    /// <summary>
    /// An angular impulse on a solid ball (I = 0.4 m r²) spins it at torque / I, up to the cap: the coin
    /// launch relies on a large kick being cut down to the body's maximum angular velocity.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 7f, 0.5f)]
    [InlineData(1f, 7f, 7f)]
    [InlineData(1f, 20f, 10f)]
    [InlineData(5f, 20f, 20f)]
    [InlineData(100f, 0.5f, 0.5f)]
    public void AngularImpulsesAreClampedByTheMaximumAngularVelocity(float torque, float max, float expectedRate)
    {
        // At 5 m up the ball cannot reach the ground during the step, so no contact friction
        // disturbs the spin.
        Rigidbody body = Body(new Vector3(0f, 5f, 0f), mass: 1f);
        body.GameObject.AddSphere(0.5f).IsTrigger = false;
        body.UseGravity = false;
        // Damping would lower the rate before it is read and blur the exact comparison with the
        // cap.
        body.AngularDrag = 0f;
        body.MaxAngularVelocity = max;
        body.AddTorque(new Vector3(torque, 0f, 0f), ForceMode.Impulse);

        World.Step(Step);

        // I = 0.4 × 1 kg × (0.5 m)² = 0.1, so the rate before the cap is ten times the impulse.
        Assert.Equal(expectedRate, body.AngularVelocity.Magnitude, 3);
        // The magnitude above says nothing about direction, so the sign is checked separately: the
        // cap must shorten the spin without reversing it.
        Assert.True(body.AngularVelocity.x > 0f);
    }

    [Fact]
    public void AForceFromAFixedStepStreamActsInThatSameStep()
    {
        Rigidbody body = Body(Vector3.Zero);
        body.UseGravity = false;
        // The stream has to emit before velocities are integrated. One step then gives 10 × 0.02 =
        // 0.2 m/s; a force applied after integration would leave the velocity at zero. AddTo ties
        // the subscription to the life of the body's object.
        Observable.EveryUpdate(World.FixedFrames)
            .Subscribe(_ => body.AddForce(new Vector3(0f, 0f, 10f), ForceMode.Acceleration))
            .AddTo(body.GameObject);

        World.Step(Step);

        Assert.Equal(0.2f, body.Velocity.z, 4);
    }

    [Fact]
    public void KinematicBodiesIgnoreGravityAndForcesWhileDynamicOnesFall()
    {
        // With the ground out of play, gravity alone decides how far the second body falls.
        Engine.Physics.GroundEnabled = false;
        Rigidbody still = Body(new Vector3(0f, 10f, 0f));
        still.IsKinematic = true;
        // On a dynamic body of 1 kg this would mean 100 m/s upwards, so the exact position check
        // below would fail if any of it got through.
        still.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        Rigidbody falling = Body(new Vector3(2f, 10f, 0f));

        // 50 steps of 0.02 s make one second, which is why the final speed equals g.
        for (int i = 0; i < 50; i++)
        {
            World.Step(Step);
        }

        Assert.Equal(new Vector3(0f, 10f, 0f), still.Position);

        // Semi-implicit Euler over 50 steps: g dt² n(n+1)/2 = 5.003 m.
        Assert.Equal(10f - 5.003f, falling.Position.y, 2);
        Assert.Equal(-9.81f, falling.Velocity.y, 2);
    }

    [Fact]
    public void AForceAboveTheCentreTipsTheBodyTowardsTheForce()
    {
        Rigidbody body = Body(new Vector3(0f, 5f, 0f));
        // The box is 1 m tall and centred at y = 5, so the force at y = 5.5 acts on its top face
        // with a lever arm of 0.5 m. The torque (0, 0.5, 0) × (1, 0, 0) = (0, 0, -0.5) leans the
        // up axis towards +x.
        body.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1f, 0.2f);
        body.UseGravity = false;
        body.AddForceAtPosition(new Vector3(1f, 0f, 0f), new Vector3(0f, 5.5f, 0f), ForceMode.Impulse);

        World.Step(Step);
        World.Step(Step);

        Assert.True(body.Velocity.x > 0f);
        Assert.True(body.Transform.Up.x > 0f, $"up is {body.Transform.Up}");
    }

    /// <summary>
    /// A body launched up with a spin lands, bounces, tumbles and comes to rest on the ground within a
    /// few seconds, never sinking below it; a box-shaped coin ends on one of its faces, not propped on an
    /// edge. Extra gravity is added every physics step as the coin drops do.
    /// </summary>
    [Theory]
    [InlineData("coin", 0f, 0.3f, 3f, 4f)]
    [InlineData("coin", 15f, 0.3f, 6f, 5f)]
    [InlineData("coin", 25f, 0f, 2f, 20f)]
    [InlineData("coin", 0f, 0.8f, 8f, 9f)]
    [InlineData("cartridge", 10f, 0.3f, 3f, 3f)]
    [InlineData("ball", 20f, 0.5f, 4f, 2f)]
    public void ADroppedBodySettlesOnTheGroundWithoutSinking(string shape, float tilt, float bounciness, float impulse, float spin)
    {
        GameObject go = PhysicsTestKit.Spawn(shape, new Vector3(0f, 1f, 0f));
        // The 37° yaw keeps the sides off the world axes, so settling does not depend on an
        // aligned box.
        go.Transform.Rotation = Quaternion.Euler(0f, 37f, tilt);
        Collider collider = shape switch
        {
            "coin" => AddBox(go, new Vector3(0.3f, 0.04f, 0.3f)),
            "cartridge" => AddCapsule(go, 0.03f, 0.15f),
            _ => go.AddSphere(0.1f),
        };
        collider.Bounciness = bounciness;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.MaxAngularVelocity = 20f;
        // This pull comes on top of normal gravity, so the body falls at roughly twice g.
        Observable.EveryUpdate(World.FixedFrames)
            .Subscribe(_ => body.AddForce(new Vector3(0f, -10f, 0f), ForceMode.Acceleration))
            .AddTo(go);
        body.AddForce(new Vector3(0.3f, impulse, 0.2f), ForceMode.Impulse);
        // The spin axis is the body's own x axis turned into world space, so a tilted coin still
        // flips about its side axis.
        body.AddTorque(go.Transform.Rotation * new Vector3(spin, 0f, 0f), ForceMode.Impulse);

        float lowest = float.PositiveInfinity;
        // The condition also samples: it records the lowest point at each check before it reports
        // whether the body sleeps. That catches a body that dips into the ground in mid-bounce and
        // is pushed out again before it rests.
        int frames = Host.RunUntil(
            () =>
            {
                lowest = MathF.Min(lowest, body.LowestSolidPoint());
                return body.IsSleeping;
            },
            maxFrames: 60 * 5,
            what: $"the {shape} to come to rest");

        Assert.True(lowest > -0.005f, $"sank to {lowest}");
        Assert.InRange(body.LowestSolidPoint(), -0.005f, 0.005f);
        Assert.True(frames > 20, "it should have flown first");
        Vector3 restingAt = body.Position;
        // A further second after falling asleep shows that the rest is stable and not a pause at
        // the top of a wobble.
        Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(restingAt, body.Position) < 1e-3f, "a resting body stays put");
        if (shape == "coin")
        {
            Transform t = body.Transform;
            // A box lying flat on any face has one local axis vertical, with |y| = 1. Taking the
            // largest of the three accepts whichever face it lands on, and 0.999 allows a tilt of
            // about 2.5°.
            float mostUpright = MathF.Max(MathF.Abs(t.Up.y), MathF.Max(MathF.Abs(t.Right.y), MathF.Abs(t.Forward.y)));
            Assert.True(mostUpright > 0.999f, $"coin rests tilted: up {t.Up}, right {t.Right}");
        }
    }

    [Fact]
    public void ABouncyBallRisesAgainAndADeadOneDoesNot()
    {
        // The balls start 3 m apart, so they cannot touch each other.
        Rigidbody bouncy = DropBall(new Vector3(0f, 2f, 0f), bounciness: 0.7f);
        Rigidbody dead = DropBall(new Vector3(3f, 2f, 0f), bounciness: 0f);
        float bouncyPeak = 0f;
        float deadPeak = 0f;
        bool bouncyLanded = false;
        bool deadLanded = false;

        for (int i = 0; i < 120; i++)
        {
            Host.Run(1);
            // A ball of radius 0.1 touches the ground with its centre at y = 0.1, so 0.11 counts
            // as landed. Peaks are recorded only from then on; otherwise the starting height of 2
            // m would win.
            bouncyLanded |= bouncy.Position.y < 0.11f;
            deadLanded |= dead.Position.y < 0.11f;
            if (bouncyLanded)
            {
                bouncyPeak = MathF.Max(bouncyPeak, bouncy.Position.y);
            }

            if (deadLanded)
            {
                deadPeak = MathF.Max(deadPeak, dead.Position.y);
            }
        }

        // Restitution 0.7 from 1.9 m of fall would rise about 0.49² × 1.9 ≈ 0.93 m above the contact height.
        Assert.InRange(bouncyPeak, 0.6f, 1.2f);
        Assert.True(deadPeak < 0.12f, $"dead ball rose to {deadPeak}");
    }

    [Fact]
    public void FrictionStopsASlidingBoxAfterAboutTheExpectedDistance()
    {
        GameObject go = PhysicsTestKit.Spawn("Box", new Vector3(0f, 0.1f, 0f));
        AddBox(go, new Vector3(0.4f, 0.2f, 0.4f)).Friction = 0.5f;
        Rigidbody body = go.AddComponent<Rigidbody>();
        // The box already lies on the ground, as its half height is 0.1. One step runs before the
        // push, so the slide starts from a box at rest.
        World.Step(Step);
        body.Velocity = new Vector3(3f, 0f, 0f);

        Host.RunUntil(() => body.IsSleeping, 300, "the box to stop");

        // v² / (2 μ g) = 9 / 9.81 ≈ 0.92 m.
        Assert.InRange(body.Position.x, 0.75f, 1.1f);
        Assert.InRange(body.LowestSolidPoint(), -0.005f, 0.005f);
    }

    [Fact]
    public void MovingASleepingBodyWakesItAndItFallsBack()
    {
        Rigidbody body = DropBall(new Vector3(0f, 0.1f, 0f), bounciness: 0f);
        Host.RunUntil(() => body.IsSleeping, 120, "the ball to rest");

        // The move goes through the Transform and not the body, so the simulation has to notice
        // it. A body that stayed asleep would hang at 1 m.
        body.Transform.Position = new Vector3(0f, 1f, 0f);
        Host.Run(3);
        Assert.False(body.IsSleeping);
        Assert.True(body.Position.y < 1f);

        Host.RunUntil(() => body.IsSleeping, 180, "the ball to rest again");
        Assert.Equal(0.1f, body.Position.y, 2);
    }

    [Fact]
    public void ChildCollidersCarryTheBodyAndTriggersDoNotTouchTheGround()
    {
        GameObject root = PhysicsTestKit.Spawn("Root", new Vector3(0f, 2f, 0f));
        Rigidbody body = root.AddComponent<Rigidbody>();
        var foot = new GameObject("Foot");
        foot.Transform.SetParent(root.Transform, false);
        foot.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        SphereCollider solid = foot.AddSphere(0.1f);
        // If this trigger were treated as solid, it would hold the root at y = 1.5. Only the foot
        // may carry the body: its centre rests at 0.1, and the root sits 0.5 above it, at 0.6.
        root.AddSphere(1.5f, trigger: true);

        Host.RunUntil(() => body.IsSleeping, 300, "the body to rest");

        Assert.Same(body, solid.AttachedRigidbody);
        Assert.Equal(0.6f, body.Position.y, 2);
    }

    [Fact]
    public void AnInstantiatedBodyKeepsItsSettingsAndStartsAtRest()
    {
        var template = new GameObject("Coin");
        template.SetActive(false);
        Rigidbody source = template.AddComponent<Rigidbody>();
        source.Mass = 3f;
        source.MaxAngularVelocity = 25f;
        source.Drag = 0.5f;
        source.UseGravity = false;
        // Velocity is state and not a setting, so the clone must not inherit it.
        source.Velocity = new Vector3(1f, 0f, 0f);
        AddBox(template, new Vector3(0.3f, 0.05f, 0.3f));

        GameObject clone = EngineObject.Instantiate(template, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        clone.SetActive(true);
        Rigidbody copy = clone.GetComponent<Rigidbody>()!;
        // Gravity is off in the copied settings, so the clone must still be at its spawn point
        // after this step.
        World.Step(Step);

        Assert.Equal(3f, copy.Mass);
        Assert.Equal(25f, copy.MaxAngularVelocity);
        Assert.Equal(0.5f, copy.Drag);
        Assert.False(copy.UseGravity);
        Assert.Equal(Vector3.Zero, copy.Velocity);
        // The copied collider has to bind to the clone's own body and not to the template's.
        Assert.Same(copy, clone.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(copy.Position == new Vector3(0f, 3f, 0f), $"clone at {copy.Position}");
    }

    [Fact]
    public void InvalidMassIsRefused()
    {
        Rigidbody body = Body(Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = float.NaN);
        // A refused value must leave the earlier mass in place.
        Assert.Equal(1f, body.Mass);
    }

    private static BoxCollider AddBox(GameObject go, Vector3 size)
    {
        BoxCollider c = go.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    /// <summary>
    /// The height includes both round caps, so 0.15 with a radius of 0.03 leaves a straight part of
    /// 0.09.
    /// </summary>
    private static CapsuleCollider AddCapsule(GameObject go, float radius, float height)
    {
        CapsuleCollider c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = CapsuleDirection.ZAxis;
        return c;
    }

    private static Rigidbody Body(Vector3 position, float mass = 1f)
    {
        Rigidbody body = PhysicsTestKit.Spawn("Body", position).AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    private static Rigidbody DropBall(Vector3 position, float bounciness)
    {
        GameObject go = PhysicsTestKit.Spawn("Ball", position);
        go.AddSphere(0.1f).Bounciness = bounciness;
        return go.AddComponent<Rigidbody>();
    }
}

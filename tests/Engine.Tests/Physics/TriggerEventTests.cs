/*
 * Checks which trigger events a stepped world raises, for whom and in what order. Each test spawns
 * colliders, moves them by hand, with ConstantMover or with a rigid body, advances time and then
 * reads what TriggerLog or an R3 stream has collected. Most tests compare the whole event list, so
 * an extra, missing or misplaced event fails them. The pattern behind the lists is Enter on the
 * first step that finds a pair touching, Stay on later steps, and one Exit when the contact ends.
 */
using R3;

namespace BulletWeave.Engine.Tests.Physics;

public class TriggerEventTests : EngineTest
{
    /// <summary>
    /// Together the radii make 0.17, the sideways limit for a hit: 0.16 still grazes the trigger,
    /// and 0.18 passes beside it.
    /// </summary>
    private const float HeadRadius = 0.15f;
    private const float BulletRadius = 0.02f;

    /// <summary>
    /// A bullet flies 10 m straight past a head-sized trigger, moved every frame like a tween. At every
    /// speed and frame rate it enters exactly once and leaves exactly once when its path crosses the
    /// trigger (including a graze at the edge), and never when it passes beside it.
    /// </summary>
    [Theory]
    [InlineData(60f, 60f, 0f, true)]
    [InlineData(60f, 144f, 0f, true)]
    [InlineData(60f, 20f, 0f, true)]
    [InlineData(60f, 30f, 0.16f, true)]
    [InlineData(60f, 60f, 0.2f, false)]
    [InlineData(120f, 20f, 0f, true)]
    [InlineData(120f, 60f, 0.16f, true)]
    [InlineData(20f, 60f, 0.16f, true)]
    [InlineData(20f, 144f, 0.18f, false)]
    [InlineData(6f, 50f, 0f, true)]
    [InlineData(6f, 240f, 0.2f, false)]
    public void AFastBulletNeverTunnelsThroughAHeadSizedTrigger(float speed, float framesPerSecond, float sideways, bool crosses)
    {
        GameObject head = PhysicsTestKit.Spawn("Head", new Vector3(0f, 1.6f, 0f));
        head.AddSphere(HeadRadius, trigger: true);
        TriggerLog log = head.AddComponent<TriggerLog>();
        GameObject bullet = PhysicsTestKit.Spawn("Bullet", new Vector3(sideways, 1.6f, -5f));
        // The bullet is solid, as one trigger in a pair is enough to raise events.
        bullet.AddSphere(BulletRadius);
        bullet.AddComponent<ConstantMover>().Velocity = new Vector3(0f, 0f, speed);

        // At 60 m/s and 20 frames per second the bullet jumps 3 m per frame past a trigger 0.3 m
        // wide, so checking only the positions at the ends of a frame would miss it.
        float dt = 1f / framesPerSecond;
        while (bullet.Transform.Position.z < 5f)
        {
            World.Step(dt);
        }

        // The bullet is past the head by now, but its exit may still be waiting for a physics
        // step. The extra 0.05 s lets one run even when a frame lasts only 1/240 s.
        World.Step(dt);
        World.Step(0.05f);

        int expected = crosses ? 1 : 0;
        Assert.Equal(expected, log.Count("Enter", "Bullet"));
        Assert.Equal(expected, log.Count("Exit", "Bullet"));
    }

    [Fact]
    public void AMovingTriggerSweepsOverAStillCollider()
    {
        GameObject head = PhysicsTestKit.Spawn("Head", new Vector3(-5f, 0f, 0f));
        head.AddSphere(HeadRadius, trigger: true);
        head.AddComponent<ConstantMover>().Velocity = new Vector3(80f, 0f, 0f);
        TriggerLog log = head.AddComponent<TriggerLog>();
        PhysicsTestKit.Spawn("Bullet", Vector3.Zero).AddSphere(BulletRadius);

        // In 0.2 s the head travels 16 m, from x = -5 to beyond the bullet at the origin. It
        // crosses the 0.34 m contact span in about 4 ms, which is why no Stay is expected.
        Host.RunSeconds(0.2f);

        Assert.Equal(["Enter Bullet", "Exit Bullet"], log.Events);
    }

    [Fact]
    public void EnterFiresOnceStayEveryStepAndExitWhenLeavingOnBothSides()
    {
        GameObject zone = PhysicsTestKit.Spawn("Zone", Vector3.Zero);
        zone.AddSphere(1f, trigger: true);
        TriggerLog zoneLog = zone.AddComponent<TriggerLog>();
        GameObject visitor = PhysicsTestKit.Spawn("Visitor", new Vector3(0.5f, 0f, 0f));
        visitor.AddSphere(0.1f);
        TriggerLog visitorLog = visitor.AddComponent<TriggerLog>();

        // The first step raises Enter and the next two raise Stay. After the move to x = 3, well
        // beyond the combined radius of 1.1, the fourth step raises Exit and the fifth must add
        // nothing.
        World.Step(0.02f);
        World.Step(0.02f);
        World.Step(0.02f);
        visitor.Transform.Position = new Vector3(3f, 0f, 0f);
        World.Step(0.02f);
        World.Step(0.02f);

        Assert.Equal(["Enter Visitor", "Stay Visitor", "Stay Visitor", "Exit Visitor"], zoneLog.Events);
        Assert.Equal(["Enter Zone", "Stay Zone", "Stay Zone", "Exit Zone"], visitorLog.Events);
    }

    [Fact]
    public void EventsReachTheObjectOfTheRigidBodyTheColliderBelongsTo()
    {
        GameObject zone = PhysicsTestKit.Spawn("Zone", Vector3.Zero);
        zone.AddSphere(1f, trigger: true);
        GameObject root = PhysicsTestKit.Spawn("Root", new Vector3(0f, 5f, 0f));
        // A kinematic root stays where it is put, so gravity cannot carry it towards the zone.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        TriggerLog rootLog = root.AddComponent<TriggerLog>();
        var part = new GameObject("Part");
        part.Transform.SetParent(root.Transform, false);
        part.AddSphere(0.2f);
        TriggerLog partLog = part.AddComponent<TriggerLog>();

        // Moving the root brings the child collider into the zone. The root has no collider of its
        // own and hears the event only because its body owns the child's.
        root.Transform.Position = Vector3.Zero;
        World.Step(0.02f);

        Assert.Equal(["Enter Zone"], partLog.Events);
        Assert.Equal(["Enter Zone"], rootLog.Events);
    }

    [Fact]
    public void AFallingRigidBodyEntersATriggerBelowIt()
    {
        // The zone lies at y = -3, below ground level, so the coin could not reach it with the
        // ground in place.
        Engine.Physics.GroundEnabled = false;
        GameObject zone = PhysicsTestKit.Spawn("Zone", new Vector3(0f, -3f, 0f));
        zone.AddSphere(0.2f, trigger: true);
        TriggerLog log = zone.AddComponent<TriggerLog>();
        GameObject coin = PhysicsTestKit.Spawn("Coin", Vector3.Zero);
        coin.AddSphere(0.05f);
        // At 30 m/s the coin covers 0.6 m in a 0.02 s step, more than the 0.5 m contact span, so
        // Enter and Exit come without a Stay between them.
        coin.AddComponent<Rigidbody>().Velocity = new Vector3(0f, -30f, 0f);

        Host.RunSeconds(0.5f);

        Assert.Equal(["Enter Coin", "Exit Coin"], log.Events);
    }

    [Fact]
    public void SolidCollidersAloneRaiseNothingAndDisabledHandlersHearNothing()
    {
        GameObject a = PhysicsTestKit.Spawn("A", Vector3.Zero);
        a.AddSphere(1f);
        TriggerLog aLog = a.AddComponent<TriggerLog>();
        GameObject b = PhysicsTestKit.Spawn("B", Vector3.Zero);
        b.AddSphere(1f);
        GameObject zone = PhysicsTestKit.Spawn("Zone", Vector3.Zero);
        zone.AddSphere(1f, trigger: true);
        TriggerLog zoneLog = zone.AddComponent<TriggerLog>();
        zoneLog.Enabled = false;

        World.Step(0.02f);

        // A overlaps both B and the zone but hears only of the zone, because A and B are both
        // solid.
        Assert.Equal(["Enter Zone"], aLog.Events);
        Assert.Empty(zoneLog.Events);
    }

    [Fact]
    public void DisablingAColliderInsideEndsThePairForTheOtherSideOnly()
    {
        GameObject zone = PhysicsTestKit.Spawn("Zone", Vector3.Zero);
        zone.AddSphere(1f, trigger: true);
        TriggerLog zoneLog = zone.AddComponent<TriggerLog>();
        GameObject visitor = PhysicsTestKit.Spawn("Visitor", Vector3.Zero);
        SphereCollider visitorCollider = visitor.AddSphere(0.1f);
        TriggerLog visitorLog = visitor.AddComponent<TriggerLog>();
        World.Step(0.02f);

        // The zone is told that the visitor left, but the visitor gets no Exit for its own
        // disabled collider. Enabling it again starts a new pair, so the visitor logs two Enters
        // in a row. Handlers that count contacts cannot rely on matching Enter and Exit calls.
        visitorCollider.Enabled = false;
        World.Step(0.02f);
        visitorCollider.Enabled = true;
        World.Step(0.02f);

        Assert.Equal(["Enter Visitor", "Exit Visitor", "Enter Visitor"], zoneLog.Events);
        Assert.Equal(["Enter Zone", "Enter Zone"], visitorLog.Events);
    }

    [Fact]
    public void ADestroyedBulletLeavesTheTriggerOnTheNextStep()
    {
        GameObject zone = PhysicsTestKit.Spawn("Zone", Vector3.Zero);
        zone.AddSphere(1f, trigger: true);
        TriggerLog zoneLog = zone.AddComponent<TriggerLog>();
        GameObject bullet = PhysicsTestKit.Spawn("Bullet", Vector3.Zero);
        bullet.AddSphere(0.1f);
        World.Step(0.02f);

        // The destroyed bullet still takes part in the next step, which logs Stay, and the Exit
        // follows one step later. The name of its collider must still be readable then, as the log
        // uses it.
        EngineObject.Destroy(bullet);
        World.Step(0.02f);
        World.Step(0.02f);

        Assert.Equal(["Enter Bullet", "Stay Bullet", "Exit Bullet"], zoneLog.Events);
    }

    [Fact]
    public void StreamsCarryTheOtherColliderOfBothSidesAndCompleteOnDestroy()
    {
        GameObject zone = PhysicsTestKit.Spawn("Zone", Vector3.Zero);
        SphereCollider zoneCollider = zone.AddSphere(1f, trigger: true);
        GameObject bullet = PhysicsTestKit.Spawn("Bullet", new Vector3(5f, 0f, 0f));
        SphereCollider bulletCollider = bullet.AddSphere(0.1f);
        var zoneEnters = new List<Collider>();
        var zoneExits = new List<Collider>();
        var bulletEnters = new List<Collider>();
        bool zoneCompleted = false;
        bool bulletCompleted = false;
        // The second callback runs when the stream completes. Subscribing through a collider or
        // through its object is meant to give the same events, so both forms are used here.
        zoneCollider.OnTriggerEnterAsObservable().Subscribe(zoneEnters.Add, _ => zoneCompleted = true);
        zone.OnTriggerExitAsObservable().Subscribe(zoneExits.Add);
        bullet.OnTriggerEnterAsObservable().Subscribe(bulletEnters.Add, _ => bulletCompleted = true);

        bullet.Transform.Position = Vector3.Zero;
        World.Step(0.02f);
        bullet.Transform.Position = new Vector3(5f, 0f, 0f);
        World.Step(0.02f);
        // Destroying the zone has to complete its own streams, while the bullet is still alive and
        // its stream must stay open.
        EngineObject.Destroy(zone);
        World.Step(0.02f);

        Assert.Equal([bulletCollider], zoneEnters);
        Assert.Equal([bulletCollider], zoneExits);
        Assert.Equal([zoneCollider], bulletEnters);
        Assert.True(zoneCompleted);
        Assert.False(bulletCompleted);

        bool lateCompleted = false;
        // Subscribing after the object is gone must complete at once, so a late subscriber is not
        // left waiting.
        zone.OnTriggerEnterAsObservable().Subscribe(_ => { }, _ => lateCompleted = true);
        Assert.True(lateCompleted);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOthersStillHear()
    {
        using var capture = new LogCapture();
        GameObject zone = PhysicsTestKit.Spawn("Zone", Vector3.Zero);
        zone.AddSphere(1f, trigger: true);
        // The throwing handler is added before the log, so an exception that stopped the delivery
        // would leave the log empty.
        zone.AddComponent<ThrowingHandler>();
        TriggerLog log = zone.AddComponent<TriggerLog>();
        PhysicsTestKit.Spawn("Visitor", Vector3.Zero).AddSphere(0.1f);

        World.Step(0.02f);

        Assert.Equal(["Enter Visitor"], log.Events);
        string error = Assert.Single(capture.Errors);
        Assert.Contains("broken handler", error, StringComparison.Ordinal);
    }

    [Fact]
    public void AnInstantiatedTemplateKeepsItsColliderSettingsAndTakesPart()
    {
        var template = new GameObject("Bullet");
        template.SetActive(false);
        SphereCollider source = template.AddSphere(0.3f, trigger: true);
        source.Center = new Vector3(0f, 0.5f, 0f);
        source.Bounciness = 0.4f;
        GameObject target = PhysicsTestKit.Spawn("Target", new Vector3(0f, 0.5f, 0f));
        target.AddSphere(0.05f);
        TriggerLog log = target.AddComponent<TriggerLog>();
        // The template's sphere already covers the target, so the empty log shows that an inactive
        // object takes no part.
        World.Step(0.02f);
        Assert.Empty(log.Events);

        GameObject clone = EngineObject.Instantiate(template);
        // The clone is switched on explicitly, as its template is inactive.
        clone.SetActive(true);
        World.Step(0.02f);

        SphereCollider copy = clone.GetComponent<SphereCollider>()!;
        Assert.True(copy.IsTrigger);
        Assert.Equal(0.3f, copy.Radius);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), copy.Center);
        Assert.Equal(0.4f, copy.Bounciness);
        // This also proves that the centre offset works in the copy: without it the target would
        // be 0.5 away, beyond the combined radius of 0.35.
        Assert.Equal(["Enter Bullet(Clone)"], log.Events);
    }

    private sealed class ThrowingHandler : Behaviour, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken handler");
    }
}

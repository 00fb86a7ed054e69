/*
 * Checks the particle system's emission, life cycle, motion and random numbers by running it frame
 * by frame. MakeSystem sets up a quiet, short, non-looping system on an inactive object, lets the
 * test adjust it, then activates the object so that it starts with its final settings. The tests
 * then advance time through Host and read the particle count, the state flags or single particles.
 * Count checks rely on the long default lifetime of 10 seconds, which keeps particles from dying
 * during most runs.
 */
namespace BulletWeave.Engine.Tests.Rendering;

public class ParticleSystemTests : EngineTest
{
    private static ParticleSystem MakeSystem(Action<ParticleSystem>? setup = null, bool play = true)
    {
        var go = new GameObject("Particles");
        // The object stays inactive until the settings are done. Added to an active object, the
        // system could start playing with its defaults before the setup runs.
        go.SetActive(false);
        ParticleSystem system = go.AddComponent<ParticleSystem>();
        system.randomSeed = 7;
        system.main.playOnAwake = play;
        system.main.loop = false;
        system.main.duration = 1f;
        system.main.startLifetime = 10f;
        system.main.startSpeed = 0f;
        system.emission.rateOverTime = 0f;
        // Runs after the defaults, so a test can override any of them, and before activation, so a
        // burst at time 0 already uses its values.
        setup?.Invoke(system);
        go.SetActive(true);
        return system;
    }

    [Fact]
    public void ABurstAtZeroIsThereOnTheFramePlayIsCalled()
    {
        // Play on awake is off, so the burst can only come from the explicit Play; the count is
        // read without running a frame.
        ParticleSystem system = MakeSystem(s => s.emission.bursts = [new ParticleBurst(0f, 12)], play: false);
        system.Play();
        Assert.Equal(12, system.ParticleCount);
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void RepeatedBurstsFireOnTime()
    {
        // The bursts fall at 0.25, 0.5 and 0.75 seconds. The checks at 0.2, 0.3, 0.8 and 1.3
        // seconds therefore see 0, 3, 9 and 9 particles.
        ParticleSystem system = MakeSystem(s => s.emission.bursts = [new ParticleBurst(0.25f, 3, cycles: 3, repeatInterval: 0.25f)]);
        Host.RunSeconds(0.2f);
        Assert.Equal(0, system.ParticleCount);
        Host.RunSeconds(0.1f);
        Assert.Equal(3, system.ParticleCount);
        Host.RunSeconds(0.5f);
        Assert.Equal(9, system.ParticleCount);
        Host.RunSeconds(0.5f);
        Assert.Equal(9, system.ParticleCount);
    }

    /// <summary>
    /// Second case: emission ends with the 1 second duration, so 3 seconds still give 30. Third
    /// case: looping carries on through four cycles of 0.5 seconds, giving 10 · 2 = 20.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f, false, 1f, 30)]
    [InlineData(30f, 1f, false, 3f, 30)]
    [InlineData(10f, 0.5f, true, 2f, 20)]
    public void RateEmissionFollowsTheCycle(float rate, float duration, bool loop, float seconds, int expected)
    {
        ParticleSystem system = MakeSystem(s =>
        {
            s.emission.rateOverTime = rate;
            s.main.duration = duration;
            s.main.loop = loop;
        });
        Host.RunSeconds(seconds);
        // One particle fewer is allowed, as the last one may fall due just after the final frame.
        Assert.InRange(system.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void ANonLoopingSystemStopsPlayingOnceItsParticlesDie()
    {
        ParticleSystem system = MakeSystem(s =>
        {
            s.main.startLifetime = 0.5f;
            s.main.duration = 0.2f;
            s.emission.bursts = [new ParticleBurst(0f, 5)];
        });
        Host.RunSeconds(0.4f);
        // At 0.4 seconds the 0.2 second emission is over but the particles live until 0.5, so the
        // system still counts as playing though not as emitting.
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);
        Assert.Equal(5, system.ParticleCount);
        Host.RunSeconds(0.2f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void GravityPullsDownAndAPlaneStopsTheFall()
    {
        var ground = new GameObject("Ground").Transform;
        ParticleSystem falling = MakeSystem(s =>
        {
            s.main.gravityModifier = 1f;
            s.main.simulationSpace = ParticleSystemSimulationSpace.World;
            s.main.startSize = 0.2f;
            // A point shape and zero start speed put the particle exactly at the emitter, so its
            // height starts at 5 and changes through gravity alone.
            s.shape.shapeType = ParticleSystemShapeType.Point;
            s.emission.bursts = [new ParticleBurst(0f, 1)];
            s.Transform.Position = new Vector3(0f, 5f, 0f);
        });
        ParticleSystem bouncing = EngineObject.Instantiate(falling);
        bouncing.collision.enabled = true;
        // The ground's transform gives the plane; unrotated at the origin, it is y = 0 facing up.
        bouncing.collision.SetPlane(0, ground);
        bouncing.Play();

        Host.RunSeconds(0.5f);
        // Half a second of free fall drops about g t² / 2 = 1.23 (a little more, stepped frame by frame).
        Assert.InRange(falling.Particles[0].position.y, 5f - 1.32f, 5f - 1.2f);

        Host.RunSeconds(2f);
        // After 2.5 seconds free fall covers about 30 units, so the copy without collision is far
        // below the plane.
        Assert.True(falling.Particles[0].position.y < -10f);
        // The lower limit sits just under 0.1, half the particle size of 0.2: the particle stops
        // with its edge on the plane, not its centre. The upper limit leaves room for a remaining
        // bounce.
        Assert.InRange(bouncing.Particles[0].position.y, 0.09f, 1f);
    }

    [Fact]
    public void StopAndClearReachTheChildren()
    {
        ParticleSystem parent = MakeSystem(s => s.emission.rateOverTime = 50f);
        ParticleSystem child = MakeSystem(s => s.emission.rateOverTime = 50f);
        // Parenting is enough for the parent's Stop, Clear and Play to reach the child; they look
        // at the hierarchy at the time of the call.
        child.Transform.SetParent(parent.Transform);
        Host.RunSeconds(0.2f);

        parent.Stop();
        Assert.False(child.IsPlaying);
        int left = child.ParticleCount;
        Assert.True(left > 0);
        Host.RunSeconds(0.2f);
        // A plain Stop ends emission but keeps the existing particles, so the count neither grows
        // nor drops.
        Assert.Equal(left, child.ParticleCount);

        parent.Clear(withChildren: false);
        Assert.Equal(0, parent.ParticleCount);
        Assert.Equal(left, child.ParticleCount);
        parent.Clear();
        Assert.Equal(0, child.ParticleCount);

        parent.Play();
        Host.RunSeconds(0.2f);
        parent.Stop(behavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        // Counts can't be negative, so a sum of zero means both systems are empty.
        Assert.Equal(0, parent.ParticleCount + child.ParticleCount);
    }

    [Fact]
    public void SizeAndColourChangeOverLife()
    {
        ParticleSystem system = MakeSystem(s =>
        {
            s.main.startLifetime = 1f;
            s.main.startSize = 2f;
            s.main.startColor = new Color(1f, 0.5f, 0f);
            s.sizeOverLifetime.enabled = true;
            // Size over life is a factor on the start size: halfway through, 2 · 0.5 = 1. Colours
            // multiply in the same way, so alpha becomes 1 · 0.5 while green keeps its start value
            // 0.5 · 1.
            s.sizeOverLifetime.size = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            s.colorOverLifetime.enabled = true;
            s.colorOverLifetime.color = new Gradient(Color.White, Color.White.WithAlpha(0f));
            s.emission.bursts = [new ParticleBurst(0f, 1)];
        });
        Host.RunSeconds(0.5f);
        Particle p = system.Particles[0];
        // Size and alpha depend on the exact age, which moves in frame steps, so one decimal is
        // enough. Green doesn't change over life and is held to three.
        Assert.Equal(1f, p.size, 1);
        Assert.Equal(0.5f, p.color.a, 1);
        Assert.Equal(0.5f, p.color.g, 3);
    }

    [Fact]
    public void LocalParticlesMoveWithTheEmitterWorldOnesStay()
    {
        ParticleSystem local = MakeSystem(s => s.emission.bursts = [new ParticleBurst(0f, 1)]);
        ParticleSystem world = MakeSystem(s =>
        {
            s.main.simulationSpace = ParticleSystemSimulationSpace.World;
            s.emission.bursts = [new ParticleBurst(0f, 1)];
        });
        local.shape.shapeType = world.shape.shapeType = ParticleSystemShapeType.Point;
        // The bursts fired on activation, before the shape became a point. Clearing and emitting
        // again gives one particle exactly at the emitter in each system.
        local.Clear();
        world.Clear();
        local.Emit(1);
        world.Emit(1);
        Host.Run(1);
        local.Transform.Position = world.Transform.Position = new Vector3(3f, 0f, 0f);
        Host.Run(1);
        // With no speed the stored positions stay put. WorldPosition carries the local one along
        // with the emitter to x = 3, while the world one remains at 0.
        Assert.Equal(3f, local.WorldPosition(local.Particles[0]).x, 4);
        Assert.Equal(0f, world.WorldPosition(world.Particles[0]).x, 4);
    }

    [Theory]
    [InlineData(ParticleSystemShapeType.Cone)]
    [InlineData(ParticleSystemShapeType.Sphere)]
    [InlineData(ParticleSystemShapeType.Hemisphere)]
    public void ShapesEmitWithinTheirVolumeAndDirections(ParticleSystemShapeType shapeType)
    {
        ParticleSystem system = MakeSystem(s =>
        {
            s.shape.shapeType = shapeType;
            s.shape.angle = 20f;
            s.shape.radius = 0.5f;
            s.main.startSpeed = 1f;
            // The limit matches the burst, so none of the 300 is cut off.
            s.main.maxParticles = 300;
            s.emission.bursts = [new ParticleBurst(0f, 300)];
        });
        Assert.Equal(300, system.ParticleCount);
        foreach (Particle p in system.Particles)
        {
            // No frame has run since activation, so positions are still the spawn points and must
            // lie within the radius of 0.5; the excess is for rounding.
            Assert.True(p.position.Magnitude <= 0.5001f);
            Assert.Equal(1f, p.velocity.Magnitude, 3);
            switch (shapeType)
            {
                case ParticleSystemShapeType.Cone:
                    // The angle is measured from the axis, so 20 is the half-angle of the cone,
                    // and particles start on its flat base at z = 0.
                    Assert.True(Vector3.Angle(Vector3.Forward, p.velocity) <= 20.01f);
                    Assert.Equal(0f, p.position.z);
                    break;
                case ParticleSystemShapeType.Hemisphere:
                    Assert.True(p.velocity.z >= 0f);
                    break;
            }
        }

        // Spread, not all in one place.
        Assert.True(Vector3.Distance(system.Particles[0].velocity, system.Particles[1].velocity) > 1e-3f);
    }

    [Fact]
    public void TheSameSeedReplaysTheSameParticlesAndTheGameRandomIsUntouched()
    {
        Random.InitState(99);
        // The first number after seeding is kept for later. Seeding again and then running two
        // systems must leave that same number next in line, which holds only if particles draw
        // from a generator of their own.
        float expected = Random.Value;
        Random.InitState(99);
        ParticleSystem a = MakeSystem(s => s.emission.bursts = [new ParticleBurst(0f, 20)]);
        ParticleSystem b = MakeSystem(s => s.emission.bursts = [new ParticleBurst(0f, 20)]);
        a.shape.shapeType = b.shape.shapeType = ParticleSystemShapeType.Sphere;
        Host.Run(3);
        Assert.Equal(a.Particles.ToArray().Select(p => p.position), b.Particles.ToArray().Select(p => p.position));
        Assert.Equal(expected, Random.Value);
    }

    [Fact]
    public void DeactivatingClearsAndReactivatingPlaysAgain()
    {
        ParticleSystem system = MakeSystem(s => s.emission.rateOverTime = 60f);
        Host.RunSeconds(0.5f);
        system.GameObject.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Host.RunSeconds(0.5f);
        system.GameObject.SetActive(true);
        Assert.True(system.IsPlaying);
        Host.RunSeconds(0.5f);
        // Half a second at 60 per second gives about 30. Particles kept from before would make it
        // about 60, and emission while inactive would raise it too.
        Assert.InRange(system.ParticleCount, 29, 31);
    }

    [Fact]
    public void APoolNeverHoldsMoreThanItsMaximum()
    {
        ParticleSystem system = MakeSystem(s =>
        {
            s.main.maxParticles = 8;
            s.emission.bursts = [new ParticleBurst(0f, 20)];
        });
        system.Emit(5);
        // The burst of 20 already filled the pool to 8, so the extra 5 are dropped and don't
        // replace older ones in the count.
        Assert.Equal(8, system.ParticleCount);
    }
}

namespace BulletWeave.Engine;

/// <summary>
/// A simple emitter of camera-facing particles: rate and burst emission, start lifetime, speed, size and
/// colour, size and colour over life, gravity, a cone or sphere shape and bouncing on planes. Particles
/// live in a pool sized by <see cref="ParticleMainModule.maxParticles"/> and are simulated once per frame
/// after LateUpdate, so a playing system allocates nothing per frame. <see cref="Play"/>,
/// <see cref="Stop"/> and <see cref="Clear"/> act on the child systems too unless told otherwise.
/// </summary>
public sealed partial class ParticleSystem : Behaviour, ISlotted
{
    public ParticleMainModule main = new();
    public ParticleEmissionModule emission = new();
    public ParticleShapeModule shape = new();
    public ParticleSizeOverLifetimeModule sizeOverLifetime = new();
    public ParticleColorOverLifetimeModule colorOverLifetime = new();
    public ParticleCollisionModule collision = new();

    /// <summary>How the billboards are drawn; none draws soft round dots blended by alpha.</summary>
    public Material? material;

    /// <summary>Seed of this system's own random draws (0: one per instance); the game's random numbers are left alone.</summary>
    public uint randomSeed;

    private static readonly List<ParticleSystem> family = [];

    private Particle[] particles = [];
    private int count;
    private uint rng;
    private float time;
    private float emitAccumulator;
    private bool playing;
    private bool emitting;
    private Bounds bounds;

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>True from <see cref="Play"/> until stopped, or until a non-looping system has emitted and its particles died.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while the system still emits (playing, and before the end of a non-looping cycle).</summary>
    public bool IsEmitting => playing && emitting;

    public int ParticleCount => count;

    /// <summary>Seconds since Play within the current cycle (the start delay included).</summary>
    public float PlaybackTime => time;

    /// <summary>The living particles, in the simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>How many particles the buffer holds now (0 until it is sized).</summary>
    internal int BufferCapacity => particles.Length;

    /// <summary>World box around the living particles as of the last simulation step.</summary>
    public Bounds Bounds => count == 0 ? new Bounds(Transform.Position, Vector3.Zero) : bounds;

    public bool IsAlive(bool withChildren = true)
    {
        if (playing || count > 0)
        {
            return true;
        }

        if (!withChildren)
        {
            return false;
        }

        bool alive = false;
        foreach (ParticleSystem system in Family(true))
        {
            alive |= system.playing || system.count > 0;
        }

        family.Clear();
        return alive;
    }

    /// <summary>Starts emitting from the beginning of a cycle (a playing system just keeps playing).</summary>
    public void Play(bool withChildren = true)
    {
        foreach (ParticleSystem system in Family(withChildren))
        {
            system.PlaySelf();
        }

        family.Clear();
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (ParticleSystem system in Family(withChildren))
        {
            system.playing = false;
            system.emitting = false;
            if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear)
            {
                system.count = 0;
            }
        }

        family.Clear();
    }

    /// <summary>Removes every living particle; a playing system goes on emitting.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (ParticleSystem system in Family(withChildren))
        {
            system.count = 0;
        }

        family.Clear();
    }

    /// <summary>Emits <paramref name="howMany"/> particles now, playing or not; they live out their lives.</summary>
    public void Emit(int howMany)
    {
        EnsurePool();
        for (int i = 0; i < howMany; i++)
        {
            EmitOne();
        }
    }

    /// <summary>Advances this system (not its children) by <paramref name="deltaSeconds"/>: emission, then motion.</summary>
    public void Simulate(float deltaSeconds)
    {
        if (!playing && count == 0)
        {
            return;
        }

        EnsurePool();
        UpdateParticles(deltaSeconds);
        if (playing)
        {
            AdvanceEmission(deltaSeconds);
            if (!emitting && count == 0)
            {
                playing = false;
            }
        }
    }

    /// <summary>The world position of a particle of <see cref="Particles"/>.</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        main.simulationSpace == ParticleSystemSimulationSpace.World ? particle.position : Transform.TransformPoint(particle.position);

    internal override void PrepareForPool() => EnsurePool();

    protected override void Awake() => rng = randomSeed != 0 ? randomSeed : (uint)(InstanceId * 2654435761u) | 1u;

    private protected override void OnEngineEnable()
    {
        // The particle buffer is made when the system comes on, not at its first play in the middle of things.
        EnsurePool();
        World.Current.Rendering.Add(this);
        if (main.playOnAwake)
        {
            PlaySelf();
        }
    }

    private protected override void OnEngineDisable()
    {
        World.Current.Rendering.Remove(this);
        playing = false;
        emitting = false;
        count = 0;
    }

    private List<ParticleSystem> Family(bool withChildren)
    {
        family.Clear();
        if (withChildren)
        {
            GameObject.GetComponentsInChildren(false, family);
        }
        else
        {
            family.Add(this);
        }

        return family;
    }

    private void PlaySelf()
    {
        if (playing)
        {
            return;
        }

        playing = true;
        emitting = true;
        time = 0f;
        emitAccumulator = 0f;
        EnsurePool();

        // Bursts at time 0 leave on the frame Play is called, so a flash shows at once.
        if (main.startDelay <= 0f)
        {
            EmitBursts(-1f, 0f);
        }
    }

    private void EnsurePool()
    {
        int capacity = Math.Max(1, main.maxParticles);
        if (particles.Length != capacity)
        {
            Array.Resize(ref particles, capacity);
            count = Math.Min(count, capacity);
        }
    }
}

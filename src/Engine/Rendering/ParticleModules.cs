namespace BulletWeave.Engine;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,
}

public enum ParticleSystemShapeType
{
    /// <summary>From a disc of the shape's radius, within the shape's angle around the emitter's forward (+z).</summary>
    Cone,

    /// <summary>From inside a sphere, outwards.</summary>
    Sphere,

    /// <summary>From inside the front half (+z) of a sphere, outwards.</summary>
    Hemisphere,

    /// <summary>From the emitter's position along its forward.</summary>
    Point,
}

public enum ParticleSystemStopBehavior
{
    /// <summary>No new particles; the living ones play out.</summary>
    StopEmitting,

    StopEmittingAndClear,
}

/// <summary>A value drawn uniformly between two bounds for each particle (equal bounds: a constant).</summary>
[Serializable]
public struct MinMaxFloat
{
    public float min;
    public float max;

    public MinMaxFloat(float constant) => min = max = constant;

    public MinMaxFloat(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly float Evaluate(float random01) => min + ((max - min) * random01);

    public static implicit operator MinMaxFloat(float constant) => new(constant);
}

/// <summary>A colour drawn between two colours for each particle.</summary>
[Serializable]
public struct MinMaxColor
{
    public Color min;
    public Color max;

    public MinMaxColor(Color constant) => min = max = constant;

    public MinMaxColor(Color min, Color max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly Color Evaluate(float random01) => Color.Lerp(min, max, random01);

    public static implicit operator MinMaxColor(Color constant) => new(constant);
}

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle of the system.</summary>
/// <summary>Compared field by field without boxing, so resetting a pooled system can tell its bursts are unchanged and keep them.</summary>
[Serializable]
public struct ParticleBurst : IEquatable<ParticleBurst>
{
    public float time;
    public int minCount;
    public int maxCount;

    /// <summary>How many times the burst fires, <see cref="repeatInterval"/> apart; 0 repeats for ever.</summary>
    public int cycles;

    public float repeatInterval;

    public ParticleBurst(float time, int count, int cycles = 1, float repeatInterval = 0.01f)
    {
        this.time = time;
        minCount = maxCount = count;
        this.cycles = cycles;
        this.repeatInterval = repeatInterval;
    }

    public static bool operator ==(ParticleBurst left, ParticleBurst right) => left.Equals(right);

    public static bool operator !=(ParticleBurst left, ParticleBurst right) => !left.Equals(right);

    public readonly bool Equals(ParticleBurst other) =>
        time == other.time && minCount == other.minCount && maxCount == other.maxCount && cycles == other.cycles && repeatInterval == other.repeatInterval;

    public override readonly bool Equals(object? obj) => obj is ParticleBurst other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(time, minCount, maxCount, cycles, repeatInterval);
}

[Serializable]
public sealed class ParticleMainModule
{
    /// <summary>Length in seconds of one cycle of emission.</summary>
    public float duration = 5f;

    public bool loop = true;

    /// <summary>Seconds after Play before emission starts.</summary>
    public float startDelay;

    public MinMaxFloat startLifetime = 5f;
    public MinMaxFloat startSpeed = 5f;
    public MinMaxFloat startSize = 1f;

    /// <summary>Roll of the billboard in degrees.</summary>
    public MinMaxFloat startRotation = 0f;

    public MinMaxColor startColor = Color.White;

    /// <summary>Multiple of the world's gravity (9.81 units per second squared, down).</summary>
    public float gravityModifier;

    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;

    public int maxParticles = 1000;

    /// <summary>Starts playing when the system is enabled.</summary>
    public bool playOnAwake = true;

    public bool useUnscaledTime;
}

[Serializable]
public sealed class ParticleEmissionModule
{
    public bool enabled = true;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;

    public ParticleBurst[] bursts = [];
}

[Serializable]
public sealed class ParticleShapeModule
{
    public bool enabled = true;

    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float angle = 25f;

    public float radius = 1f;
}

[Serializable]
public sealed class ParticleSizeOverLifetimeModule
{
    public bool enabled;

    /// <summary>Multiplier of the start size over the particle's life (0..1).</summary>
    public AnimationCurve size = AnimationCurve.Linear(0f, 1f, 1f, 0f);
}

[Serializable]
public sealed class ParticleColorOverLifetimeModule
{
    public bool enabled;

    /// <summary>Multiplier of the start colour over the particle's life (0..1).</summary>
    public Gradient color = new(Color.White, Color.White.WithAlpha(0f));
}

/// <summary>Bounces particles off planes, each through a transform's position facing its up.</summary>
[Serializable]
public sealed class ParticleCollisionModule
{
    public bool enabled;

    public Transform?[] planes = [];

    /// <summary>Share of the speed into the plane kept after a bounce.</summary>
    public float bounce = 0.5f;

    /// <summary>Share of the speed along the plane lost in a bounce.</summary>
    public float dampen = 0.2f;

    /// <summary>Share of the particle's whole lifetime lost in a bounce.</summary>
    public float lifetimeLoss;

    public void SetPlane(int index, Transform? plane)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (index >= planes.Length)
        {
            Array.Resize(ref planes, index + 1);
        }

        planes[index] = plane;
    }

    public Transform? GetPlane(int index) => (uint)index < (uint)planes.Length ? planes[index] : null;
}

/// <summary>One living particle, in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;
    public float rotation;

    /// <summary>Size and colour now, after the over-lifetime modules.</summary>
    public float size;
    public Color color;

    public readonly float NormalizedAge => lifetime <= 0f ? 1f : age / lifetime;
}

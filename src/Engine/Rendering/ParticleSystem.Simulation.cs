/*
 * Steps a particle system through time: one path decides how many particles are born, the other
 * ages, moves, bounces and removes them. AdvanceEmission turns elapsed time into calls to EmitOne,
 * directly for the steady rate and through EmitBursts for bursts, while UpdateParticles handles
 * the living ones and hands each to Collide when planes are set. Both paths share the particles
 * array, whose first count entries are the living ones in no fixed order, and the world-space
 * bounds. Random choices come from Next01, which advances the rng state, so adding or reordering
 * draws changes every later result.
 */
namespace BulletWeave.Engine;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    /// <summary>
    /// Works on the window from the old to the new time, both measured from the end of the start
    /// delay, so a step that straddles the delay has a negative start. That part is cut off before
    /// the rate is applied.
    /// </summary>
    private void AdvanceEmission(float dt)
    {
        float delay = main.startDelay;
        float before = time;
        time += dt;
        if (!emitting || time < delay)
        {
            return;
        }

        float duration = MathF.Max(1e-4f, main.duration);
        float from = before - delay;
        float to = time - delay;

        if (emission.enabled && emission.rateOverTime > 0f)
        {
            // A looping system counts the whole step, including what spills into the next cycle,
            // so the wrap below must not add rate particles again. A one-shot system stops at its
            // duration: with duration 5, a step from 4.9 to 5.1 counts 0.1 seconds.
            float active = MathF.Min(to, main.loop ? to : duration) - MathF.Max(from, 0f);
            emitAccumulator += MathF.Max(0f, active) * emission.rateOverTime;
            // The fraction is carried over, or a low rate would never emit. At 10 per second and
            // steps of 0.016, each adds 0.16; the seventh reaches 1.12, emits one particle and
            // keeps 0.12.
            int whole = (int)emitAccumulator;
            emitAccumulator -= whole;
            for (int i = 0; i < whole; i++)
            {
                EmitOne();
            }
        }

        if (to < duration)
        {
            EmitBursts(from, to);
            return;
        }

        EmitBursts(from, duration);
        if (!main.loop)
        {
            emitting = false;
            time = delay + duration;
            return;
        }

        // A new cycle begins: carry the overshoot into it.
        float overshoot = to - duration;
        // Adding the delay back keeps it from being waited out again: with delay 1, duration 5 and
        // time 6.02, the overshoot is 0.02 and time becomes 1.02.
        time = delay + overshoot;
        // The negative start lets a burst at time 0 pass the strict lower comparison in the new
        // cycle.
        EmitBursts(-1f, overshoot);
    }

    /// <summary>Emits the bursts whose moments fall in (from, to] of the current cycle.</summary>
    private void EmitBursts(float from, float to)
    {
        if (!emission.enabled)
        {
            return;
        }

        ParticleBurst[] bursts = emission.bursts;
        for (int b = 0; b < bursts.Length; b++)
        {
            ParticleBurst burst = bursts[b];
            float interval = MathF.Max(1e-4f, burst.repeatInterval);
            // Endless repetition still ends, because the moments grow by a positive interval until
            // one passes the window's end.
            int cycles = burst.cycles <= 0 ? int.MaxValue : burst.cycles;
            for (int k = 0; k < cycles; k++)
            {
                float at = burst.time + (k * interval);
                if (at > to)
                {
                    break;
                }

                if (at > from)
                {
                    // With counts 2 to 4, a draw of 0.5 gives 2 + (int)1.5 = 3. The loop's cap
                    // holds the result to maxCount even when minCount is larger.
                    int n = burst.minCount + (int)(Next01() * (burst.maxCount - burst.minCount + 1));
                    for (int i = 0; i < Math.Min(n, burst.maxCount); i++)
                    {
                        EmitOne();
                    }
                }
            }
        }
    }

    private void EmitOne()
    {
        // A full array drops the new particle rather than replacing a living one.
        if (count >= particles.Length)
        {
            return;
        }

        (Vector3 localPosition, Vector3 localDirection) = ShapePoint();
        float speed = main.startSpeed.Evaluate(Next01());
        // The slot may hold a dead particle's data, so every field has to be assigned below.
        ref Particle p = ref particles[count++];
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            p.position = Transform.TransformPoint(localPosition);
            p.velocity = Transform.TransformDirection(localDirection) * speed;
        }
        else
        {
            p.position = localPosition;
            p.velocity = localDirection * speed;
        }

        p.age = 0f;
        p.lifetime = MathF.Max(1e-3f, main.startLifetime.Evaluate(Next01()));
        p.startSize = main.startSize.Evaluate(Next01());
        p.startColor = main.startColor.Evaluate(Next01());
        p.rotation = main.startRotation.Evaluate(Next01());
        p.size = p.startSize * (sizeOverLifetime.enabled ? sizeOverLifetime.size.Evaluate(0f) : 1f);
        p.color = colorOverLifetime.enabled ? p.startColor * colorOverLifetime.color.Evaluate(0f) : p.startColor;
        Vector3 world = WorldPosition(p);
        if (count == 1)
        {
            bounds = new Bounds(world, Vector3.Zero);
        }
        else
        {
            bounds.Encapsulate(world);
        }
    }

    private void UpdateParticles(float dt)
    {
        bool world = main.simulationSpace == ParticleSystemSimulationSpace.World;
        Vector3 gravity = new Vector3(0f, -Gravity * main.gravityModifier, 0f) * dt;
        if (!world && main.gravityModifier != 0f)
        {
            // Local velocities are in emitter space, so gravity is turned into it to keep pulling
            // down in the world when the emitter is tilted.
            gravity = Transform.InverseTransformDirection(gravity);
        }

        bool collide = collision.enabled && collision.planes.Length > 0;
        bool first = true;
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // The last living particle fills the gap, and stepping i back makes sure it is
                // still updated in this pass.
                particles[i] = particles[count - 1];
                count--;
                i--;
                continue;
            }

            p.velocity += gravity;
            p.position += p.velocity * dt;
            if (collide)
            {
                Collide(ref p, world);
                // A bounce can use up the remaining lifetime, so death is tested again.
                if (p.age >= p.lifetime)
                {
                    particles[i] = particles[count - 1];
                    count--;
                    i--;
                    continue;
                }
            }

            float life = p.NormalizedAge;
            p.size = p.startSize * (sizeOverLifetime.enabled ? sizeOverLifetime.size.Evaluate(life) : 1f);
            p.color = colorOverLifetime.enabled ? p.startColor * colorOverLifetime.color.Evaluate(life) : p.startColor;

            Vector3 at = world ? p.position : Transform.TransformPoint(p.position);
            if (first)
            {
                bounds = new Bounds(at, Vector3.Zero);
                first = false;
            }
            else
            {
                bounds.Encapsulate(at);
            }
        }

        if (count > 0)
        {
            bounds.Expand(MaxSize());
        }
    }

    /// <summary>
    /// Resolves planes in world space, one after another, each seeing the position and velocity
    /// left by the previous one. The size used is from before this step's update.
    /// </summary>
    private void Collide(ref Particle p, bool world)
    {
        Vector3 position = world ? p.position : Transform.TransformPoint(p.position);
        Vector3 velocity = world ? p.velocity : Transform.TransformDirection(p.velocity);
        bool hit = false;
        Transform?[] planes = collision.planes;
        for (int k = 0; k < planes.Length; k++)
        {
            if (planes[k] is not { IsDestroyed: false } plane)
            {
                continue;
            }

            Vector3 n = plane.Up;
            float radius = p.size * 0.5f;
            float height = Vector3.Dot(position - plane.Position, n) - radius;
            float into = Vector3.Dot(velocity, n);
            if (height < 0f && into < 0f)
            {
                Vector3 normalPart = n * into;
                Vector3 tangentPart = velocity - normalPart;
                // With an upward normal, velocity (3, -4, 0), dampen 0.2 and bounce 0.5, the
                // result is (2.4, 2, 0).
                velocity = (tangentPart * (1f - collision.dampen)) - (normalPart * collision.bounce);
                position -= n * height;
                hit = true;
            }
        }

        if (!hit)
        {
            return;
        }

        // Charged once per step, however many planes were hit.
        p.age += p.lifetime * collision.lifetimeLoss;
        p.position = world ? position : Transform.InverseTransformPoint(position);
        p.velocity = world ? velocity : Transform.InverseTransformDirection(velocity);
    }

    private float MaxSize()
    {
        float max = 0f;
        for (int i = 0; i < count; i++)
        {
            max = MathF.Max(max, particles[i].size);
        }

        return max;
    }

    /// <summary>A start point and unit direction in the emitter's space, by the shape.</summary>
    private (Vector3 Position, Vector3 Direction) ShapePoint()
    {
        if (!shape.enabled || shape.shapeType == ParticleSystemShapeType.Point)
        {
            return (Vector3.Zero, Vector3.Forward);
        }

        if (shape.shapeType == ParticleSystemShapeType.Cone)
        {
            // The square root spreads points evenly over the disc: a quarter of its area lies
            // within half the radius, and a draw of 0.25 gives exactly half.
            float r = shape.radius * MathF.Sqrt(Next01());
            float around = Next01() * 2f * MathF.PI;
            var position = new Vector3(MathF.Cos(around) * r, MathF.Sin(around) * r, 0f);
            float tilt = Mathf.Clamp(shape.angle, 0f, 90f) * Mathf.Deg2Rad * MathF.Sqrt(Next01());
            float spin = Next01() * 2f * MathF.PI;
            var direction = new Vector3(MathF.Sin(tilt) * MathF.Cos(spin), MathF.Sin(tilt) * MathF.Sin(spin), MathF.Cos(tilt));
            return (position, direction);
        }

        // Uniform direction: z uniform in [-1, 1] and a uniform angle around.
        float z = (Next01() * 2f) - 1f;
        float a = Next01() * 2f * MathF.PI;
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        var outward = new Vector3(ring * MathF.Cos(a), ring * MathF.Sin(a), z);
        if (shape.shapeType == ParticleSystemShapeType.Hemisphere && outward.z < 0f)
        {
            outward.z = -outward.z;
        }

        // The cube root does the same for volume: a draw of 0.125 lands at half the radius.
        return (outward * (shape.radius * MathF.Cbrt(Next01())), outward);
    }

    /// <summary>The system's own xorshift generator, in [0, 1).</summary>
    private float Next01()
    {
        // Xorshift maps zero to zero for ever, so a zero state is replaced first.
        uint x = rng == 0 ? 0x9E3779B9u : rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        // Keeping 24 bits fits a float exactly, so the largest result, 16777215 / 16777216, stays
        // below 1.
        return (x >> 8) * (1f / 16777216f);
    }
}

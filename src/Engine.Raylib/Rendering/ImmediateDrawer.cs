/*
 * Turns lines, particles, single quads and ground discs into textured quads for rlgl's batch. Each
 * public method sets the texture, opens quad mode, makes room for four vertices before each quad
 * and closes the mode again. All corners go through Vertex, which converts colour and position.
 * The batch may be drawn later than these calls, so shader, blend or matrix changes between them
 * need a flush first.
 */
using Raylib_cs;
using Numerics = System.Numerics;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// Camera-facing geometry built on the CPU each frame and sent through raylib's batch: line ribbons,
/// particle billboards and blob-shadow discs. Vertices go in world space, mirrored into raylib's.
/// </summary>
internal sealed class ImmediateDrawer
{
    /// <summary>
    /// Refilled by each Ribbon call; the spans read from it there are views of this one buffer.
    /// </summary>
    private readonly RibbonBuffer ribbon = new();

    public void Ribbon(LineRenderer line, Vector3 eye, Vector3 forward, bool orthographic, Color tint, uint texture)
    {
        line.BuildRibbon(eye, forward, orthographic, ribbon);
        ReadOnlySpan<Vector3> left = ribbon.Left;
        ReadOnlySpan<Vector3> right = ribbon.Right;
        ReadOnlySpan<Color> colors = ribbon.Colors;
        // A ribbon needs two points to make a quad, and a single one would also make the divisor
        // below zero.
        if (left.Length < 2)
        {
            return;
        }

        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        // Spreads v evenly over the points, whatever their spacing: five points make four quads
        // with v at 0, 0.25, 0.5, 0.75 and 1.
        float last = left.Length - 1;
        for (int i = 0; i + 1 < left.Length; i++)
        {
            // Draws the batch early if four more vertices don't fit, so no quad is split across
            // two batches.
            Rlgl.CheckRenderBatchLimit(4);
            Color a = colors[i] * tint;
            Color b = colors[i + 1] * tint;
            Vertex(left[i], a, 0f, i / last);
            Vertex(right[i], a, 1f, i / last);
            Vertex(right[i + 1], b, 1f, (i + 1) / last);
            Vertex(left[i + 1], b, 0f, (i + 1) / last);
        }

        Rlgl.End();
    }

    public void Particles(ParticleSystem system, Vector3 cameraRight, Vector3 cameraUp, Color tint, uint texture)
    {
        ReadOnlySpan<Particle> particles = system.Particles;
        if (particles.Length == 0)
        {
            return;
        }

        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            if (p.size <= 0f || p.color.a <= 0f)
            {
                continue;
            }

            Vector3 center = system.WorldPosition(p);
            float half = p.size * 0.5f;
            Vector3 r = cameraRight * half;
            Vector3 u = cameraUp * half;
            // Turns both half axes counter-clockwise as the viewer sees them, keeping their
            // length. At 90 degrees r becomes the old u and u the old -r, so the bottom-left
            // corner moves to the bottom right.
            if (p.rotation != 0f)
            {
                float radians = p.rotation * Mathf.Deg2Rad;
                float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
                (r, u) = ((r * cos) + (u * sin), (u * cos) - (r * sin));
            }

            Color c = p.color * tint;
            Rlgl.CheckRenderBatchLimit(4);
            // The lower corners get v = 1 and the upper ones v = 0, as the first row of a picture
            // is its top.
            Vertex(center - r - u, c, 0f, 1f);
            Vertex(center + r - u, c, 1f, 1f);
            Vertex(center + r + u, c, 1f, 0f);
            Vertex(center - r + u, c, 0f, 0f);
        }

        Rlgl.End();
    }

    /// <summary>A textured quad through four world corners (bottom-left, bottom-right, top-right, top-left) with texture coordinates u0..u1, v0 (bottom) to v1 (top).</summary>
    public void Quad(ReadOnlySpan<Vector3> corners, float u0, float v0, float u1, float v1, Color color, uint texture)
    {
        // The corners must come in the order given above and number at least four, or the indexer
        // throws.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(corners[0], color, u0, v0);
        Vertex(corners[1], color, u1, v0);
        Vertex(corners[2], color, u1, v1);
        Vertex(corners[3], color, u0, v1);
        Rlgl.End();
    }

    /// <summary>A flat disc (a textured square) lying on the ground plane y = center.y.</summary>
    public void GroundDisc(Vector3 center, float diameter, float opacity, uint texture)
    {
        float h = diameter * 0.5f;
        // Black, with only the alpha varying; the round shape has to come from the texture, since
        // the geometry is a square.
        var c = new Color(0f, 0f, 0f, opacity);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(center + new Vector3(-h, 0f, -h), c, 0f, 0f);
        Vertex(center + new Vector3(h, 0f, -h), c, 1f, 0f);
        Vertex(center + new Vector3(h, 0f, h), c, 1f, 1f);
        Vertex(center + new Vector3(-h, 0f, h), c, 0f, 1f);
        Rlgl.End();
    }

    /// <summary>
    /// Colour and texture coordinates come first because Vertex3f stores the vertex with whatever
    /// values are current. The position is mirrored in z, so (1, 2, 3) is sent as (1, 2, -3).
    /// </summary>
    private static void Vertex(Vector3 position, Color color, float u, float v)
    {
        Rlgl.Color4ub(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a));
        Rlgl.TexCoord2f(u, v);
        Numerics.Vector3 p = RaylibSpace.ToRaylib(position);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Clamps before the cast, so a tint that pushes a channel above 1 saturates at 255 instead of
    /// wrapping.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}

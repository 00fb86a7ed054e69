using Raylib_cs;
using Numerics = System.Numerics;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// A depth map seen from the sun, fitted each frame around the part of the main camera's view within
/// the scene's shadow distance (stepped by whole texels so shadows do not shimmer as the camera moves).
/// Casters towards the light but outside the view still land in it. Given the bounds of all that casts,
/// it is fitted to where they overlap the view instead, its width stepped by whole metres so its texels
/// keep their size while the casters move.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>How far towards the light, beyond the view, casters are still caught.</summary>
    private const float CasterReach = 60f;

    private readonly int size;
    private readonly uint framebuffer;
    private readonly uint depthTexture;
    private readonly RenderTexture2D target;

    /// <param name="size">Texels along each side.</param>
    public ShadowMap(int size)
    {
        this.size = size;
        framebuffer = Rlgl.LoadFramebuffer();
        depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            throw new InvalidOperationException("The shadow map's depth framebuffer is not complete.");
        }

        target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Raylib_cs.Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = new Raylib_cs.Texture2D { Id = depthTexture, Width = size, Height = size, Mipmaps = 1 },
        };
    }

    public RenderTexture2D Target => target;

    public uint DepthTexture => depthTexture;

    public float TexelSize => 1f / size;

    /// <summary>The light's view and projection (raylib layout) as of the last <see cref="Fit"/>.</summary>
    public Numerics.Matrix4x4 View { get; private set; }

    public Numerics.Matrix4x4 Projection { get; private set; }

    /// <summary>World to the map's clip space, for sampling (raylib layout).</summary>
    public Numerics.Matrix4x4 ViewProjection => Numerics.Matrix4x4.Multiply(Projection, View);

    /// <summary>
    /// Places the light's box around what <paramref name="camera"/> sees up to <paramref name="distance"/>,
    /// narrowed across the light to <paramref name="casters"/> when given.
    /// </summary>
    public void Fit(Camera camera, Vector3 lightDirection, float distance, Bounds? casters)
    {
        Vector3 forward = lightDirection.Normalized;
        Quaternion light = Quaternion.LookRotation(forward, MathF.Abs(forward.y) > 0.99f ? Vector3.Forward : Vector3.Up);
        Quaternion toLight = Quaternion.Inverse(light);

        float near = MathF.Max(0.01f, camera.nearClipPlane);
        float far = MathF.Max(near + 0.1f, MathF.Min(camera.farClipPlane, distance));
        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = new Vector3(float.MinValue, float.MinValue, float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var viewport = new Vector3(corner & 1, (corner >> 1) & 1, (corner & 4) == 0 ? near : far);
            Vector3 p = toLight * camera.ViewportToWorldPoint(viewport);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        float extent = MathF.Max(max.x - min.x, max.y - min.y) + 1f;
        if (casters is { } bounds)
        {
            var casterMin = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
            var casterMax = new Vector3(float.MinValue, float.MinValue, float.MinValue);
            for (int corner = 0; corner < 8; corner++)
            {
                Vector3 p = toLight * new Vector3(
                    (corner & 1) == 0 ? bounds.Min.x : bounds.Max.x,
                    (corner & 2) == 0 ? bounds.Min.y : bounds.Max.y,
                    (corner & 4) == 0 ? bounds.Min.z : bounds.Max.z);
                casterMin = Vector3.Min(casterMin, p);
                casterMax = Vector3.Max(casterMax, p);
            }

            min = new Vector3(MathF.Max(min.x, casterMin.x), MathF.Max(min.y, casterMin.y), min.z);
            max = new Vector3(MathF.Min(max.x, casterMax.x), MathF.Min(max.y, casterMax.y), max.z);
            extent = MathF.Min(extent, MathF.Ceiling(MathF.Max(0f, MathF.Max(max.x - min.x, max.y - min.y)) + 1f));
        }

        // Square texels that step in whole units of themselves.
        float texel = extent / size;
        float cx = MathF.Floor((min.x + max.x) * 0.5f / texel) * texel;
        float cy = MathF.Floor((min.y + max.y) * 0.5f / texel) * texel;
        float half = extent * 0.5f;

        View = RaylibSpace.ViewMatrix(Vector3.Zero, light);
        Projection = RaylibSpace.Orthographic(cx - half, cx + half, cy - half, cy + half, min.z - CasterReach, max.z + 1f);
    }

    /// <summary>Unloading the framebuffer deletes its attached depth texture too.</summary>
    public void Dispose() => Rlgl.UnloadFramebuffer(framebuffer);
}

using Raylib_cs;
using Numerics = System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace BulletWeave.Engine.Raylib;

public sealed unsafe partial class SceneRenderer
{
    private readonly Vector3[] corners = new Vector3[4];
    private Camera? currentCamera;
    private bool cameraToTexture;
    private Numerics.Vector2 outlineScale;
    private float outlinePixels;
    private Vector3 cameraRight;
    private Vector3 cameraUp;
    private Vector3 cameraForward;

    // The mesh draw being gathered: instances of one mesh (or its hull) in one program and state.
    private GpuMesh? queuedMesh;
    private bool queuedHull;
    private SceneProgram? queuedProgram;
    private uint queuedTexture;
    private bool queuedDoubleSided;

    // The open run of immediate-mode geometry (lines, sprites, particles, blob shadows), if any; every
    // mesh draw closes it first, before touching any state.
    private BlendMode? immediateBlend;

    /// <summary>The camera's matrices and eye for a pass of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    private void BeginCamera(Camera camera, int width, int height)
    {
        float aspect = (float)width / height;
        Vector3 eye = camera.Transform.Position;
        Quaternion rotation = camera.Transform.Rotation;
        Numerics.Matrix4x4 projection = RaylibSpace.Projection(camera, aspect);
        Numerics.Matrix4x4 view = RaylibSpace.ViewMatrix(eye, rotation);
        Begin3D(projection, view);
        viewProjection = Numerics.Matrix4x4.Multiply(projection, view);
        viewPos = RaylibSpace.ToRaylib(eye);
        stamp++;
        currentCamera = camera;
        outlineScale = new Numerics.Vector2(2f / width, 2f / height);
        outlinePixels = width / 1080f;
        cameraRight = rotation * Vector3.Right;
        cameraUp = rotation * Vector3.Up;
        cameraForward = rotation * Vector3.Forward;
    }

    void ISceneDrawSink.DrawOpaque(Renderer renderer, int material)
    {
        EndImmediate();
        if (Prepare(renderer, false, out GpuMesh? gpu, out Numerics.Matrix4x4 model))
        {
            QueueSurface(renderer, renderer.sharedMaterials[material]!, gpu!, model);
        }
    }

    void ISceneDrawSink.DrawOutline(Renderer renderer, Outline outline)
    {
        EndImmediate();
        if (Prepare(renderer, true, out GpuMesh? gpu, out Numerics.Matrix4x4 model))
        {
            DrawHull(gpu!, model, outline, outlineScale * (outline.width * outlinePixels));
        }
    }

    void ISceneDrawSink.DrawTransparent(Renderer renderer, int material, Outline? outline)
    {
        EndImmediate();
        if (Prepare(renderer, outline != null, out GpuMesh? gpu, out Numerics.Matrix4x4 model))
        {
            Numerics.Vector2 outlineUnit = outlineScale * outlinePixels;
            DrawSeeThrough(renderer, renderer.sharedMaterials[material]!, gpu!, model, outline, outline == null ? default : outlineUnit * outline.width);
        }
    }

    void ISceneDrawSink.DrawLine(LineRenderer line)
    {
        Camera camera = currentCamera!;
        Material? lineMaterial = line.SharedMaterial;
        BeginImmediate(lineMaterial?.Blend ?? BlendMode.Transparent);
        immediate.Ribbon(line, camera.Transform.Position, cameraForward, camera.orthographic, lineMaterial == null ? Color.White : line.TintFor(lineMaterial), TextureOf(lineMaterial));
    }

    void ISceneDrawSink.DrawParticles(ParticleSystem system)
    {
        BeginImmediate(system.material?.Blend ?? BlendMode.Transparent);
        immediate.Particles(system, cameraRight, cameraUp, system.material?.Color ?? Color.White, system.material?.MainTexture == null ? particleDot.Id : TextureOf(system.material));
    }

    void ISceneDrawSink.EndOpaque()
    {
        FlushMeshes();
        if (submitOpaqueEarly)
        {
            GlFlush.Submit();
        }
    }

    void ISceneDrawSink.BeginBlobShadows() => BeginImmediate(BlendMode.Transparent);

    void ISceneDrawSink.DrawBlobShadow(Vector3 center, float diameter, float opacity) =>
        immediate.GroundDisc(center + new Vector3(0f, 0.02f, 0f), diameter, opacity, blobDisc.Id);

    void ISceneDrawSink.EndBlobShadows()
    {
        // The discs stay in the open run: what follows in the same blend joins their batch.
    }

    /// <summary>The GPU mesh and model matrix of a mesh or skinned renderer, with its outline hull when asked.</summary>
    private bool Prepare(Renderer renderer, bool withHull, out GpuMesh? gpu, out Numerics.Matrix4x4 model)
    {
        switch (renderer)
        {
            case MeshRenderer { mesh: { } mesh }:
                gpu = Resources.Mesh(mesh);
                model = RaylibSpace.ModelMatrix(renderer.Transform.LocalToWorldMatrix);
                if (withHull)
                {
                    gpu?.EnsureHull(mesh);
                }

                return gpu != null;
            case SkinnedMeshRenderer skinned:
                gpu = Resources.Figure(skinned, withHull);
                model = RaylibSpace.ModelMatrix(Numerics.Matrix4x4.Identity);
                return gpu != null;
            default:
                gpu = null;
                model = default;
                return false;
        }
    }

    /// <summary>A mesh drawn with a material: lit or flat, textured or not, in the shadow map's shade where it receives it.</summary>
    private void QueueSurface(Renderer renderer, Material material, GpuMesh gpu, in Numerics.Matrix4x4 model)
    {
        Raylib_cs.Texture2D texture = TextureFor(material);
        int textured = texture.Id == Rlgl.GetTextureIdDefault() ? 0 : material.MainTexture is RenderTexture ? 2 : 1;
        var variant = new SurfaceVariant(material.Unlit, textured, !material.Unlit && renderer.receiveShadows && shadowsThisFrame, fog);
        Queue(gpu, false, shaders.Surface(variant), textured == 0 ? 0u : texture.Id, material.DoubleSided, model, Quantized(renderer.TintFor(material)));
    }

    /// <summary>Adds an instance to the gathered draw, drawing what was gathered first when this one cannot join it.</summary>
    private void Queue(GpuMesh gpu, bool hull, SceneProgram program, uint texture, bool doubleSided, in Numerics.Matrix4x4 model, Color tint)
    {
        if (instances.Count > 0 && (instances.IsFull || gpu != queuedMesh || hull != queuedHull || program != queuedProgram || texture != queuedTexture || doubleSided != queuedDoubleSided))
        {
            FlushMeshes();
        }

        queuedMesh = gpu;
        queuedHull = hull;
        queuedProgram = program;
        queuedTexture = texture;
        queuedDoubleSided = doubleSided;
        instances.Add(model, tint);
    }

    /// <summary>Draws the gathered instances, if any, as one call.</summary>
    private void FlushMeshes()
    {
        if (instances.Count == 0)
        {
            return;
        }

        SceneProgram program = queuedProgram!;
        Use(program);
        instances.Upload(program.Instances);
        if (queuedTexture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(queuedTexture);
        }

        if (queuedDoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        queuedMesh!.Draw(queuedHull, instances.Count);
        MeshDrawCalls++;
        if (queuedDoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }

        instances.Clear();
        queuedMesh = null;
        queuedProgram = null;
    }

    /// <summary>The hull: our front faces culled, so only the rim around the silhouette shows.</summary>
    private void DrawHull(GpuMesh gpu, Numerics.Matrix4x4 model, Outline outline, Numerics.Vector2 scale)
    {
        if (!gpu.HasHull)
        {
            return;
        }

        FlushMeshes();
        SceneProgram program = shaders.Outline;
        Use(program);
        SceneShaders.SetVec2(program.OutlineScale, scale);
        Color c = outline.color;
        SceneShaders.SetVec4(program.OutlineColor, new Numerics.Vector4(c.r, c.g, c.b, 1f));
        Rlgl.SetCullFace(CullBack);
        Queue(gpu, true, program, 0, false, model, Color.White);
        FlushMeshes();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>
    /// A blended mesh without depth writes. An outlined one first lays down its depth, so the hull shows
    /// only around it and its own hidden faces do not shine through.
    /// </summary>
    private void DrawSeeThrough(Renderer renderer, Material material, GpuMesh gpu, Numerics.Matrix4x4 model, Outline? outline, Numerics.Vector2 outlineScale)
    {
        if (outline != null && gpu.HasHull)
        {
            FlushMeshes();
            Rlgl.ColorMask(false, false, false, false);
            Queue(gpu, false, shaders.Depth, 0, false, model, Color.White);
            FlushMeshes();
            Rlgl.ColorMask(true, true, true, true);
            DrawHull(gpu, model, outline, outlineScale);
        }

        FlushMeshes();
        SetBlend(material.Blend);
        Rlgl.DisableDepthMask();
        QueueSurface(renderer, material, gpu, model);
        FlushMeshes();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    void ISceneDrawSink.DrawSprite(SpriteRenderer sprite)
    {
        if (sprite.sprite is not { } picture || !Resources.TryGetTexture(picture.Texture, out Raylib_cs.Texture2D texture))
        {
            return;
        }

        // Sprite rects count rows from the top; pictures are uploaded top row first, render textures bottom row first.
        float w = picture.Texture.Width, h = picture.Texture.Height;
        Rect r = picture.Rect;
        float u0 = r.x / w, u1 = (r.x + r.width) / w;
        float top = r.y / h, bottom = (r.y + r.height) / h;
        if (picture.Texture is RenderTexture)
        {
            (top, bottom) = (1f - top, 1f - bottom);
        }

        if (sprite.flipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (sprite.flipY)
        {
            (top, bottom) = (bottom, top);
        }

        sprite.GetWorldCorners(corners);
        Material? material = sprite.SharedMaterial;
        Color tint = material == null ? sprite.color : sprite.color * sprite.TintFor(material);
        BeginImmediate(material?.Blend ?? BlendMode.Transparent);
        immediate.Quad(corners, u0, bottom, u1, top, tint, texture.Id);
    }

    /// <summary>
    /// Opens a run of immediate-mode geometry through raylib's batch, or keeps the open one when it blends
    /// the same way: consecutive lines, sprites and particles then reach the GPU together.
    /// </summary>
    private void BeginImmediate(BlendMode blend)
    {
        FlushMeshes();
        if (immediateBlend == blend)
        {
            return;
        }

        EndImmediate();
        immediateBlend = blend;
        Rlgl.DrawRenderBatchActive();
        SceneProgram program = shaders.Batch(fog);
        Rl.BeginShaderMode(program.Shader);
        Use(program);
        SceneShaders.SetFloat(program.FogToBlack, blend == BlendMode.Additive ? 1f : 0f);
        SetBlend(blend);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    private void EndImmediate()
    {
        if (immediateBlend == null)
        {
            return;
        }

        immediateBlend = null;
        Rlgl.DrawRenderBatchActive();
        Rl.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    /// <summary>Alpha blending that also keeps the target's alpha sensible for render textures shown in the UI.</summary>
    private static void SetBlend(BlendMode blend)
    {
        if (blend == BlendMode.Additive)
        {
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive);
            return;
        }

        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    /// <summary>A tint as the GPU gets it, in 8 bits per channel.</summary>
    private static Color Quantized(Color c)
    {
        Raylib_cs.Color b = ToRaylib(c);
        return new Color(b.R / 255f, b.G / 255f, b.B / 255f, b.A / 255f);
    }

    private Raylib_cs.Texture2D TextureFor(Material material) =>
        material.MainTexture != null && Resources.TryGetTexture(material.MainTexture, out Raylib_cs.Texture2D gpu) ? gpu : GpuResources.White;

    private uint TextureOf(Material? material) => material == null ? Rlgl.GetTextureIdDefault() : TextureFor(material).Id;
}

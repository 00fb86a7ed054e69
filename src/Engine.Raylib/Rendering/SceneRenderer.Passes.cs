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
    private int lastUnlit = -1;
    private int lastReceive = -1;
    private int lastTextured = -1;

    /// <summary>The camera's matrices and eye for a pass of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    private void BeginCamera(Camera camera, int width, int height)
    {
        float aspect = (float)width / height;
        Vector3 eye = camera.Transform.Position;
        Quaternion rotation = camera.Transform.Rotation;
        Begin3D(RaylibSpace.Projection(camera, aspect), RaylibSpace.ViewMatrix(eye, rotation));
        SceneShaders.SetVec3(shaders.Lit, shaders.LitViewPos, RaylibSpace.ToRaylib(eye));
        SceneShaders.SetVec3(shaders.Batch, shaders.BatchViewPos, RaylibSpace.ToRaylib(eye));
        lastUnlit = lastReceive = lastTextured = -1;
        currentCamera = camera;
        outlineScale = new Numerics.Vector2(2f / width, 2f / height);
        outlinePixels = width / 1080f;
        cameraRight = rotation * Vector3.Right;
        cameraUp = rotation * Vector3.Up;
        cameraForward = rotation * Vector3.Forward;
    }

    void ISceneDrawSink.DrawOpaque(Renderer renderer, int material)
    {
        if (Prepare(renderer, false, out GpuMesh? gpu, out Numerics.Matrix4x4 model))
        {
            DrawLit(renderer, renderer.sharedMaterials[material]!, gpu!, model);
        }
    }

    void ISceneDrawSink.DrawOutline(Renderer renderer, Outline outline)
    {
        if (Prepare(renderer, true, out GpuMesh? gpu, out Numerics.Matrix4x4 model))
        {
            DrawHull(gpu!, model, outline, outlineScale * (outline.width * outlinePixels));
        }
    }

    void ISceneDrawSink.DrawTransparent(Renderer renderer, int material, Outline? outline)
    {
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
        BeginBatch(lineMaterial?.Blend ?? BlendMode.Transparent);
        immediate.Ribbon(line, camera.Transform.Position, cameraForward, camera.orthographic, lineMaterial == null ? Color.White : line.TintFor(lineMaterial), TextureOf(lineMaterial));
        EndBatch();
    }

    void ISceneDrawSink.DrawParticles(ParticleSystem system)
    {
        BeginBatch(system.material?.Blend ?? BlendMode.Transparent);
        immediate.Particles(system, cameraRight, cameraUp, system.material?.Color ?? Color.White, system.material?.MainTexture == null ? particleDot.Id : TextureOf(system.material));
        EndBatch();
    }

    void ISceneDrawSink.BeginBlobShadows() => BeginBatch(BlendMode.Transparent);

    void ISceneDrawSink.DrawBlobShadow(Vector3 center, float diameter, float opacity) =>
        immediate.GroundDisc(center + new Vector3(0f, 0.02f, 0f), diameter, opacity, blobDisc.Id);

    void ISceneDrawSink.EndBlobShadows() => EndBatch();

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

    private void DrawLit(Renderer renderer, Material material, GpuMesh gpu, Numerics.Matrix4x4 model)
    {
        Raylib_cs.Texture2D texture = TextureFor(material);
        int textured = texture.Id == Rlgl.GetTextureIdDefault() ? 0 : material.MainTexture is RenderTexture ? 2 : 1;
        SetSurface(material.Unlit, renderer.receiveShadows && shadowsThisFrame, textured);
        litMaterial.Maps[0].Color = ToRaylib(renderer.TintFor(material));
        litMaterial.Maps[0].Texture = texture;
        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        Rl.DrawMesh(gpu.Mesh, litMaterial, model);
        MeshDrawCalls++;
        if (material.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>The hull: our front faces culled, so only the rim around the silhouette shows.</summary>
    private void DrawHull(GpuMesh gpu, Numerics.Matrix4x4 model, Outline outline, Numerics.Vector2 scale)
    {
        if (!gpu.HasHull)
        {
            return;
        }

        SceneShaders.SetVec2(shaders.Outline, shaders.OutlineScale, scale);
        Color c = outline.color;
        SceneShaders.SetVec4(shaders.Outline, shaders.OutlineColor, new Numerics.Vector4(c.r, c.g, c.b, 1f));
        Rlgl.SetCullFace(CullBack);
        Rl.DrawMesh(gpu.Hull, outlineMaterial, model);
        MeshDrawCalls++;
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
            Rlgl.ColorMask(false, false, false, false);
            Rl.DrawMesh(gpu.Mesh, depthMaterial, model);
            Rlgl.ColorMask(true, true, true, true);
            DrawHull(gpu, model, outline, outlineScale);
            MeshDrawCalls++;
        }

        Rlgl.DrawRenderBatchActive();
        SetBlend(material.Blend);
        Rlgl.DisableDepthMask();
        DrawLit(renderer, material, gpu, model);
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
        BeginBatch(material?.Blend ?? BlendMode.Transparent);
        immediate.Quad(corners, u0, bottom, u1, top, tint, texture.Id);
        EndBatch();
    }

    private void BeginBatch(BlendMode blend)
    {
        Rlgl.DrawRenderBatchActive();
        Rl.BeginShaderMode(shaders.Batch);
        SceneShaders.SetFloat(shaders.Batch, shaders.BatchFogToBlack, blend == BlendMode.Additive ? 1f : 0f);
        SetBlend(blend);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    private void EndBatch()
    {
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

    private void SetSurface(bool unlit, bool receiveShadows, int t)
    {
        int u = unlit ? 1 : 0;
        int r = receiveShadows ? 1 : 0;
        if (t != lastTextured)
        {
            SceneShaders.SetInt(shaders.Lit, shaders.LitTextured, t);
            lastTextured = t;
        }

        if (u != lastUnlit)
        {
            SceneShaders.SetInt(shaders.Lit, shaders.LitUnlit, u);
            lastUnlit = u;
        }

        if (r != lastReceive)
        {
            SceneShaders.SetInt(shaders.Lit, shaders.LitReceiveShadows, r);
            lastReceive = r;
        }
    }

    private Raylib_cs.Texture2D TextureFor(Material material) =>
        material.MainTexture != null && Resources.TryGetTexture(material.MainTexture, out Raylib_cs.Texture2D gpu) ? gpu : GpuResources.White;

    private uint TextureOf(Material? material) => material == null ? Rlgl.GetTextureIdDefault() : TextureFor(material).Id;
}

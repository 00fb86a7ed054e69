using Raylib_cs;
using Numerics = System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace BulletWeave.Engine.Raylib;

public sealed unsafe partial class SceneRenderer
{
    private static readonly Comparison<DrawItem> farthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<DrawItem> nearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly (Vector3 Normal, float Distance)[] planes = new (Vector3, float)[6];
    private DrawItem[] transparent = new DrawItem[64];
    private DrawItem[] opaque = new DrawItem[64];
    private int transparentCount;
    private int opaqueCount;
    private int lastUnlit = -1;
    private int lastReceive = -1;
    private int lastTextured = -1;

    private readonly Vector3[] corners = new Vector3[4];

    private enum ItemKind
    {
        Mesh,
        Line,
        Particles,
        Sprite,
    }

    private void DrawCamera(RenderRegistry scene, Camera camera, int width, int height)
    {
        float aspect = (float)width / height;
        Vector3 eye = camera.Transform.Position;
        Quaternion rotation = camera.Transform.Rotation;
        Begin3D(RaylibSpace.Projection(camera, aspect), RaylibSpace.ViewMatrix(eye, rotation));
        SceneShaders.SetVec3(shaders.Lit, shaders.LitViewPos, RaylibSpace.ToRaylib(eye));
        SceneShaders.SetVec3(shaders.Batch, shaders.BatchViewPos, RaylibSpace.ToRaylib(eye));
        lastUnlit = lastReceive = lastTextured = -1;
        camera.GetFrustumPlanes(planes);
        bool outlines = camera.GetComponent<OutlineEffect>() is { IsActiveAndEnabled: true };
        var outlineScale = new Numerics.Vector2(2f / width, 2f / height);
        float outlinePixels = width / 1080f;

        // Opaque meshes near to far (hidden pixels then fail the depth test before shading); everything
        // see-through far to near after them.
        transparentCount = 0;
        opaqueCount = 0;
        IReadOnlyList<Renderer> renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer renderer = renderers[i];
            if (!camera.Sees(renderer.GameObject.Layer))
            {
                continue;
            }

            Bounds bounds = renderer.Bounds;
            if (!Camera.Intersects(planes, bounds))
            {
                continue;
            }

            if (renderer is LineRenderer or SpriteRenderer)
            {
                Add(ref transparent, ref transparentCount, renderer is LineRenderer ? ItemKind.Line : ItemKind.Sprite, renderer, 0, bounds.center, eye);
                continue;
            }

            Material?[] materials = renderer.sharedMaterials;
            for (int m = 0; m < materials.Length; m++)
            {
                if (materials[m] is { } material)
                {
                    if (material.Blend == BlendMode.Opaque)
                    {
                        Add(ref opaque, ref opaqueCount, ItemKind.Mesh, renderer, m, bounds.center, eye);
                    }
                    else
                    {
                        Add(ref transparent, ref transparentCount, ItemKind.Mesh, renderer, m, bounds.center, eye);
                    }
                }
            }
        }

        Span<DrawItem> solid = opaque.AsSpan(0, opaqueCount);
        solid.Sort(nearestFirst);
        for (int i = 0; i < solid.Length; i++)
        {
            var renderer = (Renderer)solid[i].Target;
            if (Prepare(renderer, outlines, out GpuMesh? gpu, out Numerics.Matrix4x4 model, out Outline? outline))
            {
                DrawLit(renderer, renderer.sharedMaterials[solid[i].Material]!, gpu!, model);
                if (outline != null)
                {
                    DrawHull(gpu!, model, outline, outlineScale * (outline.width * outlinePixels));
                }
            }
        }

        Array.Clear(opaque, 0, opaqueCount);

        DrawBlobShadows(scene, camera);

        IReadOnlyList<ParticleSystem> systems = scene.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem system = systems[i];
            if (system.ParticleCount > 0 && camera.Sees(system.GameObject.Layer) && Camera.Intersects(planes, system.Bounds))
            {
                Add(ref transparent, ref transparentCount, ItemKind.Particles, system, 0, system.Bounds.center, eye);
            }
        }

        DrawTransparent(camera, outlines, outlineScale * outlinePixels);
        End3D();
    }

    private static void Add(ref DrawItem[] items, ref int count, ItemKind kind, Component target, int material, Vector3 center, Vector3 eye)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = new DrawItem(kind, target, material, (center - eye).SqrMagnitude);
    }

    private void DrawTransparent(Camera camera, bool outlines, Numerics.Vector2 outlineUnit)
    {
        Span<DrawItem> items = transparent.AsSpan(0, transparentCount);
        items.Sort(farthestFirst);
        Quaternion rotation = camera.Transform.Rotation;
        Vector3 right = rotation * Vector3.Right;
        Vector3 up = rotation * Vector3.Up;
        Vector3 forward = rotation * Vector3.Forward;
        for (int i = 0; i < items.Length; i++)
        {
            DrawItem item = items[i];
            switch (item.Kind)
            {
                case ItemKind.Mesh:
                    var renderer = (Renderer)item.Target;
                    Material material = renderer.sharedMaterials[item.Material]!;
                    if (Prepare(renderer, outlines, out GpuMesh? gpu, out Numerics.Matrix4x4 model, out Outline? outline))
                    {
                        DrawSeeThrough(renderer, material, gpu!, model, outline, outline == null ? default : outlineUnit * outline.width);
                    }

                    break;
                case ItemKind.Line:
                    var line = (LineRenderer)item.Target;
                    Material? lineMaterial = line.SharedMaterial;
                    BeginBatch(lineMaterial?.Blend ?? BlendMode.Transparent);
                    immediate.Ribbon(line, camera.Transform.Position, forward, camera.orthographic, lineMaterial == null ? Color.White : line.TintFor(lineMaterial), TextureOf(lineMaterial));
                    EndBatch();
                    break;
                case ItemKind.Sprite:
                    DrawSprite((SpriteRenderer)item.Target);
                    break;
                case ItemKind.Particles:
                    var system = (ParticleSystem)item.Target;
                    BeginBatch(system.material?.Blend ?? BlendMode.Transparent);
                    immediate.Particles(system, right, up, system.material?.Color ?? Color.White, system.material?.MainTexture == null ? particleDot.Id : TextureOf(system.material));
                    EndBatch();
                    break;
            }
        }

        Array.Clear(transparent, 0, transparentCount);
        transparentCount = 0;
    }

    /// <summary>The GPU mesh and model matrix of a mesh or skinned renderer, and its outline if this camera draws one.</summary>
    private bool Prepare(Renderer renderer, bool outlines, out GpuMesh? gpu, out Numerics.Matrix4x4 model, out Outline? outline)
    {
        outline = outlines && renderer.GetComponent<Outline>() is { IsActiveAndEnabled: true } o && o.width > 0f ? o : null;
        switch (renderer)
        {
            case MeshRenderer { mesh: { } mesh }:
                gpu = Resources.Mesh(mesh);
                model = RaylibSpace.ModelMatrix(renderer.Transform.LocalToWorldMatrix);
                if (outline != null)
                {
                    gpu?.EnsureHull(mesh);
                }

                return gpu != null;
            case SkinnedMeshRenderer skinned:
                gpu = Resources.Figure(skinned, outline != null);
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

    private void DrawSprite(SpriteRenderer sprite)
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

    private void DrawBlobShadows(RenderRegistry scene, Camera camera)
    {
        IReadOnlyList<BlobShadow> blobs = scene.BlobShadows;
        if (blobs.Count == 0)
        {
            return;
        }

        BeginBatch(BlendMode.Transparent);
        for (int i = 0; i < blobs.Count; i++)
        {
            BlobShadow blob = blobs[i];
            if (!camera.Sees(blob.GameObject.Layer))
            {
                continue;
            }

            (Vector3 center, float diameter, float opacity) = blob.Evaluate();
            if (opacity > 0f && diameter > 0f)
            {
                immediate.GroundDisc(center + new Vector3(0f, 0.02f, 0f), diameter, opacity, blobDisc.Id);
            }
        }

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

    private readonly record struct DrawItem(ItemKind Kind, Component Target, int Material, float Distance);
}

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// Decides what the world's cameras draw and in which order, without a GPU: the sun's shadow casters
/// first, then the cameras with a target texture (so their pictures are ready for the others), then those
/// of the game view, each group by depth. A camera sends what it sees (its layers, inside its view
/// volume): opaque meshes near to far, each outline right after its mesh, blob shadows, then everything
/// see-through (meshes, lines, sprites, particles) far to near. Reads the scene only; allocates nothing
/// per frame once its lists have grown.
/// </summary>
public sealed class SceneDrawOrder
{
    private static readonly Comparison<DrawItem> farthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<DrawItem> nearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly (Vector3 Normal, float Distance)[] planes = new (Vector3, float)[6];
    private Camera[] cameraOrder = new Camera[4];
    private DrawItem[] opaque = new DrawItem[64];
    private DrawItem[] transparent = new DrawItem[64];
    private int opaqueCount;
    private int transparentCount;

    private enum ItemKind
    {
        Mesh,
        Line,
        Particles,
        Sprite,
    }

    /// <summary>Sends the frame of <paramref name="scene"/> to <paramref name="sink"/>; screen cameras fill <paramref name="view"/>.</summary>
    public void Emit(RenderRegistry scene, GameView view, ISceneDrawSink sink)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(sink);
        int cameraCount = SortCameras(scene.Cameras);
        sink.BeginFrame(scene);
        EmitShadows(scene, sink);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < cameraCount; i++)
            {
                Camera camera = cameraOrder[i];
                if ((camera.targetTexture != null) != (pass == 0))
                {
                    continue;
                }

                try
                {
                    if (sink.BeginCamera(camera, view))
                    {
                        try
                        {
                            EmitCamera(scene, camera, sink);
                        }
                        finally
                        {
                            sink.EndCamera();
                        }
                    }
                }
                catch (Exception e)
                {
                    // One broken camera must not take the others down.
                    Debug.LogException(e);
                }
            }
        }

        Array.Clear(cameraOrder, 0, cameraCount);
    }

    private static Camera? FirstScreenCamera(IReadOnlyList<Camera> cameras)
    {
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].targetTexture == null)
            {
                return cameras[i];
            }
        }

        return null;
    }

    private static void Add(ref DrawItem[] items, ref int count, ItemKind kind, Component target, int material, Vector3 center, Vector3 eye)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = new DrawItem(kind, target, material, (center - eye).SqrMagnitude);
    }

    /// <summary>The outline this camera draws around a renderer, if any.</summary>
    private static Outline? OutlineOf(Renderer renderer, bool highlights) =>
        renderer.GetComponent<Outline>() is { IsActiveAndEnabled: true } o && o.width > 0f && (highlights || !o.isHighlight) ? o : null;

    /// <summary>Enabled cameras by depth, keeping enabling order for equal depths.</summary>
    private int SortCameras(IReadOnlyList<Camera> cameras)
    {
        int n = cameras.Count;
        if (cameraOrder.Length < n)
        {
            cameraOrder = new Camera[Math.Max(n, cameraOrder.Length * 2)];
        }

        for (int i = 0; i < n; i++)
        {
            Camera camera = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameraOrder[j].depth > camera.depth)
            {
                cameraOrder[j + 1] = cameraOrder[j];
                j--;
            }

            cameraOrder[j + 1] = camera;
        }

        return n;
    }

    /// <summary>
    /// The sun's shadow map, fitted to the main camera (or the first screen camera), from every opaque
    /// shadow-casting mesh and skinned figure. Without a sun that casts shadows, nothing is in shadow.
    /// </summary>
    private static void EmitShadows(RenderRegistry scene, ISceneDrawSink sink)
    {
        Light? sun = scene.Sun;
        Camera? viewer = scene.MainCamera ?? FirstScreenCamera(scene.Cameras);
        if (sun == null || sun.shadows == LightShadows.None || sun.shadowStrength <= 0f || viewer == null)
        {
            return;
        }

        sink.BeginShadows(sun, viewer);
        IReadOnlyList<Renderer> renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer renderer = renderers[i];
            if (renderer.shadowCastingMode != ShadowCastingMode.Off && renderer is not (LineRenderer or SpriteRenderer) && renderer.SharedMaterial is { Blend: BlendMode.Opaque })
            {
                sink.DrawShadowCaster(renderer);
            }
        }

        sink.EndShadows();
    }

    private void EmitCamera(RenderRegistry scene, Camera camera, ISceneDrawSink sink)
    {
        Vector3 eye = camera.Transform.Position;
        camera.GetFrustumPlanes(planes);
        bool highlights = camera.GetComponent<OutlineEffect>() is { IsActiveAndEnabled: true };
        opaqueCount = 0;
        transparentCount = 0;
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

        // Opaque meshes near to far: hidden pixels then fail the depth test before they are shaded.
        Span<DrawItem> solid = opaque.AsSpan(0, opaqueCount);
        solid.Sort(nearestFirst);
        for (int i = 0; i < solid.Length; i++)
        {
            var renderer = (Renderer)solid[i].Target;
            sink.DrawOpaque(renderer, solid[i].Material);
            if (OutlineOf(renderer, highlights) is { } outline)
            {
                sink.DrawOutline(renderer, outline);
            }
        }

        Array.Clear(opaque, 0, opaqueCount);
        EmitBlobShadows(scene, camera, sink);

        IReadOnlyList<ParticleSystem> systems = scene.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem system = systems[i];
            if (system.ParticleCount > 0 && camera.Sees(system.GameObject.Layer) && Camera.Intersects(planes, system.Bounds))
            {
                Add(ref transparent, ref transparentCount, ItemKind.Particles, system, 0, system.Bounds.center, eye);
            }
        }

        EmitTransparent(highlights, sink);
    }

    private static void EmitBlobShadows(RenderRegistry scene, Camera camera, ISceneDrawSink sink)
    {
        IReadOnlyList<BlobShadow> blobs = scene.BlobShadows;
        if (blobs.Count == 0)
        {
            return;
        }

        sink.BeginBlobShadows();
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
                sink.DrawBlobShadow(center, diameter, opacity);
            }
        }

        sink.EndBlobShadows();
    }

    /// <summary>Everything see-through far to near, so each blends over what lies behind it.</summary>
    private void EmitTransparent(bool highlights, ISceneDrawSink sink)
    {
        Span<DrawItem> items = transparent.AsSpan(0, transparentCount);
        items.Sort(farthestFirst);
        for (int i = 0; i < items.Length; i++)
        {
            DrawItem item = items[i];
            switch (item.Kind)
            {
                case ItemKind.Mesh:
                    var renderer = (Renderer)item.Target;
                    sink.DrawTransparent(renderer, item.Material, OutlineOf(renderer, highlights));
                    break;
                case ItemKind.Line:
                    sink.DrawLine((LineRenderer)item.Target);
                    break;
                case ItemKind.Sprite:
                    sink.DrawSprite((SpriteRenderer)item.Target);
                    break;
                case ItemKind.Particles:
                    sink.DrawParticles((ParticleSystem)item.Target);
                    break;
            }
        }

        Array.Clear(transparent, 0, transparentCount);
        transparentCount = 0;
    }

    private readonly record struct DrawItem(ItemKind Kind, Component Target, int Material, float Distance);
}

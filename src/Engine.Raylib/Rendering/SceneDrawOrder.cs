namespace BulletWeave.Engine.Raylib;

/// <summary>
/// Decides what the world's cameras draw and in which order, without a GPU: the sun's shadow casters
/// first, then the cameras with a target texture (so their pictures are ready for the others), then the
/// window is started and those of the game view follow, each group by depth. Every picture drawn off
/// screen comes before the window is touched: under a software rasteriser, leaving a target once it has
/// been cleared costs a whole pass over it. A camera sends what it sees (its layers, inside its view
/// volume): opaque meshes near to far, each outline right after its mesh, blob shadows, then everything
/// see-through (meshes, lines, sprites, particles) far to near. Opaque draws that can share one instanced
/// draw call (the same mesh, material and shadow reception) go side by side, each group where its nearest
/// member falls in the near-to-far order, those that do not read the shadow map first; shadow casters of
/// one mesh likewise side by side. Reads the scene only;
/// allocates nothing per frame once its lists have grown.
/// </summary>
public sealed class SceneDrawOrder
{
    private static readonly Comparison<DrawItem> farthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<DrawItem> nearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<DrawItem> byGroupThenNearest = static (a, b) =>
        a.Group != b.Group ? a.Group.CompareTo(b.Group) : a.Distance.CompareTo(b.Distance);

    private readonly Dictionary<BatchKey, int> groups = [];

    /// <summary>Widest footprint of a mesh that gets a blob shadow in place of its map shadow; wider ones are the stage itself (walls, floors).</summary>
    private const float MaxBlobFootprint = 3f;

    /// <summary>How far below its widest extent a mesh's stand-in blob reaches (a round shadow under a square box).</summary>
    private const float BlobSpread = 1.3f;

    private const float BlobOpacity = 0.45f;

    /// <summary>How high off the ground (height 0) a mesh's bottom may be and still stand on it.</summary>
    private const float GroundContact = 0.05f;

    /// <summary>How far a mesh standing on the ground must rise to cast a shade worth a blob; flatter ones (rugs, mats) lie in it.</summary>
    private const float MinBlobHeight = 0.15f;

    private readonly (Vector3 Normal, float Distance)[] planes = new (Vector3, float)[6];
    private bool blobsForOtherCasters;
    private Camera[] cameraOrder = new Camera[4];
    private DrawItem[] opaque = new DrawItem[64];
    private DrawItem[] transparent = new DrawItem[64];
    private DrawItem[] casters = new DrawItem[64];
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
        EmitCameras(scene, view, sink, cameraCount, toTextures: true);
        sink.BeginWindow(view, FirstScreenCamera(cameraOrder, cameraCount));
        EmitCameras(scene, view, sink, cameraCount, toTextures: false);
        Array.Clear(cameraOrder, 0, cameraCount);
    }

    /// <summary>The cameras into textures, or those of the window, in depth order; one broken camera does not stop the others.</summary>
    private void EmitCameras(RenderRegistry scene, GameView view, ISceneDrawSink sink, int cameraCount, bool toTextures)
    {
        for (int i = 0; i < cameraCount; i++)
        {
            Camera camera = cameraOrder[i];
            if ((camera.targetTexture != null) != toTextures)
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
                Debug.LogException(e);
            }
        }
    }

    private static Camera? FirstScreenCamera(IReadOnlyList<Camera> cameras, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (cameras[i].targetTexture == null)
            {
                return cameras[i];
            }
        }

        return null;
    }

    private static void Add(ref DrawItem[] items, ref int count, ItemKind kind, Component target, int material, float distance)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = new DrawItem(kind, target, material, distance);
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
    /// Whether, where there are characters (skinned figures and what they hold), only they cast into the
    /// sun's shadow map, which is then fitted around them; a software rasteriser pays for every texel of
    /// the map in every frame. Without characters every caster is drawn.
    /// </summary>
    public bool OnlyCharactersCastShadows { get; init; }

    /// <summary>
    /// The sun's shadow map, fitted to the main camera (or the first screen camera), from every opaque
    /// shadow-casting mesh and skinned figure (or only the characters, see
    /// <see cref="OnlyCharactersCastShadows"/>), grouped by mesh. Without a sun that casts shadows, nothing
    /// is in shadow.
    /// </summary>
    private void EmitShadows(RenderRegistry scene, ISceneDrawSink sink)
    {
        Light? sun = scene.Sun;
        Camera? viewer = scene.MainCamera ?? FirstScreenCamera(scene.Cameras, scene.Cameras.Count);
        blobsForOtherCasters = false;
        if (sun == null || sun.shadows == LightShadows.None || sun.shadowStrength <= 0f || viewer == null)
        {
            return;
        }

        Bounds? around = null;
        int count = OnlyCharactersCastShadows ? CollectCasters(scene.Renderers, charactersOnly: true, out around) : 0;
        blobsForOtherCasters = count > 0;
        if (count == 0)
        {
            count = CollectCasters(scene.Renderers, charactersOnly: false, out around);
        }

        sink.BeginShadows(sun, viewer, around);
        Span<DrawItem> items = casters.AsSpan(0, count);
        Group(items, null, false);
        for (int i = 0; i < items.Length; i++)
        {
            sink.DrawShadowCaster((Renderer)items[i].Target);
        }

        Array.Clear(casters, 0, count);
        sink.EndShadows();
    }

    /// <summary>
    /// Puts the shadow casters (or only the characters) into <see cref="casters"/>, in the order the
    /// renderers come; <paramref name="bounds"/> is where the characters are, null for all casters.
    /// </summary>
    private int CollectCasters(IReadOnlyList<Renderer> renderers, bool charactersOnly, out Bounds? bounds)
    {
        int count = 0;
        bounds = null;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer renderer = renderers[i];
            if (CastsShadow(renderer) && (!charactersOnly || IsCharacter(renderer)))
            {
                if (charactersOnly)
                {
                    Bounds b = renderer.Bounds;
                    if (bounds is { } all)
                    {
                        all.Encapsulate(b);
                        b = all;
                    }

                    bounds = b;
                }

                Add(ref casters, ref count, ItemKind.Mesh, renderer, 0, i);
            }
        }

        return count;
    }

    private static bool CastsShadow(Renderer renderer) =>
        renderer.shadowCastingMode != ShadowCastingMode.Off && renderer is not (LineRenderer or SpriteRenderer) && renderer.SharedMaterial is { Blend: BlendMode.Opaque };

    /// <summary>A skinned figure, or a mesh riding on one (a weapon in a hand): somewhere above it is a figure's renderer.</summary>
    private static bool IsCharacter(Renderer renderer)
    {
        if (renderer is SkinnedMeshRenderer)
        {
            return true;
        }

        for (Transform? t = renderer.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GetComponent<SkinnedMeshRenderer>() != null)
            {
                return true;
            }
        }

        return false;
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
                Add(ref transparent, ref transparentCount, renderer is LineRenderer ? ItemKind.Line : ItemKind.Sprite, renderer, 0, (bounds.center - eye).SqrMagnitude);
                continue;
            }

            Material?[] materials = renderer.sharedMaterials;
            for (int m = 0; m < materials.Length; m++)
            {
                if (materials[m] is { } material)
                {
                    if (material.Blend == BlendMode.Opaque)
                    {
                        Add(ref opaque, ref opaqueCount, ItemKind.Mesh, renderer, m, (bounds.center - eye).SqrMagnitude);
                    }
                    else
                    {
                        Add(ref transparent, ref transparentCount, ItemKind.Mesh, renderer, m, (bounds.center - eye).SqrMagnitude);
                    }
                }
            }
        }

        // Opaque meshes near to far, so hidden pixels fail the depth test before they are shaded; draws that
        // can be one instanced call join the nearest of them.
        Span<DrawItem> solid = opaque.AsSpan(0, opaqueCount);
        solid.Sort(nearestFirst);
        Group(solid, camera, highlights);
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
        sink.EndOpaque();
        EmitBlobShadows(scene, camera, sink);

        IReadOnlyList<ParticleSystem> systems = scene.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem system = systems[i];
            if (system.ParticleCount > 0 && camera.Sees(system.GameObject.Layer) && Camera.Intersects(planes, system.Bounds))
            {
                Add(ref transparent, ref transparentCount, ItemKind.Particles, system, 0, (system.Bounds.center - eye).SqrMagnitude);
            }
        }

        EmitTransparent(highlights, sink);
    }

    private void EmitBlobShadows(RenderRegistry scene, Camera camera, ISceneDrawSink sink)
    {
        IReadOnlyList<BlobShadow> blobs = scene.BlobShadows;
        if (blobs.Count == 0 && !blobsForOtherCasters)
        {
            return;
        }

        sink.BeginBlobShadows();
        if (blobsForOtherCasters)
        {
            EmitStandInBlobs(scene.Renderers, camera, sink);
        }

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

    /// <summary>
    /// While only the characters cast into the map, a blob on the ground under each other small caster this
    /// camera sees that has none of its own and stands on the ground, squat enough that its shade falls
    /// under it. What hangs above the ground (a wall clock, a shelf), lies flat on it (a rug) or stands
    /// taller than it is wide (a floor lamp, whose shadow is a long streak) gets none: a disc under it
    /// would only smudge the floor.
    /// </summary>
    private void EmitStandInBlobs(IReadOnlyList<Renderer> renderers, Camera camera, ISceneDrawSink sink)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer renderer = renderers[i];
            if (!CastsShadow(renderer) || !camera.Sees(renderer.GameObject.Layer) || IsCharacter(renderer) || renderer.GetComponent<BlobShadow>() != null)
            {
                continue;
            }

            Bounds bounds = renderer.Bounds;
            float footprint = 2f * MathF.Max(bounds.extents.x, bounds.extents.z);
            float height = bounds.Max.y;
            bool standsSquatOnTheGround = bounds.Min.y <= GroundContact && height >= MinBlobHeight && height <= footprint;
            if (standsSquatOnTheGround && footprint <= MaxBlobFootprint && Camera.Intersects(planes, bounds))
            {
                sink.DrawBlobShadow(new Vector3(bounds.center.x, 0f, bounds.center.z), footprint * BlobSpread, BlobOpacity);
            }
        }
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

    /// <summary>
    /// Sorts <paramref name="items"/> (already in the order wanted) so that items of one batch follow each
    /// other, the groups in the order of their first item. For cameras the material and shadow reception
    /// count too, an outlined renderer stays alone (its outline comes between), and the groups that read
    /// the shadow map come after those that do not: a software rasteriser may still be drawing the map, and
    /// the first draw that reads it waits for it.
    /// </summary>
    private void Group(Span<DrawItem> items, Camera? camera, bool highlights)
    {
        for (int i = 0; i < items.Length; i++)
        {
            var renderer = (Renderer)items[i].Target;
            object shape = renderer is MeshRenderer { mesh: { } mesh } && (camera == null || OutlineOf(renderer, highlights) == null) ? mesh : renderer;
            Material? material = camera == null ? null : renderer.sharedMaterials[items[i].Material];
            bool receives = renderer.receiveShadows && material is { Unlit: false };
            var key = new BatchKey(shape, material, receives);
            if (!groups.TryGetValue(key, out int group))
            {
                group = groups.Count;
                groups.Add(key, group);
            }

            // Group numbers stay below the item count, so this puts every receiving group last.
            items[i] = items[i] with { Group = receives ? items.Length + group : group };
        }

        groups.Clear();
        items.Sort(byGroupThenNearest);
    }

    private readonly record struct DrawItem(ItemKind Kind, Component Target, int Material, float Distance, int Group = 0);

    /// <summary>What draws must share to be one instanced call: the mesh (or the renderer, for a figure), the material and whether it reads the shadow map.</summary>
    private readonly record struct BatchKey(object Shape, Material? Material, bool ReceiveShadows);
}

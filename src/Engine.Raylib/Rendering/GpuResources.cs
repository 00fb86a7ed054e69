/*
 * Keeps GPU copies of engine objects in four dictionaries keyed by object identity and makes each
 * copy the first time it is asked for. A lookup compares the source's version or state with its
 * entry, refreshes or replaces the copy if needed, and stamps it with the current frame number.
 * BeginFrame must run once per frame before the lookups, because that number decides both when an
 * entry is stale and whether a figure has been posed yet. Sweep later frees entries by their
 * stamps, and Dispose frees whatever is left.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// The GPU side of engine assets: meshes (by mesh and version), posed figures (by renderer), pictures
/// (by texture and version) and render targets (by render texture). Entries nobody drew for a while are
/// released, as are render targets whose texture was released. The UI pass finds a camera's picture here.
/// </summary>
public sealed unsafe class GpuResources : IDisposable
{
    /// <summary>
    /// Both are counted in frames. An entry last used in frame 100 survives the sweep at 360 (limit
    /// 60) and goes at 480 (limit 180), so an idle one lasts between 301 and 420 frames.
    /// </summary>
    private const int SweepEvery = 120;
    private const int KeepUnused = 300;

    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keyed by renderer and not by mesh, since two figures sharing a mesh hold different poses and
    /// need their own buffers.
    /// </summary>
    private readonly Dictionary<SkinnedMeshRenderer, SkinnedEntry> figures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, TargetEntry> targets = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Meshes whose fault has already been logged, so that a broken one asked for in every frame is
    /// reported once.
    /// </summary>
    private readonly HashSet<Mesh> reportedBroken = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keys whose GPU side Sweep has just freed; empty between sweeps, and kept as a field so the
    /// list is reused.
    /// </summary>
    private readonly List<object> expired = [];

    // Pictures are converted to bytes here on their way to the GPU: native memory, so a picture first shown
    // in play (a praise word popping up) costs the managed heap nothing however large it is.
    private byte* pixelScratch;
    /// <summary>
    /// Size of the scratch block in bytes. It only grows until Dispose, so it settles at the
    /// largest picture converted.
    /// </summary>
    private int pixelScratchSize;
    private int frame;

    /// <summary>raylib's 1 x 1 white texture, for untextured draws.</summary>
    public static RlTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The picture of an engine texture: uploaded pixels, or the colour buffer of a render texture.</summary>
    public bool TryGetTexture(Texture texture, out RlTexture gpu)
    {
        // A released render texture fails the guard of its case and ends in the default branch, as
        // an unknown kind of texture does. Id 0 is how raylib reports an upload that failed.
        switch (texture)
        {
            case Texture2D picture:
                gpu = Picture(picture);
                return gpu.Id != 0;
            case RenderTexture target when TryGetTarget(target, out RenderTexture2D rt):
                gpu = rt.Texture;
                return true;
            default:
                gpu = default;
                return false;
        }
    }

    /// <summary>The render target of a render texture, made on first use; false once it was released.</summary>
    public bool TryGetTarget(RenderTexture texture, out RenderTexture2D target)
    {
        // Tested before the dictionary, because the entry of a released texture can stay there
        // until the next sweep.
        if (texture.IsReleased)
        {
            target = default;
            return false;
        }

        if (!targets.TryGetValue(texture, out TargetEntry? entry))
        {
            entry = new TargetEntry(Rl.LoadRenderTexture(texture.Width, texture.Height));
            Rl.SetTextureFilter(entry.Target.Texture, TextureFilter.Bilinear);
            targets[texture] = entry;
        }

        entry.LastUsedFrame = frame;
        target = entry.Target;
        return true;
    }

    /// <summary>
    /// Needs the graphics context still open, so it has to run before the window closes. A second
    /// call finds empty dictionaries and a null pointer, which Free ignores.
    /// </summary>
    public void Dispose()
    {
        foreach (GpuMesh mesh in meshes.Values)
        {
            mesh.Dispose();
        }

        foreach (SkinnedEntry figure in figures.Values)
        {
            figure.Gpu.Dispose();
        }

        foreach (TextureEntry texture in textures.Values)
        {
            Rl.UnloadTexture(texture.Gpu);
        }

        foreach (TargetEntry target in targets.Values)
        {
            Rl.UnloadRenderTexture(target.Target);
        }

        meshes.Clear();
        figures.Clear();
        textures.Clear();
        targets.Clear();
        NativeMemory.Free(pixelScratch);
        pixelScratch = null;
        pixelScratchSize = 0;
    }

    /// <summary>Called once per frame before drawing: advances the clock and now and then frees stale entries.</summary>
    internal void BeginFrame()
    {
        frame++;
        if (frame % SweepEvery == 0)
        {
            Sweep();
        }
    }

    /// <summary>The GPU copy of a mesh, uploaded again after it changed; none for an empty or broken mesh.</summary>
    internal GpuMesh? Mesh(Mesh mesh)
    {
        // A mesh that changed and is now broken returns null and leaves its old copy in place,
        // undrawn and unstamped. The versions still differ, so each later call checks again and
        // uploads once the mesh is valid.
        if (!meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            if (!Check(mesh))
            {
                return null;
            }

            gpu = new GpuMesh(mesh, dynamic: false);
            meshes[mesh] = gpu;
        }
        else if (gpu.SourceVersion != mesh.Version)
        {
            if (!Check(mesh))
            {
                return null;
            }

            gpu.Upload(mesh);
        }

        gpu.LastUsedFrame = frame;
        return gpu.IsDrawable ? gpu : null;
    }

    /// <summary>The posed figure of a skinned renderer, its buffers replaced with this frame's pose once per frame.</summary>
    internal GpuMesh? Figure(SkinnedMeshRenderer renderer, bool withHull)
    {
        Mesh? mesh = renderer.sharedMesh;
        if (mesh == null || mesh.VertexCount == 0)
        {
            return null;
        }

        // The scratch arrays are sized by the mesh's vertex count, so a swapped or changed mesh
        // gets a whole new entry instead of an upload into the old one. The old buffers are
        // disposed only after the new mesh has passed its check.
        if (!figures.TryGetValue(renderer, out SkinnedEntry? entry) || !ReferenceEquals(entry.Source, mesh) || entry.Gpu.SourceVersion != mesh.Version)
        {
            if (!Check(mesh))
            {
                return null;
            }

            entry?.Gpu.Dispose();
            entry = new SkinnedEntry(mesh, new GpuMesh(mesh, dynamic: true));
            figures[renderer] = entry;
        }

        // The hull is built on first demand, possibly after the figure was posed in this frame. If
        // a call without it posed the figure in frame 40, resetting to -1 makes the test below
        // pose it again, this time with hull normals.
        if (withHull && !entry.Gpu.HasHull)
        {
            entry.Gpu.EnsureHull(mesh);
            entry.PosedFrame = -1;
        }

        entry.Gpu.LastUsedFrame = frame;
        if (entry.PosedFrame != frame)
        {
            entry.Pose(renderer);
            entry.PosedFrame = frame;
        }

        return entry.Gpu.IsDrawable ? entry.Gpu : null;
    }

    /// <summary>
    /// Logs a problem once per broken spell: Add returns false for a mesh already in the set, and a
    /// mesh found valid leaves it, so a later fault is logged anew.
    /// </summary>
    private bool Check(Mesh mesh)
    {
        if (mesh.IsValid(out string problem))
        {
            reportedBroken.Remove(mesh);
            return true;
        }

        if (reportedBroken.Add(mesh))
        {
            Debug.LogError($"Mesh not drawn: {problem}");
        }

        return false;
    }

    private RlTexture Picture(Texture2D texture)
    {
        if (textures.TryGetValue(texture, out TextureEntry? entry))
        {
            entry.LastUsedFrame = frame;
            if (entry.Version != texture.Version)
            {
                // Overwrites the pixels of the existing GPU texture, so its id stays the same and
                // the picture must still have the size it was first uploaded with.
                Rl.UpdateTexture(entry.Gpu, Pixels(texture));
                entry.Version = texture.Version;
            }

            return entry.Gpu;
        }

        var image = new RlImage
        {
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        // The image only borrows the scratch block. The upload copies the pixels, so the block can
        // be reused afterwards, and UnloadImage must not be called on the image, as it would free
        // memory that this class owns.
        image.Data = Pixels(texture);
        RlTexture gpu = Rl.LoadTextureFromImage(image);

        Rl.SetTextureFilter(gpu, TextureFilter.Bilinear);
        textures[texture] = new TextureEntry(gpu) { Version = texture.Version, LastUsedFrame = frame };
        return gpu;
    }

    /// <summary>
    /// Returns the shared scratch block, valid only until the next call, which overwrites it and
    /// may move it. A 256 x 128 picture takes 131072 bytes. The texture must not hold more than
    /// width times height colours, or the span indexer throws.
    /// </summary>
    private byte* Pixels(Texture2D texture)
    {
        int n = texture.Width * texture.Height * 4;
        if (pixelScratchSize < n)
        {
            pixelScratch = (byte*)NativeMemory.Realloc(pixelScratch, (nuint)n);
            pixelScratchSize = n;
        }

        ReadOnlySpan<Color> source = texture.Pixels;
        var bytes = new Span<byte>(pixelScratch, n);
        for (int i = 0; i < source.Length; i++)
        {
            Color c = source[i];
            // Clamped before the cast, which would otherwise wrap: 1.2 gives 306 and is stored as
            // 255, not 50. A value of 0.5 gives 127.5, which rounds to 128.
            bytes[(i * 4) + 0] = (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255);
            bytes[(i * 4) + 1] = (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255);
            bytes[(i * 4) + 2] = (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255);
            bytes[(i * 4) + 3] = (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255);
        }

        return pixelScratch;
    }

    /// <summary>
    /// Frees the GPU side of stale entries first and drops their keys afterwards. Destroyed
    /// renderers and released render textures go at the next sweep whatever their age.
    /// </summary>
    private void Sweep()
    {
        int oldest = frame - KeepUnused;
        foreach ((Mesh mesh, GpuMesh gpu) in meshes)
        {
            if (gpu.LastUsedFrame < oldest)
            {
                gpu.Dispose();
                expired.Add(mesh);
            }
        }

        foreach ((SkinnedMeshRenderer renderer, SkinnedEntry entry) in figures)
        {
            if (renderer.IsDestroyed || entry.Gpu.LastUsedFrame < oldest)
            {
                entry.Gpu.Dispose();
                expired.Add(renderer);
            }
        }

        foreach ((Texture2D texture, TextureEntry entry) in textures)
        {
            if (entry.LastUsedFrame < oldest)
            {
                Rl.UnloadTexture(entry.Gpu);
                expired.Add(texture);
            }
        }

        foreach ((RenderTexture texture, TargetEntry entry) in targets)
        {
            if (texture.IsReleased || entry.LastUsedFrame < oldest)
            {
                Rl.UnloadRenderTexture(entry.Target);
                expired.Add(texture);
            }
        }

        foreach (object key in expired)
        {
            switch (key)
            {
                case Mesh m:
                    meshes.Remove(m);
                    break;
                case SkinnedMeshRenderer r:
                    figures.Remove(r);
                    break;
                case Texture2D t:
                    textures.Remove(t);
                    break;
                case RenderTexture rt:
                    targets.Remove(rt);
                    break;
            }
        }

        // A key left here would be removed again by the next sweep, dropping an entry made since
        // then without freeing its GPU memory.
        expired.Clear();
    }

    private sealed class TextureEntry(RlTexture gpu)
    {
        public RlTexture Gpu { get; } = gpu;
        /// <summary>
        /// The picture's version at its last upload; a difference makes Picture send the pixels
        /// again.
        /// </summary>
        public int Version { get; set; }
        public int LastUsedFrame { get; set; }
    }

    private sealed class TargetEntry(RenderTexture2D target)
    {
        public RenderTexture2D Target { get; } = target;
        public int LastUsedFrame { get; set; }
    }

    /// <summary>A figure's own buffers and the scratch arrays its pose is computed in.</summary>
    private sealed class SkinnedEntry(Mesh source, GpuMesh gpu)
    {
        private Vector3[] positions = new Vector3[source.VertexCount];
        private Vector3[] normals = new Vector3[source.VertexCount];
        /// <summary>
        /// Stays empty until the figure has a hull, so figures without one don't pay for it.
        /// </summary>
        private Vector3[] hullNormals = [];

        public Mesh Source { get; } = source;
        public GpuMesh Gpu { get; } = gpu;
        /// <summary>
        /// The frame counter starts at 0 and counts up, so -1 matches no frame and forces a pose.
        /// </summary>
        public int PosedFrame { get; set; } = -1;

        public void Pose(SkinnedMeshRenderer renderer)
        {
            renderer.Skin(positions, normals);
            if (Gpu.HasHull)
            {
                if (hullNormals.Length != positions.Length)
                {
                    hullNormals = new Vector3[positions.Length];
                }

                // Skins a second time, from the mesh's smooth normals. The positions are written
                // again for the same pose; only the normals differ from the first pass.
                renderer.Skin(positions, hullNormals, Source.GetSmoothNormals());
            }

            Gpu.UpdatePose(Source.Triangles, positions, normals, Gpu.HasHull ? hullNormals : []);
        }
    }
}

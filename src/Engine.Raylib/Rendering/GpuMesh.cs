using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// An engine mesh on the GPU, plus on request its outline hull: the same triangles with smoothed normals.
/// Up to 65,535 vertices it keeps the engine's vertices and an index buffer (each shared corner shaded
/// once); a bigger mesh gets every triangle corner as its own vertex instead. Positions are the engine's,
/// unmirrored; the model matrix mirrors them.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxIndexedVertices = ushort.MaxValue;

    private RlMesh mesh;
    private RlMesh hull;
    private bool hasHull;
    private bool indexed;

    public GpuMesh(Mesh source, bool dynamic)
    {
        Dynamic = dynamic;
        Upload(source);
    }

    public bool Dynamic { get; }

    public int SourceVersion { get; private set; }

    public int LastUsedFrame { get; set; }

    /// <summary>False for a mesh with nothing to draw (no vertices or no triangles).</summary>
    public bool IsDrawable => mesh.VaoId != 0;

    public bool HasHull => hasHull;

    /// <summary>Uploads the mesh again after a change.</summary>
    public void Upload(Mesh source)
    {
        Free();
        int[] triangles = source.Triangles;
        Vector3[] vertices = source.Vertices;
        Vector3[] normals = source.Normals;
        Color[] colors = source.Colors;
        Vector2[] uv = source.Uv;
        indexed = vertices.Length <= MaxIndexedVertices;
        int count = indexed ? vertices.Length : triangles.Length;
        mesh = new RlMesh(count, triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        Span<float> p = new Span<float>(mesh.Vertices, count * 3);
        Span<float> n = new Span<float>(mesh.Normals, count * 3);
        Span<byte> c = new Span<byte>(mesh.Colors, count * 4);
        Span<float> t = new Span<float>(mesh.TexCoords, count * 2);
        for (int k = 0; k < count; k++)
        {
            int v = indexed ? k : triangles[k];
            Vector3 position = vertices[v];
            p[(k * 3) + 0] = position.x;
            p[(k * 3) + 1] = position.y;
            p[(k * 3) + 2] = position.z;
            Vector3 normal = normals.Length > 0 ? normals[v] : Vector3.Up;
            n[(k * 3) + 0] = normal.x;
            n[(k * 3) + 1] = normal.y;
            n[(k * 3) + 2] = normal.z;
            Color color = colors.Length > 0 ? colors[v] : Color.White;
            c[(k * 4) + 0] = ToByte(color.r);
            c[(k * 4) + 1] = ToByte(color.g);
            c[(k * 4) + 2] = ToByte(color.b);
            c[(k * 4) + 3] = ToByte(color.a);
            Vector2 texture = uv.Length > 0 ? uv[v] : default;
            t[(k * 2) + 0] = texture.x;
            t[(k * 2) + 1] = 1f - texture.y;
        }

        if (indexed)
        {
            CopyIndices(triangles, ref mesh);
        }

        if (count > 0 && triangles.Length > 0)
        {
            Rl.UploadMesh(ref mesh, Dynamic);
        }

        SourceVersion = source.Version;
    }

    /// <summary>Makes the outline hull (smoothed normals) if it is not there yet.</summary>
    public void EnsureHull(Mesh source)
    {
        if (hasHull || mesh.VaoId == 0)
        {
            return;
        }

        int[] triangles = source.Triangles;
        Vector3[] smooth = source.GetSmoothNormals();
        int count = mesh.VertexCount;
        hull = new RlMesh(count, mesh.TriangleCount);
        hull.AllocVertices();
        hull.AllocNormals();
        new Span<float>(mesh.Vertices, count * 3).CopyTo(new Span<float>(hull.Vertices, count * 3));
        Spread(indexed ? null : triangles, smooth, new Span<float>(hull.Normals, count * 3));
        if (indexed)
        {
            CopyIndices(triangles, ref hull);
        }

        Rl.UploadMesh(ref hull, Dynamic);
        hasHull = true;
    }

    /// <summary>
    /// For skinned figures: replaces positions and normals (and the hull's) with posed ones, in world
    /// space, one entry per vertex of the source mesh.
    /// </summary>
    public void UpdatePose(int[] triangles, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector3> hullNormals)
    {
        if (mesh.VaoId == 0)
        {
            return;
        }

        int[]? corners = indexed ? null : triangles;
        Span<float> p = new Span<float>(mesh.Vertices, mesh.VertexCount * 3);
        Span<float> n = new Span<float>(mesh.Normals, mesh.VertexCount * 3);
        Spread(corners, positions, p);
        Spread(corners, normals, n);
        Rl.UpdateMeshBuffer(mesh, 0, mesh.Vertices, p.Length * sizeof(float), 0);
        Rl.UpdateMeshBuffer(mesh, 2, mesh.Normals, n.Length * sizeof(float), 0);
        if (hasHull && hullNormals.Length > 0)
        {
            Span<float> hp = new Span<float>(hull.Vertices, hull.VertexCount * 3);
            Span<float> hn = new Span<float>(hull.Normals, hull.VertexCount * 3);
            p.CopyTo(hp);
            Spread(corners, hullNormals, hn);
            Rl.UpdateMeshBuffer(hull, 0, hull.Vertices, hp.Length * sizeof(float), 0);
            Rl.UpdateMeshBuffer(hull, 2, hull.Normals, hn.Length * sizeof(float), 0);
        }
    }

    /// <summary>Draws the mesh, or its hull, <paramref name="instances"/> times with the bound program and instance data.</summary>
    public void Draw(bool useHull, int instances)
    {
        RlMesh m = useHull ? hull : mesh;
        if (m.VaoId == 0 || !Rlgl.EnableVertexArray(m.VaoId))
        {
            return;
        }

        if (indexed)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, m.TriangleCount * 3, null, instances);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, m.VertexCount, instances);
        }

        Rlgl.DisableVertexArray();
    }

    public void Dispose() => Free();

    private static void CopyIndices(int[] triangles, ref RlMesh target)
    {
        target.AllocIndices();
        Span<ushort> indices = new Span<ushort>(target.Indices, triangles.Length);
        for (int k = 0; k < triangles.Length; k++)
        {
            indices[k] = (ushort)triangles[k];
        }
    }

    /// <summary>Per-vertex values into a float buffer: one entry per vertex, or with <paramref name="corners"/> one per triangle corner.</summary>
    private static void Spread(int[]? corners, ReadOnlySpan<Vector3> source, Span<float> destination)
    {
        int count = destination.Length / 3;
        for (int k = 0; k < count; k++)
        {
            Vector3 v = source[corners == null ? k : corners[k]];
            destination[(k * 3) + 0] = v.x;
            destination[(k * 3) + 1] = v.y;
            destination[(k * 3) + 2] = v.z;
        }
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    private void Free()
    {
        if (mesh.VaoId != 0 || mesh.Vertices != null)
        {
            Rl.UnloadMesh(mesh);
        }

        if (hasHull)
        {
            Rl.UnloadMesh(hull);
        }

        mesh = default;
        hull = default;
        hasHull = false;
    }
}

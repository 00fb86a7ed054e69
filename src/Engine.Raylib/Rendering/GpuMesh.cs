using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// An engine mesh on the GPU, without an index buffer (every triangle corner is its own vertex, so there
/// is no 65,535-vertex limit), plus on request its outline hull: the same triangles with smoothed normals.
/// Positions are the engine's, unmirrored; the model matrix mirrors them.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private RlMesh mesh;
    private RlMesh hull;
    private bool hasHull;

    public GpuMesh(Mesh source, bool dynamic)
    {
        Dynamic = dynamic;
        Upload(source);
    }

    public bool Dynamic { get; }

    public int SourceVersion { get; private set; }

    public int LastUsedFrame { get; set; }

    public int VertexCount => mesh.VertexCount;

    public RlMesh Mesh => mesh;

    public RlMesh Hull => hull;

    public bool HasHull => hasHull;

    /// <summary>Uploads the mesh again after a change (same size: in place; otherwise fresh buffers).</summary>
    public void Upload(Mesh source)
    {
        Free();
        int[] triangles = source.Triangles;
        Vector3[] vertices = source.Vertices;
        Vector3[] normals = source.Normals;
        Color[] colors = source.Colors;
        Vector2[] uv = source.Uv;
        mesh = new RlMesh(triangles.Length, triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        Span<float> p = new Span<float>(mesh.Vertices, mesh.VertexCount * 3);
        Span<float> n = new Span<float>(mesh.Normals, mesh.VertexCount * 3);
        Span<byte> c = new Span<byte>(mesh.Colors, mesh.VertexCount * 4);
        Span<float> t = new Span<float>(mesh.TexCoords, mesh.VertexCount * 2);
        for (int k = 0; k < triangles.Length; k++)
        {
            int v = triangles[k];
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

        if (mesh.VertexCount > 0)
        {
            Rl.UploadMesh(ref mesh, Dynamic);
        }

        SourceVersion = source.Version;
    }

    /// <summary>Makes the outline hull (smoothed normals) if it is not there yet.</summary>
    public void EnsureHull(Mesh source)
    {
        if (hasHull || mesh.VertexCount == 0)
        {
            return;
        }

        int[] triangles = source.Triangles;
        Vector3[] smooth = source.GetSmoothNormals();
        hull = new RlMesh(triangles.Length, triangles.Length / 3);
        hull.AllocVertices();
        hull.AllocNormals();
        new Span<float>(mesh.Vertices, triangles.Length * 3).CopyTo(new Span<float>(hull.Vertices, hull.VertexCount * 3));
        Span<float> n = new Span<float>(hull.Normals, hull.VertexCount * 3);
        for (int k = 0; k < triangles.Length; k++)
        {
            Vector3 normal = smooth[triangles[k]];
            n[(k * 3) + 0] = normal.x;
            n[(k * 3) + 1] = normal.y;
            n[(k * 3) + 2] = normal.z;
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
        if (mesh.VertexCount == 0)
        {
            return;
        }

        Span<float> p = new Span<float>(mesh.Vertices, mesh.VertexCount * 3);
        Span<float> n = new Span<float>(mesh.Normals, mesh.VertexCount * 3);
        Expand(triangles, positions, p);
        Expand(triangles, normals, n);
        Rl.UpdateMeshBuffer(mesh, 0, mesh.Vertices, p.Length * sizeof(float), 0);
        Rl.UpdateMeshBuffer(mesh, 2, mesh.Normals, n.Length * sizeof(float), 0);
        if (hasHull && hullNormals.Length > 0)
        {
            Span<float> hp = new Span<float>(hull.Vertices, hull.VertexCount * 3);
            Span<float> hn = new Span<float>(hull.Normals, hull.VertexCount * 3);
            p.CopyTo(hp);
            Expand(triangles, hullNormals, hn);
            Rl.UpdateMeshBuffer(hull, 0, hull.Vertices, hp.Length * sizeof(float), 0);
            Rl.UpdateMeshBuffer(hull, 2, hull.Normals, hn.Length * sizeof(float), 0);
        }
    }

    public void Dispose() => Free();

    private static void Expand(int[] triangles, ReadOnlySpan<Vector3> source, Span<float> destination)
    {
        for (int k = 0; k < triangles.Length; k++)
        {
            Vector3 v = source[triangles[k]];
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

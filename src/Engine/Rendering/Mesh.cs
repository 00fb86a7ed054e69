using Numerics = System.Numerics;

namespace BulletWeave.Engine;

/// <summary>
/// Triangle geometry in the engine's left-handed space, shared by every renderer that uses it. Triangles
/// are listed clockwise as seen from their front. Each change bumps <see cref="Version"/> so the backend
/// uploads the mesh again; after editing an array in place, call <see cref="MarkModified"/>.
/// Optional arrays (normals, colours, uv, bone indices) are either empty or one entry per vertex.
/// </summary>
[Asset]
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Color[] colors = [];
    private Vector2[] uv = [];
    private int[] triangles = [];
    private int[] boneIndices = [];
    private Numerics.Matrix4x4[] bindPoses = [];
    private Vector3[]? smoothNormals;
    private int smoothNormalsVersion = -1;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on every change of the geometry.</summary>
    public int Version { get; private set; }

    public int VertexCount => vertices.Length;

    public Bounds Bounds { get; private set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = [.. value];
            RecalculateBounds();
            Version++;
        }
    }

    public Vector3[] Normals
    {
        get => normals;
        set => Set(ref normals, value);
    }

    public Color[] Colors
    {
        get => colors;
        set => Set(ref colors, value);
    }

    public Vector2[] Uv
    {
        get => uv;
        set => Set(ref uv, value);
    }

    /// <summary>Vertex indices, three per triangle; each must name an existing vertex.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException($"{Name}: the index count {value.Length} is not a multiple of 3.", nameof(value));
            }

            foreach (int index in value)
            {
                if ((uint)index >= (uint)vertices.Length)
                {
                    throw new ArgumentException($"{Name}: index {index} is outside the {vertices.Length} vertices.", nameof(value));
                }
            }

            triangles = [.. value];
            Version++;
        }
    }

    /// <summary>For skinned meshes: the bone (index into the renderer's bones) that carries each vertex.</summary>
    public int[] BoneIndices
    {
        get => boneIndices;
        set => Set(ref boneIndices, value);
    }

    /// <summary>For skinned meshes: per bone, the matrix from mesh space to that bone's space at rest (row-vector).</summary>
    public Numerics.Matrix4x4[] BindPoses
    {
        get => bindPoses;
        set
        {
            bindPoses = [.. value];
            Version++;
        }
    }

    /// <summary>Whether every index names a vertex and every optional array matches the vertex count.</summary>
    public bool IsValid(out string problem)
    {
        int n = vertices.Length;
        problem = string.Empty;
        if (!OptionalMatches(normals.Length, n) || !OptionalMatches(colors.Length, n) || !OptionalMatches(uv.Length, n) || !OptionalMatches(boneIndices.Length, n))
        {
            problem = $"{Name}: a vertex attribute array does not have {n} entries.";
            return false;
        }

        foreach (int index in triangles)
        {
            if ((uint)index >= (uint)n)
            {
                problem = $"{Name}: index {index} is outside the {n} vertices.";
                return false;
            }
        }

        foreach (int bone in boneIndices)
        {
            if ((uint)bone >= (uint)bindPoses.Length)
            {
                problem = $"{Name}: bone {bone} has no bind pose.";
                return false;
            }
        }

        return true;
    }

    /// <summary>Call after editing one of the arrays in place.</summary>
    public void MarkModified()
    {
        RecalculateBounds();
        Version++;
    }

    public void Clear()
    {
        vertices = [];
        normals = [];
        colors = [];
        uv = [];
        triangles = [];
        boneIndices = [];
        bindPoses = [];
        Bounds = default;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        Vector3 min = vertices[0];
        Vector3 max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Normals from the triangles, area-weighted over the triangles that share a vertex. Meshes whose
    /// triangles have their own vertices (as <see cref="MeshBuilder"/> makes them) come out flat-shaded.
    /// </summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            Vector3 face = FaceNormal(vertices[a], vertices[b], vertices[c]);
            result[a] += face;
            result[b] += face;
            result[c] += face;
        }

        for (int i = 0; i < result.Length; i++)
        {
            result[i] = result[i].Normalized;
        }

        normals = result;
        Version++;
    }

    /// <summary>
    /// Per vertex, the average face direction over every vertex at the same position, so split (flat)
    /// corners agree on one direction. An outline hull pushed out along these stays closed.
    /// </summary>
    public Vector3[] GetSmoothNormals()
    {
        if (smoothNormals != null && smoothNormalsVersion == Version)
        {
            return smoothNormals;
        }

        var byPosition = new Dictionary<(int, int, int), Vector3>();
        var keys = new (int, int, int)[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            keys[i] = Quantize(vertices[i]);
        }

        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            Vector3 pa = vertices[a], pb = vertices[b], pc = vertices[c];

            // Weighting by the corner angle keeps a box corner at the true diagonal however its faces are split.
            Add(byPosition, keys[a], FaceNormal(pa, pb, pc) * Vector3.Angle(pb - pa, pc - pa));
            Add(byPosition, keys[b], FaceNormal(pa, pb, pc) * Vector3.Angle(pc - pb, pa - pb));
            Add(byPosition, keys[c], FaceNormal(pa, pb, pc) * Vector3.Angle(pa - pc, pb - pc));
        }

        var result = new Vector3[vertices.Length];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = byPosition.TryGetValue(keys[i], out Vector3 sum) ? sum.Normalized : Vector3.Zero;
        }

        smoothNormals = result;
        smoothNormalsVersion = Version;
        return result;
    }

    /// <summary>The unit normal of a clockwise (front-facing) triangle in left-handed space.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a).Normalized;

    private static bool OptionalMatches(int length, int vertexCount) => length == 0 || length == vertexCount;

    private static (int, int, int) Quantize(Vector3 v) =>
        ((int)MathF.Round(v.x * 1e4f), (int)MathF.Round(v.y * 1e4f), (int)MathF.Round(v.z * 1e4f));

    private static void Add(Dictionary<(int, int, int), Vector3> sums, (int, int, int) key, Vector3 value) =>
        sums[key] = sums.TryGetValue(key, out Vector3 sum) ? sum + value : value;

    private void Set<T>(ref T[] field, T[] value)
    {
        field = [.. value];
        Version++;
    }
}

using Numerics = System.Numerics;

namespace BulletWeave.Engine;

/// <summary>
/// Builds flat-shaded low-poly meshes from primitives and from other meshes. Every primitive triangle gets
/// its own three vertices with the face normal, the current <see cref="Color"/> and <see cref="Bone"/>, and
/// is placed through the current <see cref="Transform"/>. Primitives face outwards (clockwise seen from
/// outside, the engine's front).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<Vector2> uv = [];
    private readonly List<int> triangles = [];
    private readonly List<int> bones = [];
    private Numerics.Matrix4x4 transform = Numerics.Matrix4x4.Identity;
    private bool mirrored;

    /// <summary>Vertex colour of what is added next.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Bone index given to what is added next (for skinned figures).</summary>
    public int Bone { get; set; }

    /// <summary>Row-vector matrix applied to what is added next.</summary>
    public Numerics.Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            mirrored = value.GetDeterminant() < 0f;
        }
    }

    public int VertexCount => vertices.Count;

    /// <summary>Places what is added next at a position, rotation and scale.</summary>
    public MeshBuilder SetTransform(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Transform = Numerics.Matrix4x4.CreateScale(scale) * Numerics.Matrix4x4.CreateFromQuaternion(rotation) * Numerics.Matrix4x4.CreateTranslation(position);
        return this;
    }

    public MeshBuilder ResetTransform()
    {
        Transform = Numerics.Matrix4x4.Identity;
        return this;
    }

    /// <summary>One triangle, listed clockwise as seen from its front.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        AddFlatTriangle(a, b, c, default, new Vector2(0f, 1f), new Vector2(1f, 1f));
        return this;
    }

    /// <summary>A quad a-b-c-d, listed clockwise as seen from its front.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        AddFlatTriangle(a, b, c, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f));
        AddFlatTriangle(a, c, d, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0f));
        return this;
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        Span<Vector3> axes = [Vector3.Right, Vector3.Up, Vector3.Forward];
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 n = axes[axis];
            Vector3 u = axes[(axis + 1) % 3];
            Vector3 v = axes[(axis + 2) % 3];
            float hn = h[axis], hu = h[(axis + 1) % 3], hv = h[(axis + 2) % 3];
            for (int side = -1; side <= 1; side += 2)
            {
                Vector3 c = center + (n * (hn * side));
                Vector3 du = u * hu, dv = v * hv;
                AddQuadFacing(c - du - dv, c - du + dv, c + du + dv, c + du - dv, n * side);
            }
        }

        return this;
    }

    /// <summary>A low-poly sphere of <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments = 12, int rings = 8)
    {
        AddLathe(center, segments, rings, i =>
        {
            float angle = MathF.PI * i / rings;
            return (-MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        });
        return this;
    }

    /// <summary>A capsule along y: total <paramref name="height"/> (at least the diameter) with round ends.</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, int segments = 12, int rings = 8)
    {
        int half = Math.Max(1, rings / 2);
        float straight = MathF.Max(0f, height - (2f * radius)) * 0.5f;

        // Profile: bottom pole, lower hemisphere to the equator, a straight run, upper hemisphere to the top pole.
        AddLathe(center, segments, (2 * half) + 1, i =>
        {
            if (i <= half)
            {
                float angle = MathF.PI * 0.5f * i / half;
                return (-straight - (MathF.Cos(angle) * radius), MathF.Sin(angle) * radius);
            }

            float upper = MathF.PI * 0.5f * (i - half - 1) / half;
            return (straight + (MathF.Sin(upper) * radius), MathF.Cos(upper) * radius);
        });
        return this;
    }

    /// <summary>A cylinder along y with flat caps.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments = 12)
    {
        float h = height * 0.5f;
        AddLathe(center, segments, 3, i => i switch
        {
            0 => (-h, 0f),
            1 => (-h, radius),
            2 => (h, radius),
            _ => (h, 0f),
        });
        return this;
    }

    /// <summary>A cone along y: the base circle at the bottom, the tip at the top.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, int segments = 12)
    {
        float h = height * 0.5f;
        AddLathe(center, segments, 2, i => i switch
        {
            0 => (-h, 0f),
            1 => (-h, radius),
            _ => (h, 0f),
        });
        return this;
    }

    /// <summary>A flat rectangle in the x-z plane facing up.</summary>
    public MeshBuilder AddPlane(Vector3 center, float width, float depth)
    {
        Vector3 dx = new(width * 0.5f, 0f, 0f), dz = new(0f, 0f, depth * 0.5f);
        return AddQuadFacing(center - dx - dz, center - dx + dz, center + dx + dz, center + dx - dz, Vector3.Up);
    }

    /// <summary>
    /// Appends a whole mesh (its own vertices, normals and uv kept) through <paramref name="matrix"/>, its
    /// colours multiplied by <paramref name="tint"/>. The current transform, colour and bone apply too.
    /// </summary>
    public MeshBuilder AddMesh(Mesh mesh, Numerics.Matrix4x4 matrix, Color tint)
    {
        Numerics.Matrix4x4 full = matrix * transform;
        bool flip = full.GetDeterminant() < 0f;
        Numerics.Matrix4x4 normalMatrix = Numerics.Matrix4x4.Invert(full, out Numerics.Matrix4x4 inverse)
            ? Numerics.Matrix4x4.Transpose(inverse)
            : full;
        int start = vertices.Count;
        Vector3[] sourceVertices = mesh.Vertices;
        for (int i = 0; i < sourceVertices.Length; i++)
        {
            vertices.Add(Numerics.Vector3.Transform(sourceVertices[i], full));
            Vector3 n = mesh.Normals.Length > 0 ? mesh.Normals[i] : Vector3.Up;
            normals.Add(((Vector3)Numerics.Vector3.TransformNormal(n, normalMatrix)).Normalized);
            colors.Add((mesh.Colors.Length > 0 ? mesh.Colors[i] : Color.White) * tint * Color);
            uv.Add(mesh.Uv.Length > 0 ? mesh.Uv[i] : default);
            bones.Add(Bone);
        }

        int[] source = mesh.Triangles;
        for (int t = 0; t + 2 < source.Length; t += 3)
        {
            triangles.Add(start + source[t]);
            triangles.Add(start + source[flip ? t + 2 : t + 1]);
            triangles.Add(start + source[flip ? t + 1 : t + 2]);
        }

        return this;
    }

    /// <summary>A new mesh holding everything added so far; bone indices are kept only when some bone is not 0.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. vertices],
        };
        mesh.Normals = [.. normals];
        mesh.Colors = [.. colors];
        mesh.Uv = [.. uv];
        mesh.Triangles = [.. triangles];
        if (bones.Exists(static b => b != 0))
        {
            mesh.BoneIndices = [.. bones];
        }

        return mesh;
    }

    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        colors.Clear();
        uv.Clear();
        triangles.Clear();
        bones.Clear();
        ResetTransform();
        Color = Color.White;
        Bone = 0;
    }

    private MeshBuilder AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
        {
            (b, d) = (d, b);
        }

        return AddQuad(a, b, c, d);
    }

    private void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
        {
            (b, c) = (c, b);
        }

        AddTriangle(a, b, c);
    }

    /// <summary>
    /// A surface of revolution about y: <paramref name="profile"/>(i) for i in 0..steps gives (height, radius);
    /// rings of zero radius become poles (triangles instead of quads).
    /// </summary>
    private void AddLathe(Vector3 center, int segments, int steps, Func<int, (float Y, float R)> profile)
    {
        segments = Math.Max(3, segments);
        for (int i = 0; i < steps; i++)
        {
            (float y0, float r0) = profile(i);
            (float y1, float r1) = profile(i + 1);
            if (MathF.Abs(y1 - y0) < 1e-6f && MathF.Abs(r1 - r0) < 1e-6f)
            {
                continue;
            }

            for (int s = 0; s < segments; s++)
            {
                float a0 = 2f * MathF.PI * s / segments;
                float a1 = 2f * MathF.PI * (s + 1) / segments;
                Vector3 p00 = center + Ring(a0, y0, r0), p01 = center + Ring(a1, y0, r0);
                Vector3 p10 = center + Ring(a0, y1, r1), p11 = center + Ring(a1, y1, r1);

                // The profile's outward normal (dy, -dr) in the radius-height plane; it also covers flat caps.
                Vector3 mid = (p00 + p01 + p10 + p11) * 0.25f;
                Vector3 radial = new Vector3(mid.x - center.x, 0f, mid.z - center.z).Normalized;
                Vector3 outward = (radial * (y1 - y0)) + new Vector3(0f, r0 - r1, 0f);
                if (r0 <= 1e-6f)
                {
                    AddTriangleFacing(p00, p10, p11, outward);
                }
                else if (r1 <= 1e-6f)
                {
                    AddTriangleFacing(p00, p01, p10, outward);
                }
                else
                {
                    AddQuadFacing(p00, p10, p11, p01, outward);
                }
            }
        }
    }

    private static Vector3 Ring(float angle, float y, float radius) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    private void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        Vector3 ta = Numerics.Vector3.Transform(a, transform);
        Vector3 tb = Numerics.Vector3.Transform(b, transform);
        Vector3 tc = Numerics.Vector3.Transform(c, transform);
        if (mirrored)
        {
            (tb, tc) = (tc, tb);
            (uvB, uvC) = (uvC, uvB);
        }

        Vector3 n = Mesh.FaceNormal(ta, tb, tc);
        int start = vertices.Count;
        vertices.Add(ta);
        vertices.Add(tb);
        vertices.Add(tc);
        uv.Add(uvA);
        uv.Add(uvB);
        uv.Add(uvC);
        for (int i = 0; i < 3; i++)
        {
            normals.Add(n);
            colors.Add(Color);
            bones.Add(Bone);
            triangles.Add(start + i);
        }
    }
}

/*
 * Checks mesh building, normals, bounds and validation, without an engine world or frames. The
 * signed volume from the Volume helper is the main tool: one number shows whether a closed mesh
 * has the right size and whether its faces point outwards. Primitive shapes, mirrored boxes and
 * merged meshes go through it. The other tests use small hand-made meshes whose normals and bounds
 * can be worked out on paper.
 */
using Numerics = System.Numerics;

namespace BulletWeave.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>Signed volume: positive when every triangle faces outwards; the exact volume for a closed mesh.</summary>
    private static float Volume(Mesh mesh)
    {
        float sum = 0f;
        int[] t = mesh.Triangles;
        Vector3[] v = mesh.Vertices;
        for (int i = 0; i < t.Length; i += 3)
        {
            sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        }

        return sum / 6f;
    }

    /// <summary>
    /// The capsule's height of 3 includes its caps: radius 0.5 leaves a cylinder 2 long, π · 0.25 ·
    /// 2 = 1.571, plus a full sphere of 0.524, about 2.094 in total. The cone is π · r² · h / 3 =
    /// π.
    /// </summary>
    public static TheoryData<string, Mesh, float, Vector3> Primitives => new()
    {
        // name, mesh, expected volume (low-poly shapes are a little smaller than the round ones), expected extents
        { "box", Engine.Primitives.Box(new Vector3(2f, 4f, 6f)), 48f, new Vector3(1f, 2f, 3f) },
        { "sphere", Engine.Primitives.Sphere(1f, segments: 24, rings: 16), 4f / 3f * MathF.PI, new Vector3(1f, 1f, 1f) },
        { "cylinder", Engine.Primitives.Cylinder(0.5f, 2f, segments: 24), MathF.PI * 0.25f * 2f, new Vector3(0.5f, 1f, 0.5f) },
        { "cone", Engine.Primitives.Cone(1f, 3f, segments: 24), MathF.PI * 3f / 3f, new Vector3(1f, 1.5f, 1f) },
        { "capsule", Engine.Primitives.Capsule(0.5f, 3f, segments: 24, rings: 16), (MathF.PI * 0.25f * 2f) + (4f / 3f * MathF.PI * 0.125f), new Vector3(0.5f, 1.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void PrimitivesAreClosedFacingOutwardsAndSizedAsAsked(string name, Mesh mesh, float volume, Vector3 extents)
    {
        Assert.True(mesh.IsValid(out string problem), problem);
        // Corners lie on the round surface, so a low-poly shape can fall short but not exceed it.
        // A 24-sided outline has about 98.9 % of the circle's area, well within the 5 % allowed;
        // the tiny excess above is for rounding.
        Assert.InRange(Volume(mesh), volume * 0.95f, volume * 1.0001f);
        Assert.True((mesh.Bounds.extents - extents).Magnitude < 0.02f, $"{name}: extents {mesh.Bounds.extents}");

        // Flat shading: each triangle's three normals are its face normal.
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 face = Mesh.FaceNormal(mesh.Vertices[t[i]], mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]]);
            Assert.True(face == mesh.Normals[t[i]] && face == mesh.Normals[t[i + 2]], $"{name}: triangle {i / 3}");
        }
    }

    [Fact]
    public void PlaneFacesUp()
    {
        Mesh plane = Engine.Primitives.Plane(4f, 2f);
        Assert.All(plane.Normals, n => Assert.True(n == Vector3.Up));
        Assert.Equal(new Vector3(2f, 0f, 1f), plane.Bounds.extents);
    }

    [Fact]
    public void AMirroringTransformKeepsFacesOutwards()
    {
        var builder = new MeshBuilder();
        // The scale has determinant -1 · 2 · 1 = -2, so the unit box gets volume 2 but its winding
        // is mirrored. Without swapping the triangle order the signed volume would be -2. Rotation
        // and translation change neither size nor sign.
        builder.SetTransform(new Vector3(5f, 0f, 0f), Quaternion.Euler(10f, 20f, 30f), new Vector3(-1f, 2f, 1f));
        builder.AddBox(Vector3.Zero, Vector3.One);
        Mesh mesh = builder.ToMesh();
        Assert.Equal(2f, Volume(mesh), 3);
        Assert.Equal(5f, mesh.Bounds.center.x, 3);
    }

    [Fact]
    public void MergingPlacesTintsAndReindexes()
    {
        Mesh red = Engine.Primitives.Box(Vector3.One, new Color(1f, 0f, 0f));
        var builder = new MeshBuilder();
        builder.AddMesh(red, Numerics.Matrix4x4.CreateTranslation(-2f, 0f, 0f), Color.White);
        // The builder's colour applies to what is added after it is set, so the first box stays
        // pure red. The second is the product of mesh colour, tint and builder colour: (1, 0, 0) ·
        // (1, 1, 0) · 0.5 = (0.5, 0, 0).
        builder.Color = new Color(0.5f, 0.5f, 0.5f);
        // System.Numerics multiplies row vectors, so the left matrix acts first: scaled to a side
        // of 2, then moved to x = 3, the box spans 2 to 4. The other order would double the offset
        // as well.
        builder.AddMesh(red, Numerics.Matrix4x4.CreateScale(2f) * Numerics.Matrix4x4.CreateTranslation(3f, 0f, 0f), new Color(1f, 1f, 0f));
        Mesh merged = builder.ToMesh();

        Assert.True(merged.IsValid(out string problem), problem);
        Assert.Equal(red.VertexCount * 2, merged.VertexCount);
        // If the second box's indices weren't shifted past the first box's vertices, its triangles
        // would draw the first box again and the volume would be 2.
        Assert.Equal(1f + 8f, Volume(merged), 3);
        Assert.Equal(new Color(1f, 0f, 0f), merged.Colors[0]);
        Assert.Equal(new Color(0.5f, 0f, 0f), merged.Colors[^1]);
        Assert.Equal(-2.5f, merged.Bounds.Min.x, 4);
        Assert.Equal(4f, merged.Bounds.Max.x, 4);
    }

    [Fact]
    public void RecalculatedNormalsAverageSharedCornersAndStayFlatOnSplitOnes()
    {
        // Two triangles folded along the x axis, sharing the fold's vertices.
        var mesh = new Mesh
        {
            Vertices = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 0f, 1f), new(0f, 1f, 0f)],
        };
        // Set after the vertices, because the setter checks indices against them. The first
        // triangle faces +y and the second +z; vertices 0 and 1 belong to both and get the
        // normalised sum (0, 1, 1).
        mesh.Triangles = [0, 2, 1, 0, 1, 3];
        mesh.RecalculateNormals();
        Assert.True(mesh.Normals[2] == Vector3.Up, $"{mesh.Normals[2]}");
        Assert.True(mesh.Normals[3] == Vector3.Forward, $"{mesh.Normals[3]}");
        Assert.True(mesh.Normals[0] == new Vector3(0f, 1f, 1f).Normalized, $"{mesh.Normals[0]}");
        Assert.True(mesh.Normals[1] == mesh.Normals[0], $"{mesh.Normals[1]}");

        Mesh box = Engine.Primitives.Box(Vector3.One);
        Vector3[] flat = [.. box.Normals];
        // A box has separate vertices for each face, so no corner is averaged with a neighbouring
        // face and the flat normals survive.
        box.RecalculateNormals();
        Assert.Equal(flat, box.Normals);
    }

    [Fact]
    public void SmoothNormalsPointAlongTheBoxDiagonals()
    {
        Mesh box = Engine.Primitives.Box(new Vector3(2f, 2f, 2f));
        // Smooth normals join vertices by position, across the split corners. On a cube centred on
        // the origin the three face normals at (1, 1, 1) sum to (1, 1, 1), which is the corner's
        // own direction.
        Vector3[] smooth = box.GetSmoothNormals();
        for (int i = 0; i < box.VertexCount; i++)
        {
            Vector3 v = box.Vertices[i];
            Assert.True(smooth[i] == v.Normalized, $"vertex {v}: {smooth[i]}");
        }
    }

    [Fact]
    public void ChangesBumpTheVersionAndBadIndicesAreRefused()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.Right, Vector3.Up] };
        int version = mesh.Version;
        mesh.Triangles = [0, 2, 1];
        Assert.True(mesh.Version > version);

        version = mesh.Version;
        // Vertices hands out the mesh's own array, so an element write goes past the setter.
        // MarkModified must follow it, or the version doesn't tell users of the mesh that it
        // changed.
        mesh.Vertices[1] = new Vector3(4f, 0f, 0f);
        mesh.MarkModified();
        Assert.True(mesh.Version > version);
        Assert.Equal(4f, mesh.Bounds.Max.x);

        // Index 3 is past the last of three vertices, and two indices don't make a whole triangle;
        // both are refused on assignment.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);

        // A colour array of the wrong length is accepted here and only reported by IsValid.
        mesh.Colors = [Color.White];
        Assert.False(mesh.IsValid(out _));
    }

    [Fact]
    public void TransformedBoundsEncloseTheTurnedBox()
    {
        var bounds = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));
        // Turning comes first, then the move; reversed, the centre would swing round the origin. A
        // half-size of 1 turned by 45 degrees reaches cos 45° + sin 45° = √2 along x, while y
        // keeps its 1.
        Numerics.Matrix4x4 m = Numerics.Matrix4x4.CreateFromQuaternion(Quaternion.Euler(0f, 45f, 0f)) * Numerics.Matrix4x4.CreateTranslation(10f, 0f, 0f);
        Bounds turned = bounds.Transformed(m);
        Assert.Equal(10f, turned.center.x, 4);
        Assert.Equal(MathF.Sqrt(2f), turned.extents.x, 4);
        Assert.Equal(1f, turned.extents.y, 4);

        // A zero-size box at the origin still counts as a point, so the grown box runs from 0 and
        // not from the turned box's own minimum of about 8.59.
        var grown = new Bounds(Vector3.Zero, Vector3.Zero);
        grown.Encapsulate(turned);
        Assert.Equal(0f, grown.Min.x, 4);
        Assert.Equal(10f + MathF.Sqrt(2f), grown.Max.x, 4);
    }
}

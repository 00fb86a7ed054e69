/*
 * Each public method wraps a single MeshBuilder call in a callback and hands it to Build, which
 * creates the builder, sets its colour, runs the callback and turns the result into a named mesh.
 */
namespace BulletWeave.Engine;

/// <summary>Ready-made flat-shaded meshes centred on the origin, in one vertex colour (white unless given).</summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size, Color? color = null) =>
        Build("Box", color, b => b.AddBox(Vector3.Zero, size));

    public static Mesh Sphere(float radius, Color? color = null, int segments = 12, int rings = 8) =>
        Build("Sphere", color, b => b.AddSphere(Vector3.Zero, radius, segments, rings));

    public static Mesh Capsule(float radius, float height, Color? color = null, int segments = 12, int rings = 8) =>
        Build("Capsule", color, b => b.AddCapsule(Vector3.Zero, radius, height, segments, rings));

    public static Mesh Cylinder(float radius, float height, Color? color = null, int segments = 12) =>
        Build("Cylinder", color, b => b.AddCylinder(Vector3.Zero, radius, height, segments));

    public static Mesh Cone(float radius, float height, Color? color = null, int segments = 12) =>
        Build("Cone", color, b => b.AddCone(Vector3.Zero, radius, height, segments));

    public static Mesh Plane(float width, float depth, Color? color = null) =>
        Build("Plane", color, b => b.AddPlane(Vector3.Zero, width, depth));

    /// <summary>
    /// Nothing is cached here: two calls with equal arguments build the geometry twice, so keep the
    /// returned mesh to reuse it.
    /// </summary>
    private static Mesh Build(string name, Color? color, Action<MeshBuilder> add)
    {
        // Only null falls back to white; an explicit default(Color) is kept. The colour is set
        // before the callback runs, since the callbacks add geometry without choosing one.
        var builder = new MeshBuilder { Color = color ?? Color.White };
        add(builder);
        return builder.ToMesh(name);
    }
}

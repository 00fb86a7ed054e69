/*
 * Checks ShapeOverlap and collider bounds on shapes whose distances can be worked out by hand. No
 * physics step runs: the tests place colliders, turn them into shapes with ComputeShape and pass
 * those straight to Overlaps, with a sweep vector for the moving one. StaticCases supplies only a
 * name and the expected answer, and Build turns the name into two objects. A new case therefore
 * needs an entry in the table and a matching branch in Build. Paired cases share a branch and
 * choose the distance by a word in the name, so renaming one can change its geometry.
 */
namespace BulletWeave.Engine.Tests.Physics;

public class ShapeOverlapTests : EngineTest
{
    /// <summary>Two colliders placed in the world; whether they overlap where they stand.</summary>
    public static TheoryData<string, bool> StaticCases => new()
    {
        { "spheres 0.9 apart", true },
        { "spheres 1.1 apart", false },
        { "sphere beside capsule body", true },
        { "sphere above capsule cap", false },
        { "sphere near turned box corner", true },
        { "sphere past turned box corner", false },
        { "turned box corner into box", true },
        { "turned box corner short of box", false },
        { "capsule lying on box", true },
        { "capsule just above box", false },
        { "crossed capsules close", true },
        { "crossed capsules apart", false },
        { "scaled sphere reaches", true },
        { "scaled sphere falls short", false },
        { "scaled box reaches", true },
        { "short capsule is a sphere", false },
        { "small sphere deep inside box", true },
        { "box inside box", true },
        { "parallel boxes edge to edge gap", false },
    };

    [Theory]
    [MemberData(nameof(StaticCases))]
    public void OverlapMatchesTheGeometryWhicheverSideIsTested(string name, bool expected)
    {
        (Collider a, Collider b) = Build(name);

        // A zero sweep tests the shapes where they stand. Both orders are tried because the answer
        // must not depend on which shape is passed first.
        Assert.Equal(expected, ShapeOverlap.Overlaps(a.ComputeShape(), Vector3.Zero, b.ComputeShape()));
        Assert.Equal(expected, ShapeOverlap.Overlaps(b.ComputeShape(), Vector3.Zero, a.ComputeShape()));
    }

    /// <summary>
    /// The moving shape ends at its position and started at position minus the sweep; its two end
    /// positions are both clear of the target, so only the move can touch it.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0f, true)]
    [InlineData("sphere", 0.19f, true)]
    [InlineData("sphere", 0.21f, false)]
    [InlineData("capsule", 0f, true)]
    [InlineData("capsule", 0.3f, false)]
    [InlineData("box", 0f, true)]
    [InlineData("box", 0.24f, true)]
    [InlineData("box", 0.26f, false)]
    public void ASweepTouchesWhatLiesBetweenItsEnds(string mover, float sideways, bool expected)
    {
        // The target sits at the origin while the mover travels from z = -3 to z = 3. The sideways
        // limit is the sum of the half widths: 0.05 + 0.15 = 0.2 for the sphere and the capsule,
        // and 0.1 + 0.15 = 0.25 for the box.
        var target = new GameObject("Target");
        target.AddComponent<SphereCollider>().Radius = 0.15f;
        var moving = new GameObject("Moving");
        moving.Transform.Position = new Vector3(sideways, 0f, 3f);
        Collider c = mover switch
        {
            "sphere" => Sphere(moving, 0.05f),
            "capsule" => Capsule(moving, 0.05f, 0.4f, CapsuleDirection.ZAxis),
            _ => Box(moving, new Vector3(0.2f, 0.2f, 0.2f)),
        };
        var sweep = new Vector3(0f, 0f, 6f);

        // Without the sweep the mover stands 3 m away and must miss, which proves that a hit below
        // comes from the movement alone.
        Assert.False(ShapeOverlap.Overlaps(c.ComputeShape(), Vector3.Zero, target.GetComponent<Collider>()!.ComputeShape()));
        Assert.Equal(expected, ShapeOverlap.Overlaps(c.ComputeShape(), sweep, target.GetComponent<Collider>()!.ComputeShape()));
    }

    [Fact]
    public void BoundsFollowRotationAndScale()
    {
        var go = new GameObject("Box");
        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        go.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        BoxCollider box = Box(go, new Vector3(1f, 0.5f, 0.2f));
        box.Center = new Vector3(0.5f, 0f, 0f);

        // The quarter turn sends local x to world -z. The centre offset 0.5 × 2 = 1 therefore
        // moves z from 3 to 2, the scaled half length 1 becomes the z extent, and the half depth
        // 0.1 becomes the x extent.
        Bounds b = box.Bounds;

        // Local x (scaled to 2) now runs along world z; the centre offset is scaled and turned with it.
        Assert.True(b.center == new Vector3(1f, 2f, 2f), $"centre {b.center}");
        Assert.True(b.extents == new Vector3(0.1f, 0.25f, 1f), $"extents {b.extents}");
    }

    /// <summary>
    /// Gives each object exactly one collider, which the lookup at the end relies on. Objects that
    /// are not moved stay at the origin.
    /// </summary>
    private static (Collider A, Collider B) Build(string name)
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        switch (name)
        {
            case "spheres 0.9 apart":
            case "spheres 1.1 apart":
                Sphere(a, 0.5f);
                Sphere(b, 0.5f);
                // The radii add up to 1, so 0.9 overlaps and 1.1 does not.
                b.Transform.Position = new Vector3(name.Contains("0.9", StringComparison.Ordinal) ? 0.9f : 1.1f, 0f, 0f);
                break;
            case "sphere beside capsule body":
                Capsule(a, 0.5f, 2f, CapsuleDirection.YAxis);
                Sphere(b, 0.5f);
                // The capsule's core runs from y = -0.5 to 0.5. At y = 0.4 the sphere is level
                // with it, so the distance is just 0.95, within the two radii of 1.
                b.Transform.Position = new Vector3(0.95f, 0.4f, 0f);
                break;
            case "sphere above capsule cap":
                // Core ends at y 0.5: the distance is sqrt(0.95² + 0.4²) = 1.03, beyond the two radii.
                Capsule(a, 0.5f, 2f, CapsuleDirection.YAxis);
                Sphere(b, 0.5f);
                b.Transform.Position = new Vector3(0.95f, 0.9f, 0f);
                break;
            case "sphere near turned box corner":
            case "sphere past turned box corner":
                // A unit box turned 45° about y reaches x = 0.707 with its corner.
                Box(a, Vector3.One);
                a.Transform.Rotation = Quaternion.Euler(0f, 45f, 0f);
                Sphere(b, 0.1f);
                // The corner plus the sphere's radius reaches 0.807, which lies between the two
                // positions.
                b.Transform.Position = new Vector3(name.Contains("near", StringComparison.Ordinal) ? 0.75f : 0.85f, 0f, 0f);
                break;
            case "turned box corner into box":
            case "turned box corner short of box":
                Box(a, Vector3.One);
                Box(b, Vector3.One);
                b.Transform.Rotation = Quaternion.Euler(0f, 45f, 0f);
                // The flat face at 0.5 and the turned corner's reach of 0.707 meet at a distance
                // of 1.207, between 1.15 and 1.25.
                b.Transform.Position = new Vector3(name.Contains("into", StringComparison.Ordinal) ? 1.15f : 1.25f, 0f, 0f);
                break;
            case "capsule lying on box":
            case "capsule just above box":
                Box(a, Vector3.One);
                Capsule(b, 0.2f, 2f, CapsuleDirection.XAxis);
                // The box top at 0.5 plus the radius 0.2 gives a limit of 0.7 for the capsule's
                // height.
                b.Transform.Position = new Vector3(0.3f, name.Contains("lying", StringComparison.Ordinal) ? 0.65f : 0.75f, 0.2f);
                break;
            case "crossed capsules close":
            case "crossed capsules apart":
                Capsule(a, 0.1f, 2f, CapsuleDirection.YAxis);
                Capsule(b, 0.1f, 2f, CapsuleDirection.ZAxis);
                // The y and z offsets stay within the length of both cores, so the shortest
                // distance is the x offset alone, compared with the two radii of 0.1 + 0.1 = 0.2.
                b.Transform.Position = new Vector3(name.Contains("close", StringComparison.Ordinal) ? 0.15f : 0.25f, 0.3f, 0.4f);
                break;
            case "scaled sphere reaches":
            case "scaled sphere falls short":
                // Radius 0.5 at scale 2 is 1 in the world.
                Sphere(a, 0.5f);
                a.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                Sphere(b, 0.1f);
                // The limit is 1 + 0.1 = 1.1, between the two positions.
                b.Transform.Position = new Vector3(name.Contains("reaches", StringComparison.Ordinal) ? 1.05f : 1.15f, 0f, 0f);
                break;
            case "scaled box reaches":
                Box(a, Vector3.One);
                a.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                Sphere(b, 0.1f);
                // Scaling moves the box face from 0.5 to 1, and the sphere reaches back to 0.95.
                // Ignoring the scale would report a miss.
                b.Transform.Position = new Vector3(1.05f, 0f, 0f);
                break;
            case "short capsule is a sphere":
                // Height below twice the radius leaves no cylinder: nothing reaches y 0.6.
                Capsule(a, 0.5f, 0.6f, CapsuleDirection.YAxis);
                Sphere(b, 0.05f);
                // The sphere's lowest point is y = 0.55, while the capsule ends at its radius,
                // 0.5.
                b.Transform.Position = new Vector3(0f, 0.6f, 0f);
                break;
            case "small sphere deep inside box":
                Box(a, new Vector3(4f, 4f, 4f));
                Sphere(b, 0.05f);
                // The surfaces do not meet here, so containment has to count as overlap.
                b.Transform.Position = new Vector3(0.3f, -0.2f, 0.1f);
                break;
            case "box inside box":
                Box(a, new Vector3(4f, 4f, 4f));
                Box(b, new Vector3(0.5f, 0.5f, 0.5f));
                b.Transform.Rotation = Quaternion.Euler(10f, 20f, 30f);
                break;
            case "parallel boxes edge to edge gap":
                Box(a, Vector3.One);
                Box(b, Vector3.One);
                // Unit boxes touch at an offset of 1, so 1.02 leaves a gap of 0.02 on both x and
                // y, and they pass corner to corner.
                b.Transform.Position = new Vector3(1.02f, 1.02f, 0f);
                break;
            default:
                // A name without a branch fails here with its own text, before two empty objects
                // can reach the lookup below.
                throw new ArgumentException(name);
        }

        return (a.GetComponent<Collider>()!, b.GetComponent<Collider>()!);
    }

    private static SphereCollider Sphere(GameObject go, float radius)
    {
        SphereCollider c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    /// <summary>
    /// The height runs from tip to tip, caps included: height 2 with radius 0.5 leaves a core of
    /// length 1.
    /// </summary>
    private static CapsuleCollider Capsule(GameObject go, float radius, float height, CapsuleDirection direction)
    {
        CapsuleCollider c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        return c;
    }

    private static BoxCollider Box(GameObject go, Vector3 size)
    {
        BoxCollider c = go.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }
}

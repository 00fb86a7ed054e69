using Numerics = System.Numerics;

namespace BulletWeave;

/// <summary>
/// Builds one arena template out of two meshes, so an arena costs two draws: the floor (its object named
/// "Floor", tinted with the floor colour) and everything else (tinted with the wall colour). Vertex colours
/// are shades of grey that the tint colours; pieces face outwards.
/// </summary>
internal sealed class ArenaBuilder
{
    /// <summary>Shades, multiplied with the tint: lit faces, trims, bases and the darker accents.</summary>
    public const float Main = 0.92f;
    public const float Trim = 1f;
    public const float Base = 0.74f;
    public const float Accent = 0.82f;
    public const float Deep = 0.6f;

    private readonly MeshBuilder floor = new();
    private readonly MeshBuilder walls = new();

    /// <summary>A tiled floor over the whole frame; tiles alternate between two close shades.</summary>
    public ArenaBuilder Floor(float halfWidth, float tile)
    {
        int columns = (int)MathF.Ceiling(2f * halfWidth / tile);
        int rows = (int)MathF.Ceiling((ArenaFrame.FarZ - ArenaFrame.BackZ) / tile);
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                floor.Color = Grey((row + column) % 2 == 0 ? 1f : 0.95f);
                float x = -halfWidth + ((column + 0.5f) * tile);
                float z = ArenaFrame.BackZ + ((row + 0.5f) * tile);
                floor.AddPlane(new Vector3(x, 0f, z), tile, tile);
            }
        }

        return this;
    }

    /// <summary>A flat inlay a hair above the floor (paths, rings, markings).</summary>
    public ArenaBuilder Inlay(Vector3 a, Vector3 b, float width, float shade)
    {
        Vector3 d = b - a;
        floor.Color = Grey(shade);
        floor.SetTransform(((a + b) * 0.5f) + new Vector3(0f, 0.01f, 0f), Yaw(d), Vector3.One);
        floor.AddPlane(Vector3.Zero, width, d.Magnitude);
        floor.ResetTransform();
        return this;
    }

    /// <summary>A wall from a to b on the ground, with a darker base and a lighter cap.</summary>
    public ArenaBuilder Wall(Vector3 a, Vector3 b)
    {
        float height = ArenaFrame.WallHeight, thickness = ArenaFrame.WallThickness;
        Vector3 d = b - a;
        float length = d.Magnitude;
        Quaternion yaw = Yaw(d);
        Vector3 mid = (a + b) * 0.5f;
        Piece(mid + new Vector3(0f, 0.25f, 0f), yaw, new Vector3(thickness + 0.16f, 0.5f, length), Base);
        Piece(mid + new Vector3(0f, height * 0.5f, 0f), yaw, new Vector3(thickness, height, length), Main);
        Piece(mid + new Vector3(0f, height + 0.1f, 0f), yaw, new Vector3(thickness + 0.2f, 0.2f, length + 0.2f), Trim);
        return this;
    }

    /// <summary>A square pillar standing on the ground, with a plinth and a cap.</summary>
    public ArenaBuilder Pillar(Vector3 foot, float width, float height, float shade = Accent)
    {
        Box(foot + new Vector3(0f, 0.2f, 0f), new Vector3(width + 0.3f, 0.4f, width + 0.3f), Base);
        Box(foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, width), shade);
        Box(foot + new Vector3(0f, height + 0.12f, 0f), new Vector3(width + 0.25f, 0.24f, width + 0.25f), Trim);
        return this;
    }

    /// <summary>A slim gantry across the arena at <paramref name="z"/>: a deck at the roof-drop height with a rail, on two legs at ±<paramref name="halfSpan"/>.</summary>
    public ArenaBuilder Gantry(float z, float halfSpan)
    {
        float deck = ArenaFrame.GantryHeight;
        Box(new Vector3(0f, deck - 0.09f, z), new Vector3(2f * halfSpan, 0.18f, 0.9f), Accent);
        Box(new Vector3(0f, deck + 0.5f, z + 0.4f), new Vector3(2f * halfSpan, 0.06f, 0.06f), Trim);
        for (float x = -halfSpan + 1.5f; x < halfSpan - 1f; x += 3f)
        {
            Box(new Vector3(x, deck + 0.25f, z + 0.4f), new Vector3(0.06f, 0.5f, 0.06f), Trim);
        }

        Pillar(new Vector3(-halfSpan, 0f, z), 0.5f, deck - 0.2f, Deep);
        Pillar(new Vector3(halfSpan, 0f, z), 0.5f, deck - 0.2f, Deep);
        return this;
    }

    /// <summary>A gate at <paramref name="z"/>: the far wall to ±<paramref name="halfWidth"/>, an opening of ±<see cref="ArenaFrame.GateHalfWidth"/> framed by towers and a lintel.</summary>
    public ArenaBuilder Gate(float z, float halfWidth)
    {
        float open = ArenaFrame.GateHalfWidth;
        Wall(new Vector3(-halfWidth, 0f, z), new Vector3(-open - 0.6f, 0f, z));
        Wall(new Vector3(open + 0.6f, 0f, z), new Vector3(halfWidth, 0f, z));
        Pillar(new Vector3(-open - 0.6f, 0f, z), 1.2f, 4.6f, Main);
        Pillar(new Vector3(open + 0.6f, 0f, z), 1.2f, 4.6f, Main);
        Box(new Vector3(0f, 4.5f, z), new Vector3((2f * open) + 1.2f, 0.7f, 1f), Accent);
        Box(new Vector3(0f, 4.95f, z), new Vector3((2f * open) + 2f, 0.2f, 1.3f), Trim);
        return this;
    }

    public ArenaBuilder Box(Vector3 centre, Vector3 size, float shade, float yawDegrees = 0f) =>
        Piece(centre, Quaternion.AngleAxis(yawDegrees, Vector3.Up), size, shade);

    public ArenaBuilder Cylinder(Vector3 centre, float radius, float height, float shade, int segments = 8)
    {
        walls.Color = Grey(shade);
        walls.AddCylinder(centre, radius, height, segments);
        return this;
    }

    /// <summary>A cone (a pyramid with few segments), its tip up unless <paramref name="rotation"/> turns it.</summary>
    public ArenaBuilder Cone(Vector3 centre, float radius, float height, float shade, int segments = 6, Quaternion? rotation = null)
    {
        walls.Color = Grey(shade);
        walls.Transform = Numerics.Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Numerics.Matrix4x4.CreateTranslation(centre);
        walls.AddCone(Vector3.Zero, radius, height, segments);
        walls.ResetTransform();
        return this;
    }

    public ArenaBuilder Sphere(Vector3 centre, float radius, float shade, int segments = 8, int rings = 5)
    {
        walls.Color = Grey(shade);
        walls.AddSphere(centre, radius, segments, rings);
        return this;
    }

    /// <summary>A pennant: a thin downward triangle hanging at <paramref name="top"/>, facing the character.</summary>
    public ArenaBuilder Pennant(Vector3 top, float width, float length, float shade)
    {
        walls.Color = Grey(shade);
        Vector3 left = top + new Vector3(-width * 0.5f, 0f, 0f);
        Vector3 right = top + new Vector3(width * 0.5f, 0f, 0f);
        Vector3 tip = top + new Vector3(0f, -length, 0f);
        walls.AddTriangle(left, right, tip);
        walls.AddTriangle(left, tip, right);
        return this;
    }

    /// <summary>The template: an object holding "Floor" and "Walls", each one mesh with the shared arena material.</summary>
    public GameObject Build(string name)
    {
        var root = new GameObject(name);
        var material = new Material(name) { Color = Color.White };
        Part(root, "Floor", floor.ToMesh(name + " floor"), material, castShadows: false);
        Part(root, "Walls", walls.ToMesh(name + " walls"), material, castShadows: true);
        return root;
    }

    /// <summary>The rotation about y that turns the forward axis along <paramref name="direction"/> on the ground.</summary>
    private static Quaternion Yaw(Vector3 direction) =>
        Quaternion.AngleAxis(MathF.Atan2(direction.x, direction.z) * Mathf.Rad2Deg, Vector3.Up);

    private static Color Grey(float shade) => new(shade, shade, shade);

    private static void Part(GameObject root, string name, Mesh mesh, Material material, bool castShadows)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(root.Transform, false);
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterials = [material];
        renderer.ShadowsOn = castShadows;
    }

    private ArenaBuilder Piece(Vector3 centre, Quaternion rotation, Vector3 size, float shade)
    {
        walls.Color = Grey(shade);
        walls.Transform = Numerics.Matrix4x4.CreateFromQuaternion(rotation) * Numerics.Matrix4x4.CreateTranslation(centre);
        walls.AddBox(Vector3.Zero, size);
        walls.ResetTransform();
        return this;
    }
}

namespace BulletWeave.Content;

/// <summary>
/// Low-poly solids for characters, weapons and projectiles, each placed by a centre, a rotation in Euler
/// degrees and its own size, in the current colour and on the current bone. Everything lands in one
/// flat-shaded mesh, so a whole figure or prop is one draw.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly MeshBuilder mesh = new();
    private Vector3 frameOrigin;
    private Quaternion frameRotation = Quaternion.Identity;

    /// <summary>Vertex colour of what is added next.</summary>
    public Color Color
    {
        get => mesh.Color;
        set => mesh.Color = value;
    }

    /// <summary>Bone index of what is added next (skinned figures).</summary>
    public int Bone
    {
        get => mesh.Bone;
        set => mesh.Bone = value;
    }

    /// <summary>Places what is added next in a turned frame (a tilted hat, a weapon's parts); centres and angles are then read in it.</summary>
    public ShapeBuilder Frame(Vector3 origin, Vector3 euler)
    {
        frameOrigin = origin;
        frameRotation = Quaternion.Euler(euler);
        return this;
    }

    public ShapeBuilder ResetFrame() => Frame(Vector3.Zero, Vector3.Zero);

    public ShapeBuilder Box(Vector3 center, Vector3 size, Vector3 euler = default)
    {
        Place(center, euler, Vector3.One);
        mesh.AddBox(Vector3.Zero, size);
        return this;
    }

    /// <summary>A low-poly ellipsoid with the given half-axes.</summary>
    public ShapeBuilder Ellipsoid(Vector3 center, Vector3 radii, Vector3 euler = default, int segments = 8, int rings = 6) =>
        Sphere(center, radii, euler, segments, rings, 1f, false);

    public ShapeBuilder Ball(Vector3 center, float radius, int segments = 7, int rings = 5) =>
        Sphere(center, new Vector3(radius, radius, radius), default, segments, rings, 1f, false);

    /// <summary>
    /// An ellipsoid without the faces that look along +z past <paramref name="openingCos"/> (the cosine of
    /// the opening's half-angle): a helmet shell with a window for the face. <paramref name="inward"/> turns
    /// its faces inwards, for the lining seen through the window.
    /// </summary>
    public ShapeBuilder Shell(Vector3 center, Vector3 radii, float openingCos, bool inward, Vector3 euler = default, int segments = 12, int rings = 8) =>
        Sphere(center, radii, euler, segments, rings, openingCos, inward);

    /// <summary>A cylinder along its local y; <paramref name="topRadius"/> other than the bottom one makes a cone frustum.</summary>
    public ShapeBuilder Cylinder(Vector3 center, float radius, float height, Vector3 euler = default, int segments = 8, float? topRadius = null)
    {
        float h = height * 0.5f;
        Lathe(center, euler, segments, [(-h, 0f), (-h, radius), (h, topRadius ?? radius), (h, 0f)]);
        return this;
    }

    /// <summary>A cone along its local y, tip up.</summary>
    public ShapeBuilder Cone(Vector3 center, float radius, float height, Vector3 euler = default, int segments = 8)
    {
        float h = height * 0.5f;
        Lathe(center, euler, segments, [(-h, 0f), (-h, radius), (h, 0f)]);
        return this;
    }

    /// <summary>
    /// A flat convex outline (x, y points, either winding) extruded <paramref name="depth"/> along z:
    /// blades, badges, star points. <paramref name="frontScale"/> below 1 shrinks the front face for a bevelled edge.
    /// </summary>
    public ShapeBuilder Prism(Vector3 center, ReadOnlySpan<Vector2> outline, float depth, Vector3 euler = default, float frontScale = 1f)
    {
        Place(center, euler, Vector3.One);
        int n = outline.Length;
        Vector2 middle = Vector2.Zero;
        foreach (Vector2 p in outline)
        {
            middle += p;
        }

        middle /= n;
        float h = depth * 0.5f;
        var centerFront = new Vector3(middle.x, middle.y, h);
        var centerBack = new Vector3(middle.x, middle.y, -h);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vector2 a = outline[i], b = outline[j];
            Vector3 frontA = Front(a, middle, frontScale, h), frontB = Front(b, middle, frontScale, h);
            Vector3 backA = new(a.x, a.y, -h), backB = new(b.x, b.y, -h);
            Triangle(centerFront, frontA, frontB, Vector3.Forward);
            Triangle(centerBack, backA, backB, Vector3.Back);
            Vector2 edge = b - a;
            var outward = new Vector3(edge.y, -edge.x, 0f);
            if ((outward.x * (a.x - middle.x)) + (outward.y * (a.y - middle.y)) < 0f)
            {
                outward = -outward;
            }

            Quad(backA, frontA, frontB, backB, outward);
        }

        return this;
    }

    /// <summary>The mesh so far, graded: darker towards the feet and, with <paramref name="shine"/>, glinting on faces that meet the key light.</summary>
    public Mesh ToMesh(string name, float shine = 0f, float floorShade = 0.82f, float height = 1.8f)
    {
        Mesh result = mesh.ToMesh(name);
        Color[] colors = result.Colors;
        Vector3[] vertices = result.Vertices;
        Vector3[] normals = result.Normals;
        Vector3 glint = new Vector3(0.35f, 0.75f, 0.55f).Normalized;
        for (int i = 0; i < colors.Length; i++)
        {
            float grade = Mathf.Lerp(floorShade, 1.04f, Mathf.Clamp01(vertices[i].y / height));
            Color c = colors[i] * grade;
            if (shine > 0f)
            {
                float facing = MathF.Max(0f, Vector3.Dot(normals[i], glint));
                float spark = shine * MathF.Pow(facing, 6f);
                c += new Color(spark, spark * 0.92f, spark * 0.7f, 0f);
            }

            colors[i] = new Color(MathF.Min(c.r, 1f), MathF.Min(c.g, 1f), MathF.Min(c.b, 1f), colors[i].a);
        }

        result.Colors = colors;
        return result;
    }

    private static Vector3 Front(Vector2 p, Vector2 middle, float scale, float h) =>
        new(middle.x + ((p.x - middle.x) * scale), middle.y + ((p.y - middle.y) * scale), h);

    private void Place(Vector3 center, Vector3 euler, Vector3 scale) =>
        mesh.SetTransform(frameOrigin + (frameRotation * center), frameRotation * Quaternion.Euler(euler), scale);

    private ShapeBuilder Sphere(Vector3 center, Vector3 radii, Vector3 euler, int segments, int rings, float openingCos, bool inward)
    {
        Place(center, euler, radii);
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        for (int r = 0; r < rings; r++)
        {
            float a0 = MathF.PI * r / rings, a1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float b0 = 2f * MathF.PI * s / segments, b1 = 2f * MathF.PI * (s + 1) / segments;
                Vector3 p00 = OnSphere(a0, b0), p01 = OnSphere(a0, b1), p10 = OnSphere(a1, b0), p11 = OnSphere(a1, b1);
                Vector3 mid = (p00 + p01 + p10 + p11).Normalized;
                if (mid.z > openingCos)
                {
                    continue;
                }

                Vector3 outward = inward ? -mid : mid;
                if (r == 0)
                {
                    Triangle(p00, p10, p11, outward);
                }
                else if (r == rings - 1)
                {
                    Triangle(p00, p01, p10, outward);
                }
                else
                {
                    Quad(p00, p10, p11, p01, outward);
                }
            }
        }

        return this;
    }

    // Latitude from the bottom pole up; longitude starting at +x so a face sits square to the front.
    private static Vector3 OnSphere(float latitude, float longitude) =>
        new(MathF.Sin(latitude) * MathF.Sin(longitude), -MathF.Cos(latitude), MathF.Sin(latitude) * MathF.Cos(longitude));

    private void Lathe(Vector3 center, Vector3 euler, int segments, ReadOnlySpan<(float Y, float R)> profile)
    {
        Place(center, euler, Vector3.One);
        segments = Math.Max(3, segments);
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            (float y0, float r0) = profile[i];
            (float y1, float r1) = profile[i + 1];
            for (int s = 0; s < segments; s++)
            {
                float a0 = 2f * MathF.PI * s / segments, a1 = 2f * MathF.PI * (s + 1) / segments;
                Vector3 p00 = Ring(a0, y0, r0), p01 = Ring(a1, y0, r0), p10 = Ring(a0, y1, r1), p11 = Ring(a1, y1, r1);
                Vector3 radial = new Vector3(MathF.Sin((a0 + a1) * 0.5f), 0f, MathF.Cos((a0 + a1) * 0.5f));
                Vector3 outward = (radial * (y1 - y0)) + new Vector3(0f, r0 - r1, 0f);
                if (r0 <= 1e-6f)
                {
                    Triangle(p00, p10, p11, outward);
                }
                else if (r1 <= 1e-6f)
                {
                    Triangle(p00, p01, p10, outward);
                }
                else
                {
                    Quad(p00, p10, p11, p01, outward);
                }
            }
        }
    }

    private static Vector3 Ring(float angle, float y, float radius) => new(MathF.Sin(angle) * radius, y, MathF.Cos(angle) * radius);

    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
        {
            (b, c) = (c, b);
        }

        mesh.AddTriangle(a, b, c);
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
        {
            (b, d) = (d, b);
        }

        mesh.AddQuad(a, b, c, d);
    }
}

using Numerics = System.Numerics;

namespace BulletWeave.Content;

/// <summary>
/// Paints a model into a small picture on the CPU, once: its meshes seen from a chosen direction with no
/// perspective, each face lit by the same kind of key light as the scene, framed to fit, smoothed by
/// supersampling and ringed with the characters' dark outline. List icons so come straight from the
/// models they stand for, without a camera or a render texture that the GPU could drop.
/// </summary>
internal sealed class IconPainter
{
    private const int Supersample = 2;

    /// <summary>How far the outline reaches beyond the shape, in pixels.</summary>
    private const int OutlinePixels = 2;
    private const float Ambient = 0.58f;
    private const float Diffuse = 0.5f;

    private static readonly Numerics.Vector3 lightDirection = Numerics.Vector3.Normalize(new Numerics.Vector3(-0.45f, 0.75f, -0.5f));

    private readonly List<Triangle> triangles = [];

    /// <summary>The outline ringing the picture; clear for none.</summary>
    public Color Outline { get; init; } = Palette.CharacterOutline;

    /// <summary>Fraction of the picture kept free on each side.</summary>
    public float Margin { get; init; } = 0.08f;

    /// <summary>
    /// Adds every mesh below <paramref name="root"/> that it shows (switched on below it, whether or not the
    /// root itself is on, as a template is not), placed relative to it; figures as they stand.
    /// </summary>
    public IconPainter Add(GameObject root)
    {
        Numerics.Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out Numerics.Matrix4x4 toRoot);
        foreach (Renderer renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (!Shows(renderer, root))
            {
                continue;
            }

            Color tint = renderer.SharedMaterial is { } material ? renderer.TintFor(material) : Color.White;
            switch (renderer)
            {
                case MeshRenderer { mesh: { } mesh }:
                    Add(mesh, renderer.Transform.LocalToWorldMatrix * toRoot, tint);
                    break;
                case SkinnedMeshRenderer { sharedMesh: { } skinned } figure:
                    var posed = new Vector3[skinned.VertexCount];
                    figure.Skin(posed, []);
                    Add(skinned, posed, toRoot, tint);
                    break;
            }
        }

        return this;
    }

    /// <summary>The box around everything added, in the root's space.</summary>
    public Bounds ModelBounds
    {
        get
        {
            if (triangles.Count == 0)
            {
                return default;
            }

            var box = new Bounds(triangles[0].A, Vector3.Zero);
            foreach (Triangle t in triangles)
            {
                box.Encapsulate(t.A);
                box.Encapsulate(t.B);
                box.Encapsulate(t.C);
            }

            return box;
        }
    }

    /// <summary>Adds one mesh with its vertex colours times <paramref name="tint"/>.</summary>
    public IconPainter Add(Mesh mesh, Numerics.Matrix4x4 toRoot, Color tint) => Add(mesh, mesh.Vertices, toRoot, tint);

    private static bool Shows(Renderer renderer, GameObject root)
    {
        if (!renderer.Enabled)
        {
            return false;
        }

        for (Transform? t = renderer.Transform; t != null && t != root.Transform; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    private IconPainter Add(Mesh mesh, Vector3[] vertices, Numerics.Matrix4x4 toRoot, Color tint)
    {
        Color[] colors = mesh.Colors;
        int[] indices = mesh.Triangles;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            bool coloured = colors.Length == vertices.Length;
            triangles.Add(new Triangle(
                Numerics.Vector3.Transform(vertices[a], toRoot),
                Numerics.Vector3.Transform(vertices[b], toRoot),
                Numerics.Vector3.Transform(vertices[c], toRoot),
                (coloured ? colors[a] : Color.White) * tint,
                (coloured ? colors[b] : Color.White) * tint,
                (coloured ? colors[c] : Color.White) * tint));
        }

        return this;
    }

    /// <summary>
    /// The picture, <paramref name="size"/> pixels square, seen through <paramref name="view"/> (the rotation of
    /// an imagined camera). Framed on <paramref name="frame"/> (in the root's space) when given, else on the
    /// whole model; what lies outside the frame is cut away.
    /// </summary>
    public Texture2D Paint(string name, int size, Quaternion view, Bounds? frame = null)
    {
        Quaternion toView = Quaternion.Inverse(view);
        var projected = new List<Triangle>(triangles.Count);
        foreach (Triangle t in triangles)
        {
            Numerics.Vector3 a = toView * (Vector3)t.A, b = toView * (Vector3)t.B, c = toView * (Vector3)t.C;
            Numerics.Vector3 normal = Numerics.Vector3.Normalize(Numerics.Vector3.Cross(b - a, c - a));
            if (float.IsNaN(normal.X))
            {
                continue;
            }

            // Whichever side is seen is lit as the front: the depth test hides what lies behind.
            if (normal.Z > 0f)
            {
                normal = -normal;
            }

            Numerics.Vector3 light = toView * (Vector3)lightDirection;
            float shade = Ambient + (Diffuse * MathF.Max(0f, Numerics.Vector3.Dot(normal, light)));
            projected.Add(new Triangle(a, b, c, Lit(t.ColorA, shade), Lit(t.ColorB, shade), Lit(t.ColorC, shade)));
        }

        (Numerics.Vector2 min, Numerics.Vector2 max) = Extent(projected, frame, toView);
        int n = size * Supersample;
        float span = MathF.Max(max.X - min.X, max.Y - min.Y);
        float scale = span > 0f ? n * (1f - (2f * Margin)) / span : 1f;
        var centre = (min + max) * 0.5f;
        var colors = new Color[n * n];
        var depths = new float[n * n];
        Array.Fill(depths, float.MaxValue);
        foreach (Triangle t in projected)
        {
            Fill(t with { A = ToPixels(t.A, centre, scale, n), B = ToPixels(t.B, centre, scale, n), C = ToPixels(t.C, centre, scale, n) }, colors, depths, n);
        }

        return Downsample(name, size, colors, depths);
    }

    private static Color Lit(Color c, float shade) => new(c.r * shade, c.g * shade, c.b * shade, 1f);

    private static Numerics.Vector3 ToPixels(Numerics.Vector3 v, Numerics.Vector2 centre, float scale, int n) =>
        new(((v.X - centre.X) * scale) + (n * 0.5f), (n * 0.5f) - ((v.Y - centre.Y) * scale), v.Z);

    private static (Numerics.Vector2 Min, Numerics.Vector2 Max) Extent(
        List<Triangle> projected, Bounds? frame, Quaternion toView)
    {
        var min = new Numerics.Vector2(float.MaxValue);
        var max = new Numerics.Vector2(float.MinValue);
        void Grow(Numerics.Vector3 p)
        {
            min = Numerics.Vector2.Min(min, new Numerics.Vector2(p.X, p.Y));
            max = Numerics.Vector2.Max(max, new Numerics.Vector2(p.X, p.Y));
        }

        if (frame is { } box)
        {
            for (int i = 0; i < 8; i++)
            {
                Vector3 corner = box.center + Vector3.Scale(box.extents, new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f));
                Grow(toView * corner);
            }
        }
        else
        {
            foreach (Triangle t in projected)
            {
                Grow(t.A);
                Grow(t.B);
                Grow(t.C);
            }
        }

        return min.X <= max.X ? (min, max) : (Numerics.Vector2.Zero, Numerics.Vector2.One);
    }

    /// <summary>Fills a triangle in pixels, blending its corners' colours, where it is nearer than what was drawn.</summary>
    private static void Fill(Triangle t, Color[] colors, float[] depths, int n)
    {
        Numerics.Vector3 a = t.A, b = t.B, c = t.C;
        float area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        if (x0 > x1 || y0 > y1)
        {
            return;
        }

        // Each weight is linear in x and y: start it at the first sample and step it along the rows.
        float inv = 1f / area;
        var first = new Numerics.Vector3(x0 + 0.5f, y0 + 0.5f, 0f);
        float w0Row = Edge(b, c, first) * inv, w1Row = Edge(c, a, first) * inv, w2Row = Edge(a, b, first) * inv;
        float w0X = -(c.Y - b.Y) * inv, w1X = -(a.Y - c.Y) * inv, w2X = -(b.Y - a.Y) * inv;
        float w0Y = (c.X - b.X) * inv, w1Y = (a.X - c.X) * inv, w2Y = (b.X - a.X) * inv;
        for (int y = y0; y <= y1; y++, w0Row += w0Y, w1Row += w1Y, w2Row += w2Y)
        {
            float w0 = w0Row, w1 = w1Row, w2 = w2Row;
            for (int x = x0; x <= x1; x++, w0 += w0X, w1 += w1X, w2 += w2X)
            {
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                {
                    continue;
                }

                float depth = (w0 * a.Z) + (w1 * b.Z) + (w2 * c.Z);
                int i = (y * n) + x;
                if (depth < depths[i])
                {
                    depths[i] = depth;
                    colors[i] = (t.ColorA * w0) + (t.ColorB * w1) + (t.ColorC * w2);
                }
            }
        }
    }

    private static float Edge(Numerics.Vector3 a, Numerics.Vector3 b, Numerics.Vector3 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    /// <summary>Averages each block of samples into a pixel, coverage into alpha, and rings the shape with the outline.</summary>
    private Texture2D Downsample(string name, int size, Color[] colors, float[] depths)
    {
        int n = size * Supersample;
        var coverage = new float[size * size];
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Color sum = Color.Clear;
                int covered = 0;
                for (int sy = 0; sy < Supersample; sy++)
                {
                    for (int sx = 0; sx < Supersample; sx++)
                    {
                        int i = (((y * Supersample) + sy) * n) + (x * Supersample) + sx;
                        if (depths[i] < float.MaxValue)
                        {
                            sum += colors[i];
                            covered++;
                        }
                    }
                }

                int p = (y * size) + x;
                coverage[p] = covered / (float)(Supersample * Supersample);
                pixels[p] = covered > 0 ? (sum * (1f / covered)).WithAlpha(coverage[p]) : Color.Clear;
            }
        }

        float[] ring = Dilate(coverage, size);
        return Texture2D.Generate(name, size, size, (x, y) =>
        {
            Color own = pixels[(y * size) + x];
            if (Outline.a <= 0f || own.a >= 1f)
            {
                return own;
            }

            // The outline shows behind the shape wherever a near pixel is covered.
            Color behind = Outline.WithAlpha(ring[(y * size) + x] * Outline.a);
            float a = own.a + (behind.a * (1f - own.a));
            return a <= 0f ? Color.Clear : new Color(
                ((own.r * own.a) + (behind.r * behind.a * (1f - own.a))) / a,
                ((own.g * own.a) + (behind.g * behind.a * (1f - own.a))) / a,
                ((own.b * own.a) + (behind.b * behind.a * (1f - own.a))) / a,
                a);
        });
    }

    /// <summary>The most coverage within <see cref="OutlinePixels"/> of each pixel: along the rows, then down the columns.</summary>
    private static float[] Dilate(float[] coverage, int size)
    {
        var rows = new float[coverage.Length];
        var result = new float[coverage.Length];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float most = 0f;
                for (int d = Math.Max(0, x - OutlinePixels); d <= Math.Min(size - 1, x + OutlinePixels); d++)
                {
                    most = MathF.Max(most, coverage[(y * size) + d]);
                }

                rows[(y * size) + x] = most;
            }
        }

        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float most = 0f;
                for (int d = Math.Max(0, y - OutlinePixels); d <= Math.Min(size - 1, y + OutlinePixels); d++)
                {
                    most = MathF.Max(most, rows[(d * size) + x]);
                }

                result[(y * size) + x] = most;
            }
        }

        return result;
    }

    private readonly record struct Triangle(Numerics.Vector3 A, Numerics.Vector3 B, Numerics.Vector3 C, Color ColorA, Color ColorB, Color ColorC);
}

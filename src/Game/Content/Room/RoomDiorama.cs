namespace BulletWeave.Content;

/// <summary>
/// What the room is built on, whatever its items: a plinth under the floor, a skirting board and a cornice
/// along the wall, a window above the bed, and behind it all a soft backdrop, wider than the view, whose
/// width bounds the camera's pan.
/// </summary>
internal static class RoomDiorama
{
    /// <summary>The backdrop's bottom colour, which the camera clears to, so no edge ever shows.</summary>
    public static Color BackdropLow => new(0.72f, 0.74f, 0.88f);

    private static Color BackdropHigh => new(0.93f, 0.86f, 0.9f);
    private static Color Plinth => new(0.42f, 0.44f, 0.62f);
    private static Color Trim => new(0.97f, 0.95f, 0.9f);

    private const float BackdropZ = 6f;
    private const float BackdropHeight = 12f;
    private const int BackdropPixelsPerUnit = 10;

    /// <summary>Builds the room's base and returns its backdrop.</summary>
    public static SpriteRenderer Build()
    {
        var root = new GameObject("Room");
        Solid(root.Transform, "Base", s =>
        {
            s.Color = Plinth;
            s.Box(new Vector3(0f, -0.45f, (RoomLayout.FrontZ + RoomLayout.WallZ) * 0.5f + 0.1f), new Vector3((2f * RoomLayout.HalfWidth) + 0.3f, 0.55f, RoomLayout.WallZ - RoomLayout.FrontZ + 0.5f));
            s.Color = Palette.Shade(Plinth, 1.2f);
            s.Box(new Vector3(0f, -0.2f, RoomLayout.FrontZ - 0.05f), new Vector3((2f * RoomLayout.HalfWidth) + 0.3f, 0.06f, 0.12f));
            s.Color = Trim;
            s.Box(new Vector3(0f, 0.08f, RoomLayout.WallZ - 0.04f), new Vector3(2f * RoomLayout.HalfWidth, 0.16f, 0.08f));
            s.Box(new Vector3(0f, RoomLayout.WallHeight + 0.05f, RoomLayout.WallZ + 0.02f), new Vector3((2f * RoomLayout.HalfWidth) + 0.2f, 0.14f, 0.26f));
            Window(s, new Vector3(RoomLayout.Spot(9).x, 2.85f, RoomLayout.WallZ));
        });
        Glow(root.Transform, "Sky", s =>
        {
            s.Color = new Color(0.62f, 0.84f, 1f);
            s.Box(new Vector3(RoomLayout.Spot(9).x, 2.85f, RoomLayout.WallZ - 0.005f), new Vector3(1.5f, 1.2f, 0.01f));
            s.Color = new Color(1f, 1f, 1f);
            s.Ellipsoid(new Vector3(RoomLayout.Spot(9).x - 0.3f, 3.1f, RoomLayout.WallZ - 0.012f), new Vector3(0.3f, 0.12f, 0.01f), default, 8, 3);
            s.Ellipsoid(new Vector3(RoomLayout.Spot(9).x + 0.35f, 2.7f, RoomLayout.WallZ - 0.012f), new Vector3(0.22f, 0.09f, 0.01f), default, 8, 3);
        });
        SpriteRenderer backdrop = Backdrop(root.Transform);
        root.SetLayer(RoomLayout.RoomLayer);
        return backdrop;
    }

    /// <summary>A white frame with a cross bar and a sill, its glass behind.</summary>
    private static void Window(ShapeBuilder s, Vector3 centre)
    {
        const float W = 1.6f, H = 1.3f, Bar = 0.08f;
        s.Color = Trim;
        s.Box(centre + new Vector3(0f, H / 2f, -0.03f), new Vector3(W + Bar, Bar, 0.06f));
        s.Box(centre + new Vector3(0f, -H / 2f, -0.03f), new Vector3(W + Bar, Bar, 0.06f));
        s.Box(centre + new Vector3(-W / 2f, 0f, -0.03f), new Vector3(Bar, H, 0.06f));
        s.Box(centre + new Vector3(W / 2f, 0f, -0.03f), new Vector3(Bar, H, 0.06f));
        s.Box(centre + new Vector3(0f, 0f, -0.02f), new Vector3(0.04f, H, 0.03f));
        s.Box(centre + new Vector3(0f, 0f, -0.02f), new Vector3(W, 0.04f, 0.03f));
        s.Box(centre + new Vector3(0f, (-H / 2f) - 0.06f, -0.1f), new Vector3(W + 0.3f, 0.06f, 0.2f));
    }

    /// <summary>A soft gradient as wide as the room, standing well behind it and tall enough to fill the view.</summary>
    private static SpriteRenderer Backdrop(Transform parent)
    {
        int width = (int)(2f * RoomLayout.HalfWidth * BackdropPixelsPerUnit);
        int height = (int)(BackdropHeight * BackdropPixelsPerUnit);
        Texture2D texture = Texture2D.Generate("RoomBackdrop", width, height, (x, y) =>
        {
            float t = y / (float)(height - 1);
            float glow = MathF.Max(0f, 1f - MathF.Abs((x / (float)width) - 0.5f) * 1.6f) * 0.08f;
            Color c = Color.Lerp(BackdropHigh, BackdropLow, t * t);
            return new Color(MathF.Min(1f, c.r + glow), MathF.Min(1f, c.g + glow), MathF.Min(1f, c.b + glow));
        });
        var go = new GameObject("Backdrop");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(0f, 1f, BackdropZ);
        SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.Create(texture);
        renderer.pixelsPerUnit = BackdropPixelsPerUnit;
        renderer.sharedMaterials = [new Material("RoomBackdrop") { Unlit = true }];
        return renderer;
    }

    private static void Solid(Transform parent, string name, Action<ShapeBuilder> shapes)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var builder = new ShapeBuilder();
        shapes(builder);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = builder.ToMesh(name, floorShade: 1f);
        renderer.sharedMaterials = [new Material(name) { Color = Color.White }];

        // Trims this thin fray into dotted lines in the shadow map: they cast none.
        renderer.ShadowsOn = false;
    }

    private static void Glow(Transform parent, string name, Action<ShapeBuilder> shapes)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var builder = new ShapeBuilder();
        shapes(builder);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = builder.ToMesh(name, floorShade: 1f);
        renderer.sharedMaterials = [new Material(name) { Unlit = true }];
        renderer.ShadowsOn = false;
    }
}

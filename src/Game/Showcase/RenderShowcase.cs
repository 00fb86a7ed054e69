/*
 * Builds a fixed outdoor scene in code that exercises fog, shadows, vertex colours, skinned
 * figures, outlines, transparency, a line, particles, render-to-texture and a sprite. Register
 * ties the scene name to BuildShowcase3D, which sets the global render settings, the main camera
 * and the sun, then calls one builder for each group of objects. Solid and Lit make the plain
 * meshes and materials. The public colours, centres and sizes are what the builders place things
 * by, so code that reads them can tell where an object is and what colour it was given. The
 * preview figure shares the world with the rest and is kept apart only by its layer and the two
 * cameras' culling masks.
 */
namespace BulletWeave.Showcase;

/// <summary>
/// Visual test scenes, opened with --scene: they show what the renderer can do in the game's look and
/// stay as checks of it (the end-to-end tests read pixels of "showcase-3d").
/// </summary>
public static class RenderShowcase
{
    public const string Showcase3D = "showcase-3d";

    /// <summary>
    /// Serves as both the fog colour and the main camera's background, so distant objects fade into
    /// the sky without a visible edge.
    /// </summary>
    public static Color Sky => new(0.62f, 0.80f, 0.96f);
    public static Color FloorColor => new(0.97f, 0.80f, 0.58f);
    public static Color WallColor => new(0.45f, 0.78f, 0.74f);
    public static Color BoxColor => new(0.93f, 0.28f, 0.30f);
    public static Color SphereColor => new(1f, 0.84f, 0.25f);

    /// <summary>The red box: a cube of this size standing on the floor at this centre.</summary>
    public static Vector3 BoxCenter => new(-2.6f, 0.8f, 4.5f);
    /// <summary>
    /// Half of this is BoxCenter.y (0.8), which is what rests the box on the floor; change the two
    /// together.
    /// </summary>
    public const float BoxSize = 1.6f;

    public static Vector3 SphereCenter => new(2.8f, 0.9f, 6f);
    /// <summary>
    /// Equal to SphereCenter.y, so the ball just touches the floor.
    /// </summary>
    public const float SphereRadius = 0.9f;

    public static Vector3 PillarCenter => new(0.2f, 1.2f, 11f);
    /// <summary>
    /// Twice PillarCenter.y (1.2), so the pillar's foot is at height 0.
    /// </summary>
    public const float PillarHeight = 2.4f;

    /// <summary>The panel that shows what the preview camera renders into its texture.</summary>
    public static Vector3 PanelCenter => new(4.1f, 2.0f, 14.5f);
    public const float PanelWidth = 2f;
    public const float PanelHeight = 2.6f;
    public static Color PreviewBackground => new(0.96f, 0.45f, 0.7f);
    public static Color PreviewGround => new(0.25f, 0.75f, 0.35f);

    /// <summary>A banner sprite over the far road: white on top, blue below.</summary>
    public static Vector3 BannerCenter => new(0f, 5.2f, 30f);
    public const float BannerWidth = 4f;
    public const float BannerHeight = 2f;
    public static Color BannerTop => new(1f, 1f, 1f);
    public static Color BannerBottom => new(0.15f, 0.3f, 0.75f);

    /// <summary>Objects only the preview camera sees.</summary>
    public const int PreviewLayer = 8;

    public static void Register(SceneRegistry scenes) => scenes.Register(Showcase3D, BuildShowcase3D);

    private static void BuildShowcase3D()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = Sky;
        // Linear fog starts at 18 units and is complete at 70, so something 44 units away is half
        // fogged: (44 - 18) / (70 - 18) = 0.5.
        RenderSettings.FogStartDistance = 18f;
        RenderSettings.FogEndDistance = 70f;
        RenderSettings.AmbientLight = new Color(0.45f, 0.47f, 0.52f);
        RenderSettings.ShadowDistance = 35f;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 5.5f, -9f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.2f, 5f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 200f;
        camera.backgroundColor = Sky;
        // 1 << 8 is the bit of the preview layer; inverting it leaves every other layer visible.
        // Without this the preview's objects would be open to the main camera as well.
        camera.cullingMask = ~(1 << PreviewLayer);
        cameraObject.AddComponent<OutlineEffect>();

        var sunObject = new GameObject("Sun");
        sunObject.Transform.EulerAngles = new Vector3(55f, -35f, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 0.6f;
        sun.shadowStrength = 0.55f;

        BuildStage();
        BuildFigures();
        BuildAimLine();
        BuildFountain();
        BuildPreview();
        BuildBanner();
    }

    private static Material Lit(string name, Color color) => new(name) { Color = color };

    private static MeshRenderer Solid(string name, Mesh mesh, Material material, Vector3 position, bool castShadows = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterials = [material];
        renderer.ShadowsOn = castShadows;
        return renderer;
    }

    private static void BuildStage()
    {
        // The floor and the backdrop carry their colours in their meshes, so the material they
        // share keeps a neutral white tint.
        var white = Lit("Vertex colours", Color.White);
        Solid("Floor", Primitives.Plane(30f, 120f, FloorColor), white, new Vector3(0f, 0f, 40f), castShadows: false);

        // The walls and the trees along them are one mesh: one draw for the whole backdrop.
        var backdrop = new MeshBuilder { Color = WallColor };
        // Each wall is 2.5 high and centred at 1.25, so it stands on the floor; with a width of 1
        // around x = 7.5, its inner face is at 7. The length of 120 around z = 40 runs from -20 to
        // 100, as the floor does.
        backdrop.AddBox(new Vector3(-7.5f, 1.25f, 40f), new Vector3(1f, 2.5f, 120f));
        backdrop.AddBox(new Vector3(7.5f, 1.25f, 40f), new Vector3(1f, 2.5f, 120f));
        for (int i = 0; i < 8; i++)
        {
            // Eight trees, 7 units apart, from z = 14 to z = 63; even ones stand on the left and
            // odd ones on the right.
            float z = 14f + (i * 7f);
            float x = i % 2 == 0 ? -5.2f : 5.2f;
            // The builder's colour applies to the shapes added after it, so it is set before the
            // crown and again before the trunk. The trunk reaches from 0 to 0.9, where the crown
            // begins (2.2 - 2.6 / 2).
            backdrop.Color = new Color(0.36f, 0.72f, 0.42f);
            backdrop.AddCone(new Vector3(x, 2.2f, z), 1.1f, 2.6f, 7);
            backdrop.Color = new Color(0.55f, 0.38f, 0.26f);
            backdrop.AddCylinder(new Vector3(x, 0.45f, z), 0.22f, 0.9f, 6);
        }

        Solid("Backdrop", backdrop.ToMesh("Backdrop"), white, Vector3.Zero, castShadows: true);

        Solid("Red box", Primitives.Box(new Vector3(BoxSize, BoxSize, BoxSize)), Lit("Red", BoxColor), BoxCenter);
        Solid("Yellow ball", Primitives.Sphere(SphereRadius, null, 14, 9), Lit("Yellow", SphereColor), SphereCenter);
        Solid("Blue pillar", Primitives.Cylinder(0.6f, PillarHeight, null, 10), Lit("Blue", new Color(0.30f, 0.50f, 0.95f)), PillarCenter);

        // A hovering token with a blob shadow instead of a shadow-map one.
        MeshRenderer token = Solid("Token", Primitives.Cylinder(0.45f, 0.12f, null, 12), Lit("Gold", new Color(1f, 0.75f, 0.2f)), new Vector3(1.9f, 1.3f, -1.5f), castShadows: false);
        // Tips the disc onto its edge, so that its flat faces look along the road, one of them
        // towards the camera.
        token.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        token.GameObject.AddComponent<BlobShadow>().size = 1.1f;
        ShowcaseMotion spin = token.GameObject.AddComponent<ShowcaseMotion>();
        // The motion component needs no skeleton: any transform can be its bone, here the token's
        // own.
        spin.bone = token.Transform;
        spin.axis = Vector3.Right;
        spin.amplitude = 60f;
        spin.period = 3f;
    }

    private static void BuildFigures()
    {
        var skin = new Color(1f, 0.8f, 0.65f);
        var figureMaterial = Lit("Figure", Color.White);

        SkinnedMeshRenderer player = ShowcaseFigure.Build("Player", new Color(1f, 0.55f, 0.2f), new Color(0.25f, 0.3f, 0.45f), skin, figureMaterial);
        Sway(player, ShowcaseFigure.ArmRight, Vector3.Right, 25f, 1.6f);

        SkinnedMeshRenderer enemy = ShowcaseFigure.Build("Enemy", new Color(0.6f, 0.35f, 0.85f), new Color(0.2f, 0.2f, 0.25f), skin, figureMaterial);
        enemy.Transform.Position = new Vector3(2f, 0f, 9f);
        enemy.Transform.EulerAngles = new Vector3(0f, 200f, 0f);
        enemy.bones[ShowcaseFigure.ArmRight]!.LocalRotation = Quaternion.AngleAxis(-80f, Vector3.Right);

        // The best-move ghost: a translucent copy of the player leaning by itself, outlined.
        var ghostMaterial = new Material("Ghost") { Color = new Color(0.55f, 0.85f, 1f, 0.45f), Blend = BlendMode.Transparent };
        SkinnedMeshRenderer ghost = ShowcaseFigure.Build("Ghost", Color.White, Color.White, Color.White, ghostMaterial);
        ghost.ShadowsOn = false;
        // A step of 0.1 behind the player, who stands at the origin, keeps the two figures'
        // surfaces from coinciding and flickering.
        ghost.Transform.Position = new Vector3(0f, 0f, 0.1f);
        Outline outline = ghost.GameObject.AddComponent<Outline>();
        outline.isHighlight = true;
        outline.color = Color.White;
        outline.width = 7f;
        Sway(ghost, ShowcaseFigure.Pelvis, Vector3.Forward, 28f, 2.4f, phase: 0.25f);
    }

    /// <summary>
    /// Swings one bone of a figure about an axis; bone is an index into the figure's bones, such as
    /// ShowcaseFigure.Pelvis.
    /// </summary>
    private static void Sway(SkinnedMeshRenderer figure, int bone, Vector3 axis, float amplitude, float period, float phase = 0f)
    {
        ShowcaseMotion motion = figure.GameObject.AddComponent<ShowcaseMotion>();
        motion.bone = figure.bones[bone];
        motion.axis = axis;
        motion.amplitude = amplitude;
        motion.period = period;
        motion.phase = phase;
    }

    private static void BuildAimLine()
    {
        var from = new Vector3(1.55f, 1.5f, 8.7f);
        var to = new Vector3(0f, 2.1f, 0f);
        const int Points = 42;
        var points = new Vector3[Points];
        for (int i = 0; i < Points; i++)
        {
            // Dividing by Points - 1 makes t reach exactly 1 at index 41, so the line ends at its
            // target. The cast is needed because integer division would give 0 for every point but
            // the last.
            float t = i / (float)(Points - 1);
            // A sine arch is added to the straight line: nothing at either end and 1.4 in the
            // middle, where the height comes to about 1.8 + 1.4 = 3.2.
            points[i] = Vector3.Lerp(from, to, t) + new Vector3(0f, 1.4f * MathF.Sin(t * MathF.PI), 0f);
        }

        LineRenderer line = new GameObject("Aim line").AddComponent<LineRenderer>();
        line.PositionCount = Points;
        line.SetPositions(points);
        line.startWidth = 0.16f;
        line.endWidth = 0.07f;
        var gradient = new Gradient();
        // The first list holds colour keys and the second alpha keys: red to yellow, while the
        // opacity falls from 0.95 to 0.5.
        gradient.SetKeys(
            [new(new Color(1f, 0.2f, 0.25f), 0f), new(new Color(1f, 0.9f, 0.2f), 1f)],
            [new(0.95f, 0f), new(0.5f, 1f)]);
        line.ColorGradient = gradient;
    }

    private static void BuildFountain()
    {
        var go = new GameObject("Fountain");
        // Kept inactive until the end of the method, so the particles don't start before the seed
        // and the modules are set.
        go.SetActive(false);
        go.Transform.Position = new Vector3(-3.4f, 0.1f, 10f);
        // Turns the object's forward axis straight up, which makes the emission cone spray
        // upwards.
        go.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        ParticleSystem fountain = go.AddComponent<ParticleSystem>();
        // A fixed seed repeats the same random choices from run to run, which suits a scene whose
        // pixels are compared.
        fountain.randomSeed = 17;
        fountain.main.startLifetime = new MinMaxFloat(1.2f, 1.8f);
        fountain.main.startSpeed = new MinMaxFloat(4f, 6f);
        fountain.main.startSize = new MinMaxFloat(0.22f, 0.38f);
        fountain.main.startColor = new MinMaxColor(new Color(1f, 0.95f, 0.35f), new Color(1f, 0.55f, 0.2f));
        fountain.main.gravityModifier = 0.9f;
        fountain.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // With lifetimes of 1.2 to 1.8 s, about 68 particles are alive at once (45 x 1.5), and
        // some 81 at most.
        fountain.emission.rateOverTime = 45f;
        fountain.shape.angle = 16f;
        fountain.shape.radius = 0.15f;
        fountain.colorOverLifetime.enabled = true;
        fountain.colorOverLifetime.color = new Gradient(Color.White, Color.White.WithAlpha(0f));
        fountain.collision.enabled = true;
        // The plane is taken from a new, unrotated object at the origin, so particles collide at
        // floor height 0.
        fountain.collision.SetPlane(0, new GameObject("Fountain floor").Transform);
        go.SetActive(true);
    }

    /// <summary>
    /// A camera rendering a figure far away, on its own layer, into a texture shown on a panel by the
    /// road: the way previews of models reach the screen. Sky pink above, green ground below.
    /// </summary>
    private static void BuildPreview()
    {
        // Well behind the main camera, which stands at z = -9 and looks the other way; the offsets
        // below are relative to this point.
        var origin = new Vector3(0f, 0f, -80f);
        var ground = new Material("Preview ground") { Color = PreviewGround, Unlit = true };
        MeshRenderer floor = Solid("Preview ground", Primitives.Plane(40f, 40f), ground, origin + new Vector3(0f, 0f, 15f), castShadows: false);
        floor.GameObject.Layer = PreviewLayer;

        SkinnedMeshRenderer model = ShowcaseFigure.Build("Preview model", new Color(0.2f, 0.6f, 1f), new Color(0.9f, 0.9f, 0.9f), new Color(1f, 0.8f, 0.65f), Lit("Preview figure", Color.White));
        model.Transform.Position = origin + new Vector3(0f, 0f, 4f);
        model.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        model.ShadowsOn = false;
        // The figure is made of several objects, so the layer has to reach its children too, not
        // just the root.
        SetLayer(model.Transform, PreviewLayer);

        var texture = new RenderTexture(256, 320, "Preview");
        var cameraObject = new GameObject("Preview camera");
        cameraObject.Transform.Position = origin + new Vector3(0f, 1.3f, 0f);
        cameraObject.Transform.EulerAngles = new Vector3(8f, 0f, 0f);
        Camera preview = cameraObject.AddComponent<Camera>();
        preview.fieldOfView = 40f;
        preview.backgroundColor = PreviewBackground;
        // The reverse of the main camera's mask: this layer and nothing else, so the road and the
        // walls never enter the preview.
        preview.cullingMask = 1 << PreviewLayer;
        preview.targetTexture = texture;

        var screen = new Material("Preview screen") { MainTexture = texture, Unlit = true };
        MeshRenderer panel = Solid("Preview panel", Primitives.Plane(PanelWidth, PanelHeight), screen, PanelCenter, castShadows: false);
        // The plane is built lying flat and facing up; this stands it upright, facing back down
        // the road to the main camera.
        panel.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        // The post fills the gap under the panel: its lower edge is at 2.0 - 1.3 = 0.7, so the
        // post is 0.7 tall and centred at 0.35. It stands 0.1 behind the panel so as not to cut
        // through it.
        Solid("Panel post", Primitives.Box(new Vector3(0.15f, PanelCenter.y - (PanelHeight / 2f), 0.15f), new Color(0.4f, 0.4f, 0.45f)), Lit("Post", Color.White), new Vector3(PanelCenter.x, (PanelCenter.y - (PanelHeight / 2f)) / 2f, PanelCenter.z + 0.1f));
    }

    private static void SetLayer(Transform root, int layer)
    {
        root.GameObject.Layer = layer;
        foreach (Transform child in root.Children)
        {
            SetLayer(child, layer);
        }
    }

    private static void BuildBanner()
    {
        // Both properties build a new Color on each read, so they are read once here and the
        // generator reuses the values.
        Color top = BannerTop, bottom = BannerBottom;
        Texture2D picture = Texture2D.Generate("Banner", 64, 32, (x, y) =>
        {
            // Rows count from the top; a yellow stripe parts the two halves.
            bool edge = y is 15 or 16;
            // Rows 0 to 14 are white, 15 and 16 form the stripe and 17 to 31 are blue, which
            // leaves 15 rows on each side.
            return edge ? new Color(1f, 0.85f, 0.2f) : y < 16 ? top : bottom;
        });
        var go = new GameObject("Banner");
        go.Transform.Position = BannerCenter;
        SpriteRenderer banner = go.AddComponent<SpriteRenderer>();
        banner.sprite = Sprite.Create(picture);
        // 64 pixels over 4 units gives 16 pixels per unit, so the picture's 32 rows come out 2
        // units high, matching BannerHeight. A picture of other proportions would break that
        // match.
        banner.pixelsPerUnit = picture.Width / BannerWidth;
    }
}

/*
 * Checks which calls SceneDrawOrder.Emit sends to a sink, and in what order, for small scenes
 * built in a headless host. A test creates cameras, shapes and lights with the Make helpers, which
 * put them into the host's world, then runs Emit and compares the lines that RecordingSceneSink
 * kept. xUnit creates a new instance of the class for each test case, so host, sink and order
 * start fresh, and Dispose ends the host. Expected lists are exact, so a change to grouping or
 * sorting shows up here as a changed line order.
 */
namespace BulletWeave.Engine.Raylib.Tests.Rendering;

public sealed class SceneDrawOrderTests : IDisposable
{
    /// <summary>
    /// Same size as the screen set in the constructor, so the two agree on the aspect ratio.
    /// </summary>
    private static readonly GameView view = new(0, 0, 540, 960);

    private readonly HeadlessHost host = new();
    private readonly RecordingSceneSink sink = new();
    private readonly SceneDrawOrder order = new();
    private readonly Material solid = new("Solid");
    /// <summary>
    /// The blend mode is what sends this material to the see-through queue; solid keeps the default
    /// and is drawn as opaque.
    /// </summary>
    private readonly Material glass = new("Glass") { Blend = BlendMode.Transparent };

    public SceneDrawOrderTests() => Screen.SetSize(540, 960);

    public void Dispose() => host.Dispose();

    /// <summary>A camera at the origin looking along +z.</summary>
    private static Camera MakeCamera(string name, float depth = 0f, RenderTexture? target = null)
    {
        Camera camera = new GameObject(name).AddComponent<Camera>();
        camera.depth = depth;
        camera.targetTexture = target;
        return camera;
    }

    private static MeshRenderer MakeBox(string name, float z, params Material[] materials) => MakeShape(name, Primitives.Box(Vector3.One), z, materials);

    private static MeshRenderer MakeShape(string name, Mesh mesh, float z, params Material[] materials)
    {
        var go = new GameObject(name);
        // z is the distance of the shape's centre from a camera made by MakeCamera, so a unit box
        // at 8 reaches from 7.5 to 8.5.
        go.Transform.Position = new Vector3(0f, 0f, z);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterials = materials;
        return renderer;
    }

    private static LineRenderer MakeLine(string name, float z)
    {
        LineRenderer line = new GameObject(name).AddComponent<LineRenderer>();
        // The object itself stays at the origin and the distance lies in the points, so a line
        // sorts correctly here if its points are used, not its transform.
        line.SetPositions([new Vector3(-1f, 0f, z), new Vector3(1f, 0f, z)]);
        return line;
    }

    private List<string> Emit()
    {
        // Clears what an earlier pass left. The returned list is the sink's own, not a copy, so
        // another Emit changes it.
        sink.Calls.Clear();
        order.Emit(host.World.Rendering, view, sink);
        return sink.Calls;
    }

    [Fact]
    public void OpaqueDrawsNearToFarAndEndTheirPassThenBlobShadowsThenEverythingSeeThroughFarToNear()
    {
        MakeCamera("Main");
        // The boxes are created out of distance order, so creation order alone cannot produce the
        // expected list.
        MakeBox("Middle", 10f, solid);
        MakeBox("Far", 20f, solid);
        MakeBox("Near", 5f, solid);
        MakeBox("GlassNear", 3f, glass);
        MakeLine("LineMiddle", 8f);
        MakeBox("GlassFar", 15f, glass);
        new GameObject("Blob").AddComponent<BlobShadow>();

        Emit();

        Assert.Equal(
            ["opaque Near", "opaque Middle", "opaque Far", "end opaque", "blobs", "blob", "end blobs", "transparent GlassFar", "line LineMiddle", "transparent GlassNear"],
            sink.CallsOf("Main"));
    }

    [Fact]
    public void EachMaterialOfARendererGoesToItsOwnQueue()
    {
        MakeCamera("Main");
        // One renderer lands in both queues: material 0 is drawn as opaque, material 1 as
        // transparent. The "#1" is the index in the renderer's material list, not a place in the
        // queue. Its glass at 10 comes before Front at 4.
        MakeBox("Both", 10f, solid, glass);
        MakeBox("Front", 4f, glass);

        Emit();

        Assert.Equal(["opaque Both", "end opaque", "transparent Both #1", "transparent Front"], sink.CallsOf("Main"));
    }

    [Fact]
    public void OpaqueDrawsThatCanBeOneInstancedCallGoSideBySideWhereTheirNearestOneFallsThoseReadingTheShadowMapLast()
    {
        Camera camera = MakeCamera("Main");
        camera.GameObject.AddComponent<OutlineEffect>();
        Mesh coin = Primitives.Cylinder(0.5f, 0.1f);
        Mesh crate = Primitives.Box(Vector3.One);
        var other = new Material("Other");
        // Draws sharing mesh and material form a group placed by its nearest member. Coins in
        // solid stand at 4, 12 and 20, so the group goes at 4; the coin in the other material
        // follows at 6, then the crates at 8, with CrateFar pulled forward from 30.
        MakeShape("CoinFar", coin, 20f, solid);
        MakeShape("Crate", crate, 8f, solid);
        MakeShape("CoinNear", coin, 4f, solid);
        MakeShape("CoinOtherMaterial", coin, 6f, other);
        MakeShape("CoinMiddle", coin, 12f, solid);
        MakeShape("CoinInTheOpen", coin, 5f, solid).receiveShadows = false;
        // The outline has to come right after its target, so this coin stays out of the coin group
        // and sorts by its own distance: 10, behind the crates' 8.
        MakeShape("CoinOutlined", coin, 10f, solid).GameObject.AddComponent<Outline>();
        MakeShape("CrateFar", crate, 30f, solid);
        // Farthest of them all at 40, yet expected before CoinNear at 4, because the split by
        // shadow map reading comes before distance.
        MakeShape("Flat", crate, 40f, new Material("Unlit") { Unlit = true });

        Emit();

        // What does not read the shadow map (no reception, or unlit) goes first.
        Assert.Equal(
            [
                "opaque CoinInTheOpen", "opaque Flat", "opaque CoinNear", "opaque CoinMiddle", "opaque CoinFar", "opaque CoinOtherMaterial",
                "opaque Crate", "opaque CrateFar", "opaque CoinOutlined", "outline CoinOutlined", "end opaque",
            ],
            sink.CallsOf("Main"));
    }

    [Fact]
    public void OnlyWhatTheCameraSeesIsSent()
    {
        Camera camera = MakeCamera("Main");
        // Shows every layer but 5, the one HiddenLayer is put on below.
        camera.cullingMask = ~(1 << 5);
        camera.farClipPlane = 50f;
        MakeBox("InView", 10f, solid);
        MakeBox("Behind", -10f, solid);
        MakeBox("BeyondFar", 80f, solid);
        // At depth 10 but 40 to the side, so it lies within the clip planes and is dropped by the
        // side of the view.
        MakeBox("Aside", 0f, solid).Transform.Position = new Vector3(40f, 0f, 10f);
        MakeBox("HiddenLayer", 10f, glass).GameObject.Layer = 5;

        Emit();

        // HiddenLayer is glass, so the missing transparent line shows that the mask also applies
        // to that queue. Without blobs in the scene, the "blobs" and "end blobs" lines are left
        // out too.
        Assert.Equal(["opaque InView", "end opaque"], sink.CallsOf("Main"));
    }

    [Fact]
    public void AnOutlineFollowsItsTargetAndAHighlightOnlyForCamerasWithTheEffect()
    {
        // The depth of 1 makes this camera draw after Plain; CallsOf separates the two passes.
        Camera outlined = MakeCamera("Outlined", depth: 1f);
        outlined.GameObject.AddComponent<OutlineEffect>();
        MakeCamera("Plain");
        Highlight(MakeBox("Near", 5f, solid));
        Highlight(MakeBox("Far", 10f, solid));
        // A width of zero counts as no outline, just as a disabled component does on the next
        // line.
        Highlight(MakeBox("ZeroWidth", 12f, solid)).width = 0f;
        Highlight(MakeBox("Disabled", 14f, solid)).Enabled = false;
        Highlight(MakeBox("Glass", 3f, glass));
        // Not a highlight, so its outline is expected for both cameras.
        MakeBox("Inked", 16f, solid).GameObject.AddComponent<Outline>();

        Emit();

        Assert.Equal(
            ["opaque Near", "outline Near", "opaque Far", "outline Far", "opaque ZeroWidth", "opaque Disabled", "opaque Inked", "outline Inked", "end opaque", "transparent Glass outlined"],
            sink.CallsOf("Outlined"));
        // Without the effect, highlights vanish from both queues: Near and Far lose their outline
        // call, and Glass is passed a null outline.
        Assert.Equal(["opaque Near", "opaque Far", "opaque ZeroWidth", "opaque Disabled", "opaque Inked", "outline Inked", "end opaque", "transparent Glass"], sink.CallsOf("Plain"));
    }

    /// <summary>
    /// Adds an outline whose drawing depends on the camera's OutlineEffect, and returns it so a
    /// test can alter it further.
    /// </summary>
    private static Outline Highlight(Component target)
    {
        Outline outline = target.GameObject.AddComponent<Outline>();
        outline.isHighlight = true;
        return outline;
    }

    [Fact]
    public void CamerasIntoTexturesDrawFirstThenTheWindowStartsForTheScreensEachByDepth()
    {
        // Texture cameras come first by depth, Minimap at 1 and Mirror at 5, then the screen
        // cameras, Back at -1 followed by Main and Overlay. The last two tie at 0 and keep their
        // creation order.
        MakeCamera("Main", depth: 0f);
        MakeCamera("Mirror", depth: 5f, new RenderTexture(64, 64));
        MakeCamera("Back", depth: -1f);
        MakeCamera("Minimap", depth: 1f, new RenderTexture(64, 64));
        MakeCamera("Overlay", depth: 0f);

        List<string> calls = Emit();

        // The window line names Back, the first screen camera. "end camera" lines do not start
        // with "camera ", so the filter drops them.
        Assert.Equal(
            ["camera Minimap", "camera Mirror", "window Back", "camera Back", "camera Main", "camera Overlay"],
            calls.Where(c => c.StartsWith("camera ", StringComparison.Ordinal) || c.StartsWith("window ", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheWindowIsStartedEvenWithoutACameraOfItsOwn()
    {
        MakeCamera("Mirror", target: new RenderTexture(64, 64));

        // The window line comes last because no screen camera follows it.
        Assert.Equal("window without cameras", Emit()[^1]);
    }

    [Fact]
    public void TheSunsShadowMapIsDrawnBeforeAnyCameraFromOpaqueCasters()
    {
        MakeCamera("Mirror", target: new RenderTexture(64, 64));
        Camera main = MakeCamera("Main");
        // The tag makes Main the camera the shadow map is drawn for, although Mirror was created
        // first and is drawn first.
        main.GameObject.Tag = Camera.MainCameraTag;
        new GameObject("Sun").AddComponent<Light>();
        MakeBox("Caster", 10f, solid);
        MakeBox("NoCaster", 10f, solid).shadowCastingMode = ShadowCastingMode.Off;
        MakeBox("Glass", 10f, glass);
        // Out of view but still a caster, since its shadow can fall into the view.
        MakeBox("BehindTheCamera", -30f, solid);
        MakeLine("Line", 10f);

        List<string> calls = Emit();

        // Six lines reach from the frame to the first camera, so any line for NoCaster, Glass or
        // Line in between would fail the comparison.
        Assert.Equal(["frame", "shadows Sun for Main", "caster Caster", "caster BehindTheCamera", "end shadows", "camera Mirror"], calls.Take(6));
    }

    [Fact]
    public void ShadowCastersOfOneMeshFollowEachOther()
    {
        MakeCamera("Main");
        new GameObject("Sun").AddComponent<Light>();
        Mesh bullet = Primitives.Sphere(0.1f);
        var other = new Material("Other");
        MakeShape("Bullet1", bullet, 10f, solid);
        MakeBox("Crate", 10f, solid);
        // Another material, yet expected between Bullet1 and Bullet3: casters are grouped by mesh
        // alone, unlike opaque draws. All four objects stand at 10, so distance does not explain
        // the order.
        MakeShape("Bullet2", bullet, 10f, other);
        MakeShape("Bullet3", bullet, 10f, solid);

        List<string> casters = [.. Emit().Where(c => c.StartsWith("caster ", StringComparison.Ordinal))];

        Assert.Equal(["caster Bullet1", "caster Bullet2", "caster Bullet3", "caster Crate"], casters);
    }

    [Fact]
    public void WithOnlyCharactersCastingTheMapIsFittedAroundTheFiguresAndWhatTheyHoldAndTheRestStandOnBlobs()
    {
        // A separate order carries the flag, so this test calls Emit itself instead of using the
        // helper.
        var charactersOnly = new SceneDrawOrder { OnlyCharactersCastShadows = true };
        MakeCamera("Main");
        new GameObject("Sun").AddComponent<Light>();
        MakeBox("Crate", 10f, solid);
        var figure = new GameObject("Figure");
        figure.Transform.Position = new Vector3(0f, 0f, 8f);
        SkinnedMeshRenderer skinned = figure.AddComponent<SkinnedMeshRenderer>();
        skinned.sharedMesh = Primitives.Box(Vector3.One);
        skinned.sharedMaterials = [solid];
        var hand = new GameObject("Hand");
        hand.Transform.SetParent(figure.Transform, false);
        MeshRenderer weapon = MakeBox("Weapon", 0f, solid);
        weapon.Transform.SetParent(hand.Transform, false);
        // The hand sits at the figure's origin, so the weapon's world position is (1, 0, 8) and it
        // spans x from 0.5 to 1.5. Joined with the figure's -0.5 to 0.5, that gives the expected
        // -0.5 to 1.5.
        weapon.Transform.LocalPosition = new Vector3(1f, 0f, 0f);

        sink.Calls.Clear();
        charactersOnly.Emit(host.World.Rendering, view, sink);

        // Skip(1) passes over the "frame" line.
        Assert.Equal(
            [$"shadows Sun for Main around {new Vector3(-0.5f, -0.5f, 7.5f)} to {new Vector3(1.5f, 0.5f, 8.5f)}", "caster Figure", "caster Weapon", "end shadows"],
            sink.Calls.Skip(1).Take(4));

        // The crate, out of the map, stands on a blob instead.
        Assert.Single(sink.Calls, "blob");

        // Without a character in the scene everything casts again, into the map fitted to the view.
        figure.SetActive(false);
        sink.Calls.Clear();
        charactersOnly.Emit(host.World.Rendering, view, sink);
        // The weapon hangs under the inactive figure and drops out with it, leaving the crate as
        // the one caster. No bounds follow the names, as the map is fitted to the view again.
        Assert.Equal(["shadows Sun for Main", "caster Crate", "end shadows"], sink.Calls.Skip(1).Take(3));
        Assert.DoesNotContain("blob", sink.Calls);
    }

    /// <summary>A piece of furniture, its bottom at <paramref name="bottom"/> above the ground, in front of the camera beside a figure.</summary>
    [Theory]
    [InlineData(0f, 1f, 0.8f, 1f, true)] // a table standing on the floor
    [InlineData(-0.5f, 1f, 1f, 1f, true)] // a crate half sunk into it
    [InlineData(1.2f, 0.7f, 1.4f, 0.15f, false)] // a clock on the wall
    [InlineData(0f, 2.3f, 0.03f, 2.3f, false)] // a rug lying on the floor
    [InlineData(0f, 0.5f, 2f, 0.5f, false)] // a floor lamp, taller than wide
    [InlineData(0f, 4f, 1f, 4f, false)] // a platform, part of the stage
    public void WithOnlyCharactersCastingABlobStandsInOnlyUnderASmallSquatPieceStandingOnTheGround(float bottom, float width, float height, float depth, bool blob)
    {
        var charactersOnly = new SceneDrawOrder { OnlyCharactersCastShadows = true };
        MakeCamera("Main");
        new GameObject("Sun").AddComponent<Light>();
        var figure = new GameObject("Figure");
        // The figure keeps a character in the scene, without which everything would cast and no
        // blob would be drawn. It stands at x = -3, apart from the piece at 1.
        figure.Transform.Position = new Vector3(-3f, 0f, 8f);
        SkinnedMeshRenderer skinned = figure.AddComponent<SkinnedMeshRenderer>();
        skinned.sharedMesh = Primitives.Box(Vector3.One);
        skinned.sharedMaterials = [solid];
        MeshRenderer piece = MakeShape("Piece", Primitives.Box(new Vector3(width, height, depth)), 8f, solid);
        // The box is centred on its position, so half the height is added to put its bottom at the
        // given level. The clock gets a centre of 1.2 + 0.7 = 1.9 and spans 1.2 to 2.6.
        piece.Transform.Position = new Vector3(1f, bottom + (height / 2f), 8f);

        sink.Calls.Clear();
        charactersOnly.Emit(host.World.Rendering, view, sink);

        // The figure goes into the shadow map and gets no blob, so a "blob" line can come just
        // from the piece.
        Assert.Equal(blob, sink.Calls.Contains("blob"));
    }

    /// <summary>
    /// Either setting alone must be enough: no shadow type at a strength of 0.6, or soft shadows at
    /// a strength of 0.
    /// </summary>
    [Theory]
    [InlineData(LightShadows.None, 0.6f)]
    [InlineData(LightShadows.Soft, 0f)]
    public void ASunWithoutShadowsDrawsNoShadowMap(LightShadows shadows, float strength)
    {
        MakeCamera("Main");
        Light sun = new GameObject("Sun").AddComponent<Light>();
        sun.shadows = shadows;
        sun.shadowStrength = strength;
        MakeBox("Box", 10f, solid);

        Assert.DoesNotContain(Emit(), c => c.StartsWith("shadows", StringComparison.Ordinal));
    }

    [Fact]
    public void ACameraThatCannotDrawIsSkippedAndABrokenOneIsClosedWithoutStoppingTheOthers()
    {
        // Draws into a texture, so it would come first if the sink accepted it.
        Camera refused = MakeCamera("Refused", depth: 0f, new RenderTexture(64, 64));
        Camera broken = MakeCamera("Broken", depth: 1f);
        MakeCamera("Main", depth: 2f);
        MakeBox("Box", 10f, solid);
        sink.Refused.Add(refused);
        sink.Throwing.Add(broken);

        List<string> calls = Emit();

        // Refused leaves no line at all, not even an end. Broken throws at its first draw but is
        // still closed, and the exception neither leaves Emit nor keeps Main from drawing.
        Assert.Equal(["frame", "window Broken", "camera Broken", "end camera", "camera Main", "opaque Box", "end opaque", "end camera"], calls);
    }
}

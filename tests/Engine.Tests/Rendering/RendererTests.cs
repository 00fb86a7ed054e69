/*
 * Checks what renderers draw and where: colour overrides, shared against own materials, the list
 * of active renderers, and the bounds of mesh, sprite and skinned renderers. It also covers the
 * gradient and fog formulas. MakeRenderer supplies unit boxes for the material and registry tests,
 * while the sprite and skinning tests build their own objects. Fog settings are static, so each
 * fog case sets the values it depends on before reading the result.
 */
namespace BulletWeave.Engine.Tests.Rendering;

public class RendererTests : EngineTest
{
    private static MeshRenderer MakeRenderer(string name, Material material)
    {
        MeshRenderer renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Box(Vector3.One);
        renderer.sharedMaterials = [material];
        return renderer;
    }

    [Fact]
    public void OneBlockReusedForManyRenderersTintsEachOnItsOwn()
    {
        var shared = new Material("Wall") { Color = Color.Gray };
        MeshRenderer wall = MakeRenderer("Wall", shared);
        MeshRenderer floor = MakeRenderer("Floor", shared);
        var block = new MaterialPropertyBlock();

        // The cycle is get, change, set: reading first keeps the overrides a renderer already has.
        // The renderer must copy the block on set, or the later green would also change the wall.
        wall.GetPropertyBlock(block);
        block.SetColor("_Color", Color.Red);
        wall.SetPropertyBlock(block);

        floor.GetPropertyBlock(block);
        // Reading from a renderer without overrides empties the block. Otherwise the wall's red
        // would be carried over to the floor.
        Assert.False(block.HasColor("_Color"));
        block.SetColor("_Color", Color.Green);
        floor.SetPropertyBlock(block);

        Assert.Equal(Color.Red, wall.TintFor(shared));
        Assert.Equal(Color.Green, floor.TintFor(shared));
        Assert.Equal(Color.Gray, shared.Color);

        // Null removes the override, and the tint falls back to the colour of the shared material.
        floor.SetPropertyBlock(null);
        Assert.False(floor.HasColorOverride);
        Assert.Equal(Color.Gray, floor.TintFor(shared));
    }

    [Fact]
    public void AnOwnMaterialLeavesTheSharedOneAlone()
    {
        var shared = new Material("Skin") { Color = Color.White };
        MeshRenderer a = MakeRenderer("A", shared);
        MeshRenderer b = MakeRenderer("B", shared);
        // Reading Material gives this renderer its own copy and puts it in the shared slot, which
        // is why the two properties return the same object afterwards. Code that wants to change
        // every user of a material must go through the shared one.
        a.Material!.Color = Color.Blue;
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.Equal(Color.White, b.SharedMaterial!.Color);
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void TheRegistryListsOnlyEnabledRenderers()
    {
        var material = new Material();
        MeshRenderer a = MakeRenderer("A", material);
        MeshRenderer b = MakeRenderer("B", material);
        MeshRenderer c = MakeRenderer("C", material);
        a.Enabled = false;
        // Switching off the component and deactivating its object both take a renderer off the
        // list.
        b.GameObject.SetActive(false);
        Assert.Equal([c], World.Rendering.Renderers);

        a.Enabled = true;
        EngineObject.Destroy(c.GameObject);
        // Destruction takes effect at the end of a frame, so the list is checked only after one
        // has run.
        Host.Run(1);
        Assert.Equal([a], World.Rendering.Renderers);
    }

    [Fact]
    public void ARendererBoundsFollowItsObject()
    {
        MeshRenderer renderer = MakeRenderer("Box", new Material());
        renderer.Transform.Position = new Vector3(4f, 0f, 0f);
        renderer.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Bounds bounds = renderer.Bounds;
        Assert.True(bounds.center == new Vector3(4f, 0f, 0f));
        // The unit box reaches 0.5 from its centre, and the scale of 2 makes that 1.
        Assert.True(bounds.extents == Vector3.One);
    }

    /// <summary>
    /// The sign is 400 / 200 = 2 wide and 200 / 200 = 1 high. The pivot is a fraction of that size
    /// from the bottom left and marks the object's position: pivot (0.5, 1) puts the sprite from -1
    /// to 1 in x and from -1 to 0 in y.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, -1f, -0.5f, 1f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 2f, 1f)]
    [InlineData(0.5f, 1f, -1f, -1f, 1f, 0f)]
    public void ASpriteIsSizedByItsPixelsAndPlacedByItsPivot(float pivotX, float pivotY, float minX, float minY, float maxX, float maxY)
    {
        var texture = new Texture2D("Sign", 400, 200);
        SpriteRenderer sign = new GameObject("Sign").AddComponent<SpriteRenderer>();
        sign.sprite = new Sprite("Sign", texture, new Rect(0f, 0f, 400f, 200f), new Vector2(pivotX, pivotY));
        sign.pixelsPerUnit = 200f;
        sign.Transform.Position = new Vector3(10f, 0f, 0f);

        Bounds bounds = sign.Bounds;
        Assert.True(bounds.Min == new Vector3(10f + minX, minY, 0f), $"{bounds.Min}");
        Assert.True(bounds.Max == new Vector3(10f + maxX, maxY, 0f), $"{bounds.Max}");

        // Turned half round, its right-hand corner swaps sides.
        sign.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        Span<Vector3> corners = stackalloc Vector3[4];
        sign.GetWorldCorners(corners);
        // Corner 1 is on the right-hand side. The half turn goes round the pivot, so its offset
        // changes sign; with pivot (0, 0) it moves from 12 to 8.
        Assert.Equal(10f - maxX, corners[1].x, 4);
    }

    [Fact]
    public void ASkinnedFigureFollowsItsBones()
    {
        // A root with an arm bone at (0, 1, 0); the arm's part is a box from y = 1 to 3 in figure space.
        var root = new GameObject("Figure");
        var arm = new GameObject("Arm").Transform;
        arm.SetParent(root.Transform);
        arm.LocalPosition = new Vector3(0f, 1f, 0f);

        var builder = new MeshBuilder();
        builder.AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        // The bone number applies to boxes added from here on and is an index into the bones array
        // set below, where 1 is the arm. The first box keeps the root.
        builder.Bone = 1;
        builder.AddBox(new Vector3(0f, 2f, 0f), new Vector3(0.2f, 2f, 0.2f));
        SkinnedMeshRenderer skin = root.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = builder.ToMesh("Figure");
        skin.bones = [root.Transform, arm];
        // Records the bones' current pose as the rest pose, so the bones must be assigned and not
        // yet moved. Baked after the swing, the bent pose would count as rest and the figure
        // wouldn't deform.
        skin.BakeBindPoses();

        Assert.Equal(3f, skin.Bounds.Max.y, 4);

        // Swinging the arm 90 degrees about z (clockwise seen from the tip of +z) lays it along -x.
        arm.LocalRotation = Quaternion.AngleAxis(90f, Vector3.Forward);
        Bounds bent = skin.Bounds;
        // Measured from the arm's joint at y = 1, the box runs 2 along the bone and 0.1 to each
        // side. After the swing the length gives x = -2 and the half-thickness gives y = 1.1, well
        // above the body's top at 0.5.
        Assert.Equal(1f + 0.1f, bent.Max.y, 3);
        Assert.Equal(-2f, bent.Min.x, 3);

        // Moving the whole figure moves every vertex; the body part stays on the root.
        root.Transform.Position = new Vector3(0f, 0f, 5f);
        Assert.Equal(5f, skin.Bounds.center.z, 3);
    }

    /// <summary>
    /// At 0.75 the colour is halfway from green to blue and alpha halfway from 1 to 0. Time 2 is
    /// past the last key and takes its value. In Fixed mode a time between keys takes the next key,
    /// so 0.25 gives the green of 0.5.
    /// </summary>
    public static TheoryData<GradientMode, float, Color> GradientCases => new()
    {
        { GradientMode.Blend, 0f, new Color(1f, 0f, 0f, 1f) },
        { GradientMode.Blend, 0.25f, new Color(0.5f, 0.5f, 0f, 1f) },
        { GradientMode.Blend, 0.75f, new Color(0f, 0.5f, 0.5f, 0.5f) },
        { GradientMode.Blend, 2f, new Color(0f, 0f, 1f, 0f) },
        { GradientMode.Fixed, 0.25f, new Color(0f, 1f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(GradientCases))]
    public void GradientsBlendColourAndAlphaKeysSeparately(GradientMode mode, float time, Color expected)
    {
        var gradient = new Gradient { mode = mode };
        // The colour keys are out of time order on purpose: the gradient has to sort them, or 0.25
        // would blend red with blue instead of green.
        gradient.SetKeys(
            [new(new Color(1f, 0f, 0f), 0f), new(new Color(0f, 0f, 1f), 1f), new(new Color(0f, 1f, 0f), 0.5f)],
            [new(1f, 0f), new(1f, 0.5f), new(0f, 1f)]);
        Color c = gradient.Evaluate(time);
        Assert.True(MathF.Abs(c.r - expected.r) + MathF.Abs(c.g - expected.g) + MathF.Abs(c.b - expected.b) + MathF.Abs(c.a - expected.a) < 1e-4f, $"{c}");
    }

    /// <summary>
    /// Linear fog is (distance - start) / (end - start), held between 0 and 1: (20 - 10) / 20 =
    /// 0.5. Exponential fog is 1 - e^-(density · distance), and the squared mode squares that
    /// product first. At 0.1 · 10 = 1 both give 0.63212; at 0.1 · 5 the squared mode gives 1 -
    /// e^-0.25 = 0.2212.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 10f, 30f, 0f, 5f, 0f)]
    [InlineData(FogMode.Linear, 10f, 30f, 0f, 20f, 0.5f)]
    [InlineData(FogMode.Linear, 10f, 30f, 0f, 50f, 1f)]
    [InlineData(FogMode.Exponential, 0f, 0f, 0.1f, 10f, 0.63212f)]
    [InlineData(FogMode.ExponentialSquared, 0f, 0f, 0.1f, 10f, 0.63212f)]
    [InlineData(FogMode.ExponentialSquared, 0f, 0f, 0.1f, 5f, 0.22120f)]
    public void FogThickensWithDistance(FogMode mode, float start, float end, float density, float distance, float expected)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = mode;
        RenderSettings.FogStartDistance = start;
        RenderSettings.FogEndDistance = end;
        RenderSettings.FogDensity = density;
        Assert.Equal(expected, RenderSettings.FogAmount(distance), 4);

        // With fog off the amount is exactly zero, whatever the mode and distances left in the
        // settings.
        RenderSettings.Fog = false;
        Assert.Equal(0f, RenderSettings.FogAmount(distance));
    }
}

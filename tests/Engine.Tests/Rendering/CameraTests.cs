/*
 * Checks the camera's mapping between world and screen, its choice of main camera, its frustum
 * test and its layer mask. Most tests build a camera through MakeCamera, whose fixed target
 * texture and 90 degree field of view make the expected pixels easy to work out by hand. The
 * projection tests go both ways, from world point to pixel and back. No frame is run: the results
 * are read straight after the properties are set.
 */
namespace BulletWeave.Engine.Tests.Rendering;

public class CameraTests : EngineTest
{
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).Magnitude < tolerance, $"expected {expected}, got {actual}");

    /// <summary>A 100 x 200 render target keeps these tests independent of the screen size.</summary>
    private Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false, float size = 5f, float fov = 90f)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        Camera camera = go.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = size;
        camera.fieldOfView = fov;
        camera.targetTexture = new RenderTexture(100, 200);
        return camera;
    }

    public static TheoryData<Vector3, Vector3, bool, Vector3, Vector3> ScreenCases => new()
    {
        // camera position, camera euler, orthographic, world point, expected screen point (y from the bottom, z = depth)
        { Vector3.Zero, Vector3.Zero, false, new Vector3(0f, 0f, 10f), new Vector3(50f, 100f, 10f) },
        { Vector3.Zero, Vector3.Zero, false, new Vector3(5f, 10f, 10f), new Vector3(100f, 200f, 10f) },
        { Vector3.Zero, Vector3.Zero, false, new Vector3(-2.5f, -5f, 10f), new Vector3(25f, 50f, 10f) },

        // Turned 90 degrees about y the camera looks along +x; its right is then -z (left-handed).
        { Vector3.Zero, new Vector3(0f, 90f, 0f), false, new Vector3(10f, 0f, -5f), new Vector3(100f, 100f, 10f) },
        { new Vector3(1f, 2f, 3f), Vector3.Zero, false, new Vector3(1f, 2f, 7f), new Vector3(50f, 100f, 4f) },

        // Pitched down 90 degrees (positive x is nose down) it looks along -y, with +z at the top of the view.
        { new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f), false, new Vector3(0f, 0f, 10f), new Vector3(50f, 200f, 10f) },

        // Orthographic, half-height 5, aspect 0.5: the view spans 5 x 10 units whatever the depth.
        { Vector3.Zero, Vector3.Zero, true, new Vector3(2.5f, 5f, 3f), new Vector3(100f, 200f, 3f) },
        { Vector3.Zero, Vector3.Zero, true, new Vector3(-1.25f, 0f, 40f), new Vector3(25f, 100f, 40f) },
    };

    [Theory]
    [MemberData(nameof(ScreenCases))]
    public void WorldToScreenPointMatchesHandComputedPixels(Vector3 position, Vector3 euler, bool orthographic, Vector3 world, Vector3 expected)
    {
        Camera camera = MakeCamera(position, euler, orthographic);
        AssertClose(expected, camera.WorldToScreenPoint(world));
        // The expected point carries its depth in z, which is what lets the way back find a single
        // world point instead of a whole ray.
        AssertClose(world, camera.ScreenToWorldPoint(expected));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryPointOfAScreenRayLandsOnTheSamePixel(bool orthographic)
    {
        // Position and all three angles are non-zero, so a wrong rotation order or a missed offset
        // would move the pixel.
        Camera camera = MakeCamera(new Vector3(3f, 4f, -6f), new Vector3(20f, 35f, 5f), orthographic);
        var pixel = new Vector3(13f, 170f, 0f);
        Ray ray = camera.ScreenPointToRay(pixel);
        foreach (float distance in new[] { 0f, 1f, 12f, 90f })
        {
            Vector3 back = camera.WorldToScreenPoint(ray.GetPoint(distance));
            Assert.Equal(pixel.x, back.x, 2);
            Assert.Equal(pixel.y, back.y, 2);
        }

        // The ray starts on the near plane, not at the camera's position, so the depth of its
        // origin is the near clip distance.
        Assert.Equal(camera.nearClipPlane, camera.WorldToScreenPoint(ray.origin).z, 3);
    }

    [Fact]
    public void ScreenSizeIsUsedWithoutATargetTexture()
    {
        Screen.SetSize(540, 960);
        // MakeCamera is bypassed because it sets a target texture, which would hide the screen
        // size. The point lies on the view axis, so it lands on the middle of 540 x 960 whatever
        // the field of view.
        var camera = new GameObject("Camera").AddComponent<Camera>();
        Assert.Equal(540f / 960f, camera.Aspect, 5);
        AssertClose(new Vector3(270f, 480f, 5f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f)));
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraTaggedMainCamera()
    {
        // Created first and enabled, so picking by creation order without looking at the tag would
        // return this one.
        Camera untagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        Camera tagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        tagged.Tag = Camera.MainCameraTag;
        Camera second = MakeCamera(Vector3.Zero, Vector3.Zero);
        second.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(second, Camera.Main);

        // A camera whose object is inactive doesn't count, even though its own Enabled flag was
        // left alone.
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.DoesNotContain(untagged, new[] { Camera.Main });

        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);
    }

    /// <summary>
    /// The box reaches 0.5 each way, so a centre just outside can still be visible: at x = 5.3 its
    /// near side is at 4.8, inside the half-width of 5, while at x = 7 it starts at 6.5. The
    /// orthographic box at z = -0.6 ends at -0.1, behind the camera, and the one at 1500 lies
    /// beyond the far plane.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 10f, true)]
    [InlineData(false, 0f, 0f, -10f, false)]
    [InlineData(false, 7f, 0f, 10f, false)]
    [InlineData(false, 5.3f, 0f, 10f, true)]
    [InlineData(false, 0f, 10.3f, 10f, true)]
    [InlineData(false, 0f, -12f, 10f, false)]
    [InlineData(false, 0f, 0f, 1500f, false)]
    [InlineData(true, 0f, 0f, 10f, true)]
    [InlineData(true, 4f, 0f, 10f, false)]
    [InlineData(true, 0f, 5.3f, 10f, true)]
    [InlineData(true, 0f, 0f, -0.6f, false)]
    public void FrustumKeepsWhatTheViewCanShow(bool orthographic, float x, float y, float z, bool visible)
    {
        // A unit box: the view is 10 x 20 at depth 10 (perspective) or 5 x 10 (orthographic).
        Camera camera = MakeCamera(Vector3.Zero, Vector3.Zero, orthographic);
        Span<(Vector3, float)> planes = stackalloc (Vector3, float)[6];
        camera.GetFrustumPlanes(planes);
        Assert.Equal(visible, Camera.Intersects(planes, new Bounds(new Vector3(x, y, z), Vector3.One)));
    }

    [Fact]
    public void CullingMaskSelectsLayers()
    {
        Camera camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.cullingMask = (1 << 0) | (1 << 5);
        Assert.True(camera.Sees(0));
        Assert.True(camera.Sees(5));
        Assert.False(camera.Sees(4));
        // C# takes an int shift count modulo 32, so a bare 1 << 32 equals 1 << 0 and would match
        // layer 0, which is in this mask. Out-of-range layers must be refused before shifting.
        Assert.False(camera.Sees(32));
    }
}

/*
 * Checks the conversions between world points, screen pixels and points on UI rects, for overlay
 * and camera canvases. A tilted stage camera and a counter near the top of the canvas are built by
 * the two Create helpers; a test then runs a frame to have the canvas placed, and converts points
 * there and back. Overlay rects are converted with a null camera and camera canvases with the
 * stage camera, which is why the tests pass on what EventCamera returns. AssertNear compares
 * points within a small distance, as projection does not give exact numbers.
 */
namespace BulletWeave.Engine.Tests.UI;

/// <summary>The stage and the UI meet: world points find UI rects on screen, and UI rects find world points, on either kind of canvas.</summary>
public class WorldToUiTests : UiTest
{
    // The counter hangs 80 units below the top edge of the 1080 x 1920 layout, 320 x 120 units.
    private const float CounterTopInset = 80f;
    private static readonly Vector2 counterSize = new(320f, 120f);

    /// <summary>
    /// Both views have the 9:16 shape of the layout, so width and height give the same scale: 0.5
    /// for 540 x 960 and 1.125 for 1215 x 2160.
    /// </summary>
    public static TheoryData<RenderMode, int, int> ModesAndViews => new()
    {
        { RenderMode.ScreenSpaceOverlay, 540, 960 },
        { RenderMode.ScreenSpaceOverlay, 1215, 2160 },
        { RenderMode.ScreenSpaceCamera, 540, 960 },
        { RenderMode.ScreenSpaceCamera, 1215, 2160 },
    };

    [Theory]
    [MemberData(nameof(ModesAndViews))]
    public void AWorldPointBehindTheCoinCounterLandsOnTheCounter(RenderMode mode, int width, int height)
    {
        Screen.SetSize(width, height);
        Camera stage = CreateStageCamera();
        (Canvas canvas, RectTransform counter) = CreateCoinCounter(mode, stage);
        Host.Run(1);
        float scale = width / 1080f;
        // The centre lies 80 + 60 = 140 units below the top edge. At 540 x 960 that is 70 px, so
        // the point is (270, 890).
        var counterCentre = new Vector2(width / 2f, height - ((CounterTopInset + (counterSize.y / 2f)) * scale));
        Camera? uiCamera = canvas.EventCamera;
        Assert.Equal(mode == RenderMode.ScreenSpaceCamera ? stage : null, uiCamera);

        // How a coin finds where to fly: the counter on screen, then the world point behind it, far in the scene.
        Vector3 counterWorld = counter.TransformPoint(counter.Rect.Center);
        Vector2 onScreen = RectTransformUtility.WorldToScreenPoint(uiCamera, counterWorld);
        // The z given here is the distance in front of the camera, 12 + 20 = 32 units. Any
        // positive depth on the same ray projects back to the same pixel, which the next line
        // relies on.
        Vector3 destination = stage.ScreenToWorldPoint(new Vector3(onScreen.x, onScreen.y, MathF.Abs(stage.Transform.Position.z) + 20f));
        Vector2 landed = RectTransformUtility.WorldToScreenPoint(stage, destination);

        AssertNear(counterCentre, onScreen);
        AssertNear(counterCentre, landed);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(counter, landed, uiCamera));
        // Half the height in pixels plus 2 puts the point just above the top edge: 60 x 0.5 + 2 =
        // 32 px from the centre at the small view.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(counter, landed + new Vector2(0f, (counterSize.y / 2f * scale) + 2f), uiCamera));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(counter, landed, uiCamera, out Vector2 local));
        // Local units are looser than pixels: at scale 0.5, an error of 0.02 px is already 0.04
        // units.
        AssertNear(counter.Rect.Center, local, 0.05f);
        Assert.True(RectTransformUtility.ScreenPointToWorldPointInRectangle(counter, landed, uiCamera, out Vector3 world));
        // The camera canvas gets a limit ten times tighter because its world units are scene
        // units, while those of an overlay are pixels.
        Assert.True((world - counterWorld).Magnitude < 1e-2f * (mode == RenderMode.ScreenSpaceCamera ? 0.1f : 1f), $"{world} against {counterWorld}");

        // What is drawn and tapped agrees: the counter's screen rect and a raycast there.
        Rect drawn = counter.GetScreenRect();
        AssertNear(counterCentre, drawn.Center);
        Assert.Equal(counterSize.x * scale, drawn.width, 2);
        var hits = new List<RaycastResult>();
        World.Ui.RaycastAll(landed, hits);
        Assert.Equal(counter.GameObject, Assert.Single(hits).GameObject);
    }

    [Fact]
    public void ACameraCanvasLiesOnTheCameraPlaneAndFollowsTheCameraButStaysPutOnScreen()
    {
        Screen.SetSize(540, 960);
        Camera stage = CreateStageCamera();
        (Canvas canvas, RectTransform counter) = CreateCoinCounter(RenderMode.ScreenSpaceCamera, stage);
        canvas.planeDistance = 7f;
        Host.Run(1);
        Rect before = counter.GetScreenRect();
        Vector3 worldBefore = counter.Position;
        // The dot product with the forward vector is the depth along the view axis. The canvas
        // plane is square to that axis, so any point of the counter has the same depth.
        Assert.Equal(7f, Vector3.Dot(counter.Position - stage.Transform.Position, stage.Transform.Forward), 3);

        stage.Transform.Position += new Vector3(3f, -1f, 2f);
        stage.Transform.Rotation = Quaternion.Euler(10f, 20f, 0f);
        // The canvas takes up the camera's new pose during this frame, so the positions are read
        // only afterwards.
        Host.Run(1);

        Assert.Equal(7f, Vector3.Dot(counter.Position - stage.Transform.Position, stage.Transform.Forward), 3);
        Assert.True((counter.Position - worldBefore).Magnitude > 1f);
        AssertNear(before.Center, counter.GetScreenRect().Center);
        AssertNear(before.Center, RectTransformUtility.WorldToScreenPoint(stage, counter.TransformPoint(counter.Rect.Center)));

        // Without an enabled camera it is an overlay again: world units are screen pixels.
        stage.Enabled = false;
        Host.Run(1);
        Assert.Null(canvas.EventCamera);
        AssertNear(before.Center, counter.TransformPoint(counter.Rect.Center));
        AssertNear(before.Center, counter.GetScreenRect().Center);
    }

    [Fact]
    public void APlaneEdgeOnToTheRayOrBehindTheCameraHasNoPoint()
    {
        Camera stage = CreateStageCamera();
        (_, RectTransform counter) = CreateCoinCounter(RenderMode.ScreenSpaceOverlay, stage);
        Host.Run(1);

        // Turned by 90 degrees about y, the rect's plane runs along the overlay's view ray and
        // never crosses it at a single point.
        counter.LocalRotation = Quaternion.Euler(0f, 90f, 0f);
        Assert.False(RectTransformUtility.ScreenPointToWorldPointInRectangle(counter, new Vector2(540f, 1700f), null, out _));

        counter.LocalRotation = Quaternion.Identity;
        var panel = new GameObject("Behind", typeof(RectTransform));
        // The panel faces the same way as the camera but lies 5 units behind it, so the ray would
        // meet its plane only at a negative distance.
        panel.Transform.Position = stage.Transform.Position - (stage.Transform.Forward * 5f);
        panel.Transform.Rotation = stage.Transform.Rotation;
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle((RectTransform)panel.Transform, new Vector2(540f, 960f), stage, out _));
    }

    /// <summary>
    /// Raised and pitched 35 degrees down, so that a conversion that left out the camera's rotation
    /// or height would miss its target.
    /// </summary>
    private static Camera CreateStageCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 9f, -12f);
        go.Transform.Rotation = Quaternion.Euler(35f, 0f, 0f);
        return go.AddComponent<Camera>();
    }

    private static (Canvas Canvas, RectTransform Counter) CreateCoinCounter(RenderMode mode, Camera stage)
    {
        Canvas canvas = CreateCanvas();
        canvas.renderMode = mode;
        canvas.worldCamera = stage;
        canvas.planeDistance = 10f;
        var top = new Vector2(0.5f, 1f);
        // The anchor also becomes the pivot, so the position of -80 is the gap between the canvas
        // top and the counter's top edge. The camera and plane distance are set in overlay mode
        // too, where EventCamera must still be null.
        RectTransform counter = CreateImage(canvas, "CoinCounter", counterSize, new Vector2(0f, -CounterTopInset), top).RectTransform!;
        return (canvas, counter);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.02f) =>
        Assert.True((expected - actual).Magnitude < tolerance, $"expected {expected}, got {actual}");
}

/*
 * Checks the geometry an image computes for drawing: linear and radial partial fills,
 * aspect-preserving rects and native size. Most tests set up an image, call one geometry method
 * directly and compare the result in the image's local space, where the pivot is the origin. No
 * frame is run, so these results have to be right as soon as the properties are set.
 */
namespace BulletWeave.Engine.Tests.UI;

public class ImageTests : UiTest
{
    private readonly Canvas canvas;

    public ImageTests() => canvas = CreateCanvas();

    /// <summary>
    /// The uv rect is cut by the same share as the shape, so the picture is cropped, not squeezed.
    /// Filling 0.25 from the right of a 200 wide rect gives 50 units starting at 100 - 50 = 50,
    /// with uv starting at 0.75. Amounts outside 0 to 1 act as the nearest limit.
    /// </summary>
    public static TheoryData<FillMethod, int, float, Rect, Rect> LinearFills => new()
    {
        // method, origin, amount -> shown part of a 200 x 100 rect centred on its pivot, and its uv
        { FillMethod.Horizontal, (int)OriginHorizontal.Left, 0.25f, new Rect(-100f, -50f, 50f, 100f), new Rect(0f, 0f, 0.25f, 1f) },
        { FillMethod.Horizontal, (int)OriginHorizontal.Right, 0.25f, new Rect(50f, -50f, 50f, 100f), new Rect(0.75f, 0f, 0.25f, 1f) },
        { FillMethod.Vertical, (int)OriginVertical.Bottom, 0.5f, new Rect(-100f, -50f, 200f, 50f), new Rect(0f, 0f, 1f, 0.5f) },
        { FillMethod.Vertical, (int)OriginVertical.Top, 0.5f, new Rect(-100f, 0f, 200f, 50f), new Rect(0f, 0.5f, 1f, 0.5f) },
        { FillMethod.Horizontal, (int)OriginHorizontal.Left, 1.5f, new Rect(-100f, -50f, 200f, 100f), new Rect(0f, 0f, 1f, 1f) },
        { FillMethod.Horizontal, (int)OriginHorizontal.Left, -1f, new Rect(-100f, -50f, 0f, 100f), new Rect(0f, 0f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void ALinearFillShowsThatShareFromItsOrigin(FillMethod method, int origin, float amount, Rect expected, Rect expectedUv)
    {
        Image image = Filled(new Vector2(200f, 100f), method, origin, amount);

        Rect shown = image.GetLinearFill(out Rect uv);

        Assert.Equal(expected, shown);
        Assert.Equal(expectedUv, uv);
    }

    /// <summary>
    /// The fan lists the centre, the start point, the corners passed and the end point. The sweep
    /// follows the rect's proportions, not true angles: an eighth from the top of a 200 x 100 rect
    /// ends at the corner (100, 50), where a true 45 degrees would end at (50, 50).
    /// </summary>
    public static TheoryData<float, Origin360, bool, float, float[]> RadialFills => new()
    {
        // amount, origin, clockwise, rect width (height 100) -> fan vertices as x, y pairs, centre first
        { 0.25f, Origin360.Top, true, 100f, [0, 0, 0, 50, 50, 50, 50, 0] },
        { 0.25f, Origin360.Top, false, 100f, [0, 0, 0, 50, -50, 50, -50, 0] },
        { 0.5f, Origin360.Bottom, true, 100f, [0, 0, 0, -50, -50, -50, -50, 50, 0, 50] },
        { 0.125f, Origin360.Right, true, 100f, [0, 0, 50, 0, 50, -50] },
        { 0.125f, Origin360.Top, true, 200f, [0, 0, 0, 50, 100, 50] },
        { 1f, Origin360.Left, true, 100f, [0, 0, -50, 0, -50, 50, 50, 50, 50, -50, -50, -50, -50, 0] },
        { 0f, Origin360.Top, true, 100f, [] },
    };

    [Theory]
    [MemberData(nameof(RadialFills))]
    public void ARadialFillIsAWedgeSweptFromItsOrigin(float amount, Origin360 origin, bool clockwise, float width, float[] expected)
    {
        Image image = Filled(new Vector2(width, 100f), FillMethod.Radial360, (int)origin, amount);
        image.fillClockwise = clockwise;
        // A full turn needs seven vertices: the centre, the start, four corners and the start
        // again to close the fan.
        Span<Vector2> fan = stackalloc Vector2[Image.MaxRadialFillVertices];

        int n = image.GetRadialFill(fan);

        Assert.Equal(expected.Length / 2, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(expected[2 * i], fan[i].x, 3);
            Assert.Equal(expected[(2 * i) + 1], fan[i].y, 3);
        }
    }

    [Theory]
    [InlineData(200, 100, 0.5f, 0.5f, -50f, -25f, 100f, 50f)]
    [InlineData(200, 100, 0f, 0f, 0f, 0f, 100f, 50f)]
    [InlineData(50, 100, 0.5f, 0.5f, -25f, -50f, 50f, 100f)]
    [InlineData(50, 100, 1f, 1f, -50f, -100f, 50f, 100f)]
    public void PreserveAspectNarrowsTheDrawingAroundThePivot(int spriteW, int spriteH, float pivotX, float pivotY, float x, float y, float w, float h)
    {
        // A 200 x 100 sprite fits this square at 100 x 50. The pivot shares out the unused 50
        // units: at 0.5 the drawing starts at y = -25, at 0 it starts at y = 0.
        Image image = CreateImage(canvas, "Picture", new Vector2(100f, 100f));
        ((RectTransform)image.Transform).Pivot = new Vector2(pivotX, pivotY);
        image.sprite = Sprite.Create(new Texture2D("picture", spriteW, spriteH));
        image.preserveAspect = true;

        Rect drawn = image.GetDrawingRect();

        Assert.Equal(new Rect(x, y, w, h), drawn);
    }

    [Fact]
    public void NativeSizeTakesTheSpritesPixelsAndCollapsesStretching()
    {
        RectTransform rect = CreateStretched(canvas, "Icon");
        Image image = rect.GameObject.AddComponent<Image>();
        image.sprite = Sprite.Create(new Texture2D("icon", 64, 32));

        image.SetNativeSize();

        // With split anchors the size would still depend on the parent, so they have to meet for
        // the sprite's 64 x 32 to hold.
        Assert.Equal(rect.AnchorMin, rect.AnchorMax);
        Assert.Equal(new Vector2(64f, 32f), rect.Rect.Size);
    }

    /// <summary>
    /// The origin is a plain int because its meaning depends on the fill method, which has its own
    /// origin enum.
    /// </summary>
    private Image Filled(Vector2 size, FillMethod method, int origin, float amount)
    {
        Image image = CreateImage(canvas, "Fill", size);
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        return image;
    }
}

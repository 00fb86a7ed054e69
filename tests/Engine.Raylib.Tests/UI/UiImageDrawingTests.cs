/*
 * Checks the quads that Image and RawImage produce: sliced borders, rounded corners, partial
 * fills, sprite regions and the direction of v. Each test builds a canvas, calls Draw once and
 * then picks its quads out of the sink, usually by colour. The canvas is drawn at half scale with
 * y turned down, so a canvas point (x, y) lands at (x / 2, 960 - y / 2). The rect used most, 400 x
 * 200 at (100, 100), therefore covers x 50..250 and y 810..910.
 */
namespace BulletWeave.Engine.Raylib.Tests.UI;

public class UiImageDrawingTests : UiRenderTest
{
    /// <summary>
    /// The sprite covers its whole texture and has equal borders, so a border takes border / size
    /// of u and of v: 20 / 64 = 0.3125.
    /// </summary>
    private static Sprite Framed(int size, float border) =>
        new("Frame", new Texture2D("Frame", size, size), new Rect(0f, 0f, size, size), new Vector2(0.5f, 0.5f), new Vector4Border(border, border, border, border));

    [Fact]
    public void ASlicedImageKeepsItsBordersAtTheirSizeAndStretchesTheMiddle()
    {
        RectTransform canvas = CreateCanvas();
        Image image = CreateImage(canvas, "Sliced", new Vector2(100f, 100f), new Vector2(400f, 200f), Red);
        image.sprite = Framed(64, 20f);
        image.type = ImageType.Sliced;

        Draw();

        List<UiQuad> quads = [.. Sink.WithColor(Red)];
        // Four corners, four edges and the middle.
        Assert.Equal(9, quads.Count);

        // Half scale: 20-pixel borders are 10 window pixels; the first quad is the bottom-left corner.
        (float x0, float y0, float x1, float y1) = new[] { quads[0] }.Bounds();
        Assert.Equal(10f, x1 - x0, 3);
        Assert.Equal(10f, y1 - y0, 3);
        Assert.Equal(20f / 64f, quads[0].Corners().Max(v => v.u), 4);
        // Picture rows run top down, so the bottom border has the largest v: from 44 / 64 = 0.6875
        // up to 1.
        Assert.Equal((64f - 20f) / 64f, quads[0].Corners().Min(v => v.v), 4);
        Assert.Equal((50f, 810f, 250f, 910f), quads.Bounds());
    }

    [Fact]
    public void BordersWiderThanTheRectShrinkInProportion()
    {
        RectTransform canvas = CreateCanvas();
        Image image = CreateImage(canvas, "Thin", Vector2.Zero, new Vector2(30f, 200f), Red);
        image.sprite = Framed(64, 20f);
        image.type = ImageType.Sliced;

        Draw();

        // The rect is 30 units wide but its two side borders need 40, so each is scaled by 30 / 40
        // to 15 units, which is 7.5 window pixels. The small addend allows for float rounding.
        foreach (UiQuad q in Sink.WithColor(Red))
        {
            (float x0, _, float x1, _) = new[] { q }.Bounds();
            Assert.True(x1 - x0 <= 7.5f + 1e-3f, $"{x0}..{x1}");
        }

        // The height of 200 has room for both borders; the outer bounds must still be the full
        // rect, 15 x 100 pixels.
        Assert.Equal((0f, 860f, 15f, 960f), Sink.WithColor(Red).Bounds());
    }

    [Fact]
    public void ARoundedPanelIsOneTextureCutToItsRectWithSoftCorners()
    {
        RectTransform canvas = CreateCanvas();
        Image panel = CreateImage(canvas, "Panel", new Vector2(100f, 100f), new Vector2(400f, 200f), Red);
        // 20 window pixels, the size of the corner quad checked below.
        panel.cornerRadius = 40f;

        Draw();

        List<UiQuad> quads = [.. Sink.WithColor(Red)];
        // The flat parts use the corner texture as well, so the panel needs no texture change.
        Assert.All(quads, q => Assert.Equal(RecordingSink.Corner, q.texture));
        Assert.Equal((50f, 810f, 250f, 910f), quads.Bounds());

        // A corner quad runs from the disc's rim (u or v at 0 or 1) to its solid centre (0.5).
        UiQuad corner = quads.Single(q => q.Corners().Any(v => v.x == 50f && v.y == 810f));
        Assert.Equal((50f, 810f, 70f, 830f), new[] { corner }.Bounds());
        Assert.Contains(corner.Corners(), v => v.u == 0f && v.v == 0f);
        Assert.Contains(corner.Corners(), v => v.u == 0.5f && v.v == 0.5f);
    }

    /// <summary>
    /// The bar is 200 pixels wide, from 50 to 250. The moving edge is 50 + 200 * amount for origin
    /// 0 and 250 - 200 * amount for origin 1, so 0.05 gives 60, which is inside the 20-pixel
    /// rounded end.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 150f)] // from the left, half: up to the middle
    [InlineData(0.25f, 1, 200f)] // from the right, a quarter
    [InlineData(0.05f, 0, 60f)] // less than the corner: a sliver of the rounded end
    public void AHorizontalFillOfARoundedBarShowsItsPartOfTheShape(float amount, int origin, float edge)
    {
        RectTransform canvas = CreateCanvas();
        Image bar = CreateImage(canvas, "Bar", new Vector2(100f, 100f), new Vector2(400f, 80f), Red);
        // Half the bar's height, so the ends are full half circles with no straight side.
        bar.cornerRadius = 40f;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = origin;
        bar.fillAmount = amount;

        Draw();

        (float x0, _, float x1, _) = Sink.WithColor(Red).Bounds();
        // The side the fill starts from must stay on the rect's edge; only the other side moves
        // with the amount.
        if (origin == 0)
        {
            Assert.Equal(50f, x0, 3);
            Assert.Equal(edge, x1, 3);
        }
        else
        {
            Assert.Equal(edge, x0, 3);
            Assert.Equal(250f, x1, 3);
        }
    }

    /// <summary>
    /// The wedge turns about the rect's centre, (150, 860) in the window, and is cut by the rect's
    /// edges. A quarter clockwise from the top therefore fills x 150..250 and y 810..860.
    /// </summary>
    [Theory]
    [InlineData(0.25f, Origin360.Top, true, 150f, 250f, 810f, 860f)] // the top-right quarter
    [InlineData(0.25f, Origin360.Top, false, 50f, 150f, 810f, 860f)] // counter-clockwise: top-left
    [InlineData(0.5f, Origin360.Bottom, true, 50f, 150f, 810f, 910f)] // clockwise from the bottom: the left half
    [InlineData(1f, Origin360.Right, true, 50f, 250f, 810f, 910f)]
    public void ARadialFillCoversItsWedge(float amount, Origin360 origin, bool clockwise, float x0, float x1, float y0, float y1)
    {
        RectTransform canvas = CreateCanvas();
        Image dial = CreateImage(canvas, "Dial", new Vector2(100f, 100f), new Vector2(400f, 200f), Red);
        dial.type = ImageType.Filled;
        dial.fillMethod = FillMethod.Radial360;
        dial.fillOrigin = (int)origin;
        dial.fillClockwise = clockwise;
        dial.fillAmount = amount;

        Draw();

        (float bx0, float by0, float bx1, float by1) = Sink.WithColor(Red).Bounds();
        // Rounded first because tuples compare exactly and the wedge's edge points come from float
        // arithmetic.
        Assert.Equal((x0, y0, x1, y1), (MathF.Round(bx0, 2), MathF.Round(by0, 2), MathF.Round(bx1, 2), MathF.Round(by1, 2)));
    }

    [Fact]
    public void AnEmptyFillDrawsNothing()
    {
        RectTransform canvas = CreateCanvas();
        // The vertical case also gets a corner radius, so an empty fill is checked on a rounded
        // shape as well as on plain ones.
        foreach (FillMethod method in new[] { FillMethod.Radial360, FillMethod.Horizontal, FillMethod.Vertical })
        {
            Image image = CreateImage(canvas, method.ToString(), Vector2.Zero, new Vector2(100f, 100f), Red);
            image.type = ImageType.Filled;
            image.fillMethod = method;
            image.fillAmount = 0f;
            image.cornerRadius = method == FillMethod.Vertical ? 20f : 0f;
        }

        Draw();

        // Looks at all quads, not just red ones, so an empty batch of any colour would fail too.
        Assert.Empty(Sink.Quads);
    }

    [Fact]
    public void ASpriteShowsItsRegionOfTheTextureAndKeepsItsAspectWhenAsked()
    {
        RectTransform canvas = CreateCanvas();
        var sheet = new Texture2D("Sheet", 256, 128);
        Image image = CreateImage(canvas, "Icon", new Vector2(100f, 100f), new Vector2(400f, 400f), Red);
        // The region spans x 64..192 of 256 and y 32..96 of 128, so u and v both run from 0.25 to
        // 0.75. Being centred, it gives the same v range whichever way the rows run.
        image.sprite = new Sprite("Icon", sheet, new Rect(64f, 32f, 128f, 64f), new Vector2(0.5f, 0.5f));
        image.preserveAspect = true;

        Draw();

        UiQuad q = Assert.Single(Sink.WithColor(Red));
        // FakeTextures remembers ids, so this returns the one handed out during Draw.
        Assert.True(Textures.TryGetTexture(sheet, out uint id));
        Assert.Equal(id, q.texture);

        // 2:1 in a square: full width, half height, kept at the pivot (the bottom-left corner here).
        Assert.Equal((50f, 810f, 250f, 910f), new[] { q }.Bounds());
        Assert.Equal((0.25f, 0.75f), (q.Corners().Min(v => v.u), q.Corners().Max(v => v.u)));
        Assert.Equal((0.25f, 0.75f), (q.Corners().Min(v => v.v), q.Corners().Max(v => v.v)));
    }

    [Theory]
    [InlineData(true, 0.25f, 0.75f)] // a render texture's rows run bottom up, as the engine's v does
    [InlineData(false, 0.75f, 0.25f)] // an uploaded picture's rows run top down
    public void ARawImageReadsItsUvRectTheRightWayUp(bool renderTexture, float vAtBottom, float vAtTop)
    {
        RectTransform canvas = CreateCanvas();
        RawImage raw = CreateRect(canvas, "Raw", new Vector2(100f, 100f), new Vector2(200f, 200f)).GameObject.AddComponent<RawImage>();
        raw.color = Red;
        raw.texture = renderTexture ? new RenderTexture(64, 64) : new Texture2D("Picture", 64, 64);
        // The rect takes v 0.25 to 0.75. A render texture keeps 0.25 at the bottom, while an
        // uploaded picture is flipped to 1 - 0.25 = 0.75 there.
        raw.uvRect = new Rect(0f, 0.25f, 1f, 0.5f);

        Draw();

        UiQuad q = Assert.Single(Sink.WithColor(Red));
        // The lowest edge on screen has the largest y. Exact comparison below works because this
        // value is taken from the same corners.
        float bottom = q.Corners().Max(v => v.y);
        Assert.All(q.Corners(), v => Assert.Equal(v.y == bottom ? vAtBottom : vAtTop, v.v, 4));
    }

    [Fact]
    public void ATextureThatCannotBeDrawnLeavesItsImageOut()
    {
        RectTransform canvas = CreateCanvas();
        RawImage raw = CreateRect(canvas, "Released", Vector2.Zero, new Vector2(200f, 200f)).GameObject.AddComponent<RawImage>();
        raw.texture = new RenderTexture(64, 64);
        Textures.Refused.Add(raw.texture);
        // A RawImage without a texture is still drawn, as plain white tinted by its colour, unlike
        // one whose texture is refused.
        CreateRect(canvas, "Blank", Vector2.Zero, new Vector2(200f, 200f)).GameObject.AddComponent<RawImage>().color = Blue;

        Draw();

        // Single over the whole pass proves that the refused image sent nothing, not even a white
        // quad.
        UiQuad blank = Assert.Single(Sink.Quads).Quad;
        Assert.Equal((RecordingSink.White, UiColor.From(Blue)), (blank.texture, blank.color));
    }
}

/*
 * Checks how a canvas derives its scale factor and size from the screen, and where its contents
 * then land in pixels. The expected numbers follow from a reference size of 1080 x 1920, with the
 * scale taken from the ratios width / 1080 and height / 1920. Both tests change the screen size
 * first, then run one frame so the canvas catches up, and then read the results.
 */
namespace BulletWeave.Engine.Tests.UI;

public class CanvasScalingTests : UiTest
{
    [Theory]
    [InlineData(ScreenMatchMode.Expand, 0f, 1080, 1920, 1f)]
    [InlineData(ScreenMatchMode.Expand, 0f, 540, 960, 0.5f)]
    [InlineData(ScreenMatchMode.Expand, 0f, 1080, 2340, 1f)] // taller phone: width decides, extra height
    [InlineData(ScreenMatchMode.Expand, 0f, 1920, 1080, 0.5625f)] // landscape window: height decides
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0f, 1920, 1080, 1.7777778f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1f, 1920, 1080, 0.5625f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1080, 960, 0.70710677f)]
    [InlineData(ScreenMatchMode.Shrink, 0f, 540, 1920, 1f)]
    public void TheCanvasCoversTheScreenAtItsScaleFactor(ScreenMatchMode mode, float match, int width, int height, float expectedScale)
    {
        Canvas canvas = CreateCanvas();
        canvas.screenMatchMode = mode;
        // At match 0.5 the two ratios blend geometrically: 1080 x 960 gives 1 and 0.5, so the
        // scale is sqrt(0.5) = 0.7071, not the mean 0.75.
        canvas.matchWidthOrHeight = match;
        Screen.SetSize(width, height);
        Host.Run(1);

        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        Rect size = canvas.RectTransform!.Rect;
        Assert.Equal(width / expectedScale, size.width, 2);
        Assert.Equal(height / expectedScale, size.height, 2);
        Rect onScreen = canvas.RectTransform.GetScreenRect();
        Assert.Equal(0f, onScreen.x, 3);
        Assert.Equal(0f, onScreen.y, 3);
        Assert.Equal(width, onScreen.width, 2);
        Assert.Equal(height, onScreen.height, 2);
    }

    [Fact]
    public void AResizedScreenIsFollowedOnTheNextFrame()
    {
        Canvas canvas = CreateCanvas();
        RectTransform topBar = CreateRect(canvas, "TopBar", new Vector2(0f, 200f), Vector2.Zero, new Vector2(0.5f, 1f));
        // Spreading the x anchors turns the width delta of 0 into the full parent width, while the
        // height of 200 stays in canvas units.
        topBar.AnchorMin = new Vector2(0f, 1f);
        topBar.AnchorMax = new Vector2(1f, 1f);

        Screen.SetSize(540, 1170);
        Host.Run(1);

        // 0.5 scale, canvas 1080 x 2340: the bar spans the width and hugs the top edge.
        Assert.Equal(new Rect(0f, 1070f, 540f, 100f), topBar.GetScreenRect());
    }
}

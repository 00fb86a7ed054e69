/*
 * Checks how anchors, pivot, size delta and anchored position together place a rect, and which of
 * them survive later changes. Tests build rects under a canvas and read local rects, local
 * positions or screen rects. Placement, local writes and reparenting are read back without running
 * a frame, while a new screen size needs one before the canvas has its new scale. The anchored
 * position is the lasting value: resizing and cloning must keep it.
 */
namespace BulletWeave.Engine.Tests.UI;

public class RectTransformTests : UiTest
{
    /// <summary>
    /// The parent spans -200 to 200 by -100 to 100. An anchor at its top left plus (10, -20) gives
    /// (-190, 80). With split anchors the size delta is added to the span between them: 400 - 20 =
    /// 380 wide and 200 - 40 = 160 high.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> local rect, local position in a 400 x 200 parent (pivot centre)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100f, 50f), new(0f, 0f), new Rect(-50f, -25f, 100f, 50f), new(0f, 0f) },
        { new(0f, 1f), new(0f, 1f), new(0f, 1f), new(100f, 50f), new(10f, -20f), new Rect(0f, -50f, 100f, 50f), new(-190f, 80f) },
        { new(1f, 0f), new(1f, 0f), new(1f, 0f), new(100f, 50f), new(-10f, 10f), new Rect(-100f, 0f, 100f, 50f), new(190f, -90f) },
        { new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), new(-20f, -40f), new(0f, 0f), new Rect(-190f, -80f, 380f, 160f), new(0f, 0f) },
        { new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, 30f), new(0f, 5f), new Rect(-200f, 0f, 400f, 30f), new(0f, -95f) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(0f, 0.5f), new(0f, 10f), new(0f, 0f), new Rect(0f, -5f, 200f, 10f), new(-100f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndSizePlaceTheRect(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored, Rect expectedRect, Vector2 expectedLocal)
    {
        Canvas canvas = CreateCanvas();
        RectTransform parent = CreateRect(canvas, "Parent", new Vector2(400f, 200f));
        var child = (RectTransform)new GameObject("Child", typeof(RectTransform)).Transform;
        child.SetParent(parent, false);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;

        // Rect and LocalPosition are read straight after the setters, so they must not wait for a
        // frame.
        Assert.Equal(expectedRect, child.Rect);
        Assert.Equal(expectedLocal, (Vector2)child.LocalPosition);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(720, 1560)]
    [InlineData(1600, 1200)]
    public void ACornerAnchoredElementKeepsItsMarginsAtEveryScreenSize(int width, int height)
    {
        Canvas canvas = CreateCanvas();
        // The pivot is in the top right corner like the anchor, so the left edge lies 10 + 100 =
        // 110 canvas units from the right side of the screen, and the bottom 10 + 50 = 60 from the
        // top.
        RectTransform badge = CreateRect(canvas, "Badge", new Vector2(100f, 50f), new Vector2(-10f, -10f), Vector2.One);
        Screen.SetSize(width, height);
        Host.Run(1);

        float s = canvas.ScaleFactor;
        Rect r = badge.GetScreenRect();
        Assert.Equal(width - (110f * s), r.x, 2);
        Assert.Equal(height - (60f * s), r.y, 2);
        Assert.Equal(100f * s, r.width, 2);
        Assert.Equal(50f * s, r.height, 2);
        Assert.Equal(new Vector2(-10f, -10f), badge.AnchoredPosition);
    }

    [Fact]
    public void ADirectLocalPositionWriteBecomesTheAnchoredPosition()
    {
        Canvas canvas = CreateCanvas();
        RectTransform icon = CreateRect(canvas, "Icon", new Vector2(40f, 40f), new Vector2(30f, -30f), new Vector2(0f, 1f));
        // The anchor's reference point in the parent's space: local position minus anchored
        // position. Adding (75, -5) to it must give exactly that anchored position.
        Vector2 reference = (Vector2)icon.LocalPosition - icon.AnchoredPosition;

        icon.LocalPosition = new Vector3(reference.x + 75f, reference.y - 5f, 0f);

        Assert.Equal(new Vector2(75f, -5f), icon.AnchoredPosition);
        // The resize places the element again from its anchors. Had the write changed just the
        // local position, the old (30, -30) would come back.
        Screen.SetSize(540, 960);
        Host.Run(1);
        Assert.Equal(new Vector2(75f, -5f), icon.AnchoredPosition);
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementOrAnchoredPositionAsAsked()
    {
        Canvas canvas = CreateCanvas();
        RectTransform left = CreateRect(canvas, "Left", new Vector2(300f, 300f), new Vector2(-300f, 0f));
        // The anchor keeps its default, the centre, while the pivot moves to the lower left, so
        // the two differ and the conversion has to account for both.
        RectTransform right = CreateRect(canvas, "Right", new Vector2(500f, 500f), new Vector2(300f, 0f), null, Vector2.Zero);
        // Its centre is at screen (250, 980): Left is centred on (240, 960) and the offset is (10,
        // 20).
        RectTransform item = CreateRect(left, "Item", new Vector2(50f, 50f), new Vector2(10f, 20f));
        Rect before = item.GetScreenRect();

        item.SetParent(right, worldPositionStays: true);

        // The right panel's pivot (its lower-left corner) is at screen (840, 960) and its anchor point at (250, 250) of it.
        Assert.Equal(before, item.GetScreenRect());
        Assert.Equal(new Vector2(250f - 840f - 250f, 980f - 960f - 250f), item.AnchoredPosition);

        // Now the anchored position is carried over unchanged, so the item jumps on screen to
        // Left's centre plus (-840, -230).
        item.SetParent(left, worldPositionStays: false);
        Assert.Equal(new Vector2(-840f, -230f), item.AnchoredPosition);
        Assert.Equal(new Vector2(240f - 840f, 960f - 230f), item.GetScreenRect().Center);
    }

    [Fact]
    public void AnInstantiatedSiblingKeepsAnchorsSizeAndAnchoredPosition()
    {
        Canvas canvas = CreateCanvas();
        RectTransform row = CreateRect(canvas, "Row", new Vector2(600f, 100f));
        RectTransform template = CreateRect(row, "Icon", new Vector2(30f, 30f), new Vector2(12f, -4f), new Vector2(0f, 1f));
        // The copy starts out inactive like its template and has to be activated separately.
        template.GameObject.SetActive(false);

        GameObject copy = EngineObject.Instantiate(template.GameObject, row);
        copy.SetActive(true);
        var rt = (RectTransform)copy.Transform;

        Assert.Same(row, rt.Parent);
        Assert.Equal(template.AnchorMin, rt.AnchorMin);
        Assert.Equal(new Vector2(30f, 30f), rt.SizeDelta);
        Assert.Equal(new Vector2(12f, -4f), rt.AnchoredPosition);
        // The screen rects must agree although the template is still inactive.
        Assert.Equal(template.GetScreenRect(), rt.GetScreenRect());
    }
}

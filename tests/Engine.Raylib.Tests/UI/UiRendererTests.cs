/*
 * Checks what the renderer does around single elements: draw order, visibility, placement in the
 * view, clipping, blending and recovery from errors. The tests build small canvas trees, give each
 * element its own colour and, after Draw, use the colours to tell which quads came from which
 * element. Expected positions follow from the scale, view width / 1080, and from y being measured
 * down from the view's top. State that must not leak, such as a mask's clip or an additive blend,
 * is tested by drawing another element afterwards.
 */
namespace BulletWeave.Engine.Raylib.Tests.UI;

public class UiRendererTests : UiRenderTest
{
    [Fact]
    public void CanvasesDrawBySortOrderAndElementsAfterTheirParentInSiblingOrder()
    {
        // The canvas with the higher order is created first, so creation order alone would give
        // the wrong result.
        RectTransform top = CreateCanvas("Top", sortOrder: 5);
        RectTransform bottom = CreateCanvas("Bottom", sortOrder: -1);
        Image parent = CreateImage(top, "Parent", new Vector2(100f, 100f), new Vector2(400f, 400f), Red);
        CreateImage(parent.Transform, "Child", new Vector2(10f, 10f), new Vector2(50f, 50f), Green);
        CreateImage(top, "Sibling", new Vector2(150f, 150f), new Vector2(400f, 400f), Blue);
        CreateImage(bottom, "Under", Vector2.Zero, new Vector2(1080f, 1920f), Grey);

        Draw();

        Assert.Equal([UiColor.From(Grey), UiColor.From(Red), UiColor.From(Green), UiColor.From(Blue)], Sink.ColorRuns());
        // Drawing must also have closed the pass with End.
        Assert.False(Sink.Open);
    }

    [Fact]
    public void InactiveObjectsInvisibleAndDisabledGraphicsAreLeftOutButChildrenOfADisabledGraphicStay()
    {
        RectTransform canvas = CreateCanvas();
        Image hidden = CreateImage(canvas, "Hidden", Vector2.Zero, new Vector2(100f, 100f), Red);
        CreateImage(hidden.Transform, "UnderHidden", Vector2.Zero, new Vector2(50f, 50f), Red);
        // Deactivating an object takes its children with it, whereas disabling a component, as
        // done for Blue below, removes only that graphic.
        hidden.GameObject.SetActive(false);
        Image disabled = CreateImage(canvas, "Disabled", Vector2.Zero, new Vector2(100f, 100f), Blue);
        disabled.Enabled = false;
        CreateImage(disabled.Transform, "UnderDisabled", Vector2.Zero, new Vector2(50f, 50f), Green);
        // Has the default canvas clip and an active object, so only its zero alpha can keep it
        // out.
        CreateImage(canvas, "Clear", Vector2.Zero, new Vector2(100f, 100f), Color.Clear);

        Draw();

        Assert.Equal([UiColor.From(Green)], Sink.ColorRuns());
    }

    /// <summary>
    /// The cases cover plain half scale, a view offset in x at scale 576 / 1080 = 0.533, and a view
    /// offset in y. Each view has the canvas's 9:16 shape, so one scale serves both axes.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 540, 960)]
    [InlineData(352, 0, 576, 1024)]
    [InlineData(0, 100, 540, 960)]
    public void ARectLandsInTheViewScaledWithTheCanvasAndYTurnedDown(int vx, int vy, int vw, int vh)
    {
        RectTransform canvas = CreateCanvas();
        CreateImage(canvas, "Box", new Vector2(100f, 200f), new Vector2(300f, 100f), Red);

        Draw(new GameView(vx, vy, vw, vh));

        float s = vw / 1080f;
        UiQuad q = Assert.Single(Sink.WithColor(Red));
        (float x0, float y0, float x1, float y1) = new[] { q }.Bounds();
        Assert.Equal(vx + (100f * s), x0, 2);
        Assert.Equal(vx + (400f * s), x1, 2);
        // The box's upper edge is at canvas y 200 + 100 = 300, which becomes the smaller window y:
        // 960 - 150 = 810 in the first case.
        Assert.Equal(vy + vh - (300f * s), y0, 2);
        Assert.Equal(vy + vh - (200f * s), y1, 2);
    }

    [Fact]
    public void ACameraCanvasIsDrawnWhereTheSameOverlayWouldBe()
    {
        var eye = new GameObject("Camera");
        // The camera is moved and tilted so that any influence of its pose on the canvas would
        // shift the box.
        eye.Transform.Position = new Vector3(4f, 6f, -9f);
        eye.Transform.Rotation = Quaternion.Euler(30f, -15f, 0f);
        Canvas canvas = CreateCanvas().GameObject.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = eye.AddComponent<Camera>();
        CreateImage(canvas.Transform, "Box", new Vector2(100f, 200f), new Vector2(300f, 100f), Red);

        Draw();

        // Half scale, y down from the 960-pixel top, as on an overlay.
        (float x0, float y0, float x1, float y1) = Sink.WithColor(Red).Bounds();
        Assert.Equal(50f, x0, 2);
        Assert.Equal(200f, x1, 2);
        Assert.Equal(810f, y0, 2);
        Assert.Equal(860f, y1, 2);
    }

    [Fact]
    public void ARotatedAndScaledElementIsDrawnTurned()
    {
        RectTransform canvas = CreateCanvas();
        Image box = CreateImage(canvas, "Box", new Vector2(540f, 960f), new Vector2(200f, 100f), Red);
        RectTransform rt = box.RectTransform!;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot now at the box's middle, this position names its centre: the middle of
        // the canvas, (270, 480) in the window. Turning and scaling leave that point in place.
        rt.AnchoredPosition = new Vector2(540f, 960f);
        rt.LocalRotation = Quaternion.Euler(0f, 0f, 90f);
        rt.LocalScale = new Vector3(2f, 2f, 1f);

        Draw();

        // 200 x 100 turned a quarter and doubled: 200 wide and 400 tall on the canvas, 100 x 200 pixels, centred.
        (float x0, float y0, float x1, float y1) = Sink.WithColor(Red).Bounds();
        Assert.Equal(220f, x0, 2);
        Assert.Equal(320f, x1, 2);
        Assert.Equal(380f, y0, 2);
        Assert.Equal(580f, y1, 2);
    }

    [Fact]
    public void ChildrenOfAMaskAreClippedToItAndNestedMasksIntersect()
    {
        RectTransform canvas = CreateCanvas();
        RectTransform outer = CreateRect(canvas, "Outer", new Vector2(100f, 100f), new Vector2(600f, 400f));
        outer.GameObject.AddComponent<RectMask2D>();
        // Larger than the mask on the right and top, so the mask has something to cut.
        CreateImage(outer, "InOuter", Vector2.Zero, new Vector2(2000f, 2000f), Red);
        // Lies at canvas (500, 300) to (1100, 900), reaching past the outer mask, which ends at
        // (700, 500). The overlap is 200 x 200 units, or 100 x 100 pixels from (250, 710).
        RectTransform inner = CreateRect(outer, "Inner", new Vector2(400f, 200f), new Vector2(600f, 600f));
        inner.GameObject.AddComponent<RectMask2D>();
        CreateImage(inner, "InInner", Vector2.Zero, new Vector2(100f, 100f), Green);
        // Comes after the masks as their sibling and must get the whole view as its clip, which
        // shows that leaving a mask restores the earlier one.
        CreateImage(canvas, "After", Vector2.Zero, new Vector2(10f, 10f), Blue);

        Draw();

        // Half scale, y down from the 960-pixel top: the outer mask covers x 50..350, y 710..910.
        Assert.Equal(new UiClip(50, 710, 300, 200), Sink.Quads.Single(q => q.Quad.color == UiColor.From(Red)).Clip);
        Assert.Equal(new UiClip(250, 710, 100, 100), Sink.Quads.Single(q => q.Quad.color == UiColor.From(Green)).Clip);
        Assert.Equal(new UiClip(0, 0, 540, 960), Sink.Quads.Single(q => q.Quad.color == UiColor.From(Blue)).Clip);
    }

    [Fact]
    public void WhatLiesWhollyOutsideTheClipIsNotSent()
    {
        RectTransform canvas = CreateCanvas();
        RectTransform view = CreateRect(canvas, "View", new Vector2(100f, 100f), new Vector2(400f, 400f));
        view.GameObject.AddComponent<RectMask2D>();
        // Spans canvas x 400..700 while the mask ends at 500, so it is partly visible and must be
        // sent.
        CreateImage(view, "Shown", new Vector2(300f, 0f), new Vector2(300f, 100f), Green);
        // Starts at canvas x 600, past the mask's right edge at 500.
        CreateImage(view, "Beyond", new Vector2(500f, 0f), new Vector2(300f, 100f), Red);
        // The mask ends at canvas x -500, so nothing of it is in the view. Its child would cover
        // the screen if the empty clip were ignored.
        RectTransform offScreen = CreateRect(canvas, "OffScreen", new Vector2(-900f, 0f), new Vector2(400f, 400f));
        offScreen.GameObject.AddComponent<RectMask2D>();
        CreateImage(offScreen, "UnderOffScreen", Vector2.Zero, new Vector2(4000f, 4000f), Red);

        Draw();

        Assert.Equal([UiColor.From(Green)], Sink.ColorRuns());
    }

    [Fact]
    public void AnAdditiveMaterialSwitchesBlendingForItsGraphicOnly()
    {
        RectTransform canvas = CreateCanvas();
        CreateImage(canvas, "Glow", Vector2.Zero, new Vector2(100f, 100f), Red).material = new UiMaterial(UiRenderer.AdditiveMaterialName);
        // Drawn after the additive graphic, so it shows that blending returns to Alpha.
        CreateImage(canvas, "Plain", Vector2.Zero, new Vector2(100f, 100f), Blue);

        Draw();

        Assert.Equal(UiBlend.Additive, Sink.Quads.Single(q => q.Quad.color == UiColor.From(Red)).Blend);
        Assert.Equal(UiBlend.Alpha, Sink.Quads.Single(q => q.Quad.color == UiColor.From(Blue)).Blend);
    }

    [Fact]
    public void AFailingElementIsLoggedOnceAndTheOtherCanvasesStillDraw()
    {
        RectTransform broken = CreateCanvas("Broken", sortOrder: 0);
        RectTransform fine = CreateCanvas("Fine", sortOrder: 1);
        Image bad = CreateImage(broken, "Bad", Vector2.Zero, new Vector2(100f, 100f), Red);
        bad.sprite = Sprite.Create(new Texture2D("Bad", 4, 4));
        // FakeTextures throws when the renderer asks for this texture, so the failure happens in
        // the middle of drawing the canvas.
        Textures.Throwing.Add(bad.sprite.Texture);
        RectTransform clipped = CreateRect(broken, "Clipped", Vector2.Zero, new Vector2(100f, 100f));
        clipped.GameObject.AddComponent<RectMask2D>();
        // Moved under the mask so that the exception strikes while the mask's clip is in force.
        bad.Transform.SetParent(clipped, false);
        CreateImage(fine, "Good", Vector2.Zero, new Vector2(100f, 100f), Black);
        using var log = new LogCapture();

        Draw();
        // The second pass fails in the same way but must add no further log entry. The sink then
        // holds this pass only.
        Draw();

        Assert.Single(log.Errors);
        (UiQuad _, UiClip clip, UiBlend _) = Sink.Quads.Single(q => q.Quad.color == UiColor.From(Black));
        // The clip is the full view, not the 50 x 50 pixels of the mask that was active when the
        // other canvas failed.
        Assert.Equal(new UiClip(0, 0, 540, 960), clip);
    }
}

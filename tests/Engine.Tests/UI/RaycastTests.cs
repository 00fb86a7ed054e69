/*
 * Checks which graphics a raycast at a screen point returns, and in what order. Tests place images
 * on one or more canvases, run a frame so that layout, scaling and ordering are up to date, and
 * call World.Ui.RaycastAll. The hits come back topmost first in a reused list, so the first entry
 * is the winner. Covered are anchoring at several screen sizes, stacking rules, rotation and order
 * across canvases.
 */
namespace BulletWeave.Engine.Tests.UI;

public class RaycastTests : UiTest
{
    private readonly List<RaycastResult> hits = [];

    [Theory]
    [InlineData(1080, 1920, 120f, 1850f, "TopLeft")]
    [InlineData(1080, 1920, 900f, 100f, "BottomRight")]
    [InlineData(540, 960, 60f, 925f, "TopLeft")]
    [InlineData(540, 960, 450f, 50f, "BottomRight")]
    [InlineData(540, 960, 120f, 1850f, null)]
    [InlineData(1080, 2340, 120f, 2270f, "TopLeft")]
    [InlineData(1080, 2340, 120f, 1850f, null)] // where the button sat on the shorter screen
    [InlineData(1080, 2340, 900f, 100f, "BottomRight")]
    [InlineData(1920, 1080, 60f, 1040f, "TopLeft")]
    [InlineData(1920, 1080, 1800f, 60f, "BottomRight")]
    [InlineData(1920, 1080, 900f, 60f, null)]
    public void HitsFollowAnchorsAndCanvasScaling(int width, int height, float x, float y, string? expected)
    {
        Canvas canvas = CreateCanvas();
        // At 1080 x 1920 this covers x 20 to 220 and y 1800 to 1900. At 540 x 960 it halves to x
        // 10 to 110 and y 900 to 950, so a point that hit before now misses.
        CreateImage(canvas, "TopLeft", new Vector2(200f, 100f), new Vector2(20f, -20f), new Vector2(0f, 1f));
        CreateImage(canvas, "BottomRight", new Vector2(300f, 150f), new Vector2(-40f, 40f), new Vector2(1f, 0f));
        Screen.SetSize(width, height);
        Host.Run(1);

        World.Ui.RaycastAll(new Vector2(x, y), hits);

        Assert.Equal(expected, hits.Count == 0 ? null : hits[0].GameObject!.Name);
    }

    /// <summary>
    /// The first string selects the switch case below. "later sibling" has no case because the
    /// starting arrangement, B over A, is itself the scenario.
    /// </summary>
    public static TheoryData<string, string> Stacking => new()
    {
        { "later sibling", "B" },
        { "earlier sibling moved last", "A" },
        { "child over parent", "Child" },
        { "higher sort order created first", "Top" },
        { "equal sort order enabled later", "Top" },
        { "hidden top graphic", "A" },
        { "top graphic not a raycast target", "A" },
        { "top graphic disabled", "A" },
        { "top graphic scaled to zero", "A" },
        { "top graphic outside its mask", "A" },
    };

    [Theory]
    [MemberData(nameof(Stacking))]
    public void TheTopmostTargetWins(string scenario, string expected)
    {
        Canvas canvas = CreateCanvas();
        Image a = CreateImage(canvas, "A", new Vector2(200f, 200f));
        Image b = CreateImage(canvas, "B", new Vector2(200f, 200f));
        switch (scenario)
        {
            case "earlier sibling moved last":
                a.Transform.SetAsLastSibling();
                break;
            case "child over parent":
                CreateImage(b, "Child", new Vector2(50f, 50f));
                break;
            case "higher sort order created first":
                // Removes A and B with their canvas, so the result depends on the two new canvases
                // alone. The frame in between lets the destruction take effect.
                EngineObject.Destroy(canvas.GameObject);
                Host.Run(1);
                CreateImage(CreateCanvas("TopCanvas", sortOrder: 5), "Top", new Vector2(200f, 200f));
                CreateImage(CreateCanvas("LowCanvas", sortOrder: 1), "Low", new Vector2(200f, 200f));
                break;
            case "equal sort order enabled later":
                // Uses the same default sort order as the first canvas, so the tie is settled in
                // favour of the one enabled later.
                CreateImage(CreateCanvas("Second"), "Top", new Vector2(200f, 200f));
                break;
            case "hidden top graphic":
                b.GameObject.SetActive(false);
                break;
            case "top graphic not a raycast target":
                b.raycastTarget = false;
                break;
            case "top graphic disabled":
                b.Enabled = false;
                break;
            case "top graphic scaled to zero":
                b.Transform.LocalScale = Vector3.Zero;
                break;
            case "top graphic outside its mask":
                // Covers x 890 to 990 on screen, while B stays around x = 540 because its world
                // position is kept. B is therefore fully clipped and must not block A.
                RectTransform mask = CreateRect(canvas, "Mask", new Vector2(100f, 100f), new Vector2(400f, 0f));
                mask.GameObject.AddComponent<RectMask2D>();
                b.Transform.SetParent(mask, worldPositionStays: true);
                break;
        }

        Host.Run(1);
        World.Ui.RaycastAll(new Vector2(540f, 960f), hits);

        Assert.NotEmpty(hits);
        Assert.Equal(expected, hits[0].GameObject!.Name);
    }

    [Fact]
    public void ARotatedElementIsHitWhereItIsDrawn()
    {
        Canvas canvas = CreateCanvas();
        Image bar = CreateImage(canvas, "Bar", new Vector2(400f, 40f));
        // Turned upright, the bar covers x 520 to 560 and y 760 to 1160. The first point below
        // hits it; the second would hit only an unrotated bar.
        bar.Transform.LocalRotation = Quaternion.Euler(0f, 0f, 90f);
        Host.Run(1);

        World.Ui.RaycastAll(new Vector2(540f, 960f + 150f), hits);
        Assert.Single(hits);
        // Reuses the list that held a hit, so the check for an empty one also requires RaycastAll
        // to discard earlier results.
        World.Ui.RaycastAll(new Vector2(540f + 150f, 960f), hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void AllHitsComeTopmostFirst()
    {
        Canvas low = CreateCanvas("Low");
        Canvas high = CreateCanvas("High", sortOrder: 2);
        CreateImage(low, "L1", new Vector2(100f, 100f));
        CreateImage(low, "L2", new Vector2(100f, 100f));
        // The child is drawn over its parent, and both beat the low canvas, whose graphics come
        // last with the later sibling first.
        CreateImage(CreateImage(high, "H1", new Vector2(100f, 100f)), "H1Child", new Vector2(10f, 10f));
        Host.Run(1);

        World.Ui.RaycastAll(new Vector2(540f, 960f), hits);

        Assert.Equal(["H1Child", "H1", "L2", "L1"], hits.Select(h => h.GameObject!.Name));
        var drawOrder = new List<Canvas>();
        World.Ui.GetRootCanvasesInDrawOrder(drawOrder);
        // Draw order runs from back to front, the reverse of the hit order.
        Assert.Equal([low, high], drawOrder);
    }
}

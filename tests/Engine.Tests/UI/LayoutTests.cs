/*
 * Checks the sizes and positions that layout groups, layout elements and the content size fitter
 * give to child rects. Tests build a small hierarchy under a canvas, run one frame so the layout
 * is applied, and read child rects through InParent, in the parent's space with its pivot as
 * origin. Some then change or destroy an element and run another frame, to show that the layout
 * follows without an explicit rebuild call.
 */
namespace BulletWeave.Engine.Tests.UI;

public class LayoutTests : UiTest
{
    private readonly Canvas canvas;

    public LayoutTests() => canvas = CreateCanvas();

    /// <summary>
    /// At 500 wide the row starts at -250, and the padding of 10 puts the first child at -240.
    /// Right-aligned, the content of 100 + 20 + 150 = 270 starts at 250 - 270 = -20. At 200 wide,
    /// 170 is left for children with minimums of 100 and preferred widths of 250, so each gets 70 /
    /// 150 of the way from its minimum: 50 + 50 x 0.4667 = 73.33.
    /// </summary>
    public static TheoryData<TextAnchor, bool, float, float[], float[]> Rows => new()
    {
        // alignment, control widths, row width -> each child's left edge and width in the row's space (row centred on its pivot)
        { TextAnchor.MiddleLeft, false, 500f, [-240f, -120f], [100f, 150f] },
        { TextAnchor.MiddleRight, false, 500f, [-20f, 100f], [100f, 150f] },
        { TextAnchor.MiddleCenter, false, 500f, [-130f, -10f], [100f, 150f] },
        { TextAnchor.MiddleLeft, true, 500f, [-240f, -120f], [100f, 370f] }, // the flexible child takes the surplus
        { TextAnchor.MiddleLeft, true, 200f, [-90f, 3.3333f], [73.3333f, 96.6667f] }, // short of space: between min and preferred
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void AHorizontalGroupLaysOutARow(TextAnchor alignment, bool controlWidth, float rowWidth, float[] lefts, float[] widths)
    {
        RectTransform row = CreateRect(canvas, "Row", new Vector2(rowWidth, 100f));
        HorizontalLayoutGroup group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.padding = new RectOffset(10f, 0f, 0f, 0f);
        group.spacing = 20f;
        group.childAlignment = alignment;
        group.childControlWidth = controlWidth;
        // With forced expansion off, surplus width goes to the child with a flexible width, which
        // the 370 in the table relies on: 150 + 220.
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        RectTransform first = Child(row, "First", new Vector2(100f, 50f), 50f, 100f, 0f);
        RectTransform second = Child(row, "Second", new Vector2(150f, 50f), 50f, 150f, 1f);
        RectTransform hidden = Child(row, "Hidden", new Vector2(80f, 50f), 0f, 80f, 0f);
        // An inactive child must take neither width nor spacing; counting it would shift the
        // right-aligned and centred rows.
        hidden.GameObject.SetActive(false);
        Host.Run(1);

        RectTransform[] children = [first, second];
        for (int i = 0; i < 2; i++)
        {
            Rect r = InParent(children[i]);
            Assert.Equal(lefts[i], r.x, 3);
            Assert.Equal(widths[i], r.width, 3);
            Assert.Equal(-25f, r.y, 3);
        }
    }

    [Fact]
    public void ASpacerWithAMinimumHeightPushesTheNextChildDown()
    {
        RectTransform column = CreateRect(canvas, "Column", new Vector2(400f, 600f));
        VerticalLayoutGroup group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.childControlHeight = true;
        group.childControlWidth = true;
        group.childForceExpandHeight = false;
        LayoutElement spacer = CreateRect(column, "Spacer", Vector2.Zero).GameObject.AddComponent<LayoutElement>();
        spacer.minHeight = 0f;
        RectTransform body = CreateRect(column, "Body", Vector2.Zero);
        body.GameObject.AddComponent<LayoutElement>().preferredHeight = 200f;
        Host.Run(1);
        // The column is 600 high around its centre, so its top is at 300, and a spacer of height 0
        // leaves the body there.
        Assert.Equal(300f, InParent(body).YMax, 3);

        // Changing a property after the first layout must be enough to trigger a new one on the
        // next frame.
        spacer.minHeight = 150f;
        Host.Run(1);

        Assert.Equal(150f, InParent(body).YMax, 3);
        Assert.Equal(200f, InParent(body).height, 3);
        Assert.Equal(400f, InParent(body).width, 3);
    }

    [Fact]
    public void AGridFillsRowsFromTheTopLeftSkippingIgnoredChildren()
    {
        // Exactly fits three columns and two rows: 3 x 200 + 2 x 30 = 660 and 2 x 200 + 40 = 440.
        RectTransform page = CreateRect(canvas, "Page", new Vector2(660f, 440f));
        GridLayoutGroup grid = page.GameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(200f, 200f);
        grid.spacing = new Vector2(30f, 40f);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAnchor.UpperCenter;
        // Created first, so it would take the top left cell and push the others along if it were
        // not ignored.
        CreateRect(page, "Badge", new Vector2(10f, 10f)).GameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 5; i++)
        {
            cells.Add(CreateRect(page, $"Cell{i}", new Vector2(10f, 10f)));
        }

        Host.Run(1);

        Assert.Equal(new Rect(-330f, 20f, 200f, 200f), InParent(cells[0]));
        Assert.Equal(new Rect(130f, 20f, 200f, 200f), InParent(cells[2]));
        // The fifth cell is in the second column of the second row: x = -330 + 230 = -100. The
        // short last row keeps to the columns and is not centred by itself.
        Assert.Equal(new Rect(-100f, -220f, 200f, 200f), InParent(cells[4]));
        Assert.Equal(440f, LayoutUtility.GetPreferredSize(page, 1), 3);
    }

    [Fact]
    public void AContentSizeFitterFollowsTheNumberOfPages()
    {
        RectTransform view = CreateRect(canvas, "View", new Vector2(600f, 400f));
        // Anchor and pivot are on the left edge, so the content grows to the right and page
        // positions count from 0. Its width of 0 is left for the fitter to set.
        RectTransform content = CreateRect(view, "Content", new Vector2(0f, 400f), Vector2.Zero, new Vector2(0f, 0.5f));
        content.GameObject.AddComponent<HorizontalLayoutGroup>().childControlWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        var pages = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            RectTransform page = CreateRect(content, $"Page{i}", new Vector2(600f, 400f));
            page.GameObject.AddComponent<LayoutElement>().preferredWidth = 600f;
            pages.Add(page);
        }

        Host.Run(1);
        Assert.Equal(1800f, content.Rect.width, 3);
        Assert.Equal(new Rect(1200f, -200f, 600f, 400f), InParent(pages[2]));

        // The remaining pages must close the gap, moving the last one from 1200 to 600 as the
        // content shrinks by one page.
        EngineObject.Destroy(pages[1].GameObject);
        Host.Run(1);
        Assert.Equal(1200f, content.Rect.width, 3);
        Assert.Equal(new Rect(600f, -200f, 600f, 400f), InParent(pages[2]));
    }

    /// <summary>
    /// The size counts when the group leaves widths alone; min, preferred and flexible count when
    /// it controls them.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, Vector2 size, float min, float preferred, float flexible)
    {
        RectTransform child = CreateRect(parent, name, size);
        LayoutElement element = child.GameObject.AddComponent<LayoutElement>();
        element.minWidth = min;
        element.preferredWidth = preferred;
        element.flexibleWidth = flexible;
        return child;
    }

    /// <summary>The child's rect in its parent's space.</summary>
    private static Rect InParent(RectTransform child)
    {
        // Rect is relative to the child's own pivot and LocalPosition is where that pivot lies in
        // the parent, so adding them converts the space. Rotation and scale are ignored.
        Rect r = child.Rect;
        Vector3 p = child.LocalPosition;
        return new Rect(p.x + r.x, p.y + r.y, r.width, r.height);
    }
}

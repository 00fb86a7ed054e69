/*
 * Checks how a line's points become a camera-facing ribbon and how the line stores its points and
 * colours. BuildRibbon fills a caller-owned RibbonBuffer with a left edge, a right edge and a
 * colour per point; the tests take the width from the difference of the edges and the centre from
 * their mean. The remaining tests cover local against world space, resizing, copying on assignment
 * and on cloning, and the closing point of a loop.
 */
namespace BulletWeave.Engine.Tests.Rendering;

public class LineRendererTests : EngineTest
{
    private static LineRenderer MakeLine(params Vector3[] points)
    {
        LineRenderer line = new GameObject("Line").AddComponent<LineRenderer>();
        // The count goes first, because SetPositions fills only the slots that exist and doesn't
        // grow the line.
        line.PositionCount = points.Length;
        line.SetPositions(points);
        return line;
    }

    /// <summary>
    /// The width direction is perpendicular to both the line, here along x, and the direction of
    /// view. In the orthographic case the eye is far off to the side on purpose: a direction taken
    /// from the eye would give a diagonal width, so the expected +z holds only if the view's
    /// forward is used.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, Vector3> FacingCases => new()
    {
        // eye, view forward, orthographic, expected direction of the ribbon's width (either sign)
        { new Vector3(0f, 0f, -10f), Vector3.Forward, false, Vector3.Up },
        { new Vector3(0f, 10f, 0f), Vector3.Down, false, Vector3.Forward },
        { new Vector3(0f, 999f, 999f), Vector3.Down, true, Vector3.Forward },
        { new Vector3(0f, 5f, -5f), new Vector3(0f, -1f, 1f).Normalized, false, new Vector3(0f, 1f, 1f).Normalized },
    };

    [Theory]
    [MemberData(nameof(FacingCases))]
    public void TheRibbonSpansItsWidthAcrossTheLineAndTheView(Vector3 eye, Vector3 forward, bool orthographic, Vector3 across)
    {
        LineRenderer line = MakeLine(new Vector3(-2f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f));
        line.startWidth = line.endWidth = 0.4f;
        var ribbon = new RibbonBuffer();
        line.BuildRibbon(eye, forward, orthographic, ribbon);

        Assert.Equal(3, ribbon.Count);
        for (int i = 0; i < 3; i++)
        {
            Vector3 span = ribbon.Right[i] - ribbon.Left[i];
            Assert.Equal(0.4f, span.Magnitude, 4);
            // The absolute value accepts either sign, since which edge is called left depends on
            // the side the line is seen from.
            Assert.Equal(1f, MathF.Abs(Vector3.Dot(span.Normalized, across)), 3);
            Assert.True((ribbon.Left[i] + ribbon.Right[i]) * 0.5f == line.GetPosition(i));
        }
    }

    [Fact]
    public void WidthAndColourFollowTheLengthTravelled()
    {
        // Uneven spacing: the middle point is a quarter of the way along.
        LineRenderer line = MakeLine(Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(4f, 0f, 0f));
        line.startWidth = 1f;
        line.endWidth = 0f;
        line.ColorGradient = new Gradient(new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 0f));
        var ribbon = new RibbonBuffer();
        line.BuildRibbon(new Vector3(0f, 0f, -10f), Vector3.Forward, false, ribbon);

        Assert.Equal(0.75f, (ribbon.Right[1] - ribbon.Left[1]).Magnitude, 4);
        Assert.Equal(0f, (ribbon.Right[2] - ribbon.Left[2]).Magnitude, 4);
        Assert.Equal(new Color(0.75f, 0f, 0.25f, 0.75f), ribbon.Colors[1]);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), line.StartColor);

        // The curve takes over from the start and end widths and is read at the same 0.25, where
        // its key holds 2; the multiplier 0.5 brings that to 1.
        line.widthCurve = new AnimationCurve(new Keyframe(0f, 0.2f), new Keyframe(0.25f, 2f), new Keyframe(1f, 0.2f));
        line.widthMultiplier = 0.5f;
        line.BuildRibbon(new Vector3(0f, 0f, -10f), Vector3.Forward, false, ribbon);
        Assert.Equal(1f, (ribbon.Right[1] - ribbon.Left[1]).Magnitude, 4);
    }

    [Fact]
    public void LocalPointsMoveWithTheObjectWorldPointsDoNot()
    {
        LineRenderer line = MakeLine(Vector3.Zero, Vector3.Forward);
        line.Transform.Position = new Vector3(0f, 3f, 0f);
        // Points are in world space by default, so moving the object by 3 leaves this one in place
        // until the flag is cleared.
        Assert.True(line.GetWorldPosition(1) == Vector3.Forward);
        line.useWorldSpace = false;
        Assert.True(line.GetWorldPosition(1) == new Vector3(0f, 3f, 1f));
        Assert.Equal(3f, line.Bounds.center.y, 4);
    }

    [Fact]
    public void PointCountChangesKeepPointsAndGuardIndices()
    {
        LineRenderer line = MakeLine(new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f));
        line.PositionCount = 2;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(2));
        // Growing again must not bring back the dropped third point (3, 0, 0): slots gained by a
        // larger count read as zero, while the kept ones hold their values.
        line.PositionCount = 40;
        Assert.True(line.GetPosition(1) == new Vector3(2f, 0f, 0f));
        Assert.True(line.GetPosition(2) == Vector3.Zero);
        // The return value is the number of points written; a shorter array leaves the rest of the
        // line untouched.
        Assert.Equal(2, line.SetPositions([Vector3.One, Vector3.One]));
        Assert.True(line.GetPosition(39) == Vector3.Zero);
    }

    [Fact]
    public void AssignedGradientsAreCopiedAndClonesOwnTheirPoints()
    {
        var red = new Gradient(new Color(1f, 0f, 0f), new Color(1f, 0f, 0f));
        LineRenderer line = MakeLine(Vector3.Zero, Vector3.One);
        line.ColorGradient = red;
        // Changing the gradient after assigning it must not reach the line, so the setter has to
        // take a copy.
        red.SetKeys([new(Color.Black, 0f)], [new(1f, 0f)]);
        Assert.Equal(new Color(1f, 0f, 0f), line.EndColor);

        LineRenderer clone = EngineObject.Instantiate(line);
        // Both edits go to the clone only. If the point array or the gradient were shared with the
        // source, the checks on the source below would fail.
        clone.SetPosition(1, new Vector3(9f, 9f, 9f));
        clone.EndColor = Color.Blue;
        Assert.True(line.GetPosition(1) == Vector3.One);
        Assert.Equal(new Color(1f, 0f, 0f), line.EndColor);
        Assert.Equal(new Color(1f, 0f, 0f), clone.StartColor);
    }

    [Fact]
    public void ALoopClosesBackToTheFirstPoint()
    {
        LineRenderer line = MakeLine(Vector3.Zero, Vector3.Right, new Vector3(1f, 1f, 0f));
        line.loop = true;
        var ribbon = new RibbonBuffer();
        line.BuildRibbon(new Vector3(0f, 0f, -10f), Vector3.Forward, false, ribbon);
        // Three points plus one closing point that repeats the first, so the ribbon's count is one
        // more than PositionCount.
        Assert.Equal(4, ribbon.Count);
        Assert.True((ribbon.Left[3] + ribbon.Right[3]) * 0.5f == Vector3.Zero);
    }
}

/*
 * Checks the arithmetic of the dodge risk table and of the lean conversion. The table holds one
 * risk per whole degree, from full negative lean at index 0 through Upright in the middle, so a
 * lean plus Upright is its index. Table builds a fresh table and runs one update with the given
 * hints; the tests then read Risks, GetSafeAngle or NextLean, and Bowl supplies the values
 * expected where no hint reaches. The LeanAngleUtil tests need no table.
 */
namespace BulletWeave.Game.Tests.Game.Dodge;

public sealed class DodgeRiskTableTests
{
    private const int Upright = DodgeRiskTable.MaxLean;

    /// <summary>
    /// The bump follows strength * (1 - (d / range)²), so nine degrees out of ten leaves 1 - 0.81 =
    /// 0.19. At ten degrees it is zero and the bowl's own value shows.
    /// </summary>
    [Fact]
    public void AHintPaintsABumpOnItsLeanThatFallsToZeroAtItsRange()
    {
        DodgeRiskTable table = Table(new AutoDodgeData(0, 10, 1f));

        Assert.Equal(1f, table.Risks[Upright]);
        Assert.Equal(0.19f, table.Risks[Upright - 9], 5);
        Assert.Equal(0.19f, table.Risks[Upright + 9], 5);
        Assert.Equal(DodgeRiskTable.GetDefaultRisk(Upright - 10), table.Risks[Upright - 10]);
        Assert.Equal(DodgeRiskTable.GetDefaultRisk(Upright + 10), table.Risks[Upright + 10]);
    }

    /// <summary>
    /// The bowl is 0.5 * (lean / 90)², so half of full lean gives a quarter of 0.5, which is 0.125.
    /// </summary>
    [Fact]
    public void TheBowlIsZeroUprightAndHalfAtFullLean()
    {
        Assert.Equal(0f, DodgeRiskTable.GetDefaultRisk(Upright));
        Assert.Equal(0.5f, DodgeRiskTable.GetDefaultRisk(0));
        Assert.Equal(0.5f, DodgeRiskTable.GetDefaultRisk(DodgeRiskTable.Length - 1));
        Assert.Equal(0.125f, DodgeRiskTable.GetDefaultRisk(Upright + 45));
    }

    [Fact]
    public void OldRiskFadesByATenthEachFrameButNeverBelowTheBowl()
    {
        DodgeRiskTable table = Table(new AutoDodgeData(0, 10, 1f));

        table.UpdateRisks([]);
        Assert.Equal(0.9f, table.Risks[Upright], 5);
        Assert.Equal(0.171f, table.Risks[Upright + 9], 5);

        // 0.9 to the power 200 is far below the 1e-6 tolerance, so only the bowl, the floor of the
        // fading, can remain.
        for (int frame = 0; frame < 200; frame++)
        {
            table.UpdateRisks([]);
        }

        Assert.Equal(Bowl(), table.Risks.ToArray(), (a, b) => MathF.Abs(a - b) < 1e-6f);
    }

    /// <summary>
    /// At lean -5 the weak bump gives 0.5 * (1 - 0.25) = 0.375 and the strong one, nine degrees
    /// away, 0.19. Taking the larger instead of the sum or the last keeps the result independent of
    /// hint order.
    /// </summary>
    [Fact]
    public void OverlappingBumpsKeepTheLargerValueWhateverTheirOrder()
    {
        var weak = new AutoDodgeData(0, 10, 0.5f);
        var strong = new AutoDodgeData(4, 10, 1f);

        Assert.Equal(Table(weak, strong).Risks.ToArray(), Table(strong, weak).Risks.ToArray());
        Assert.Equal(1f, Table(weak, strong).Risks[Upright + 4]);
        Assert.Equal(0.375f, Table(weak, strong).Risks[Upright - 5], 5);
    }

    /// <summary>
    /// Index 180 is lean 90 and index 0 is lean -90. The int extremes check that adding a range or
    /// an offset to the angle does not wrap round to a wrong index.
    /// </summary>
    [Theory]
    [InlineData(88, 10, 180, 0.96f)] // the upper side stops at the edge, keeping its largest value (two degrees out)
    [InlineData(88, 10, 178, 1f)]
    [InlineData(88, 10, 179, 0.99f)]
    [InlineData(-88, 10, 0, 0.96f)]
    [InlineData(100, 10, 180, 1f)] // past the lean limit: both sides land on the edge instead of outside the table
    [InlineData(-100, 10, 0, 1f)]
    [InlineData(int.MaxValue, 3, 180, 1f)]
    [InlineData(int.MinValue, 3, 0, 1f)]
    public void HintsNearOrPastTheLeanLimitClampIntoTheTable(int angle, int range, int index, float expected)
    {
        DodgeRiskTable table = Table(new AutoDodgeData(angle, range, 1f));

        Assert.Equal(expected, table.Risks[index], 5);
    }

    [Fact]
    public void AHintPastTheLeanLimitMarksOnlyTheEdge()
    {
        float[] expected = Bowl();
        expected[DodgeRiskTable.Length - 1] = 1f;

        Assert.Equal(expected, Table(new AutoDodgeData(100, 10, 1f)).Risks.ToArray());
    }

    /// <summary>
    /// Dividing by a zero range would spoil the falloff, and int.MinValue has no positive
    /// counterpart, so these hints must leave the bowl untouched.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void AHintWithoutRangeChangesNothing(int range)
    {
        Assert.Equal(Bowl(), Table(new AutoDodgeData(0, range, 1f)).Risks.ToArray());
    }

    // With nothing threatening, the distance term (1/181 per degree) outweighs the bowl's slope below
    // about 45 degrees: a smaller lean stays where it is, a larger one is drawn back to about 45.
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(30f, 30)]
    [InlineData(44.9f, 44)] // truncated toward zero
    [InlineData(80f, 45)]
    [InlineData(-80f, -45)]
    [InlineData(135f, 45)] // a lean past the limit counts as full lean
    public void WithNoHintsTheSafeAngleIsWhereTheBowlAndTheDistanceBalance(float current, int expected)
    {
        Assert.Equal(expected, Table().GetSafeAngle(current));
    }

    /// <summary>
    /// A lean scores its risk plus its distance from the current lean over 181. From 0, lean 10
    /// scores about 0.055 + 0.006 and lean 9 about 0.050 + 0.19, so the bump's edge wins.
    /// </summary>
    [Theory]
    [InlineData(0f, -10)] // the two nearest safe leans tie: the more negative wins
    [InlineData(3f, 10)]
    [InlineData(-3f, -10)]
    public void TheSafeAngleIsTheNearestLeanOutOfTheBump(float current, int expected)
    {
        Assert.Equal(expected, Table(new AutoDodgeData(0, 10, 1f)).GetSafeAngle(current));
    }

    [Fact]
    public void ALeanScoringExactlyAsTheCurrentOneDoesNotMoveIt()
    {
        // Upright risk equal to the score of one degree either side: three equal scores, the current one kept.
        float neighbour = (1f / DodgeRiskTable.Length) + DodgeRiskTable.GetDefaultRisk(Upright + 1);
        // Range 1 marks upright alone, so the hint sets the score of staying and leaves both
        // neighbours' scores as they were.
        DodgeRiskTable table = Table(new AutoDodgeData(0, 1, neighbour));

        Assert.Equal(0, table.GetSafeAngle(0f));
        Assert.Equal(-1, Table(new AutoDodgeData(0, 1, neighbour * 1.001f)).GetSafeAngle(0f));
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(-10f, -10f)]
    [InlineData(5f, 5.5f)]
    public void EachFrameTheLeanMovesATenthOfTheWayToTheSafeAngle(float current, float expected)
    {
        Assert.Equal(expected, Table(new AutoDodgeData(0, 10, 1f)).NextLean(current), 4);
    }

    /// <summary>
    /// Angles above 180 count as negative before the sign flips: 330 is -30, hence a lean of 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, -30f)]
    [InlineData(330f, 30f)]
    [InlineData(90f, -90f)]
    [InlineData(270f, 90f)]
    [InlineData(360f, 0f)]
    public void APelvisTurnedByZReadsAsTheOppositeLean(float eulerZ, float lean)
    {
        Assert.Equal(lean, LeanAngleUtil.FromPelvisZ(eulerZ));
    }

    [Theory]
    [InlineData(-90f)]
    [InlineData(-30.5f)]
    [InlineData(0f)]
    [InlineData(12f)]
    [InlineData(90f)]
    public void ALeanWrittenToThePelvisReadsBackTheSame(float lean)
    {
        float eulerZ = LeanAngleUtil.ToPelvisZ(lean);

        Assert.InRange(eulerZ, 0f, 360f);
        Assert.Equal(lean, LeanAngleUtil.FromPelvisZ(eulerZ));
    }

    private static DodgeRiskTable Table(params AutoDodgeData[] hints)
    {
        var table = new DodgeRiskTable();
        table.UpdateRisks(hints);
        return table;
    }

    private static float[] Bowl() => [.. Enumerable.Range(0, DodgeRiskTable.Length).Select(DodgeRiskTable.GetDefaultRisk)];
}

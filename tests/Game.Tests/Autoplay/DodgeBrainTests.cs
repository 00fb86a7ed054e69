/*
 * Checks how the bot picks the lean that dodges bullets. In each simulated frame a test passes a
 * hint to See and then asks Decide for the aim at that time. A DodgeRiskTable run beside the
 * brain, or a second brain without delay or error, gives the lean to compare with. From that
 * baseline the tests look at the reaction delay, the aim error, the reset when play stops and the
 * limit at full lean.
 */
using BulletWeave.Autoplay;

namespace BulletWeave.Game.Tests.Autoplay;

public sealed class DodgeBrainTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<int, int> Threats => new()
    {
        // A bullet's angle and band: in the middle, off to one side, near full lean.
        { 0, 22 },
        { 0, 30 },
        { 20, 30 },
        { -40, 25 },
        { 70, 26 },
    };

    [Theory]
    [MemberData(nameof(Threats))]
    public void WithoutDelayOrErrorTheAimIsTheBoostsGhostLeanEveryFrameAndEndsOutOfTheBand(int angle, int range)
    {
        var brain = new DodgeBrain(new BotSettings { ReactionDelaySeconds = 0f });
        var ghost = new DodgeRiskTable();
        // The ghost lean is fed back into NextLean each frame, so it must start upright like the
        // brain, or the two would drift apart from the first frame.
        float ghostLean = 0f, aim = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            var hint = new AutoDodgeData(angle, range, 1f);
            brain.See(hint);
            ghost.UpdateRisks([hint]);
            ghostLean = ghost.NextLean(ghostLean);
            aim = brain.Decide(frame * Frame, dodges: true);
            Assert.Equal(ghostLean, aim, 0.0001f);
        }

        // The aim must end at least the band's half-width from the bullet, less one degree of
        // slack. For angle 20 and range 30 that means -9 or lower, or 49 or higher.
        Assert.True(MathF.Abs(aim - angle) >= range - 1f, $"aim {aim} is still inside the bullet's band {angle} ±{range}");
    }

    [Fact]
    public void OutOfPlayTheAimIsUprightAndTheNextPlayStartsFromUpright()
    {
        var brain = new DodgeBrain(new BotSettings { ReactionDelaySeconds = 0f });
        float leaned = 0f;
        for (int frame = 0; frame < 30; frame++)
        {
            brain.See(new AutoDodgeData(0, 30, 1f));
            leaned = brain.Decide(frame * Frame, dodges: true);
        }

        Assert.True(MathF.Abs(leaned) > 20f);
        // Stopping play gives an upright aim at once, without easing back from the old lean.
        Assert.Equal(0f, brain.Decide(30 * Frame, dodges: false));

        // The same threat again: the first frame moves a tenth of the way from upright, not from the old lean.
        brain.See(new AutoDodgeData(0, 30, 1f));
        Assert.True(MathF.Abs(brain.Decide(31 * Frame, dodges: true)) < MathF.Abs(leaned) / 2f);
    }

    [Fact]
    public void WithNothingComingTheAimIsUprightAndBandlessHintsChangeNothing()
    {
        var brain = new DodgeBrain(new BotSettings());
        for (int frame = 0; frame < 60; frame++)
        {
            // A range of 0 is a hint without a band, so there is nothing to lean away from and no
            // decision is counted.
            brain.See(new AutoDodgeData(0, 0, 1f));
            Assert.Equal(0f, brain.Decide(frame * Frame, dodges: true));
        }

        Assert.Equal(0, brain.Decisions);
    }

    [Fact]
    public void TheAimIsTheGhostLeanOfTheReactionDelayEarlierAndUprightBeforeThat()
    {
        // Fifteen and a half frames: the newest lean at least that old is the one of sixteen frames before.
        const int LagFrames = 16;
        // The half frame keeps the delay clear of a frame boundary, where rounding could pick
        // either neighbour. At frame 20 the lean of frame 4 is 16 frames old and is used, while
        // that of frame 5 is 15 frames old and still too recent.
        var late = new DodgeBrain(new BotSettings { ReactionDelaySeconds = (LagFrames - 0.5f) * Frame });
        var prompt = new DodgeBrain(new BotSettings { ReactionDelaySeconds = 0f });
        var promptAims = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            var hint = new AutoDodgeData(0, 22, 1f);
            late.See(hint);
            prompt.See(hint);
            promptAims.Add(prompt.Decide(frame * Frame, dodges: true));
            float expected = frame < LagFrames ? 0f : promptAims[frame - LagFrames];
            Assert.Equal(expected, late.Decide(frame * Frame, dodges: true), 0.0001f);
        }

        // Without this the comparison could pass on leans that barely left zero.
        Assert.True(MathF.Abs(promptAims[^LagFrames]) > 15f, "the lean copied at the end has moved well off upright");
    }

    [Fact]
    public void EachDecisionIsOffByItsOwnErrorWithinTheLimitHeldUntilTheNextDecision()
    {
        const float Error = 15f;
        var firstOffs = new List<float>();
        for (int seed = 1; seed <= 8; seed++)
        {
            var exact = new DodgeBrain(new BotSettings { ReactionDelaySeconds = 0f });
            var sloppy = new DodgeBrain(new BotSettings { ReactionDelaySeconds = 0f, AimErrorDegrees = Error, Seed = seed });
            var offsByDecision = new Dictionary<int, List<float>>();
            for (int frame = 0; frame < 60; frame++)
            {
                var hint = new AutoDodgeData(0, 22, 1f);
                exact.See(hint);
                sloppy.See(hint);
                float wanted = exact.Decide(frame * Frame, dodges: true);
                // Both brains see the same hints at the same times, so the difference between
                // their aims is the error alone. Decide must run before Decisions is read below,
                // because the call may itself take a new decision and the offset belongs to that
                // one.
                float off = sloppy.Decide(frame * Frame, dodges: true) - wanted;
                offsByDecision.TryAdd(sloppy.Decisions, []);
                offsByDecision[sloppy.Decisions].Add(off);
            }

            // The ghost leans out of the band smoothly, so the lean copied moves on past a decision's reach a few times.
            Assert.InRange(sloppy.Decisions, 1, 5);
            // Key 0 holds the frames before the first decision, when no error applies yet. If
            // there were none, the default list makes the check pass.
            Assert.All(offsByDecision.GetValueOrDefault(0, [0f]), off => Assert.Equal(0f, off));
            foreach (List<float> offs in offsByDecision.Values)
            {
                // Within one decision the offset stays constant while the aim itself moves, which
                // shows that the error is drawn once per decision and not once per frame.
                Assert.All(offs, off => Assert.Equal(offs[0], off, 0.001f));
                Assert.InRange(MathF.Abs(offs[0]), 0f, Error);
            }

            firstOffs.Add(offsByDecision[1][0]);
        }

        // Eight seeds must give at least five different first errors, which leaves room for a few
        // chance matches.
        Assert.True(firstOffs.Distinct().Count() > 4, "seeds draw different errors");
    }

    [Fact]
    public void AnErrorNeverAimsPastFullLean()
    {
        var brain = new DodgeBrain(new BotSettings { ReactionDelaySeconds = 0f, AimErrorDegrees = BotSettings.MaxAimErrorDegrees, Seed = 3 });
        for (int frame = 0; frame < 200; frame++)
        {
            // The threat jumps between -60 and 60 every 20 frames, which drives the lean to both
            // sides while the largest allowed error is added on top.
            brain.See(new AutoDodgeData(frame % 40 < 20 ? -60 : 60, 25, 1f));
            Assert.InRange(brain.Decide(frame * Frame, dodges: true), -DodgeRiskTable.MaxLean, DodgeRiskTable.MaxLean);
        }
    }
}

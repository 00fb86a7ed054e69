using BulletWeave.Autoplay;

namespace BulletWeave.Game.Tests.Autoplay;

public sealed class DodgeBrainTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<int, int, float> Threats => new()
    {
        // A bullet's angle and band, and where the body leans when it shows: the aim leaves the band with room to spare, to the near side.
        { 0, 22, 0f },
        { 0, 30, 15f },
        { 20, 30, 0f },
        { -40, 25, -10f },
        { 70, 26, 60f },
    };

    [Theory]
    [MemberData(nameof(Threats))]
    public void TheAimLeavesTheBulletsBandWithAMarginOnTheNearerSide(int angle, int range, float lean)
    {
        var brain = new DodgeBrain(new BotSettings { ReactionDelaySeconds = 0f });
        float aim = 0f;
        for (int frame = 0; frame < 30; frame++)
        {
            brain.See(new AutoDodgeData(angle, range, 1f));
            aim = brain.Decide(frame * Frame, lean);
        }

        Assert.True(MathF.Abs(aim - angle) >= range + (DodgeBrain.MarginDegrees / 2f), $"aim {aim} is too close to the bullet at {angle} ±{range}");
        bool roomOnTheLeanSide = lean < angle ? angle - range - DodgeBrain.MarginDegrees > -DodgeRiskTable.MaxLean : angle + range + DodgeBrain.MarginDegrees < DodgeRiskTable.MaxLean;
        if (lean != angle && roomOnTheLeanSide)
        {
            Assert.Equal(MathF.Sign(lean - angle), MathF.Sign(aim - angle));
        }
    }

    [Fact]
    public void WithNothingComingTheAimIsUprightAndBandlessHintsChangeNothing()
    {
        var brain = new DodgeBrain(new BotSettings());
        for (int frame = 0; frame < 60; frame++)
        {
            brain.See(new AutoDodgeData(0, 0, 1f));
            Assert.Equal(0f, brain.Decide(frame * Frame, 0f));
        }

        Assert.Equal(0, brain.Decisions);
    }

    [Fact]
    public void TheAimFollowsWhatWasSeenTheReactionDelayEarlier()
    {
        const float Delay = 0.25f;
        var brain = new DodgeBrain(new BotSettings { ReactionDelaySeconds = Delay });
        var aims = new List<(float Time, float Aim)>();
        for (int frame = 0; frame < 60; frame++)
        {
            float time = frame * Frame;
            brain.See(new AutoDodgeData(0, 22, 1f));
            aims.Add((time, brain.Decide(time, 0f)));
        }

        Assert.All(aims.Where(a => a.Time < Delay - 0.001f), a => Assert.Equal(0f, a.Aim));
        Assert.All(aims.Where(a => a.Time > Delay + 0.001f), a => Assert.True(MathF.Abs(a.Aim) > 22f));
    }

    [Fact]
    public void EachDecisionIsOffByItsOwnErrorWithinTheLimitHeldUntilTheNextDecision()
    {
        const float Error = 15f;
        var exact = new DodgeBrain(new BotSettings { ReactionDelaySeconds = 0f });
        var offs = new List<float>();
        for (int seed = 1; seed <= 8; seed++)
        {
            var sloppy = new DodgeBrain(new BotSettings { ReactionDelaySeconds = 0f, AimErrorDegrees = Error, Seed = seed });
            var frameOffs = new List<float>();
            for (int frame = 0; frame < 20; frame++)
            {
                var hint = new AutoDodgeData(0, 22, 1f);
                exact.See(hint);
                sloppy.See(hint);
                float wanted = exact.Decide(frame * Frame, 0f);
                frameOffs.Add(sloppy.Decide(frame * Frame, 0f) - wanted);
            }

            Assert.Equal(1, sloppy.Decisions);
            Assert.All(frameOffs, off => Assert.Equal(frameOffs[0], off, 0.001f));
            offs.Add(frameOffs[0]);
            exact = new DodgeBrain(new BotSettings { ReactionDelaySeconds = 0f });
        }

        Assert.All(offs, off => Assert.InRange(MathF.Abs(off), 0f, Error));
        Assert.True(offs.Distinct().Count() > 4, "seeds draw different errors");
    }

    [Fact]
    public void AnErrorNeverAimsPastFullLean()
    {
        var brain = new DodgeBrain(new BotSettings { ReactionDelaySeconds = 0f, AimErrorDegrees = BotSettings.MaxAimErrorDegrees, Seed = 3 });
        for (int frame = 0; frame < 200; frame++)
        {
            brain.See(new AutoDodgeData(frame % 40 < 20 ? -60 : 60, 25, 1f));
            Assert.InRange(brain.Decide(frame * Frame, 0f), -DodgeRiskTable.MaxLean, DodgeRiskTable.MaxLean);
        }
    }
}

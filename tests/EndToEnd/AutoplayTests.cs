using System.Globalization;
using System.Text.RegularExpressions;
using BulletWeave.Content;

namespace BulletWeave.EndToEnd;

/// <summary>
/// The bot playing the real program in its window: a run of several levels ends on the next level's start
/// screen, a counted run stops in the middle of play; each exits 0 with its one summary line, and its
/// screenshot shows the character and the level's progress gauge.
/// </summary>
public static partial class AutoplayShots
{
    /// <summary>The one summary line of an autoplayed run, as tools read it.</summary>
    [GeneratedRegex(@"^autoplay: levels (?<levels>\d+), deaths (?<deaths>\d+), coins (?<coins>\d+), frames (?<frames>\d+), frame mean (?<mean>\d+\.\d\d) ms, p99 (?<p99>\d+\.\d\d) ms, rss (?<rss>\d+) MB$", RegexOptions.Multiline)]
    public static partial Regex SummaryLine();

    /// <summary>The figures of the output's one summary line (fails the test when there is not exactly one).</summary>
    public static Match Summary(ProgramScreenshot run)
    {
        MatchCollection lines = SummaryLine().Matches(run.Output.ReplaceLineEndings("\n"));
        Assert.True(lines.Count == 1, $"one summary line, not {lines.Count}:\n{run.Log}");
        return lines[0];
    }

    public static int Number(Match summary, string figure) => int.Parse(summary.Groups[figure].Value, CultureInfo.InvariantCulture);

    public static double Milliseconds(Match summary, string figure) => double.Parse(summary.Groups[figure].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// The character stands at the bottom middle: its shirt and trousers (lit, so matched by hue and
    /// saturation) fill part of that area.
    /// </summary>
    public static void ShowsTheCharacter(ProgramScreenshot shot)
    {
        CharacterLook look = CharacterLooks.For(SkinType.Default);
        (int x0, int y0, int x1, int y1) body = ((int)(ProgramScreenshot.Width * 0.3f), (int)(ProgramScreenshot.Height * 0.62f), (int)(ProgramScreenshot.Width * 0.7f), (int)(ProgramScreenshot.Height * 0.88f));
        int shirt = CountLitLike(shot, body, look.Shirt);
        int trousers = CountLitLike(shot, body, look.Trousers);
        Assert.True(shirt > 800, $"{shirt} shirt-coloured pixels where the character stands");
        Assert.True(trousers > 300, $"{trousers} trouser-coloured pixels where the character stands");
    }

    /// <summary>The progress gauge at the top: the reached stage's marker in the reward colour, left of the middle (the coin counter is on the right).</summary>
    public static void ShowsTheGauge(ProgramScreenshot shot)
    {
        (int x0, int y0, int x1, int y1) top = (0, 0, ProgramScreenshot.Width / 2, ProgramScreenshot.Height / 8);
        int marker = CountFlatLike(shot, top, UiPalette.Reward);
        Assert.True(marker > 300, $"{marker} reward-coloured pixels in the gauge's place");
    }

    /// <summary>Pixels of a lit surface of <paramref name="colour"/>: the same hue, much of its saturation, brightness anywhere from shadow to highlight.</summary>
    private static int CountLitLike(ProgramScreenshot shot, (int X0, int Y0, int X1, int Y1) area, Color colour)
    {
        (float hue, float saturation, _) = Hsv(colour.r, colour.g, colour.b);
        return Count(shot, area, (r, g, b) =>
        {
            (float h, float s, float v) = Hsv(r / 255f, g / 255f, b / 255f);
            float hueOff = MathF.Min(MathF.Abs(h - hue), 360f - MathF.Abs(h - hue));
            return hueOff < 12f && s > saturation * 0.6f && v > 0.15f;
        });
    }

    /// <summary>Pixels of an unlit picture of <paramref name="colour"/>: each channel within a few steps.</summary>
    private static int CountFlatLike(ProgramScreenshot shot, (int X0, int Y0, int X1, int Y1) area, Color colour) =>
        Count(shot, area, (r, g, b) => Math.Abs(r - (colour.r * 255f)) < 12f && Math.Abs(g - (colour.g * 255f)) < 12f && Math.Abs(b - (colour.b * 255f)) < 12f);

    private static int Count(ProgramScreenshot shot, (int X0, int Y0, int X1, int Y1) area, Func<int, int, int, bool> like)
    {
        Assert.True(shot.HasImage, $"no screenshot:\n{shot.Log}");
        Assert.Equal((ProgramScreenshot.Width, ProgramScreenshot.Height), shot.ImageSize);
        int count = 0;
        for (int y = area.Y0; y < area.Y1; y++)
        {
            for (int x = area.X0; x < area.X1; x++)
            {
                (int r, int g, int b) = shot.Pixel(x, y);
                if (like(r, g, b))
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static (float Hue, float Saturation, float Value) Hsv(float r, float g, float b)
    {
        float max = MathF.Max(r, MathF.Max(g, b));
        float min = MathF.Min(r, MathF.Min(g, b));
        float delta = max - min;
        float hue = delta <= 0f ? 0f
            : max == r ? 60f * (((g - b) / delta) % 6f)
            : max == g ? 60f * (((b - r) / delta) + 2f)
            : 60f * (((r - g) / delta) + 4f);
        return (hue < 0f ? hue + 360f : hue, max <= 0f ? 0f : delta / max, max);
    }
}

/// <summary>Three levels autoplayed in the window, at the window's own pace.</summary>
public sealed class AutoplayLevelsFixture : IDisposable
{
    public const int Levels = 3;

    public ProgramScreenshot Run { get; } = new(TimeSpan.FromMinutes(6), null, "--autoplay", "--levels", Levels.ToString(CultureInfo.InvariantCulture), "--mute");

    public void Dispose() => Run.Dispose();
}

public sealed class AutoplayLevelsTests(AutoplayLevelsFixture fixture) : IClassFixture<AutoplayLevelsFixture>
{
    private ProgramScreenshot Run => fixture.Run;

    [Fact]
    public void TheRunExitsZeroWithOneSummaryOfTheLevelsAskedFor()
    {
        Assert.True(Run.ExitCode == 0, Run.Log);
        Match summary = AutoplayShots.Summary(Run);
        Assert.Equal(AutoplayLevelsFixture.Levels, AutoplayShots.Number(summary, "levels"));
        Assert.True(AutoplayShots.Number(summary, "coins") > 0);
        Assert.True(AutoplayShots.Number(summary, "frames") > 600);
        Assert.True(AutoplayShots.Milliseconds(summary, "mean") > 0 && AutoplayShots.Milliseconds(summary, "p99") > 0);
        Assert.True(AutoplayShots.Number(summary, "rss") > 0);
        Assert.DoesNotContain("ERROR", Run.Log, StringComparison.Ordinal);
    }

    [Fact]
    public void ItEndsOnTheNextLevelsStartScreenWithTheCharacterAndTheGauge()
    {
        Assert.Contains($"Autoplay census at level {AutoplayLevelsFixture.Levels + 1} stage 1", Run.Log, StringComparison.Ordinal);
        AutoplayShots.ShowsTheCharacter(Run);
        AutoplayShots.ShowsTheGauge(Run);
    }
}

/// <summary>A counted autoplayed run stops in the middle of the first level's play.</summary>
public sealed class AutoplayFramesTests : IDisposable
{
    private const int Frames = 900;

    private readonly ProgramScreenshot run = new(TimeSpan.FromMinutes(2), null, "--autoplay", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--mute", "--seed", "7");

    public void Dispose() => run.Dispose();

    [Fact]
    public void ItStopsAtItsFrameWithItsSummaryAndTheCharacterInPlay()
    {
        Assert.True(run.ExitCode == 0, run.Log);
        Match summary = AutoplayShots.Summary(run);
        Assert.Equal(Frames, AutoplayShots.Number(summary, "frames"));
        Assert.Equal(0, AutoplayShots.Number(summary, "levels"));
        AutoplayShots.ShowsTheCharacter(run);
        AutoplayShots.ShowsTheGauge(run);
    }
}

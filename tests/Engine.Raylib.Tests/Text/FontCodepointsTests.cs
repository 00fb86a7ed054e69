/*
 * Checks how FontCodepoints.Build merges ranges and texts into one list of code points, what its
 * default ranges cover, and which bounds CodepointRange refuses.
 */
namespace BulletWeave.Engine.Raylib.Tests.Text;

public class FontCodepointsTests
{
    [Fact]
    public void RangesAndTextsMergeIntoOneSortedListWithoutRepeatsOrLineBreaks()
    {
        // The ranges overlap at 'A', the emoji is two chars but one code point, and the null text
        // is skipped.
        int[] list = FontCodepoints.Build(
            [CodepointRange.Single('A'), new CodepointRange('@', 'B')],
            ["BCA", "点击开始", "等级 ", "\U0001F600", "a\nb\t\r\u2028", null, "\u3000"]);

        int[] expected = [' ', '@', 'A', 'B', 'C', 'a', 'b', 0x3000, '击', '始', '开', '点', '等', '级', 0x1F600];
        // Sorted here because the ideographs above are not written in code order.
        Array.Sort(expected);
        Assert.Equal(expected, list);
    }

    [Fact]
    public void TheDefaultCoversLatinCyrillicAndKanaButLeavesHangulToTheTexts()
    {
        int[] plain = FontCodepoints.Build();
        int[] korean = FontCodepoints.Build("시작");

        Assert.All("AzÀÿĀžЁжあアー…€。！", c => Assert.Contains(c, plain));
        Assert.DoesNotContain('가', plain);
        Assert.Contains('시', korean);
        // Both syllables are missing from the default, so the text adds exactly two.
        Assert.Equal(plain.Length + 2, korean.Length);
    }

    [Theory]
    [InlineData(-1, 10)]
    [InlineData(20, 10)]
    [InlineData(0, 0x110000)]
    public void ARangeMustRunForwardsInsideUnicode(int first, int last) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new CodepointRange(first, last));
}

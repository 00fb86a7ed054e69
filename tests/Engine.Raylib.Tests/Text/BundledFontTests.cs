/*
 * Checks the bundled UI font file against what the game may show: its licence lies beside it, and
 * it has a glyph for each wanted character. GameTexts reads the game's sources below the folder
 * RepositoryRoot finds, and Literals cuts the string and character literals out of C# code. The
 * character map is loaded once, on first use, and shared by the tests. They need the repository
 * around them, not just the built binaries.
 */
using System.Text.RegularExpressions;

namespace BulletWeave.Engine.Raylib.Tests.Text;

public partial class BundledFontTests
{
    private static readonly Lazy<FontCharacterMap> font = new(() => FontCharacterMap.Load(BundledFonts.UiBoldPath));

    [Fact]
    public void TheFontShipsWithItsLicence()
    {
        string folder = Path.GetDirectoryName(BundledFonts.UiBoldPath)!;

        Assert.True(File.Exists(BundledFonts.UiBoldPath), BundledFonts.UiBoldPath);
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", File.ReadAllText(Path.Combine(folder, "OFL.txt")));
    }

    [Fact]
    public void TheFontHasAGlyphForEveryScriptRangeAndEveryCharacterOfTheGamesTexts()
    {
        // Hangul is added by name because the default ranges leave it out.
        int[] wanted = FontCodepoints.Build([.. FontCodepoints.Default, .. FontCodepoints.HangulSyllables], GameTexts());

        int[] missing = font.Value.Missing(wanted);

        // Names at most 40 code points, so a large gap still gives a readable message.
        Assert.True(missing.Length == 0,
            "Run tools/font/subset.sh: the font lacks " + string.Join(" ", missing.Take(40).Select(cp => $"U+{cp:X4}")));
    }

    [Theory]
    [InlineData(0x0E01)]
    [InlineData(0x1F600)]
    [InlineData(0x9F98)]
    [InlineData(-5)]
    public void CharactersOutsideTheSubsetAreReportedMissing(int codepoint)
    {
        Assert.False(font.Value.Contains(codepoint));
        // 'A' and 'я' are in the font, so the odd one must come back alone.
        Assert.Equal([codepoint], font.Value.Missing(['A', codepoint, 'я']));
    }

    /// <summary>
    /// What the UI may show, collected as the font script does: the string and character literals of the
    /// game's C# code, its .json and .txt files, and the font's extra text list.
    /// </summary>
    private static IEnumerable<string> GameTexts()
    {
        string root = RepositoryRoot();
        // Compares whole path parts, so a folder such as "objects" is kept while "obj" is skipped.
        var files = Directory.EnumerateFiles(Path.Combine(root, "src", "Game"), "*", SearchOption.AllDirectories)
            .Where(f => Path.GetExtension(f) is ".cs" or ".json" or ".txt")
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Append(Path.Combine(root, "tools", "font", "texts.txt"));
        foreach (string file in files)
        {
            string text = File.ReadAllText(file);
            // Data files count in full, keys and punctuation included.
            yield return Path.GetExtension(file) == ".cs" ? Literals(text) : text;
        }
    }

    /// <summary>
    /// Group 0 is the whole match and is skipped. A comment matches without filling a group and so
    /// adds nothing, while a literal fills one of the four groups with its content, without the
    /// quotes.
    /// </summary>
    private static string Literals(string code) =>
        string.Concat(CSharpTokens().Matches(code).SelectMany(m => m.Groups.Values.Skip(1).Where(g => g.Success).Select(g => g.Value)));

    /// <summary>Comments (skipped) and literals, in reading order, so neither is mistaken for the other.</summary>
    [GeneratedRegex("""//[^\n]*|/\*.*?\*/|"{3}(.*?)"{3}|[$]*@[$]*"((?:[^"]|"")*)"|[$]*"((?:[^"\\\n]|\\.)*)"|'((?:[^'\\\n]|\\.))'""", RegexOptions.Singleline)]
    private static partial Regex CSharpTokens();

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries; Parent is null above the root, which ends
        // the loop and leads to the exception.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "BulletWeave.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The tests run outside the repository.");
    }
}

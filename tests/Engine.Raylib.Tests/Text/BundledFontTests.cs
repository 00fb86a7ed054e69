namespace BulletWeave.Engine.Raylib.Tests.Text;

public class BundledFontTests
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
        int[] wanted = FontCodepoints.Build([.. FontCodepoints.Default, .. FontCodepoints.HangulSyllables], GameTexts());

        int[] missing = font.Value.Missing(wanted);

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
        Assert.Equal([codepoint], font.Value.Missing(['A', codepoint, 'я']));
    }

    /// <summary>Every non-ASCII character in the game's code, data and the font's extra text list, as the font script collects them.</summary>
    private static IEnumerable<string> GameTexts()
    {
        string root = RepositoryRoot();
        var files = Directory.EnumerateFiles(Path.Combine(root, "src", "Game"), "*", SearchOption.AllDirectories)
            .Where(f => Path.GetExtension(f) is ".cs" or ".json" or ".txt")
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Append(Path.Combine(root, "tools", "font", "texts.txt"));
        foreach (string file in files)
        {
            yield return new string(File.ReadAllText(file).Where(c => c > '~' && !char.IsWhiteSpace(c) && c != '\uFEFF').ToArray());
        }
    }

    private static string RepositoryRoot()
    {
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

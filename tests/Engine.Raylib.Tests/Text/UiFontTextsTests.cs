/*
 * Checks the two ways UiFontTexts gathers text: from the string literals of an assembly and from
 * the files under a data folder. The test class has one temporary path per instance, and xUnit
 * makes a new instance for each test. Only the data-file test creates that folder, so the
 * missing-folder test can pass the same field as a path that does not exist.
 */
namespace BulletWeave.Engine.Raylib.Tests.Text;

public sealed class UiFontTextsTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), $"bulletweave-fonttexts-{Guid.NewGuid():N}");

    [Fact]
    public void StringLiteralsOfAnAssemblyAreReadWithThePartsOfInterpolatedOnes()
    {
        // The test reads its own assembly, so the literals written in the assertions below are
        // themselves among the strings to find.
        List<string> literals = [.. UiFontTexts.FromStringLiterals(typeof(UiFontTextsTests).Assembly)];
        string shown = $"Level {literals.Count} 完了";

        // Both appear only in this file's code, so only the assembly's metadata can have brought them.
        Assert.Contains("ラベル試験 – метка", literals);
        Assert.Contains(" 完了", literals);
        Assert.EndsWith(" 完了", shown, StringComparison.Ordinal);
    }

    [Fact]
    public void DataFilesAreReadWholeInEveryFolderAndOtherFilesAreNot()
    {
        // Creates the parent folder too, so the file written next to Levels needs no call of its
        // own.
        Directory.CreateDirectory(Path.Combine(directory, "Levels"));
        File.WriteAllText(Path.Combine(directory, "Localize.json"), "{\"start\": \"点击开始\"}");
        File.WriteAllText(Path.Combine(directory, "Levels", "Names.txt"), "Уровень");
        // Shares its folder with a .txt file that is read, so the folder cannot be why this one is
        // absent.
        File.WriteAllText(Path.Combine(directory, "Levels", "Notes.md"), "ignored ÿ");

        List<string> texts = [.. UiFontTexts.FromDataFiles(directory)];

        Assert.Contains("{\"start\": \"点击开始\"}", texts);
        Assert.Contains("Уровень", texts);
        Assert.DoesNotContain("ignored ÿ", texts);
    }

    [Fact]
    public void AMissingDataFolderGivesNoTexts() => Assert.Empty(UiFontTexts.FromDataFiles(directory));

    public void Dispose()
    {
        // Directory.Delete throws on a missing path, and not every test creates the folder.
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}

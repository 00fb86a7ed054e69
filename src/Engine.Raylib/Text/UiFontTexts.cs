using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// The texts whose characters the UI font must bake, gathered at start-up: the game's data files (the
/// localised texts among them), the string literals compiled into the game's assemblies, and whatever
/// the game adds (texts it builds at run time from parts the other two do not hold).
/// </summary>
public static class UiFontTexts
{
    private static readonly List<string> extra = [];

    /// <summary>Texts added by the game with <see cref="Add"/>.</summary>
    public static IReadOnlyList<string> Extra => extra;

    /// <summary>Adds a text to bake; call before the window opens (the font is baked once).</summary>
    public static void Add(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        extra.Add(text);
    }

    /// <summary>The whole content of every .json and .txt file under <paramref name="directory"/> (none when it is missing).</summary>
    public static IEnumerable<string> FromDataFiles(string directory)
    {
        if (!Directory.Exists(directory))
        {
            yield break;
        }

        foreach (string file in Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories))
        {
            string ext = Path.GetExtension(file);
            if (ext is ".json" or ".txt")
            {
                yield return File.ReadAllText(file);
            }
        }
    }

    /// <summary>
    /// Every string literal of an assembly, read from its metadata's user-string heap (where the compiler
    /// keeps them, constants and the parts of interpolated strings included). None for an assembly without
    /// a file on disk.
    /// </summary>
    public static IEnumerable<string> FromStringLiterals(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        string location = assembly.Location;
        if (location.Length == 0 || !File.Exists(location))
        {
            Debug.LogWarning($"The string literals of {assembly.GetName().Name} cannot be read (no file); the UI font bakes without them.");
            return [];
        }

        using FileStream stream = File.OpenRead(location);
        using var pe = new PEReader(stream);
        MetadataReader metadata = pe.GetMetadataReader();
        var literals = new List<string>();
        if (metadata.GetHeapSize(HeapIndex.UserString) <= 1)
        {
            return literals;
        }

        // Offset 0 holds the empty string; the heap's entries follow one after another.
        for (UserStringHandle h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = metadata.GetNextHandle(h))
        {
            literals.Add(metadata.GetUserString(h));
        }

        return literals;
    }

    /// <summary>The data files under <see cref="Resources.RootDirectory"/>, the literals of <paramref name="assemblies"/> and <see cref="Extra"/>.</summary>
    public static List<string> Collect(params Assembly[] assemblies)
    {
        var texts = new List<string>(FromDataFiles(Resources.RootDirectory));
        foreach (Assembly assembly in assemblies)
        {
            texts.AddRange(FromStringLiterals(assembly));
        }

        texts.AddRange(extra);
        return texts;
    }
}

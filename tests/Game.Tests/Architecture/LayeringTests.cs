/*
 * Guards the layering rule in two ways, through the references of the built assemblies and through
 * the project files. The second check is needed because an assembly's metadata lists just the
 * references its code uses, so a package that is requested but unused shows up in the project file
 * alone.
 */
using System.Reflection;
using Kestrova;

namespace BulletWeave.Game.Tests.Architecture;

/// <summary>The engine and the game stay free of the windowing backend, so both run headless anywhere.</summary>
public class LayeringTests
{
    /// <summary>
    /// The names are taken from a type in each assembly, so renaming an assembly does not break the
    /// list.
    /// </summary>
    public static TheoryData<string> HeadlessAssemblies => new()
    {
        typeof(World).Assembly.GetName().Name!,
        typeof(AppConfig).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(HeadlessAssemblies))]
    public void HeadlessAssembliesDoNotReferenceRaylib(string assemblyName)
    {
        Assembly assembly = Assembly.Load(assemblyName);
        Assert.DoesNotContain(assembly.GetReferencedAssemblies(), r => r.Name!.Contains("raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData("src/Engine/Engine.csproj")]
    [InlineData("src/Game/Game.csproj")]
    public void HeadlessProjectsDoNotAskForRaylib(string project)
    {
        var xml = System.Xml.Linq.XDocument.Load(Path.Combine(RepositoryRoot(), project));
        // Matching on the local name ignores any XML namespace, and an element without Include
        // counts as an empty name instead of failing.
        IEnumerable<string> references = xml.Descendants()
            .Where(e => e.Name.LocalName is "PackageReference" or "ProjectReference")
            .Select(e => (string?)e.Attribute("Include") ?? string.Empty);
        Assert.DoesNotContain(references, r => r.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test output folder until a folder holds the solution file. Parent is
        // null above the drive root, which ends the loop and leads to the exception.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "BulletWeave.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("BulletWeave.sln not found above the test output.");
    }
}

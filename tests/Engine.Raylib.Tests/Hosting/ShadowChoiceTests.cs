using BulletWeave.Engine.Raylib;

namespace BulletWeave.Engine.Raylib.Tests.Hosting;

public class ShadowChoiceTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true, 512)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false, 1024)]
    [InlineData(null, false, 1024)] // renderer unknown: as with a GPU
    public void OnlyCharactersCastIntoASmallerMapInSoftware(string? renderer, bool onlyCharacters, int size)
    {
        ShadowChoice choice = ShadowChoice.For(renderer);

        Assert.Equal((onlyCharacters, size), (choice.OnlyCharacters, choice.MapSize));
        Assert.Contains(onlyCharacters ? "characters only" : "every opaque mesh", choice.Describe(), StringComparison.Ordinal);
    }
}

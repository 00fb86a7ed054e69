/*
 * Checks that a software renderer limits shadow casting to characters, while a GPU or an unknown
 * renderer lets every opaque mesh cast, and that the description says which applies.
 */
using BulletWeave.Engine.Raylib;

namespace BulletWeave.Engine.Raylib.Tests.Hosting;

public class ShadowChoiceTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)] // renderer unknown: as with a GPU
    public void OnlyCharactersCastInSoftware(string? renderer, bool charactersOnly)
    {
        ShadowChoice choice = ShadowChoice.For(renderer);

        Assert.Equal(charactersOnly, choice.CharactersOnly);
        Assert.Contains(charactersOnly ? "characters only" : "every opaque mesh", choice.Describe(), StringComparison.Ordinal);
    }
}

/*
 * Checks that an explicit request decides multisampling whatever the renderer, and that without
 * one it is off only for renderer names that mean software drawing.
 */
using BulletWeave.Engine.Raylib;

namespace BulletWeave.Engine.Raylib.Tests.Hosting;

public class MsaaChoiceTests
{
    [Theory]
    [InlineData(null, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(null, "softpipe", false)]
    [InlineData(null, "Gallium 0.4 on LLVMPIPE", false)]
    [InlineData(null, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData(null, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(null, null, true)] // renderer unknown: as with a GPU
    [InlineData(true, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(false, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void MultisamplingIsOnWithAGpuOffInSoftwareAndAsAsked(bool? requested, string? renderer, bool expected)
    {
        // The "LLVMPIPE" row shows that the name is matched regardless of case and anywhere in the
        // string.
        MsaaChoice choice = MsaaChoice.For(requested, renderer);

        Assert.Equal(expected, choice.Enabled);
        string line = choice.Describe(renderer);
        // The description must name the renderer, or say "unknown" for null, so a log line
        // explains the choice.
        Assert.Contains(renderer ?? "unknown", line, StringComparison.Ordinal);
        Assert.Contains(expected ? "multisampling on" : "multisampling off", line, StringComparison.Ordinal);
    }
}

using BulletWeave.Engine.Raylib;
using BulletWeave.Showcase;

namespace BulletWeave.Benchmarks;

/// <summary>
/// Whole windowed frames of the character showcase: fourteen enemy figures on the one rig, animated,
/// outlined and shadowed, holding their weapons and throwing projectiles, at 540 x 960 without MSAA.
/// Compare with window-showcase-540-nomsaa for what the figures add. Needs a display (xvfb-run).
/// </summary>
internal sealed class CharacterFrameBenchmark : IBenchmark
{
    public const string Name = "window-characters-540-nomsaa";

    private readonly RaylibHost host;

    public CharacterFrameBenchmark()
    {
        host = WindowFrameBenchmark.CreateUncappedHost(540, 960, msaa: false);
        CharacterShowcase.Register(host.World.Scenes);
        host.World.Scenes.Load(CharacterShowcase.SceneName);
        host.Open();
    }

    public string OperationName => "frame";
    public int WarmupOperations => 120;
    public int MeasuredOperations => 600;
    public string? Baseline => "window-showcase-540-nomsaa";

    public void RunOnce() => host.RunFrame();

    public void Dispose() => host.Dispose();
}

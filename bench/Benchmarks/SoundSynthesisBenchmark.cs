namespace BulletWeave.Benchmarks;

/// <summary>
/// Start-up's sound synthesis: the music loop and every effect, rendered from nothing. The game does
/// this once, on a worker thread while the loading screen shows.
/// </summary>
[BenchmarkCategory("sound-synthesis")]
public class SoundSynthesisBenchmark
{
    [Benchmark]
    public int Synthesise() => SoundBank.Synthesise().Count;
}

namespace BulletWeave.Engine;

/// <summary>
/// Runs a world without a window: exactly the frames asked for, each with the same delta, with no
/// sleeping and no polling, so a run (and a test) repeats exactly.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(float frameDelta = 1f / 60f)
    {
        if (frameDelta <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(frameDelta), "A frame must last some time.");
        }

        FrameDelta = frameDelta;
        World = World.Create();
    }

    public World World { get; }

    public float FrameDelta { get; }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(FrameDelta);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked after each frame) and returns the frames run.</summary>
    /// <exception cref="TimeoutException">The condition did not hold within <paramref name="maxFrames"/>.</exception>
    public int RunUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            World.Step(FrameDelta);
            if (condition())
            {
                return frame;
            }
        }

        throw new TimeoutException($"Still waiting after {maxFrames} frames{(what == null ? string.Empty : $" for {what}")}.");
    }

    /// <summary>Steps for a span of game time at this host's delta.</summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / FrameDelta));

    /// <summary>Quits the app (listeners flush), then tears the world down.</summary>
    public void Dispose()
    {
        if (World.IsDisposed)
        {
            return;
        }

        Application.RaiseQuit();
        World.Dispose();
    }
}

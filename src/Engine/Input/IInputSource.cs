namespace BulletWeave.Engine;

/// <summary>
/// Where input comes from: the window backend on the desktop, <see cref="ScriptedInput"/> in tests,
/// nothing headless. Polled once per frame at the start of <see cref="FramePhase.Input"/>.
/// </summary>
public interface IInputSource
{
    /// <summary>Writes the current state into <paramref name="sample"/>, which arrives cleared except for the pointer position.</summary>
    void Poll(InputSample sample);
}

/// <summary>A source that reports nothing: no buttons or keys held, the pointer where it was.</summary>
public sealed class NullInputSource : IInputSource
{
    public static NullInputSource Instance { get; } = new();

    private NullInputSource()
    {
    }

    public void Poll(InputSample sample)
    {
    }
}

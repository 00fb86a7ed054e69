namespace BulletWeave.Engine.Raylib;

public sealed record RaylibHostOptions
{
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Bullet Weave 3D";

    /// <summary>Frames per second to aim for unless the game asks for another rate; 0 runs unthrottled.</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Stop after this many frames.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Write the last frame to this PNG before stopping.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Step the world by this much per frame instead of the measured frame time (repeatable runs).</summary>
    public float? FixedDelta { get; init; }

    /// <summary>4x multisampling: on, off, or null to choose by the GL renderer (off when it draws in software).</summary>
    public bool? Msaa { get; init; }
}

using System.Diagnostics;
using BulletWeave.Autoplay;
using BulletWeave.Engine.Raylib;

namespace BulletWeave.App.Autoplay;

/// <summary>
/// The bot at the window: its finger replaces the mouse (installed after the window's own input), it
/// decides before every step, and each frame is timed from before the step to the end of the last overlay
/// (the engine step and both drawing passes, without the wait for the next frame). Once the bot is
/// finished the frame on screen is written to <paramref name="screenshotPath"/> when one is asked for, and
/// the window closes.
/// </summary>
public sealed class AutoplayWindow(AutoplayBot bot, float? fixedDelta, string? screenshotPath) : IHostModule, IOverlayRenderer
{
    private RaylibHost? host;
    private long frameStart;

    /// <summary>The screenshot asked for could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    public void Start(RaylibHost host)
    {
        this.host = host;
        bot.InstallInput();
    }

    public void BeforeStep()
    {
        bot.Tick(fixedDelta ?? Raylib_cs.Raylib.GetFrameTime());
        frameStart = Stopwatch.GetTimestamp();
    }

    public void DrawOverlay(in OverlayContext context)
    {
        // A paused window draws without stepping: only stepped frames count.
        if (frameStart != 0)
        {
            bot.RecordFrame(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            frameStart = 0;
        }

        if (bot.IsFinished && host != null)
        {
            // Drawn last, so the picture holds the whole frame; written before it is shown, as the host's own shot is.
            ScreenshotFailed = screenshotPath != null && !Screenshot.Write(screenshotPath);
            host.RequestQuit();
            host = null;
        }
    }

    public void Dispose() => host = null;
}

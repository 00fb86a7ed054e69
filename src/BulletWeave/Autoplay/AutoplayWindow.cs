using System.Diagnostics;
using BulletWeave.Autoplay;
using BulletWeave.Engine.Raylib;

namespace BulletWeave.App.Autoplay;

/// <summary>
/// The bot at the window: its finger replaces the mouse (installed after the window's own input), it
/// decides before every step, and each frame is timed from before the step to the end of the last overlay
/// (the engine step and both drawing passes, without the wait for the next frame). Once the bot is
/// finished the window closes.
/// </summary>
public sealed class AutoplayWindow(AutoplayBot bot, float? fixedDelta) : IHostModule, IOverlayRenderer
{
    private RaylibHost? host;
    private long frameStart;

    public void Start(RaylibHost host)
    {
        this.host = host;
        bot.InstallInput();
    }

    public void BeforeStep()
    {
        if (bot.IsFinished)
        {
            host?.RequestQuit();
        }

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
    }

    public void Dispose() => host = null;
}

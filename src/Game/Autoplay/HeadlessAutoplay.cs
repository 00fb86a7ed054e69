using System.Diagnostics;

namespace BulletWeave.Autoplay;

/// <summary>The bot playing a world without a window, frame after frame with no waiting, each step timed.</summary>
public static class HeadlessAutoplay
{
    /// <summary>Runs until the bot is finished or <paramref name="frameLimit"/> frames have run.</summary>
    public static void Run(HeadlessHost host, AutoplayBot bot, int? frameLimit = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(bot);
        for (long frame = 0; !bot.IsFinished && (frameLimit is not int limit || frame < limit); frame++)
        {
            bot.Tick(host.FrameDelta);
            long start = Stopwatch.GetTimestamp();
            host.World.Step(host.FrameDelta);
            bot.RecordFrame(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }
}

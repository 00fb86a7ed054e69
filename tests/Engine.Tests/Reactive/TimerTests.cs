/*
 * Checks the timers of the engine's time providers, which fire from the frame loop and so can be
 * listed by frame number. Callbacks add the current frame to a shared list, and after Host.Run the
 * tests compare it with the expected frames.
 */
namespace BulletWeave.Engine.Tests.Reactive;

public class TimerTests : EngineTest
{
    private readonly List<int> fired = [];

    /// <summary>
    /// A frame lasts 16.7 ms, so 100 ms are reached in frame 6 and 50 ms in 3. A 10 ms period is
    /// shorter than a frame, yet fires once per frame without catching up. Rearming to zero fires
    /// in the next frame, not again in the same one.
    /// </summary>
    public static TheoryData<string, int, int, int[]> Timers => new()
    {
        // behaviour in the callback, due and period in milliseconds, frames at 60 fps on which it fired (in 20 frames)
        { "none", 0, -1, [1] },
        { "none", 100, -1, [6] },
        { "none", 100, 100, [6, 12, 18] },
        { "none", 10, 10, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20] },
        { "dispose", 100, 100, [6] },
        { "stop", 100, 100, [6] },
        { "rearm zero", 100, -1, [6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20] },
        { "rearm 50 ms", 100, -1, [6, 9, 12, 15, 18] },
    };

    [Theory]
    [MemberData(nameof(Timers))]
    public void TimersFireInTheLoopsTickAndMayBeChangedFromTheirCallback(string action, int dueMs, int periodMs, int[] expected)
    {
        // Declared first because the callback uses the variable. It is set by the time the
        // callback runs, as even a due time of zero waits for frame 1.
        ITimer? timer = null;
        timer = World.GameTime.CreateTimer(
            _ =>
            {
                fired.Add(Time.FrameCount);
                switch (action)
                {
                    case "dispose": timer!.Dispose(); break;
                    case "stop": timer!.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan); break;
                    case "rearm zero": timer!.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan); break;
                    case "rearm 50 ms": timer!.Change(TimeSpan.FromMilliseconds(50), Timeout.InfiniteTimeSpan); break;
                }
            },
            null,
            TimeSpan.FromMilliseconds(dueMs),
            periodMs < 0 ? Timeout.InfiniteTimeSpan : TimeSpan.FromMilliseconds(periodMs));

        Host.Run(20);

        Assert.Equal(expected, fired);
    }

    [Fact]
    public void GameTimeFollowsTheScaleAndRealTimeDoesNot()
    {
        Time.TimeScale = 0f;
        Host.Run(30);
        // The first 30 frames add no game time and these add 30/60 × 2 = 1 s. Real time counts all
        // 60 frames as 1 s.
        Time.TimeScale = 2f;
        Host.Run(30);

        Assert.Equal(1.0, World.GameTime.ElapsedSeconds, 5);
        Assert.Equal(1.0, World.RealTime.ElapsedSeconds, 5);
    }

    [Fact]
    public void ADisposedTimerIsDroppedAndCannotBeRearmed()
    {
        ITimer timer = World.GameTime.CreateTimer(_ => fired.Add(Time.FrameCount), null, TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(50));
        Host.Run(3);
        timer.Dispose();
        // Change reports false instead of throwing, and the timer stays dead: only frame 3 is in
        // the list.
        Assert.False(timer.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan));
        Host.Run(10);

        Assert.Equal([3], fired);
        Assert.Equal(0, World.GameTime.TimerCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => World.GameTime.CreateTimer(_ => { }, null, TimeSpan.FromSeconds(-1), Timeout.InfiniteTimeSpan));
    }
}

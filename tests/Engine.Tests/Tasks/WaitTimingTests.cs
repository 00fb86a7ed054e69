/*
 * Fixes the exact frame on which each kind of engine wait resumes its awaiter, at 60 frames per
 * second. A table pairs a wait's name and a time scale with the expected frame, and Start turns
 * the name into the EngineTask call. The other tests cover stopped game time and waits awaited one
 * after another. Start also serves WaitFailureTests, so a renamed wait must change in both tables.
 */
using BulletWeave.Engine.Tests.Support;

namespace BulletWeave.Engine.Tests.Tasks;

public class WaitTimingTests : EngineTest
{
    /// <summary>
    /// 100 ms is 6 frames, so a wait begun in frame 1 ends in frame 7; at half speed it takes 12
    /// frames and ends in 13, while real time ignores the scale even at 0. Only a delay of 0 frames
    /// resumes in the frame that started it: a 0 ms delay or an already satisfied predicate still
    /// costs one frame.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        // wait started in the Update of frame 1, time scale, frame (60 fps) in which the awaiter resumed
        { "next frame", 1f, 2 },
        { "delay 0 frames", 1f, 1 },
        { "delay 3 frames", 1f, 4 },
        { "delay 100 ms", 1f, 7 },
        { "delay 1000 ms", 1f, 61 },
        { "delay 100 ms", 0.5f, 13 },
        { "delay 100 ms real time", 0.5f, 7 },
        { "delay 100 ms real time", 0f, 7 },
        { "delay 0 ms", 1f, 2 },
        { "wait until frame 5", 1f, 5 },
        { "wait until true", 1f, 2 },
        { "wait while before frame 5", 1f, 5 },
        { "wait while false", 1f, 2 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitResumesOnItsFrameOnTheMainThread(string wait, float timeScale, int expectedFrame)
    {
        Time.TimeScale = timeScale;
        // No frame or thread has the number -1, so an awaiter that never resumed cannot match by
        // chance.
        int resumedFrame = -1;
        int resumedThread = -1;
        Task? running = null;
        Probe.Spawn(() =>
        {
            if (Time.FrameCount == 1)
            {
                running = Run();
            }
        });

        // Must exceed the latest expected frame in the table, 61.
        Host.Run(70);

        Assert.True(running!.IsCompletedSuccessfully);
        Assert.Equal(expectedFrame, resumedFrame);
        Assert.Equal(Environment.CurrentManagedThreadId, resumedThread);

        async Task Run()
        {
            await Start(wait);
            resumedFrame = Time.FrameCount;
            resumedThread = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void GameTimeDelayNeverEndsWhileTimeStandsStill()
    {
        Time.TimeScale = 0f;
        ValueTask delay = EngineTask.Delay(100);
        Host.Run(300);
        Assert.False(delay.IsCompleted);

        Time.TimeScale = 1f;
        // Six frames are exactly 100 ms, so this passes only if the whole delay was still left
        // after the 300 stopped frames.
        Host.Run(6);
        Assert.True(delay.IsCompletedSuccessfully);
    }

    [Fact]
    public void ConsecutiveAwaitsInOneMethodStepFrameByFrame()
    {
        var frames = new List<int>();
        // Started before the first frame, so the first NextFrame resumes in frame 1. The three
        // two-frame delays then give 5, 7 and 9, and 50 ms adds 3 frames to reach 12. A wait that
        // lost or gained a frame between awaits would shift every later entry.
        Loop().Forget();
        Host.Run(12);

        Assert.Equal([1, 2, 3, 5, 7, 9, 12], frames);

        async Task Loop()
        {
            for (int i = 0; i < 3; i++)
            {
                await EngineTask.NextFrame();
                frames.Add(Time.FrameCount);
            }

            for (int i = 0; i < 3; i++)
            {
                await EngineTask.DelayFrame(2);
                frames.Add(Time.FrameCount);
            }

            await EngineTask.Delay(50);
            frames.Add(Time.FrameCount);
        }
    }

    /// <summary>
    /// An unknown name throws instead of returning a finished wait, so a typo in a table fails its
    /// test.
    /// </summary>
    internal static ValueTask Start(string wait, CancellationToken token = default) => wait switch
    {
        "next frame" => EngineTask.NextFrame(token),
        "delay 0 frames" => EngineTask.DelayFrame(0, token),
        "delay 3 frames" => EngineTask.DelayFrame(3, token),
        "delay 100 frames" => EngineTask.DelayFrame(100, token),
        "delay 0 ms" => EngineTask.Delay(0, cancellationToken: token),
        "delay 100 ms" => EngineTask.Delay(100, cancellationToken: token),
        "delay 1000 ms" => EngineTask.Delay(1000, cancellationToken: token),
        "delay 10 s" => EngineTask.Delay(TimeSpan.FromSeconds(10), cancellationToken: token),
        "delay 100 ms real time" => EngineTask.Delay(100, realTime: true, token),
        "wait until frame 5" => EngineTask.WaitUntil(() => Time.FrameCount >= 5, token),
        "wait until true" => EngineTask.WaitUntil(() => true, token),
        "wait until false" => EngineTask.WaitUntil(() => false, token),
        "wait while before frame 5" => EngineTask.WaitWhile(() => Time.FrameCount < 5, token),
        "wait while false" => EngineTask.WaitWhile(() => false, token),
        _ => throw new ArgumentOutOfRangeException(nameof(wait), wait, null),
    };
}

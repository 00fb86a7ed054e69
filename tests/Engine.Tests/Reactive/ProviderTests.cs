/*
 * Checks that the engine's frame and time providers drive R3 and run at fixed points of the frame.
 * Item and the probe write to one shared trace, so the order of its entries shows which provider
 * ran when. LogCapture collects the errors that the engine reports instead of letting them stop
 * the loop.
 */
using BulletWeave.Engine.Tests.Support;
using R3;

namespace BulletWeave.Engine.Tests.Reactive;

public class ProviderTests : EngineTest
{
    private readonly List<string> trace = [];

    [Fact]
    public void ProvidersAreR3sDefaultsAndErrorsNobodyHandledAreLogged()
    {
        using var log = new LogCapture();
        Assert.Same(World.UpdateFrames, ObservableSystem.DefaultFrameProvider);
        Assert.Same(World.GameTime, ObservableSystem.DefaultTimeProvider);

        int calls = 0;
        Observable.EveryUpdate().Subscribe(_ =>
        {
            calls++;
            // The number in the message proves that the handler ran again after each failure, once
            // per frame.
            throw new InvalidOperationException($"handler failed {calls}");
        });
        Host.Run(3);

        // An exception in onNext is reported and the subscription lives on.
        Assert.Equal(["InvalidOperationException: handler failed 1", "InvalidOperationException: handler failed 2", "InvalidOperationException: handler failed 3"],
            log.Errors.Select(e => e[..e.IndexOf(" at ", StringComparison.Ordinal)]));
    }

    [Fact]
    public void ItemsRegisteredDuringATickStartNextTickAndSeeTheFrameCount()
    {
        // Returning false ends an item, so "a" runs in frames 1 and 2. "b" is registered during
        // tick 1 but has its first turn in tick 2, after "a".
        World.UpdateFrames.Register(new Item(trace, "a", frame =>
        {
            if (frame == 1)
            {
                World.UpdateFrames.Register(new Item(trace, "b", _ => true));
            }

            return frame < 2;
        }));
        Host.Run(3);

        Assert.Equal(["a 1", "a 2", "b 2", "b 3"], trace);
    }

    [Fact]
    public void AThrowingItemIsDroppedAndReported()
    {
        using var log = new LogCapture();
        // Throws in frame 2, where "good", registered after it, must still get its turn. In frame
        // 3 only "good" is left.
        World.LateUpdateFrames.Register(new Item(trace, "bad", frame => frame < 2 ? true : throw new InvalidOperationException("item failed")));
        World.LateUpdateFrames.Register(new Item(trace, "good", _ => true));
        Host.Run(3);

        Assert.Equal(["bad 1", "good 1", "bad 2", "good 2", "good 3"], trace);
        Assert.Single(log.Errors, e => e.StartsWith("InvalidOperationException: item failed", StringComparison.Ordinal));
    }

    [Fact]
    public void EachPhaseProviderRunsAtItsPointOfTheFrame()
    {
        Probe.Spawn(() => trace.Add($"update {Time.FrameCount}"));
        World.UpdateFrames.Register(new Item(trace, "update frames", _ => true));
        World.LateUpdateFrames.Register(new Item(trace, "late frames", _ => true));
        World.FixedFrames.Register(new Item(trace, "fixed step", _ => true));

        // Two frames of 1/30 s at 50 Hz fixed steps: one step in the first frame, two in the second.
        World.Step(1f / 30f);
        // The first frame's 33.3 ms hold one 20 ms step and leave 13.3. Now 46.7 ms are due, which
        // makes two steps.
        World.Step(1f / 30f);

        Assert.Equal(
            ["fixed step 1", "update 1", "update frames 1", "late frames 1",
             "fixed step 2", "fixed step 3", "update 2", "update frames 2", "late frames 2"],
            trace);
    }

    /// <summary>
    /// Logs the call before running the step, so a call that throws still leaves its entry in the
    /// trace.
    /// </summary>
    private sealed class Item(List<string> trace, string name, Func<long, bool> step) : IFrameRunnerWorkItem
    {
        public bool MoveNext(long frameCount)
        {
            trace.Add($"{name} {frameCount}");
            return step(frameCount);
        }
    }
}

/*
 * Pins down how engine waits end when they do not run their normal course: cancellation, a
 * throwing predicate, a result read too early or twice, and bad arguments. Waits are started by
 * name through WaitTimingTests.Start or directly on EngineTask, and Host.Run(n) then advances n
 * frames. The tests inspect the returned ValueTask itself, so the frame on which its state changes
 * is part of what is checked.
 */
namespace BulletWeave.Engine.Tests.Tasks;

// These tests read wait results synchronously on purpose: that is the contract under test.
#pragma warning disable xUnit1031

public class WaitFailureTests : EngineTest
{
    /// <summary>
    /// Each name must have an arm in WaitTimingTests.Start. None of these waits can finish within
    /// one frame, so an end on the next tick can only come from the token.
    /// </summary>
    public static TheoryData<string> LongWaits => ["next frame", "delay 100 frames", "delay 10 s", "delay 100 ms real time", "wait until false"];

    [Theory]
    [MemberData(nameof(LongWaits))]
    public void CancellationIsNoticedOnTheNextTick(string wait)
    {
        using var cancel = new CancellationTokenSource();
        ValueTask pending = WaitTimingTests.Start(wait, cancel.Token);
        cancel.Cancel();
        Assert.False(pending.IsCompleted);

        Host.Run(1);

        Assert.True(pending.IsCanceled);
        Assert.Throws<OperationCanceledException>(() => pending.GetAwaiter().GetResult());
    }

    [Theory]
    [MemberData(nameof(LongWaits))]
    public void AnAlreadyCancelledTokenCancelsAtOnce(string wait)
    {
        Assert.True(WaitTimingTests.Start(wait, new CancellationToken(true)).IsCanceled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AThrowingPredicateFaultsTheTask(bool until)
    {
        // Below frame 3 the predicate returns whatever keeps its wait going: false for WaitUntil,
        // true for WaitWhile. The wait is therefore pending after two frames and faults on the
        // third.
        Func<bool> predicate = () => Time.FrameCount < 3 ? !until : throw new InvalidOperationException("predicate failed");
        ValueTask wait = until ? EngineTask.WaitUntil(predicate) : EngineTask.WaitWhile(predicate);

        Host.Run(2);
        Assert.False(wait.IsCompleted);
        Host.Run(1);

        Assert.True(wait.IsFaulted);
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => wait.GetAwaiter().GetResult());
        Assert.Equal("predicate failed", e.Message);
    }

    [Fact]
    public void ARecycledWaitCannotBeAwaitedThroughItsOldTask()
    {
        ValueTask first = EngineTask.NextFrame();
        Host.Run(1);
        // Reading the result uses up this task, which leaves the wait behind it free to serve the
        // next call.
        first.GetAwaiter().GetResult();

        ValueTask second = EngineTask.NextFrame();
        Assert.Throws<InvalidOperationException>(() => first.GetAwaiter().GetResult());
        Assert.False(second.IsCompleted);
        Host.Run(1);
        Assert.True(second.IsCompletedSuccessfully);
    }

    [Fact]
    public void ReadingAResultTooEarlyFailsWithoutDisturbingTheWait()
    {
        ValueTask wait = EngineTask.DelayFrame(2);
        Assert.Throws<InvalidOperationException>(() => wait.GetAwaiter().GetResult());
        Host.Run(2);
        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void InvalidArgumentsAreRefused()
    {
        // The exception must come from the call itself; one stored in the returned task would go
        // unseen here, since nothing reads that task.
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineTask.DelayFrame(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineTask.Delay(-5));
        Assert.Throws<ArgumentNullException>(() => EngineTask.WaitUntil(null!));
    }
}

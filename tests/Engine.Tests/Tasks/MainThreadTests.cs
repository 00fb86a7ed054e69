/*
 * Checks that work from other threads and from async code comes back to the main thread, and that
 * failures with no one awaiting them reach the log without stopping the frame loop. Posted
 * callbacks queue up until a frame drains them, so a test posts or starts its work first and then
 * steps frames with Host.Run or Host.RunUntil. The trace and log fields collect what ran and what
 * was logged, and the private async methods supply tasks that fail or are cancelled after Forget
 * has taken them.
 */
using System.Runtime.CompilerServices;
using BulletWeave.Engine.Tests.Support;

namespace BulletWeave.Engine.Tests.Tasks;

public class MainThreadTests : EngineTest
{
    private readonly LogCapture log = new();
    private readonly List<string> trace = [];

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    [Fact]
    public void PostsFromAnyThreadRunOnTheMainThreadAtTheNextDrain()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        OnOtherThread(() => World.MainThread.Post(_ => trace.Add($"posted ran on main: {Environment.CurrentManagedThreadId == mainThread}"), null));
        // The posting thread has already finished here, so an empty trace shows that the post did
        // not run on that thread.
        Assert.Empty(trace);

        Host.Run(1);

        Assert.Equal(["posted ran on main: True"], trace);
    }

    [Fact]
    public void WorkPostedDuringADrainWaitsForTheNextFrame()
    {
        World.MainThread.Post(_ =>
        {
            trace.Add($"first {Time.FrameCount}");
            World.MainThread.Post(_ => trace.Add($"second {Time.FrameCount}"), null);
        }, null);

        Host.Run(2);

        // The first callback runs in the drain of frame 1, which leaves alone what is queued
        // meanwhile. Otherwise a callback that keeps posting itself could hold up a frame for
        // ever.
        Assert.Equal(["first 1", "second 2"], trace);
    }

    [Fact]
    public void AsyncVoidExceptionsAreLoggedAndTheLoopGoesOn()
    {
        new GameObject("Faulty").AddComponent<AsyncVoidStarter>();
        Probe.Spawn(() => trace.Add($"update {Time.FrameCount}"));

        Host.Run(4);

        Assert.Equal(["update 1", "update 2", "update 3", "update 4"], trace);
        Assert.Single(log.Errors, e => e.StartsWith("InvalidOperationException: thrown after a frame", StringComparison.Ordinal));
        Assert.Single(log.Errors, e => e.StartsWith("FormatException: thrown before any await", StringComparison.Ordinal));
    }

    [Fact]
    public void AThrowingPostedCallbackIsLoggedAsOneLineAndTheRestRun()
    {
        World.MainThread.Post(_ => throw new InvalidOperationException("posted failure\nsecond line"), null);
        // Queued behind the failing callback, so it runs only if the drain goes on after an
        // exception.
        World.MainThread.Post(_ => trace.Add("after"), null);

        Host.Run(1);

        Assert.Equal(["after"], trace);
        string error = Assert.Single(log.Errors);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void SendFromAnotherThreadWaitsForTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var sender = new Thread(() => World.MainThread.Send(_ => ranOn = Environment.CurrentManagedThreadId, null));
        sender.Start();
        // Send blocks its thread until a drain has run the callback. A plain Join here would
        // deadlock, as no frame would run; instead the wait is cut into pieces of 10 ms with
        // frames in between.
        Host.RunUntil(() => sender.Join(10), 500, "the sending thread");

        Assert.Equal(mainThread, ranOn);
    }

    [Theory]
    [InlineData("task faulted", true)]
    [InlineData("task cancelled", false)]
    [InlineData("value task faulted", true)]
    [InlineData("value task cancelled", false)]
    [InlineData("pooled task faulted", true)]
    [InlineData("pooled task cancelled", false)]
    [InlineData("wait faulted", true)]
    [InlineData("wait cancelled", false)]
    public void ForgetLogsFaultsAndIgnoresCancellation(string kind, bool logged)
    {
        using var cancel = new CancellationTokenSource();
        switch (kind)
        {
            case "task faulted": FailLater().Forget(); break;
            case "task cancelled": CancelLater(cancel.Token).Forget(); break;
            case "value task faulted": new ValueTask(FailLater()).Forget(); break;
            case "value task cancelled": new ValueTask(CancelLater(cancel.Token)).Forget(); break;
            case "pooled task faulted": PooledFailLater().ForgetPooled(); break;
            case "pooled task cancelled": PooledCancelLater(cancel.Token).ForgetPooled(); break;
            case "wait faulted": EngineTask.WaitUntil(() => throw new InvalidOperationException("forgotten failure")).Forget(); break;
            default: EngineTask.DelayFrame(10, cancel.Token).Forget(); break;
        }

        // Comes before any frame has run, so the ten-frame delays are cancelled while pending. The
        // failing cases do not use the token and are not affected.
        cancel.Cancel();
        Host.Run(3);

        // Cutting at " at " drops the stack trace. The whole list is compared, so a fault logged
        // twice would fail too.
        Assert.Equal(logged ? ["InvalidOperationException: forgotten failure"] : [], log.Errors.Select(e => e.Split(" at ")[0]));
    }

    [Fact]
    public void CompletionSourcesResumeAwaitersOnTheMainThreadEvenWhenCompletedElsewhere()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var answer = new EngineCompletionSource<int>();
        var results = new List<string>();
        // Each call runs up to its await at once, so both are waiting on the same source before
        // the other thread sets the result.
        Await("a").Forget();
        Await("b").Forget();

        OnOtherThread(() => answer.TrySetResult(7));
        Host.RunUntil(() => results.Count == 2, 5);

        Assert.Equal(["a got 7 on main: True", "b got 7 on main: True"], results);
        // The first result stands: a second attempt is refused and reports false.
        Assert.False(answer.TrySetResult(8));

        async Task Await(string name)
        {
            int value = await answer.Task;
            results.Add($"{name} got {value} on main: {Environment.CurrentManagedThreadId == mainThread}");
        }
    }

    /// <summary>
    /// Joins before returning, so the caller can rely on the action being finished.
    /// </summary>
    private static void OnOtherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }

    private static async Task FailLater()
    {
        // Awaiting a frame first means the task is still unfinished when Forget receives it, so
        // the fault arrives later, during the loop.
        await EngineTask.NextFrame();
        throw new InvalidOperationException("forgotten failure");
    }

    private static async Task CancelLater(CancellationToken token)
    {
        await EngineTask.DelayFrame(10, token);
    }

    /// <summary>
    /// This builder reuses the object behind the ValueTask, so the result may be consumed only
    /// once; that sets these two cases apart from a ValueTask wrapped around a Task.
    /// </summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private static async ValueTask PooledFailLater()
    {
        await EngineTask.NextFrame();
        throw new InvalidOperationException("forgotten failure");
    }

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private static async ValueTask PooledCancelLater(CancellationToken token)
    {
        await EngineTask.DelayFrame(10, token);
    }

    private sealed class AsyncVoidStarter : Behaviour
    {
        protected override async void Start()
        {
            // The exception does not come out of this call: an async void method hands it to the
            // synchronization context, so Start goes on to its own await and later fails as well.
            Fail();
            await EngineTask.NextFrame();
            throw new InvalidOperationException("thrown after a frame");
        }

        private static async void Fail()
        {
            // The awaited task is already complete, so the method does not pause and throws while
            // Start is still calling it.
            await Task.CompletedTask;
            throw new FormatException("thrown before any await");
        }
    }
}

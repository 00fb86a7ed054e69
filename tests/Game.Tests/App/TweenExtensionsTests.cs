/*
 * Checks how ToAsync turns the end of a tween into the end of a task. A tween that completes gives
 * a finished task, and one that is killed short of its end gives a cancelled one. The tests reach
 * those ends by running frames, killing the tween, cancelling a token or destroying a linked
 * object. They then compare the task's status with the number the tween last wrote into value.
 */
namespace BulletWeave.Game.Tests.App;

public class TweenExtensionsTests : AppTest
{
    /// <summary>
    /// Written by the tween's setter on each update. xUnit creates a new instance for each test
    /// case, so it starts at 0.
    /// </summary>
    private float value;

    [Fact]
    public async Task TheTaskEndsWithTheTweenAfterTheTweensOwnCompleteCallback()
    {
        Task<Tweener>? task = null;
        // Starts as true so that the test fails if the callback never runs. The callback reads
        // task when it fires, by which time the variable has been assigned.
        bool doneInCallback = true;
        Tweener tween = Tween.Float(0f, 1f, 0.5f, v => value = v).OnComplete(() => doneInCallback = task!.IsCompleted);
        task = tween.ToAsync();

        Host.Run(20);
        Assert.False(task.IsCompleted);
        Host.RunUntil(() => task.IsCompleted, 30);

        Assert.False(doneInCallback);
        Assert.Same(tween, await task);
        Assert.Equal(1f, value);
    }

    [Theory]
    [InlineData(false, false)] // a kill: the task is cancelled, not left hanging
    [InlineData(true, true)] // a kill with complete: the tween jumps to its end and the task ends with it
    public void AKilledTweenEndsTheTaskAsItEnded(bool complete, bool completed)
    {
        Tweener tween = Tween.Float(0f, 1f, 1f, v => value = v);
        Task<Tweener> task = tween.ToAsync();
        Host.Run(5);

        tween.Kill(complete);

        Assert.Equal(completed ? TaskStatus.RanToCompletion : TaskStatus.Canceled, task.Status);
        // The value is at its end exactly when the tween completed: a plain kill after five frames
        // leaves it short of 1.
        Assert.Equal(completed, value == 1f);
    }

    [Theory]
    [InlineData(false, 1, false)] // killed at the cancel: the value stays where it was
    [InlineData(true, 1, true)] // completed at the cancel: the value is at its end
    [InlineData(true, -1, false)] // an endless tween cannot complete, so it is only killed
    public void CancellingTheTokenKillsTheTween(bool completeOnCancel, int loops, bool completed)
    {
        using var cancel = new CancellationTokenSource();
        Tweener tween = Tween.Float(0f, 1f, 1f, v => value = v).SetLoops(loops);
        Task<Tweener> task = tween.ToAsync(cancel.Token, completeOnCancel);
        Host.Run(5);
        // Taken just before the cancel, so the plain kill can be checked to leave the value
        // exactly there.
        float before = value;

        cancel.Cancel();
        Host.Run(2);

        Assert.False(tween.IsActive);
        Assert.Equal(completed ? TaskStatus.RanToCompletion : TaskStatus.Canceled, task.Status);
        Assert.Equal(completed ? 1f : before, value);
    }

    [Fact]
    public void ATokenCancelledOnAnotherThreadKillsTheTweenOnTheNextFrame()
    {
        using var cancel = new CancellationTokenSource();
        Tweener tween = Tween.Float(0f, 1f, 1f, v => value = v);
        Task<Tweener> task = tween.ToAsync(cancel.Token, completeOnCancel: true);
        Host.Run(2);

        var canceller = new Thread(cancel.Cancel);
        canceller.Start();
        // Join guarantees that Cancel has returned on the other thread, yet the tween is still
        // active. The kill waits for the next frame, which keeps tween work on the thread that
        // runs the frames.
        canceller.Join();
        Assert.True(tween.IsActive);
        Host.Run(1);

        Assert.Equal(TaskStatus.RanToCompletion, task.Status);
        Assert.Equal(1f, value);
    }

    [Theory]
    [InlineData(true, TaskStatus.RanToCompletion)]
    [InlineData(false, TaskStatus.Canceled)]
    public void ATweenThatAlreadyEndedGivesAnEndedTask(bool complete, TaskStatus expected)
    {
        Tweener tween = Tween.Float(0f, 1f, 1f, v => value = v);
        Host.Run(1);
        tween.Kill(complete);

        Assert.Equal(expected, tween.ToAsync().Status);
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        // A cancelled token cannot change an end that has already happened: even with
        // completeOnCancel, a tween that was killed still gives a cancelled task.
        Assert.Equal(expected, tween.ToAsync(cancelled.Token, completeOnCancel: true).Status);
    }

    [Fact]
    public void AnAlreadyCancelledTokenEndsTheTweenAtOnce()
    {
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        Tweener tween = Tween.Float(0f, 1f, 1f, v => value = v);

        Task<Tweener> task = tween.ToAsync(cancelled.Token, completeOnCancel: true);

        // No frame has run since the call, so the tween was completed inside ToAsync itself.
        Assert.Equal(TaskStatus.RanToCompletion, task.Status);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void DestroyingTheLinkedObjectCancelsTheTask()
    {
        var owner = new GameObject("Owner");
        Tweener tween = Tween.Float(0f, 1f, 1f, v => value = v).SetLink(owner);
        Task<Tweener> task = tween.ToAsync();
        Host.Run(3);

        EngineObject.Destroy(owner);
        Host.Run(2);

        Assert.Equal(TaskStatus.Canceled, task.Status);
    }
}

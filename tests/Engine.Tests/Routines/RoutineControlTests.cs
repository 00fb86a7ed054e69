/*
 * Checks how routines start, nest, stop, fail and report to tasks: the iterators write frame
 * numbers to a shared trace, and the tests compare it with the expected lines. A typical test
 * starts its routines before the first frame, steps frames with Host.Run, then reads the trace,
 * the captured log and the routine handles. Starting a routine runs it at once up to its first
 * yield, so a line written before any Host.Run carries frame 0. xUnit makes a new instance for
 * each test case, so the trace and the log start empty.
 */
using System.Collections;

namespace BulletWeave.Engine.Tests.Routines;

public class RoutineControlTests : EngineTest
{
    private readonly List<string> trace = [];
    private readonly LogCapture log = new();

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    [Fact]
    public void NestedEnumeratorsRunAtOnceAndTheirParentGoesOnTheFrameTheyEnd()
    {
        Runner runner = Spawn();
        runner.StartCoroutine(Parent());
        trace.Add("started");

        Host.Run(6);

        // Child runs inside the StartCoroutine call, so its frame 0 line comes before "started".
        // In frame 1 Child ends, the parent goes on and Other starts, all in that one frame. Frame
        // 2 does the same for the handle, and only the yield of null costs the parent another
        // frame.
        Assert.Equal(
            ["parent 0", "child 0", "started", "child resumed 1", "parent after child 1",
             "other 1", "other resumed 2", "parent after handle 2", "parent done 3"],
            trace);

        IEnumerator Parent()
        {
            trace.Add($"parent {Time.FrameCount}");
            yield return Child();
            trace.Add($"parent after child {Time.FrameCount}");
            yield return runner.StartCoroutine(Other());
            trace.Add($"parent after handle {Time.FrameCount}");
            yield return null;
            trace.Add($"parent done {Time.FrameCount}");
        }

        IEnumerator Child()
        {
            trace.Add($"child {Time.FrameCount}");
            yield return null;
            trace.Add($"child resumed {Time.FrameCount}");
        }

        IEnumerator Other()
        {
            trace.Add($"other {Time.FrameCount}");
            yield return null;
            trace.Add($"other resumed {Time.FrameCount}");
        }
    }

    /// <summary>
    /// Each name picks a case in the switch of the test below. "load scene" has no case of its own
    /// and lands in the default, so a new name added here without a case would load a scene too.
    /// </summary>
    public static TheoryData<string> Stops => ["stop handle", "stop all", "disable behaviour", "deactivate object", "deactivate parent", "destroy object", "destroy behaviour", "load scene"];

    [Theory]
    [MemberData(nameof(Stops))]
    public void RoutinesStopWithTheirBehaviourAndRunTheirFinallyBlocks(string how)
    {
        World.Scenes.Register("Empty", () => { });
        var parent = new GameObject("Parent");
        Runner runner = Spawn();
        runner.Transform.SetParent(parent.Transform);
        Routine routine = runner.StartCoroutine(Counting("counting"));
        Routine nested = runner.StartCoroutine(Nesting());
        Host.Run(2);

        switch (how)
        {
            case "stop handle": runner.StopCoroutine(routine); runner.StopCoroutine(nested); break;
            case "stop all": runner.StopAllCoroutines(); break;
            case "disable behaviour": runner.Enabled = false; break;
            case "deactivate object": runner.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(runner.GameObject); break;
            case "destroy behaviour": EngineObject.Destroy(runner); break;
            default: World.Scenes.Load("Empty"); break;
        }

        Host.Run(1);
        // One frame has been allowed for deferred stops. The trace is copied because the list
        // itself would go on growing, and three more frames must add nothing to the copy.
        string[] afterStop = [.. trace];
        Host.Run(3);

        Assert.True(routine.IsStopped);
        Assert.True(nested.IsStopped);
        Assert.Equal(afterStop, trace);
        // Counting loops for ever, so its finally block runs only if the stop disposes the
        // iterator, and the nested routine needs both its inner and its outer iterator disposed.
        // Sorting makes the check independent of which routine was stopped first.
        Assert.Equal(["counting finally", "inner finally", "outer finally"], trace.Where(t => t.EndsWith("finally", StringComparison.Ordinal)).Order(StringComparer.Ordinal));

        // Deferred stops (destroy, scene load) take effect at the end of the frame; the others at once.
        int lastStep = trace.Where(t => !t.EndsWith("finally", StringComparison.Ordinal)).Max(t => int.Parse(t.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture));
        // The stop is asked for after frame 2, so one that acts at once leaves "counting 2" as the
        // last step, while a deferred one lets frame 3 run first. The finally lines end in no
        // number and are filtered out before parsing.
        Assert.Equal(how is "destroy object" or "destroy behaviour" or "load scene" ? 3 : 2, lastStep);

        IEnumerator Nesting()
        {
            try
            {
                yield return Counting("inner");
            }
            finally
            {
                trace.Add("outer finally");
            }
        }
    }

    [Fact]
    public void AnExceptionEndsTheWholeRoutineIsLoggedAndOthersRunOn()
    {
        Runner runner = Spawn();
        Routine failing = runner.StartCoroutine(Failing());
        Routine other = runner.StartCoroutine(Counting("other"));

        Host.Run(3);

        Assert.True(failing.IsDone);
        // A routine ended by its own exception counts as done but not as stopped.
        Assert.False(failing.IsStopped);
        Assert.True(other.IsRunning);
        Assert.Equal(["routine failed"], log.Errors.Select(e => e.Split(" at ")[0].Split(": ")[1]));
        // Throwing fails in frame 1 and its exception ends Failing as well, whose finally block
        // still runs. The other routine steps on through frame 3.
        Assert.Equal(["other 1", "other 2", "other 3", "parent finally"], trace.Order(StringComparer.Ordinal));

        IEnumerator Failing()
        {
            try
            {
                yield return Throwing();
            }
            finally
            {
                trace.Add("parent finally");
            }
        }

        IEnumerator Throwing()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("destroyed")]
    public void ABehaviourThatCannotRunRefusesToStartRoutines(string state)
    {
        Runner runner = Spawn();
        switch (state)
        {
            case "disabled": runner.Enabled = false; break;
            case "inactive": runner.GameObject.SetActive(false); break;
            // Destroying takes effect at the end of a frame, so one must pass before the behaviour
            // is gone.
            default: EngineObject.Destroy(runner.GameObject); Host.Run(1); break;
        }

        Routine routine = runner.StartCoroutine(Counting("never"));
        runner.RunCoroutine(Counting("never either"));
        Host.Run(2);

        Assert.True(routine.IsStopped);
        // Not even "never finally" is written: an iterator that was never advanced has not entered
        // its try block. The two refused starts, with and without a handle, log one error each.
        Assert.Empty(trace);
        Assert.Equal(2, log.Errors.Count(e => e.StartsWith("Routine not started", StringComparison.Ordinal)));
    }

    [Fact]
    public void RoutinesRunWithoutAHandleTimeAndStopAsHandledOnesAndReusedRecordsStartClean()
    {
        Runner first = Spawn();
        Runner second = Spawn();
        first.RunCoroutine(Counting("a"));
        second.RunCoroutine(Waiting("b", 0.05f));
        Host.Run(2);

        // A record is free again once its routine has ended: c and d run on those of a (stopped) and b (finished).
        first.Enabled = false;
        Host.Run(1);
        second.RunCoroutine(Waiting("c", 0.05f));
        second.RunCoroutine(Waiting("d", 0f));
        Host.Run(5);

        // At 60 frames a second 0.05 s is 3 frames, so b waits from frame 0 to 3 and c from 3 to
        // 6, while the zero wait of d still costs one frame. A wait left over in a reused record
        // would shift the lines of c or d.
        Assert.Equal(
            ["b 0", "a 1", "a 2", "a finally", "b done 3", "c 3", "d 3", "d done 4", "c done 6"],
            trace);

        IEnumerator Waiting(string name, float seconds)
        {
            trace.Add($"{name} {Time.FrameCount}");
            yield return new WaitForSeconds(seconds);
            trace.Add($"{name} done {Time.FrameCount}");
        }
    }

    [Fact]
    public void ATaskOfARoutineCompletesCancelsOrFaultsWithIt()
    {
        Runner runner = Spawn();
        Task finished = runner.StartCoroutine(Frames(2)).ToTask();
        Routine stoppedRoutine = runner.StartCoroutine(Frames(10));
        Task stopped = stoppedRoutine.ToTask();
        Task faulted = World.Routines.Start(FailAfterAFrame()).ToTask();

        // Three frames are enough for the two-frame routine to finish and the failing one to
        // throw, while the ten-frame one is still waiting and can be stopped midway.
        Host.Run(3);
        stoppedRoutine.Stop();
        Host.Run(1);

        Assert.True(finished.IsCompletedSuccessfully);
        Assert.True(stopped.IsCanceled);
        Assert.IsType<FormatException>(faulted.Exception?.InnerException);

        // The exception went to the task, not twice to the log.
        Assert.Empty(log.Errors);

        static IEnumerator Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                yield return null;
            }
        }

        static IEnumerator FailAfterAFrame()
        {
            yield return null;
            throw new FormatException("bad");
        }
    }

    private Runner Spawn() => new GameObject("Runner").AddComponent<Runner>();

    /// <summary>
    /// Yields before it writes, so starting it adds nothing to the trace, and a routine started at
    /// frame 0 first writes "name 1".
    /// </summary>
    private IEnumerator Counting(string name)
    {
        try
        {
            while (true)
            {
                yield return null;
                trace.Add($"{name} {Time.FrameCount}");
            }
        }
        finally
        {
            trace.Add($"{name} finally");
        }
    }

    /// <summary>
    /// Adds nothing to Behaviour: the tests only need an owner that can be disabled, deactivated or
    /// destroyed.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }
}

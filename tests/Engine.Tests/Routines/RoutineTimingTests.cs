/*
 * Pins the frame in which a routine resumes after each kind of yield, at 60 frames a second. The
 * case table holds names, which Yield turns into instruction objects, and the routine bodies
 * record frame numbers for comparison. The starting point matters: a routine started in the Update
 * of frame 1 counts from 1, one started before Host.Run counts from 0.
 */
using System.Collections;
using BulletWeave.Engine.Tests.Support;

namespace BulletWeave.Engine.Tests.Routines;

public class RoutineTimingTests : EngineTest
{
    private static readonly WaitForSeconds cachedTenth = new(0.1f);

    /// <summary>
    /// 0.1 s is 6 frames, so a wait begun in frame 1 ends in 7. At half speed the scaled wait takes
    /// 12 frames and ends in 13, while the real-time one ignores the scale. A condition that is
    /// already met still costs one frame.
    /// </summary>
    public static TheoryData<string, float, int> Yields => new()
    {
        // yielded from a routine started in the Update of frame 1, time scale, frame (60 fps) it resumed in
        { "null", 1f, 2 },
        { "seconds 0.1", 1f, 7 },
        { "seconds 0.1", 0.5f, 13 },
        { "seconds 0", 1f, 2 },
        { "real seconds 0.1", 0.5f, 7 },
        { "real seconds 0.1", 0f, 7 },
        { "until frame 4", 1f, 4 },
        { "until true", 1f, 2 },
        { "while before frame 4", 1f, 4 },
        { "custom done at once", 1f, 2 },
    };

    [Theory]
    [MemberData(nameof(Yields))]
    public void EachYieldResumesOnItsFrame(string yielded, float timeScale, int expectedFrame)
    {
        Time.TimeScale = timeScale;
        var trace = new List<string>();
        // The callback captures the variable, not its value, and first runs inside Host.Run, when
        // Spawn has already assigned it.
        Probe probe = null!;
        probe = Probe.Spawn(() =>
        {
            if (Time.FrameCount == 1)
            {
                probe.StartCoroutine(Body());
                trace.Add("start returned");
            }
        });

        Host.Run(20);

        Assert.Equal(["first step 1", "start returned", $"resumed {expectedFrame}"], trace);

        IEnumerator Body()
        {
            trace.Add($"first step {Time.FrameCount}");
            yield return Yield(yielded);
            trace.Add($"resumed {Time.FrameCount}");
        }
    }

    [Fact]
    public void ACachedInstructionTimesEachYieldAfresh()
    {
        var frames = new List<int>();
        Probe probe = Probe.Spawn(() => { });
        probe.StartCoroutine(Body());

        Host.Run(20);

        // Each wait takes 6 frames from its own yield. If the shared instruction kept its first
        // end time, the second yield would be over by frame 7.
        Assert.Equal([6, 12, 18], frames);

        IEnumerator Body()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return cachedTenth;
                frames.Add(Time.FrameCount);
            }
        }
    }

    [Fact]
    public void KeepWaitingIsAskedOncePerFrameFromTheFrameAfterTheYield()
    {
        var instruction = new CountingInstruction(doneAfter: 3);
        Probe probe = Probe.Spawn(() => { });
        probe.StartCoroutine(Body());

        Host.Run(10);

        Assert.Equal([1, 2, 3], instruction.AskedInFrames);

        IEnumerator Body()
        {
            yield return instruction;
        }
    }

    private static object? Yield(string name) => name switch
    {
        "null" => null,
        "seconds 0.1" => new WaitForSeconds(0.1f),
        "seconds 0" => new WaitForSeconds(0f),
        "real seconds 0.1" => new WaitForSecondsRealtime(0.1f),
        "until frame 4" => new WaitUntil(() => Time.FrameCount >= 4),
        "until true" => new WaitUntil(() => true),
        "while before frame 4" => new WaitWhile(() => Time.FrameCount < 4),
        "custom done at once" => new CountingInstruction(doneAfter: 1),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    private sealed class CountingInstruction(int doneAfter) : CustomYieldInstruction
    {
        public List<int> AskedInFrames { get; } = [];

        public override bool KeepWaiting
        {
            get
            {
                AskedInFrames.Add(Time.FrameCount);
                // The current question is already counted, so doneAfter 3 answers true, true,
                // false, and doneAfter 1 ends the wait at the first question.
                return AskedInFrames.Count < doneAfter;
            }
        }
    }
}

/*
 * Builds the same scene twice, each time in a new host with the same random seed, and compares the
 * two traces line by line. Walkers, a tween sequence and an async task write to one list while the
 * frames go by, so a change in the order of their work shows up as a difference.
 */
using System.Collections;
using System.Globalization;
using R3;

namespace BulletWeave.Engine.Tests.Scenes;

/// <summary>A small scene using every kind of frame-driven work runs the same way every time.</summary>
public class DeterminismTests
{
    [Fact]
    public void TheSameSceneSteppedSixHundredFramesGivesTheSameTraceTwice()
    {
        List<string> first = RunScene();
        List<string> second = RunScene();

        // Two empty traces would be equal as well, so each kind of work must have left at least
        // one line.
        foreach (string kind in new[] { " z ", " turned ", " pulse ", " blink ", "Waiter woke", "Waiter destroyed" })
        {
            Assert.Contains(first, line => line.Contains(kind, StringComparison.Ordinal));
        }

        Assert.Equal(first, second);
    }

    private static List<string> RunScene()
    {
        var trace = new List<string>();
        using var host = new HeadlessHost();
        Random.InitState(1234);

        for (int i = 0; i < 5; i++)
        {
            var go = new GameObject($"Walker {i}");
            go.AddComponent<Walker>().Trace = trace;
            go.Transform.TweenMove(new Vector3(i, 0f, 5f), 1f + (i * 0.25f)).SetLoops(-1, LoopType.Yoyo).SetLink(go);
            go.ObserveEveryValueChanged(g => Mathf.RoundToInt(g.Transform.Position.z))
                .Subscribe(z => trace.Add(Line(go.Name, "z", z)))
                .AddTo(go);
        }

        var spinner = new GameObject("Spinner");
        // One pass takes 0.75 s and three take 2.25 s, so the sequence is over before
        // WaitThenDestroy removes the spinner after 4 s.
        Sequence sequence = Tween.Sequence()
            .Append(spinner.Transform.TweenRotate(new Vector3(0f, 0f, 90f), 0.5f))
            .AppendCallback(() => trace.Add(Line("Spinner", "turned", Time.FrameCount)))
            .AppendInterval(0.25f)
            .SetLoops(3);
        sequence.SetLink(spinner);

        WaitThenDestroy(spinner, trace).Forget();
        host.Run(600);
        return trace;
    }

    private static async Task WaitThenDestroy(GameObject target, List<string> trace)
    {
        await EngineTask.Delay(2500);
        trace.Add(Line("Waiter", "woke", Time.FrameCount));
        await EngineTask.WaitUntil(() => Time.Elapsed > 4f);
        EngineObject.Destroy(target);
        trace.Add(Line("Waiter", "destroyed", Time.FrameCount));
    }

    /// <summary>
    /// The test searches for words such as " pulse " with a space on both sides, so it depends on
    /// this layout.
    /// </summary>
    private static string Line(string who, string what, object value) =>
        string.Create(CultureInfo.InvariantCulture, $"{who} {what} {value}");

    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// RunScene replaces this list before the frames run; lines written to the default one
        /// would not reach the compared trace.
        /// </summary>
        public List<string> Trace { get; set; } = [];

        protected override void Start() => StartCoroutine(Pulse());

        protected override void Update()
        {
            // The walkers draw from one random sequence, so a different update order would give
            // the blinks to other walkers.
            if (Random.Value < 0.02f)
            {
                Trace.Add(Line(Name, "blink", Time.FrameCount));
            }
        }

        private IEnumerator Pulse()
        {
            for (int beat = 0; beat < 8; beat++)
            {
                yield return new WaitForSeconds(0.75f);
                Trace.Add(Line(Name, "pulse", $"{Time.FrameCount}@{Transform.Position}"));
            }
        }
    }
}

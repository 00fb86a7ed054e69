/*
 * Checks how ObserveEveryValueChanged samples a property of an engine object. The tests subscribe
 * before the first frame, change the value between or within frames driven by Host.Run, and
 * compare a shared trace list with the expected entries. The order and the frame numbers in that
 * list show when a sample was taken relative to Update and to the object's destruction.
 */
using BulletWeave.Engine.Tests.Support;
using R3;

namespace BulletWeave.Engine.Tests.Reactive;

public class ValueWatchTests : EngineTest
{
    private readonly List<string> trace = [];

    [Fact]
    public void EmitsAtSubscriptionThenOncePerFrameOnChangeAndEndsWithItsObject()
    {
        var holder = new GameObject("Holder").AddComponent<Holder>();
        Probe.Spawn(() => trace.Add($"update {Time.FrameCount}"));
        holder.ObserveEveryValueChanged(h => h.Value)
            .Subscribe(v => trace.Add($"value {v} in {Time.FrameCount}"), _ => trace.Add("completed"));
        Assert.Equal(["value 0 in 0"], trace);

        Host.Run(1);
        // Two writes between frames give one emission, because only the value found at the sample
        // counts: frame 2 reports 2 and the 1 is missed.
        holder.Value = 1;
        holder.Value = 2;
        Host.Run(2);
        holder.Value = 2;
        Host.Run(1);
        holder.Value = 3;
        EngineObject.Destroy(holder.GameObject);
        Host.Run(1);
        holder.Value = 4;
        Host.Run(1);

        // The destroy takes effect at the end of frame 5, after that frame's sample.
        Assert.Equal(
            ["value 0 in 0", "update 1", "update 2", "value 2 in 2", "update 3", "update 4", "update 5", "value 3 in 5", "completed", "update 6"],
            trace);
    }

    [Fact]
    public void SamplesAfterUpdateSoAChangeInUpdateIsSeenTheSameFrame()
    {
        var holder = new GameObject("Holder").AddComponent<Holder>();
        // Integer division gives 0, 1, 1, 2, 2 over frames 1 to 5, so the value changes in frames
        // 2 and 4.
        Probe.Spawn(() => holder.Value = Time.FrameCount / 2);
        holder.ObserveEveryValueChanged(h => h.Value).Subscribe(v => trace.Add($"{v}@{Time.FrameCount}"));

        Host.Run(5);

        Assert.Equal(["0@0", "1@2", "2@4"], trace);
    }

    [Fact]
    public void AThrowingSelectorEndsTheWatchWithTheError()
    {
        var holder = new GameObject("Holder").AddComponent<Holder>();
        // The read at subscription succeeds with 0; the first sample after the write throws, and
        // nothing follows the failure.
        holder.ObserveEveryValueChanged(h => h.Value == 1 ? throw new InvalidOperationException("bad read") : h.Value)
            .Subscribe(v => trace.Add($"{v}"), r => trace.Add(r.IsFailure ? $"failed: {r.Exception.Message}" : "completed"));

        holder.Value = 1;
        Host.Run(3);

        Assert.Equal(["0", "failed: bad read"], trace);
    }

    private sealed class Holder : Behaviour
    {
        public int Value { get; set; }
    }
}

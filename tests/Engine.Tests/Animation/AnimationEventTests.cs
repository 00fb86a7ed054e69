/*
 * Plays clips with events on a rig and counts what the receivers on the animator's object are
 * given. Figure builds the controller and rig and returns an EventLog, from which a test reaches
 * the Animator and the GameObject. World.Step then moves time forward and triggers the events. The
 * expected counts fit a frame that covers its start time but not its end time, so an event exactly
 * on a frame's end fires in the next frame.
 */
namespace BulletWeave.Engine.Tests.Animation;

public class AnimationEventTests : EngineTest
{
    /// <summary>
    /// The last frame's end matters in the counts. With the event at 0 and eight frames of 0.25,
    /// time stops at exactly 2.0, so the third loop's start has not fired and the count is 2. With
    /// length 0.75, frame four ends on 1.25 and frame five starts there, yet that event must count
    /// once.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.5f, 0.25f, 8, 1)] // once, then the clip holds its end
    [InlineData(false, 1f, 1f, 0.25f, 8, 1)] // an event on the last frame still fires
    [InlineData(false, 0.25f, 0.1f, 0.3125f, 3, 1)] // a frame that jumps past the event and the end
    [InlineData(true, 1f, 0.5f, 0.25f, 10, 2)] // 0.5 and 1.5 within 2.5 s
    [InlineData(true, 1f, 0f, 0.25f, 8, 2)] // at the start of each of the two loops begun
    [InlineData(true, 0.125f, 0.0625f, 0.25f, 1, 2)] // one frame spanning two passes fires both
    [InlineData(true, 0.75f, 0.5f, 0.3125f, 5, 2)] // passes 0.5 and 1.25 while wrapping mid-frame
    [InlineData(true, 1f, 0.5f, 0f, 10, 0)] // no time passes, nothing fires
    public void AnEventFiresOncePerPassOfItsTime(bool loop, float length, float eventTime, float frameTime, int frames, int expected)
    {
        EventLog log = Figure(new AnimationClipBuilder("Clip").Looping(loop).WithLength(length).Event(eventTime, "Hit").Build());

        for (int i = 0; i < frames; i++)
        {
            World.Step(frameTime);
        }

        Assert.Equal(expected, log.Received.Count);
    }

    [Fact]
    public void EventsOfOneFrameFireInTimeOrderAcrossTheWrap()
    {
        EventLog log = Figure(new AnimationClipBuilder("Clip").Looping().WithLength(0.25f)
            .Event(0.2f, "Late")
            .Event(0.05f, "Early")
            .Build());

        // The frame covers 0 to 0.3125 of a 0.25 clip: Early at 0.05, Late at 0.2, then Early
        // again at 0.25 + 0.05 = 0.3. The second Late would be at 0.45, beyond the frame.
        World.Step(0.3125f);

        Assert.Equal(["Early", "Late", "Early"], log.Names);
    }

    [Theory]
    [InlineData(0f, 1)] // from the start: passes the event
    [InlineData(0.5f, 1)] // starting exactly on the event fires it
    [InlineData(0.75f, 0)] // starting after it skips it
    public void PlayingFromANormalizedTimeFiresOnlyTheEventsAhead(float start, int expected)
    {
        // The clip must not be the default state here, or it would already be set to run from 0
        // before Play gives the start time.
        EventLog log = Figure(new AnimationClipBuilder("Clip").WithLength(1f).Event(0.5f, "Hit").Build(), "Clip", playImmediately: false);
        Animator animator = log.GetComponent<Animator>()!;

        animator.Play("Clip", 0, start);
        for (int i = 0; i < 8; i++)
        {
            World.Step(0.25f);
        }

        Assert.Equal(expected, log.Received.Count);
    }

    [Fact]
    public void ReplayingAClipFiresItsEventAgain()
    {
        EventLog log = Figure(new AnimationClipBuilder("Clip").WithLength(0.5f).Event(0.25f, "Hit").Build());
        Animator animator = log.GetComponent<Animator>()!;
        // The first step ends on 0.25 and the second starts there and fires the event. Two more
        // steps are needed after Play for the same reason.
        World.Step(0.25f);
        World.Step(0.25f);

        animator.Play("Clip", 0, 0f);
        World.Step(0.25f);
        World.Step(0.25f);

        Assert.Equal(2, log.Received.Count);
    }

    [Fact]
    public void TheDestinationOfACrossFadeFiresItsEventsDuringTheFade()
    {
        var controller = new AnimatorController("C");
        controller.AddState("Idle", Rig.Hold("Idle", "Spine", 0f, loop: true));
        controller.AddState("Shoot", new AnimationClipBuilder("Enemy@GunShoot").WithLength(1f).Event(0.25f, "OnVoidEvent").Build());
        var rig = new Rig(controller);
        EventLog log = rig.Root.AddComponent<EventLog>();

        // The fade lasts one second, so after two quarter steps it is still running. The
        // destination has its own time from 0, and its event at 0.25 fires in the second step.
        rig.Animator.CrossFadeInFixedTime("Shoot", 1f);
        World.Step(0.25f);
        World.Step(0.25f);

        Assert.True(rig.Animator.IsInTransition(0));
        Assert.Equal(["OnVoidEvent"], log.Names);
        Assert.Equal(0.25f, controller.FindClip("Enemy@GunShoot")!.Events[0].Time);
    }

    [Fact]
    public void EventsReachEveryEnabledReceiverOnTheAnimatorsObjectWithTheirParameters()
    {
        using var capture = new LogCapture();
        AnimationClip clip = new AnimationClipBuilder("Clip").WithLength(1f).Event(0.1f, "Throw", "coin", 2.5f, 7).Build();
        EventLog first = Figure(clip);
        GameObject figure = first.GameObject;
        // The throwing receiver sits between two logs, so whichever way the receivers are walked,
        // one log comes after it. Both must get the event, and the exception must end up as a
        // single logged error instead of leaving World.Step.
        figure.AddComponent<Thrower>();
        EventLog after = figure.AddComponent<EventLog>();
        EventLog disabled = figure.AddComponent<EventLog>();
        disabled.Enabled = false;
        EventLog elsewhere = figure.Transform.FindDeep("Spine")!.GameObject.AddComponent<EventLog>();

        World.Step(0.25f);

        AnimationEvent e = Assert.Single(first.Received);
        Assert.Equal(("Throw", "coin", 2.5f, 7), (e.FunctionName, e.StringParameter, e.FloatParameter, e.IntParameter));
        Assert.Single(after.Received);
        Assert.Empty(disabled.Received);
        Assert.Empty(elsewhere.Received);
        Assert.Contains("InvalidOperationException: receiver failed", Assert.Single(capture.Errors));
    }

    [Fact]
    public void AReceiverThatDeactivatesTheFigureStopsTheRestOfTheFramesEvents()
    {
        // Both events fall within the first frame, so After is lost because the object was
        // deactivated between them, not because time ran out.
        AnimationClip clip = new AnimationClipBuilder("Clip").WithLength(1f).Event(0.1f, "Hide").Event(0.2f, "After").Build();
        EventLog log = Figure(clip);
        log.GameObject.AddComponent<Hider>();

        World.Step(0.25f);

        Assert.Equal(["Hide"], log.Names);
        Assert.False(log.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARelayAddedAtRunTimeGetsTheNextEvents()
    {
        EventLog log = Figure(new AnimationClipBuilder("Clip").Looping().WithLength(0.5f).Event(0.25f, "Shoot").Build());
        // This step ends exactly on the event without firing it. The added log is therefore in
        // time for the events at 0.25 and 0.75, and both logs end with two.
        World.Step(0.25f);
        EventLog added = log.GameObject.AddComponent<EventLog>();

        World.Step(0.25f);
        World.Step(0.25f);
        World.Step(0.25f);

        Assert.Equal(2, added.Received.Count);
        Assert.Equal(2, log.Received.Count);
    }

    /// <summary>
    /// The first state added is the one the animator starts in. With playImmediately false, an
    /// empty Wait state takes that place and the clip runs once a test calls Play. The log goes on
    /// the rig's root, the same object that holds the Animator.
    /// </summary>
    private static EventLog Figure(AnimationClip clip, string state = "Clip", bool playImmediately = true)
    {
        var controller = new AnimatorController("C");
        if (!playImmediately)
        {
            controller.AddState("Wait", null);
        }

        controller.AddState(state, clip);
        var rig = new Rig(controller);
        return rig.Root.AddComponent<EventLog>();
    }

    private sealed class Thrower : Behaviour, IAnimationEventReceiver
    {
        public void OnAnimationEvent(AnimationEvent animationEvent) => throw new InvalidOperationException("receiver failed");
    }

    /// <summary>
    /// Deactivates its own object while events are still being delivered, which is how the test
    /// cuts a frame short.
    /// </summary>
    private sealed class Hider : Behaviour, IAnimationEventReceiver
    {
        public void OnAnimationEvent(AnimationEvent animationEvent)
        {
            if (animationEvent.FunctionName == "Hide")
            {
                GameObject.SetActive(false);
            }
        }
    }
}

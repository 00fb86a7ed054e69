/*
 * Checks two ways to wait for an animator state: PlayAsync, which returns a task, and
 * WaitForAnimation, which a routine yields. Each test steps frames through Host and looks at when
 * the wait ends: after the state has played once, when the layer leaves it, or when the animator
 * is destroyed. Wait wraps an instruction for World.Routines, and Caller starts a call from inside
 * Update or LateUpdate, where the animators may not yet, or may already, have run.
 */
using System.Collections;

namespace BulletWeave.Game.Tests.App;

public class AnimationWaitTests : AppTest
{
    [Theory]
    [InlineData(null)] // between frames
    [InlineData(false)] // from an Update
    [InlineData(true)] // from a LateUpdate, after the animators ran
    public void PlayAsyncEndsWhenTheStateHasPlayedOnce(bool? late)
    {
        Animator animator = Figures.Animated(("Idle", Figures.Clip("Idle", 1f, loop: true)), ("Pop", Figures.Clip("Pop", 0.5f)));
        Host.Run(1);
        Task? task = null;
        // A null value skips this branch and makes the call between frames; false and true become
        // the phase in which Caller makes it.
        if (late is { } inLateUpdate)
        {
            Caller caller = animator.GameObject.AddComponent<Caller>();
            caller.Late = inLateUpdate;
            caller.Call = () => task = animator.PlayAsync("Pop");
            // The call is made during this frame, so the task is null until it has run.
            Host.Run(1);
        }
        else
        {
            task = animator.PlayAsync("Pop");
        }

        // Twenty frames at 60 fps are a third of a second, short of the half second clip, so the
        // task must still be open.
        Host.Run(20);
        Assert.False(task!.IsCompleted);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Pop"));
        int frames = Host.RunUntil(() => task.IsCompleted, 30);

        // 0.5 s at 60 fps is 30 frames from the frame the state started on.
        Assert.InRange(20 + frames, 30, 32);
        Assert.Equal(TaskStatus.RanToCompletion, task.Status);
    }

    [Fact]
    public void PlayAsyncEndsAsSoonAsTheAnimatorLeavesTheState()
    {
        Animator animator = Figures.Animated(
            out AnimatorController controller,
            ("Idle", Figures.Clip("Idle", 1f, loop: true)),
            ("Pop", Figures.Clip("Pop", 2f)));
        controller.AddParameter("Stop", AnimatorControllerParameterType.Trigger);
        AnimatorState pop = controller.BaseLayer.FindState("Pop")!;
        // The clip lasts 2 seconds and the test runs far fewer frames, so this transition, and not
        // the end of the clip, is what completes the task.
        pop.AddTransition(controller.BaseLayer.FindState("Idle")!, 0f, null, AnimatorCondition.If("Stop"));
        Host.Run(1);
        Task task = animator.PlayAsync("Pop");
        Host.Run(10);

        animator.SetTrigger("Stop");
        int frames = Host.RunUntil(() => task.IsCompleted, 10);

        Assert.InRange(frames, 1, 2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void PlayAsyncEndsWhenTheAnimatorIsDestroyed()
    {
        Animator animator = Figures.Animated(("Idle", Figures.Clip("Idle", 1f, loop: true)), ("Pop", Figures.Clip("Pop", 5f)));
        Task task = animator.PlayAsync("Pop");
        Host.Run(5);

        EngineObject.Destroy(animator.GameObject);
        Host.Run(2);

        // The task completes normally instead of being cancelled or failing, so awaiting code
        // needs no catch for a destroyed animator.
        Assert.Equal(TaskStatus.RanToCompletion, task.Status);
    }

    [Fact]
    public void WaitForAnimationReportsProgressUntilTheStateEnds()
    {
        Animator animator = Figures.Animated(("Show", Figures.Clip("Show", 0.5f)), ("Idle", Figures.Clip("Idle", 1f, loop: true)));
        Host.Run(1);
        var progress = new List<float>();
        Routine routine = World.Routines.Start(Wait(new WaitForAnimation(animator, 0, progress.Add)));

        Host.RunUntil(() => routine.IsDone, 40);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f);
        Assert.NotEmpty(progress);
        // Comparing the list with its sorted copy shows that progress does not run backwards.
        Assert.Equal(progress.Order(), progress);
        // Progress stays below 1: the end is signalled by the wait finishing, so a listener must
        // not wait for a full value.
        Assert.All(progress, p => Assert.InRange(p, 0f, 0.9999f));
    }

    [Fact]
    public void WaitForAnimationEndsWhenTheLayerMovesToAnotherState()
    {
        Animator animator = Figures.Animated(("Show", Figures.Clip("Show", 3f)), ("Idle", Figures.Clip("Idle", 1f, loop: true)));
        Host.Run(1);
        Routine routine = World.Routines.Start(Wait(new WaitForAnimation(animator)));
        Host.Run(10);
        Assert.False(routine.IsDone);

        // Show lasts 3 seconds and has barely begun, so the change of state alone can end the
        // wait.
        animator.Play("Idle");
        Host.Run(2);

        Assert.True(routine.IsDone);
    }

    [Fact]
    public void AWaitPointedAgainWatchesTheStateItsAnimatorPlaysThenAndAnUnpointedOneIsOver()
    {
        Animator first = Figures.Animated(("Show", Figures.Clip("Show", 3f)), ("Idle", Figures.Clip("Idle", 1f, loop: true)));
        Animator second = Figures.Animated(("Show", Figures.Clip("Show", 3f)), ("Idle", Figures.Clip("Idle", 1f, loop: true)));
        Host.Run(1);
        var wait = new WaitForAnimation();
        // A wait that has not been pointed at an animator does not hold up a routine that yields
        // it.
        Assert.False(wait.KeepWaiting);

        first.Play("Idle");
        Host.Run(1);
        // The wait takes the state playing at this moment, Idle, and not the Show state the
        // animator began with. Changing to Show therefore ends it.
        Routine onFirst = World.Routines.Start(Wait(wait.For(first)));
        first.Play("Show");
        Host.Run(2);
        Assert.True(onFirst.IsDone);

        // The same object is used again for another animator, so nothing of the first watch may
        // remain in it.
        Routine onSecond = World.Routines.Start(Wait(wait.For(second)));
        Host.Run(10);
        Assert.False(onSecond.IsDone);
        second.Play("Idle");
        Host.Run(2);
        Assert.True(onSecond.IsDone);
    }

    /// <summary>
    /// The routine has a single step, so it is done as soon as the wait is over.
    /// </summary>
    private static IEnumerator Wait(CustomYieldInstruction wait)
    {
        yield return wait;
    }

    /// <summary>
    /// Makes one call from a chosen phase of the frame. Late selects the phase and has to be set
    /// before the frame runs.
    /// </summary>
    private sealed class Caller : Behaviour
    {
        public bool Late { get; set; }

        public Action? Call { get; set; }

        protected override void Update()
        {
            if (!Late)
            {
                Once();
            }
        }

        protected override void LateUpdate()
        {
            if (Late)
            {
                Once();
            }
        }

        private void Once()
        {
            // The field is emptied before the call, so the call is made in one frame and not again
            // in the next.
            Action? call = Call;
            Call = null;
            call?.Invoke();
        }
    }
}

/*
 * Checks how AnimationEventTrigger passes a clip's void event to its listeners, once through a
 * playing animator and otherwise by calling OnVoidEvent directly. Listeners run in the order they
 * were added, and a failing one is logged without stopping the rest.
 */
namespace BulletWeave.Game.Tests.App;

public class AnimationEventTriggerTests : AppTest
{
    [Fact]
    public void OnlyTheVoidEventOfAClipReachesTheListenersAndAFailingOneDoesNotStopTheOthers()
    {
        // The half second run below passes both events, at 0.1 and 0.2 seconds, and the clip does
        // not loop, so the void event fires once.
        Animator animator = Figures.Animated(("Shoot", Figures.Clip("Shoot", 1f, false, (0.1f, "Footstep"), (0.2f, AnimationEventTrigger.VoidEventName))));
        AnimationEventTrigger trigger = animator.GameObject.AddComponent<AnimationEventTrigger>();
        var heard = new List<string>();
        trigger.AddVoidListener(() => heard.Add("first"));
        trigger.AddVoidListener(() => throw new InvalidOperationException("listener failed"));
        trigger.AddVoidListener(() => heard.Add("last"));

        Host.RunSeconds(0.5f);

        Assert.Equal(["first", "last"], heard);
        Assert.Contains("listener failed", Assert.Single(Log.Errors));
    }

    [Fact]
    public void AListenerMayRemoveItselfWhileTheEventRuns()
    {
        var trigger = new GameObject("Skin").AddComponent<AnimationEventTrigger>();
        var heard = new List<string>();
        // Declared before it is assigned because the lambda has to refer to itself to be removed.
        Action? once = null;
        once = () =>
        {
            heard.Add("once");
            trigger.RemoveVoidListener(once!);
        };
        trigger.AddVoidListener(once);
        trigger.AddVoidListener(() => heard.Add("always"));

        trigger.OnVoidEvent();
        trigger.OnVoidEvent();

        // The removal takes effect for the second event and must not make the first one skip the
        // next listener.
        Assert.Equal(["once", "always", "always"], heard);
    }

    [Fact]
    public void AClonedTriggerStartsWithoutTheTemplatesListeners()
    {
        var template = new GameObject("Skin").AddComponent<AnimationEventTrigger>();
        int calls = 0;
        template.AddVoidListener(() => calls++);

        AnimationEventTrigger clone = EngineObject.Instantiate(template);
        clone.OnVoidEvent();

        Assert.Equal(0, calls);
    }
}

/*
 * Checks the clips and states of the enemy controller against what the game relies on: an idle and
 * a shot per weapon, body states that loop or end, and animation events that come in the right
 * order and at the right time. Most tests inspect the built controller directly; the last one
 * plays a shot on a real model and listens through the event relay.
 */
using BulletWeave.Content;

namespace BulletWeave.Game.Tests.Content;

public class EnemyAnimatorTests : GameTest
{
    private static readonly Lazy<AnimatorController> controller = new(EnemyAnimator.Build);

    public static TheoryData<EnemyWeaponType> Weapons => [.. Enum.GetValues<EnemyWeaponType>()];

    [Theory]
    [MemberData(nameof(Weapons))]
    public void EveryWeaponHasALoopingIdleAndAShotWhoseFirstEventIsTheReleaseInsideTheClip(EnemyWeaponType weapon)
    {
        AnimatorControllerLayer layer = controller.Value.BaseLayer;
        AnimatorState idle = Assert.IsType<AnimatorState>(layer.FindState($"{weapon}Idle"));
        AnimatorState shoot = Assert.IsType<AnimatorState>(layer.FindState($"{weapon}Shoot"));
        Assert.True(idle.Clip!.Loop);
        Assert.False(shoot.Clip!.Loop);

        // The same clip is reached by its own name and through its state, so the event times read
        // here are those the state plays.
        AnimationClip clip = Assert.IsType<AnimationClip>(controller.Value.FindClip($"Enemy@{weapon}Shoot"));
        Assert.Same(shoot.Clip, clip);
        AnimationEvent release = clip.Events[0];
        // The coin's release calls a different event function from that of the other weapons, so a
        // handler for one does not hear the other.
        Assert.Equal(weapon == EnemyWeaponType.Coin ? "OnShootEvent" : "OnVoidEvent", release.FunctionName);

        // A wind-up before the release and a follow-through after it, both inside the clip.
        Assert.InRange(release.Time, 0.15f, clip.Length - 0.3f);
    }

    [Fact]
    public void TheBodyStatesExistAndOnlyTheContinuingOnesLoop()
    {
        AnimatorControllerLayer layer = controller.Value.BaseLayer;
        foreach ((string name, bool loops) in new[] { ("Fall", true), ("Run", true), ("Dance", true), ("Landing", false), ("Die", false) })
        {
            AnimatorState state = Assert.IsType<AnimatorState>(layer.FindState(name));
            Assert.Equal(loops, state.Clip!.Loop);
        }
    }

    [Fact]
    public void TheCoinThrowerThrowsThenRunsAwayWithinItsShot()
    {
        AnimationClip clip = controller.Value.FindClip("Enemy@CoinShoot")!;

        Assert.Equal(["OnShootEvent", "OnRunAwayEvent"], clip.Events.Select(e => e.FunctionName));
        // The throw has to come before the run, and the run before the clip's end, or the thrower
        // would leave with the coin or not be told to leave.
        Assert.True(clip.Events[0].Time < clip.Events[1].Time);
        Assert.True(clip.Events[1].Time < clip.Length);
    }

    [Fact]
    public void TheReleaseReachesTheRelayOnceAtItsTimeAndTheShotSettlesBackIntoTheIdle()
    {
        EnemySkinModel model = EnemySkinModels.BuildSkinModel(SkinType.Ninja, controller.Value);
        AnimationEventTrigger relay = model.Animator.GameObject.AddComponent<AnimationEventTrigger>();
        var heard = new List<float>();
        // Normalized time multiplied by the state's length gives seconds: 0.25 of a 1.2 second
        // clip is 0.3, comparable with the event's own time.
        relay.AddVoidListener(() => heard.Add(model.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime * model.Animator.GetCurrentAnimatorStateInfo(0).Length));
        AnimationClip clip = controller.Value.FindClip("Enemy@AxeShoot")!;

        model.Animator.Play("AxeShoot", 0, 0f);
        // Long enough for the clip, the blend into the idle and a margin, so a second firing
        // during the blend would also be recorded.
        Host.RunSeconds(clip.Length + EnemyAnimator.ShootToIdleSeconds + 0.1f);

        float at = Assert.Single(heard);
        // An event is raised in the frame that passes its time, so the reading may be late by up
        // to one frame but not early.
        Assert.InRange(at, clip.Events[0].Time, clip.Events[0].Time + Host.FrameDelta + 1e-4f);
        Assert.True(model.Animator.GetCurrentAnimatorStateInfo(0).IsName("AxeIdle"));
    }
}

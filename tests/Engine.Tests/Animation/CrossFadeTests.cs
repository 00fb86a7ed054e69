/*
 * Checks how a fade blends two states, and what happens when another command arrives while it
 * runs. The constructor builds one rig for each test and steps it once, so Idle is already 0.25 s
 * in when a test starts its fade. Fades are mostly one second long and steps a quarter, which
 * makes the destination's weight 0.25, 0.5, 0.75 and then 1.
 */
namespace BulletWeave.Engine.Tests.Animation;

public class CrossFadeTests : EngineTest
{
    private readonly Rig rig;

    public CrossFadeTests()
    {
        var controller = new AnimatorController("C");
        // Idle is the one state two seconds long, which lets the tests tell a normalized duration
        // from one in seconds. Wave keys Arm instead of Spine, so a fade to it has channels that
        // one side lacks.
        controller.AddState("Idle", Rig.Hold("Idle", "Spine", 0f, length: 2f, loop: true));
        controller.AddState("Aim", Rig.Hold("Aim", "Spine", 80f, length: 1f));
        controller.AddState("Wave", Rig.Hold("Wave", "Arm", 60f, length: 1f));
        rig = new Rig(controller);
        World.Step(0.25f);
    }

    private Animator Animator => rig.Animator;

    [Fact]
    public void DuringAFadeTheCurrentStateIsTheSourceAndTheNextIsTheDestination()
    {
        Animator.CrossFadeInFixedTime("Aim", 1f);
        Assert.False(Animator.IsInTransition(0));

        World.Step(0.25f);
        Assert.True(Animator.IsInTransition(0));
        AnimatorStateInfo current = Animator.GetCurrentAnimatorStateInfo(0);
        AnimatorStateInfo next = Animator.GetNextAnimatorStateInfo(0);
        Assert.True(current.IsName("Idle"));
        Assert.Equal(0.25f, current.NormalizedTime, 4); // 0.5 s into a 2 s loop
        Assert.True(next.IsName("Aim"));
        Assert.Equal(0.25f, next.NormalizedTime, 4);

        World.Step(0.25f);
        World.Step(0.25f);
        World.Step(0.25f);
        Assert.False(Animator.IsInTransition(0));
        Assert.True(Animator.GetCurrentAnimatorStateInfo(0).IsName("Aim"));
        Assert.Equal(1f, Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        // Once the fade is over there is no next state, so its info is empty.
        Assert.Null(Animator.GetNextAnimatorStateInfo(0).Name);
        Assert.Equal(80f, Rig.Yaw(rig.Spine), 3);
    }

    /// <summary>
    /// Idle holds Spine at 0 and Aim at 80, so the yaw is 80 times the weight: 20, 40, then 60.
    /// </summary>
    [Theory]
    [InlineData(1, 20f)]
    [InlineData(2, 40f)]
    [InlineData(3, 60f)]
    public void TheDestinationsWeightRisesLinearlyOverTheFade(int frames, float yaw)
    {
        Animator.CrossFadeInFixedTime("Aim", 1f);
        for (int i = 0; i < frames; i++)
        {
            World.Step(0.25f);
        }

        Assert.Equal(yaw, Rig.Yaw(rig.Spine), 2);
    }

    [Fact]
    public void ANormalizedDurationIsAFractionOfTheSourceStatesLength()
    {
        // Idle lasts 2 s, so 0.5 of it is a one-second fade.
        Animator.CrossFade("Aim", 0.5f, 0);
        World.Step(0.25f);
        World.Step(0.25f);
        Assert.Equal(40f, Rig.Yaw(rig.Spine), 2);
        World.Step(0.25f);
        World.Step(0.25f);
        Assert.False(Animator.IsInTransition(0));
    }

    [Fact]
    public void AChannelOnlyOneStateKeysFadesAgainstTheAuthoredPose()
    {
        // Half-way, Arm is at 30, between its authored 0 and Wave's 60.
        Animator.CrossFadeInFixedTime("Wave", 1f);
        World.Step(0.25f);
        World.Step(0.25f);

        Assert.Equal(30f, Rig.Yaw(rig.Arm), 2);
        Assert.Equal(0f, Rig.Yaw(rig.Spine), 2);
    }

    [Fact]
    public void TheOffsetStartsTheDestinationPartWayIn()
    {
        Animator.CrossFadeInFixedTime("Aim", 1f, 0, 0.5f);
        World.Step(0.25f);

        // The offset is normalized: 0.5 plus a quarter step of a one-second clip.
        Assert.Equal(0.75f, Animator.GetNextAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void FadingAgainToTheStateAlreadyFadedToKeepsTheRunningFade()
    {
        Animator.CrossFadeInFixedTime("Aim", 1f);
        World.Step(0.25f);
        World.Step(0.25f);

        // A restarted fade would lose the weight gained so far. With the call ignored, the third
        // step brings 0.75, so 60 degrees.
        Animator.CrossFadeInFixedTime("Aim", 1f);
        World.Step(0.25f);

        Assert.Equal(60f, Rig.Yaw(rig.Spine), 2);
        Assert.Equal(0.75f, Animator.GetNextAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Theory]
    [InlineData(1, "Idle")] // the source still weighs more
    [InlineData(3, "Aim")] // the destination weighs more and becomes the source
    public void AnInterruptingFadeStartsFromTheHeavierState(int framesBefore, string source)
    {
        // After one frame Aim weighs 0.25 against 0.75 for Idle, and after three it is the
        // reverse. The new fade takes half a second, so one step leaves it unfinished and both
        // ends can be read.
        Animator.CrossFadeInFixedTime("Aim", 1f);
        for (int i = 0; i < framesBefore; i++)
        {
            World.Step(0.25f);
        }

        Animator.CrossFadeInFixedTime("Wave", 0.5f);
        World.Step(0.25f);

        Assert.True(Animator.GetCurrentAnimatorStateInfo(0).IsName(source));
        Assert.True(Animator.GetNextAnimatorStateInfo(0).IsName("Wave"));
    }

    [Fact]
    public void PlayDuringAFadeEndsIt()
    {
        Animator.CrossFadeInFixedTime("Aim", 1f);
        World.Step(0.25f);

        Animator.Play("Wave");
        World.Step(0.25f);

        Assert.False(Animator.IsInTransition(0));
        Assert.True(Animator.GetCurrentAnimatorStateInfo(0).IsName("Wave"));
        // Wave does not key Spine, so what Aim had blended in must be gone, not left on the bone.
        Assert.Equal(0f, Rig.Yaw(rig.Spine), 3);
    }

    [Fact]
    public void AZeroLengthFadeIsAJump()
    {
        Animator.CrossFadeInFixedTime("Aim", 0f);
        // The very first step must show the full 80 degrees, with no frame spent in transition.
        World.Step(0.25f);

        Assert.False(Animator.IsInTransition(0));
        Assert.Equal(80f, Rig.Yaw(rig.Spine), 3);
    }
}

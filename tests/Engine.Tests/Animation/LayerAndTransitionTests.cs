/*
 * Covers controllers with more than one layer, transitions that fire by themselves, and the
 * parameters that drive them. A test sets a layer weight, a parameter or a state on the rig's
 * Animator, and the next World.Step evaluates it. Bones are then read to see which layer or state
 * had its way. The last test changes a controller that a rig is already using.
 */
namespace BulletWeave.Engine.Tests.Animation;

public class LayerAndTransitionTests : EngineTest
{
    /// <summary>
    /// Stand holds Spine at 0 and Twist at 90, so the yaw is 90 times the weight. Arm must stay at
    /// 20 for any weight, because the upper layer has no key for it.
    /// </summary>
    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0f, 0f)]
    public void AnUpperLayerCoversTheBonesItKeysByItsWeight(float weight, float spineYaw)
    {
        var controller = new AnimatorController("C");
        controller.AddState("Stand", new AnimationClipBuilder("Stand").WithLength(1f)
            .Rotation("Spine", 0f, 0f, 0f, 0f)
            .Rotation("Arm", 0f, 0f, 20f, 0f)
            .Build());
        // The layer starts at weight 0, so the result must come from SetLayerWeight and not from
        // the weight given here.
        AnimatorControllerLayer upper = controller.AddLayer("Upper", 0f);
        upper.AddState("Twist", Rig.Hold("Twist", "Spine", 90f));
        var rig = new Rig(controller);

        rig.Animator.SetLayerWeight(1, weight);
        World.Step(0.25f);

        Assert.Equal(spineYaw, Rig.Yaw(rig.Spine), 2);
        Assert.Equal(20f, Rig.Yaw(rig.Arm), 2);
        Assert.Equal(weight, rig.Animator.GetLayerWeight(1));
        Assert.Equal(1, rig.Animator.GetLayerIndex("Upper"));
        // Even at weight 0 the layer has a current state that can be queried.
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(1).IsName("Upper.Twist"));
    }

    [Fact]
    public void PlayWithoutALayerFindsTheLayerThatHasTheState()
    {
        var controller = new AnimatorController("C");
        controller.AddState("Stand", Rig.Hold("Stand", "Spine", 0f));
        AnimatorControllerLayer upper = controller.AddLayer("Upper");
        // An empty state comes first, so the upper layer adds no pose until Recoil is played. The
        // base layer must stay in Stand when that happens.
        upper.AddState("Empty", null);
        upper.AddState("Recoil", Rig.Hold("Recoil", "Arm", 30f));
        var rig = new Rig(controller);

        rig.Animator.Play("Recoil");
        World.Step(0.25f);

        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(1).IsName("Recoil"));
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Stand"));
        Assert.Equal(30f, Rig.Yaw(rig.Arm), 2);
    }

    [Fact]
    public void ABoolConditionMovesBetweenStatesBothWays()
    {
        var controller = new AnimatorController("Item");
        AnimatorState idle = controller.AddState("Idle", Rig.Hold("Idle", "Spine", 0f, loop: true));
        AnimatorState preview = controller.AddState("Preview", Rig.Hold("Preview", "Spine", 40f, loop: true));
        // Here the way in is a jump, while the way back is a half-second fade. That is why Idle is
        // checked first as the next state and becomes the current one after two more steps.
        idle.AddTransition(preview, 0f, null, AnimatorCondition.If("Preview"));
        preview.AddTransition(idle, 0.5f, null, AnimatorCondition.IfNot("Preview"));
        var rig = new Rig(controller);
        World.Step(0.25f);

        rig.Animator.SetBool("Preview", true);
        World.Step(0.25f);
        World.Step(0.25f);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Preview"));
        Assert.Equal(40f, Rig.Yaw(rig.Spine), 2);

        rig.Animator.SetBool("Preview", false);
        World.Step(0.25f);
        Assert.True(rig.Animator.GetNextAnimatorStateInfo(0).IsName("Idle"));
        World.Step(0.25f);
        World.Step(0.25f);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, Rig.Yaw(rig.Spine), 2);
    }

    [Fact]
    public void ATriggerFiresOneTransitionAndAnExitTimeReturns()
    {
        var controller = new AnimatorController("C");
        AnimatorState idle = controller.AddState("Idle", Rig.Hold("Idle", "Spine", 0f, loop: true));
        AnimatorState shoot = controller.AddState("Shoot", Rig.Hold("Shoot", "Spine", 50f, length: 0.5f));
        controller.AddParameter("Fire", AnimatorControllerParameterType.Trigger);
        idle.AddTransition(shoot, 0f, null, AnimatorCondition.If("Fire"));
        // The way back has no condition, just an exit time, so Shoot returns to Idle by itself as
        // its half-second clip runs out.
        shoot.AddTransition(idle, 0f, 1f);
        var rig = new Rig(controller);

        rig.Animator.SetTrigger("Fire");
        Assert.True(rig.Animator.GetBool("Fire"));
        World.Step(0.25f);
        World.Step(0.25f);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Shoot"));
        // Taking the transition uses the trigger up. If it stayed set, Idle would go straight back
        // to Shoot on returning.
        Assert.False(rig.Animator.GetBool("Fire"));

        World.Step(0.25f);
        World.Step(0.25f);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void ParametersAreTypedValuesThatNeedNoDeclaration()
    {
        using var log = new LogCapture();
        var controller = new AnimatorController("C");
        controller.AddState("Idle", null);
        // Defaults are passed as floats whatever the type, so Lives takes 3f and reads back as the
        // integer 3.
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float, 1.5f);
        controller.AddParameter("Lives", AnimatorControllerParameterType.Int, 3f);
        var rig = new Rig(controller);
        Animator a = rig.Animator;

        Assert.Equal(1.5f, a.GetFloat("Speed"));
        Assert.Equal(3, a.GetInteger("Lives"));
        // Preview was not declared. Reading it gives false without an error, and the SetBool below
        // makes it a Bool, reachable by name or by hash.
        Assert.False(a.GetBool("Preview"));

        a.SetBool("Preview", true);
        a.SetInteger("Lives", 2);
        Assert.True(a.GetBool("Preview"));
        Assert.True(a.GetBool(Animator.StringToHash("Preview")));
        Assert.Equal(2, a.GetInteger("Lives"));
        Assert.Empty(log.Errors);

        // Writing with the wrong type logs one error and leaves the stored value alone. The check
        // for no errors has to come before this call.
        a.SetFloat("Preview", 2f);
        Assert.True(a.GetBool("Preview"));
        Assert.Contains("'Preview' is a Bool, not a Float", Assert.Single(log.Errors));
    }

    [Fact]
    public void ChangingASharedControllerRebindsItsAnimators()
    {
        var controller = new AnimatorController("C");
        controller.AddState("Idle", Rig.Hold("Idle", "Spine", 0f));
        var rig = new Rig(controller);
        World.Step(0.25f);

        // The rig has already run with a controller that had no key for Arm. The added state must
        // be found by Play, and its new bone must be driven in the next step, without assigning
        // the controller again.
        controller.AddState("Late", Rig.Hold("Late", "Arm", 25f));
        rig.Animator.Play("Late");
        World.Step(0.25f);

        Assert.Equal(25f, Rig.Yaw(rig.Arm), 2);
        Assert.Equal(
            ["Idle", "Late"],
            controller.AnimationClips.Select(c => c.Name));
    }
}

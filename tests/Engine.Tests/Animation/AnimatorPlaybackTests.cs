/*
 * Checks how an Animator turns stepped time into a state, a normalized time and bone poses. Most
 * tests build a controller, put it on a Rig, give commands and call World.Step, then read the
 * state info and the yaw of a bone. Play and its relatives are requests that the next animator
 * update carries out, so a test has to step before it looks for their effect. Rig.Turn gives clips
 * that rotate a bone over time and Rig.Hold clips that keep one angle, which makes the expected
 * yaw easy to work out.
 */
namespace BulletWeave.Engine.Tests.Animation;

public class AnimatorPlaybackTests : EngineTest
{
    /// <summary>
    /// Normalized time is the frames times 0.25 times both speeds, divided by a length of 1. Six
    /// frames at animator speed 2 give 3.0, which wraps to 0 and a yaw of 0. At state speed 0.5
    /// they give 0.75, and 0.75 of 90 degrees is 67.5. Without looping, 1.5 is still reported but
    /// the pose stays at 90.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1f, 2, 0.5f, 45f)]
    [InlineData(false, 1f, 1f, 6, 1.5f, 90f)] // holds the last frame, time keeps counting
    [InlineData(true, 1f, 1f, 6, 1.5f, 45f)] // one completed loop, half-way through the second
    [InlineData(true, 2f, 1f, 6, 3f, 0f)] // animator speed doubles the pace
    [InlineData(true, 1f, 0.5f, 6, 0.75f, 67.5f)] // a state at half speed
    [InlineData(true, 0f, 1f, 6, 0f, 0f)] // speed 0 freezes it
    public void NormalizedTimeCountsLoopsAndTheClipIsSampledAtTheWrappedTime(bool loop, float animatorSpeed, float stateSpeed, int frames, float normalized, float yaw)
    {
        var controller = new AnimatorController("C");
        controller.AddState("Turn", Rig.Turn("Turn", "Spine", 90f, loop: loop), stateSpeed);
        var rig = new Rig(controller);
        rig.Animator.Speed = animatorSpeed;

        for (int i = 0; i < frames; i++)
        {
            World.Step(0.25f);
        }

        AnimatorStateInfo info = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Turn"));
        Assert.Equal(normalized, info.NormalizedTime, 4);
        Assert.Equal(loop, info.Loop);
        Assert.Equal(1f, info.Length);
        Assert.Equal(yaw, Rig.Yaw(rig.Spine), 2);
    }

    /// <summary>
    /// Smoothstep is 3t² - 2t³. At 0.25 that is 0.1875 - 0.03125 = 0.15625, and 90 times that is
    /// 14.0625. At 0.5 it equals the linear value, so the quarter point is the case that tells the
    /// two modes apart.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 22.5f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 14.0625f)] // 90 * smoothstep(0.25)
    [InlineData(KeyInterpolation.Smooth, 0.5f, 45f)]
    public void KeysInterpolateByTheClipsMode(KeyInterpolation mode, float at, float yaw)
    {
        var controller = new AnimatorController("C");
        controller.AddState("Turn", Rig.Turn("Turn", "Spine", 90f, interpolation: mode));
        var rig = new Rig(controller);

        // Frames are capped at a third of a second, so the time goes in quarter steps.
        for (float t = 0f; t < at; t += 0.25f)
        {
            World.Step(0.25f);
        }

        Assert.Equal(yaw, Rig.Yaw(rig.Spine), 2);
    }

    [Fact]
    public void RotationsBetweenKeysTakeTheShortWay()
    {
        // From 170 to -170 is 20 degrees through 180, but 340 degrees the other way. Half-way is
        // 180 by the short way and 0 by the long one. The length of 1 comes from the last key.
        AnimationClip clip = new AnimationClipBuilder("Wrap")
            .Rotation("Spine", 0f, 0f, 170f, 0f)
            .Rotation("Spine", 1f, 0f, -170f, 0f)
            .Build();
        var controller = new AnimatorController("C");
        controller.AddState("Wrap", clip);
        var rig = new Rig(controller);

        World.Step(0.25f);
        World.Step(0.25f);

        // 180 and -180 are the same rotation, so the sign is dropped before comparing.
        Assert.Equal(180f, MathF.Abs(Rig.Yaw(rig.Spine)), 2);
    }

    [Fact]
    public void CommandsTakeEffectOnTheNextUpdate()
    {
        var controller = new AnimatorController("C");
        controller.AddState("Idle", Rig.Hold("Idle", "Spine", 0f));
        controller.AddState("Shoot", Rig.Hold("Shoot", "Spine", 60f));
        var rig = new Rig(controller);
        World.Step(0.25f);

        rig.Animator.Play("Shoot");

        // Between Play and the next step, both the reported state and the bone must still be the
        // old ones. Code that reads the state right after a command sees the state it is leaving.
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, Rig.Yaw(rig.Spine), 3);
        World.Step(0.25f);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Shoot"));
        Assert.Equal(60f, Rig.Yaw(rig.Spine), 3);
    }

    /// <summary>
    /// Turn has reached 0.5 before the command, and one more quarter step follows it. Each expected
    /// time is therefore the start time plus 0.25: a kept 0.5 gives 0.75, and a restart at 0.25
    /// gives 0.5. Negative infinity means that no time was given, so a state that was not running
    /// starts from 0.
    /// </summary>
    public static TheoryData<string, float, string, float> PlayCases => new()
    {
        // Playing the running state without a time keeps its time; with one it restarts there.
        { "Turn", float.NegativeInfinity, "Turn", 0.75f },
        { "Turn", 0f, "Turn", 0.25f },
        { "Turn", 0.25f, "Turn", 0.5f },
        { "Base Layer.Turn", 0f, "Turn", 0.25f },
        { "Other", float.NegativeInfinity, "Other", 0.25f },
        { "Other", 0.5f, "Other", 0.75f },
    };

    [Theory]
    [MemberData(nameof(PlayCases))]
    public void PlayStartsFromTheGivenNormalizedTimeOrKeepsARunningState(string state, float normalizedTime, string expected, float expectedTime)
    {
        var controller = new AnimatorController("C");
        controller.AddState("Turn", Rig.Turn("Turn", "Spine", 90f));
        controller.AddState("Other", Rig.Turn("Other", "Spine", -90f));
        var rig = new Rig(controller);
        World.Step(0.25f);
        World.Step(0.25f);

        rig.Animator.Play(state, 0, normalizedTime);
        World.Step(0.25f);

        AnimatorStateInfo info = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(expected));
        Assert.Equal(expectedTime, info.NormalizedTime, 4);
        // Play must leave no blend behind, even when it changes state.
        Assert.False(rig.Animator.IsInTransition(0));
    }

    [Fact]
    public void PlayInFixedTimeStartsSecondsIntoTheClip()
    {
        var controller = new AnimatorController("C");
        controller.AddState("Turn", Rig.Turn("Turn", "Spine", 90f, length: 2f));
        var rig = new Rig(controller);

        // The offset is in seconds, not in clip lengths. One second into a two-second clip plus
        // two quarter steps is 1.5 s, so the normalized time is 0.75 and the yaw 0.75 × 90 = 67.5.
        rig.Animator.PlayInFixedTime("Turn", 0, 1f);
        World.Step(0.25f);
        World.Step(0.25f);

        Assert.Equal(0.75f, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        Assert.Equal(67.5f, Rig.Yaw(rig.Spine), 2);
    }

    [Fact]
    public void StateInfoNamesTheStateByShortNameAndFullPath()
    {
        var controller = new AnimatorController("C");
        controller.AddState("Idle", Rig.Hold("Idle", "Spine", 0f));
        var rig = new Rig(controller);

        // No step has run yet, so the default state must be readable as soon as the rig exists.
        AnimatorStateInfo info = rig.Animator.GetCurrentAnimatorStateInfo(0);

        Assert.True(info.IsName("Idle"));
        Assert.True(info.IsName("Base Layer.Idle"));
        Assert.False(info.IsName("Run"));
        // The layer name is part of the full path, so the right state name under another layer
        // must not match.
        Assert.False(info.IsName("Other Layer.Idle"));
        Assert.Equal(Animator.StringToHash("Idle"), info.ShortNameHash);
        Assert.Equal(Animator.StringToHash("Base Layer.Idle"), info.FullPathHash);
        Assert.NotEqual(info.ShortNameHash, info.FullPathHash);
        Assert.True(rig.Animator.HasState(0, Animator.StringToHash("Idle")));
        Assert.False(rig.Animator.HasState(0, Animator.StringToHash("Run")));
        // A default info is what callers get when there is no state to report, so asking it for a
        // name has to answer false.
        Assert.False(default(AnimatorStateInfo).IsName("Idle"));
    }

    [Fact]
    public void UnknownStatesAndMissingControllersAreLoggedAndChangeNothing()
    {
        using var log = new LogCapture();
        var controller = new AnimatorController("C");
        controller.AddState("Idle", Rig.Hold("Idle", "Spine", 0f));
        var rig = new Rig(controller);
        // This animator has no controller, so commands and queries on it must log an error and
        // return a default instead of throwing.
        var bare = new GameObject("Bare").AddComponent<Animator>();

        rig.Animator.Play("Nope");
        rig.Animator.CrossFade("Nope", 0.2f, 3);
        bare.Play("Idle");
        World.Step(0.25f);

        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(default, bare.GetCurrentAnimatorStateInfo(0));
        // Collection checks the number and order of the errors as well as their text. The last two
        // both come from the animator without a controller, so another error logged anywhere on
        // the way would break this test.
        Assert.Collection(
            log.Errors,
            e => Assert.Contains("no state 'Nope'", e),
            e => Assert.Contains("layer 3 does not exist", e),
            e => Assert.Contains("has no controller", e),
            e => Assert.Contains("has no controller", e));
    }

    [Fact]
    public void TheAnimatorOwnsEveryBoneItsControllerKeysAndNoOther()
    {
        var controller = new AnimatorController("C");
        controller.AddState("SpineOnly", Rig.Hold("SpineOnly", "Spine", 30f));
        controller.AddState("ArmOnly", Rig.Hold("ArmOnly", "Arm", 40f));
        var rig = new Rig(controller);
        // No clip in this controller keys Head, so its hand-set 15 degrees must survive both
        // steps.
        rig.Head.LocalRotation = Quaternion.Euler(0f, 15f, 0f);
        World.Step(0.25f);
        Assert.Equal(30f, Rig.Yaw(rig.Spine), 3);
        Assert.Equal(0f, Rig.Yaw(rig.Arm), 3);

        rig.Animator.Play("ArmOnly");
        // Spine is turned by hand while the running state keys just Arm. The 80 degrees must still
        // be overwritten, because another state of the same controller keys Spine. Game code that
        // wants to turn a bone itself must pick one that no state keys.
        rig.Spine.LocalRotation = Quaternion.Euler(0f, 80f, 0f);
        World.Step(0.25f);

        // The spine is keyed elsewhere in the controller, so it returns to its authored pose.
        Assert.Equal(0f, Rig.Yaw(rig.Spine), 3);
        Assert.Equal(40f, Rig.Yaw(rig.Arm), 3);
        Assert.Equal(15f, Rig.Yaw(rig.Head), 3);
    }

    [Fact]
    public void PositionAndScaleKeysMoveTheirBones()
    {
        AnimationClip clip = new AnimationClipBuilder("Bob")
            .Position("Hips", 0f, new Vector3(0f, 1f, 0f))
            .Position("Hips", 1f, new Vector3(0f, 2f, 0f))
            .Scale("Head", 0f, Vector3.One)
            .Scale("Head", 1f, new Vector3(3f, 3f, 3f))
            .Build();
        var controller = new AnimatorController("C");
        controller.AddState("Bob", clip);
        var rig = new Rig(controller);

        // A quarter of the way, Hips is at 1 + 0.25 × 1 = 1.25 and Head is scaled by 1 + 0.25 × 2
        // = 1.5. Each channel moves its own bone.
        World.Step(0.25f);

        Assert.Equal(new Vector3(0f, 1.25f, 0f), rig.Hips.LocalPosition);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), rig.Head.LocalScale);
    }

    [Fact]
    public void BonesAreFoundByNameByPathOrAsTheAnimatorsOwnObject()
    {
        // The clip mixes the ways to address a bone: a path from the animator's object, a bare
        // name however deep the bone lies, and Tail, which the rig does not have. A missing bone
        // costs one warning, and the other tracks still play.
        AnimationClip clip = new AnimationClipBuilder("Mixed").WithLength(1f)
            .Rotation(string.Empty, 0f, 0f, 10f, 0f)
            .Rotation("Hips/Spine", 0f, 0f, 20f, 0f)
            .Rotation("Arm", 0f, 0f, 30f, 0f)
            .Rotation("Tail", 0f, 0f, 40f, 0f)
            .Build();
        var controller = new AnimatorController("C");
        controller.AddState("Mixed", clip);
        // The capture opens before the rig is built, so a warning given while bones are being
        // looked up is caught too.
        using var log = new LogCapture();
        var rig = new Rig(controller);

        World.Step(0.25f);

        Assert.Equal(10f, Rig.Yaw(rig.Root.Transform), 3);
        Assert.Equal(20f, Rig.Yaw(rig.Spine), 3);
        Assert.Equal(30f, Rig.Yaw(rig.Arm), 3);
        LogEntry warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("Tail", warning.Message);
    }

    [Fact]
    public void ReenablingRestartsTheDefaultStateAndKeepsParameters()
    {
        var controller = new AnimatorController("C");
        controller.AddState("Idle", Rig.Turn("Idle", "Spine", 90f, loop: true));
        controller.AddState("Run", Rig.Hold("Run", "Spine", 10f));
        var rig = new Rig(controller);
        // The step after this makes Run the current state. Without it, the return to Idle would
        // prove nothing.
        rig.Animator.Play("Run");
        rig.Animator.SetFloat("Blend", 0.5f);
        World.Step(0.25f);

        rig.Root.SetActive(false);
        rig.Root.SetActive(true);

        // Read without a step in between: activation itself puts the default state back at time 0.
        // Parameters are not part of that reset, so Blend keeps its 0.5.
        AnimatorStateInfo info = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Assert.Equal(0f, info.NormalizedTime);
        Assert.Equal(0.5f, rig.Animator.GetFloat("Blend"));
    }

    [Fact]
    public void ACommandGivenWhileInactiveAppliesAfterActivation()
    {
        var controller = new AnimatorController("C");
        controller.AddState("Idle", Rig.Hold("Idle", "Spine", 0f));
        controller.AddState("Pop", Rig.Hold("Pop", "Spine", 50f));
        var rig = new Rig(controller, active: false);

        // The command has to outlive a step in which the figure is inactive, and also the
        // activation, which otherwise starts the default state. It is applied in the first step
        // after that, and until then Spine stays at 0.
        rig.Animator.Play("Pop", 0, 0f);
        World.Step(0.25f);
        Assert.Equal(0f, Rig.Yaw(rig.Spine), 3);
        rig.Root.SetActive(true);
        World.Step(0.25f);

        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Pop"));
        Assert.Equal(50f, Rig.Yaw(rig.Spine), 3);
    }

    [Fact]
    public void AClonedFigurePlaysOnItsOwnBonesWithTheSharedController()
    {
        var controller = new AnimatorController("C");
        controller.AddState("Idle", Rig.Hold("Idle", "Spine", 0f));
        controller.AddState("Wave", Rig.Hold("Wave", "Spine", 70f));
        // The template stays inactive, so a pose that showed up on its Spine could come only from
        // the clone writing to the wrong bones.
        var template = new Rig(controller, active: false);
        template.Animator.Speed = 2f;

        GameObject clone = EngineObject.Instantiate(template.Root);
        clone.SetActive(true);
        var animator = clone.GetComponent<Animator>()!;
        animator.Play("Wave");
        World.Step(0.25f);

        // The controller is shared, not copied, while speed is carried over to the clone. At speed
        // 2, one quarter step moves a one-second clip to 0.5.
        Assert.Same(controller, animator.Controller);
        Assert.Equal(2f, animator.Speed);
        Assert.Equal(70f, Rig.Yaw(clone.Transform.FindDeep("Spine")!), 3);
        Assert.Equal(0f, Rig.Yaw(template.Spine), 3);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void AnAnimatorInsideAnothersBonesHasTheLastWord()
    {
        // Both controllers key Arm, so its yaw shows which animator wrote last. The one on Spine,
        // nearer to the bone, must win with 50 over the 10 from the root.
        var outer = new AnimatorController("Outer");
        outer.AddState("Pose", Rig.Hold("Pose", "Arm", 10f));
        var inner = new AnimatorController("Inner");
        inner.AddState("Pose", Rig.Hold("Pose", "Arm", 50f));
        var rig = new Rig(outer, active: false);
        rig.Spine.GameObject.AddComponent<Animator>().Controller = inner;

        // The inner one is enabled first, yet it still runs after its parent.
        rig.Spine.GameObject.SetActive(false);
        rig.Root.SetActive(true);
        rig.Spine.GameObject.SetActive(true);
        World.Step(0.25f);

        Assert.Equal(50f, Rig.Yaw(rig.Arm), 3);
    }

    [Fact]
    public void AnimatorsUpdateAfterUpdateAndBeforeLateUpdate()
    {
        var controller = new AnimatorController("C");
        controller.AddState("Idle", Rig.Hold("Idle", "Spine", 0f));
        controller.AddState("Shoot", Rig.Hold("Shoot", "Spine", 60f));
        var rig = new Rig(controller);
        var probe = rig.Root.AddComponent<PhaseProbe>();

        World.Step(0.25f);

        Assert.Equal("Idle", probe.SeenInUpdate);
        Assert.Equal("Shoot", probe.SeenInLateUpdate);
    }

    /// <summary>
    /// Gives a command in Update and reads the state in both phases of the same frame. Idle in
    /// Update and Shoot in LateUpdate together place the animator's work between the two.
    /// </summary>
    private sealed class PhaseProbe : Behaviour
    {
        public string? SeenInUpdate { get; private set; }
        public string? SeenInLateUpdate { get; private set; }

        protected override void Update()
        {
            Animator animator = GetComponent<Animator>()!;
            animator.Play("Shoot");
            SeenInUpdate = animator.GetCurrentAnimatorStateInfo(0).Name;
        }

        protected override void LateUpdate() => SeenInLateUpdate = GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name;
    }
}

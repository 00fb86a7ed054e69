/*
 * Checks a two-bone limb solver by posing a small arm, stepping the world and reading where the
 * bones end up. The constructor builds the arm, a target and the solver, and xUnit makes a new
 * instance for each case, so a test may change weights, hint and target without affecting the
 * next. Inputs are set before World.Step, because the pose is solved during the frame and the
 * transforms are read after it.
 */
namespace BulletWeave.Engine.Tests.Animation;

public class LimbIKTests : EngineTest
{
    private readonly Transform shoulder;
    private readonly Transform elbow;
    private readonly Transform hand;
    private readonly Transform target;
    private readonly LimbIK ik;

    public LimbIKTests()
    {
        // An arm of two unit bones along +x, bent 10 degrees towards +y at the elbow.
        var body = new GameObject("Body");
        shoulder = Child("Shoulder", body.Transform, Vector3.Zero);
        elbow = Child("Elbow", shoulder, new Vector3(1f, 0f, 0f));
        hand = Child("Hand", elbow, new Vector3(1f, 0f, 0f));
        elbow.LocalRotation = Quaternion.AngleAxis(10f, Vector3.Forward);
        target = new GameObject("Target").Transform;
        ik = body.AddComponent<LimbIK>();
        ik.SetBones(shoulder, elbow, hand);
        ik.Target = target;
    }

    /// <summary>
    /// Pairs a goal with the point the hand should end at. The shoulder sits at the origin and the
    /// arm is 2 long, so a goal further away is scaled back to that length: (0, 3, 4) is 5 away,
    /// and 2/5 of it is (0, 1.2, 1.6).
    /// </summary>
    public static TheoryData<Vector3, Vector3> ReachCases => new()
    {
        { new Vector3(1f, 1f, 0f), new Vector3(1f, 1f, 0f) },
        { new Vector3(0.5f, -1f, 0.5f), new Vector3(0.5f, -1f, 0.5f) },
        { new Vector3(0f, 0f, 1.9f), new Vector3(0f, 0f, 1.9f) },
        { new Vector3(5f, 0f, 0f), new Vector3(2f, 0f, 0f) }, // out of reach: the arm stretches towards it
        { new Vector3(0f, 3f, 4f), new Vector3(0f, 1.2f, 1.6f) },
    };

    [Theory]
    [MemberData(nameof(ReachCases))]
    public void TheHandReachesAReachableTargetAndStretchesTowardsOneOutOfReach(Vector3 goal, Vector3 expected)
    {
        target.Position = goal;

        World.Step(0.25f);

        AssertNear(expected, hand.Position);
        // Both bones must keep their unit length, which shows that the hand got there by rotation
        // and not by moving or scaling a bone.
        Assert.Equal(1f, Vector3.Distance(shoulder.Position, elbow.Position), 4);
        Assert.Equal(1f, Vector3.Distance(elbow.Position, hand.Position), 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void TheElbowBendsTowardsTheHint(float side)
    {
        var hint = new GameObject("Hint").Transform;
        hint.Position = new Vector3(0.5f, 0f, side);
        ik.Hint = hint;
        target.Position = new Vector3(1f, 0f, 0f);

        World.Step(0.25f);

        AssertNear(target.Position, hand.Position);
        Assert.Equal(MathF.Sign(side), MathF.Sign(elbow.Position.z));
        // Shoulder, elbow and hand form a triangle with sides of 1, so the elbow lies above the
        // middle of the base at a height of sqrt(1 - 0.5²) = sqrt(0.75), about 0.866.
        Assert.Equal(MathF.Sqrt(0.75f), MathF.Abs(elbow.Position.z), 3);
    }

    /// <summary>
    /// At weight 0 the hand stays where the bent pose puts it: (1 + cos 10°, sin 10°) = (1.9848,
    /// 0.1736). Half-way from there to (1, 1) is (1.4924, 0.5868).
    /// </summary>
    [Theory]
    [InlineData(0f, 1.9848f, 0.1736f)] // the animated hand, untouched
    [InlineData(0.5f, 1.4924f, 0.5868f)] // half-way from it to the target
    [InlineData(1f, 1f, 1f)]
    public void ThePositionWeightBlendsBetweenThePoseAndTheTarget(float weight, float x, float y)
    {
        target.Position = new Vector3(1f, 1f, 0f);
        ik.PositionWeight = weight;
        ik.RotationWeight = 0f;

        World.Step(0.25f);

        AssertNear(new Vector3(x, y, 0f), hand.Position, 1e-3f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void TheRotationWeightTurnsTheHandTowardsTheTargetsRotation(float weight)
    {
        target.Position = new Vector3(1f, 1f, 0f);
        target.Rotation = Quaternion.Euler(0f, 90f, 0f);
        ik.RotationWeight = 0f;
        World.Step(0.25f);
        // Measured with the position solved but no rotation applied, this is the full angle that
        // the weight then has to close. At weight 0.5 half of it must remain.
        float unturned = Quaternion.Angle(hand.Rotation, target.Rotation);

        ik.RotationWeight = weight;
        World.Step(0.25f);

        // Guards against an empty test: with hardly any angle to close, the next check would pass
        // at any weight.
        Assert.True(unturned > 45f);
        Assert.Equal((1f - weight) * unturned, Quaternion.Angle(hand.Rotation, target.Rotation), 1);
        AssertNear(target.Position, hand.Position);
    }

    [Fact]
    public void ASolvedLimbStaysPutFrameAfterFrameAndReturnsToItsPoseWhenDisabled()
    {
        target.Position = new Vector3(1f, 1f, 0f);
        ik.PositionWeight = 0.5f;
        World.Step(0.25f);
        Vector3 first = hand.Position;
        World.Step(0.25f);
        World.Step(0.25f);
        // Each solve has to start from the unsolved pose. Starting from the last result would
        // close half of the remaining gap every frame (0.5, 0.75, 0.875), and the hand would creep
        // to the target.
        AssertNear(first, hand.Position);

        ik.Enabled = false;
        World.Step(0.25f);

        Assert.False(ik.Enabled);
        Assert.Equal(10f, elbow.LocalRotation.EulerAngles.z, 3);
        Assert.Equal(0f, Quaternion.Angle(shoulder.LocalRotation, Quaternion.Identity), 3);
    }

    [Fact]
    public void ASwappedTargetIsFollowedFromTheNextFrame()
    {
        target.Position = new Vector3(1f, 1f, 0f);
        World.Step(0.25f);
        var other = new GameObject("Other").Transform;
        other.Position = new Vector3(1f, -1f, 0f);

        ik.Target = other;
        World.Step(0.25f);

        AssertNear(other.Position, hand.Position);
    }

    [Fact]
    public void IKRunsAfterTheAnimatorPosesTheArm()
    {
        var controller = new AnimatorController("Arm");
        // The clip swings the shoulder about z from 40 to -40 degrees and back within one second.
        // It finds the bone by name below the animator's object, so "Shoulder" must match the name
        // given in the constructor.
        controller.AddState("Swing", new AnimationClipBuilder("Swing").Looping().WithLength(1f)
            .Rotation("Shoulder", 0f, 0f, 0f, 40f)
            .Rotation("Shoulder", 0.5f, 0f, 0f, -40f)
            .Rotation("Shoulder", 1f, 0f, 0f, 40f)
            .Build());
        var animator = shoulder.Parent!.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        target.Position = new Vector3(1.2f, 0.8f, 0.3f);

        for (int i = 0; i < 3; i++)
        {
            World.Step(0.25f);
            AssertNear(target.Position, hand.Position);
        }

        // Without the solver the animator's own pose shows. This fourth step brings the clip to 1
        // s, where the loop is back at 40 degrees.
        ik.Enabled = false;
        World.Step(0.25f);
        Assert.Equal(40f, shoulder.LocalRotation.EulerAngles.z, 2);
    }

    /// <summary>
    /// The local position is set after parenting, so it is an offset in the parent's space.
    /// </summary>
    private static Transform Child(string name, Transform parent, Vector3 localPosition)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = localPosition;
        return t;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}

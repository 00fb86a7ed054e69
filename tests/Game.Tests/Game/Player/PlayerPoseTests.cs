/*
 * Checks the player's body poses: shooting stances, the switch between running and idle, aiming
 * the left arm, and the idles played in the room. The tests call PlayerPoseController directly,
 * let Host run the frames that fades and animator transitions need, then inspect the animator, the
 * IK and the transforms. Two things are told apart throughout: isEnableIK, the switch on the pose
 * controller, and the weights of Pose.ik, which pull the left hand onto a target.
 */
namespace BulletWeave.Game.Tests.Game.Player;

public class PlayerPoseTests : PlayerTest
{
    /// <summary>
    /// The number is the index into Pose.leftHands of the hand target that the weapon uses.
    /// </summary>
    public static TheoryData<PlayerWeaponType, int> AimedWeapons => new()
    {
        { PlayerWeaponType.Gun, 0 },
        { PlayerWeaponType.EnergyBlast, 1 },
    };

    [Theory]
    [MemberData(nameof(AimedWeapons))]
    public void TheShootingStanceOfAnAimedWeaponShowsOnlyItsHandTargetAndTheHandReachesOntoIt(PlayerWeaponType weapon, int hand)
    {
        StartStage(1);
        Pose.SetShootPose(weapon);
        Host.RunSeconds(PlayerPoseController.PoseFadeDuration + 0.05f);

        // Compares the active flags of both hand targets in order, so for index 1 the expected
        // sequence is false, true.
        Assert.Equal(Enumerable.Range(0, 2).Select(i => i == hand), Pose.leftHands.Select(h => h.GameObject.ActiveSelf));
        Assert.Same(Pose.leftHands[hand], Pose.ik.Target);
        Assert.Equal((1f, 1f), (Pose.ik.PositionWeight, Pose.ik.RotationWeight));
        Assert.True(Vector3.Distance(Pose.ik.End!.Position, Pose.leftHands[hand].Position) < 0.01f);
        Assert.False(Pose.IsDodging);
    }

    [Fact]
    public void AFullBodyWeaponsStanceSwitchesTheIKOffAndBlendsIntoItsIdle()
    {
        StartStage(1);
        Pose.SetShootPose(PlayerWeaponType.Machinegun);
        Host.RunSeconds(PlayerPoseController.PoseFadeDuration + 0.05f);

        Assert.False(Pose.isEnableIK);
        Assert.True(Pose.animator.GetCurrentAnimatorStateInfo(0).IsName("MachinegunIdle"));
    }

    [Fact]
    public void TheIKComesOnOnlyOnceTheBodyPlaysItsIdle()
    {
        StartStage(1);
        Pose.StartRun();
        Host.RunSeconds(0.5f);
        Assert.False(Pose.isEnableIK);

        // Asking for the IK during the run is not enough: the flag must still be false half a
        // second later, and turns true within three frames of StopRun.
        Pose.SetIkEnable(true);
        Host.RunSeconds(0.5f);
        Assert.False(Pose.isEnableIK);

        Pose.StopRun();
        Host.Run(3);
        Assert.True(Pose.isEnableIK);
    }

    [Fact]
    public void AimingTurnsTheLeftShouldersForwardOntoTheTargetInAFewFrames()
    {
        StartStage(1);
        Pose.SetShootPose(PlayerWeaponType.Gun);
        Host.RunSeconds(0.3f);
        var target = new Vector3(4f, 1.35f, 10f);

        ValueTask aim = Pose.AimTarget(target);
        Host.RunUntil(() => aim.IsCompleted, 10, "the aim");
        // One more frame after the aim completes lets the final rotation reach the transforms
        // before they are read.
        Host.Run(1);

        Vector3 wanted = (target - Pose.leftShoulder.Position).Normalized;
        // A dot product above 0.999 between unit vectors means the shoulder points within about
        // 2.6° of the target.
        Assert.True(Vector3.Dot(Pose.leftShoulder.Rotation * Vector3.Forward, wanted) > 0.999f);
    }

    [Fact]
    public void ResettingTheShootPosePutsTheArmTheHandAndTheBodyBack()
    {
        StartStage(1);
        // The rest rotation must be taken before the stance and the aim turn the shoulder, as it
        // is the value the reset has to restore.
        Quaternion rest = Pose.leftShoulder.LocalRotation;
        Pose.SetShootPose(PlayerWeaponType.Gun);
        Host.RunSeconds(0.3f);
        Pose.AimTarget(new Vector3(4f, 1f, 10f));
        Host.RunSeconds(0.2f);

        Pose.ResetShootPose(true);
        Host.Run(3);

        Assert.True(Pose.leftShoulder.LocalRotation == rest);
        Assert.Equal((0f, 0f), (Pose.ik.PositionWeight, Pose.ik.RotationWeight));
        Assert.True(Pose.isEnableIK);
    }

    [Fact]
    public void TheRoomIdleAlternatesTheBaseIdleWithRandomOthersNeverOneNumberedIdleTwiceInARow()
    {
        // A fixed seed makes the random choice of idles the same on each run, so the counts below
        // are repeatable.
        World.SeedRandom(7);
        Pose.PlayRoomIdle();
        var played = new List<string>();
        for (int frame = 0; frame < 1800; frame++)
        {
            Host.Run(1);
            Animator body = Pose.animator;
            // During a crossfade the state being entered is the one that counts, so a new idle is
            // noted as soon as its transition starts. Single throws if the body is in no room idle
            // at all.
            AnimatorStateInfo heading = body.IsInTransition(0) ? body.GetNextAnimatorStateInfo(0) : body.GetCurrentAnimatorStateInfo(0);
            string name = Enumerable.Range(0, PlayerPoseStates.RoomIdleCount).Select(PlayerPoseStates.RoomIdle).Single(heading.IsName);
            // Only changes are recorded, so neighbouring entries always differ. With RoomAnim0 at
            // indexes 0, 2, 4 and so on, the odd entries must be other idles.
            if (played.Count == 0 || played[^1] != name)
            {
                played.Add(name);
            }
        }

        Assert.True(played.Count > 20);
        Assert.Equal("RoomAnim0", played[0]);
        Assert.All(played.Where((_, i) => i % 2 == 0), name => Assert.Equal("RoomAnim0", name));
        Assert.True(played.Where((_, i) => i % 2 == 1).Distinct().Count() > 3);
        Assert.False(Pose.isEnableIK);

        Pose.StopRoomIdle();
        Host.RunSeconds(2f);
        // Two seconds after the stop the body is still in the last recorded idle, which shows that
        // the alternation has ended without forcing another pose.
        Assert.True(Pose.animator.GetCurrentAnimatorStateInfo(0).IsName(played[^1]));
    }
}

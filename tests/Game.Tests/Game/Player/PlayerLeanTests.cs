/*
 * Checks how pointer swipes, held keys and the gamepad stick turn into a sideways lean of the
 * player's pelvis, and what takes that lean away again. The tests script input through Controls,
 * advance frames with Host, then read Lean or the pelvis's raw Euler z. Most begin with
 * StartStage, because input leans the body only while it is dodging. Swipe distances are given in
 * world units and turned into pixels by Pixels, so expected angles do not depend on the camera's
 * projection.
 */
namespace BulletWeave.Game.Tests.Game.Player;

public class PlayerLeanTests : PlayerTest
{
    private Vector2 HeadOnScreen => ScreenOf(PlayerFigures.HeadPosition);

    /// <summary>Pixels for <paramref name="units"/> world units sideways at the head's depth.</summary>
    private float Pixels(float units) => ScreenOf(PlayerFigures.HeadPosition + new Vector3(units, 0f, 0f)).x - HeadOnScreen.x;

    [Fact]
    public void AFingerMovingOneWorldUnitRightAtTheHeadsDepthLeansFortyFiveDegreesThatWay()
    {
        StartStage(1);
        Controls.PressPointer(HeadOnScreen);
        // The press needs a frame of its own, so that the following move is seen as movement of a
        // finger already down.
        Host.Run(1);
        Controls.MoveTo(HeadOnScreen + new Vector2(Pixels(1f), 0f));
        Host.Run(1);

        Assert.Equal(45f, Lean, 0.5f);
        // A lean to the right is a negative turn about z, and Euler angles wrap into 0 to 360: 45°
        // right reads as 360 − 45 = 315.
        Assert.Equal(315f, Pose.Pelvis.EulerAngles.z, 0.5f);
    }

    /// <summary>
    /// At 45° per unit, 3 units ask for 135°, which stops at 90°. Right is then z = 270 and left is
    /// z = 90.
    /// </summary>
    public static TheoryData<float, float> Overswipes => new()
    {
        // Units of finger movement in one frame, and the Euler z the pelvis stops at.
        { 3f, 270f },
        { -3f, 90f },
    };

    [Theory]
    [MemberData(nameof(Overswipes))]
    public void ASwipePastFullLeanStopsThereAndAFurtherOneNeverFlipsToTheOtherSide(float units, float eulerZ)
    {
        StartStage(1);
        Controls.PressPointer(HeadOnScreen);
        Host.Run(1);
        Controls.MoveTo(HeadOnScreen + new Vector2(Pixels(units), 0f));
        Host.Run(1);
        Assert.Equal(eulerZ, Pose.Pelvis.EulerAngles.z, 0.01f);

        // More than 90° more the same way in one frame, from full lean.
        Controls.MoveTo(HeadOnScreen + new Vector2(Pixels(units * 2f), 0f));
        Host.Run(1);
        Assert.Equal(eulerZ, Pose.Pelvis.EulerAngles.z, 0.01f);

        // And back the other way by 1.5 units (67.5°): from full lean, not from the other side.
        Controls.MoveTo(HeadOnScreen + new Vector2(Pixels(units * 1.5f), 0f));
        Host.Run(1);
        Assert.Equal(MathF.Sign(units) * 22.5f, Lean, 0.5f);
    }

    [Fact]
    public void LiftingTheFingerStraightensTheBodyInAFifthOfASecondAndANewPressStopsThat()
    {
        StartStage(1);
        Controls.PressPointer(HeadOnScreen);
        Host.Run(1);
        Controls.MoveTo(HeadOnScreen + new Vector2(Pixels(1f), 0f));
        Host.Run(1);
        Controls.ReleasePointer();
        Host.Run(1);
        Host.RunSeconds(0.1f);
        float halfway = Lean;
        // The wide range proves only that the return is under way: below 45° but not yet upright.
        // The exact value is kept for the comparison after the new press.
        Assert.InRange(halfway, 1f, 44f);

        Controls.PressPointer(HeadOnScreen);
        Host.Run(1);
        // 0.3 s outlasts the whole fifth of a second, so a return that was still running would
        // have reached zero by now.
        Host.RunSeconds(0.3f);
        Assert.Equal(halfway, Lean, 0.5f);

        Controls.ReleasePointer();
        Host.Run(1);
        Host.RunSeconds(PlayerPoseController.ResetAngleDuration);
        Assert.Equal(0f, Lean, 0.01f);
    }

    [Fact]
    public void SwipesLeanOnlyWhileDodging()
    {
        // No stage has been started yet, so this first swipe meets a body that is not dodging. The
        // second half gets the same result by ending the dodge of a started stage.
        Controls.PressPointer(HeadOnScreen);
        Host.Run(1);
        Controls.MoveTo(HeadOnScreen + new Vector2(Pixels(1f), 0f));
        Host.Run(1);
        Assert.Equal(0f, Lean, 0.01f);
        Controls.ReleasePointer();

        StartStage(1);
        Pose.EndDodge();
        Controls.PressPointer(HeadOnScreen);
        Host.Run(1);
        Controls.MoveTo(HeadOnScreen + new Vector2(Pixels(1f), 0f));
        Host.Run(1);
        Assert.Equal(0f, Lean, 0.01f);
    }

    public static TheoryData<KeyCode, float> Keys => new()
    {
        { KeyCode.D, 1f },
        { KeyCode.RightArrow, 1f },
        { KeyCode.A, -1f },
        { KeyCode.LeftArrow, -1f },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void AHeldKeyLeansAtASwipesSpeedUpToFullLeanAndLettingGoStraightens(KeyCode key, float side)
    {
        StartStage(1);
        Controls.PressKey(key);
        Host.RunSeconds(0.25f);
        float rate = DesktopLeanInput.SwipeSpeed * PlayerPoseController.SwipeDegreesPerUnit;
        // The expected angle is speed times time, with one and a half frames' worth of lean
        // allowed for the frame in which the key takes effect.
        Assert.Equal(side * rate * 0.25f, Lean, rate * Host.FrameDelta * 1.5f);

        Host.RunSeconds(2f);
        Assert.Equal(side * PlayerPoseController.MaxLean, Lean, 0.01f);

        Controls.ReleaseKey(key);
        Host.Run(1);
        Host.RunSeconds(PlayerPoseController.ResetAngleDuration);
        Assert.Equal(0f, Lean, 0.01f);
    }

    [Fact]
    public void TheStickLeansInProportionBeyondItsDeadZone()
    {
        StartStage(1);
        // The sideways 0.15 lies inside the dead zone, and the larger vertical 0.5 must not count
        // towards leaning.
        Controls.GamepadLeftStick = new Vector2(0.15f, 0.5f);
        Host.RunSeconds(0.5f);
        Assert.Equal(0f, Lean, 0.01f);

        Controls.GamepadLeftStick = new Vector2(-0.6f, 0f);
        Host.RunSeconds(0.2f);
        // A deflection of 0.6 is expected to give half the full rate, not 0.6 of it, because the
        // dead zone is taken off first.
        float rate = DesktopLeanInput.SwipeSpeed * PlayerPoseController.SwipeDegreesPerUnit * 0.5f;
        Assert.Equal(-rate * 0.2f, Lean, rate * Host.FrameDelta * 1.5f);
    }

    [Fact]
    public void DyingStraightensThePelvisAtOnceAndEndsTheDodge()
    {
        StartStage(1);
        Controls.PressKey(KeyCode.D);
        Host.RunSeconds(0.3f);
        Assert.True(Lean > 10f);

        // The D key stays down through the death, so the zero lean below also shows that held
        // input no longer moves the body.
        Pose.Die();
        Host.Run(1);

        Assert.Equal(0f, Lean, 0.01f);
        Assert.False(Pose.IsDodging);
        Assert.False(Pose.isEnableIK);
    }

    [Fact]
    public void TheHeadTheEnemiesAimAtHangsDirectlyFromTheLeanedPelvis()
    {
        StartStage(1);
        Controls.PressKey(KeyCode.D);
        Host.RunSeconds(0.2f);

        Assert.Same(Pose.Pelvis, Pose.Head.Parent);
        Assert.InRange(EnemyWeaponController.GetLeanAngle(Pose.Head) - Lean, -1f, 1f);
    }
}

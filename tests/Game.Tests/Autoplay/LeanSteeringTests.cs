using BulletWeave.Autoplay;

namespace BulletWeave.Game.Tests.Autoplay;

public sealed class LeanSteeringTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<float, float, float, float, float> Steps => new()
    {
        // aim, lean, degrees per pixel, frame time → pixels
        { 20f, 0f, 0.5f, Frame, 20f },           // half the remaining 20°, 10° at 0.5°/px
        { -20f, 0f, 0.5f, Frame, -20f },
        { 90f, -90f, 0.5f, Frame, 30f },         // a quick finger at most: 900°/s is 15° a frame
        { 90f, -90f, 0.5f, 2 * Frame, 60f },     // a longer frame lets it go farther
        { 20f, 0f, -0.5f, Frame, -20f },         // a camera that turns the screen around turns the finger too
        { 10f, 9.5f, 0.5f, Frame, 0f },          // within the dead band the finger rests
        { 20f, 0f, 0f, Frame, 0f },              // a swipe that does not turn the body is not tried
        { 20f, 0f, 0.5f, 0f, 0f },               // no time, no movement
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void TheFingerMovesAShareOfTheRemainingLeanNoFasterThanAQuickFinger(float aim, float lean, float degreesPerPixel, float deltaTime, float pixels)
    {
        Assert.Equal(pixels, LeanSteering.PointerStep(aim, lean, degreesPerPixel, deltaTime), 0.001f);
    }

    [Fact]
    public void SteppedFrameByFrameTheLeanSettlesOnTheAimWithoutOvershoot()
    {
        const float DegreesPerPixel = 0.3f;
        float lean = -40f;
        for (int frame = 0; frame < 30; frame++)
        {
            // The body turns as far as the finger moved, the frame after.
            lean += LeanSteering.PointerStep(35f, lean, DegreesPerPixel, Frame) * DegreesPerPixel;
            Assert.True(lean <= 35f, $"overshot to {lean}");
        }

        Assert.Equal(35f, lean, LeanSteering.DeadBandDegrees);
    }
}

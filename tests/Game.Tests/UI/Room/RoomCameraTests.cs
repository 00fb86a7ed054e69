/*
 * Moves the room camera by finger and by category tap, and checks where it ends up and in which
 * state. RoomCamera is in None while it rests or follows a drag, in MoveToCenter while it glides
 * back after a release, and in MoveToTarget while it pans to a category. Press, MoveBy and Release
 * each run frames, so a gesture is spread over time as the camera would see it.
 */
using BulletWeave.Content;

namespace BulletWeave.Game.Tests.UI.Room;

/// <summary>
/// The room dragged sideways on its touch surface: at 540 x 960 the view is 2 × 2.925 units wide, so a
/// pixel of drag moves the camera 0.0108 units, up to 3.575 either way (half the backdrop less half the view).
/// </summary>
public class RoomCameraTests : RoomSceneTest
{
    /// <summary>A point over the room that no menu covers.</summary>
    private static readonly Vector2 overRoom = new(270f, 560f);

    private float X => MainCamera.Position.x;

    [Fact]
    public void TheLimitsComeFromTheBackdropAndTheViewWhenTheCameraIsCreated()
    {
        OpenRoom();
        // The orthographic size is half the view's height, so multiplying by width over height
        // gives half its width, 2.925 units.
        float halfView = RoomLayout.CameraOrthoSize * 540f / 960f;

        Assert.Equal(RoomLayout.HalfWidth - halfView, RoomCamera.Limit, 3);
        Assert.Equal(2f * halfView / 540f, RoomCamera.ScreenToWorld, 5);
    }

    [Fact]
    public void TheRoomFollowsTheFingerWithinItsLimitsAndGlidesBackWhenReleased()
    {
        OpenRoom();
        Press();
        MoveBy(-100f, 5);
        Assert.Equal(100f * RoomCamera.ScreenToWorld, X, 3);

        // Together the two drags ask for 1100 pixels, about 11.9 units, so the camera has to stop
        // at its limit of 3.575.
        MoveBy(-1000f, 5);
        Assert.Equal(RoomCamera.Limit, X, 3);
        Release();
        Assert.Equal(RoomCamera.State.MoveToCenter, RoomCamera.CurrentState);
        Host.RunSeconds(4f);

        // The position is compared without a tolerance, so the glide has to finish on the resting
        // place and not just near it.
        Assert.Equal(RoomLayout.CameraPosition, MainCamera.Position);
        Assert.Equal(RoomCamera.State.None, RoomCamera.CurrentState);
    }

    [Fact]
    public void ADragStopsTheGlideBackAndTheRoomFollowsTheFingerAgain()
    {
        OpenRoom();
        Press();
        MoveBy(-200f, 5);
        Release();
        Host.RunSeconds(0.2f);
        Press();
        float gliding = X;
        Assert.True(gliding > 0f && gliding < 200f * RoomCamera.ScreenToWorld);

        MoveBy(50f, 5);
        Assert.Equal(RoomCamera.State.None, RoomCamera.CurrentState);
        // The drag counts from where the glide was caught: 50 pixels to the right take the camera
        // about 0.54 units to the left.
        Assert.Equal(gliding - (50f * RoomCamera.ScreenToWorld), X, 3);
        // The finger is still down; another second shows that the stopped glide does not resume.
        Host.RunSeconds(1f);
        Assert.Equal(gliding - (50f * RoomCamera.ScreenToWorld), X, 3);
    }

    [Fact]
    public void WhileTheCameraPansToACategoryDragsAreIgnored()
    {
        // Opening the room on its customisation panel starts a pan to category 1, and the drag
        // falls within it.
        OpenRoom(RoomInitializeType.RoomCustom);
        Press();
        MoveBy(300f, 5);
        Assert.Equal(RoomCamera.State.MoveToTarget, RoomCamera.CurrentState);
        Release();
        Host.RunSeconds(2f);

        Assert.Equal(RoomLayout.Spot(1).x, X, RoomCamera.ArrivedDistance * 2f);
    }

    [Theory]
    [InlineData(9, -1f)]
    [InlineData(5, 1f)]
    public void ACategoryBeyondTheLimitsPansOnlyToTheLimit(int category, float side)
    {
        OpenRoom(RoomInitializeType.RoomCustom);
        // Categories count from 1, their icons from 0.
        TapOn(Dialog.CategoryIcons[category - 1]);
        Host.RunSeconds(2f);

        Assert.Equal(side * RoomCamera.Limit, X, RoomCamera.ArrivedDistance * 2f);
    }

    /// <summary>
    /// The two values lie just outside the valid range of 1 to CategoryCount.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(RoomLayout.CategoryCount + 1)]
    public void ACategoryWithoutASpotLeavesTheCameraWhereItIs(int category)
    {
        OpenRoom();
        RoomCamera.MoveToTarget(category);
        Host.RunSeconds(1f);

        Assert.Equal(RoomCamera.State.None, RoomCamera.CurrentState);
        Assert.Equal(RoomLayout.CameraPosition, MainCamera.Position);
    }

    [Fact]
    public void TheShopTakesTheCameraFromTheRoomsOwnGlide()
    {
        OpenRoom();
        Press();
        MoveBy(-150f, 5);
        // The release starts the glide to the centre, so both movements would fight over the
        // camera if the shop did not end it.
        Release();
        TapOn(Room.playerSkinButton!);
        Host.RunSeconds(1f);

        Assert.Equal(RoomLayout.ShopCameraPosition, MainCamera.Position);
        Assert.Equal(RoomLayout.ShopCameraOrthoSize, Camera.Main!.orthographicSize);
        Assert.Equal(RoomCamera.State.None, RoomCamera.CurrentState);
    }

    private void Press()
    {
        Pointer.PressPointer(overRoom);
        Host.Run(1);
    }

    private void MoveBy(float dx, int frames)
    {
        Vector2 from = Pointer.PointerPosition;
        for (int i = 1; i <= frames; i++)
        {
            // Each step is measured from the starting point, so rounding does not add up: -100
            // over 5 frames visits -20, -40, -60, -80 and -100.
            Pointer.MoveTo(from + new Vector2(dx * i / frames, 0f));
            Host.Run(1);
        }
    }

    private void Release()
    {
        Pointer.ReleasePointer();
        Host.Run(1);
    }
}

/*
 * Feeds hand-set device state through the input source and checks what the engine's static Input
 * then reports. Each test fills the fake device, calls Step to run one frame, and reads the
 * result, so state must be set before the step. The cases cover the pointer's mapping into the
 * view, gamepad buttons doubling as keys, keyboard codes and the stick's dead zone. Held keys last
 * from step to step, but presses and releases are gone after one.
 */
using Raylib_cs;
using Numerics = System.Numerics;

namespace BulletWeave.Engine.Raylib.Tests.Input;

public sealed class RaylibInputSourceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FakeRawInput device = new();
    private readonly RaylibInputSource source;

    public RaylibInputSourceTests()
    {
        source = new RaylibInputSource(device);
        // Qualified with Engine because the bare name Input would mean this test's own namespace.
        Engine.Input.Source = source;
    }

    /// <summary>
    /// The view's left edge is subtracted from x, and y is flipped within the view's height. For
    /// the point (640, 512) in the view at 352 that gives 640 - 352 = 288 and 1024 - 512 = 512.
    /// Points on the bars are not clamped.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 540, 960, 0f, 0f, 0f, 960f)] // the window's top-left corner is the screen's top
    [InlineData(0, 0, 540, 960, 540f, 960f, 540f, 0f)]
    [InlineData(352, 0, 576, 1024, 352f, 1024f, 0f, 0f)] // pillarboxed: the view starts 352 pixels in
    [InlineData(352, 0, 576, 1024, 640f, 512f, 288f, 512f)]
    [InlineData(352, 0, 576, 1024, 100f, 500f, -252f, 524f)] // on the bar: outside the screen, hitting nothing
    public void ThePointerIsMappedIntoTheViewWithYFromItsBottom(int vx, int vy, int vw, int vh, float mx, float my, float ex, float ey)
    {
        source.Viewport = new GameView(vx, vy, vw, vh);
        device.MousePosition = new Numerics.Vector2(mx, my);

        Step();

        Assert.Equal(new Vector2(ex, ey), Engine.Input.MousePosition);
    }

    [Fact]
    public void TheLeftButtonIsThePrimaryPointer()
    {
        device.MouseDown.Add(MouseButton.Left);
        device.MousePressed.Add(MouseButton.Left);
        Step();
        Assert.True(Engine.Input.PointerDown && Engine.Input.PointerHeld);

        // Only the held state is taken away; the source must derive PointerUp from that change,
        // since the fake reports no mouse release.
        device.MouseDown.Clear();
        Step();
        Assert.True(Engine.Input.PointerUp);
        Assert.False(Engine.Input.PointerHeld);
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, KeyCode.GamepadSouth, KeyCode.Space)]
    [InlineData(GamepadButton.RightFaceRight, KeyCode.GamepadEast, KeyCode.Escape)]
    [InlineData(GamepadButton.LeftFaceLeft, KeyCode.GamepadDpadLeft, KeyCode.LeftArrow)]
    [InlineData(GamepadButton.LeftFaceRight, KeyCode.GamepadDpadRight, KeyCode.RightArrow)]
    public void GamepadButtonsReportAsThemselvesAndAsTheKeysTheyStandFor(GamepadButton button, KeyCode own, KeyCode key)
    {
        device.IsGamepadAvailable = true;
        device.PadDown.Add(button);
        device.PadPressed.Add(button);

        Step();

        Assert.True(Engine.Input.GetKeyDown(own) && Engine.Input.GetKeyDown(key), $"{own} {key}");
        device.ClearEdges();
        // A let-go button has to leave the held set as well as enter the released one, or it would
        // still count as held.
        device.PadDown.Clear();
        device.PadReleased.Add(button);
        Step();
        Assert.True(Engine.Input.GetKeyUp(key));
        Assert.False(Engine.Input.GetKey(key));
    }

    /// <summary>
    /// A key code is held while either of its inputs is held, and its release must not be reported
    /// while the keyboard still holds it.
    /// </summary>
    [Fact]
    public void AKeyHeldOnTheKeyboardStaysHeldWhenTheGamepadButtonForItIsLetGo()
    {
        device.IsGamepadAvailable = true;
        device.KeysDown.Add(KeyboardKey.Space);
        device.PadDown.Add(GamepadButton.RightFaceDown);
        Step();

        device.PadDown.Clear();
        device.PadReleased.Add(GamepadButton.RightFaceDown);
        Step();

        Assert.True(Engine.Input.GetKey(KeyCode.Space));
        Assert.False(Engine.Input.GetKeyUp(KeyCode.Space));
    }

    /// <summary>
    /// The pad state is filled in but IsGamepadAvailable stays false, so the source must ask for
    /// availability before reading any of it.
    /// </summary>
    [Fact]
    public void AnAbsentGamepadReportsNothing()
    {
        device.PadDown.Add(GamepadButton.RightFaceDown);
        device.Axes[GamepadAxis.LeftX] = 1f;

        Step();

        Assert.False(Engine.Input.GetKey(KeyCode.Space));
        Assert.Equal(Vector2.Zero, Engine.Input.GamepadLeftStick);
    }

    [Theory]
    [InlineData(KeyboardKey.A, KeyCode.A)]
    [InlineData(KeyboardKey.D, KeyCode.D)]
    [InlineData(KeyboardKey.Left, KeyCode.LeftArrow)]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.Enter, KeyCode.Return)]
    [InlineData(KeyboardKey.F11, KeyCode.F11)]
    [InlineData(KeyboardKey.Seven, KeyCode.Alpha7)]
    [InlineData(KeyboardKey.KpEnter, KeyCode.KeypadEnter)]
    public void KeyboardKeysMapOntoTheirKeyCodes(KeyboardKey key, KeyCode code)
    {
        device.KeysDown.Add(key);
        device.KeysPressed.Add(key);

        Step();

        Assert.True(Engine.Input.GetKeyDown(code) && Engine.Input.GetKey(code));
    }

    /// <summary>
    /// The dead zone is measured on the stick's length, not per axis: (0.1, 0.1) has length 0.14,
    /// below 0.2, and reads as zero. A corner has length 1.41 and is scaled back to 1, giving
    /// 0.7071 on each axis. A NaN on one axis zeroes the whole stick.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)] // inside the dead zone
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, -1f)] // raylib's y points down; the engine's up
    [InlineData(0.6f, 0f, 0.5f, 0f)] // rescaled past the dead zone: (0.6 - 0.2) / 0.8
    [InlineData(1f, 1f, 0.70710677f, -0.70710677f)] // a corner is clamped to the unit circle
    [InlineData(float.NaN, 0f, 0f, 0f)]
    public void TheLeftStickHasARadialDeadZone(float x, float y, float ex, float ey)
    {
        device.IsGamepadAvailable = true;
        device.Axes[GamepadAxis.LeftX] = x;
        device.Axes[GamepadAxis.LeftY] = y;

        Step();

        Vector2 stick = Engine.Input.GamepadLeftStick;
        Assert.Equal(ex, stick.x, 4);
        Assert.Equal(ey, stick.y, 4);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Clears the edges only after the frame has read them, so a press or release lasts exactly one
    /// step, while held keys and axes stay until the test changes them.
    /// </summary>
    private void Step()
    {
        host.Run(1);
        device.ClearEdges();
    }
}

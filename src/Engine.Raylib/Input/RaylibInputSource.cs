using Raylib_cs;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// The window's mouse, keyboard and gamepad as engine input. The left mouse button is the primary
/// pointer, its position mapped into the letterboxed game view (<see cref="Viewport"/>) with y from the
/// view's bottom. The first gamepad's face and D-pad buttons report as their own key codes and also as
/// the keys they stand for: south (A) as Space, east (B) as Escape, the D-pad as the arrow keys; its
/// left stick (with a dead zone) is <see cref="InputSample.GamepadLeftStick"/>.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>Stick deflection below which the stick reads as centred.</summary>
    public const float StickDeadZone = 0.2f;

    private static readonly (KeyCode Key, KeyboardKey Raylib)[] keyboard = BuildKeyboard();

    private static readonly (KeyCode Key, GamepadButton Button)[] gamepad =
    [
        (KeyCode.GamepadSouth, GamepadButton.RightFaceDown),
        (KeyCode.GamepadEast, GamepadButton.RightFaceRight),
        (KeyCode.GamepadWest, GamepadButton.RightFaceLeft),
        (KeyCode.GamepadNorth, GamepadButton.RightFaceUp),
        (KeyCode.GamepadLeftShoulder, GamepadButton.LeftTrigger1),
        (KeyCode.GamepadRightShoulder, GamepadButton.RightTrigger1),
        (KeyCode.GamepadSelect, GamepadButton.MiddleLeft),
        (KeyCode.GamepadStart, GamepadButton.MiddleRight),
        (KeyCode.GamepadDpadUp, GamepadButton.LeftFaceUp),
        (KeyCode.GamepadDpadDown, GamepadButton.LeftFaceDown),
        (KeyCode.GamepadDpadLeft, GamepadButton.LeftFaceLeft),
        (KeyCode.GamepadDpadRight, GamepadButton.LeftFaceRight),
        (KeyCode.Space, GamepadButton.RightFaceDown),
        (KeyCode.Escape, GamepadButton.RightFaceRight),
        (KeyCode.UpArrow, GamepadButton.LeftFaceUp),
        (KeyCode.DownArrow, GamepadButton.LeftFaceDown),
        (KeyCode.LeftArrow, GamepadButton.LeftFaceLeft),
        (KeyCode.RightArrow, GamepadButton.LeftFaceRight),
    ];

    private static readonly MouseButton[] mouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly IRawInputDevice device;
    private readonly bool[] held = new bool[InputSample.KeyCount];
    private readonly bool[] pressed = new bool[InputSample.KeyCount];
    private readonly bool[] released = new bool[InputSample.KeyCount];

    public RaylibInputSource(IRawInputDevice? device = null) => this.device = device ?? RaylibRawInput.Instance;

    /// <summary>Where the game's view is in the window; the host updates it when the window changes size.</summary>
    public GameView Viewport { get; set; } = new(0, 0, Screen.DefaultWidth, Screen.DefaultHeight);

    public void Poll(InputSample sample)
    {
        System.Numerics.Vector2 mouse = device.MousePosition;
        sample.PointerPosition = WindowToScreen(Viewport, mouse.X, mouse.Y);
        System.Numerics.Vector2 wheel = device.WheelMove;
        sample.ScrollDelta = new Vector2(wheel.X, wheel.Y);
        for (int i = 0; i < mouseButtons.Length; i++)
        {
            MouseButton b = mouseButtons[i];
            sample.SetMouseButton(i, device.IsMouseButtonDown(b), device.IsMouseButtonPressed(b), device.IsMouseButtonReleased(b));
        }

        Array.Clear(held);
        Array.Clear(pressed);
        Array.Clear(released);
        for (int i = 0; i < keyboard.Length; i++)
        {
            (KeyCode key, KeyboardKey k) = keyboard[i];
            Merge(key, device.IsKeyDown(k), device.IsKeyPressed(k), device.IsKeyReleased(k));
        }

        if (device.IsGamepadAvailable)
        {
            for (int i = 0; i < gamepad.Length; i++)
            {
                (KeyCode key, GamepadButton b) = gamepad[i];
                Merge(key, device.IsGamepadButtonDown(b), device.IsGamepadButtonPressed(b), device.IsGamepadButtonReleased(b));
            }

            sample.GamepadLeftStick = Stick(device.GamepadAxis(GamepadAxis.LeftX), -device.GamepadAxis(GamepadAxis.LeftY));
        }

        for (int i = 1; i < held.Length; i++)
        {
            if (held[i] || pressed[i] || released[i])
            {
                // A key still held through another binding has not been released.
                sample.SetKey((KeyCode)i, held[i], pressed[i], released[i] && !held[i]);
            }
        }
    }

    /// <summary>A window point (y down) in the engine's screen pixels: from the view's bottom-left corner, y up.</summary>
    public static Vector2 WindowToScreen(GameView view, float windowX, float windowY) => new(windowX - view.X, view.Y + view.Height - windowY);

    /// <summary>A stick reading with a radial dead zone, rescaled so it still reaches 1, and clamped to the unit circle.</summary>
    public static Vector2 Stick(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            return Vector2.Zero;
        }

        float length = MathF.Sqrt((x * x) + (y * y));
        if (length <= StickDeadZone)
        {
            return Vector2.Zero;
        }

        float scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return new Vector2(x / length * scaled, y / length * scaled);
    }

    private void Merge(KeyCode key, bool isHeld, bool wasPressed, bool wasReleased)
    {
        int i = (int)key;
        held[i] |= isHeld;
        pressed[i] |= wasPressed;
        released[i] |= wasReleased;
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyboard()
    {
        var map = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            map.Add((KeyCode.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (int i = 0; i < 12; i++)
        {
            map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }

        map.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
        ]);
        return [.. map];
    }
}

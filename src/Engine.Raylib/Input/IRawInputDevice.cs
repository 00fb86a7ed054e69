/*
 * Puts a seam between raylib's global input state and the code that turns it into engine input.
 * RaylibInputSource.Poll reads an IRawInputDevice once per call and falls back to
 * RaylibRawInput.Instance when it is given none. The raylib version keeps no state and applies no
 * mapping, dead zone or axis flip; those happen in RaylibInputSource.
 */
using Raylib_cs;
using Numerics = System.Numerics;

namespace BulletWeave.Engine.Raylib;

/// <summary>The raw state raylib keeps about the mouse, keyboard and first gamepad; faked in tests.</summary>
public interface IRawInputDevice
{
    /// <summary>The mouse in window pixels, y down.</summary>
    Numerics.Vector2 MousePosition { get; }

    Numerics.Vector2 WheelMove { get; }

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>
    /// True only in the frame the button goes down, unlike the held state above.
    /// </summary>
    bool IsMouseButtonPressed(MouseButton button);

    bool IsMouseButtonReleased(MouseButton button);

    bool IsKeyDown(KeyboardKey key);

    bool IsKeyPressed(KeyboardKey key);

    bool IsKeyReleased(KeyboardKey key);

    /// <summary>
    /// Poll checks this before any gamepad read, and leaves the sample's stick unwritten when it is
    /// false.
    /// </summary>
    bool IsGamepadAvailable { get; }

    /// <summary>-1..1; raylib's y axes point down.</summary>
    float GamepadAxis(GamepadAxis axis);

    bool IsGamepadButtonDown(GamepadButton button);

    bool IsGamepadButtonPressed(GamepadButton button);

    bool IsGamepadButtonReleased(GamepadButton button);
}

/// <summary>The window's real input, through raylib (first gamepad only).</summary>
public sealed class RaylibRawInput : IRawInputDevice
{
    /// <summary>
    /// Raylib numbers gamepads from zero, so this is the first.
    /// </summary>
    private const int Pad = 0;

    public static RaylibRawInput Instance { get; } = new();

    private RaylibRawInput()
    {
    }

    /// <summary>
    /// Spelled out in full because plain Raylib here would mean the enclosing namespace.
    /// </summary>
    public Numerics.Vector2 MousePosition => Raylib_cs.Raylib.GetMousePosition();

    /// <summary>
    /// The V variant keeps both axes; GetMouseWheelMove returns only the larger one.
    /// </summary>
    public Numerics.Vector2 WheelMove => Raylib_cs.Raylib.GetMouseWheelMoveV();

    public bool IsGamepadAvailable => Raylib_cs.Raylib.IsGamepadAvailable(Pad);

    public bool IsMouseButtonDown(MouseButton button) => Raylib_cs.Raylib.IsMouseButtonDown(button);

    public bool IsMouseButtonPressed(MouseButton button) => Raylib_cs.Raylib.IsMouseButtonPressed(button);

    public bool IsMouseButtonReleased(MouseButton button) => Raylib_cs.Raylib.IsMouseButtonReleased(button);

    public bool IsKeyDown(KeyboardKey key) => Raylib_cs.Raylib.IsKeyDown(key);

    public bool IsKeyPressed(KeyboardKey key) => Raylib_cs.Raylib.IsKeyPressed(key);

    public bool IsKeyReleased(KeyboardKey key) => Raylib_cs.Raylib.IsKeyReleased(key);

    public float GamepadAxis(GamepadAxis axis) => Raylib_cs.Raylib.GetGamepadAxisMovement(Pad, axis);

    public bool IsGamepadButtonDown(GamepadButton button) => Raylib_cs.Raylib.IsGamepadButtonDown(Pad, button);

    public bool IsGamepadButtonPressed(GamepadButton button) => Raylib_cs.Raylib.IsGamepadButtonPressed(Pad, button);

    public bool IsGamepadButtonReleased(GamepadButton button) => Raylib_cs.Raylib.IsGamepadButtonReleased(Pad, button);
}

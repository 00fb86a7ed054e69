/*
 * Stands in for the raw input device with plain sets and values that tests fill in. Held state and
 * edges are separate: adding a key to KeysDown does not mark it pressed, so a test sets both when
 * it needs both. ClearEdges ends a frame's edges and leaves held state alone.
 */
using Raylib_cs;
using Numerics = System.Numerics;

namespace BulletWeave.Engine.Raylib.Tests.Input;

/// <summary>Raw device state a test sets by hand; "pressed" and "released" last until cleared, as raylib's do for one frame.</summary>
internal sealed class FakeRawInput : IRawInputDevice
{
    public HashSet<KeyboardKey> KeysDown { get; } = [];
    public HashSet<KeyboardKey> KeysPressed { get; } = [];
    public HashSet<KeyboardKey> KeysReleased { get; } = [];
    public HashSet<GamepadButton> PadDown { get; } = [];
    public HashSet<GamepadButton> PadPressed { get; } = [];
    public HashSet<GamepadButton> PadReleased { get; } = [];
    public HashSet<MouseButton> MouseDown { get; } = [];
    public HashSet<MouseButton> MousePressed { get; } = [];
    public Dictionary<GamepadAxis, float> Axes { get; } = [];

    public Numerics.Vector2 MousePosition { get; set; }

    public Numerics.Vector2 WheelMove { get; set; }

    /// <summary>
    /// Does not gate the pad sets or axes below, so a test can leave stale pad state behind an
    /// absent gamepad.
    /// </summary>
    public bool IsGamepadAvailable { get; set; }

    public bool IsMouseButtonDown(MouseButton button) => MouseDown.Contains(button);

    public bool IsMouseButtonPressed(MouseButton button) => MousePressed.Contains(button);

    /// <summary>
    /// No mouse release is ever reported here, so the input source has to notice one from the
    /// button no longer being down.
    /// </summary>
    public bool IsMouseButtonReleased(MouseButton button) => false;

    public bool IsKeyDown(KeyboardKey key) => KeysDown.Contains(key);

    public bool IsKeyPressed(KeyboardKey key) => KeysPressed.Contains(key);

    public bool IsKeyReleased(KeyboardKey key) => KeysReleased.Contains(key);

    /// <summary>
    /// An axis that was never set reads as 0, a stick at rest.
    /// </summary>
    public float GamepadAxis(GamepadAxis axis) => Axes.GetValueOrDefault(axis);

    public bool IsGamepadButtonDown(GamepadButton button) => PadDown.Contains(button);

    public bool IsGamepadButtonPressed(GamepadButton button) => PadPressed.Contains(button);

    public bool IsGamepadButtonReleased(GamepadButton button) => PadReleased.Contains(button);

    public void ClearEdges()
    {
        KeysPressed.Clear();
        KeysReleased.Clear();
        PadPressed.Clear();
        PadReleased.Clear();
        MousePressed.Clear();
    }
}

namespace BulletWeave.Engine;

/// <summary>
/// One poll's worth of raw input, filled by an <see cref="IInputSource"/>. A source reports what is held
/// now and, separately, whether a button or key went down or up since the previous poll, so a click that
/// starts and ends between two frames is not lost.
/// </summary>
public sealed class InputSample
{
    public const int MouseButtonCount = 3;

    internal static int KeyCount { get; } = Enum.GetValues<KeyCode>().Length;

    internal readonly bool[] mouseHeld = new bool[MouseButtonCount];
    internal readonly bool[] mousePressed = new bool[MouseButtonCount];
    internal readonly bool[] mouseReleased = new bool[MouseButtonCount];
    internal readonly bool[] keyHeld = new bool[KeyCount];
    internal readonly bool[] keyPressed = new bool[KeyCount];
    internal readonly bool[] keyReleased = new bool[KeyCount];

    /// <summary>The primary pointer in screen pixels, x from the left, y from the bottom.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Wheel movement since the last poll (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The left stick, each axis in -1..1 (x right, y up).</summary>
    public Vector2 GamepadLeftStick { get; set; }

    /// <param name="button">0 = left (the primary pointer), 1 = right, 2 = middle.</param>
    public void SetMouseButton(int button, bool held, bool pressed = false, bool released = false)
    {
        if ((uint)button >= MouseButtonCount)
        {
            return;
        }

        mouseHeld[button] = held;
        mousePressed[button] = pressed;
        mouseReleased[button] = released;
    }

    public void SetKey(KeyCode key, bool held, bool pressed = false, bool released = false)
    {
        int index = (int)key;
        if (key == KeyCode.None || (uint)index >= (uint)KeyCount)
        {
            return;
        }

        keyHeld[index] = held;
        keyPressed[index] = pressed;
        keyReleased[index] = released;
    }

    internal void ClearForPoll()
    {
        Array.Clear(mouseHeld);
        Array.Clear(mousePressed);
        Array.Clear(mouseReleased);
        Array.Clear(keyHeld);
        Array.Clear(keyPressed);
        Array.Clear(keyReleased);
        ScrollDelta = Vector2.Zero;
        GamepadLeftStick = Vector2.Zero;
    }
}

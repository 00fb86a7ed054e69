namespace BulletWeave.Engine;

/// <summary>
/// Input written by a test or a bot, frame by frame: move the pointer, press and release buttons and
/// keys; each change shows on the next poll. A press and a release before the same poll count as one
/// tap within that frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] mouseHeld = new bool[InputSample.MouseButtonCount];
    private readonly bool[] mousePressed = new bool[InputSample.MouseButtonCount];
    private readonly bool[] mouseReleased = new bool[InputSample.MouseButtonCount];
    private readonly bool[] keyHeld = new bool[InputSample.KeyCount];
    private readonly bool[] keyPressed = new bool[InputSample.KeyCount];
    private readonly bool[] keyReleased = new bool[InputSample.KeyCount];
    private Vector2 scroll;

    /// <summary>Pointer in screen pixels, y from the bottom.</summary>
    public Vector2 PointerPosition { get; set; }

    public Vector2 GamepadLeftStick { get; set; }

    /// <summary>Makes this the current world's input source.</summary>
    public ScriptedInput Install()
    {
        Input.Source = this;
        return this;
    }

    public void MoveTo(Vector2 position) => PointerPosition = position;

    public void MoveTo(float x, float y) => PointerPosition = new Vector2(x, y);

    /// <summary>Presses the primary pointer, first moving it when a position is given.</summary>
    public void PressPointer(Vector2? at = null)
    {
        if (at is { } p)
        {
            PointerPosition = p;
        }

        PressMouse(0);
    }

    public void ReleasePointer(Vector2? at = null)
    {
        if (at is { } p)
        {
            PointerPosition = p;
        }

        ReleaseMouse(0);
    }

    /// <summary>Presses and releases the primary pointer before the next poll.</summary>
    public void Tap(Vector2 at)
    {
        PressPointer(at);
        ReleaseMouse(0);
    }

    public void PressMouse(int button)
    {
        mouseHeld[button] = true;
        mousePressed[button] = true;
    }

    public void ReleaseMouse(int button)
    {
        if (mouseHeld[button])
        {
            mouseReleased[button] = true;
        }

        mouseHeld[button] = false;
    }

    public void PressKey(KeyCode key)
    {
        keyHeld[(int)key] = true;
        keyPressed[(int)key] = true;
    }

    public void ReleaseKey(KeyCode key)
    {
        if (keyHeld[(int)key])
        {
            keyReleased[(int)key] = true;
        }

        keyHeld[(int)key] = false;
    }

    public void TapKey(KeyCode key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    public void Scroll(Vector2 delta) => scroll += delta;

    public void Poll(InputSample sample)
    {
        sample.PointerPosition = PointerPosition;
        sample.ScrollDelta = scroll;
        sample.GamepadLeftStick = GamepadLeftStick;
        for (int i = 0; i < mouseHeld.Length; i++)
        {
            sample.SetMouseButton(i, mouseHeld[i], mousePressed[i], mouseReleased[i]);
        }

        for (int i = 1; i < keyHeld.Length; i++)
        {
            sample.SetKey((KeyCode)i, keyHeld[i], keyPressed[i], keyReleased[i]);
        }

        Array.Clear(mousePressed);
        Array.Clear(mouseReleased);
        Array.Clear(keyPressed);
        Array.Clear(keyReleased);
        scroll = Vector2.Zero;
    }
}

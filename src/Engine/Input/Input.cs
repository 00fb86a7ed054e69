namespace BulletWeave.Engine;

/// <summary>
/// The input of the current frame, polled once at the start of <see cref="FramePhase.Input"/> from the
/// host's <see cref="Source"/>. "Down" and "up" hold for exactly the frame in which they happened.
/// Mouse button 0 is the primary pointer (the one finger of a touch screen).
/// </summary>
public static class Input
{
    private static readonly InputSample sample = new();
    private static readonly ButtonStates mouse = new(InputSample.MouseButtonCount);
    private static readonly ButtonStates keys = new(InputSample.KeyCount);

    /// <summary>The host's input; a world starts with <see cref="NullInputSource"/>.</summary>
    public static IInputSource Source { get; set; } = NullInputSource.Instance;

    /// <summary>The primary pointer in screen pixels, x from the left, y from the bottom.</summary>
    public static Vector2 MousePosition => sample.PointerPosition;

    /// <summary>The primary pointer went down this frame.</summary>
    public static bool PointerDown => mouse.down[0];

    /// <summary>The primary pointer is held this frame.</summary>
    public static bool PointerHeld => mouse.held[0];

    /// <summary>The primary pointer was released this frame.</summary>
    public static bool PointerUp => mouse.up[0];

    public static Vector2 MouseScrollDelta => sample.ScrollDelta;

    public static Vector2 GamepadLeftStick => sample.GamepadLeftStick;

    /// <summary>Some key is held this frame.</summary>
    public static bool AnyKey { get; private set; }

    /// <summary>Some key went down this frame.</summary>
    public static bool AnyKeyDown { get; private set; }

    public static bool GetMouseButton(int button) => (uint)button < InputSample.MouseButtonCount && mouse.held[button];

    public static bool GetMouseButtonDown(int button) => (uint)button < InputSample.MouseButtonCount && mouse.down[button];

    public static bool GetMouseButtonUp(int button) => (uint)button < InputSample.MouseButtonCount && mouse.up[button];

    public static bool GetKey(KeyCode key) => keys.Get(keys.held, (int)key);

    public static bool GetKeyDown(KeyCode key) => keys.Get(keys.down, (int)key);

    public static bool GetKeyUp(KeyCode key) => keys.Get(keys.up, (int)key);

    /// <summary>Forgets everything, keeping nothing from an earlier world.</summary>
    internal static void Reset()
    {
        Source = NullInputSource.Instance;
        sample.ClearForPoll();
        sample.PointerPosition = Vector2.Zero;
        mouse.Clear();
        keys.Clear();
        AnyKey = false;
        AnyKeyDown = false;
    }

    /// <summary>Reads the source once; called by the input system at the start of every frame.</summary>
    internal static void Poll()
    {
        sample.ClearForPoll();
        try
        {
            Source.Poll(sample);
        }
        catch (Exception e)
        {
            // A failing source must not freeze buttons as held: treat this frame as "nothing held".
            Debug.LogException(e);
            sample.ClearForPoll();
        }

        mouse.Update(sample.mouseHeld, sample.mousePressed, sample.mouseReleased);
        keys.Update(sample.keyHeld, sample.keyPressed, sample.keyReleased);
        bool anyHeld = false;
        bool anyDown = false;
        for (int i = 1; i < keys.held.Length; i++)
        {
            anyHeld |= keys.held[i];
            anyDown |= keys.down[i];
        }

        AnyKey = anyHeld;
        AnyKeyDown = anyDown;
    }

    /// <summary>Held, down and up flags of a set of buttons, with edges derived from the previous frame.</summary>
    private sealed class ButtonStates(int count)
    {
        public readonly bool[] held = new bool[count];
        public readonly bool[] down = new bool[count];
        public readonly bool[] up = new bool[count];

        public bool Get(bool[] flags, int index) => index > 0 && index < flags.Length && flags[index];

        public void Update(bool[] nowHeld, bool[] pressed, bool[] released)
        {
            for (int i = 0; i < held.Length; i++)
            {
                bool was = held[i];
                bool now = nowHeld[i];
                down[i] = pressed[i] || (now && !was);
                up[i] = released[i] || (!now && was);
                held[i] = now;
            }
        }

        public void Clear()
        {
            Array.Clear(held);
            Array.Clear(down);
            Array.Clear(up);
        }
    }
}

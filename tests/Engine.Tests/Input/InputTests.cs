/*
 * Feeds scripted key, mouse and pointer events to the engine and checks what Input reports frame
 * by frame. Events set on the script take effect when the next Host.Run(1) polls the source, so a
 * test sets them, runs one frame and then reads. Down and up last for one frame, while held and
 * the pointer position persist until changed. Input is read through static members, so its state
 * is not tied to one host, and KeyProbe reads it inside Update as a behaviour would.
 */
namespace BulletWeave.Engine.Tests.Input;

using Input = BulletWeave.Engine.Input;

public class InputTests : EngineTest
{
    private readonly ScriptedInput script;

    // Installed after the base constructor made the world, which resets the input.
    public InputTests() => script = new ScriptedInput().Install();

    /// <summary>
    /// Each script needs as many expected entries as it has characters, since one frame is recorded
    /// per character. In the fourth row the final release reports nothing, because the tap before
    /// it already let go.
    /// </summary>
    public static TheoryData<string, string[]> PointerScripts => new()
    {
        // one step per frame: p = press, r = release, t = tap (press and release before the poll), - = nothing
        // expected per frame: which of down (D), held (H) and up (U) the pointer reports
        { "p--r-", ["DH", "H", "H", "U", ""] },
        { "t-", ["DU", ""] },
        { "pr", ["DH", "U"] },
        { "ptr", ["DH", "DU", ""] }, // a second tap while held: it went up and down again, and is no longer held
        { "r-", ["", ""] },
    };

    [Theory]
    [MemberData(nameof(PointerScripts))]
    public void ThePointerReportsDownHeldAndUpForTheFrameTheyHappen(string steps, string[] expected)
    {
        var seen = new List<string>();
        foreach (char step in steps)
        {
            // A '-' matches no case, so its frame runs without a new event.
            switch (step)
            {
                case 'p':
                    script.PressPointer(new Vector2(10f, 20f));
                    break;
                case 'r':
                    script.ReleasePointer();
                    break;
                case 't':
                    script.Tap(new Vector2(10f, 20f));
                    break;
            }

            Host.Run(1);
            // Read right after the frame, before the next poll clears the down and up flags. The
            // fixed order D, H, U makes a press frame read "DH".
            seen.Add((Input.PointerDown ? "D" : string.Empty) + (Input.PointerHeld ? "H" : string.Empty) + (Input.PointerUp ? "U" : string.Empty));
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void KeysAndButtonsAreSeenByUpdateOfThatFrame()
    {
        var probe = new GameObject("Probe").AddComponent<KeyProbe>();
        script.PressKey(KeyCode.Space);
        script.PressMouse(1);
        script.MoveTo(300f, 40f);
        Host.Run(1);
        Assert.Equal("down held mouse1 (300.00, 40.00)", probe.Seen);

        // No new events in this frame: "down" disappears, while the held key, the mouse button and
        // the position carry over.
        Host.Run(1);
        Assert.Equal("held mouse1 (300.00, 40.00)", probe.Seen);

        script.ReleaseKey(KeyCode.Space);
        // Pressed and released before the poll, so Escape is both down and up in one frame.
        script.TapKey(KeyCode.Escape);
        Host.Run(1);
        Assert.Equal("up esc mouse1 (300.00, 40.00)", probe.Seen);
        Assert.True(Input.AnyKeyDown);
        Assert.False(Input.GetKey(KeyCode.None));
    }

    [Fact]
    public void ANewWorldStartsWithNoSourceAndNothingHeld()
    {
        script.PressKey(KeyCode.A);
        script.PressPointer(new Vector2(5f, 5f));
        Host.Run(1);
        Assert.True(Input.GetKey(KeyCode.A));

        // Created while the first host is still alive. Making the new world must drop the
        // installed script and clear the held key, pointer and position.
        using var next = new HeadlessHost();
        next.Run(1);

        Assert.Same(NullInputSource.Instance, Input.Source);
        Assert.False(Input.GetKey(KeyCode.A));
        Assert.False(Input.PointerHeld);
        Assert.Equal(Vector2.Zero, Input.MousePosition);
    }

    [Fact]
    public void AFailingSourceIsLoggedAndReadsAsNothingHeld()
    {
        // The key is held in a good frame first, so that losing the source has something to
        // release: the failed poll reads as nothing held, which turns D into a key-up.
        script.PressKey(KeyCode.D);
        Host.Run(1);
        using var capture = new LogCapture();
        Input.Source = new ThrowingSource();

        Host.Run(1);

        Assert.Single(capture.Errors);
        Assert.False(Input.GetKey(KeyCode.D));
        Assert.True(Input.GetKeyUp(KeyCode.D));
    }

    /// <summary>
    /// Joins what it sees in a fixed order with the position last, so one string comparison checks
    /// both which states are present and which are missing.
    /// </summary>
    private sealed class KeyProbe : Behaviour
    {
        public string Seen { get; private set; } = string.Empty;

        protected override void Update()
        {
            var parts = new List<string>();
            if (Input.GetKeyDown(KeyCode.Space))
            {
                parts.Add("down");
            }

            if (Input.GetKey(KeyCode.Space))
            {
                parts.Add("held");
            }

            if (Input.GetKeyUp(KeyCode.Space))
            {
                parts.Add("up");
            }

            // Asks for both flags at once, which only a press and release within the same frame
            // can give.
            if (Input.GetKeyDown(KeyCode.Escape) && Input.GetKeyUp(KeyCode.Escape))
            {
                parts.Add("esc");
            }

            if (Input.GetMouseButton(1))
            {
                parts.Add("mouse1");
            }

            parts.Add(Input.MousePosition.ToString());
            Seen = string.Join(' ', parts);
        }
    }

    private sealed class ThrowingSource : IInputSource
    {
        public void Poll(InputSample sample) => throw new InvalidOperationException("device lost");
    }
}

namespace BulletWeave.Game.Tests.Desktop;

/// <summary>Base of tests of the desktop's in-window views: a scripted pointer and taps on widgets.</summary>
public abstract class WindowTest : GameTest
{
    protected WindowTest()
    {
        Pointer = new ScriptedInput().Install();
        GameEvents = new GameObject("EventSystem").AddComponent<EventSystem>();
        Host.Run(1);
    }

    protected ScriptedInput Pointer { get; }

    /// <summary>The event system a scene of the game brings.</summary>
    protected EventSystem GameEvents { get; }

    protected static Vector2 CentreOf(Component widget) => ((RectTransform)widget.Transform).GetScreenRect().Center;

    /// <summary>Taps the screen where <paramref name="widget"/> is drawn, through the pointer, and runs that frame.</summary>
    protected void Tap(Component widget) => Tap(CentreOf(widget));

    protected void Tap(Vector2 at)
    {
        Pointer.Tap(at);
        Host.Run(1);
    }

    protected void PressKey(KeyCode key)
    {
        Pointer.TapKey(key);
        Host.Run(1);
    }

    /// <summary>A full-screen button of the game under every overlay, counting its clicks.</summary>
    protected static Func<int> GameButtonUnderneath()
    {
        var go = new GameObject("GameCanvas", typeof(RectTransform));
        go.AddComponent<Canvas>();
        var rect = new GameObject("GameButton", typeof(RectTransform));
        var rt = (RectTransform)rect.Transform;
        rt.SetParent(go.Transform, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rect.AddComponent<Image>();
        int clicks = 0;
        rect.AddComponent<Button>().Clicked += () => clicks++;
        return () => clicks;
    }
}

/// <summary>Remembers every address the game asked to open.</summary>
internal sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string url) => Opened.Add(url);
}

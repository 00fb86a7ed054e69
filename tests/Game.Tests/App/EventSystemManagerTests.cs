/*
 * Checks that EventSystemManager's static switch turns UI input off and on with one manager, with
 * a second manager arriving in a later scene, and with no manager. Each test builds an event
 * system and a button that counts its clicks, then taps one fixed screen point and runs a frame,
 * so the count shows which taps got through.
 */
namespace BulletWeave.Game.Tests.App;

public class EventSystemManagerTests : AppTest
{
    private static readonly Vector2 onButton = new(540f, 960f);

    private readonly ScriptedInput pointer;
    private int clicks;

    public EventSystemManagerTests() => pointer = new ScriptedInput().Install();

    [Fact]
    public void SwitchingOffStopsAllUiInputUntilSwitchedOnAgain()
    {
        EventSystem events = Manager("Events");
        Button();

        Tap();
        EventSystemManager.SetEnabled(false);
        Tap();
        Assert.False(events.Enabled);
        EventSystemManager.SetEnabled(true);
        Tap();

        // Three taps with the middle one made while input is off leave two clicks.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void TheFirstManagerOutlivesSceneLoadsAndALaterOneRemovesItsOwnEventSystem()
    {
        EventSystem first = null!;
        EventSystem second = null!;
        // The scene callbacks fill these variables, so they stay null until each scene has loaded.
        World.Scenes.Register("One", () => first = Manager("Events"));
        World.Scenes.Register("Two", () =>
        {
            second = Manager("Events again");
            Button();
        });
        World.Scenes.Load("One");
        Host.Run(1);
        World.Scenes.Load("Two");
        Host.Run(2);

        Assert.False(first.IsDestroyed);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first.GetComponent<EventSystemManager>(), EventSystemManager.Instance);
        EventSystemManager.SetEnabled(false);
        Tap();
        EventSystemManager.SetEnabled(true);
        Tap();
        // Only the second scene builds a button, and only the last tap falls while input is on, so
        // the count is one.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void WithoutAManagerTheCurrentEventSystemIsSwitched()
    {
        EventSystem events = new GameObject("Events").AddComponent<EventSystem>();
        Button();

        EventSystemManager.SetEnabled(false);
        Tap();
        Assert.False(events.Enabled);
        EventSystemManager.SetEnabled(true);
        Tap();

        Assert.True(events.Enabled);
        Assert.Equal(1, clicks);
    }

    private static EventSystem Manager(string name)
    {
        var go = new GameObject(name);
        EventSystem events = go.AddComponent<EventSystem>();
        go.AddComponent<EventSystemManager>();
        return events;
    }

    private void Button()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Button", typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.SetParent(canvas.Transform, false);
        rect.SizeDelta = new Vector2(300f, 200f);
        go.AddComponent<Image>();
        go.AddComponent<Button>().Clicked += () => clicks++;
    }

    private void Tap()
    {
        pointer.Tap(onButton);
        // The click is counted while this frame runs, so callers can check the result straight
        // after.
        Host.Run(1);
    }
}

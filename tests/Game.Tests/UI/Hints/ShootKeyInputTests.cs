/*
 * Checks that the keys in ShootKeyInput.Keys click the button beside the component once per press,
 * and only while that button is active and interactable and the event system is enabled. The
 * constructor builds this small scene on scripted input and counts the button's clicks in a field
 * that the tests read.
 */
using R3;

namespace BulletWeave.Game.Tests.UI.Hints;

public sealed class ShootKeyInputTests : GameTest
{
    private readonly ScriptedInput controls;
    private readonly EventSystem events;
    private readonly Button button;
    private int clicks;

    public ShootKeyInputTests()
    {
        controls = new ScriptedInput().Install();
        events = new GameObject("EventSystem").AddComponent<EventSystem>();
        var go = new GameObject("ShootTap", typeof(RectTransform));
        button = go.AddComponent<Button>();
        go.AddComponent<ShootKeyInput>();
        button.OnClickAsObservable().Subscribe(_ => clicks++);
    }

    public static TheoryData<KeyCode> Keys => [.. ShootKeyInput.Keys];

    [Theory]
    [MemberData(nameof(Keys))]
    public void EachShootKeyClicksTheShownButtonOncePerPress(KeyCode key)
    {
        controls.PressKey(key);
        // The key stays down for five frames, so a click per frame would count 5 instead of 1.
        Host.Run(5);
        controls.ReleaseKey(key);
        Host.Run(1);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void NothingClicksAHiddenOrDisabledButtonOrOneWhileUIInputIsOffOrForOtherKeys()
    {
        controls.TapKey(KeyCode.D);
        Host.Run(1);
        button.GameObject.SetActive(false);
        controls.TapKey(KeyCode.Space);
        Host.Run(1);
        button.GameObject.SetActive(true);
        button.Interactable = false;
        controls.TapKey(KeyCode.Space);
        Host.Run(1);
        button.Interactable = true;
        events.Enabled = false;
        controls.TapKey(KeyCode.Space);
        Host.Run(1);
        Assert.Equal(0, clicks);

        // With each block lifted, one tap must click; this shows that the zero above came from the
        // blocks and not from a dead setup.
        events.Enabled = true;
        controls.TapKey(KeyCode.Space);
        Host.Run(1);
        Assert.Equal(1, clicks);
    }
}

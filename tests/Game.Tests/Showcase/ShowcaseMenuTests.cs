/*
 * Registers the menu and two tiny scenes, then goes from menu to scene by a tap and back by
 * Backspace. Scripted input replaces the real devices, and Host.Run gives each input and scene
 * change its frames.
 */
using BulletWeave.Showcase;

namespace BulletWeave.Game.Tests.Showcase;

public class ShowcaseMenuTests : GameTest
{
    [Fact]
    public void TheMenuOpensEachShowcaseAndBackspaceComesBack()
    {
        ScriptedInput input = new ScriptedInput().Install();
        SceneRegistry scenes = Host.World.Scenes;
        ShowcaseMenu.Register(scenes);
        scenes.Register("showcase-a", () => _ = new GameObject("A"));
        scenes.Register("showcase-b", () => _ = new GameObject("B"));
        scenes.Load(ShowcaseMenu.SceneName);
        Host.Run(2);

        string[] buttons = GameObject.Find("ShowcaseMenu")!.GetComponentsInChildren<Button>().Select(b => b.Name).ToArray();
        // The menu lists the scenes registered after it, in order, and leaves itself out.
        Assert.Equal(["showcase-a", "showcase-b"], buttons);

        Button second = GameObject.Find("showcase-b")!.GetComponent<Button>()!;
        input.Tap(((RectTransform)second.Transform).GetScreenRect().Center);
        Host.Run(2);
        Assert.Equal("showcase-b", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("B"));

        input.TapKey(KeyCode.Backspace);
        Host.Run(2);
        Assert.Equal(ShowcaseMenu.SceneName, SceneManager.ActiveSceneName);
        // Searches by tag and counts by name, because a second back-key object left by the round
        // trip would go unnoticed by GameObject.Find.
        Assert.Single(GameObject.FindGameObjectsWithTag("Untagged"), go => go.Name == "~ShowcaseBackKey");
    }
}

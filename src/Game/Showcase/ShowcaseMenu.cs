/*
 * Draws a column of buttons that load the other scenes by name, and plants a key listener that
 * leads back. The registry runs Build when the menu scene loads, so the buttons reflect the names
 * registered by then. The listener survives scene loads, which is why Build asks for it through
 * EnsureExists instead of adding another on a later visit.
 */
namespace BulletWeave.Showcase;

/// <summary>
/// The showcase menu (--scene showcase): one button per other registered scene, and Backspace in any of
/// them comes back here.
/// </summary>
public static class ShowcaseMenu
{
    public const string SceneName = "showcase";

    public static void Register(SceneRegistry scenes) => scenes.Register(SceneName, () => Build(scenes));

    /// <summary>Builds the menu over every other registered scene, in name order.</summary>
    public static Canvas Build(SceneRegistry scenes)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new GameObject("ShowcaseMenu", typeof(RectTransform));
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        ShowcaseUi.Image(ShowcaseUi.Stretched(canvasObject.Transform, "Background"), ShowcaseUi.background);
        RectTransform column = ShowcaseUi.Stretched(canvasObject.Transform, "Column");
        ShowcaseUi.Column(column.GameObject, 40f, 80f);

        ShowcaseUi.Label(ShowcaseUi.Row(column, "Title", 160f), "Bullet Weave 3D", 96);
        ShowcaseUi.Label(ShowcaseUi.Row(column, "Subtitle", 80f), "Engine showcase", 48);
        // Ordinal order does not depend on the machine's culture.
        foreach (string name in scenes.Names.Where(n => n != SceneName).Order(StringComparer.Ordinal).ToArray())
        {
            Button open = ShowcaseUi.Button(ShowcaseUi.Row(column, name, 170f), name, ShowcaseUi.buttonColor);
            open.Clicked += () => scenes.Load(name);
        }

        ShowcaseUi.Label(ShowcaseUi.Row(column, "Hint", 80f), "Backspace returns here", 36);
        // Zero height with a flexible share of 1 takes up the height the fixed rows leave over.
        ShowcaseUi.Row(column, "Filler", 0f, 1f);

        BackKey.EnsureExists(scenes);
        return canvas;
    }

    /// <summary>Lives across scene loads and opens the menu again on Backspace.</summary>
    private sealed class BackKey : Behaviour
    {
        private SceneRegistry? scenes;

        /// <summary>
        /// The object is found by its name, so a later visit keeps the surviving listener and the
        /// registry it was first given.
        /// </summary>
        public static void EnsureExists(SceneRegistry scenes)
        {
            if (GameObject.Find("~ShowcaseBackKey") != null)
            {
                return;
            }

            var go = new GameObject("~ShowcaseBackKey");
            DontDestroyOnLoad(go);
            go.AddComponent<BackKey>().scenes = scenes;
        }

        protected override void Update()
        {
            // The scene name check keeps Backspace on the menu from reloading it.
            if (Input.GetKeyDown(KeyCode.Backspace) && scenes != null && scenes.ActiveSceneName != SceneName)
            {
                scenes.Load(SceneName);
            }
        }
    }
}

using BulletWeave.Desktop;

namespace BulletWeave.Content;

/// <summary>
/// The player of the game scene, registered as <see cref="TemplateName"/>: the controller at its root with
/// its weapon loader and the impact feel, the skin loader below it, the shield helmet, and the best-move
/// ghost with the dodge controller that steers it. <see cref="Instantiate"/> is what the scene builder calls.
/// </summary>
public static class PlayerTemplate
{
    public const string TemplateName = "Player";

    public const string ControlsHint = "Drag, A / D or ← → to lean  ·  Space to shoot";

    public static void Register() => Resources.RegisterTemplate(TemplateName, Build);

    /// <summary>
    /// A new player at the origin, switched off until the scene switches it on; and on <paramref name="camera"/>
    /// (the scene's main camera) the shake its blows give, and beside it the hint of the desktop controls,
    /// which shows once ever (a showcase leaves it out, so it never uses up the player's first time).
    /// </summary>
    public static PlayerController Instantiate(Camera camera, bool withControlsHint = true)
    {
        ArgumentNullException.ThrowIfNull(camera);
        GameObject template = Resources.LoadTemplate(TemplateName)
            ?? throw new InvalidOperationException($"The player template '{TemplateName}' is not registered: call {nameof(ContentRegistry)}.{nameof(ContentRegistry.RegisterAll)} at start-up.");
        PlayerController player = EngineObject.Instantiate(template).GetComponent<PlayerController>()!;
        camera.GameObject.GetOrAddComponent<CameraShake>();
        if (withControlsHint)
        {
            BuildControlsHint(player);
        }

        return player;
    }

    public static GameObject Build()
    {
        var root = new GameObject(TemplateName) { Tag = TagName.Player };
        root.SetActive(false);
        PlayerController player = root.AddComponent<PlayerController>();
        player.weaponLoader = root.AddComponent<PlayerWeaponLoader>();
        var skin = new GameObject("Skin");
        skin.Transform.SetParent(root.Transform, false);
        player.skinLoader = skin.AddComponent<SkinLoader>();
        player.helmetTemplate = Resources.LoadTemplate(HelmetModel.TemplateName)?.GetComponent<PlayerHelmetController>()
            ?? throw new InvalidOperationException($"The helmet template '{HelmetModel.TemplateName}' is not registered.");
        var dodge = new GameObject("AutoDodge");
        dodge.Transform.SetParent(root.Transform, false);
        player.bestMoveCtrl = GhostLook.Build(root.Transform, dodge.AddComponent<PlayerAutoDodgeController>());
        root.AddComponent<PlayerImpactController>().player = player;
        return root;
    }

    /// <summary>A small outlined line below the character's feet, above the banner strip and under every screen, that tells the desktop controls once.</summary>
    private static void BuildControlsHint(PlayerController player)
    {
        var go = new GameObject("ControlsHint", typeof(RectTransform));
        go.SetActive(false);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(Screen.DefaultWidth, Screen.DefaultHeight);
        canvas.screenMatchMode = ScreenMatchMode.Expand;
        canvas.sortOrder = -10;
        RectTransform rect = WindowUi.CreateRect(go.Transform, "Label", new Vector2(0.5f, 0.1f), new Vector2(1000f, 80f), Vector2.Zero);
        Text label = WindowUi.AddLabel(rect, ControlsHint, 40, Color.White);
        label.outlineColor = Palette.CharacterOutline;
        label.outlineWidth = 4f;
        ControlsHintView hint = go.AddComponent<ControlsHintView>();
        hint.player = player;
        hint.label = label;
        go.SetActive(true);
    }
}

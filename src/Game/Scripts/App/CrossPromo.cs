namespace BulletWeave;

/// <summary>
/// The cross-promotion square: a tile advertising the publisher's other games, placed by fractions of the
/// screen measured from its top-left corner. The desktop build draws it in the window over the game.
/// </summary>
public static class CrossPromo
{
    private static CrossPromoPlugin? plugin;

    /// <summary>Makes the plugin at first use.</summary>
    public static Func<CrossPromoPlugin> PluginFactory { get; set; } = static () => new InWindowCrossPromo();

    public static bool IsShowing => plugin?.IsShowing ?? false;

    /// <summary>The plugin once made (tests look at the desktop square).</summary>
    internal static CrossPromoPlugin? Current => plugin;

    private static CrossPromoPlugin Plugin => plugin ??= PluginFactory();

    /// <summary>Start-up: readies the plugin so the first show is quick.</summary>
    public static void Initialize() => _ = Plugin;

    /// <summary>Shows the square at <paramref name="x"/>, <paramref name="y"/> (0..1 from the top-left) with a size in fractions of the screen, rotated by degrees.</summary>
    public static void ShowSquare(float x, float y, float width, float height, float rotation) =>
        Plugin.ShowSquare(x, y, width, height, rotation);

    public static void Hide() => plugin?.Hide();

    /// <summary>Drops the plugin (tests).</summary>
    internal static void Reset()
    {
        plugin?.Hide();
        plugin = null;
    }
}

/// <summary>The platform side of the cross-promotion square.</summary>
public interface CrossPromoPlugin
{
    bool IsShowing { get; }

    void ShowSquare(float x, float y, float width, float height, float rotation);

    void Hide();
}

/// <summary>The square as a tile on its own canvas in the game's window, kept across scene loads.</summary>
public sealed class InWindowCrossPromo : CrossPromoPlugin
{
    /// <summary>Over the game's screens, under the ad simulator's full-screen ads.</summary>
    public const int SortOrder = 29000;

    private static readonly Color tileColor = new(0.95f, 0.62f, 0.12f, 1f);

    private RectTransform? square;

    public bool IsShowing => square is { IsDestroyed: false } && square.GameObject.ActiveSelf;

    /// <summary>The tile while it exists (tests and the showcase look at its place).</summary>
    public RectTransform? Square => square is { IsDestroyed: false } ? square : null;

    public void ShowSquare(float x, float y, float width, float height, float rotation)
    {
        RectTransform tile = Square ?? Build();
        tile.AnchorMin = new Vector2(x, 1f - y - height);
        tile.AnchorMax = new Vector2(x + width, 1f - y);
        tile.OffsetMin = Vector2.Zero;
        tile.OffsetMax = Vector2.Zero;
        tile.LocalRotation = Quaternion.Euler(0f, 0f, rotation);
        tile.GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (Square is { } tile)
        {
            tile.GameObject.SetActive(false);
        }
    }

    private RectTransform Build()
    {
        var root = new GameObject("~CrossPromoCanvas", typeof(RectTransform));
        EngineObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().sortOrder = SortOrder;

        var tile = new GameObject("CrossPromoSquare", typeof(RectTransform));
        tile.Transform.SetParent(root.Transform, false);
        tile.AddComponent<Image>().color = tileColor;

        var caption = new GameObject("Caption", typeof(RectTransform));
        var captionRect = (RectTransform)caption.Transform;
        captionRect.SetParent(tile.Transform, false);
        captionRect.AnchorMin = Vector2.Zero;
        captionRect.AnchorMax = Vector2.One;
        captionRect.OffsetMin = Vector2.Zero;
        captionRect.OffsetMax = Vector2.Zero;
        Text text = caption.AddComponent<Text>();
        text.text = "More games";
        text.fontSize = 40;
        text.color = Color.White;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;

        square = (RectTransform)tile.Transform;
        return square;
    }
}

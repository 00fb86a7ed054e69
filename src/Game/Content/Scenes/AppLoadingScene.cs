using Kestrova;

namespace BulletWeave.Content;

/// <summary>
/// The first scene: a white splash with the title and the spinning picture that the first launch shows
/// while the ad SDK starts, and the <see cref="AppLoading"/> that opens the next scene.
/// </summary>
public static class AppLoadingScene
{
    public const string SceneName = "Loading";

    /// <summary>The kit's logo blue, darkened until it reads on white (about 4:1).</summary>
    public static Color TitleColor => Palette.Shade(LoadingScene.LogoBlue, 0.75f);

    private const int SpinnerSize = 128;

    public static void Register(SceneRegistry scenes) => scenes.Register(SceneName, static () => Build());

    public static AppLoading Build()
    {
        var root = new GameObject("LoadingCanvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        Stretched(root.Transform, "Background").GameObject.AddComponent<Image>().color = Color.White;

        RectTransform titleRect = Stretched(root.Transform, "Title");
        titleRect.AnchorMin = new Vector2(0f, 0.55f);
        titleRect.AnchorMax = new Vector2(1f, 0.7f);
        Text title = titleRect.GameObject.AddComponent<Text>();
        title.text = Application.ProductName;
        title.fontSize = 110;
        title.color = TitleColor;
        title.alignment = TextAnchor.MiddleCenter;
        title.raycastTarget = false;

        var picture = new GameObject("LoadingImage", typeof(RectTransform));
        var pictureRect = (RectTransform)picture.Transform;
        pictureRect.SetParent(root.Transform, false);
        pictureRect.AnchorMin = pictureRect.AnchorMax = new Vector2(0.5f, 0.35f);
        pictureRect.SizeDelta = new Vector2(180f, 180f);
        Image image = picture.AddComponent<Image>();
        image.sprite = Spinner();
        image.color = TitleColor;
        image.raycastTarget = false;

        AppLoading loading = root.AddComponent<AppLoading>();
        loading.loadingImage = pictureRect;
        return loading;
    }

    private static RectTransform Stretched(Transform parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return rect;
    }

    /// <summary>A white ring fading round from clear to opaque, so its turning shows; tinted by the image.</summary>
    private static Sprite Spinner() => Sprite.Create(Texture2D.Generate("LoadingSpinner", SpinnerSize, SpinnerSize, static (x, y) =>
    {
        float cx = x + 0.5f - (SpinnerSize / 2f);
        float cy = y + 0.5f - (SpinnerSize / 2f);
        float distance = MathF.Sqrt((cx * cx) + (cy * cy));
        float ring = Mathf.Clamp01(MathF.Min(distance - 42f, 62f - distance));
        float turn = (MathF.Atan2(cy, cx) + MathF.PI) / (2f * MathF.PI);
        return Color.White.WithAlpha(ring * turn);
    }));
}

namespace BulletWeave.Content;

/// <summary>
/// The message the ad policy shows when no rewarded video played: its own canvas above the screens (the
/// first one built lives on across scene loads, as the policy's message holder does).
/// </summary>
internal static class NoVideoMessageBuilder
{
    public const int SortOrder = 950;

    public static NoRewardVideoMessageUtil Build()
    {
        var canvasObject = new GameObject("NoVideoMessageCanvas", typeof(RectTransform));
        canvasObject.SetActive(false);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(Screen.DefaultWidth, Screen.DefaultHeight);
        canvas.sortOrder = SortOrder;

        RectTransform message = UiKit.At(canvasObject.Transform, "NoVideoMessage", new Vector2(0.5f, 0.5f), new Vector2(860f, 240f));
        message.GameObject.SetActive(false);
        UiKit.Panel(message, UiPalette.Outline.WithAlpha(0.92f), 60f);
        UiKit.Picture(UiKit.At(message, "Picture", new Vector2(0f, 0.5f), new Vector2(140f, 140f), new Vector2(110f, 0f)), UiIcons.Get(UiIcons.NoVideo));
        UiKit.Label(UiKit.Band(message, "Text", Vector2.Zero, Vector2.One, new Vector2(200f, 20f), new Vector2(-40f, -20f)), "No video available right now", 52, UiPalette.Text);
        message.GameObject.AddComponent<Animator>().Controller = UiAnimations.NoVideo();
        message.GameObject.AddComponent<NoRewardVideoMessage>();

        NoRewardVideoMessageUtil util = canvasObject.AddComponent<NoRewardVideoMessageUtil>();
        util.template = message.GameObject;
        canvasObject.SetActive(true);
        return util;
    }
}

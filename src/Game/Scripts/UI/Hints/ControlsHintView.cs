using R3;

namespace BulletWeave;

/// <summary>
/// The desktop controls, told once: the first time the player starts dodging, a small outlined line of text
/// fades in, stays a few seconds and fades away; after that it never shows again (remembered in preferences).
/// </summary>
public sealed class ControlsHintView : Behaviour
{
    /// <summary>The preference that remembers the hint was shown.</summary>
    public const string ShownKey = "ControlsHintShown";

    public const float FadeInSeconds = 0.3f;
    public const float HoldSeconds = 4f;
    public const float FadeOutSeconds = 0.6f;

    public PlayerController? player;

    public Text? label;

    private Color textColor;
    private Color outlineColor;

    /// <summary>The hint is on screen (fading in, holding or fading out).</summary>
    public bool IsShowing => label != null && label.GameObject.ActiveSelf;

    protected override void Awake()
    {
        if (label == null)
        {
            return;
        }

        textColor = label.color;
        outlineColor = label.outlineColor;
        label.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (player == null || label == null || Preferences.GetInt(ShownKey) != 0)
        {
            return;
        }

        this.ObserveEveryValueChanged(static hint => hint.player!.PoseCtrl is { IsDodging: true })
            .Where(static dodging => dodging)
            .Take(1)
            .Subscribe(this, static (_, hint) => hint.Show())
            .AddTo(this);
    }

    private void Show()
    {
        Preferences.SetInt(ShownKey, 1);
        Preferences.Save();
        label!.GameObject.SetActive(true);
        SetAlpha(0f);
        Tween.Sequence()
            .Append(Tween.Float(0f, 1f, FadeInSeconds, SetAlpha).SetEase(Ease.OutQuad))
            .AppendInterval(HoldSeconds)
            .Append(Tween.Float(1f, 0f, FadeOutSeconds, SetAlpha).SetEase(Ease.InQuad))
            .AppendCallback(() => label.GameObject.SetActive(false))
            .SetLink(GameObject);
    }

    private void SetAlpha(float alpha)
    {
        label!.color = textColor.WithAlpha(textColor.a * alpha);
        label.outlineColor = outlineColor.WithAlpha(outlineColor.a * alpha);
    }
}

namespace BulletWeave;

/// <summary>
/// Makes whatever the player presses answer the finger: it shrinks a little while held and springs back
/// when let go. Only the look changes; clicks are the widget's own business.
/// </summary>
public sealed class PressFeedback : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 0.95f;
    public const float PressSeconds = 0.08f;
    public const float ReleaseSeconds = 0.12f;

    private TweenHandle tween;

    public void OnPointerDown(PointerEventData eventData)
    {
        ScaleTo(PressedScale, PressSeconds, Ease.OutQuad);
        GameSounds.Button();
    }

    public void OnPointerUp(PointerEventData eventData) => ScaleTo(1f, ReleaseSeconds, Ease.OutBack);

    protected override void OnDisable()
    {
        tween.Kill();
        tween = default;
        Transform.LocalScale = Vector3.One;
    }

    private void ScaleTo(float scale, float seconds, Ease ease)
    {
        tween.Kill();
        tween = Transform.TweenScale(scale, seconds).SetEase(ease).SetUnscaled().SetLink(GameObject).SetRecyclable();
    }
}

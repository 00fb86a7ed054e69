namespace BulletWeave;

/// <summary>
/// Pops its object in each time it is shown: from a little smaller to full size, with a slight overshoot.
/// On real time, so a screen shown during slow motion opens as fast as any other.
/// </summary>
public sealed class ScaleIn : Behaviour
{
    public const float Seconds = 0.25f;

    /// <summary>The scale it starts from.</summary>
    public float from = 0.8f;

    private TweenHandle tween;

    protected override void OnEnable()
    {
        tween.Kill();
        Transform.LocalScale = new Vector3(from, from, 1f);
        tween = Transform.TweenScale(1f, Seconds).SetEase(Ease.OutBack).SetUnscaled().SetLink(GameObject).SetRecyclable();
    }

    protected override void OnDisable()
    {
        tween.Kill();
        tween = default;
        Transform.LocalScale = Vector3.One;
    }
}

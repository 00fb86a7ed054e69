namespace BulletWeave;

/// <summary>
/// A gentle loop that draws the eye while its object is shown: a breathing scale, a sideways sway and a
/// slow turn, each off when zero. Eased in and out, on real time, and stopped whenever the object hides.
/// </summary>
public sealed class IdleMotion : Behaviour
{
    /// <summary>Seconds of one breath or one sway to a side.</summary>
    public float period = 0.8f;

    /// <summary>Scale at the top of a breath (1 for none).</summary>
    public float pulseScale = 1f;

    /// <summary>How far it sways to the right and back, in its parent's units.</summary>
    public float swayDistance;

    /// <summary>Degrees a second about its own z.</summary>
    public float spinSpeed;

    private readonly List<TweenHandle> running = [];
    private Vector3 restPosition;

    protected override void OnEnable()
    {
        Transform t = Transform;
        restPosition = t.LocalPosition;
        if (pulseScale != 1f)
        {
            Track(t.TweenScale(pulseScale, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
        }

        if (swayDistance != 0f)
        {
            Track(t.TweenLocalMove(restPosition + new Vector3(swayDistance, 0f, 0f), period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
        }

        if (spinSpeed != 0f)
        {
            Track(t.TweenLocalRotate(new Vector3(0f, 0f, 360f * MathF.Sign(spinSpeed)), 360f / MathF.Abs(spinSpeed), RotateMode.FastBeyond360)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Incremental));
        }
    }

    protected override void OnDisable()
    {
        foreach (TweenHandle tween in running)
        {
            tween.Kill();
        }

        running.Clear();
        Transform.LocalScale = Vector3.One;
        if (swayDistance != 0f)
        {
            Transform.LocalPosition = restPosition;
        }
    }

    // Recycled once killed: the handles go stale instead of reaching a later tween.
    private void Track(Tween tween) => running.Add(tween.SetUnscaled().SetLink(GameObject).SetRecyclable());
}

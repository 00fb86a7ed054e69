namespace BulletWeave;

/// <summary>
/// Turns a figure white for a moment when it is struck: its own renderer gives way to a white twin drawn
/// on the same bones. Only the look changes; the figure's animation and everything the rules see go on.
/// </summary>
public sealed class HitFlashController : Behaviour
{
    /// <summary>Seconds of white: long enough to see, short enough to read as a hit.</summary>
    public const float DefaultSeconds = 0.065f;

    /// <summary>The figure as it is normally drawn.</summary>
    public Renderer? body;

    /// <summary>The white twin, off except during a flash.</summary>
    public Renderer? flash;

    private Tween? restore;

    /// <summary>The white twin shows now.</summary>
    public bool IsFlashing => flash is { Enabled: true };

    /// <summary>Shows the white twin for <paramref name="seconds"/> of game time; a flash during a flash starts it over.</summary>
    public void Flash(float seconds = DefaultSeconds)
    {
        if (body == null || flash == null)
        {
            return;
        }

        restore?.Kill();
        body.Enabled = false;
        flash.Enabled = true;
        restore = Tween.DelayedCall(seconds, EndFlash, ignoreTimeScale: false).SetLink(GameObject);
    }

    protected override void OnDisable() => EndFlash();

    private void EndFlash()
    {
        restore?.Kill();
        restore = null;
        if (body != null && flash != null)
        {
            body.Enabled = true;
            flash.Enabled = false;
        }
    }
}

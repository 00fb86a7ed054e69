namespace BulletWeave.Engine;

/// <summary>
/// Clips its children to its rect: the backend draws them only inside it, and pointer events outside it
/// never reach them (a scroll view's viewport keeps off-page cells from taking taps).
/// </summary>
public sealed class RectMask2D : Behaviour
{
    /// <summary>Whether a screen point lies inside the clipping rect.</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        Transform is RectTransform rt && rt.TryScreenToLocal(screen, out Vector2 local) && rt.Rect.Contains(local);

    private protected override void OnEngineEnable()
    {
        if (Transform is RectTransform rt)
        {
            rt.mask ??= this;
        }
    }

    private protected override void OnEngineDisable()
    {
        if (Transform is RectTransform rt && rt.mask == this)
        {
            rt.mask = null;
        }
    }
}

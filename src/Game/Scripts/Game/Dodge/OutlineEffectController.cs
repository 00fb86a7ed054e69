using R3;

namespace BulletWeave;

/// <summary>Switches the camera's outline effect on while the best-move boost is active, so the ghost shows its outline.</summary>
public sealed class OutlineEffectController : Behaviour
{
    public OutlineEffect? outlineEffect;

    /// <summary>Switches the outline off, before another scene loads.</summary>
    public void Disable() => SetOutline(false);

    protected override void Awake() =>
        this.ObserveEveryValueChanged(static _ => SaveData.BestMove)
            .Subscribe(this, static (active, controller) => controller.SetOutline(active))
            .AddTo(this);

    private void SetOutline(bool active)
    {
        if (outlineEffect != null)
        {
            outlineEffect.Enabled = active;
        }
    }
}

namespace BulletWeave;

/// <summary>Base of UI components that place themselves: their rectangle transform, looked up once.</summary>
public abstract class CanvasElement : Behaviour
{
    private RectTransform? rectTransform;

    public RectTransform RectTransform =>
        rectTransform ??= GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' is not on a UI object (it has no rect transform).");
}

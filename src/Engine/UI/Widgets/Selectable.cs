namespace BulletWeave.Engine;

/// <summary>
/// Base of widgets the player presses. While interactable it tints its target graphic (by default the
/// graphic on its own object) with <see cref="normalColor"/>, or <see cref="pressedColor"/> while the
/// pointer holds it; when not interactable with <see cref="disabledColor"/>, and it ignores presses.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    [SerializeField] private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
            {
                return;
            }

            interactable = value;
            if (!value)
            {
                IsPressed = false;
            }

            UpdateTint();
        }
    }

    /// <summary>True while the pointer that went down on this widget is held and has not started a drag elsewhere.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable, and active and enabled.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsPressed = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        UpdateTint();
    }

    private protected override void OnEngineEnable()
    {
        targetGraphic ??= GetComponent<Graphic>();
        UpdateTint();
    }

    private protected override void OnEngineDisable()
    {
        IsPressed = false;
        UpdateTint();
    }

    private void UpdateTint()
    {
        if (targetGraphic == null)
        {
            return;
        }

        targetGraphic.Tint = !interactable ? disabledColor : IsPressed && IsActiveAndEnabled ? pressedColor : normalColor;
    }
}

namespace BulletWeave;

/// <summary>
/// On the shoot button: Space, Enter or the gamepad's south button click it, exactly as a tap would, while
/// it is shown and can be pressed and the game takes UI input.
/// </summary>
public sealed class ShootKeyInput : Behaviour
{
    private static readonly KeyCode[] keys = [KeyCode.Space, KeyCode.Return, KeyCode.KeypadEnter, KeyCode.GamepadSouth];

    private Button? button;

    /// <summary>The keys that shoot.</summary>
    public static IReadOnlyList<KeyCode> Keys => keys;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void Update()
    {
        if (button == null || !button.IsInteractable() || EventSystem.Current is not { IsActiveAndEnabled: true } || !AnyKeyDown())
        {
            return;
        }

        button.Click();
    }

    private static bool AnyKeyDown()
    {
        foreach (KeyCode key in keys)
        {
            if (Input.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }
}

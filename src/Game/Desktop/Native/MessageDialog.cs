namespace BulletWeave.Desktop;

/// <summary>
/// A modal message in the game window: a title, a message and one or two buttons over a dimmed screen.
/// It closes on a button (or Esc, which counts as the cancel button, or as OK when there is none) and
/// answers once: true for OK, false for cancel. With dialogs stacked, Esc closes the topmost only.
/// </summary>
public sealed class MessageDialog : Behaviour
{
    private static readonly List<MessageDialog> stack = [];
    private static (World? World, int Frame) escapeTaken;

    private Action<bool>? onClose;
    private bool closed;

    public string Title { get; private set; } = string.Empty;

    public string Message { get; private set; } = string.Empty;

    public Button ConfirmButton { get; private set; } = null!;

    /// <summary>None for a message with only an OK button.</summary>
    public Button? CancelButton { get; private set; }

    public bool IsOpen => !closed && !IsDestroyed;

    /// <summary>The dialog on top of the others, or none.</summary>
    public static MessageDialog? Top => stack.Count > 0 ? stack[^1] : null;

    /// <summary>Shows the dialog on top of everything; <paramref name="onClose"/> hears which button closed it.</summary>
    public static MessageDialog Show(string title, string message, string okButton, string? cancelButton, Action<bool>? onClose)
    {
        Canvas canvas = WindowUi.CreateCanvas("~MessageDialog", WindowUi.DialogSortOrder, modal: true);
        MessageDialog dialog = canvas.GameObject.AddComponent<MessageDialog>();
        dialog.Title = title;
        dialog.Message = message;
        dialog.onClose = onClose;
        dialog.Build(canvas.Transform, okButton, cancelButton);
        stack.Add(dialog);
        return dialog;
    }

    /// <summary>Closes the dialog as if <paramref name="confirmed"/> named the button pressed; later calls do nothing.</summary>
    public void Close(bool confirmed)
    {
        if (closed)
        {
            return;
        }

        closed = true;
        stack.Remove(this);
        Destroy(GameObject);
        Action<bool>? answer = onClose;
        onClose = null;
        try
        {
            answer?.Invoke(confirmed);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    protected override void Update()
    {
        // The topmost dialog takes the key; the one below it waits for the next press.
        if (!Input.GetKeyDown(KeyCode.Escape) || stack.Count == 0 || stack[^1] != this)
        {
            return;
        }

        (World World, int Frame) now = (World.Current, Time.FrameCount);
        if (escapeTaken != now)
        {
            escapeTaken = now;
            Close(confirmed: CancelButton == null);
        }
    }

    protected override void OnDestroy() => stack.Remove(this);

    private void Build(Transform root, string okButton, string? cancelButton)
    {
        RectTransform panel = WindowUi.CreateRect(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(900f, 620f), Vector2.Zero);
        WindowUi.AddImage(panel, WindowUi.PanelColor, raycastTarget: true);

        var top = new Vector2(0.5f, 1f);
        WindowUi.AddLabel(WindowUi.CreateRect(panel, "Title", top, new Vector2(820f, 110f), new Vector2(0f, -90f)), Title, 60, WindowUi.TextColor);
        WindowUi.AddLabel(WindowUi.CreateRect(panel, "Message", new Vector2(0.5f, 0.5f), new Vector2(820f, 260f), new Vector2(0f, 20f)), Message, 42, WindowUi.TextColor);

        var bottom = new Vector2(0.5f, 0f);
        var size = new Vector2(380f, 120f);
        if (cancelButton == null)
        {
            ConfirmButton = WindowUi.CreateButton(panel, "OK", okButton, bottom, size, new Vector2(0f, 100f), WindowUi.PrimaryColor, () => Close(true));
            return;
        }

        CancelButton = WindowUi.CreateButton(panel, "Cancel", cancelButton, bottom, size, new Vector2(-210f, 100f), WindowUi.SecondaryColor, () => Close(false));
        ConfirmButton = WindowUi.CreateButton(panel, "OK", okButton, bottom, size, new Vector2(210f, 100f), WindowUi.PrimaryColor, () => Close(true));
    }
}

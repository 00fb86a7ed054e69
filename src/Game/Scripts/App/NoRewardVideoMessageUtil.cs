namespace BulletWeave;

/// <summary>
/// Shows the short "no video" message. Holds the message template (authored inactive in the scene); the
/// first one lives across scene loads and a later scene's copy destroys its own object.
/// </summary>
public sealed class NoRewardVideoMessageUtil : Behaviour
{
    private static NoRewardVideoMessageUtil? instance;

    /// <summary>The message object; each show activates a copy of it beside it.</summary>
    public GameObject? template;

    public static NoRewardVideoMessageUtil? Instance => instance is { IsDestroying: false } ? instance : null;

    /// <summary>Shows one message, which removes itself when its animation has played.</summary>
    public static void Show()
    {
        if (Instance?.template is not { IsDestroying: false } template)
        {
            Debug.LogWarning("No no-video message is set up in this scene; nothing shown.");
            return;
        }

        GameObject message = Instantiate(template, template.Transform.Parent);
        message.SetActive(true);
    }

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}

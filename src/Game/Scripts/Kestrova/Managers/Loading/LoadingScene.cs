using System.Collections;

namespace Kestrova;

/// <summary>The colour schemes of <see cref="LoadingScene"/>.</summary>
public enum SplashColor
{
    White = 0,
    Black = 1,
}

/// <summary>
/// The kit's generic loading screen: colours its background and logo, spins its indicator, waits for the
/// remote configurations it is told to (at most <see cref="Variables.timeout"/> seconds when that is
/// positive), then covers the screen and, when it names one, fades into the next scene.
/// </summary>
public sealed class LoadingScene : Behaviour
{
    public const string FirebaseRemoteConfigName = "Kestrova.FirebaseRemoteConfig";
    public const string MAXRemoteConfigName = "Kestrova.MAXRemoteConfig";

    /// <summary>Degrees per second the indicator turns, clockwise.</summary>
    public const float SpinSpeed = 150f;

    public Variables variables = new();
    public View view = new();

    private readonly List<Func<bool>> providers = [];

    /// <summary>Raised once, when loading has finished.</summary>
    public event Action? OnLoaded;

    /// <summary>The logo colour of the white scheme, (50, 184, 231).</summary>
    public static Color LogoBlue => new(0.19607843f, 0.72156864f, 0.90588236f, 1f);

    /// <summary>True once loading has finished.</summary>
    public bool IsLoaded { get; private set; }

    protected override void Start()
    {
        ApplyColors();
        CollectProviders();
        StartCoroutine(Spin());
        StartCoroutine(Wait());
    }

    /// <summary>
    /// Whether the named remote configuration has fetched its data; null for a name the program has no
    /// provider for. A provider that has not started reports not fetched.
    /// </summary>
    private static Func<bool>? Provider(string name) => name switch
    {
        MAXRemoteConfigName => static () => MAXRemoteConfig.Instance?.IsFetchedRemoteData() ?? false,
        _ => null,
    };

    private static void SetColor(Image? image, Color color)
    {
        if (image != null)
        {
            image.color = color;
        }
    }

    private void ApplyColors()
    {
        bool black = variables.splashColor == SplashColor.Black;
        Color logo = black ? Color.White : LogoBlue;
        SetColor(view.backgroundImage, black ? Color.Black : Color.White);
        SetColor(view.logoImage, logo);
        SetColor(view.loadingImage, logo);
    }

    private void CollectProviders()
    {
        providers.Clear();
        if (variables.loadingRemoteConfig.firebase && Provider(FirebaseRemoteConfigName) is { } firebase)
        {
            providers.Add(firebase);
        }

        if (variables.loadingRemoteConfig.max && Provider(MAXRemoteConfigName) is { } max)
        {
            providers.Add(max);
        }
    }

    private IEnumerator Spin()
    {
        while (view.loading is { ActiveSelf: true } indicator)
        {
            indicator.Transform.Rotate(new Vector3(0f, 0f, -SpinSpeed * Time.DeltaTime));
            yield return null;
        }
    }

    private IEnumerator Wait()
    {
        float elapsed = 0f;
        while (true)
        {
            if (variables.timeout > 0f)
            {
                elapsed += Time.DeltaTime;
                if (elapsed >= variables.timeout)
                {
                    break;
                }
            }

            if (providers.TrueForAll(static fetched => fetched()))
            {
                break;
            }

            yield return null;
        }

        Finish();
        if (!string.IsNullOrEmpty(variables.nextSceneName))
        {
            StartCoroutine(FadeToNextScene());
        }
    }

    private void Finish()
    {
        view.loading?.SetActive(false);
        view.coverImage?.GameObject.SetActive(true);
        IsLoaded = true;
        OnLoaded?.Invoke();
    }

    /// <summary>
    /// Raises the cover frame by frame from the finishing frame on; the frame after the one that drew it
    /// fully opens the next scene, so the full cover is on screen for a frame (at once with no fade).
    /// </summary>
    private IEnumerator FadeToNextScene()
    {
        float tm = 0f;
        while (tm < variables.fadeTime)
        {
            tm += Time.DeltaTime;
            if (view.coverImage is { } cover)
            {
                cover.color = cover.color.WithAlpha(MathF.Min(tm / variables.fadeTime, 1f));
            }

            yield return null;
        }

        SceneManager.LoadScene(variables.nextSceneName);
    }

    /// <summary>How the screen behaves.</summary>
    public sealed class Variables
    {
        /// <summary>The scene to open afterwards; empty: stay.</summary>
        public string nextSceneName = string.Empty;

        /// <summary>Seconds to wait at most; 0 or less: no limit.</summary>
        public float timeout;

        /// <summary>Seconds of the fade to the cover before the next scene opens.</summary>
        public float fadeTime = 0.5f;

        public SplashColor splashColor = SplashColor.White;

        public LoadingRemoteConfig loadingRemoteConfig = new();
    }

    /// <summary>Which remote configurations to wait for.</summary>
    public sealed class LoadingRemoteConfig
    {
        public bool firebase;
        public bool max;
    }

    /// <summary>The screen's parts.</summary>
    public sealed class View
    {
        /// <summary>The spinning loading indicator.</summary>
        public GameObject? loading;
        public Image? loadingImage;

        /// <summary>The full-screen cover faded in at the end.</summary>
        public Image? coverImage;
        public Image? backgroundImage;
        public Image? logoImage;
    }
}

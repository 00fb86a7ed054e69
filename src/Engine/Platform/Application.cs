namespace BulletWeave.Engine;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
}

/// <summary>Opens an address in the user's browser; the host supplies the real one, tests a recorder.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Application facts and life-cycle notifications. The host raises pause, resume and quit.</summary>
public static class Application
{
    private static IUrlOpener urlOpener = new SystemUrlOpener();

    /// <summary>Raised with true when the app goes to the background, false when it comes back.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Raised once when the app is about to quit, before objects are torn down.</summary>
    public static event Action? Quitting;

    public static RuntimePlatform Platform { get; set; } = DetectPlatform();
    public static SystemLanguage SystemLanguage { get; set; } = SystemLanguageDetector.FromEnvironment();
    public static string Version { get; set; } = "1.0.0";
    public static string Identifier { get; set; } = "com.bulletweave.game3d";
    public static string ProductName { get; set; } = "Bullet Weave 3D";

    /// <summary>The per-user data directory; the host sets it from --data-dir or the platform default.</summary>
    public static string PersistentDataPath { get; set; } = DefaultDataPath();

    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    public static bool IsPaused { get; private set; }
    public static bool IsQuitting { get; private set; }

    public static void SetUrlOpener(IUrlOpener opener) => urlOpener = opener;

    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Debug.LogError($"Refusing to open a non-web address: {url}");
            return;
        }

        urlOpener.Open(uri.AbsoluteUri);
    }

    /// <summary>Called by the host when the window loses or regains focus or is minimised.</summary>
    public static void RaisePause(bool paused)
    {
        if (paused == IsPaused || IsQuitting)
        {
            return;
        }

        IsPaused = paused;
        PauseChanged?.Invoke(paused);
        World.CurrentOrNull?.BroadcastApplicationPause(paused);
    }

    /// <summary>Called by the host once when the app is closing.</summary>
    public static void RaiseQuit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        Quitting?.Invoke();
        World.CurrentOrNull?.BroadcastApplicationQuit();
    }

    /// <summary>Forgets listeners and flags; a new world starts from a clean application.</summary>
    internal static void Reset()
    {
        PauseChanged = null;
        Quitting = null;
        IsPaused = false;
        IsQuitting = false;
        TargetFrameRate = -1;
    }

    public static string DefaultDataPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
        {
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(baseDir, "bullet-weave-3d");
    }

    private static RuntimePlatform DetectPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    private sealed class SystemUrlOpener : IUrlOpener
    {
        public void Open(string url)
        {
            string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            try
            {
                var start = new System.Diagnostics.ProcessStartInfo(opener) { UseShellExecute = false };
                start.ArgumentList.Add(url);
                System.Diagnostics.Process.Start(start)?.Dispose();
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                Debug.LogError($"Could not open {url}: {e.Message}");
            }
        }
    }
}

/// <summary>Reads the user's language from the locale environment (the process runs with invariant culture).</summary>
public static class SystemLanguageDetector
{
    public static SystemLanguage FromEnvironment()
    {
        foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(value))
            {
                return FromLocale(value);
            }
        }

        return SystemLanguage.English;
    }

    /// <summary>Maps a locale such as "ja_JP.UTF-8" or "zh-TW" to a system language.</summary>
    public static SystemLanguage FromLocale(string locale)
    {
        string tag = locale.Split('.', '@')[0].Replace('-', '_').ToLowerInvariant();
        string language = tag.Split('_')[0];
        string region = tag.Contains('_') ? tag[(tag.IndexOf('_') + 1)..] : string.Empty;
        return language switch
        {
            "en" or "c" or "posix" or "" => SystemLanguage.English,
            "es" => SystemLanguage.Spanish,
            "ru" => SystemLanguage.Russian,
            "ko" => SystemLanguage.Korean,
            "de" => SystemLanguage.German,
            "ja" => SystemLanguage.Japanese,
            "fr" => SystemLanguage.French,
            "it" => SystemLanguage.Italian,
            "pt" => SystemLanguage.Portuguese,
            "zh" => region is "tw" or "hk" or "mo" or "hant" ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified,
            _ => SystemLanguage.Unknown,
        };
    }
}

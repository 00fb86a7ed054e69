using System.Reflection;
using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>
/// The native utilities on the desktop. The version is the executable's release version; the store page
/// opens in the system browser; the review prompt and alerts are dialogs in the game window.
/// Haptics are not supported: a desktop has no vibration motor, and a camera shake in their place would
/// jolt the view on every shot and near miss just when the player is reading bullet paths, so the
/// settings screen hides its haptics switch instead.
/// </summary>
public sealed class NativeUtilsPlugin_Desktop : NativeUtilsPlugin
{
    private readonly Assembly? versionSource;

    public NativeUtilsPlugin_Desktop()
        : this(Assembly.GetEntryAssembly())
    {
    }

    /// <summary>A plugin that reads the version from <paramref name="versionSource"/> (the engine's version when none).</summary>
    public NativeUtilsPlugin_Desktop(Assembly? versionSource) => this.versionSource = versionSource;

    public string GetDataDirectory() => Application.PersistentDataPath;

    public string GetCacheDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.GetTempPath() : xdg, "bullet-weave-3d");
    }

    /// <summary>The release version of the executable (its informational version without build metadata), else the engine's.</summary>
    public string GetVersion()
    {
        string? informational = versionSource?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(informational))
        {
            return Application.Version;
        }

        int metadata = informational.IndexOf('+', StringComparison.Ordinal);
        string version = (metadata >= 0 ? informational[..metadata] : informational).Trim();
        return version.Length == 0 ? Application.Version : version;
    }

    public string GetBuildNumber() => versionSource?.GetName().Version?.ToString() ?? Application.Version;

    public int GetWidth() => Screen.Width;

    public int GetHeight() => Screen.Height;

    /// <summary>Pixels per density-independent unit, as the phone's display density counts them (160 dpi = 1).</summary>
    public float GetScale() => Screen.Dpi / 160f;

    public float GetSafeAreaTop() => 0f;

    public float GetSafeAreaBottom() => 0f;

    public void ShowWebView(string url) => Application.OpenUrl(url);

    public string GetLanguage() => Application.SystemLanguage.ToString();

    public void OpenReview(string appId) => Application.OpenUrl(NativeUtils.StorePageAddress(appId));

    /// <summary>Asks in the window; OK opens the store page and then answers true, Cancel answers false.</summary>
    public void OpenReviewDialog(string appId, string title, string message, string okButton, string cancelButton, Action<bool>? callback) =>
        MessageDialog.Show(title, message, okButton, cancelButton, confirmed =>
        {
            if (confirmed)
            {
                OpenReview(appId);
            }

            callback?.Invoke(confirmed);
        });

    public void Alert(string title, string message) => MessageDialog.Show(title, message, "OK", null, null);

    public bool IsHapticFeedbackSupported() => false;

    public void HapticFeedback(NativeUtils.FeedbackType type)
    {
        // Nothing to drive on a desktop (see the class notes), whatever the type.
    }
}

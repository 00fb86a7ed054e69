namespace Kestrova;

/// <summary>The app's version, the store's review page and prompt, and haptic feedback, over a platform plugin.</summary>
public static class NativeUtils
{
    private static NativeUtilsPlugin? plugin;

    public enum FeedbackType
    {
        ImpactLight = 0,
        ImpactMedium = 1,
        ImpactHeavy = 2,
        NotificationSuccess = 3,
        NotificationWarning = 4,
        NotificationError = 5,
        Selection = 6,
    }

    /// <summary>Makes the platform plugin at first use; the desktop build installs its own at start.</summary>
    public static Func<NativeUtilsPlugin> PluginFactory { get; set; } = static () => new NativeUtilsPlugin_Stub();

    private static NativeUtilsPlugin Plugin => plugin ??= PluginFactory();

    public static string GetVersion() => Plugin.GetVersion();

    public static void OpenReview() => Plugin.OpenReview(Application.Identifier);

    public static void OpenReviewDialog(string title, string message, string okButton, string cancelButton, Action<bool>? callback) =>
        Plugin.OpenReviewDialog(Application.Identifier, title, message, okButton, cancelButton, callback);

    public static bool IsHapticFeedbackSupported() => Plugin.IsHapticFeedbackSupported();

    public static void HapticFeedback(FeedbackType type) => Plugin.HapticFeedback(type);

    /// <summary>The store's page for an app: the details page with the app's identifier as "id".</summary>
    public static string StorePageAddress(string appId) =>
        "https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(appId);

    /// <summary>Drops the plugin so the next use makes a new one (tests).</summary>
    internal static void Reset() => plugin = null;
}

/// <summary>The platform side of the native utilities.</summary>
public interface NativeUtilsPlugin
{
    string GetDataDirectory();

    string GetCacheDirectory();

    string GetVersion();

    string GetBuildNumber();

    int GetWidth();

    int GetHeight();

    float GetScale();

    float GetSafeAreaTop();

    float GetSafeAreaBottom();

    void ShowWebView(string url);

    string GetLanguage();

    void OpenReview(string appId);

    void OpenReviewDialog(string appId, string title, string message, string okButton, string cancelButton, Action<bool>? callback);

    void Alert(string title, string message);

    bool IsHapticFeedbackSupported();

    void HapticFeedback(NativeUtils.FeedbackType type);
}

/// <summary>For builds without a native side: the engine's version, the store page, no prompt, no haptics.</summary>
public sealed class NativeUtilsPlugin_Stub : NativeUtilsPlugin
{
    public string GetDataDirectory() => Application.PersistentDataPath;

    public string GetCacheDirectory() => Path.GetTempPath();

    public string GetVersion() => Application.Version;

    public string GetBuildNumber() => Application.Version;

    public int GetWidth() => Screen.Width;

    public int GetHeight() => Screen.Height;

    public float GetScale() => 1f;

    public float GetSafeAreaTop() => 0f;

    public float GetSafeAreaBottom() => 0f;

    public void ShowWebView(string url) => Application.OpenUrl(url);

    public string GetLanguage() => Application.SystemLanguage.ToString();

    public void OpenReview(string appId) => Application.OpenUrl(NativeUtils.StorePageAddress(appId));

    public void OpenReviewDialog(string appId, string title, string message, string okButton, string cancelButton, Action<bool>? callback)
    {
        // No prompt without a native side, so the callback is never called.
    }

    public void Alert(string title, string message)
    {
    }

    public bool IsHapticFeedbackSupported() => false;

    public void HapticFeedback(NativeUtils.FeedbackType type)
    {
    }
}

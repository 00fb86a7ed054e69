/*
 * Records haptic patterns in the order they are sent, so a test can compare the list with what it
 * expected, and answers the other plugin calls with fixed values or does nothing.
 */
using Kestrova;

namespace BulletWeave.Game.Tests.App;

/// <summary>A native plugin that only notes the haptic patterns sent to it.</summary>
public sealed class HapticRecorder : NativeUtilsPlugin
{
    public List<NativeUtils.FeedbackType> Sent { get; } = [];

    public void HapticFeedback(NativeUtils.FeedbackType type) => Sent.Add(type);

    /// <summary>
    /// Answers true, so a caller that asks about support first still goes on to send its pattern.
    /// </summary>
    public bool IsHapticFeedbackSupported() => true;

    public string GetDataDirectory() => string.Empty;

    public string GetCacheDirectory() => string.Empty;

    public string GetVersion() => "1.0";

    public string GetBuildNumber() => "1";

    public int GetWidth() => 0;

    public int GetHeight() => 0;

    public float GetScale() => 1f;

    public float GetSafeAreaTop() => 0f;

    public float GetSafeAreaBottom() => 0f;

    public void ShowWebView(string url)
    {
    }

    public string GetLanguage() => "English";

    public void OpenReview(string appId)
    {
    }

    public void OpenReviewDialog(string appId, string title, string message, string okButton, string cancelButton, Action<bool>? callback)
    {
    }

    public void Alert(string title, string message)
    {
    }
}

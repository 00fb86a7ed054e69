using Kestrova;

namespace BulletWeave.Game.Tests.App;

public class HapticUtilTests : AppTest
{
    private readonly HapticRecorder recorder = new();

    public HapticUtilTests() => NativeUtils.PluginFactory = () => recorder;

    public static TheoryData<Action, NativeUtils.FeedbackType> Operations => new()
    {
        { HapticUtil.ImpactLight, NativeUtils.FeedbackType.ImpactLight },
        { HapticUtil.ImpactMedium, NativeUtils.FeedbackType.ImpactMedium },
        { HapticUtil.ImpactHeavy, NativeUtils.FeedbackType.ImpactHeavy },
        { HapticUtil.NotificationSuccess, NativeUtils.FeedbackType.NotificationSuccess },
        { HapticUtil.NotificationWarning, NativeUtils.FeedbackType.NotificationWarning },
        { HapticUtil.NotificationError, NativeUtils.FeedbackType.NotificationError },
        { HapticUtil.Selection, NativeUtils.FeedbackType.Selection },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationSendsItsPatternOnlyWhileHapticsAreOn(Action operation, NativeUtils.FeedbackType expected)
    {
        operation();
        SaveData.EnableHaptic = false;
        operation();
        SaveData.EnableHaptic = true;
        operation();

        Assert.Equal([expected, expected], recorder.Sent);
    }

    private sealed class HapticRecorder : NativeUtilsPlugin
    {
        public List<NativeUtils.FeedbackType> Sent { get; } = [];

        public void HapticFeedback(NativeUtils.FeedbackType type) => Sent.Add(type);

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
}

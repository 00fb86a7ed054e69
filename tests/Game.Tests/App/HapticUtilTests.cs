/*
 * Checks that each HapticUtil operation sends its own feedback pattern, and sends it only while
 * the haptic setting is on. The patterns arrive in a HapticRecorder placed behind NativeUtils.
 */
using Kestrova;

namespace BulletWeave.Game.Tests.App;

public class HapticUtilTests : AppTest
{
    private readonly HapticRecorder recorder = new();

    /// <summary>
    /// Hands out the same recorder each time, so the test reads the instance that was called; the
    /// base class puts the former factory back.
    /// </summary>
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

        // Of three calls the middle one is made with haptics off, so two patterns arrive.
        Assert.Equal([expected, expected], recorder.Sent);
    }
}

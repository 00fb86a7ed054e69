/*
 * Sends every haptic through one private gate, so the player's setting is checked in a single
 * place and the public methods differ only in the feedback type they pass.
 */
using Kestrova;

namespace BulletWeave;

/// <summary>Haptic feedback, sent to the device only while the player has haptics switched on.</summary>
public static class HapticUtil
{
    public static void ImpactLight() => Feedback(NativeUtils.FeedbackType.ImpactLight);

    public static void ImpactMedium() => Feedback(NativeUtils.FeedbackType.ImpactMedium);

    public static void ImpactHeavy() => Feedback(NativeUtils.FeedbackType.ImpactHeavy);

    public static void NotificationSuccess() => Feedback(NativeUtils.FeedbackType.NotificationSuccess);

    public static void NotificationWarning() => Feedback(NativeUtils.FeedbackType.NotificationWarning);

    public static void NotificationError() => Feedback(NativeUtils.FeedbackType.NotificationError);

    public static void Selection() => Feedback(NativeUtils.FeedbackType.Selection);

    private static void Feedback(NativeUtils.FeedbackType type)
    {
        // Read again on each call, so a changed setting applies from the next haptic; while it is
        // off the request is dropped, not queued.
        if (SaveData.EnableHaptic)
        {
            NativeUtils.HapticFeedback(type);
        }
    }
}

namespace Kestrova;

/// <summary>A notification service behind the notification manager (no operations of its own yet).</summary>
public interface NotificationModule : ManagerModule, GDPRPrivacyModule
{
}

/// <summary>The manager slot for notifications; it starts only when the consent gate opens.</summary>
public sealed class NotificationManager : ModuleManagerBase<NotificationManager, NotificationModule>, PrivacyStatusReceiver
{
    public void SetPrivacyStatus(PrivacyStatus status) => Module.SetPrivacyStatus(status != PrivacyStatus.Rejected);

    protected override void init() => GDPRConsentManager.RegisterInitializeCallback(() => base.init());
}

/// <summary>Stand-in notification module: every operation does nothing.</summary>
public sealed class DummyNotificationModule : NotificationModule
{
    public void OnInitialize()
    {
    }

    public void OnPause()
    {
    }

    public void OnResume()
    {
    }

    public void OnQuit()
    {
    }

    public void SetPrivacyStatus(bool status)
    {
    }
}

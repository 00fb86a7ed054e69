namespace Kestrova;

/// <summary>The attribution side: learns which network brought the install and passes it to analytics.</summary>
public sealed class TrackingManager : MultiModuleManagerBase<TrackingManager, TrackingModule>, PrivacyStatusReceiver
{
    /// <summary>Raised on the main thread with the attribution network's name.</summary>
    public event Action<string>? OnConversion;

    public void SetPrivacyStatus(PrivacyStatus status)
    {
        foreach (TrackingModule module in Modules)
        {
            module.SetPrivacyStatus(status != PrivacyStatus.Rejected);
        }
    }

    protected override void init()
    {
        base.init();

        // The decision first, also when the gate is already open: the SDK is switched before it is hooked up.
        GDPRConsentManager.RegisterPrivacyStatusReceiver(PrivacyType.Analytics, this);
        GDPRConsentManager.RegisterInitializeCallback(() =>
        {
            OnConversion += installSource => AnalyticsManager.Instance?.SetInstallSource(installSource);
            foreach (TrackingModule module in Modules)
            {
                module.SetOnConversion(network => OnConversion?.Invoke(network));
            }
        });
    }
}

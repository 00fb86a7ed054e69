namespace Kestrova;

/// <summary>The consent module over the ad SDK: starting it starts the SDK, which knows the user's region.</summary>
public sealed class GDPRConsentMAXAdsModule : GDPRConsentModule
{
    public void Initialize() => MAXAdsInitializer.Initialize();

    /// <summary>Answers once the SDK has started, with the region it reported.</summary>
    public void GetEEAStatus(Action<EEAStatus> callback) =>
        MAXAdsInitializer.InvokeAfterInitialize(() => callback(MAXAdsInitializer.GetEEAStatus()));
}

using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>Starts the simulated network; its answer comes on the network's thread and is handed to the main thread.</summary>
public sealed class MAXAdsInitializerPlugin_Desktop(SimulatedAdSdk sdk) : MAXAdsInitializerPlugin
{
    public override void Initialize() =>
        sdk.InitializeSdk(configuration =>
        {
            EEAStatus status = ToEEAStatus(configuration.ConsentDialogState);
            MAXAdsModuleBehaviour.RunOnMainThread(() => OnSdkInitialized(status));
        });

    internal static EEAStatus ToEEAStatus(ConsentDialogState state) => state switch
    {
        ConsentDialogState.Applies => EEAStatus.InEEA,
        ConsentDialogState.DoesNotApply => EEAStatus.OutsideEEA,
        _ => EEAStatus.Unknown,
    };
}

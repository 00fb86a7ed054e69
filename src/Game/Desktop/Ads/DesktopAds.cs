using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>
/// The desktop build's platform services: installs the ad network simulator behind the kit's ad,
/// SDK-start and remote-variable plugins. The program calls <see cref="Install"/> once at start, before
/// the kit starts; tests install their own settings (and presenter).
/// </summary>
public static class DesktopAds
{
    /// <summary>The installed network, or none.</summary>
    public static SimulatedAdSdk? AdSdk { get; private set; }

    public static SimulatedAdSdk Install(AdSimulatorSettings settings, IAdPresenter? presenter = null)
    {
        var sdk = new SimulatedAdSdk(settings) { Presenter = presenter ?? new InWindowAdPresenter() };
        AdSdk?.Dispose();
        AdSdk = sdk;
        MAXAdsModule.PluginFactory = () => new MAXAdsPlugin_Desktop(sdk);
        MAXAdsInitializer.PluginFactory = () => new MAXAdsInitializerPlugin_Desktop(sdk);
        MAXRemoteConfig.PluginFactory = () => new MAXRemoteConfigPlugin_Desktop(sdk);
        return sdk;
    }

    /// <summary>Stops the network and puts the stand-in plugins back (tests).</summary>
    internal static void Reset()
    {
        AdSdk?.Dispose();
        AdSdk = null;
        MAXAdsModule.PluginFactory = static () => new MAXAdsPlugin_Stub();
        MAXAdsInitializer.PluginFactory = static () => new MAXAdsInitializerPlugin_Stub();
        MAXRemoteConfig.PluginFactory = static () => new MAXRemoteConfigPlugin_Stub();
    }
}

namespace Kestrova;

/// <summary>
/// Starts the ad SDK once, remembers when it has finished and what it said about the user's region, and
/// runs the actions queued until then, in order.
/// </summary>
public static class MAXAdsInitializer
{
    private static MAXAdsInitializerPlugin? plugin;
    private static bool initializeStarted;

    /// <summary>Makes the platform plugin at first use; the desktop build installs its own at start.</summary>
    public static Func<MAXAdsInitializerPlugin> PluginFactory { get; set; } = static () => new MAXAdsInitializerPlugin_Stub();

    private static MAXAdsInitializerPlugin Plugin => plugin ??= PluginFactory();

    public static void Initialize()
    {
        if (initializeStarted)
        {
            return;
        }

        MAXAdsModuleBehaviour.Initialize();
        initializeStarted = true;
        Plugin.Initialize();
    }

    /// <summary>Runs the action at once when the SDK is ready, else when it becomes ready.</summary>
    public static void InvokeAfterInitialize(Action action)
    {
        if (Plugin.initialized)
        {
            action();
        }
        else
        {
            Plugin.onInitializedActionList.Add(action);
        }
    }

    public static bool IsInitialized() => Plugin.initialized;

    public static EEAStatus GetEEAStatus() => Plugin.eeaStatus;

    /// <summary>Forgets the SDK start so a test can start the kit again.</summary>
    internal static void Reset()
    {
        plugin = null;
        initializeStarted = false;
    }
}

/// <summary>The platform side of the SDK start. A plugin reports the SDK's answer through <see cref="OnSdkInitialized"/> on the main thread.</summary>
public abstract class MAXAdsInitializerPlugin
{
#pragma warning disable SA1401, CA1051 // Shared state of the start, read by the initializer.
    internal bool initialized;
    internal EEAStatus eeaStatus;
    internal readonly List<Action> onInitializedActionList = [];
#pragma warning restore SA1401, CA1051

    public abstract void Initialize();

    /// <summary>The SDK is ready: record the region and run every queued action in order (main thread only).</summary>
    protected void OnSdkInitialized(EEAStatus status)
    {
        initialized = true;
        eeaStatus = status;
        Action[] queued = [.. onInitializedActionList];
        onInitializedActionList.Clear();
        foreach (Action action in queued)
        {
            // One failing start step must not keep the later ones from running.
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}

/// <summary>For builds without the SDK: ready at once, region unknown to it.</summary>
public sealed class MAXAdsInitializerPlugin_Stub : MAXAdsInitializerPlugin
{
    public override void Initialize() => OnSdkInitialized(EEAStatus.None);
}

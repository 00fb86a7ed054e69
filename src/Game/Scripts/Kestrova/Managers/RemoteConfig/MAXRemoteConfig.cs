using System.Globalization;

namespace Kestrova;

/// <summary>
/// Typed access to the ad SDK's remote variables. A lookup returns its default while the SDK is not ready,
/// when the key is not defined remotely, or when the text does not parse as the wanted type.
/// </summary>
public sealed class MAXRemoteConfig
{
#pragma warning disable IDE1006 // The kit's established name for this key.
    public const string prefKey = "Kestrova_MAXRemoteConfig_IsFetchedRemoteData";
#pragma warning restore IDE1006

    private readonly MAXRemoteConfigPlugin plugin;

    private MAXRemoteConfig()
    {
        plugin = PluginFactory();
        plugin.OnVariableUpdate += HandleVariableUpdate;
    }

    /// <summary>Raised on the main thread with the keys of each update.</summary>
    public event Action<IReadOnlyList<string>>? OnVariableUpdate;

    public static MAXRemoteConfig? Instance { get; private set; }

    /// <summary>Makes the platform plugin; the desktop build installs its own at start.</summary>
    public static Func<MAXRemoteConfigPlugin> PluginFactory { get; set; } = static () => new MAXRemoteConfigPlugin_Stub();

    public static void Initialize() => Instance = new MAXRemoteConfig();

    /// <summary>True once an update has been handled, on this launch or an earlier one.</summary>
#pragma warning disable CA1822 // Part of the configuration's instance surface, next to the lookups.
    public bool IsFetchedRemoteData() => Preferences.GetInt(prefKey, 0) == 1;
#pragma warning restore CA1822

    /// <summary>Asks the SDK to (re)load its variables once it is ready.</summary>
    public void LoadVariables() => MAXAdsInitializer.InvokeAfterInitialize(plugin.LoadVariables);

    public bool GetBoolVariable(string key, bool defaultValue) =>
        MAXAdsInitializer.IsInitialized() ? plugin.GetBoolVariable(key, defaultValue) : defaultValue;

    public string GetStringVariable(string key, string defaultValue) =>
        MAXAdsInitializer.IsInitialized() ? plugin.GetStringVariable(key, defaultValue) : defaultValue;

    public int GetIntVariableFromString(string key, int defaultValue) =>
        int.TryParse(Text(key, defaultValue), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : defaultValue;

    public long GetLongVariableFromString(string key, long defaultValue) =>
        long.TryParse(Text(key, defaultValue), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) ? value : defaultValue;

    public float GetFloatVariableFromString(string key, float defaultValue) =>
        float.TryParse(Text(key, defaultValue), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) ? value : defaultValue;

    public double GetDoubleVariableFromString(string key, double defaultValue) =>
        double.TryParse(Text(key, defaultValue), NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value) ? value : defaultValue;

    public bool GetBoolVariableFromString(string key, bool defaultValue) =>
        bool.TryParse(GetStringVariable(key, defaultValue ? "True" : "False"), out bool value) ? value : defaultValue;

    /// <summary>Forgets the instance so a test can start the kit again.</summary>
    internal static void Reset() => Instance = null;

    // Defaults are written in the invariant format so they parse back on any machine.
    private string Text(string key, IFormattable defaultValue) =>
        GetStringVariable(key, defaultValue.ToString(null, CultureInfo.InvariantCulture));

    private void HandleVariableUpdate(IReadOnlyList<string> keys)
    {
        // A failing subscriber must not keep the A/B properties and the fetched flag from being recorded.
        try
        {
            OnVariableUpdate?.Invoke(keys);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        for (int i = 1; i <= 5; i++)
        {
            string key = "ab_pattern" + i.ToString(CultureInfo.InvariantCulture);
            string value = GetStringVariable(key, string.Empty);
            if (value.Length > 0)
            {
                AnalyticsManager.Instance?.SetUserProperty(key, value);
            }
        }

        Preferences.SetInt(prefKey, 1);
        Preferences.Save();
    }
}

/// <summary>The platform side of remote variables. <see cref="OnVariableUpdate"/> is raised on the main thread.</summary>
public interface MAXRemoteConfigPlugin
{
    event Action<IReadOnlyList<string>>? OnVariableUpdate;

    void LoadVariables();

    bool GetBoolVariable(string key, bool defaultValue);

    string GetStringVariable(string key, string defaultValue);
}

/// <summary>For builds without the SDK: defaults only; a load reports an empty update 5 s later on the caller's thread.</summary>
public sealed class MAXRemoteConfigPlugin_Stub : MAXRemoteConfigPlugin
{
    public event Action<IReadOnlyList<string>>? OnVariableUpdate;

    public void LoadVariables()
    {
        SynchronizationContext? context = SynchronizationContext.Current;
        _ = Task.Delay(5000).ContinueWith(
            _ =>
            {
                void Raise(object? state) => OnVariableUpdate?.Invoke(Array.Empty<string>());
                if (context != null)
                {
                    context.Post(Raise, null);
                }
                else
                {
                    Raise(null);
                }
            },
            TaskScheduler.Default);
    }

    public bool GetBoolVariable(string key, bool defaultValue) => defaultValue;

    public string GetStringVariable(string key, string defaultValue) => defaultValue;
}

/*
 * Passes variable reads straight to the simulated network's service and relays its updates through
 * a private listener, the main-thread dispatcher and then the plugin's own event, which carries
 * keys without values.
 */
using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>Remote variables from the simulated network's variable service; updates reach the main thread.</summary>
public sealed class MAXRemoteConfigPlugin_Desktop : MAXRemoteConfigPlugin
{
    private readonly SimulatedAdSdk sdk;
    private readonly VariableServiceListener variableServiceListener = new();

    public MAXRemoteConfigPlugin_Desktop(SimulatedAdSdk sdk)
    {
        this.sdk = sdk;
        // The lambda reads the plugin's event at each raise, so handlers added after construction
        // are heard too.
        variableServiceListener.OnVariableUpdate += keys => OnVariableUpdate?.Invoke(keys);
    }

    public event Action<IReadOnlyList<string>>? OnVariableUpdate;

    public void LoadVariables()
    {
        // Set before the load is asked for, so an update it brings finds the listener.
        sdk.VariableService.SetOnVariablesUpdateListener(variableServiceListener);
        sdk.VariableService.LoadVariables();
    }

    public bool GetBoolVariable(string key, bool defaultValue) => sdk.VariableService.GetBoolean(key, defaultValue);

    public string GetStringVariable(string key, string defaultValue) => sdk.VariableService.GetString(key, defaultValue);

    /// <summary>Hears the service on its thread and raises the changed keys on the main thread.</summary>
    private sealed class VariableServiceListener : ISimulatedVariablesUpdateListener
    {
        public event Action<IReadOnlyList<string>>? OnVariableUpdate;

        public void OnVariablesUpdate(IReadOnlyDictionary<string, string> variables)
        {
            // The keys are copied before the hop, so the queued call never reads the service's
            // dictionary from the main thread.
            IReadOnlyList<string> keys = Array.AsReadOnly([.. variables.Keys]);
            MAXAdsModuleBehaviour.RunOnMainThread(() => OnVariableUpdate?.Invoke(keys));
        }
    }
}

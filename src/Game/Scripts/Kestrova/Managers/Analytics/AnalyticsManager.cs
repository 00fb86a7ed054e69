using System.Globalization;

namespace Kestrova;

/// <summary>
/// Fans every analytics call out to its modules. Until the consent gate opens, calls wait in a queue
/// of at most the 100 newest, sent when the gate opens or dropped when analytics was rejected; privacy
/// settings pass at once.
/// </summary>
public sealed class AnalyticsManager : MultiModuleManagerBase<AnalyticsManager, AnalyticsModule>, PrivacyStatusReceiver
{
    public const string InstallVersionPreference = "kestrovakit_install_version";
    private const int MaxWaitingActions = 100;

    private readonly LinkedList<Action> waitingActionList = new();
    private bool contented;
    private PrivacyStatus privacyStatus;
    private string currentLevel = string.Empty;
    private long startTime;

    /// <summary>Calls waiting for consent, oldest first.</summary>
    public int WaitingCount => waitingActionList.Count;

    public override void OnInitialize()
    {
        if (!string.IsNullOrEmpty(Preferences.GetString(InstallVersionPreference, string.Empty)))
        {
            return;
        }

        string version = NativeUtils.GetVersion();
        string time = KitClock.UtcNow.ToString("yyyyMMddHH", CultureInfo.InvariantCulture);

        // The version marks the properties as sent, so it is stored only once they went out: a launch
        // that ends before consent, or drops its queue, sends them again on the next one.
        Enqueue(() =>
        {
            CallModules(m => m.SetUserProperty("install_version", version));
            CallModules(m => m.SetUserProperty("install_time", time));
            Preferences.SetString(InstallVersionPreference, version);
            Preferences.Save();
        });
    }

    public void LogEvent(string name) => Deliver(m => m.LogEvent(name));

    public void LogEvent(string name, AnalyticsParameter[] parameters) => Deliver(m => m.LogEvent(name, parameters));

    public void LogEvent<TModule>(string name)
        where TModule : AnalyticsModule => DeliverTo<TModule>(m => m.LogEvent(name));

    public void LogEvent<TModule>(string name, AnalyticsParameter[] parameters)
        where TModule : AnalyticsModule => DeliverTo<TModule>(m => m.LogEvent(name, parameters));

    public void SetUserProperty(string name, string property) => Deliver(m => m.SetUserProperty(name, property));

    public void SetUserProperty<TModule>(string name, string property)
        where TModule : AnalyticsModule => DeliverTo<TModule>(m => m.SetUserProperty(name, property));

    public void SetUserId(string userId) => Deliver(m => m.SetUserId(userId));

    public void SetUserId<TModule>(string userId)
        where TModule : AnalyticsModule => DeliverTo<TModule>(m => m.SetUserId(userId));

    /// <summary>Reports a level start and restarts the level timer.</summary>
    public void LogStartLevel(string level)
    {
        Deliver(m => m.LogStartLevel(level));
        currentLevel = level;
        startTime = KitClock.UtcTicks;
    }

    /// <summary>Reports a level end with the seconds since its start (0 for another level), then clears the timer.</summary>
    public void LogAchieveLevel(string level)
    {
        double time = 0d;
        if (level == currentLevel)
        {
            time = (KitClock.UtcTicks - startTime) / 10_000_000d;
        }

        Deliver(m => m.LogAchieveLevel(level, time));
        currentLevel = string.Empty;
        startTime = 0;
    }

    public void LogAdImpression(AdType adType) => Deliver(m => m.LogAdImpression(adType));

    public void LogAdClick(AdType adType) => Deliver(m => m.LogAdClick(adType));

    public void SetInstallSource(string installSource) => Deliver(m => m.SetInstallSource(installSource));

    public void SetPrivacyStatus(PrivacyStatus status)
    {
        privacyStatus = status;
        foreach (AnalyticsModule module in Modules)
        {
            module.SetPrivacyStatus(status != PrivacyStatus.Rejected);
        }
    }

    protected override void init()
    {
        base.init();

        // The decision is heard before the queue runs (the gate tells receivers first, and an open gate
        // tells this receiver as it registers), so a rejected queue is dropped rather than sent.
        GDPRConsentManager.RegisterPrivacyStatusReceiver(PrivacyType.Analytics, this);
        GDPRConsentManager.RegisterInitializeCallback(Consented);
    }

    private void Consented()
    {
        contented = true;
        if (privacyStatus == PrivacyStatus.Rejected)
        {
            Debug.Log($"Analytics was rejected: {waitingActionList.Count} calls made before consent are dropped.");
            waitingActionList.Clear();
            return;
        }

        while (waitingActionList.First is { } first)
        {
            waitingActionList.RemoveFirst();
            first.Value();
        }
    }

    private void Deliver(Action<AnalyticsModule> call) => Enqueue(() => CallModules(call));

    private void CallModules(Action<AnalyticsModule> call)
    {
        foreach (AnalyticsModule module in Modules.ToArray())
        {
            call(module);
        }
    }

    private void DeliverTo<TModule>(Action<TModule> call)
        where TModule : AnalyticsModule => Enqueue(() =>
    {
        // Targets are picked when the call runs, so a queued call reaches the modules present then.
        foreach (AnalyticsModule module in Modules.ToArray())
        {
            if (module.GetType() == typeof(TModule))
            {
                call((TModule)module);
            }
        }
    });

    private void Enqueue(Action deliver)
    {
        if (contented)
        {
            deliver();
            return;
        }

        if (waitingActionList.Count >= MaxWaitingActions)
        {
            waitingActionList.RemoveFirst();
        }

        waitingActionList.AddLast(deliver);
    }
}

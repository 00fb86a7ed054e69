namespace BulletWeave.Desktop;

/// <summary>
/// The desktop build's ad network: one object per process, started once, that loads ads by a fill rate
/// after a delay, shows full-screen ads through a presenter in the game's window, serves remote
/// variables from a file, and calls every listener on its own thread, as a phone SDK does.
/// </summary>
public sealed class SimulatedAdSdk : IDisposable
{
    private readonly object gate = new();
    private readonly List<Action> untilInitialized = [];
    private readonly List<Action<SimulatedSdkConfiguration>> initializedCallbacks = [];
    private readonly Dictionary<string, SimulatedRewardedAd> rewardedAds = new(StringComparer.Ordinal);
    private readonly System.Random fillRandom;
    private bool initializeStarted;
    private bool initialized;
    private bool hasUserConsent;

    public SimulatedAdSdk(AdSimulatorSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        Settings = settings;
        fillRandom = new System.Random(settings.Seed);
        Worker = new SimulatorThread();
        VariableService = new SimulatedVariableService(this);
    }

    public AdSimulatorSettings Settings { get; }

    /// <summary>Shows full-screen ads and builds banner views (main thread). Without one, shows fail.</summary>
    public IAdPresenter? Presenter { get; set; }

    public SimulatedVariableService VariableService { get; }

    public bool IsInitialized
    {
        get
        {
            lock (gate)
            {
                return initialized;
            }
        }
    }

    /// <summary>Whether ads may be personalised; applies to later requests.</summary>
    public bool HasUserConsent
    {
        get
        {
            lock (gate)
            {
                return hasUserConsent;
            }
        }

        set
        {
            lock (gate)
            {
                hasUserConsent = value;
            }
        }
    }

    internal SimulatorThread Worker { get; }

    /// <summary>
    /// Starts the network: after the start delay, on the simulator's thread, the variables are read and
    /// <paramref name="onInitialized"/> hears the region. Asking again after the start only adds a listener.
    /// </summary>
    public void InitializeSdk(Action<SimulatedSdkConfiguration> onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        string dataPath = Application.PersistentDataPath;
        lock (gate)
        {
            if (initialized)
            {
                Worker.Post(() => onInitialized(Configuration()));
                return;
            }

            initializedCallbacks.Add(onInitialized);
            if (initializeStarted)
            {
                return;
            }

            initializeStarted = true;
        }

        Worker.Post(() => FinishInitialize(dataPath), Settings.InitDelaySeconds);
    }

    public SimulatedAdView CreateAdView(string adUnitId, ISimulatedAdViewListener listener) => new(this, adUnitId, listener);

    public SimulatedInterstitialAd CreateInterstitialAd(string adUnitId, ISimulatedAdListener listener) => new(this, adUnitId, listener);

    /// <summary>The one rewarded ad of a unit; a later request with another listener gives the same ad, listening there.</summary>
    public SimulatedRewardedAd GetRewardedAd(string adUnitId, ISimulatedRewardedAdListener listener)
    {
        lock (gate)
        {
            if (!rewardedAds.TryGetValue(adUnitId, out SimulatedRewardedAd? ad))
            {
                ad = new SimulatedRewardedAd(this, adUnitId, listener);
                rewardedAds[adUnitId] = ad;
            }
            else
            {
                ad.SetListener(listener);
            }

            return ad;
        }
    }

    public static void ShowMediationDebugger() => Debug.Log("Ad simulator: the mediation debugger has nothing to show on the desktop.");

    /// <summary>Blocks until the simulator's thread has no work due (tests); false when the timeout passed first.</summary>
    public bool Drain(TimeSpan? timeout = null) => Worker.WaitIdle(timeout ?? TimeSpan.FromSeconds(5));

    public void Dispose() => Worker.Dispose();

    /// <summary>Runs <paramref name="action"/> now when started, else on the simulator's thread once it has.</summary>
    internal void RunWhenInitialized(Action action)
    {
        lock (gate)
        {
            if (!initialized)
            {
                untilInitialized.Add(action);
                return;
            }
        }

        action();
    }

    /// <summary>Loads take the load delay and get an ad by the fill rate; they wait for the start.</summary>
    internal void ScheduleLoad(SimulatedAd ad) =>
        RunWhenInitialized(() => Worker.Post(() => ad.CompleteLoad(DrawFill()), Settings.LoadDelaySeconds));

    /// <summary>One failing listener must not keep the others from hearing.</summary>
    private static void RunLogged(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private bool DrawFill()
    {
        lock (gate)
        {
            return fillRandom.NextDouble() < Settings.FillRate;
        }
    }

    private SimulatedSdkConfiguration Configuration() => new(Settings.Region switch
    {
        SimulatedRegion.InEea => ConsentDialogState.Applies,
        SimulatedRegion.OutsideEea => ConsentDialogState.DoesNotApply,
        _ => ConsentDialogState.Unknown,
    });

    private void FinishInitialize(string dataPath)
    {
        VariableService.ReadAtStart(dataPath);
        Action[] waiting;
        Action<SimulatedSdkConfiguration>[] listeners;
        lock (gate)
        {
            initialized = true;
            waiting = [.. untilInitialized];
            untilInitialized.Clear();
            listeners = [.. initializedCallbacks];
            initializedCallbacks.Clear();
        }

        SimulatedSdkConfiguration configuration = Configuration();
        foreach (Action<SimulatedSdkConfiguration> listener in listeners)
        {
            RunLogged(() => listener(configuration));
        }

        foreach (Action action in waiting)
        {
            RunLogged(action);
        }
    }
}

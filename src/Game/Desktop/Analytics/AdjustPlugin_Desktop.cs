using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>
/// The attribution SDK on the desktop: every call becomes an "adjust" line of the analytics log (while the
/// SDK is switched off only the switch itself, as the real SDK tracks nothing then), and the
/// install is attributed as organic (there is no store or ad network to ask) shortly after start. As with
/// the real SDK, the answer comes from a worker thread and is handed to the main thread before any
/// conversion callback runs; a callback registered after the answer came gets it on the next frame.
/// </summary>
public sealed class AdjustPlugin_Desktop : AdjustPlugin
{
    public const string Sdk = "adjust";
    public const string OrganicNetwork = "organic";

    /// <summary>How long after start the attribution is known.</summary>
    public static TimeSpan DefaultAttributionDelay { get; } = TimeSpan.FromSeconds(1.5);

    private readonly AnalyticsJsonLog log;
    private readonly TimeSpan attributionDelay;
    private readonly string attributionNetwork;
    private readonly Lock gate = new();
    private readonly List<Action<string>> conversionCallbacks = [];
    private SynchronizationContext? mainThread;
    private string? network;
    private bool started;

    // On until the consent flow says otherwise, as the SDK starts; read by any thread that tracks.
    private volatile bool enabled = true;

    /// <summary>Completes once the attribution is known and handed on (tests wait on it).</summary>
    internal Task Attributed { get; private set; } = Task.CompletedTask;

    public AdjustPlugin_Desktop()
        : this(AnalyticsJsonLog.Shared, DefaultAttributionDelay, OrganicNetwork)
    {
    }

    public AdjustPlugin_Desktop(AnalyticsJsonLog log, TimeSpan attributionDelay, string attributionNetwork)
    {
        this.log = log;
        this.attributionDelay = attributionDelay;
        this.attributionNetwork = attributionNetwork;
    }

    /// <summary>Starts the SDK on the main thread: the attribution is worked out in the background.</summary>
    public void OnInitialize()
    {
        lock (gate)
        {
            if (started)
            {
                return;
            }

            started = true;
            mainThread = CaptureMainThread();
        }

        log.Write(Sdk, "initialize", null);
        Attributed = Task.Run(AttributeAsync);
    }

    public void SetOnConversion(Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        string? known;
        SynchronizationContext? context;
        lock (gate)
        {
            mainThread ??= CaptureMainThread();
            conversionCallbacks.Add(callback);
            known = network;
            context = mainThread;
        }

        if (known != null)
        {
            Deliver(context, callback, known);
        }
    }

    public void SetPrivacyStatus(bool status)
    {
        enabled = status;
        log.Write(Sdk, "setEnabled", "enabled", status);
    }

    public void LogEvent(string token, AnalyticsParameter[] parameters)
    {
        if (enabled)
        {
            log.Write(Sdk, "trackEvent", token, parameters);
        }
    }

    private static SynchronizationContext? CaptureMainThread() =>
        World.CurrentOrNull is { IsDisposed: false } world ? world.MainThread : SynchronizationContext.Current;

    private static void Deliver(SynchronizationContext? context, Action<string> callback, string value)
    {
        if (context == null)
        {
            Debug.LogError("Attribution arrived without a main thread to hand it to; the conversion callback is not called.");
            return;
        }

        context.Post(static state =>
        {
            var (cb, v) = ((Action<string>, string))state!;
            cb(v);
        }, (callback, value));
    }

    private async Task AttributeAsync()
    {
        try
        {
            if (attributionDelay > TimeSpan.Zero)
            {
                await Task.Delay(attributionDelay).ConfigureAwait(false);
            }

            Action<string>[] callbacks;
            SynchronizationContext? context;
            lock (gate)
            {
                network = attributionNetwork;
                callbacks = [.. conversionCallbacks];
                context = mainThread;
            }

            foreach (Action<string> callback in callbacks)
            {
                Deliver(context, callback, attributionNetwork);
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}

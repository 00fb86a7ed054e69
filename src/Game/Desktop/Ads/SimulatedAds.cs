namespace BulletWeave.Desktop;

/// <summary>
/// One ad unit's object. A load takes the network's delay and gets an ad by its fill rate; every outcome
/// reaches the listener on the simulator's thread. <see cref="IsReady"/> may be asked from any thread.
/// </summary>
public abstract class SimulatedAd
{
    private readonly object stateLock = new();
    private bool loading;
    private bool ready;
    private int loadRequests;

    private protected SimulatedAd(SimulatedAdSdk sdk, string adUnitId)
    {
        Sdk = sdk;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public bool IsReady
    {
        get
        {
            lock (stateLock)
            {
                return ready;
            }
        }
    }

    public bool IsLoading
    {
        get
        {
            lock (stateLock)
            {
                return loading;
            }
        }
    }

    /// <summary>Load requests the unit has received, joined ones included.</summary>
    public int LoadRequests
    {
        get
        {
            lock (stateLock)
            {
                return loadRequests;
            }
        }
    }

    private protected SimulatedAdSdk Sdk { get; }

    private protected object StateLock => stateLock;

    /// <summary>Whether an ad is held; read under <see cref="StateLock"/>.</summary>
    private protected bool HasAdUnlocked => ready;

    private protected abstract ISimulatedAdListener AdListener { get; }

    /// <summary>Requests an ad. A request while one is loading joins it; one outcome is reported.</summary>
    public void LoadAd()
    {
        lock (stateLock)
        {
            loadRequests++;
            if (loading)
            {
                return;
            }

            if (ready && !ReloadsWhenReady)
            {
                // Still holding an ad: say so again rather than leave the caller waiting.
                Post(static (l, id) => l.OnAdLoaded(id));
                return;
            }

            loading = true;
        }

        Sdk.ScheduleLoad(this);
    }

    /// <summary>Banners replace their ad on every load; full-screen ads keep one until it is shown.</summary>
    private protected virtual bool ReloadsWhenReady => false;

    /// <summary>Ends a load on the simulator's thread.</summary>
    internal void CompleteLoad(bool filled)
    {
        lock (stateLock)
        {
            loading = false;
            if (filled)
            {
                ready = true;
            }
        }

        if (filled)
        {
            AdListener.OnAdLoaded(AdUnitId);
            OnFilled();
        }
        else
        {
            AdListener.OnAdLoadFailed(AdUnitId, SimulatedAdError.NoFill);
        }
    }

    /// <summary>Gives up the loaded ad (it is being shown); false when there was none.</summary>
    private protected bool TakeAd()
    {
        lock (stateLock)
        {
            if (!ready)
            {
                return false;
            }

            ready = false;
            return true;
        }
    }

    private protected virtual void OnFilled()
    {
    }

    /// <summary>Calls the listener on the simulator's thread, after everything posted before.</summary>
    private protected void Post(Action<ISimulatedAdListener, string> callback) => Sdk.Worker.Post(() => callback(AdListener, AdUnitId));
}

/// <summary>
/// A banner view. While it refreshes (shown), it reloads every refresh interval, and each new ad that is
/// on screen counts one impression (displayed).
/// </summary>
public sealed class SimulatedAdView : SimulatedAd
{
    private readonly ISimulatedAdViewListener listener;
    private bool refreshing;
    private bool displayed;
    private int generation;

    internal SimulatedAdView(SimulatedAdSdk sdk, string adUnitId, ISimulatedAdViewListener listener)
        : base(sdk, adUnitId) => this.listener = listener;

    public bool IsRefreshing
    {
        get
        {
            lock (StateLock)
            {
                return refreshing;
            }
        }
    }

    private protected override ISimulatedAdListener AdListener => listener;

    private protected override bool ReloadsWhenReady => true;

    public void StartAutoRefresh()
    {
        bool impression;
        int tick;
        lock (StateLock)
        {
            if (refreshing)
            {
                return;
            }

            refreshing = true;
            tick = ++generation;
            impression = HasAdUnlocked && !displayed;
            displayed |= impression;
        }

        if (impression)
        {
            Post(static (l, id) => l.OnAdDisplayed(id));
        }

        ScheduleRefresh(tick);
    }

    public void StopAutoRefresh()
    {
        lock (StateLock)
        {
            refreshing = false;
            generation++;
        }
    }

    /// <summary>The viewer clicked the banner's ad (nothing happens while it holds none).</summary>
    public void Click()
    {
        if (IsReady)
        {
            Post(static (l, id) => l.OnAdClicked(id));
        }
    }

    private protected override void OnFilled()
    {
        bool impression;
        lock (StateLock)
        {
            impression = refreshing;
            displayed = impression;
        }

        if (impression)
        {
            listener.OnAdDisplayed(AdUnitId);
        }
    }

    private void ScheduleRefresh(int tick) => Sdk.Worker.Post(
        () =>
        {
            lock (StateLock)
            {
                if (!refreshing || tick != generation)
                {
                    return;
                }
            }

            LoadAd();
            ScheduleRefresh(tick);
        },
        Sdk.Settings.BannerRefreshSeconds);
}

/// <summary>A full-screen ad: shown once per load, through the presenter, until the viewer closes it.</summary>
public abstract class SimulatedFullScreenAd : SimulatedAd
{
    private FullScreenAdSession? showing;

    private protected SimulatedFullScreenAd(SimulatedAdSdk sdk, string adUnitId)
        : base(sdk, adUnitId)
    {
    }

    public bool IsShowing
    {
        get
        {
            lock (StateLock)
            {
                return showing != null;
            }
        }
    }

    /// <summary>Shows the loaded ad (main thread); without one, or while one shows, reports a display failure.</summary>
    public void ShowAd()
    {
        IAdPresenter? presenter = Sdk.Presenter;
        FullScreenAdSession session;
        lock (StateLock)
        {
            if (showing != null)
            {
                Post(static (l, id) => l.OnAdDisplayFailed(id, SimulatedAdError.NotReady));
                return;
            }
        }

        if (!TakeAd())
        {
            Post(static (l, id) => l.OnAdDisplayFailed(id, SimulatedAdError.NotReady));
            return;
        }

        if (presenter == null)
        {
            Post(static (l, id) => l.OnAdDisplayFailed(id, SimulatedAdError.NoPresenter));
            return;
        }

        session = CreateSession();
        lock (StateLock)
        {
            showing = session;
        }

        Post(static (l, id) => l.OnAdDisplayed(id));
        OnDisplayed();
        try
        {
            presenter.Present(session);
        }
        catch (Exception e)
        {
            // A presentation that broke must still end the ad for the game.
            Debug.LogException(e);
            session.Close();
        }
    }

    private protected abstract FullScreenAdSession CreateSession();

    private protected virtual void OnDisplayed()
    {
    }

    internal void ReportClicked() => Post(static (l, id) => l.OnAdClicked(id));

    internal void ReportHidden()
    {
        lock (StateLock)
        {
            showing = null;
        }

        Post(static (l, id) => l.OnAdHidden(id));
    }

    internal virtual void ReportCompleted()
    {
    }
}

public sealed class SimulatedInterstitialAd : SimulatedFullScreenAd
{
    private readonly ISimulatedAdListener listener;

    internal SimulatedInterstitialAd(SimulatedAdSdk sdk, string adUnitId, ISimulatedAdListener listener)
        : base(sdk, adUnitId) => this.listener = listener;

    private protected override ISimulatedAdListener AdListener => listener;

    private protected override FullScreenAdSession CreateSession() =>
        new(this, rewarded: false, Sdk.Settings.InterstitialCloseDelaySeconds, durationSeconds: 0f);
}

/// <summary>A rewarded video: the reward comes only when it was watched to its end, before it is hidden.</summary>
public sealed class SimulatedRewardedAd : SimulatedFullScreenAd
{
    private volatile ISimulatedRewardedAdListener listener;

    internal SimulatedRewardedAd(SimulatedAdSdk sdk, string adUnitId, ISimulatedRewardedAdListener listener)
        : base(sdk, adUnitId) => this.listener = listener;

    private protected override ISimulatedAdListener AdListener => listener;

    internal void SetListener(ISimulatedRewardedAdListener value) => listener = value;

    internal override void ReportCompleted()
    {
        Post(static (l, id) => ((ISimulatedRewardedAdListener)l).OnRewardedVideoCompleted(id));
        Post(static (l, id) => ((ISimulatedRewardedAdListener)l).OnUserRewarded(id));
    }

    private protected override void OnDisplayed() =>
        Post(static (l, id) => ((ISimulatedRewardedAdListener)l).OnRewardedVideoStarted(id));

    private protected override FullScreenAdSession CreateSession() =>
        new(this, rewarded: true, closeDelaySeconds: 0f, Sdk.Settings.RewardedDurationSeconds);
}

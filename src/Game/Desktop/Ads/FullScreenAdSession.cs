namespace BulletWeave.Desktop;

/// <summary>
/// One showing of a full-screen ad, as the presenter sees it: it reports clicks, the end of a rewarded
/// video and the close (once) on the main thread; the ad turns them into the network's callbacks.
/// </summary>
public sealed class FullScreenAdSession
{
    private readonly SimulatedFullScreenAd ad;

    internal FullScreenAdSession(SimulatedFullScreenAd ad, bool rewarded, float closeDelaySeconds, float durationSeconds)
    {
        this.ad = ad;
        IsRewarded = rewarded;
        CloseDelaySeconds = closeDelaySeconds;
        DurationSeconds = durationSeconds;
    }

    public string AdUnitId => ad.AdUnitId;

    public bool IsRewarded { get; }

    /// <summary>Real seconds before an interstitial may be closed.</summary>
    public float CloseDelaySeconds { get; }

    /// <summary>Real seconds a rewarded video runs.</summary>
    public float DurationSeconds { get; }

    /// <summary>The rewarded video ran to its end.</summary>
    public bool IsCompleted { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>The viewer clicked the ad.</summary>
    public void Click()
    {
        if (!IsClosed)
        {
            ad.ReportClicked();
        }
    }

    /// <summary>The rewarded video reached its end: the reward is earned.</summary>
    public void Complete()
    {
        if (IsRewarded && !IsCompleted && !IsClosed)
        {
            IsCompleted = true;
            ad.ReportCompleted();
        }
    }

    /// <summary>The viewer closed the ad; a video closed before its end earns nothing.</summary>
    public void Close()
    {
        if (IsClosed)
        {
            return;
        }

        IsClosed = true;
        ad.ReportHidden();
    }
}

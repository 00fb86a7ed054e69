namespace Kestrova;

/// <summary>The events of one kind of ad, each carrying the ad's category.</summary>
public class AdListener
{
    public event Action<AdCategory>? OnAdLoaded;
    public event Action<AdCategory, string>? OnAdFailedToLoad;
    public event Action<AdCategory>? OnAdOpening;
    public event Action<AdCategory>? OnAdClosed;
    public event Action<AdCategory>? OnAdLeavingApplication;

    public void InvokeAdLoaded(AdCategory category) => OnAdLoaded?.Invoke(category);
    public void InvokeAdFailedToLoad(AdCategory category, string message) => OnAdFailedToLoad?.Invoke(category, message);
    public void InvokeAdOpening(AdCategory category) => OnAdOpening?.Invoke(category);
    public void InvokeAdClosed(AdCategory category) => OnAdClosed?.Invoke(category);
    public void InvokeAdLeavingApplication(AdCategory category) => OnAdLeavingApplication?.Invoke(category);
}

/// <summary>The events of rewarded videos: those of every ad plus the reward.</summary>
public class VideoAdListener : AdListener
{
    public event Action<AdCategory>? OnAdRewarded;

    public void InvokeAdRewarded(AdCategory category) => OnAdRewarded?.Invoke(category);
}

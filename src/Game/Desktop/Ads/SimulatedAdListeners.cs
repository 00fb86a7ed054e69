namespace BulletWeave.Desktop;

/// <summary>Why a load or a show failed, with the network's code.</summary>
public readonly record struct SimulatedAdError(int Code, string Message)
{
    public static SimulatedAdError NoFill { get; } = new(204, "No fill");

    public static SimulatedAdError NotReady { get; } = new(-24, "Ad is not ready");

    public static SimulatedAdError NoPresenter { get; } = new(-23, "Nothing can present the ad");
}

/// <summary>Events of an interstitial, called on the simulator's thread in the order they happen.</summary>
public interface ISimulatedAdListener
{
    void OnAdLoaded(string adUnitId);

    void OnAdLoadFailed(string adUnitId, SimulatedAdError error);

    void OnAdDisplayed(string adUnitId);

    void OnAdHidden(string adUnitId);

    void OnAdClicked(string adUnitId);

    void OnAdDisplayFailed(string adUnitId, SimulatedAdError error);
}

/// <summary>Events of a banner view: those of every ad plus expanding and collapsing.</summary>
public interface ISimulatedAdViewListener : ISimulatedAdListener
{
    void OnAdExpanded(string adUnitId);

    void OnAdCollapsed(string adUnitId);
}

/// <summary>Events of a rewarded video; a reward always comes before the video's hidden event.</summary>
public interface ISimulatedRewardedAdListener : ISimulatedAdListener
{
    void OnUserRewarded(string adUnitId);

    void OnRewardedVideoStarted(string adUnitId);

    void OnRewardedVideoCompleted(string adUnitId);
}

/// <summary>Hears the variable service's updates: the changed variables and their values.</summary>
public interface ISimulatedVariablesUpdateListener
{
    void OnVariablesUpdate(IReadOnlyDictionary<string, string> variables);
}

/// <summary>Whether the network's consent rules apply to the user.</summary>
public enum ConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}

/// <summary>What the network reports when it has started.</summary>
public sealed record SimulatedSdkConfiguration(ConsentDialogState ConsentDialogState);

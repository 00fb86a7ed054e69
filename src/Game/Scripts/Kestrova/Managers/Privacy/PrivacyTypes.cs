namespace Kestrova;

/// <summary>The kinds of processing the user decides on.</summary>
public enum PrivacyType
{
    Analytics = 0,
    Advertisement = 1,
}

/// <summary>Whether the user is in the European Economic Area, as the ad SDK reports it.</summary>
public enum EEAStatus
{
    None = 0,
    InEEA = 1,
    OutsideEEA = 2,
    Unknown = 3,
}

/// <summary>Finds out where the user is (and starts the SDK that knows).</summary>
public interface GDPRConsentModule
{
    void Initialize();

    void GetEEAStatus(Action<EEAStatus> callback);
}

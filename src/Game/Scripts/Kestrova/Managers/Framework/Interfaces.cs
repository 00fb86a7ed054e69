namespace Kestrova;

/// <summary>Receives the application's life-cycle notifications.</summary>
public interface CallbackObject
{
    void OnPause();

    void OnResume();

    void OnQuit();
}

/// <summary>A module behind a manager: does the platform work of one service.</summary>
public interface ManagerModule : CallbackObject
{
    void OnInitialize();
}

/// <summary>A module that can be told whether the user allows its kind of processing.</summary>
public interface GDPRPrivacyModule
{
    void SetPrivacyStatus(bool status);
}

/// <summary>A manager that reacts to the user's consent decision.</summary>
public interface PrivacyStatusReceiver
{
    void SetPrivacyStatus(PrivacyStatus status);
}

/// <summary>The user's decision for one kind of processing.</summary>
public enum PrivacyStatus
{
    None = 0,
    Allowed = 1,
    Rejected = 2,
}

namespace Kestrova;

/// <summary>
/// The consent gate. At start it learns whether the user is in the EEA, shows the consent dialog when
/// needed and then opens: every receiver hears its status, then the queued start actions run.
/// </summary>
public static class GDPRConsentManager
{
    private static readonly Lock lockObj = new();
    private static readonly List<Action> consentedCallbackQueue = [];
    private static readonly Dictionary<PrivacyType, List<PrivacyStatusReceiver>> privacyStatusReceiverDict = [];
    private static GDPRConsentModule? module;
    private static bool initialized;

    /// <summary>True once the gate is open.</summary>
    public static bool IsInitialized
    {
        get
        {
            lock (lockObj)
            {
                return initialized;
            }
        }
    }

    /// <summary>Start hook, before the first scene: settles consent, then opens the gate.</summary>
    public static void Initialize()
    {
        PrivacySettingConfig setting = AppConfig.Instance?.PrivacySetting ?? new PrivacySettingConfig();
        if (!setting.GDPREnabled)
        {
            consentCompleteOnLaunch();
            return;
        }

        module = CreateModule(setting.GDPRConsentModuleClass);
        if (module == null)
        {
            consentCompleteOnLaunch();
            return;
        }

        module.Initialize();
        if (GDPRConsentDialog.HasSavedData())
        {
            if (GDPRConsentDialog.IsAllAllowed())
            {
                consentCompleteOnLaunch();
            }
            else
            {
                showConsentDialogImpl(false, consentCompleteOnLaunch);
            }

            return;
        }

        module.GetEEAStatus(status =>
        {
            if (status == EEAStatus.InEEA)
            {
                showConsentDialogImpl(false, consentCompleteOnLaunch);
            }
            else
            {
                consentCompleteOnLaunch();
            }
        });
    }

    /// <summary>Runs <paramref name="action"/> when the gate opens, or at once when it is open.</summary>
    public static void RegisterInitializeCallback(Action action)
    {
        lock (lockObj)
        {
            if (!initialized)
            {
                consentedCallbackQueue.Add(action);
                return;
            }
        }

        action();
    }

    /// <summary>Adds a receiver; once the gate is open it hears the current status at once.</summary>
    public static void RegisterPrivacyStatusReceiver(PrivacyType type, PrivacyStatusReceiver receiver)
    {
        if (!privacyStatusReceiverDict.TryGetValue(type, out List<PrivacyStatusReceiver>? receivers))
        {
            receivers = [];
            privacyStatusReceiverDict[type] = receivers;
        }

        receivers.Add(receiver);
        if (IsInitialized)
        {
            receiver.SetPrivacyStatus(GetStatus(type));
        }
    }

    public static PrivacyStatus GetStatus(PrivacyType type) => GDPRConsentDialog.GetStatus(type);

    /// <summary>The user's region through the consent module; None at once without one.</summary>
    public static void GetEEAStatus(Action<EEAStatus> callback)
    {
        if (module == null)
        {
            callback(EEAStatus.None);
            return;
        }

        module.GetEEAStatus(callback);
    }

    /// <summary>Reopens the dialog (the settings screen asks for its settings page); receivers hear the new choices.</summary>
    public static void ShowConsentDialog(bool moveToSettingPage) => showConsentDialogImpl(moveToSettingPage, NotifyReceivers);

    public static bool IsAllAllowed() => GDPRConsentDialog.IsAllAllowed();

    public static bool IsWarningBannerShowing() => GDPRConsentDialog.IsWarningBannerShowing();

    public static void SetWarningBannerColors(Color backColor, Color borderColor, Color textColor) =>
        GDPRConsentDialog.SetWarningBannerColors(backColor, borderColor, textColor);

    /// <summary>Closes the gate and forgets everything (tests start the kit again).</summary>
    internal static void Reset()
    {
        lock (lockObj)
        {
            initialized = false;
            consentedCallbackQueue.Clear();
        }

        privacyStatusReceiverDict.Clear();
        module = null;
    }

    private static GDPRConsentModule? CreateModule(string className)
    {
        // The name comes from the authored configuration; only a consent module class is ever created.
        Type? type = AppDomain.CurrentDomain.GetAssemblies()
            .Select(a => a.GetType(className, throwOnError: false))
            .FirstOrDefault(t => t != null);
        if (type == null || !typeof(GDPRConsentModule).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) == null)
        {
            Debug.LogError($"Consent module class '{className}' not found; consent is not asked.");
            return null;
        }

        return (GDPRConsentModule)Activator.CreateInstance(type)!;
    }

#pragma warning disable IDE1006 // The kit's established names for these steps.
    private static void showConsentDialogImpl(bool moveToSettingPage, Action onComplete)
    {
        GDPRConsentDialog.ShowConsentDialog(moveToSettingPage, () =>
        {
            if (GDPRConsentDialog.IsAllAllowed())
            {
                GDPRConsentDialog.HideWarningBanner();
            }
            else
            {
                GDPRConsentDialog.ShowWarningBanner(onTapWarningBanner);
            }

            onComplete();
        });
    }

    private static void onTapWarningBanner() => ShowConsentDialog(true);

    private static void consentCompleteOnLaunch()
    {
        // The lock is re-entrant: a start action that registers another one runs it at once.
        lock (lockObj)
        {
            initialized = true;

            // Every receiver hears the decision before any start action runs: what a manager queued before
            // consent must never reach a service the user has just switched off.
            NotifyReceivers();
            Action[] queued = [.. consentedCallbackQueue];
            consentedCallbackQueue.Clear();
            foreach (Action action in queued)
            {
                // One broken service must not keep the others from starting.
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }
#pragma warning restore IDE1006

    private static void NotifyReceivers()
    {
        foreach ((PrivacyType type, List<PrivacyStatusReceiver> receivers) in privacyStatusReceiverDict)
        {
            PrivacyStatus status = GetStatus(type);
            foreach (PrivacyStatusReceiver receiver in receivers.ToArray())
            {
                try
                {
                    receiver.SetPrivacyStatus(status);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }
}

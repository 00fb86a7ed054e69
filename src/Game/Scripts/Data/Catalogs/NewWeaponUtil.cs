namespace BulletWeave;

/// <summary>Whether a new weapon is offered after a stage.</summary>
public static class NewWeaponUtil
{
    public const int NewWeaponStage = 2;

    /// <summary>The built-in gauge value, in hundredths, at which a weapon is offered.</summary>
    public const int DefaultWeaponDialogTiming = 50;

    /// <summary>The gauge value, in hundredths, at which a weapon is offered; start-up points it at the A/B value.</summary>
    public static Func<int> WeaponDialogTiming { get; set; } = static () => DefaultWeaponDialogTiming;

    /// <summary>True at the offer stage when the gauge sits at the offer value and some weapon is not owned yet.</summary>
    public static bool Check(int stage)
    {
        if (stage != NewWeaponStage || !Mathf.Approximately(SaveData.PlayerSkinGauge, WeaponDialogTiming() * 0.01f))
        {
            return false;
        }

        PlayerWeaponStatusData owned = SaveData.WeaponStatusData;
        foreach (PlayerWeaponData weapon in PlayerWeaponMaster.Instance.data)
        {
            if (!owned.IsAvailable(weapon.Type))
            {
                return true;
            }
        }

        return false;
    }
}

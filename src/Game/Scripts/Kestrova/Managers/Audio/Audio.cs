namespace Kestrova;

/// <summary>
/// The names of the kit's music and effects. A value is the index of its clip in
/// <see cref="AudioConfig.BGM"/> or <see cref="AudioConfig.SE"/>; the asset lists the clips by these names.
/// </summary>
public static class Audio
{
    public enum BGM
    {
        Theme = 0,
    }

    public enum SE
    {
        GunShot = 0,
        RPGShot,
        MachinegunShot,
        KatanaSlash,
        KunaiThrow,
        EnergyBlast,
        EnemyGunShot,
        EnemyThrow,
        SlowMotionWhoosh,
        NearMiss,
        DodgeChime,
        Lean,
        PlayerHit,
        HelmetBreak,
        EnemyDown,
        Explosion,
        CoinTick,
        Button,
        ClearFanfare,
    }
}

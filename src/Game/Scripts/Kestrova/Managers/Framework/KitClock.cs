namespace Kestrova;

/// <summary>The wall clock the kit measures intervals with (UTC); tests replace it to control time.</summary>
public static class KitClock
{
    public static Func<DateTime> UtcNowProvider { get; set; } = static () => DateTime.UtcNow;

    public static DateTime UtcNow => UtcNowProvider();

    public static long UtcTicks => UtcNowProvider().Ticks;
}

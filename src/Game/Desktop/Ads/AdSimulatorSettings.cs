using System.Globalization;

namespace BulletWeave.Desktop;

/// <summary>Where the simulated ad network believes the user is.</summary>
public enum SimulatedRegion
{
    OutsideEea = 0,
    InEea = 1,
    Unknown = 2,
}

/// <summary>How the desktop ad network behaves: how fast it starts and loads, how often it fills, how its ads run.</summary>
public sealed record AdSimulatorSettings
{
    public const float MaxDelaySeconds = 600f;

    /// <summary>Share of load requests that get an ad, 0..1.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Real seconds from the start request to the start callback.</summary>
    public float InitDelaySeconds { get; init; } = 1f;

    /// <summary>Real seconds from a load request to its outcome.</summary>
    public float LoadDelaySeconds { get; init; } = 1f;

    public SimulatedRegion Region { get; init; } = SimulatedRegion.OutsideEea;

    /// <summary>Real seconds an interstitial shows before its close button appears.</summary>
    public float InterstitialCloseDelaySeconds { get; init; } = 3f;

    /// <summary>Real seconds a rewarded video plays; only watching it to the end earns the reward.</summary>
    public float RewardedDurationSeconds { get; init; } = 10f;

    /// <summary>Real seconds between banner reloads while a banner refreshes.</summary>
    public float BannerRefreshSeconds { get; init; } = 30f;

    /// <summary>Seeds the fill draws, so a run repeats.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Starts and loads at once, always fills: what tests usually want.</summary>
    public static AdSimulatorSettings Instant { get; } = new() { InitDelaySeconds = 0f, LoadDelaySeconds = 0f };

    /// <summary>A fill rate from the command line: a number from 0 to 1.</summary>
    public static bool TryParseFillRate(string? text, out double fillRate) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out fillRate) && fillRate is >= 0.0 and <= 1.0;

    /// <summary>A delay from the command line: seconds from 0 to <see cref="MaxDelaySeconds"/>.</summary>
    public static bool TryParseDelay(string? text, out float seconds) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds is >= 0f and <= MaxDelaySeconds;

    /// <summary>A region from the command line: "eea", "outside" or "unknown", any letter case.</summary>
    public static bool TryParseRegion(string? text, out SimulatedRegion region)
    {
        region = SimulatedRegion.OutsideEea;
        switch (text?.ToUpperInvariant())
        {
            case "EEA":
                region = SimulatedRegion.InEea;
                return true;
            case "OUTSIDE":
                region = SimulatedRegion.OutsideEea;
                return true;
            case "UNKNOWN":
                region = SimulatedRegion.Unknown;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Refuses values the simulator cannot run with.</summary>
    internal void Validate()
    {
        if (FillRate is not (>= 0.0 and <= 1.0))
        {
            throw new ArgumentOutOfRangeException(nameof(FillRate), FillRate, "A fill rate runs from 0 to 1.");
        }

        CheckSeconds(InitDelaySeconds, nameof(InitDelaySeconds));
        CheckSeconds(LoadDelaySeconds, nameof(LoadDelaySeconds));
        CheckSeconds(InterstitialCloseDelaySeconds, nameof(InterstitialCloseDelaySeconds));
        CheckSeconds(RewardedDurationSeconds, nameof(RewardedDurationSeconds));
        if (!(BannerRefreshSeconds > 0f && BannerRefreshSeconds <= MaxDelaySeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(BannerRefreshSeconds), BannerRefreshSeconds, "Banners refresh after some time.");
        }

        if (!Enum.IsDefined(Region))
        {
            throw new ArgumentOutOfRangeException(nameof(Region), Region, "Not a region.");
        }
    }

    private static void CheckSeconds(float seconds, string name)
    {
        if (!(seconds >= 0f && seconds <= MaxDelaySeconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, $"Seconds run from 0 to {MaxDelaySeconds}.");
        }
    }
}

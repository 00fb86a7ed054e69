namespace Kestrova;

/// <summary>
/// The names of the kit's music and effects. A value is the index of its clip in
/// <see cref="AudioConfig.BGM"/> or <see cref="AudioConfig.SE"/>; this game authors none.
/// </summary>
public static class Audio
{
#pragma warning disable CA1008 // Editor-authored lists: no value is a valid state of its own.
    public enum BGM
    {
    }

    public enum SE
    {
    }
#pragma warning restore CA1008
}

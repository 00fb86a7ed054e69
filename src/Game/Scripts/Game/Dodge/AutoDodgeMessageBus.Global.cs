namespace BulletWeave;

/// <summary>The process-wide bus, the one static of the dodge hints.</summary>
public sealed partial class AutoDodgeMessageBus
{
    /// <summary>The bus every bullet publishes on and the dodge controller listens to.</summary>
    public static AutoDodgeMessageBus Global { get; } = new();

    /// <summary>As in a fresh process: no connections, listening to no world. For tests, between worlds.</summary>
    internal static void Reset() => Global.StopListening();
}

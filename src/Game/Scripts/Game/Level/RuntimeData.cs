namespace BulletWeave;

/// <summary>What the game scene hands to the room scene; lives in memory only, for the process.</summary>
public sealed class RuntimeData
{
    private static RuntimeData? instance;

    private RuntimeData()
    {
    }

    public static RuntimeData Instance => instance ??= new RuntimeData();

    /// <summary>The panel the room scene opens with; the start screen sets it just before it switches scenes.</summary>
    public RoomInitializeType RoomInit { get; set; }

    /// <summary>Starts over as a new process would.</summary>
    internal static void Reset() => instance = null;
}

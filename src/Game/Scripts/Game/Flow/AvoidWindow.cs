namespace BulletWeave;

/// <summary>
/// One window of dodged bullets: collects the avoid events between two closes and tells, at the close,
/// whether there were any and whether one was a near miss. Closing starts the next window empty.
/// </summary>
internal struct AvoidWindow
{
    private int count;
    private bool nearMiss;

    public void Add(bool isNearMiss)
    {
        count++;
        nearMiss |= isNearMiss;
    }

    /// <summary>False for an empty window; otherwise true, with <paramref name="anyNearMiss"/> set when one event was a near miss.</summary>
    public bool Close(out bool anyNearMiss)
    {
        bool any = count > 0;
        anyNearMiss = nearMiss;
        count = 0;
        nearMiss = false;
        return any;
    }
}

namespace BulletWeave;

/// <summary>The set-like list operations of the status records: exact strings, no duplicates, insertion order.</summary>
internal static class StringLists
{
    public static void AddOnce(List<string> list, string value)
    {
        if (!list.Contains(value))
        {
            list.Add(value);
        }
    }
}

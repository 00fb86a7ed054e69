namespace BulletWeave;

/// <summary>One entry of the serializer's cache.</summary>
public sealed class CacheData
{
    public CacheData(object? data, bool saved, bool disabled)
    {
        Data = data;
        Saved = saved;
        Disabled = disabled;
    }

    /// <summary>The value: a boxed integer, boolean, 64-bit integer or float, a string, or a stored record.</summary>
    public object? Data { get; set; }

    /// <summary>True when <see cref="Data"/> is what the key's file holds.</summary>
    public bool Saved { get; set; }

    /// <summary>True when the key was removed and the removal is not applied yet.</summary>
    public bool Disabled { get; set; }
}

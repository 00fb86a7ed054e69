namespace BulletWeave.Engine;

/// <summary>How a looping tween starts each new cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start values.</summary>
    Restart = 0,

    /// <summary>Play backwards every other cycle.</summary>
    Yoyo = 1,

    /// <summary>Add the whole change again each cycle (an endless spin keeps turning).</summary>
    Incremental = 2,
}

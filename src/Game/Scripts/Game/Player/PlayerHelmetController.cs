namespace BulletWeave;

/// <summary>At the root of the shield helmet: absorbs one hit, then stays where the head was while it breaks apart.</summary>
public sealed class PlayerHelmetController : Behaviour
{
    public const string BreakState = "Break";

    /// <summary>The object a breaking helmet is left under, where its head's helmet root was.</summary>
    public const string BrokenRootName = "HelmetRoot";

    /// <summary>
    /// Leaves the head (under a new "HelmetRoot" at the head's helmet root, keeping its place), plays "Break"
    /// to its end and then goes, with that root.
    /// </summary>
    public async Task Break()
    {
        var root = new GameObject(BrokenRootName);
        Transform anchor = Transform.Parent ?? Transform;
        root.Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
        Transform.SetParent(root.Transform, true);
        try
        {
            if (GetComponentInChildren<Animator>() is { } animator)
            {
                await animator.PlayAsync(BreakState);
            }
            else
            {
                Debug.LogError($"{Name}: a helmet without an animator cannot play its break");
            }
        }
        finally
        {
            Destroy(root);
        }
    }
}

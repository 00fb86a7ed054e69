namespace BulletWeave;

/// <summary>Anything a bullet is fired at: the player and every enemy.</summary>
public abstract class BulletTarget : Behaviour
{
    /// <summary>Where bullets are aimed and hit effects are placed; none while the target has no model.</summary>
    public abstract Transform? Head { get; }

    /// <summary>The pelvis; none while the target has no model.</summary>
    public abstract Transform? Body { get; }

    /// <summary>
    /// The flight of <paramref name="bullet"/>, fired at this target, ended here: the player counts it as
    /// a bullet it avoided, an enemy as a bullet that struck it.
    /// </summary>
    public abstract void OnBulletReached(BulletController bullet);
}

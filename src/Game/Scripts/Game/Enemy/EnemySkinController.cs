namespace BulletWeave;

/// <summary>At the root of every enemy skin model: where its head, pelvis and weapon hand are.</summary>
public sealed class EnemySkinController : Behaviour
{
    public Transform? head;

    public Transform? body;

    /// <summary>The enemy's weapon hangs here.</summary>
    public Transform? rightWeapon;

    public Transform? Head => head;

    public Transform? Body => body;

    public Transform? RightWeapon => rightWeapon;
}

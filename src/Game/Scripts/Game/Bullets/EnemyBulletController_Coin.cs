namespace BulletWeave;

/// <summary>A coin thrown by a coin thrower: flies like any enemy bullet and pays its coins to the player who catches it.</summary>
public sealed class EnemyBulletController_Coin : EnemyBulletController, ICoinBullet
{
    public int Coin { get; set; }
}

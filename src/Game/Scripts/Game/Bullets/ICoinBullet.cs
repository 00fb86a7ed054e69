namespace BulletWeave;

/// <summary>A bullet that carries coins: the one a coin thrower throws. A bullet is a coin bullet exactly when it has this.</summary>
public interface ICoinBullet
{
    /// <summary>Coins credited when the player catches it.</summary>
    int Coin { get; set; }
}

namespace BulletWeave.Content;

/// <summary>The function names of the enemy clips' animation events, for the components that listen to them.</summary>
public static class EnemyAnimationEvents
{
    /// <summary>
    /// The release of a shot, the first event of every "Enemy@&lt;Weapon&gt;Shoot" clip but the coin
    /// thrower's: the relay (<see cref="AnimationEventTrigger"/>) on the animator's object passes it to its listeners.
    /// </summary>
    public const string Release = AnimationEventTrigger.VoidEventName;

    /// <summary>The coin thrower's throw, the first event of "Enemy@CoinShoot": the coin relay's <c>OnShootEvent</c>.</summary>
    public const string CoinThrow = "OnShootEvent";

    /// <summary>The coin thrower turning to run off, after its throw in "Enemy@CoinShoot": the coin relay's <c>OnRunAwayEvent</c>.</summary>
    public const string CoinRunAway = "OnRunAwayEvent";
}

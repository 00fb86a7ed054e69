using System.Text.Json.Serialization;

namespace BulletWeave;

/// <summary>One enemy's script: its weapon, where it enters and stops, and the shots it fires.</summary>
[Serializable]
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class EnemyData
{
    public const int DefaultCoin = 10;

    /// <summary>The enemy's weapon; <see cref="EnemyWeaponType.Coin"/> makes it a goldman.</summary>
    public EnemyWeaponType Weapon { get; set; }

    /// <summary>Coins dropped where it dies; 0 or less drops none.</summary>
    public int Coin { get; set; } = DefaultCoin;

    /// <summary>Value of each coin a goldman throws.</summary>
    public int ThrowCoin { get; set; } = DefaultCoin;

    /// <summary>Where it enters (stage coordinates); above the ground it drops down first.</summary>
    public Vector3 From { get; set; }

    /// <summary>Where it runs to before it aims and shoots.</summary>
    public Vector3 To { get; set; }

    /// <summary>Runs off when its animation says so, and never drops coins.</summary>
    public bool RunAway { get; set; }

    /// <summary>The shots in time order; the first one's time is the delay before the enemy enters.</summary>
    public ShootData[] shoots = [new ShootData()];

#pragma warning disable IDE1006 // the enemy and stage code know this test by this name
    /// <summary>A goldman throws coins instead of bullets.</summary>
    [JsonIgnore]
    public bool isGoldman => Weapon == EnemyWeaponType.Coin;
#pragma warning restore IDE1006
}

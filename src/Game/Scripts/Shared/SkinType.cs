namespace BulletWeave;

/// <summary>Character skins, shared by the player and enemy catalogs. Stored by name in the save data.</summary>
public enum SkinType
{
    /// <summary>The starting look; also means "no skin" where a skin is optional.</summary>
    Default = 0,
    Astronaut = 1,
    BasketBlue = 2,
    BasketWhite = 3,
    Blonde = 4,
    Cheerleader = 5,
    Girl = 6,
    Leading = 7,
    Maid = 8,
    Mummy = 9,
    Ninja = 10,
    Football = 11,
    Cook = 12,
    Cop = 13,
    Doktor = 14,
    FBI = 15,
    Gangster = 16,
    Jeans = 17,
    Rapper = 18,
    Streamer = 19,
    Wisenheimer = 20,

    /// <summary>The coin thrower's look; never drawn or offered.</summary>
    Goldman = 999,
}

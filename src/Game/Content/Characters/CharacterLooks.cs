/*
 * Maps a skin type to a finished CharacterLook by plain lookup, with no cache and no state that
 * changes after start-up. ForEnemy is the entry for enemies: it answers SkinType.Default with one
 * shared record and passes the other types on to For, so an edit to such a type's arm in For shows
 * on the player and on enemies alike. For builds a fresh record per call, so two calls for one
 * type give records that are equal by value but are not the same object. The shared colours feed
 * both paths, and properties an entry leaves out keep the initial values declared in
 * CharacterLook.
 */
namespace BulletWeave.Content;

/// <summary>
/// The look of every skin type, shared by the player and the enemy skins. Each differs from the others
/// in silhouette (hair, headwear, props), not only in colour; the coin thrower is gold from hat to shoes.
/// </summary>
public static class CharacterLooks
{
    /// <summary>
    /// These colour fields must stay above enemyDefault: static initialisers run in textual order,
    /// and enemyDefault reads tan and black, so placed first it would take them before they are
    /// set. This value equals the initial Skin of CharacterLook, which the Default arm of For
    /// relies on by setting no Skin. The two are separate literals, so changing only this one would
    /// recolour the arms that name it, such as Ninja and Cook, and leave the default hero as he
    /// was.
    /// </summary>
    private static readonly Color light = new(0.98f, 0.78f, 0.62f);
    /// <summary>
    /// Skin of Blonde, Maid, Doktor and Streamer. Its red is already at 1, so a lighter tone can
    /// only come from raising green and blue, which also makes it less warm.
    /// </summary>
    private static readonly Color pale = new(1f, 0.86f, 0.76f);
    /// <summary>
    /// Besides BasketWhite, Leading, Cop and Jeans, this is the skin of enemyDefault, so a change
    /// here also moves the default enemy's face nearer to or further from the default hero's, whose
    /// skin is 0.98, 0.78, 0.62.
    /// </summary>
    private static readonly Color tan = new(0.86f, 0.62f, 0.44f);
    /// <summary>
    /// Skin of BasketBlue, Football and Rapper. BasketBlue and Rapper pair it with black hair, so
    /// darkening it much brings it close to the 0.11 to 0.13 of that hair; Football sets no Hair
    /// and keeps the brown that CharacterLook starts with.
    /// </summary>
    private static readonly Color deep = new(0.55f, 0.36f, 0.24f);
    /// <summary>
    /// Kept above zero and a touch blue. It serves as hair, cloth and shoes alike, so one change
    /// reaches many looks at once: FBI takes it for jacket, tie, trousers and shoes, and the
    /// default enemy for hair and shoes.
    /// </summary>
    private static readonly Color black = new(0.11f, 0.11f, 0.13f);
    /// <summary>
    /// Slightly below Color.White, which is what CharacterLook starts HeadwearColor and Accent
    /// with. Leaving one of those out therefore gives a different white from naming this field:
    /// Cook's hat is 0.96, 0.96, 0.97, while Doktor sets no HeadwearColor and gets Color.White.
    /// </summary>
    private static readonly Color white = new(0.96f, 0.96f, 0.97f);
    /// <summary>
    /// Blonde's trousers and the jacket of Jeans. The trousers of Jeans use their own literal,
    /// about four fifths as bright (0.22, 0.32, 0.56), so that jacket and legs stay distinct;
    /// changing this field alone shifts that contrast.
    /// </summary>
    private static readonly Color denim = new(0.27f, 0.4f, 0.68f);

    // The enemies' own look until the player hands them another: a street tough in dark clothes and a beanie,
    // so that the default enemy never reads as the hero in the default orange.
    private static readonly CharacterLook enemyDefault = new()
    {
        Skin = tan,
        Hair = black,
        Headwear = Headwear.Beanie,
        HeadwearColor = new Color(0.2f, 0.21f, 0.25f),
        FaceWear = FaceWear.Beard,
        Shirt = new Color(0.3f, 0.33f, 0.3f),
        Sleeves = Sleeves.Long,
        Trousers = new Color(0.13f, 0.13f, 0.16f),
        Shoes = black,
    };

    /// <summary>The look of an enemy skin: as the player's of the same type, but the default enemy has its own.</summary>
    public static CharacterLook ForEnemy(SkinType type) => type == SkinType.Default ? enemyDefault : For(type);

    /// <summary>
    /// An arm states only what departs from CharacterLook's initial values, so an omission is a
    /// choice too: BasketBlue names no Brows and gets angry ones, while Mummy must write Brows.None
    /// to have none. A skirt or shorts take their colour from Trousers, and all extras of a look
    /// share one Accent. Flags combine with |, so Goldman's Monocle | Mustache is 4 + 8 = 12. The
    /// last arm sends unlisted values back in with Default and ends after one step only because
    /// Default has its own arm. A new type without an arm thus silently wears the hero's orange
    /// shirt, even through ForEnemy, which compares with Default alone.
    /// </summary>
    public static CharacterLook For(SkinType type) => type switch
    {
        SkinType.Default => new CharacterLook
        {
            Shirt = new Color(0.95f, 0.56f, 0.18f),
            Trousers = new Color(0.22f, 0.27f, 0.42f),
            Shoes = white,
        },
        SkinType.Astronaut => new CharacterLook
        {
            Skin = light,
            Brows = Brows.Calm,
            Headwear = Headwear.SpaceHelmet,
            HeadwearColor = white,
            HeadwearTrim = new Color(0.55f, 0.58f, 0.66f),
            Shirt = white,
            Sleeves = Sleeves.Long,
            Gloves = new Color(0.62f, 0.65f, 0.74f),
            Trousers = white,
            Shoes = new Color(0.55f, 0.58f, 0.66f),
            Belt = new Color(0.55f, 0.58f, 0.66f),
            Extras = Extras.Backpack,
            Accent = new Color(0.3f, 0.5f, 0.95f),
        },
        SkinType.BasketBlue => new CharacterLook
        {
            Skin = deep,
            Hair = black,
            Headwear = Headwear.Headband,
            HeadwearTrim = white,
            Shirt = new Color(0.16f, 0.42f, 0.95f),
            Sleeves = Sleeves.None,
            Trousers = new Color(0.16f, 0.42f, 0.95f),
            LegWear = LegWear.Shorts,
            Socks = white,
            Shoes = white,
            Extras = Extras.JerseyNumber,
            Accent = white,
        },
        SkinType.BasketWhite => new CharacterLook
        {
            Skin = tan,
            Hair = new Color(0.16f, 0.1f, 0.07f),
            HairStyle = HairStyle.Afro,
            Shirt = white,
            Sleeves = Sleeves.None,
            Trousers = white,
            LegWear = LegWear.Shorts,
            Socks = new Color(0.9f, 0.16f, 0.2f),
            Shoes = new Color(0.9f, 0.16f, 0.2f),
            Extras = Extras.JerseyNumber,
            Accent = new Color(0.9f, 0.16f, 0.2f),
        },
        SkinType.Blonde => new CharacterLook
        {
            Skin = pale,
            Brows = Brows.Calm,
            Hair = new Color(0.98f, 0.84f, 0.38f),
            HairStyle = HairStyle.Long,
            Shirt = new Color(0.98f, 0.5f, 0.66f),
            Trousers = denim,
            Shoes = white,
        },
        SkinType.Cheerleader => new CharacterLook
        {
            Skin = light,
            Brows = Brows.Calm,
            Hair = new Color(0.6f, 0.3f, 0.12f),
            HairStyle = HairStyle.Ponytail,
            Shirt = new Color(0.95f, 0.2f, 0.32f),
            Sleeves = Sleeves.None,
            Trousers = white,
            LegWear = LegWear.Skirt,
            Socks = white,
            Shoes = white,
            Extras = Extras.Pompoms,
            Accent = new Color(1f, 0.85f, 0.2f),
        },
        SkinType.Girl => new CharacterLook
        {
            Skin = light,
            Brows = Brows.Calm,
            Hair = new Color(0.16f, 0.1f, 0.1f),
            HairStyle = HairStyle.Buns,
            Shirt = new Color(0.62f, 0.42f, 0.92f),
            Trousers = new Color(0.62f, 0.42f, 0.92f),
            LegWear = LegWear.Skirt,
            Socks = white,
            Shoes = new Color(0.88f, 0.3f, 0.42f),
        },
        SkinType.Leading => new CharacterLook
        {
            Skin = tan,
            Brows = Brows.Calm,
            Hair = new Color(0.2f, 0.12f, 0.08f),
            HairStyle = HairStyle.Quiff,
            Shirt = white,
            Jacket = new Color(0.86f, 0.15f, 0.2f),
            Trousers = black,
            Shoes = white,
        },
        SkinType.Maid => new CharacterLook
        {
            Skin = pale,
            Brows = Brows.Calm,
            Hair = new Color(0.24f, 0.14f, 0.1f),
            HairStyle = HairStyle.Bob,
            Headwear = Headwear.MaidHeaddress,
            HeadwearColor = white,
            Shirt = black,
            Trousers = black,
            LegWear = LegWear.Skirt,
            Socks = white,
            Shoes = black,
            Extras = Extras.Apron,
            Accent = white,
        },
        SkinType.Mummy => new CharacterLook
        {
            Skin = new Color(0.9f, 0.86f, 0.72f),
            Brows = Brows.None,
            Headwear = Headwear.MummyWrap,
            HeadwearColor = new Color(0.9f, 0.86f, 0.72f),
            HeadwearTrim = new Color(0.74f, 0.69f, 0.54f),
            Shirt = new Color(0.9f, 0.86f, 0.72f),
            Sleeves = Sleeves.Long,
            Trousers = new Color(0.9f, 0.86f, 0.72f),
            Shoes = new Color(0.74f, 0.69f, 0.54f),
            Extras = Extras.Bandages,
        },
        SkinType.Ninja => new CharacterLook
        {
            Skin = light,
            Hair = black,
            Headwear = Headwear.NinjaHood,
            HeadwearColor = new Color(0.13f, 0.13f, 0.18f),
            HeadwearTrim = new Color(0.86f, 0.12f, 0.16f),
            Shirt = new Color(0.13f, 0.13f, 0.18f),
            Sleeves = Sleeves.Long,
            Gloves = new Color(0.13f, 0.13f, 0.18f),
            Trousers = new Color(0.13f, 0.13f, 0.18f),
            Shoes = black,
            Belt = new Color(0.86f, 0.12f, 0.16f),
            Extras = Extras.SwordOnBack,
        },
        SkinType.Football => new CharacterLook
        {
            Skin = deep,
            Headwear = Headwear.FootballHelmet,
            HeadwearColor = new Color(0.92f, 0.4f, 0.1f),
            HeadwearTrim = white,
            Shirt = new Color(0.92f, 0.4f, 0.1f),
            Trousers = white,
            Shoes = black,
            Extras = Extras.ShoulderPads | Extras.JerseyNumber,
            Accent = white,
        },
        SkinType.Cook => new CharacterLook
        {
            Skin = light,
            Hair = new Color(0.3f, 0.18f, 0.1f),
            Headwear = Headwear.ChefToque,
            HeadwearColor = white,
            FaceWear = FaceWear.Mustache,
            Shirt = white,
            Sleeves = Sleeves.Long,
            Trousers = new Color(0.26f, 0.26f, 0.3f),
            Shoes = black,
            Extras = Extras.Scarf,
            Accent = new Color(0.9f, 0.18f, 0.18f),
        },
        SkinType.Cop => new CharacterLook
        {
            Skin = tan,
            Hair = black,
            Headwear = Headwear.PoliceCap,
            HeadwearColor = new Color(0.16f, 0.22f, 0.46f),
            HeadwearTrim = black,
            FaceWear = FaceWear.Sunglasses,
            Shirt = new Color(0.32f, 0.46f, 0.78f),
            Tie = new Color(0.14f, 0.18f, 0.36f),
            Trousers = new Color(0.14f, 0.18f, 0.36f),
            Belt = black,
            Shoes = black,
            Extras = Extras.Badge,
        },
        SkinType.Doktor => new CharacterLook
        {
            Skin = pale,
            Brows = Brows.Calm,
            Hair = new Color(0.76f, 0.76f, 0.8f),
            HairStyle = HairStyle.SideParted,
            Headwear = Headwear.HeadMirror,
            HeadwearTrim = new Color(0.3f, 0.3f, 0.36f),
            FaceWear = FaceWear.Glasses,
            Shirt = new Color(0.5f, 0.8f, 0.84f),
            Jacket = white,
            LongCoat = true,
            Trousers = new Color(0.5f, 0.8f, 0.84f),
            Shoes = white,
        },
        SkinType.FBI => new CharacterLook
        {
            Skin = light,
            Hair = new Color(0.16f, 0.12f, 0.1f),
            FaceWear = FaceWear.Sunglasses,
            Shirt = white,
            Jacket = black,
            Tie = black,
            Trousers = black,
            Shoes = black,
        },
        SkinType.Gangster => new CharacterLook
        {
            Skin = light,
            Hair = black,
            Headwear = Headwear.Fedora,
            HeadwearColor = new Color(0.34f, 0.32f, 0.34f),
            HeadwearTrim = black,
            FaceWear = FaceWear.Mustache,
            Shirt = new Color(0.18f, 0.18f, 0.22f),
            Jacket = new Color(0.42f, 0.4f, 0.44f),
            Tie = new Color(0.82f, 0.1f, 0.14f),
            Trousers = new Color(0.34f, 0.32f, 0.36f),
            Shoes = white,
        },
        SkinType.Jeans => new CharacterLook
        {
            Skin = tan,
            Hair = new Color(0.32f, 0.18f, 0.1f),
            HairStyle = HairStyle.Spiky,
            Shirt = white,
            Jacket = denim,
            Trousers = new Color(0.22f, 0.32f, 0.56f),
            Shoes = new Color(0.55f, 0.32f, 0.18f),
        },
        SkinType.Rapper => new CharacterLook
        {
            Skin = deep,
            Hair = black,
            Headwear = Headwear.CapBackwards,
            HeadwearColor = new Color(0.95f, 0.2f, 0.2f),
            HeadwearTrim = black,
            FaceWear = FaceWear.Sunglasses,
            Shirt = new Color(0.56f, 0.22f, 0.86f),
            Sleeves = Sleeves.Long,
            Trousers = new Color(0.24f, 0.24f, 0.3f),
            Shoes = white,
            Extras = Extras.GoldChain | Extras.Hood,
        },
        SkinType.Streamer => new CharacterLook
        {
            Skin = pale,
            Brows = Brows.Calm,
            Hair = new Color(0.96f, 0.44f, 0.74f),
            Headwear = Headwear.Headset,
            HeadwearColor = new Color(0.98f, 0.56f, 0.8f),
            HeadwearTrim = new Color(0.15f, 0.15f, 0.2f),
            Shirt = new Color(0.18f, 0.86f, 0.78f),
            Sleeves = Sleeves.Long,
            Trousers = black,
            Shoes = new Color(0.98f, 0.56f, 0.8f),
            Extras = Extras.Hood,
        },
        SkinType.Wisenheimer => new CharacterLook
        {
            Skin = light,
            Brows = Brows.Calm,
            Hair = new Color(0.86f, 0.48f, 0.18f),
            HairStyle = HairStyle.SideParted,
            FaceWear = FaceWear.Glasses,
            Shirt = new Color(0.36f, 0.62f, 0.36f),
            Sleeves = Sleeves.Long,
            Trousers = new Color(0.58f, 0.45f, 0.3f),
            Shoes = new Color(0.42f, 0.26f, 0.14f),
            Extras = Extras.BowTie,
            Accent = new Color(0.86f, 0.16f, 0.2f),
        },
        SkinType.Goldman => new CharacterLook
        {
            Skin = new Color(1f, 0.8f, 0.32f),
            Brows = Brows.Calm,
            Hair = new Color(0.72f, 0.48f, 0.08f),
            HairStyle = HairStyle.Bald,
            Headwear = Headwear.TopHat,
            HeadwearColor = new Color(1f, 0.76f, 0.16f),
            HeadwearTrim = new Color(0.14f, 0.1f, 0.06f),
            FaceWear = FaceWear.Monocle | FaceWear.Mustache,
            Shirt = new Color(1f, 0.88f, 0.46f),
            Jacket = new Color(0.96f, 0.68f, 0.1f),
            Trousers = new Color(0.96f, 0.68f, 0.1f),
            Shoes = new Color(0.42f, 0.26f, 0.08f),
            Gloves = white,
            Extras = Extras.BowTie | Extras.Sparkles,
            Accent = new Color(0.14f, 0.1f, 0.06f),
            Shine = 0.9f,
        },
        _ => For(SkinType.Default),
    };
}

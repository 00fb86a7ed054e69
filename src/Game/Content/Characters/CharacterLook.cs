namespace BulletWeave.Content;

/// <summary>
/// What a character wears on the one rig: colours and a choice of pieces. Skins are values of this
/// record (see <see cref="CharacterLooks"/>), never subclasses; the builder turns one into a mesh.
/// </summary>
public sealed record CharacterLook
{
    public Color Skin { get; init; } = new(0.98f, 0.78f, 0.62f);

    public Color Hair { get; init; } = new(0.32f, 0.2f, 0.12f);

    public HairStyle HairStyle { get; init; } = HairStyle.Short;

    public Headwear Headwear { get; init; }

    public Color HeadwearColor { get; init; } = Color.White;

    /// <summary>Bands, visors, stripes and badges of the headwear.</summary>
    public Color HeadwearTrim { get; init; } = new(0.15f, 0.15f, 0.18f);

    public Brows Brows { get; init; } = Brows.Angry;

    public FaceWear FaceWear { get; init; }

    /// <summary>Shirt, top or dress.</summary>
    public Color Shirt { get; init; } = new(0.35f, 0.6f, 0.9f);

    public Sleeves Sleeves { get; init; } = Sleeves.Short;

    /// <summary>An open jacket over the shirt (its sleeves are long), or none.</summary>
    public Color? Jacket { get; init; }

    /// <summary>The jacket hangs down to the knees (a lab coat, a trench coat).</summary>
    public bool LongCoat { get; init; }

    public Color? Tie { get; init; }

    public Color Trousers { get; init; } = new(0.2f, 0.24f, 0.38f);

    public LegWear LegWear { get; init; }

    /// <summary>What shows below shorts or a skirt: socks, tights; none shows the skin.</summary>
    public Color? Socks { get; init; }

    public Color Shoes { get; init; } = new(0.16f, 0.14f, 0.14f);

    public Color? Gloves { get; init; }

    public Color? Belt { get; init; }

    public Extras Extras { get; init; }

    /// <summary>The colour of the extras that take one: apron, scarf, jersey trim, number, pompoms.</summary>
    public Color Accent { get; init; } = Color.White;

    /// <summary>0 for cloth; up to 1 for polished metal (glints baked into the faces that meet the light).</summary>
    public float Shine { get; init; }
}

public enum HairStyle
{
    Bald,
    Short,
    Spiky,
    Long,
    Ponytail,
    Buns,
    Afro,
    Quiff,
    SideParted,
    Bob,
}

public enum Headwear
{
    None,
    TopHat,
    Fedora,
    PoliceCap,
    ChefToque,
    Cap,
    CapBackwards,
    Beanie,
    Headband,
    SpaceHelmet,
    FootballHelmet,
    NinjaHood,
    MaidHeaddress,
    Headset,
    MummyWrap,
    HeadMirror,
}

public enum Brows
{
    None,
    Calm,
    Angry,
}

[Flags]
public enum FaceWear
{
    None = 0,
    Sunglasses = 1,
    Glasses = 2,
    Monocle = 4,
    Mustache = 8,
    Beard = 16,
    SurgicalMask = 32,
}

public enum Sleeves
{
    None,
    Short,
    Long,
}

public enum LegWear
{
    Trousers,
    Shorts,
    Skirt,
}

[Flags]
public enum Extras
{
    None = 0,
    Badge = 1,
    GoldChain = 2,
    BowTie = 4,
    Backpack = 8,
    ShoulderPads = 16,
    Apron = 32,
    Scarf = 64,
    Pompoms = 128,
    SwordOnBack = 256,
    JerseyNumber = 512,
    Bandages = 1024,
    Sparkles = 2048,
    Hood = 4096,
}

namespace BulletWeave.Showcase;

/// <summary>
/// Runs the weapon tour: each round equips the next weapon, readies the player for the stand-ins as a stage
/// would, lets every stand-in "fire" its last (blank) shot so the shooting stance follows, then taps: once
/// per enemy with a single-target weapon, once for all with the others. The equipped weapon is stored in
/// the save, which the player reads; the one stored before the tour is put back when it closes.
/// </summary>
public sealed class WeaponTourDirector : Behaviour
{
    /// <summary>Seconds of each weapon's round.</summary>
    public const float RoundSeconds = 3.5f;

    /// <summary>Seconds into a round of its first tap: the blanks have passed and the stance is taken.</summary>
    public const float FirstTapSecond = 1.1f;

    /// <summary>Seconds between the taps of a single-target weapon.</summary>
    public const float TapInterval = 0.45f;

    public ShowcaseArena? stage;

    private PlayerWeaponType stored;
    private int round = -1;
    private float roundTime;
    private float nextTap;
    private bool readied;

    /// <summary>The weapons in the order the tour shows them.</summary>
    public static IReadOnlyList<PlayerWeaponType> Weapons { get; } = Enum.GetValues<PlayerWeaponType>();

    /// <summary>Seconds from the start of the scene to the first tap of <paramref name="weapon"/>'s round.</summary>
    public static float FirstTapOf(PlayerWeaponType weapon) => (IndexOf(weapon) * RoundSeconds) + FirstTapSecond;

    protected override void Awake() => stored = SaveData.Weapon;

    protected override void OnDestroy()
    {
        SaveData.Weapon = stored;
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (stage == null)
        {
            return;
        }

        if (round >= 0)
        {
            roundTime += Time.DeltaTime;
        }

        if (round < 0 || roundTime >= RoundSeconds)
        {
            Next(stage);
        }
        else if (!readied)
        {
            // A frame after the weapon changed, so the player holds it when it readies.
            Ready(stage);
        }
        else if (nextTap > 0f && roundTime >= nextTap)
        {
            PlayerWeaponType weapon = Weapons[round];
            nextTap = weapon.isShootAll() || nextTap >= FirstTapSecond + ((stage.Targets.Count - 1) * TapInterval) ? 0f : nextTap + TapInterval;
            stage.Player.Shoot();
        }
    }

    private static int IndexOf(PlayerWeaponType weapon)
    {
        for (int i = 0; i < Weapons.Count; i++)
        {
            if (Weapons[i] == weapon)
            {
                return i;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(weapon), weapon, "not in the tour");
    }

    private void Next(ShowcaseArena tour)
    {
        round = (round + 1) % Weapons.Count;
        roundTime = 0f;
        nextTap = FirstTapSecond;
        readied = false;
        PlayerWeaponType weapon = Weapons[round];
        SaveData.Weapon = weapon;
        string name = PlayerWeaponMaster.Instance.Get(weapon)?.Name ?? EnumNames<PlayerWeaponType>.Name(weapon);
        tour.Caption.text = $"{name}: {(weapon.isShootAll() ? "one tap shoots every enemy" : "one tap per enemy")}";
        foreach (ShowcaseTarget target in tour.Targets)
        {
            target.StandUp();
        }
    }

    private void Ready(ShowcaseArena tour)
    {
        readied = true;
        tour.Player.Init(tour.Targets.Count, firstStage: true);
        tour.Player.GameStart();
        foreach (ShowcaseTarget target in tour.Targets)
        {
            tour.Player.OnBulletReached(ShowcaseArena.Blank(target));
        }
    }
}

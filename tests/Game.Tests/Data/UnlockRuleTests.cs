/*
 * Pins the rules for when a new weapon or enemy skin is offered and which skin a draw may pick.
 * The offer checks depend on the stage number passed in and on values in SaveData, which each test
 * sets first. The draws take their candidates from the skin catalogs, leave out owned and earned
 * skins and store the pick as the next skin. A World with a fixed seed is created before draws
 * that have something to choose from, which keeps them repeatable.
 */
namespace BulletWeave.Game.Tests.Data;

public sealed class UnlockRuleTests : SaveDataFixture
{
    [Theory]
    [InlineData(2, 0.5f, false, true)]
    [InlineData(2, 0.50000006f, false, true)] // one float step away still counts as equal
    [InlineData(1, 0.5f, false, false)]
    [InlineData(3, 0.5f, false, false)]
    [InlineData(2, 0.49f, false, false)]
    [InlineData(2, 0f, false, false)]
    [InlineData(2, 1f, false, false)]
    [InlineData(2, 0.5f, true, false)] // nothing left to offer: stage 2 gets the ordinary icon
    public void ANewWeaponIsOfferedAtStageTwoWithTheGaugeAtTheOfferValue(int stage, float gauge, bool allOwned, bool offered)
    {
        SaveData.PlayerSkinGauge = gauge;
        if (allOwned)
        {
            // Owning all weapons removes the reason for the offer, even at the right stage and
            // gauge.
            foreach (PlayerWeaponType weapon in Enum.GetValues<PlayerWeaponType>())
            {
                SaveData.MakeAvailableWeapon(weapon);
            }
        }

        Assert.Equal(offered, NewWeaponUtil.Check(stage));
    }

    [Fact]
    public void TheWeaponOfferFollowsTheTunedGaugeValue()
    {
        // The timing is a percentage of the gauge, so 30 stands for 0.3 and the usual 0.5 no
        // longer matches. The delegate is static, and the fixture puts the default back after the
        // test.
        NewWeaponUtil.WeaponDialogTiming = () => 30;
        SaveData.PlayerSkinGauge = 0.3f;
        Assert.True(NewWeaponUtil.Check(2));

        SaveData.PlayerSkinGauge = 0.5f;
        Assert.False(NewWeaponUtil.Check(2));
    }

    /// <summary>
    /// All four conditions must hold: a next skin other than Default, level 2 or higher, stage
    /// exactly 2 and a gauge of 0. Each failing row breaks just one of them.
    /// </summary>
    [Theory]
    [InlineData(SkinType.Cop, 2, 2, 0f, true)]
    [InlineData(SkinType.Cop, 9, 2, 0f, true)]
    [InlineData(SkinType.Default, 2, 2, 0f, false)]
    [InlineData(SkinType.Cop, 1, 2, 0f, false)]
    [InlineData(SkinType.Cop, 2, 1, 0f, false)]
    [InlineData(SkinType.Cop, 2, 3, 0f, false)]
    [InlineData(SkinType.Cop, 2, 2, 0.5f, false)]
    public void TheNextEnemySkinIsOfferedAtStageTwoAfterTheFirstLevelWithAnEmptyGauge(SkinType next, int level, int stage, float gauge, bool offered)
    {
        SaveData.EnemyNextSkin = next;
        SaveData.Level = level;
        SaveData.PlayerSkinGauge = gauge;

        Assert.Equal(offered, NewEnemySkinUtil.Check(stage));
    }

    [Fact]
    public void TheDrawPicksOnlyFreeSkinsThatAreNeitherOwnedNorEarned()
    {
        // Of the seven entries only Cop and Ninja may be drawn. Default is owned, Maid is earned
        // below, Cook costs coins and Mummy has a negative price. Goldman is left out even with a
        // price of 0.
        PlayerSkinMaster.Instance = new SkinMaster
        {
            data =
            [
                Skin(SkinType.Default, 0), Skin(SkinType.Maid, 0), Skin(SkinType.Cop, 0), Skin(SkinType.Ninja, 0),
                Skin(SkinType.Cook, 500), Skin(SkinType.Mummy, -1), Skin(SkinType.Goldman, 0),
            ],
        };
        SaveData.UnlockPlayerSkinRV(SkinType.Maid);
        using World world = World.Create(randomSeed: 7);

        var drawn = new HashSet<SkinType>();
        // One draw shows a single pick, so many are collected to see the whole pool. Drawing does
        // not mark a skin as earned, so the pool stays the same throughout.
        for (int i = 0; i < 64; i++)
        {
            SaveData.LotPlayerNextSkin();
            drawn.Add(SaveData.PlayerNextSkin);
        }

        // Order sorts by enumeration value, which puts Ninja before Cop.
        Assert.Equal(new[] { SkinType.Ninja, SkinType.Cop }, drawn.Order());
    }

    [Fact]
    public void WithEveryFreeSkinOwnedOrEarnedTheDrawStoresDefault()
    {
        // Starts from another skin, so that the Default found at the end must come from the draw.
        SaveData.PlayerNextSkin = SkinType.Cop;
        foreach (SkinData skin in PlayerSkinMaster.All)
        {
            if (skin.CoinPrice == 0)
            {
                // Splits the free skins into owned and earned ones, as either state alone has to
                // exclude a skin.
                if (skin.Type < SkinType.Ninja)
                {
                    SaveData.MakeAvailablePlayerSkin(skin.Type);
                }
                else
                {
                    SaveData.UnlockPlayerSkinRV(skin.Type);
                }
            }
        }

        SaveData.LotPlayerNextSkin();

        Assert.Equal(SkinType.Default, SaveData.PlayerNextSkin);
    }

    [Fact]
    public void OfferingEveryDrawnEnemySkinInTurnHandsOutEachFreeEnemySkinOnceThenDefault()
    {
        using World world = World.Create(randomSeed: 11);
        var offered = new List<SkinType>();
        SaveData.LotEnemyNextSkin();
        // Each pass marks the drawn skin as earned, which shrinks the pool until the draw stores
        // Default. The limit of 100 ends the loop if a skin kept coming back.
        while (SaveData.EnemyNextSkin != SkinType.Default && offered.Count < 100)
        {
            offered.Add(SaveData.EnemyNextSkin);
            SaveData.UnlockEnemySkinRV(SaveData.EnemyNextSkin);
            SaveData.LotEnemyNextSkin();
        }

        SkinType[] free = EnemySkinMaster.All.Where(s => s.CoinPrice == 0 && s.Type != SkinType.Default).Select(s => s.Type).ToArray();
        // Comparing sorted lists and not sets also catches a skin that was offered twice.
        Assert.Equal(free.Order(), offered.Order());
        Assert.DoesNotContain(SkinType.Goldman, offered);
    }

    private static SkinData Skin(SkinType type, int price) => new() { Type = type, CoinPrice = price };
}

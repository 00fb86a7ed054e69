/*
 * Feeds small JSON texts to the loaders of levels, packs, bonus levels, settings and background
 * colours, and checks both the logged problems and what is used in their place. Register takes a
 * text and returns the name that the loader is then given, and the same name opens the expected
 * error line. A single level list that is broken loads as null; packs, bonus levels, settings and
 * colours fall back to usable values instead.
 */
namespace BulletWeave.Game.Tests.Game.Level;

public sealed class LevelAssetLoadingTests : LevelDataFixture
{
    /// <summary>
    /// These valid pieces nest into each other: shot, enemy, stage, level. A test swaps in one bad
    /// piece, so that any error comes from it alone.
    /// </summary>
    private const string GoodShot = """{ "Time": 0, "Angle": 20 }""";
    private const string GoodEnemy = """{ "Weapon": "Gun", "shoots": [ """ + GoodShot + " ] }";
    private const string GoodStage = """{ "Enemies": [ """ + GoodEnemy + " ] }";
    private const string GoodLevel = """{ "stages": [ """ + GoodStage + " ] }";

    /// <summary>A list whose second level holds <paramref name="level"/>.</summary>
    private static string ListWith(string level) => $$"""{ "levels": [ {{GoodLevel}}, {{level}} ] }""";

    /// <summary>
    /// The given enemy stands second, after a good one, and ListWith puts the level second too.
    /// Errors therefore point at levels[1].stages[0].Enemies[1], which shows that the indices are
    /// really counted.
    /// </summary>
    private static string LevelWithEnemy(string enemy) => $$"""{ "stages": [ { "Enemies": [ {{GoodEnemy}}, {{enemy}} ] } ] }""";

    /// <summary>
    /// Each row is a JSON text and the start of its error, without the file name. Some texts fail
    /// while parsing, such as a cut-off file, an unknown weapon name or a misspelt field. Others
    /// parse and then break a rule: the weapon 42 is accepted as a number and only then found to be
    /// no weapon.
    /// </summary>
    public static TheoryData<string, string> BadLists => new()
    {
        { """{ "levels": [ { "stages": [ """, "levels[0].stages[0]: does not parse (line 1)" },
        { ListWith(LevelWithEnemy("""{ "Weapon": "Laser" }""")), "levels[1].stages[0].Enemies[1].Weapon: does not parse" },
        { ListWith(LevelWithEnemy("""{ "Wepon": "Gun" }""")), "levels[1].stages[0].Enemies[1].Wepon: does not parse" },
        { """{ "levels": [] }""", "levels: no levels" },
        { """{ }""", "levels: no levels" },
        { ListWith("""{ "stages": [] }"""), "levels[1].stages: no stages" },
        { ListWith("""{ "stages": [ { "Enemies": [] } ] }"""), "levels[1].stages[0].Enemies: no enemies" },
        { ListWith(LevelWithEnemy("""{ "shoots": [] }""")), "levels[1].stages[0].Enemies[1].shoots: no shots" },
        { ListWith(LevelWithEnemy("""{ "shoots": [ { "Time": 1.5 }, { "Time": 1.0 } ] }""")), "levels[1].stages[0].Enemies[1].shoots: times decrease (1.5 then 1.0)" },
        { ListWith(LevelWithEnemy("""{ "shoots": [ { "Time": 0, "Angle": 120 } ] }""")), "levels[1].stages[0].Enemies[1].shoots[0].Angle: 120 is outside -90..90" },
        { ListWith(LevelWithEnemy("""{ "shoots": [ { "Time": -0.5 } ] }""")), "levels[1].stages[0].Enemies[1].shoots[0].Time: -0.5 is negative" },
        { ListWith(LevelWithEnemy("""{ "Weapon": 42 }""")), "levels[1].stages[0].Enemies[1].Weapon: 42 is not an enemy weapon" },
        { ListWith(LevelWithEnemy("""{ "Weapon": "Coin", "ThrowCoin": -1 }""")), "levels[1].stages[0].Enemies[1].ThrowCoin: -1 is negative" },
        { ListWith("""{ "BackgroundShape": 9, "stages": [ """ + GoodStage + " ] }"), "levels[1].BackgroundShape: 9 is not a BackgroundShape" },
        { ListWith("""{ "ClearBonus": -100, "stages": [ """ + GoodStage + " ] }"), "levels[1].ClearBonus: -100 is negative" },
        { ListWith("""{ "stages": [ null ] }"""), "levels[1].stages[0]: missing" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void ABrokenLevelListIsRejectedWithOneLineNamingTheFileAndField(string json, string problem)
    {
        string name = Register(json);

        Assert.Null(LevelMaster.Load(name));

        string error = Assert.Single(Log.Errors);
        // Only the start is compared, so a message may go on with further detail. Single above
        // still demands exactly one error for each broken file.
        Assert.StartsWith($"{name}.json: {problem}", error);
    }

    [Fact]
    public void AWeaponWithoutATemplateInTheWeaponCatalogIsRejected()
    {
        // The catalog is cut down to the gun before loading. The good enemies around the rock stay
        // valid, and the rock gives the only error.
        EnemyWeaponMaster.Instance = new EnemyWeaponMaster { data = ["EnemyWeapon_Gun"] };
        string name = Register(ListWith(LevelWithEnemy("""{ "Weapon": "Rock" }""")));

        Assert.Null(LevelMaster.Load(name));

        Assert.Equal($"{name}.json: levels[1].stages[0].Enemies[1].Weapon: Rock has no weapon in EnemyWeaponMaster", Assert.Single(Log.Errors));
    }

    [Fact]
    public void EveryProblemOfAFileIsLoggedAtOnce()
    {
        // One enemy with three faults: the angles 100 and -100 are both outside -90..90, and the
        // time falls from 2 to 1.
        string name = Register(ListWith(LevelWithEnemy("""{ "shoots": [ { "Time": 2, "Angle": 100 }, { "Time": 1, "Angle": -100 } ] }""")));

        Assert.Null(LevelMaster.Load(name));

        Assert.Equal(3, Log.Errors.Count());
    }

    [Fact]
    public void ARejectedListIsReplacedByTheFirstGoodOneSoItsGroupStillPlays()
    {
        string good = Register(ListWith(GoodLevel));
        string bad = Register("""{ "levels": [] }""");
        // The bad list comes first, so its replacement has to be found further on in the pack.
        string packName = Register($$"""{ "masters": [ "{{bad}}", "{{good}}" ] }""");

        LevelMasterPack pack = LevelMasterPack.Load(packName);

        Assert.Equal(2, pack.masters.Length);
        // Both slots hold the same object, not two equal lists. Its two levels are the pair that
        // ListWith writes.
        Assert.Same(pack.masters[1], pack.masters[0]);
        Assert.Equal(2, pack.masters[0].LevelNum);
        Assert.Contains(Warnings, w => w.Contains($"masters[0] ({bad}) is not used", StringComparison.Ordinal));
    }

    [Fact]
    public void WithNoGoodListTheBuiltInLevelsPlayForEveryGroup()
    {
        // The two entries fail in different ways: the first is registered but does not parse, the
        // second was never registered.
        string packName = Register($$"""{ "masters": [ "{{Register("{ ")}}", "Test/NoSuchList" ] }""");

        LevelMasterPack pack = LevelMasterPack.Load(packName);

        // The built-in list has exactly LoopStartLevel levels, and each slot of the pack gets a
        // list of that length.
        Assert.All(pack.masters, m => Assert.Equal(LevelMaster.LoopStartLevel, m.LevelNum));
        Assert.Contains($"Test/NoSuchList.json: missing", Log.Errors);
    }

    [Fact]
    public void ABrokenBonusLevelGivesTheBuiltInOneOfItsKind()
    {
        string name = Register("""{ "BonusLevel": { "stages": [ { "Enemies": [] } ] } }""");

        // The same broken file is loaded as both kinds, so the kind passed in, not the file,
        // decides which built-in level comes back: goldmen for the normal one, the hard bonus
        // background for the other.
        BonusLevelMaster normal = BonusLevelMaster.Load(name, BonusLevelType.Normal);
        BonusLevelMaster hard = BonusLevelMaster.Load(name, BonusLevelType.Hard);

        Assert.All(normal.BonusLevel.stages[0].Enemies, e => Assert.True(e.isGoldman));
        Assert.Equal(BackgroundShape.HardBonus, hard.BonusLevel.BackgroundShape);
        Assert.Contains($"{name}.json: BonusLevel.stages[0].Enemies: no enemies", Log.Errors);
    }

    /// <summary>
    /// The messages spell out the built-in values, so changing a default in GameSettings means
    /// changing its row here. Seven settings must be above 0, while the price is only refused when
    /// negative.
    /// </summary>
    [Theory]
    [InlineData("slowMotionSpeedRate", "0", "0.0 is not above 0; using 0.08")]
    [InlineData("slowMotionDistance", "-3", "-3.0 is not above 0; using 3.0")]
    [InlineData("stageChangeDuration", "0", "0.0 is not above 0; using 1.0")]
    [InlineData("enemyRunSpeed", "0", "0.0 is not above 0; using 7.0")]
    [InlineData("enemyFallSpeed", "-1", "-1.0 is not above 0; using 12.0")]
    [InlineData("enemyRapidShootAngle", "0", "0 is not above 0; using 10")]
    [InlineData("enemyRapidShootDuration", "0", "0.0 is not above 0; using 0.1")]
    [InlineData("revivePrice", "-1", "-1 is negative; using 200")]
    public void ASettingThatCannotWorkKeepsItsBuiltInValueAndTheOthersAreRead(string field, string value, string problem)
    {
        // A second, valid setting goes into the same file to show that one bad value does not
        // discard the rest. It must differ from the field under test, hence the switch for
        // revivePrice.
        string other = field == "revivePrice" ? "enemyRunSpeed" : "revivePrice";
        string name = Register($$"""{ "{{field}}": {{value}}, "{{other}}": 5 }""");

        GameSettings settings = GameSettings.Load(name);

        Assert.Equal($"{name}.json: {field}: {problem}", Assert.Single(Log.Errors));
        var builtIn = new GameSettings();
        Assert.Equal(FieldOf(builtIn, field), FieldOf(settings, field));
        // The other setting may be a whole number or a float, so it is converted to float before
        // it is compared with 5.
        Assert.Equal(5f, Convert.ToSingle(FieldOf(settings, other), System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void SettingsThatDoNotParseGiveTheBuiltInValues()
    {
        string name = Register("""{ "slowMotionSpeedRate": "slow" }""");

        GameSettings settings = GameSettings.Load(name);

        Assert.StartsWith($"{name}.json: slowMotionSpeedRate: does not parse", Assert.Single(Log.Errors));
        Assert.Equal(new GameSettings().slowMotionSpeedRate, settings.slowMotionSpeedRate);
    }

    [Fact]
    public void MissingOrOutOfRangeColourSetsAreLoggedAndReadAsGrey()
    {
        // The wall colour is within range, and the floor's red of 1.5 is not. With only one set
        // for seven colours, that makes the two errors expected below.
        string set = """{ "Wall": { "r": 0.5, "g": 0.5, "b": 0.5, "a": 1 }, "Floor": { "r": 1.5, "g": 0.5, "b": 0.5, "a": 1 } }""";
        string name = Register($$"""{ "Colors": [ {{set}} ] }""");

        BackgroundMaster master = BackgroundMaster.Load(name);

        Assert.Equal(2, Log.Errors.Count());
        Assert.Contains(Log.Errors, e => e.StartsWith($"{name}.json: Colors: 1 colour sets for 7 colours", StringComparison.Ordinal));
        Assert.Contains(Log.Errors, e => e.StartsWith($"{name}.json: Colors[0].Floor: ", StringComparison.Ordinal));
        // The array is filled up to one set for each colour although the file gave just one, so a
        // lookup by colour stays in range.
        Assert.Equal(7, master.Colors.Length);
        Assert.All(master.Colors, c => Assert.Equal(Color.Gray, c.Wall));
    }

    /// <summary>
    /// Reads a public field by its name, so the rows above can name settings as text. A name that
    /// matches no public field makes the test throw.
    /// </summary>
    private static object FieldOf(GameSettings settings, string field) =>
        typeof(GameSettings).GetField(field)!.GetValue(settings)!;
}

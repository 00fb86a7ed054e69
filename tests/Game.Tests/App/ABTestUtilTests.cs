/*
 * Checks the values ABTestUtil gives out: the defaults, the parsing of remote texts, the local
 * overrides and the sending of the pattern. The Values and RemoteTexts tables feed the theories,
 * which reach the matching property through a delegate or through Read. Remote variables are
 * mostly written before StartKit, because the simulated network serves them from its start on; the
 * last test writes them later and has to load them again. AdAppTest clears the overrides around
 * each test, so none leaks into the next.
 */
using Kestrova;

namespace BulletWeave.Game.Tests.App;

public class ABTestUtilTests : AdAppTest
{
    /// <summary>
    /// The middle column is a delegate so that the property is read when the test calls it, after
    /// the kit has reached the state under test, and not while the table is built. The last default
    /// is written 1f because a boxed int 1 does not equal a boxed float.
    /// </summary>
    public static TheoryData<string, Func<object>, object> Values => new()
    {
        { ABTestUtil.ABPatternKey, () => ABTestUtil.ABPattern, string.Empty },
        { "coin_revive2", () => ABTestUtil.CoinRevive, 0 },
        { "skip", () => ABTestUtil.Skip, 0 },
        { "bonus_level", () => ABTestUtil.BonusLevel, 1 },
        { "hard_bonus", () => ABTestUtil.HardBonus, 1 },
        { "levels", () => ABTestUtil.Levels, 0 },
        { "clear_interstitial_timing", () => ABTestUtil.ClearInterstitialTiming, 0 },
        { "shield", () => ABTestUtil.Shield, 1 },
        { "interstitial_interval", () => ABTestUtil.InterstitialInterval, 10 },
        { "skin_gauge_increment", () => ABTestUtil.SkinGaugeIncrement, 50 },
        { "weapon_dialog_timing", () => ABTestUtil.WeaponDialogTiming, 50 },
        { "auto_start", () => ABTestUtil.AutoStart, 1 },
        { "clear_bonus", () => ABTestUtil.ClearBonus, 300 },
        { "best_move", () => ABTestUtil.BestMove, 0 },
        { "bonus_level_interval", () => ABTestUtil.BonusLevelInterval, 3 },
        { "phew", () => ABTestUtil.Phew, 0 },
        { "swipe_sensitivity", () => ABTestUtil.SwipeSensitivity, 1f },
    };

    /// <summary>
    /// For the int key, letters, a leading space, a fraction and 99999999999 (above the int maximum
    /// of 2147483647) fall back to 10, while -5 parses and is kept. For the float key, 2e-1 parses
    /// to 0.2, but a decimal comma, NaN, Infinity and 1e40 (above the float maximum of about
    /// 3.4e38) fall back to 1.
    /// </summary>
    public static TheoryData<string, object, object> RemoteTexts => new()
    {
        { "interstitial_interval", "15", 15 },
        { "interstitial_interval", "abc", 10 },
        { "interstitial_interval", "-5", -5 },
        { "interstitial_interval", " 15", 10 },
        { "interstitial_interval", "15.5", 10 },
        { "interstitial_interval", "99999999999", 10 },
        { "interstitial_interval", string.Empty, 10 },
        { "swipe_sensitivity", "1.5", 1.5f },
        { "swipe_sensitivity", "2e-1", 0.2f },
        { "swipe_sensitivity", "1,5", 1f },
        { "swipe_sensitivity", "NaN", 1f },
        { "swipe_sensitivity", "Infinity", 1f },
        { "swipe_sensitivity", "1e40", 1f },
        { ABTestUtil.ABPatternKey, "pattern_b", "pattern_b" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void EveryValueHasItsDefaultUntilTheAdSdkHasStarted(string key, Func<object> read, object expected)
    {
        // The text 7 differs from each default in Values, so a remote value that got through too
        // early would fail the comparison.
        ServeRemoteVariables($$"""{ "{{key}}": "7" }""");
        Install();
        // StartKit is not used here, since it would start the ads as well.
        MAXRemoteConfig.Initialize();

        Assert.Equal(expected, read());
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void EveryValueKeepsItsDefaultWhenTheKeyIsNotDefinedRemotely(string key, Func<object> read, object expected)
    {
        // Every other key is defined remotely.
        IEnumerable<string> others = Values.Select(row => (string)row[0]).Where(k => k != key).Select(k => $"\"{k}\": \"7\"");
        // With 7 behind the other keys, a property that read the wrong key would return 7 instead
        // of its default.
        ServeRemoteVariables("{ " + string.Join(", ", others) + " }");
        StartKit();

        // Rules out a pass for the wrong reason: before the SDK has started, the defaults would
        // come back whatever the remote variables say.
        Assert.True(MAXAdsInitializer.IsInitialized());
        Assert.Equal(expected, read());
    }

    [Theory]
    [MemberData(nameof(RemoteTexts))]
    public void ARemoteTextThatDoesNotParseGivesTheDefaultAsTheRemoteConfigurationWould(string key, object text, object expected)
    {
        ServeRemoteVariables($$"""{ "{{key}}": "{{text}}" }""");
        StartKit();

        object actual = Read(key);

        Assert.Equal(expected, actual);
        MAXRemoteConfig remote = MAXRemoteConfig.Instance!;
        // The type of the expected value picks the getter. The fallbacks 10, 1f and empty are the
        // defaults of the keys used in RemoteTexts, so a row for a key with another default needs
        // its own fallback here.
        object viaRemote = expected switch
        {
            int => remote.GetIntVariableFromString(key, 10),
            float => remote.GetFloatVariableFromString(key, 1f),
            _ => remote.GetStringVariable(key, string.Empty),
        };
        Assert.Equal(viaRemote, actual);
    }

    [Fact]
    public void AnOverrideWinsOverTheRemoteValueAndOneOfTheWrongKindIsIgnoredWithAnError()
    {
        // Both remote values differ from the defaults 300 and 1, so the reads below can tell
        // remote from default.
        ServeRemoteVariables("""{ "clear_bonus": "500", "shield": "2" }""");
        StartKit();
        Assert.Equal(500, ABTestUtil.ClearBonus);

        ABTestUtil.SetOverrideVariables(ABTestUtil.ClearBonusKey, 1000);
        // The shield value is an int and this override is a string, so it is skipped: the remote 2
        // stays in force and the one logged error names the key.
        ABTestUtil.SetOverrideVariables(ABTestUtil.ShieldKey, "0");

        Assert.Equal(1000, ABTestUtil.ClearBonus);
        Assert.Equal(2, ABTestUtil.Shield);
        Assert.Contains("'shield'", Assert.Single(Log.Errors));
    }

    [Theory]
    [InlineData("""{ "ab_pattern2": "B" }""", new[] { "firebase property ab_pattern2=B", "adjust prop_ab_pattern2 {property=B}" })]
    [InlineData("""{ "ab_pattern2": "" }""", new string[0])]
    [InlineData("{}", new string[0])]
    public void TheAbPatternIsSentOnlyWhenThereIsOne(string remote, string[] expected)
    {
        ServeRemoteVariables(remote);
        StartKit();

        // StartKit empties Calls as its last step, so the list compared below starts with what
        // this call sends.
        ABTestUtil.SendABPattern();

        Assert.Equal(expected, Calls);
    }

    [Fact]
    public void ValuesFollowTheRemoteVariablesOnceTheyArrive()
    {
        StartKit();
        Assert.Equal(10, ABTestUtil.InterstitialInterval);

        ServeRemoteVariables("""{ "interstitial_interval": "25" }""");
        // The running kit does not pick up the changed file by itself in this test; the variables
        // are requested again and Settle lets the answer arrive.
        MAXRemoteConfig.Instance!.LoadVariables();
        Settle();

        Assert.Equal(25, ABTestUtil.InterstitialInterval);
    }

    /// <summary>
    /// Keys without an arm of their own fall through to the pattern, so a new key in RemoteTexts
    /// needs an arm here. The arms have no common type, so each value is boxed as it is and an int
    /// does not become a float.
    /// </summary>
    private static object Read(string key) => key switch
    {
        ABTestUtil.InterstitialIntervalKey => ABTestUtil.InterstitialInterval,
        ABTestUtil.SwipeSensitivityKey => ABTestUtil.SwipeSensitivity,
        _ => ABTestUtil.ABPattern,
    };
}

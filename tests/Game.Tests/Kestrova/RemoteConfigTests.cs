/*
 * Checks how MAXRemoteConfig turns a JSON file of variables into typed values and when it falls
 * back to the caller's default. A test writes the file into DataDirectory, initialises the config
 * and then calls StartSdk, after which lookups see the file's values. A later LoadVariables reads
 * the file again, and Settle lets that work finish before anything is asserted. The Lookups table
 * feeds one theory with a case per kind of text, while the other tests cover broken files, update
 * events and reloading.
 */
using BulletWeave.Desktop;
using Kestrova;

namespace BulletWeave.Game.Tests.Kestrova;

public class RemoteConfigTests : AdKitTest
{
    /// <summary>
    /// Each entry is a parsing case. "huge" is above int.MaxValue (2147483647) but fits a long,
    /// "overflowing" is above the largest float (about 3.4e38), "padded" starts with a space, and
    /// "number" is a JSON number where the others are strings.
    /// </summary>
    private const string Variables = """
        {
          "interstitial_interval": "15",
          "bad_int": "abc",
          "huge": "99999999999",
          "negative": "-3",
          "padded": " 15",
          "ratio": "2.5",
          "tiny": "1e-3",
          "overflowing": "1e40",
          "flag": "TRUE",
          "number": 7,
          "ab_pattern1": "B",
          "ab_pattern2": ""
        }
        """;

    public RemoteConfigTests() => Install();

    /// <summary>
    /// Reads the singleton afresh on each use, so MAXRemoteConfig.Initialize must have run before a
    /// test touches it.
    /// </summary>
    private MAXRemoteConfig Remote => MAXRemoteConfig.Instance!;

    [Fact]
    public void BeforeTheSdkHasStartedEveryLookupGivesItsDefault()
    {
        WriteVariables(Variables);
        MAXRemoteConfig.Initialize();

        Assert.Equal(10, Remote.GetIntVariableFromString("interstitial_interval", 10));
        Assert.Equal("none", Remote.GetStringVariable("ab_pattern1", "none"));
        // The same key is asked with both defaults. An answer that follows the default each time
        // shows that the file's "TRUE" is not in use yet.
        Assert.True(Remote.GetBoolVariable("flag", true) && !Remote.GetBoolVariable("flag", false));
    }

    /// <summary>
    /// A row holds a label, the lookup and the expected value. Where parsing should fail, the
    /// expected value equals the default passed in. Elsewhere the two differ, except in "bool of
    /// letters", where the text "abc" must leave the default true.
    /// </summary>
    public static TheoryData<string, Func<MAXRemoteConfig, object>, object> Lookups => new()
    {
        { "int", static r => r.GetIntVariableFromString("interstitial_interval", 10), 15 },
        { "letters", static r => r.GetIntVariableFromString("bad_int", 10), 10 },
        { "too big for int", static r => r.GetIntVariableFromString("huge", 10), 10 },
        { "long", static r => r.GetLongVariableFromString("huge", 10L), 99999999999L },
        { "sign", static r => r.GetIntVariableFromString("negative", 10), -3 },
        { "padding", static r => r.GetIntVariableFromString("padded", 10), 10 },
        { "number value", static r => r.GetIntVariableFromString("number", 10), 7 },
        { "undefined", static r => r.GetIntVariableFromString("missing", 10), 10 },
        { "float", static r => r.GetFloatVariableFromString("ratio", 1f), 2.5f },
        { "exponent", static r => r.GetDoubleVariableFromString("tiny", 1.0), 0.001 },
        { "too big for float", static r => r.GetFloatVariableFromString("overflowing", 1f), 1f },
        { "bool any case", static r => r.GetBoolVariableFromString("flag", false), true },
        { "bool of letters", static r => r.GetBoolVariableFromString("bad_int", true), true },
        { "raw bool", static r => r.GetBoolVariable("flag", false), true },
        { "string", static r => r.GetStringVariable("ab_pattern1", "A"), "B" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void RemoteTextsParseAsTheWantedTypeOrGiveTheDefault(string what, Func<MAXRemoteConfig, object> lookup, object expected)
    {
        WriteVariables(Variables);
        MAXRemoteConfig.Initialize();
        StartSdk();

        // Equals on boxed values compares the type as well as the number, so the long row needs
        // 99999999999L and the float row 2.5f. The label becomes the failure message.
        Assert.True(expected.Equals(lookup(Remote)), what);
    }

    /// <summary>
    /// No file at all is a normal state and logs at Info. A truncated text, an array at the root
    /// and an object as a variable's value each log a Warning.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("{ \"interstitial_interval\": ", true)]
    [InlineData("[\"15\"]", true)]
    [InlineData("{ \"interstitial_interval\": { \"value\": 15 } }", true)]
    public void AMissingOrBrokenFileMeansNoVariablesLoggedOnce(string? content, bool warned)
    {
        if (content != null)
        {
            WriteVariables(content);
        }

        using var log = new LogCapture();
        MAXRemoteConfig.Initialize();
        StartSdk();
        // Starting the SDK has already loaded once. These two loads meet the same bad file, yet
        // the Single assertion below allows just one line about it.
        Remote.LoadVariables();
        Remote.LoadVariables();
        Settle();

        Assert.Equal(10, Remote.GetIntVariableFromString("interstitial_interval", 10));
        LogEntry line = Assert.Single(log.Entries, e => e.Message.Contains("remote variables", StringComparison.Ordinal));
        Assert.Equal(warned ? LogLevel.Warning : LogLevel.Info, line.Level);
    }

    [Fact]
    public void AnUpdateReportsItsKeysSendsTheFilledGroupsAndRemembersTheFetchAcrossLaunches()
    {
        var calls = new List<string>();
        using IDisposable plugins = RecordingAnalyticsPlugins.Install(calls);
        Config.PrivacySetting.GDPREnabled = false;
        AnalyticsManager.Initialize<FirebaseAnalyticsModule>();
        GDPRConsentManager.Initialize();
        WriteVariables("""{ "ab_pattern1": "B", "ab_pattern2": "", "interstitial_interval": "15" }""");
        MAXRemoteConfig.Initialize();
        int mainThread = Environment.CurrentManagedThreadId;
        var updates = new List<string>();
        // Keys are sorted so the expected text does not depend on their enumeration order. The
        // thread check shows that the handler runs on the test's own thread.
        Remote.OnVariableUpdate += keys => updates.Add($"{string.Join(",", keys.Order())} on main {Environment.CurrentManagedThreadId == mainThread}");
        StartSdk();
        Assert.False(Remote.IsFetchedRemoteData());
        // Drops whatever the plugins recorded during start-up, leaving just the calls caused by
        // the update.
        calls.Clear();

        Remote.LoadVariables();
        Settle();

        Assert.Equal(["ab_pattern1,ab_pattern2,interstitial_interval on main True"], updates);
        // Of the three variables only ab_pattern1 is sent: ab_pattern2 is empty, and
        // interstitial_interval does not become a property.
        Assert.Equal(["firebase property ab_pattern1=B"], calls);
        Assert.True(Remote.IsFetchedRemoteData());

        // A second host plays the next launch. The flag is already true before any SDK start or
        // load, so it must come from stored data.
        using var nextLaunch = new HeadlessHost();
        MAXRemoteConfig.Initialize();
        Assert.True(MAXRemoteConfig.Instance!.IsFetchedRemoteData());
    }

    [Fact]
    public void ALoadPicksUpAChangedFile()
    {
        WriteVariables("""{ "interstitial_interval": "15" }""");
        MAXRemoteConfig.Initialize();
        StartSdk();

        WriteVariables("""{ "interstitial_interval": "20" }""");
        // Rewriting the file changes nothing by itself; the old 15 stays until LoadVariables has
        // run and settled.
        Assert.Equal(15, Remote.GetIntVariableFromString("interstitial_interval", 10));
        Remote.LoadVariables();
        Settle();

        Assert.Equal(20, Remote.GetIntVariableFromString("interstitial_interval", 10));
    }

    private void StartSdk()
    {
        // Initialisation completes while settling, and the assertion stops a test early if it did
        // not.
        MAXAdsInitializer.Initialize();
        Settle();
        Assert.True(MAXAdsInitializer.IsInitialized());
    }

    private void WriteVariables(string json) =>
        File.WriteAllText(Path.Combine(DataDirectory, SimulatedVariableService.FileName), json);
}

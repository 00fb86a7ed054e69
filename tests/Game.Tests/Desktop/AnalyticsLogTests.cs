/*
 * Tests the desktop analytics plugins, which write each SDK call as one JSON line to a log file in
 * the data directory. Tests call the Firebase and Adjust plugins directly, or go through
 * AnalyticsManager with both modules, then parse the file with ReadLines and compare it with the
 * expected JSON. The clock is fixed for each test, so the time stamp is predictable. The plugin
 * factories are static, so they are remembered at construction and put back in Dispose.
 */
using System.Text.Json;
using BulletWeave.Desktop;
using Kestrova;

namespace BulletWeave.Game.Tests.Desktop;

public class AnalyticsLogTests : GameTest
{
    /// <summary>
    /// Marked as UTC, which gives the trailing Z in the expected time stamp.
    /// </summary>
    private static readonly DateTime now = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    /// <summary>
    /// Captured by the field initializer, before a test can call DesktopAnalytics.Install; Dispose
    /// restores it so that later tests see the factory they expect.
    /// </summary>
    private readonly Func<FirebaseAnalyticsPlugin> previousFirebase = FirebaseAnalyticsPlugins.Factory;
    private readonly Func<AdjustPlugin> previousAdjust = AdjustPlugins.Factory;
    /// <summary>
    /// The shared log is the one the Firebase plugin ends up writing to as well, so both plugins'
    /// lines land in the one file that ReadLines opens.
    /// </summary>
    private readonly AnalyticsJsonLog log = AnalyticsJsonLog.Shared;

    public AnalyticsLogTests() => KitClock.UtcNowProvider = static () => now;

    /// <summary>
    /// Expected texts are raw JSON: the number 7 stays bare while the string 703 keeps its quotes.
    /// The shift gives 1099511627776, too large for an int. JSON has no NaN or infinity, so these
    /// are written as strings.
    /// </summary>
    public static TheoryData<AnalyticsParameter, string> TypedValues => new()
    {
        { new AnalyticsParameter("count", 7), "7" },
        { new AnalyticsParameter("big", 1L << 40), "1099511627776" },
        { new AnalyticsParameter("time", 12.5), "12.5" },
        { new AnalyticsParameter("level", "703"), "\"703\"" },
        { new AnalyticsParameter("text", "say \"hi\"\nnow é"), "\"say \\\"hi\\\"\\nnow é\"" },
        { new AnalyticsParameter("broken", double.NaN), "\"NaN\"" },
        { new AnalyticsParameter("far", double.PositiveInfinity), "\"Infinity\"" },
    };

    /// <summary>
    /// Each row is one call on one of the two plugins and the line it must leave, without the time.
    /// SetInstallSource is recorded as a user property, and when a parameter name is repeated the
    /// last value wins: k is 1, then 2, and 2 is kept.
    /// </summary>
    public static TheoryData<Action<FirebaseAnalyticsPlugin, AdjustPlugin>, string> SdkCalls => new()
    {
        { (f, _) => f.OnInitialize(), """{"sdk":"firebase","call":"initialize","name":null,"params":{}}""" },
        { (f, _) => f.LogEvent("ad_impression_inter"), """{"sdk":"firebase","call":"logEvent","name":"ad_impression_inter","params":{}}""" },
        { (f, _) => f.SetUserProperty("ab_pattern2", "B"), """{"sdk":"firebase","call":"setUserProperty","name":"ab_pattern2","params":{"value":"B"}}""" },
        { (f, _) => f.SetInstallSource("organic"), """{"sdk":"firebase","call":"setUserProperty","name":"install_source","params":{"value":"organic"}}""" },
        { (f, _) => f.SetUserId("u-42"), """{"sdk":"firebase","call":"setUserId","name":null,"params":{"userId":"u-42"}}""" },
        { (f, _) => f.SetPrivacyStatus(false), """{"sdk":"firebase","call":"setEnabled","name":null,"params":{"enabled":false}}""" },
        { (_, a) => a.LogEvent("prop_ab_pattern2", [new AnalyticsParameter("property", "B")]), """{"sdk":"adjust","call":"trackEvent","name":"prop_ab_pattern2","params":{"property":"B"}}""" },
        { (_, a) => a.SetPrivacyStatus(true), """{"sdk":"adjust","call":"setEnabled","name":null,"params":{"enabled":true}}""" },
        { (_, a) => a.LogEvent("dup", [new AnalyticsParameter("k", 1), new AnalyticsParameter("k", 2)]), """{"sdk":"adjust","call":"trackEvent","name":"dup","params":{"k":2}}""" },
    };

    /// <summary>
    /// The factories go back before the base class tears down the rest of the game state.
    /// </summary>
    public override void Dispose()
    {
        FirebaseAnalyticsPlugins.Factory = previousFirebase;
        AdjustPlugins.Factory = previousAdjust;
        base.Dispose();
    }

    [Theory]
    [MemberData(nameof(TypedValues))]
    public void ParameterValuesKeepTheirJsonType(AnalyticsParameter parameter, string expectedJson)
    {
        // The extra parameter in front shows that a value is written next to others without
        // disturbing them.
        new FirebaseAnalyticsPlugin_Desktop().LogEvent("level_end", [new AnalyticsParameter("first", "1"), parameter]);

        JsonElement line = Assert.Single(ReadLines());
        // GetRawText keeps quotes and escapes, so a number written as a string would fail here,
        // which a parsed comparison could hide.
        Assert.Equal(expectedJson, line.GetProperty("params").GetProperty(parameter.Name).GetRawText());
        Assert.Equal("1", line.GetProperty("params").GetProperty("first").GetString());
    }

    [Theory]
    [MemberData(nameof(SdkCalls))]
    public void EachSdkCallIsOneLineInTheSdksVocabulary(Action<FirebaseAnalyticsPlugin, AdjustPlugin> call, string expected)
    {
        call(new FirebaseAnalyticsPlugin_Desktop(), new AdjustPlugin_Desktop(log, TimeSpan.FromHours(1), "organic"));

        JsonElement line = Assert.Single(ReadLines());
        Assert.Equal("2026-03-04T05:06:07Z", line.GetProperty("utc").GetString());
        AssertLine(expected, line);
    }

    /// <summary>
    /// Switches both SDKs off, makes the call, switches them on and makes it again, so every row is
    /// tested in both states.
    /// </summary>
    [Theory]
    [MemberData(nameof(SdkCalls))]
    public void ASwitchedOffSdkKeepsNothingButItsStartAndSwitchesUntilSwitchedOn(Action<FirebaseAnalyticsPlugin, AdjustPlugin> call, string expected)
    {
        var firebase = new FirebaseAnalyticsPlugin_Desktop();
        var adjust = new AdjustPlugin_Desktop(log, TimeSpan.FromHours(1), "organic");
        // These two switches write a line each, even though they turn the SDKs off; they are the 2
        // in the count below.
        firebase.SetPrivacyStatus(false);
        adjust.SetPrivacyStatus(false);

        call(firebase, adjust);
        using JsonDocument expectedLine = JsonDocument.Parse(expected);
        // Start and switch calls are recorded while off, so they bring the count to 3; events,
        // properties and user ids leave it at 2.
        bool kept = expectedLine.RootElement.GetProperty("call").GetString() is "initialize" or "setEnabled";
        Assert.Equal(kept ? 3 : 2, ReadLines().Count);

        firebase.SetPrivacyStatus(true);
        adjust.SetPrivacyStatus(true);
        call(firebase, adjust);
        // The repeated call is the last line. Lines for the dropped call must not turn up later,
        // but only the final line is compared here.
        AssertLine(expected, ReadLines()[^1]);
    }

    [Fact]
    public void TheKitsCallsReachTheFileThroughBothModules()
    {
        DesktopAnalytics.Install();
        var config = new AppConfig();
        // With GDPR disabled no dialog has to be answered before events may flow.
        config.PrivacySetting.GDPREnabled = false;
        AppConfig.Override(config);
        Preferences.SetString(AnalyticsManager.InstallVersionPreference, "1.0.0");
        AnalyticsManager analytics = AnalyticsManager.Initialize<FirebaseAnalyticsModule, AdjustModule>();
        GDPRConsentManager.Initialize();

        // One call fans out to four lines: each module writes a general event and one for the
        // interstitial type, under its own names.
        analytics.LogAdImpression(AdType.Interstitial);

        // Leaves out lines such as start and switch calls, so the list holds only events, in the
        // order they were written.
        string[] events = ReadLines()
            .Where(l => l.GetProperty("call").GetString() is "logEvent" or "trackEvent")
            .Select(l => $"{l.GetProperty("sdk").GetString()} {l.GetProperty("name").GetString()} {l.GetProperty("params").GetRawText()}")
            .ToArray();
        Assert.Equal(
            [
                """firebase ad_impression {"ad_type":"Interstitial"}""",
                "firebase ad_impression_inter {}",
                """adjust AdImpression {"fb_ad_type":"interstitial"}""",
                "adjust AdImpressionInter {}",
            ],
            events);
    }

    [Fact]
    public void LinesWrittenFromManyThreadsStayWholeAndNoneIsLost()
    {
        const int Threads = 8;
        const int PerThread = 100;
        var plugin = new FirebaseAnalyticsPlugin_Desktop();
        // The thread index t gives each worker its own block of ids: t = 3 writes 300 to 399.
        // Together they cover 0 to 799 without repeats.
        Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, t =>
        {
            for (int i = 0; i < PerThread; i++)
            {
                // The 200-character padding makes lines long, so that writes mixing with each
                // other would break the JSON.
                plugin.LogEvent("tick", [new AnalyticsParameter("id", (t * PerThread) + i), new AnalyticsParameter("pad", new string('x', 200))]);
            }
        });

        // Threads finish in any order, hence the sort. A lost line leaves a gap, and a torn one
        // already fails to parse in ReadLines.
        int[] ids = ReadLines().Select(l => l.GetProperty("params").GetProperty("id").GetInt32()).Order().ToArray();
        Assert.Equal(Enumerable.Range(0, Threads * PerThread), ids);
    }

    [Fact]
    public void AnUnwritableDirectoryIsReportedOnceAndNeverThrows()
    {
        // A file in the place of a directory makes creating anything below it fail, whatever
        // rights the test user has.
        string blocker = Path.Combine(DataDirectory, "not-a-directory");
        File.WriteAllText(blocker, "a file where the data directory should be");
        var plugin = new FirebaseAnalyticsPlugin_Desktop();
        using var capture = new LogCapture();

        Application.PersistentDataPath = Path.Combine(blocker, "data");
        plugin.LogEvent("lost_1");
        plugin.SetPrivacyStatus(true);
        // Two failed writes, one error: repeats are silent while the failure lasts.
        string error = Assert.Single(capture.Errors);
        Assert.Contains(AnalyticsJsonLog.FileName, error, StringComparison.Ordinal);

        Application.PersistentDataPath = DataDirectory;
        // A successful write ends the silent period. The lost lines are not written afterwards, as
        // the file holds only this one.
        plugin.LogEvent("kept");
        Assert.Equal("kept", Assert.Single(ReadLines()).GetProperty("name").GetString());

        Application.PersistentDataPath = Path.Combine(blocker, "data");
        plugin.LogEvent("lost_2");
        // The failure after the recovery is reported again, which makes two errors in total.
        Assert.Equal(2, capture.Errors.Count());
    }

    /// <summary>Every property of <paramref name="expected"/> (the time left out) is the line's.</summary>
    private static void AssertLine(string expected, JsonElement line)
    {
        using JsonDocument withoutTime = JsonDocument.Parse(expected);
        // Walks the expected properties only, so the line's time, which the expectation lacks, is
        // not compared. A property missing from the line makes GetProperty throw.
        foreach (JsonProperty property in withoutTime.RootElement.EnumerateObject())
        {
            Assert.Equal(property.Value.GetRawText(), line.GetProperty(property.Name).GetRawText());
        }
    }

    /// <summary>
    /// Parses the whole log on each call. A missing file means nothing was logged and gives an
    /// empty list.
    /// </summary>
    private List<JsonElement> ReadLines()
    {
        string path = Path.Combine(DataDirectory, AnalyticsJsonLog.FileName);
        if (!File.Exists(path))
        {
            return [];
        }

        var lines = new List<JsonElement>();
        foreach (string text in File.ReadAllLines(path))
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            // The clone outlives the document, which is disposed at the end of each loop step.
            lines.Add(doc.RootElement.Clone());
        }

        // The last line must be ended too, or the next append would run into it.
        Assert.EndsWith("\n", File.ReadAllText(path), StringComparison.Ordinal);
        return lines;
    }
}

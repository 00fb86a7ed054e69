/*
 * Checks how coin drop settings are read from a JSON text resource by name. Values that parse but
 * cannot work are replaced one by one with the built-in ones, each with an error line, while the
 * others are kept. A resource that is missing or cannot be parsed gives the built-in settings as a
 * whole. Log.Errors collects the messages the tests compare.
 */
using BulletWeave.Game.Tests.App;

namespace BulletWeave.Game.Tests.Game.Coins;

public sealed class DropCoinSettingsTests : AppTest
{
    [Fact]
    public void ValuesThatCannotWorkKeepTheirBuiltInValueWithOneLineEach()
    {
        Resources.RegisterText("TestCoins", """
            {
              "DropCount": 0,
              "DropForceMinMax": { "x": 5, "y": 2 },
              "CollectDuration": 0,
              "CollectEase": "OutBack",
              "CollectRotateMinMax": { "x": 0, "y": 0.5 },
              "CollectScale": 0.5
            }
            """);
        var builtIn = new DropCoinSettings();

        DropCoinSettings settings = DropCoinSettings.Load("TestCoins");

        // A count of 0 is valid and must survive; it means that no coins are shown.
        Assert.Equal(0, settings.DropCount);
        Assert.Equal(Ease.OutBack, settings.CollectEase);
        Assert.Equal(0.5f, settings.CollectScale);
        Assert.Equal(builtIn.DropForceMinMax, settings.DropForceMinMax);
        Assert.Equal(builtIn.CollectDuration, settings.CollectDuration);
        // The minimum of 0 is the only bad part, but the pair is replaced as a whole.
        Assert.Equal(builtIn.CollectRotateMinMax, settings.CollectRotateMinMax);
        // Order counts in this comparison: the duration is reported first, although the force
        // range stands before it in the JSON.
        Assert.Equal(
            [
                "TestCoins.json: CollectDuration: 0.0 is not above 0; using 0.6",
                "TestCoins.json: DropForceMinMax: (5.0, 2.0) has its minimum above its maximum; using (3.0, 5.0)",
                "TestCoins.json: CollectRotateMinMax: (0.0, 0.5) starts below 0.01; using (0.25, 0.5)",
            ],
            Log.Errors);
    }

    [Fact]
    public void AMissingOrUnreadableFileGivesTheBuiltInSettings()
    {
        // Well-formed JSON with text where a number belongs, so it is the conversion that fails
        // and not the syntax.
        Resources.RegisterText("BrokenCoins", "{ \"DropCount\": \"many\" }");

        Assert.Equal(new DropCoinSettings().DropCount, DropCoinSettings.Load("BrokenCoins").DropCount);
        Assert.Equal(new DropCoinSettings().CollectDuration, DropCoinSettings.Load("NoSuchCoins").CollectDuration);
        // One error from each load; reading the built-in values through the constructor adds none.
        Assert.Equal(2, Log.Errors.Count());
    }

    [Fact]
    public void TheShippedSettingsLoadWithoutProblems()
    {
        DropCoinSettings.Load(DropCoinSettings.ResourceName);

        Assert.Empty(Log.Errors);
    }
}

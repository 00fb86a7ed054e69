/*
 * Checks how LocalizeUtil picks a caption's text: the asked language first, then English, then
 * null. The first test reads the shipped texts; the others load a small JSON through Use before
 * asking. Get without a language takes Application.SystemLanguage, which the test sets beforehand.
 */
namespace BulletWeave.Game.Tests.Data;

public sealed class LocalizeTests : SaveDataFixture
{
    public static TheoryData<SystemLanguage> EightLanguages() => new()
    {
        SystemLanguage.English, SystemLanguage.Spanish, SystemLanguage.Russian, SystemLanguage.Korean,
        SystemLanguage.German, SystemLanguage.Japanese, SystemLanguage.ChineseTraditional, SystemLanguage.ChineseSimplified,
    };

    [Theory]
    [MemberData(nameof(EightLanguages))]
    public void TheShippedCaptionHasItsOwnTextInEveryLanguage(SystemLanguage language)
    {
        string? text = LocalizeUtil.Get("social_media_links", language);

        Assert.False(string.IsNullOrWhiteSpace(text));
        // A missing translation falls back to English, so a text equal to the English one gives it
        // away. English itself is skipped, as it would be compared with itself.
        if (language != SystemLanguage.English)
        {
            Assert.NotEqual(LocalizeUtil.Get("social_media_links", SystemLanguage.English), text);
        }
    }

    [Theory]
    [InlineData(SystemLanguage.French, "en text")]
    [InlineData(SystemLanguage.Chinese, "en text")]
    [InlineData(SystemLanguage.Unknown, "en text")]
    [InlineData(SystemLanguage.ChineseTraditional, "cnt text")]
    [InlineData(SystemLanguage.ChineseSimplified, "cns text")]
    [InlineData(SystemLanguage.Korean, "kr text")]
    [InlineData(SystemLanguage.Japanese, "jp text")]
    public void TheSystemLanguagePicksTheTextOrEnglish(SystemLanguage language, string expected)
    {
        // The "fr" text is there but is not used: French gets English. Plain Chinese does too, as
        // it picks neither the traditional nor the simplified text.
        Use("""{ "caption": { "en": "en text", "fr": "fr text", "cnt": "cnt text", "cns": "cns text", "kr": "kr text", "jp": "jp text" } }""");
        Application.SystemLanguage = language;

        Assert.Equal(expected, LocalizeUtil.Get("caption"));
    }

    [Fact]
    public void LaterDuplicatesReplaceEarlierOnes()
    {
        // A repeated key replaces the whole entry and is not merged. The German text of the first
        // "a" is lost, so German falls back to "second a". Inside "b" the last "es" wins.
        Use("""
            {
              "a": { "en": "first a", "de": "erstes a" },
              "a": { "en": "second a" },
              "b": { "en": "b", "es": "uno", "es": "dos" }
            }
            """);

        Assert.Equal("second a", LocalizeUtil.Get("a", SystemLanguage.German));
        Assert.Equal("dos", LocalizeUtil.Get("b", SystemLanguage.Spanish));
    }

    [Fact]
    public void UnknownKeysAndKeysWithoutEnglishGiveNone()
    {
        // The number 5 is no text: it is dropped with one logged error, while the Russian text of
        // the same entry still reads. An entry without English works for its own language and
        // gives null for others.
        Use("""{ "only german": { "de": "nur deutsch" }, "odd": { "en": 5, "ru": "текст" } }""");

        Assert.Null(LocalizeUtil.Get("missing", SystemLanguage.English));
        Assert.Null(LocalizeUtil.Get("only german", SystemLanguage.Japanese));
        Assert.Equal("nur deutsch", LocalizeUtil.Get("only german", SystemLanguage.German));
        Assert.Null(LocalizeUtil.Get("odd", SystemLanguage.English));
        Assert.Equal("текст", LocalizeUtil.Get("odd", SystemLanguage.Russian));
        Assert.Single(Log.Errors);
    }

    [Fact]
    public void AMalformedResourceIsLoggedAndGivesNoTexts()
    {
        // The string and both objects are left open, so parsing fails as a whole; the result is no
        // texts and a single error, not an exception.
        Use("""{ "a": { "en": "unterminated """);

        Assert.Null(LocalizeUtil.Get("a", SystemLanguage.English));
        Assert.Contains("Localize", Assert.Single(Log.Errors));
    }

    private static void Use(string json) => LocalizeUtil.UseText(json);
}

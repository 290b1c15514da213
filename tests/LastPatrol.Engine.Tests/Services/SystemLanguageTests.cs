/*
 * Checks the two sources of the language code: the locale variables of the environment and the
 * command-line option. The environment may give a language the game lacks, such as "it", while the
 * option refuses it.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Services;

public sealed class SystemLanguageTests
{
    private static readonly string[] GameLanguages = { "tr", "es", "pt", "id", "de", "fr", "en" };

    /// <summary>
    /// LANGUAGE is tried first, then LC_ALL, LC_MESSAGES and LANG. "12:x" holds no usable code, so
    /// the search goes on to LANG and finds "es"; LC_ALL set to "C" ends it with "en" even though
    /// LANG says German.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "tr_TR.UTF-8", "tr")]
    [InlineData("", "", "", "pt_BR", "pt")]
    [InlineData("de:en", null, null, "tr_TR.UTF-8", "de")]
    [InlineData(":fr", null, null, null, "fr")]
    [InlineData("12:x", null, null, "es_ES.UTF-8@euro", "es")]
    [InlineData("sr@latin", null, null, null, "sr")]
    [InlineData(null, "fr_FR.UTF-8", "id_ID", "de_DE", "fr")]
    [InlineData(null, null, "id_ID.UTF-8", "en_US.UTF-8", "id")]
    [InlineData(null, "C", null, "de_DE.UTF-8", "en")]
    [InlineData(null, null, null, "C.UTF-8", "en")]
    [InlineData(null, null, null, "POSIX", "en")]
    [InlineData(null, null, null, "it_IT.UTF-8", "it")]
    [InlineData(null, null, null, "EN_us", "en")]
    [InlineData("  ", null, null, "x", "en")]
    [InlineData(null, null, null, null, "en")]
    public void The_first_usable_variable_gives_the_language_code(string? language, string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language,
            ["LC_ALL"] = lcAll,
            ["LC_MESSAGES"] = lcMessages,
            ["LANG"] = lang,
        };

        // The lookup is passed in as a function, so the real environment of the test machine plays
        // no part.
        Assert.Equal(expected, SystemLanguage.FromEnvironment(name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("tr", "tr")]
    [InlineData("DE", "de")]
    [InlineData(" id ", "id")]
    [InlineData("en", "en")]
    [InlineData("it", null)]
    [InlineData("english", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_option_takes_only_a_language_of_the_game(string? value, string? expected)
    {
        var accepted = SystemLanguage.TryParseOption(value, GameLanguages, out var language, out var error);

        // A null expectation stands for refusal; language must then be null too.
        Assert.Equal(expected is not null, accepted);
        Assert.Equal(expected, language);
        // The message repeats the value as typed and lists the languages in the order of
        // GameLanguages; a null value prints as ''.
        if (!accepted)
            Assert.Equal($"--lang '{value}' is not a language of the game; use one of tr, es, pt, id, de, fr, en.", error);
    }
}

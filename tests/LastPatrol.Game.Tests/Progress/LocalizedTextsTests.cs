/*
 * Checks the translated texts that LocalizedTexts returns for each set: menu, rating, city card,
 * combat card and loading. A language without texts gets null, while SettingsLine falls back to
 * the English line it was given. Some tests look for gaps across all languages, and the digests
 * pin the exact wording.
 */
using System.Security.Cryptography;
using System.Text;
using LastPatrol.Game;

namespace LastPatrol.Tests.Progress;

public class LocalizedTextsTests
{
    /// <summary>
    /// Null tells the caller that there is nothing to replace. English is such a language too, and
    /// so is an empty code.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("it")]
    [InlineData("ru")]
    [InlineData("")]
    public void Languages_without_texts_keep_the_scene_texts_in_every_set(string language)
    {
        Assert.Null(LocalizedTexts.ForMenu(language));
        Assert.Null(LocalizedTexts.ForRate(language));
        Assert.Null(LocalizedTexts.ForCityCard(language));
        Assert.Null(LocalizedTexts.ForCombatCard(language));
        Assert.Null(LocalizedTexts.ForLoading(language));
    }

    [Fact]
    public void Every_spoken_language_has_every_set()
    {
        // English is left out because its sets are null by rule. A language added to
        // GameLanguages.All is checked here without a change to the test.
        foreach (var language in GameLanguages.All.Where(code => code != GameLanguages.English))
        {
            Assert.NotNull(LocalizedTexts.ForMenu(language));
            Assert.NotNull(LocalizedTexts.ForRate(language));
            Assert.NotNull(LocalizedTexts.ForCityCard(language));
            Assert.NotNull(LocalizedTexts.ForCombatCard(language));
            Assert.NotNull(LocalizedTexts.ForLoading(language));
        }
    }

    [Fact]
    public void Every_spoken_language_translates_every_settings_line_into_a_line_of_its_own()
    {
        foreach (var language in GameLanguages.All.Where(code => code != GameLanguages.English))
        {
            var lines = SettingsLines.All.Select(english => LocalizedTexts.SettingsLine(language, english)).ToList();
            Assert.All(lines, line => Assert.False(string.IsNullOrWhiteSpace(line), language));
            // A page's labels may only repeat where the English repeats.
            Assert.Equal(SettingsLines.All.Distinct().Count(), lines.Distinct().Count());
        }
        // Two fallbacks: a language without texts gets the English line back, and a key label such
        // as this one comes back unchanged even in a translated language.
        Assert.Equal("GAME OPTIONS", LocalizedTexts.SettingsLine("it", SettingsLines.Options));
        Assert.Equal("W, Up", LocalizedTexts.SettingsLine("tr", "W, Up"));
    }

    [Fact]
    public void Texts_keep_their_letters_and_punctuation_exactly()
    {
        // The sentences are joined without a space in the expected text, so a change of spacing
        // there fails as well.
        Assert.Contains("siège des zombies.Nous devons", LocalizedTexts.ForMenu("fr")!.Inventory);
        Assert.Equal("Zombi kusatması nedeniyle farklı silah ve arabaları ithal edemiyoruz. Elimizdekileri gelistirmeliyiz.", LocalizedTexts.ForMenu("tr")!.Inventory);
        Assert.Equal("TAG DER BEFREIUNG", LocalizedTexts.ForCombatCard("de")!.FinalDayTitle);
        Assert.Equal(new RateTexts("Te gusta nuestro juego? ¡Califícanos!", "sí", "no"), LocalizedTexts.ForRate("es"));
        Assert.Equal(new RateTexts("Gefällt dir unser Spiel? Bitte bewerten Sie uns!", "Ja", "Nein"), LocalizedTexts.ForRate("de"));
        Assert.Equal(new LoadingTexts("sois prêt", "tuer tous les zombies"), LocalizedTexts.ForLoading("fr"));
    }

    // Digests of every text of a language, one per line in set order, taken from the approved
    // translations: a single changed letter, space or accent in any set changes the digest.
    [Theory]
    [InlineData("tr", "dd4728dfc43cbb822571d7dcb4948ac38eda4afbf86eef9324bdb7984711fdb3")]
    [InlineData("es", "8b906bed196335d1f3239cf6dd6ffcf05fbb55c732fc1b119461a65368f97d7a")]
    [InlineData("pt", "c3177c3fc07927f338989b8014b57333f3d04ed273e700ad8669c94a361191fc")]
    [InlineData("id", "23c9e50881101b0570061ebc63220017988c6b0aa3729517375a52865f8c14b8")]
    [InlineData("de", "926ee716ad219265db0f4d6b7cbf73375b860608bd3643a8e83940ad52c2570b")]
    [InlineData("fr", "aa9d4481a8c3da667712980d7811eaadca037539cc1930cb580249cc6c5038f4")]
    public void Every_text_of_a_language_is_the_approved_translation_letter_for_letter(string language, string digest)
    {
        var menu = LocalizedTexts.ForMenu(language)!;
        var rate = LocalizedTexts.ForRate(language)!;
        var city = LocalizedTexts.ForCityCard(language)!;
        var combat = LocalizedTexts.ForCombatCard(language)!;
        var loading = LocalizedTexts.ForLoading(language)!;
        // The digest depends on this order and on the single line feed between texts, with none at
        // the end. Moving, adding or removing an entry changes the digest of every language. The
        // settings lines are not part of it.
        var texts = string.Join("\n",
            menu.StoryHeader, menu.Story, menu.Inventory,
            rate.Question, rate.Yes, rate.No,
            city.MissionLine,
            combat.MissionLine, combat.FinalDayTitle,
            loading.Duty, loading.Kill);

        // An intended change of wording needs a new digest: the SHA-256 of the UTF-8 bytes in
        // lower-case hex.
        Assert.Equal(digest, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(texts))));
    }
}

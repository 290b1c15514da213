/*
 * Checks the contract shared by five text lookups: a language without texts gets null, and each
 * non-English code in GameLanguages.All gets a set from all five. A null result stands for keeping
 * the texts already in the scene, which is why English itself has no set. A last test compares
 * sample texts exactly.
 */
using LastPatrol.Game;

namespace LastPatrol.Tests.Progress;

public class LocalizedTextsTests
{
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
        // English is skipped because its lookups return null. A code added to GameLanguages.All
        // needs all five sets before this loop passes, and must also leave the list of null
        // languages above.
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
    public void Texts_keep_their_letters_and_punctuation_exactly()
    {
        // The match is character by character, so the full stop with no space after it is part of
        // the expected text.
        Assert.Contains("siège des zombies.Nous devons", LocalizedTexts.ForMenu("fr")!.Inventory);
        Assert.Equal("Zombi kusatması nedeniyle farklı silah ve arabaları ithal edemiyoruz. Elimizdekileri gelistirmeliyiz.", LocalizedTexts.ForMenu("tr")!.Inventory);
        Assert.Equal("TAG DER BEFREIUNG", LocalizedTexts.ForCombatCard("de")!.FinalDayTitle);
        Assert.Equal(new RateTexts("Te gusta nuestro juego? ¡Califícanos!", "sí", "no"), LocalizedTexts.ForRate("es"));
        Assert.Equal(new RateTexts("Gefällt dir unser Spiel? Bitte bewerten Sie uns!", "Ja", "Nein"), LocalizedTexts.ForRate("de"));
        Assert.Equal(new LoadingTexts("sois prêt", "tuer tous les zombies"), LocalizedTexts.ForLoading("fr"));
    }
}

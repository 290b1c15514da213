/*
 * Checks that the menu's story, upgrade and rating texts follow the system language, fall back to
 * the scene's English, and fit their boxes. Each test starts a menu in one language and reads the
 * labels on screen. The translated case compares short texts with literals and longer ones with
 * the LocalizedTexts tables the game uses.
 */
using LastPatrol.Game;

namespace LastPatrol.Tests.Menu;

public class MenuTextsTests
{
    /// <summary>
    /// Each row holds the language code, the story heading and the rating question.
    /// </summary>
    public static TheoryData<string, string, string> Spoken => new()
    {
        { "tr", "Kısa hikaye", "Oyunumuzu beğendiniz mi? Lütfen bizi oylayın!" },
        { "es", "Cuento", "Te gusta nuestro juego? ¡Califícanos!" },
        { "pt", "História curta", "Você gosta do nosso jogo? Avalie-nos!" },
        { "id", "Cerita pendek", "Apakah Anda menyukai permainan kami? Silakan menilai kami!" },
        { "de", "Kurzgeschichte", "Gefällt dir unser Spiel? Bitte bewerten Sie uns!" },
        { "fr", "Histoire courte", "Aimez-vous notre jeu? Veuillez nous évaluer!" },
    };

    [Theory]
    [MemberData(nameof(Spoken))]
    public void The_menu_and_the_rate_prompt_speak_the_system_language(string language, string storyTitle, string rateQuestion)
    {
        // With "day" stored as 2, pressing the start button brings up the rating prompt, which the
        // second half of the test needs.
        using var menu = MenuHost.Start(language, ("day", 2));
        var menuTexts = LocalizedTexts.ForMenu(language)!;
        var rateTexts = LocalizedTexts.ForRate(language)!;

        Assert.Equal(storyTitle, menu.Label("StoryHeaderText"));
        Assert.Equal(menuTexts.Story, menu.Label("StoryText"));
        Assert.Equal(menuTexts.Inventory, menu.Label("InvenText"));

        menu.Press("StartButton");
        Assert.True(menu.Shown("RateGo"));
        Assert.Equal(rateQuestion, menu.Label("RateText"));
        Assert.Equal((rateTexts.Yes, rateTexts.No), (menu.Label("YesRateButtonLabel"), menu.Label("NoRateButtonLabel")));
    }

    /// <summary>
    /// "en" and "it" expect the same strings: a language without a translation keeps the texts
    /// written in the scene.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("it")]
    public void Other_languages_read_the_scenes_english_texts(string language)
    {
        using var menu = MenuHost.Start(language, ("day", 2));

        Assert.Equal("Short story", menu.Label("StoryHeaderText"));
        Assert.StartsWith("The last human community, surrounded by zombies,", menu.Label("StoryText"));
        Assert.EndsWith("a hard war of liberation awaits you.", menu.Label("StoryText"));
        Assert.Equal("Because of the zombie siege we cannot import other weapons or cars. We must improve what we have.", menu.Label("InvenText"));

        menu.Press("StartButton");
        Assert.Equal("Do you like our game? Please rate us!", menu.Label("RateText"));
        Assert.Equal(("Yes", "No"), (menu.Label("YesRateButtonLabel"), menu.Label("NoRateButtonLabel")));
    }

    [Theory]
    [InlineData("de")]
    [InlineData("tr")]
    [InlineData("id")]
    public void The_long_stories_fit_their_box_at_1280x720_and_1920x1080(string language)
    {
        using var menu = MenuHost.Start(language);
        foreach (var (width, height) in new[] { (1280f, 720f), (1920f, 1080f) })
        {
            menu.Host.ScreenSize = new System.Numerics.Vector2(width, height);
            // No frame runs after the size change, so the layout has to be updated by hand before
            // it is measured.
            menu.Host.Context.Ui.UpdateLayout();
            foreach (var label in new[] { "StoryText", "InvenText" })
            {
                var layout = menu.Get<LastPatrol.Engine.Text>(label).GetLayout();
                // Text may shrink to fit, so both limits are needed: it must not overflow, and its
                // font must not drop below 22.
                Assert.False(layout.Overflows, $"{label} overflows in {language}");
                Assert.True(layout.FontSize >= 22f, $"{label} shrank to {layout.FontSize} in {language}");
            }
        }
    }
}

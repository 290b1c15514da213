/*
 * Holds the game's translated wording in memory, one dictionary per screen, keyed by language
 * code, each giving a small record of strings. A caller passes a code to one of the For methods
 * and gets that screen's record, or null when the dictionary has no row for the code. SettingsLine
 * works differently: it finds the English line's position in SettingsLines.All and takes the
 * string at the same position from SettingsTranslations, falling back to the English line. A new
 * language needs a code in GameLanguages and a row in each dictionary here, besides its settings
 * lines.
 */
namespace LastPatrol.Game;

/// <summary>
/// All three parameters are strings, so the compiler accepts them in any order; a row in Menu must
/// keep header, story, inventory. The same care is needed for the other records here that have more
/// than one string.
/// </summary>
public sealed record MenuTexts(string StoryHeader, string Story, string Inventory);

public sealed record RateTexts(string Question, string Yes, string No);

/// <summary>
/// The line says only that time is limited and gives no figure, so the drive times in Data can
/// change without a new translation.
/// </summary>
public sealed record CityCardTexts(string MissionLine);

/// <summary>The failed drive's panel: its title and line when the clock ran out, and when the car went into the water.</summary>
public sealed record CityFailureTexts(string TimeUpTitle, string TimeUpLine, string WaterTitle, string WaterLine);

/// <summary>
/// FinalDayTitle reads as "day of liberation" in the translations, the battle the Menu stories
/// announce after the 8 days.
/// </summary>
public sealed record CombatCardTexts(string MissionLine, string FinalDayTitle);

/// <summary>
/// Duty carries the call to get ready and Kill the order to kill all the zombies, as the rows in
/// Loading show.
/// </summary>
public sealed record LoadingTexts(string Duty, string Kill);

/// <summary>The languages the game speaks, as system language codes.</summary>
public static class GameLanguages
{
    /// <summary>
    /// These codes are the dictionary keys and are compared exactly, so a code from elsewhere must
    /// be two lowercase letters: "DE" or "de-DE" finds no row, and the lookup gives null.
    /// </summary>
    public const string Turkish = "tr";
    public const string Spanish = "es";
    public const string Portuguese = "pt";
    public const string Indonesian = "id";
    public const string German = "de";
    public const string French = "fr";
    /// <summary>
    /// No dictionary below has a row for this code: a lookup with it gives null, which is how the
    /// scenes' own wording stays in place.
    /// </summary>
    public const string English = "en";

    /// <summary>Every language a player may ask for; English shows the scenes' own texts.</summary>
    public static readonly string[] All = { Turkish, Spanish, Portuguese, Indonesian, German, French, English };
}

/// <summary>
/// The texts the game carries for the six languages it speaks besides English. Every other
/// language, English included, keeps the texts the scene gave its labels (a null set here).
/// </summary>
public static class LocalizedTexts
{
    /// <summary>
    /// Built once and only read after that. Rows are added through the indexer, so a second row for
    /// the same language would replace the first without an error. The 8 days are written into each
    /// story as plain text, while Data holds the day table, eight days with a drive and a ninth
    /// with none; a change there needs the six stories edited as well.
    /// </summary>
    private static readonly Dictionary<string, MenuTexts> Menu = new(StringComparer.Ordinal)
    {
        [GameLanguages.Turkish] = new(
            "Kısa hikaye",
            "Zombiler tarafından kusatılan son insan toplulugu, denizin ortasındaki hareketli yerlesim birimlerinden olusan bir adada yasıyor. Bir zombi baskınından sonra, adanın güvenligi için birimlerin yerleri degistirilir. Adada sadece bir polis karakolu var ve zombi öldürme konusunda tek uzman sizsiniz. Adada üretim olmadıgı için tek tip otomatik silah, tabanca ve araba bulunmaktadır. Bu sefalet icinde sehrin bekası için 8 gün boyunca savasacaksınız. Sonunda zorlu bir kurtulus savası sizi bekliyor.",
            "Zombi kusatması nedeniyle farklı silah ve arabaları ithal edemiyoruz. Elimizdekileri gelistirmeliyiz."),
        [GameLanguages.Spanish] = new(
            "Cuento",
            "La última comunidad humana, rodeada de zombis, vive en una isla de bulliciosos asentamientos en medio del mar. Después de una incursión zombi, las unidades se reubican para mantener la isla a salvo. Solo hay una comisaría de policía en la isla y eres el único experto en matar zombis. Dado que no hay producción en la isla, solo hay un tipo de arma automática, pistola y vehículo. En esta miseria, lucharás por la supervivencia de la ciudad durante 8 días. Finalmente, te espera una dura guerra de liberación.",
            "No podemos importar varias armas y coches debido al asedio zombi. Debemos mejorar lo que tenemos."),
        [GameLanguages.Portuguese] = new(
            "História curta",
            "A última comunidade humana, cercada por zumbis, vive em uma ilha de povoados movimentados no meio do mar. Após uma invasão de zumbis, as unidades são realocadas para manter a ilha segura. Existe apenas uma delegacia de polícia na ilha e você é o único especialista em matar zumbis. Como não há produção na ilha, existe apenas um tipo de arma automática, pistola e veículo. Nesta miséria, você lutará pela sobrevivência da cidade por 8 dias. Finalmente, uma dura guerra de libertação espera por você.",
            "Não podemos importar várias armas e carros devido ao cerco de zumbis. Devemos melhorar o que temos."),
        [GameLanguages.Indonesian] = new(
            "Cerita pendek",
            "Komunitas manusia terakhir, dikelilingi oleh zombie, tinggal di sebuah pulau pemukiman yang ramai di tengah laut. Setelah serangan zombie, unit dipindahkan untuk menjaga pulau tetap aman. Hanya ada satu kantor polisi di pulau itu dan Anda adalah satu-satunya ahli dalam membunuh zombie. Karena tidak ada produksi di pulau itu, hanya ada satu jenis senjata otomatis, pistol dan kendaraan. Dalam kesengsaraan ini, Anda akan berjuang untuk kelangsungan hidup kota selama 8 hari. Akhirnya, perang pembebasan yang sulit menanti Anda.",
            "Kami tidak dapat mengimpor berbagai senjata dan mobil karena pengepungan zombie. Kami harus meningkatkan apa yang kami miliki."),
        [GameLanguages.German] = new(
            "Kurzgeschichte",
            "Die letzte menschliche Gemeinschaft, umgeben von Zombies, lebt auf einer Insel geschäftiger Siedlungen mitten im Meer. Nach einem Zombie-Überfall werden Einheiten verlegt, um die Insel zu schützen. Es gibt nur eine Polizeistation auf der Insel und Sie sind der einzige Experte im Töten von Zombies. Da es auf der Insel keine Produktion gibt, gibt es nur eine Art von automatischer Waffe, Pistole und Fahrzeug. In diesem Elend kämpfst du 8 Tage lang um das Überleben der Stadt. Schließlich erwartet Sie ein harter Befreiungskrieg.",
            "Aufgrund der Zombie-Belagerung können wir verschiedene Waffen und Autos nicht importieren. Wir müssen verbessern, was wir haben."),
        [GameLanguages.French] = new(
            "Histoire courte",
            "La dernière communauté humaine, entourée de zombies, vit sur une île de colonies animées au milieu de la mer. Après un raid de zombies, les unités sont déplacées pour assurer la sécurité de l'île. Il n'y a qu'un seul poste de police sur l'île et vous êtes le seul expert en matière de meurtre de zombies. Comme il n'y a pas de production sur l'île, il n'y a qu'un seul type d'arme automatique, pistolet et véhicule. Dans cette misère, vous vous battrez pour la survie de la ville pendant 8 jours. Enfin, une dure guerre de libération vous attend.",
            "Nous ne pouvons pas importer diverses armes et voitures en raison du siège des zombies.Nous devons améliorer ce que nous avons."),
    };

    /// <summary>
    /// Each dictionary is looked up by itself: a language missing here would lose only the rating
    /// question and keep its translated menu.
    /// </summary>
    private static readonly Dictionary<string, RateTexts> Rate = new(StringComparer.Ordinal)
    {
        [GameLanguages.Turkish] = new(
            "Oyunumuzu beğendiniz mi? Lütfen bizi oylayın!",
            "Evet",
            "Hayır"),
        [GameLanguages.Spanish] = new(
            "Te gusta nuestro juego? ¡Califícanos!",
            "sí",
            "no"),
        [GameLanguages.Portuguese] = new(
            "Você gosta do nosso jogo? Avalie-nos!",
            "sim",
            "não"),
        [GameLanguages.Indonesian] = new(
            "Apakah Anda menyukai permainan kami? Silakan menilai kami!",
            "Iya",
            "tidak"),
        [GameLanguages.German] = new(
            "Gefällt dir unser Spiel? Bitte bewerten Sie uns!",
            "Ja",
            "Nein"),
        [GameLanguages.French] = new(
            "Aimez-vous notre jeu? Veuillez nous évaluer!",
            "Oui",
            "non"),
    };

    private static readonly Dictionary<string, CityCardTexts> CityCard = new(StringComparer.Ordinal)
    {
        [GameLanguages.Turkish] = new(
            "Sınırlı sürede bölgeye ulasın."),
        [GameLanguages.Spanish] = new(
            "Llega a la región en un tiempo limitado."),
        [GameLanguages.Portuguese] = new(
            "Alcance a região em um tempo limitado."),
        [GameLanguages.Indonesian] = new(
            "Jangkau wilayah dalam waktu terbatas."),
        [GameLanguages.German] = new(
            "Erreichen Sie die Region in einer begrenzten Zeit."),
        [GameLanguages.French] = new(
            "Atteignez la région en un temps limité."),
    };

    /// <summary>
    /// A row is two pairs in a fixed order, first title and line for running out of time, then
    /// title and line for the water. Swapping the pairs would still compile and tell a player whose
    /// clock ran out that the car fell into the canal.
    /// </summary>
    private static readonly Dictionary<string, CityFailureTexts> CityFailure = new(StringComparer.Ordinal)
    {
        [GameLanguages.Turkish] = new(
            "SÜRE DOLDU!",
            "Bu sefer saat seni yendi, memur.",
            "SUYA DÜSTÜN!",
            "Araba kanala düstü, memur."),
        [GameLanguages.Spanish] = new(
            "¡SE ACABÓ EL TIEMPO!",
            "Esta vez el reloj te ganó, agente.",
            "¡AL AGUA!",
            "El coche cayó al canal, agente."),
        [GameLanguages.Portuguese] = new(
            "O TEMPO ACABOU!",
            "Desta vez o relógio venceu você, policial.",
            "NA ÁGUA!",
            "O carro caiu no canal, policial."),
        [GameLanguages.Indonesian] = new(
            "WAKTU HABIS!",
            "Kali ini waktu mengalahkanmu, petugas.",
            "TERCEBUR!",
            "Mobil jatuh ke kanal, petugas."),
        [GameLanguages.German] = new(
            "ZEIT ABGELAUFEN!",
            "Diesmal war die Uhr schneller, Wachtmeister.",
            "INS WASSER!",
            "Der Wagen ist in den Kanal gestürzt, Wachtmeister."),
        [GameLanguages.French] = new(
            "TEMPS ÉCOULÉ !",
            "Le chrono a gagné cette fois, agent.",
            "À L'EAU !",
            "La voiture est tombée dans le canal, agent."),
    };

    /// <summary>
    /// The mission line names neither a zombie count nor a time, so the waves in Data can change
    /// without touching it.
    /// </summary>
    private static readonly Dictionary<string, CombatCardTexts> CombatCard = new(StringComparer.Ordinal)
    {
        [GameLanguages.Turkish] = new(
            "Sınırlı sürede tüm zombileri öldür.",
            "KURTULUS GUNU"),
        [GameLanguages.Spanish] = new(
            "Mata a todos los zombis en un tiempo limitado.",
            "DÍA DE LA LIBERACIÓN"),
        [GameLanguages.Portuguese] = new(
            "Mate todos os zumbis em um tempo limitado.",
            "DIA DA LIBERTAÇÃO"),
        [GameLanguages.Indonesian] = new(
            "Bunuh semua zombie dalam waktu terbatas.",
            "HARI PEMBEBASAN"),
        [GameLanguages.German] = new(
            "Töte alle Zombies in einer begrenzten Zeit.",
            "TAG DER BEFREIUNG"),
        [GameLanguages.French] = new(
            "Tuez tous les zombies en un temps limité.",
            "LE JOUR DE LA LIBÉRATION"),
    };

    private static readonly Dictionary<string, LoadingTexts> Loading = new(StringComparer.Ordinal)
    {
        [GameLanguages.Turkish] = new(
            "Hazır ol",
            "Tüm zombileri öldür"),
        [GameLanguages.Spanish] = new(
            "prepararse",
            "matar a todos los zombies"),
        [GameLanguages.Portuguese] = new(
            "prepare-se",
            "mate todos os zumbis"),
        [GameLanguages.Indonesian] = new(
            "siap-siap",
            "bunuh semua zombie"),
        [GameLanguages.German] = new(
            "bereit machen",
            "töte alle Zombies"),
        [GameLanguages.French] = new(
            "sois prêt",
            "tuer tous les zombies"),
    };

    /// <summary>
    /// GetValueOrDefault gives null for an unknown code instead of throwing, so a caller must test
    /// the result before reading its strings. A null code is different: the dictionary throws
    /// ArgumentNullException. The same goes for the five lookups after it.
    /// </summary>
    public static MenuTexts? ForMenu(string language) => Menu.GetValueOrDefault(language);

    public static RateTexts? ForRate(string language) => Rate.GetValueOrDefault(language);

    public static CityCardTexts? ForCityCard(string language) => CityCard.GetValueOrDefault(language);

    public static CityFailureTexts? ForCityFailure(string language) => CityFailure.GetValueOrDefault(language);

    public static CombatCardTexts? ForCombatCard(string language) => CombatCard.GetValueOrDefault(language);

    public static LoadingTexts? ForLoading(string language) => Loading.GetValueOrDefault(language);

    /// <summary>A settings or controls line in <paramref name="language"/>; the English line itself where the game has no translation.</summary>
    public static string SettingsLine(string language, string english)
    {
        // The English text itself is the key, so it must match an entry of SettingsLines.All
        // character for character; otherwise the index is -1 and the text comes back as passed.
        // FrameCapButton looks up its caption this way with SettingsLines.Off.
        var index = Array.IndexOf(SettingsLines.All, english);
        // The tests run left to right, so lines is read only when the language has a translation
        // and the index fits. With a line at index 3, a translation of 10 strings gives its
        // fourth, while one of only 3 strings falls back to English. Translations must therefore
        // keep the order of SettingsLines.All: an entry inserted in the middle of it alone would
        // pair the later lines with the wrong strings.
        return index >= 0 && SettingsTranslations.Lines.TryGetValue(language, out var lines) && index < lines.Length ? lines[index] : english;
    }
}

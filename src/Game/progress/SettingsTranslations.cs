/*
 * Keeps one array of translated lines for each language, found by its GameLanguages key. The
 * arrays carry no English keys of their own: a translation belongs to an English line only by
 * standing at the same index as that line in SettingsLines.All. English has no entry, because the
 * scene's lines and the constants are already English. Adding, removing or moving a line thus
 * means the same change in All and in all six arrays.
 */
namespace LastPatrol.Game;

/// <summary>The settings and controls pages' lines in the six languages the game speaks besides English, in the order of <see cref="SettingsLines.All"/>.</summary>
internal static class SettingsTranslations
{
    /// <summary>
    /// Each array has 34 entries, as SettingsLines.All does, laid out in five rows: 12 page and
    /// option lines over the first two, 5 headings, 12 controls and 5 quality lines. For example,
    /// Gas is at index 17 in All, and index 17 is "Gaz" in Turkish and "Acelerar" in Spanish. The
    /// compiler does not compare the lengths, so an entry left out would shift every later line of
    /// that language by one. Lines that read the same as in English, such as "VSYNC" in German, are
    /// still written out to hold their place. Language keys are compared ordinally, so case counts.
    /// </summary>
    public static readonly Dictionary<string, string[]> Lines = new(StringComparer.Ordinal)
    {
        [GameLanguages.Turkish] =
        [
            "OYUN AYARLARI", "BAKIŞ HASSASİYETİ", "YUKARI/AŞAĞI BAKIŞI TERS ÇEVİR", "GÖRÜŞ AÇISI", "TAM EKRAN", "DİKEY SENKRON", "KARE SINIRI",
            "ARKA PLANDA SESSİZ", "ARKA PLANDA DURAKLAT", "KONTROLLER", "AÇIK", "KAPALI",
            "SÜRÜŞ", "SAVAŞ", "EYLEM", "KLAVYE", "OYUN KUMANDASI",
            "Gaz", "Fren / geri", "Direksiyon", "Duraklat", "Yürü", "Koş", "Bak", "Ateş", "Nişan al (aç/kapa)", "Şarjör değiştir", "Zıpla", "Tüfek / tabanca",
            "GRAFİK KALİTESİ (SONRAKİ AÇILIŞTA)", "OTOMATİK", "DÜŞÜK", "ORTA", "YÜKSEK",
        ],
        [GameLanguages.Spanish] =
        [
            "OPCIONES DEL JUEGO", "SENSIBILIDAD DE LA MIRA", "INVERTIR MIRA ARRIBA/ABAJO", "CAMPO DE VISIÓN", "PANTALLA COMPLETA", "SINCRONIZACIÓN VERTICAL", "LÍMITE DE FOTOGRAMAS",
            "SILENCIO EN SEGUNDO PLANO", "PAUSA EN SEGUNDO PLANO", "CONTROLES", "SÍ", "NO",
            "CONDUCIR", "COMBATE", "ACCIÓN", "TECLADO", "MANDO",
            "Acelerar", "Frenar / marcha atrás", "Girar", "Pausa", "Caminar", "Correr", "Mirar", "Disparar", "Apuntar (alternar)", "Recargar", "Saltar", "Rifle / pistola",
            "CALIDAD GRÁFICA (AL REINICIAR)", "AUTO", "BAJA", "MEDIA", "ALTA",
        ],
        [GameLanguages.Portuguese] =
        [
            "OPÇÕES DO JOGO", "SENSIBILIDADE DA MIRA", "INVERTER MIRA CIMA/BAIXO", "CAMPO DE VISÃO", "TELA CHEIA", "SINCRONIA VERTICAL", "LIMITE DE QUADROS",
            "MUDO EM SEGUNDO PLANO", "PAUSAR EM SEGUNDO PLANO", "CONTROLES", "SIM", "NÃO",
            "DIRIGIR", "COMBATE", "AÇÃO", "TECLADO", "CONTROLE",
            "Acelerar", "Frear / ré", "Virar", "Pausar", "Andar", "Correr", "Olhar", "Atirar", "Mirar (alternar)", "Recarregar", "Pular", "Fuzil / pistola",
            "QUALIDADE GRÁFICA (AO REINICIAR)", "AUTO", "BAIXA", "MÉDIA", "ALTA",
        ],
        [GameLanguages.Indonesian] =
        [
            "PILIHAN PERMAINAN", "SENSITIVITAS PANDANGAN", "BALIK PANDANGAN ATAS/BAWAH", "BIDANG PANDANG", "LAYAR PENUH", "VSYNC", "BATAS BINGKAI",
            "BISUKAN DI LATAR BELAKANG", "JEDA DI LATAR BELAKANG", "KONTROL", "AKTIF", "MATI",
            "MENGEMUDI", "PERTEMPURAN", "AKSI", "KEYBOARD", "GAMEPAD",
            "Gas", "Rem / mundur", "Setir", "Jeda", "Jalan", "Lari", "Lihat", "Tembak", "Bidik (ganti)", "Isi ulang", "Lompat", "Senapan / pistol",
            "KUALITAS GRAFIS (SAAT MULAI ULANG)", "OTOMATIS", "RENDAH", "SEDANG", "TINGGI",
        ],
        [GameLanguages.German] =
        [
            "SPIELOPTIONEN", "BLICKEMPFINDLICHKEIT", "BLICK OBEN/UNTEN UMKEHREN", "SICHTFELD", "VOLLBILD", "VSYNC", "BILDRATENLIMIT",
            "IM HINTERGRUND STUMM", "IM HINTERGRUND PAUSIEREN", "STEUERUNG", "AN", "AUS",
            "FAHREN", "KAMPF", "AKTION", "TASTATUR", "GAMEPAD",
            "Gas", "Bremse / rückwärts", "Lenken", "Pause", "Gehen", "Rennen", "Umsehen", "Feuern", "Zielen (umschalten)", "Nachladen", "Springen", "Gewehr / Pistole",
            "GRAFIKQUALITÄT (BEIM NÄCHSTEN START)", "AUTO", "NIEDRIG", "MITTEL", "HOCH",
        ],
        [GameLanguages.French] =
        [
            "OPTIONS DU JEU", "SENSIBILITÉ DE LA VISÉE", "INVERSER LA VISÉE HAUT/BAS", "CHAMP DE VISION", "PLEIN ÉCRAN", "SYNCHRO VERTICALE", "LIMITE D'IMAGES",
            "MUET EN ARRIÈRE-PLAN", "PAUSE EN ARRIÈRE-PLAN", "COMMANDES", "OUI", "NON",
            "CONDUITE", "COMBAT", "ACTION", "CLAVIER", "MANETTE",
            "Accélérer", "Freiner / reculer", "Tourner", "Pause", "Marcher", "Courir", "Regarder", "Tirer", "Viser (basculer)", "Recharger", "Sauter", "Fusil / pistolet",
            "QUALITÉ GRAPHIQUE (AU PROCHAIN LANCEMENT)", "AUTO", "BASSE", "MOYENNE", "HAUTE",
        ],
    };
}

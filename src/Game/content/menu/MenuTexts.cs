/*
 * Keeps the menu's captions as static rows, one cell per language, and puts the fitting cell into
 * a label on request. The cells run in a fixed order: English, Turkish, Spanish, Portuguese,
 * Indonesian, German, French, Russian, so a new row must follow it or a language shows another's
 * words. The screen and panel builders first create their labels with literal English captions;
 * Assign then overwrites a label for the chosen language. It keeps no state of its own, so it can
 * run again after each language change.
 */
using Laneweaver.Engine;
using Laneweaver.Engine.Text;

namespace Laneweaver.Game.Content.Menu;

/// <summary>
/// The menu's localized texts. The labels keep the English text the scene authors (authored-text
/// form); only the level panel's mode names are English first.
/// </summary>
public static class MenuTexts
{
    // ---- garage and main screen ----
    public static readonly LocalizedText Engine = new("ENGINE", "MOTOR", "MOTOR", "MOTOR", "MESIN", "MOTOR", "MOTEUR", "Двигатель");
    public static readonly LocalizedText Brake = new("BRAKE", "FREN", "FRENO", "FREIO", "REM", "BREMSE", "FREIN", "Тормоз");
    /// <summary>
    /// The field is called Stability, but the player reads HANDLING; look for that word when
    /// tracing the caption on screen.
    /// </summary>
    public static readonly LocalizedText Stability = new("HANDLING", "manevra", "Novillo", "Manobra", "manuver", "handhaben", "manœuvre", "Маневр");
    public static readonly LocalizedText Download = new("DOWNLOAD", "YÜKLE", "Descargar", "Baixar", "Unduh", "Herunterladen", "Télécharger", "скачать");
    public static readonly LocalizedText Rate = new("RATE US", "Oy Ver", "Nos Califica", "Nos Avalie", "Nilai Kami", "Bewertung", "évaluer", "оцените нас");
    public static readonly LocalizedText OtherGames = new("OTHER GAMES", "Diğer Oyunlar", "Otros Juegos", "Outros jogos", "Game Lainnya", "Andere Spiele", "d'autres jeux", "другая игра");

    // ---- mode screen ----
    public static readonly LocalizedText GameModes = new("GAME MODES", "OYUN MODLARI", "MODOS DE JUEGO", "MODOS DE JOGO", "MODE PERMAINAN", "SPIELMODI", "MODES DE JEU", "режимы игры");
    public static readonly LocalizedText Career = new("CAREER", "KARIYER", "COMIENZO", "COMECAR", "MULAILAH", "STARTEN", "DÉBUT", "карьера");
    /// <summary>
    /// Its English cell equals the caption that both endless start buttons are built with in
    /// ModeScreenContent, so change the literal there together with this row.
    /// </summary>
    public static readonly LocalizedText Endless = new("ENDLESS", "SONSUZ", "SIN FIN", "SEM FIM", "TANPA AKHIR", "ENDLOS", "SANS FIN", "бесконечный");

    /// <summary>The level panel's mode names by <c>level % 6</c>; the practice level has its own row.</summary>
    public static readonly LocalizedText Bonus = new("Bonus", "Bonus", "Bonus", "Bonus", "Bonus", "Bonus", "Bonus", "бонус");
    public static readonly LocalizedText Practice = new("Practice", "Alıştırma", "Práctica", "Prática", "Praktek", "Üben", "S'entraîner", "Упражняться");
    public static readonly LocalizedText TimeAttack = new("Time Attack", "Zamana Karşı", "Contra el tiempo", "Contra o tempo", "Melawan Waktu", "Gegen die Zeit", "Contre le temps", "Время атаки");
    public static readonly LocalizedText Race = new("Race", "Yarış", "Carreras", "Corrida", "Balap", "Rennen", "Course", "Раса");
    public static readonly LocalizedText Overtake = new("Overtake", "Sollama", "Adelantar", "Ultrapassar", "Menyusul", "Überholen", "Dépasser", "Обгонять");
    public static readonly LocalizedText PoliceChase = new("Police Chase", "Polis Takibi", "Persecución policial", "Perseguição policial", "Pengejaran Polisi", "Polizeijagd", "Poursuite policière", "Полицейская погоня");
    public static readonly LocalizedText CollectStar = new("Collect Star", "Yıldız Topla", "Recoger estrella", "Colete Estrela", "Kumpulkan Bintang", "Sammle Stern", "Collecter des étoiles", "Собрать звезду");

    // ---- missions ----
    public static readonly LocalizedText Missions = new("MISSIONS", "Görevler", "Misiones", "Missões", "Misi", "Missionen", "Missions", "Миссии");
    /// <summary>
    /// The target of 3 is typed into each cell rather than formatted in, so a different target
    /// means editing the whole row. The same holds for the 10 in the next row.
    /// </summary>
    public static readonly LocalizedText Mission1 = new("Complete 3 levels", "3 level Tamamla", "Completa 3 niveles", "Complete 3 níveis", "Selesaikan 3 level", "Schließe 3 Level ab", "Terminez le niveau 3", "Пройти 3 уровень");
    public static readonly LocalizedText Mission2 = new("Overtake 10 cars", "10 araba solla", "Adelantar 10 coches", "Ultrapassar 10 carros", "Menyalip 10 mobil", "10 Autos überholen", "Dépasser 10 voitures", "Обогнать 10 машин");

    /// <summary>
    /// These are the longest texts of the menu. The label built for them in MissionPanelContent
    /// wraps inside 520 by 150 units at size 38, so check a longer wording against that box.
    /// </summary>
    public static readonly LocalizedText Mission3 = new(
        "Watch a video ad and earn free diamonds",
        "Bir video reklam izleyin ve ücretsiz elmaslar kazanın",
        "Mire un anuncio de video y obtenga diamantes gratis",
        "Assista a um anúncio em vídeo e ganhe diamantes grátis",
        "Tonton iklan video dan dapatkan berlian gratis",
        "Sehen Sie sich eine Videoanzeige an und erhalten Sie kostenlose Diamanten",
        "Regardez une annonce vidéo et obtenez des diamants gratuits",
        "Посмотрите видеообъявление и получите бесплатные бриллианты");

    /// <summary>
    /// Authored-text form: the label keeps its scene text unless the language has a cell. The English
    /// column holds the scene's caption, so a change back to English in the settings puts it back.
    /// </summary>
    public static void Assign(Label? label, LocalizedText text, TextLanguage language)
    {
        // The language's own cell wins, then a non-empty English one. With neither, cell stays
        // null and the label is left untouched, as is a null label. For Brake, a language whose
        // Authored result is null gives "BRAKE".
        string? cell = text.Authored(language) ?? (text.English.Length > 0 ? text.English : null);
        if (label != null && cell != null)
            label.Text = cell;
    }
}

/*
 * Holds the fixed rota of house promotions and turns any promotion number into one of them. The
 * localized texts are built first, then All joins them with icons and accent colours, drive modes
 * at even places and garage cars at odd ones. HouseAdView passes the network's number to For and
 * hands the resulting HousePromo to the banner, interstitial or rewarded view. Warm fills the text
 * caches of those same shared objects, so the views later read strings that are already joined.
 */
using Laneweaver.Engine;
using Laneweaver.Engine.Text;

namespace Laneweaver.Game;

/// <summary>What the house ads promote, modes and cars taking turns; the network's promotion number picks one.</summary>
public static class HousePromos
{
    /// <summary>
    /// The eight strings are positional, in the same language order for each text here: English,
    /// Turkish, Spanish, Portuguese, Indonesian, German, French, Russian. A swapped pair still
    /// compiles and shows the wrong language.
    /// </summary>
    private static readonly LocalizedText Career = new(
        "Career", "Kariyer", "Modo carrera", "Carreira", "Karier", "Karriere", "Carrière", "Карьера");

    private static readonly LocalizedText CareerTagline = new(
        "Six rule sets, level after level",
        "Altı kural, seviye seviye",
        "Seis reglas, nivel tras nivel",
        "Seis regras, nível após nível",
        "Enam aturan, level demi level",
        "Sechs Regelwerke, Level für Level",
        "Six règles, niveau après niveau",
        "Шесть правил, уровень за уровнем");

    private static readonly LocalizedText Police = new(
        "Police Chase", "Polis Takibi", "Persecución policial", "Perseguição policial", "Kejar-kejaran Polisi", "Polizeijagd",
        "Course-poursuite", "Полицейская погоня");

    private static readonly LocalizedText PoliceTagline = new(
        "Stay ahead of the siren to the finish",
        "Sirenin önünde kal, bitişe ulaş",
        "Mantente por delante de la sirena hasta la meta",
        "Fique à frente da sirene até a chegada",
        "Tetap di depan sirene sampai finis",
        "Bleib der Sirene bis ins Ziel voraus",
        "Gardez la sirène derrière vous jusqu'à l'arrivée",
        "Оторвитесь от сирены до финиша");

    private static readonly LocalizedText Race = new("Race", "Yarış", "Carrera", "Corrida", "Balapan", "Rennen", "Course", "Гонка");

    private static readonly LocalizedText RaceTagline = new(
        "Beat two rivals to the line",
        "İki rakibini geride bırak",
        "Vence a dos rivales hasta la meta",
        "Vença dois rivais até a chegada",
        "Kalahkan dua rival sampai garis finis",
        "Schlag zwei Rivalen bis ins Ziel",
        "Battez deux rivaux jusqu'à la ligne",
        "Обгоните двух соперников до финиша");

    private static readonly LocalizedText TwoWay = new(
        "Two-Way Endless", "Çift Yön Sonsuz", "Doble sentido sin fin", "Mão dupla sem fim", "Dua Arah Tanpa Akhir",
        "Gegenverkehr endlos", "Double sens infini", "Бесконечная встречка");

    private static readonly LocalizedText TwoWayTagline = new(
        "No finish line. How far can you go?",
        "Bitiş yok. Ne kadar uzağa gidebilirsin?",
        "Sin meta. ¿Hasta dónde llegarás?",
        "Sem linha de chegada. Até onde você vai?",
        "Tanpa garis finis. Seberapa jauh kamu bisa?",
        "Kein Ziel. Wie weit kommst du?",
        "Pas d'arrivée. Jusqu'où irez-vous ?",
        "Финиша нет. Как далеко уедете?");

    private static readonly LocalizedText Stars = new(
        "Star Hunt", "Yıldız Avı", "Caza de estrellas", "Caça às estrelas", "Berburu Bintang", "Sternenjagd",
        "Chasse aux étoiles", "Охота за звёздами");

    private static readonly LocalizedText StarsTagline = new(
        "Collect the stars between the cars",
        "Arabaların arasındaki yıldızları topla",
        "Recoge las estrellas entre los coches",
        "Colete as estrelas entre os carros",
        "Kumpulkan bintang di antara mobil",
        "Sammle die Sterne zwischen den Autos",
        "Ramassez les étoiles entre les voitures",
        "Собирайте звёзды между машинами");

    /// <summary>
    /// Static fields initialize in the order they are written, so All has to stay below the texts
    /// it uses; above them it would capture nulls. Inserting an entry shifts the promotion number
    /// of those after it.
    /// </summary>
    public static readonly HousePromo[] All =
    [
        new(Police, PoliceTagline, UiShape.Star, Color.Rgb(60, 110, 255)),
        Car(8),
        new(TwoWay, TwoWayTagline, UiShape.ArrowUp, Color.Rgb(255, 140, 40)),
        Car(3),
        new(Race, RaceTagline, UiShape.ChevronRight, Color.Rgb(70, 200, 110)),
        Car(6),
        new(Stars, StarsTagline, UiShape.Star, Color.Rgb(255, 196, 40)),
        Car(4),
        new(Career, CareerTagline, UiShape.Diamond, Color.Rgb(64, 204, 255)),
        Car(7),
    ];

    /// <summary>Joins every promotion's texts for a language up front, so the idle menu's rotating banner allocates nothing.</summary>
    public static void Warm(TextLanguage language)
    {
        foreach (var p in All)
        {
            // The call matters for its side effect: it fills the promotion's cache slot for this
            // language. Another language has its own slots and needs its own Warm.
            p.Headline(language);
            p.Subline(language);
        }
    }

    /// <summary>
    /// In C# the remainder keeps the sign, so the length is added and the remainder taken again.
    /// With ten entries 23 gives 3, and -1, which HouseAdView passes when there is no screen, gives
    /// (-1 + 10) % 10 = 9.
    /// </summary>
    public static HousePromo For(int promotion) => All[((promotion % All.Length) + All.Length) % All.Length];

    /// <summary>
    /// The number indexes CarModels.All, so one out of range throws while this type initializes.
    /// Cars share their title and tagline; the model behind the number tells them apart.
    /// </summary>
    private static HousePromo Car(int car) =>
        new(AdTexts.NewInGarage, AdTexts.CarTagline, UiShape.Diamond, CarModels.All[car].Paint, car);
}

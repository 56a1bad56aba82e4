using Laneweaver.Engine.Text;

namespace Laneweaver.Game.Content.Hud;

/// <summary>The mission texts the intros write, English first (a language without a cell shows English).</summary>
public static class IntroTexts
{
    public static readonly LocalizedText CollectDiamond = new(
        "Collect as many diamonds as you can",
        "Toplayabildiğin kadar çok elmas toplayın",
        "Recoge tantos diamantes como puedas",
        "Colete o máximo de diamantes que puder",
        "Kumpulkan berlian sebanyak yang Anda bisa",
        "Sammle so viele Diamanten wie möglich",
        "Collectez autant de diamants que vous le pouvez",
        null);

    public static readonly LocalizedText FirstLevel = new(
        "Reach the finish line",
        "Bitiş çizgisine ulaş",
        "llegar a la meta",
        "Alcance a linha de chegada",
        "Mencapai garis finish",
        "Erreichen Sie die Ziellinie",
        "Atteindre la ligne d'arrivée",
        null);

    public static readonly LocalizedText TimeAttack = new(
        "Finish in limited time",
        "Sınırlı sürede bitirin",
        "Finaliza en tiempo limitado",
        "Termine em tempo limitado",
        "Selesai dalam waktu terbatas",
        "Beenden Sie in begrenzter Zeit",
        "Terminer en temps limité",
        "Закончить за ограниченное время");

    public static readonly LocalizedText Race = new(
        "Finish race in first place",
        "Yarışı birinci bitirin",
        "Termina la carrera en primer lugar",
        "Termine a corrida em primeiro lugar",
        "Selesai balapan di tempat pertama",
        "Beenden Sie das Rennen auf dem ersten Platz",
        "Terminer la course à la première place",
        "Закончить гонку первым");

    public static readonly LocalizedText PoliceChase = new(
        "Escape from the police",
        "Polisten kaç",
        "Escapar de la policía",
        "Fuja da polícia",
        "Kabur dari polisi",
        "Flucht vor der Polizei",
        "Échapper à la police",
        "Побег от полиции");

    public static readonly LocalizedText Endless = new(
        "Try to get the highest score",
        "En yüksek skoru almaya çalışın",
        "Intenta obtener la puntuación más alta",
        "Tente obter a maior pontuação",
        "Cobalah untuk mendapatkan skor tertinggi",
        "Versuchen Sie, die höchste Punktzahl zu bekommen",
        "Essayez d'obtenir le meilleur score",
        null);

    public static readonly NumberedText Overtake = new(
        ["Overtake ", "Solla ", "Adelanta ", "Ultrapasse ", "Menyalip ", "", "Dépasser ", "Обогнать "],
        [" cars", " araba", " autos", " carros", " mobil", " Autos überholen", " voitures", " машин"]);

    public static readonly NumberedText CollectStar = new(
        ["Collect at least ", "En az ", "Consigue al menos ", "Colete pelo menos ", "Kumpulkan setidaknya ", "Sammle mindestens ", "Collectez au moins ", "Соберите не менее "],
        [" stars", " yıldız toplayın", " estrellas", " estrelas", " bintang", " Sterne", " étoiles", " звезд"]);
}

/// <summary>
/// A text built as before + N + after. A language has its own pair when either part is given,
/// so an empty "before" (German overtake) is a real cell, not a fall back to English.
/// </summary>
public sealed class NumberedText
{
    private readonly string?[] before;
    private readonly string?[] after;

    public NumberedText(string?[] before, string?[] after)
    {
        const int languages = 8;
        if (before.Length != languages || after.Length != languages)
            throw new ArgumentException("a numbered text needs one pair per text language");
        this.before = before;
        this.after = after;
    }

    public bool HasCell(TextLanguage language) =>
        !string.IsNullOrEmpty(before[(int)language]) || !string.IsNullOrEmpty(after[(int)language]);

    /// <summary>English first: the English pair, replaced by the language's own pair when it has one.</summary>
    public string EnglishFirst(TextLanguage language, int n)
    {
        int col = HasCell(language) ? (int)language : (int)TextLanguage.English;
        return (before[col] ?? "") + NumberText.Of(n) + (after[col] ?? "");
    }

    public string EnglishFirst(int n) => EnglishFirst(Language.CurrentTextLanguage(), n);
}

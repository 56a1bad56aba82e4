/*
 * Holds fixed wording as shared static values, each carrying its cells in one language order:
 * English, Turkish, Spanish, Portuguese, Indonesian, German, French, Russian. A language is picked
 * by position alone, so a cell added, dropped or swapped shifts the wording of the languages after
 * it. A missing translation therefore needs an explicit null in its place, as in RateNo. The end
 * panels build their labels empty, so this wording has to be set on them separately.
 */
using Laneweaver.Engine.Text;

namespace Laneweaver.Game.Content.Hud;

/// <summary>The texts of the end panels and the rating prompt, English first (a language without a cell shows English).</summary>
public static class EndTexts
{
    public static readonly LocalizedText RaceLost = new(
        "You lost the race",
        "Yarışı kaybettin",
        "Perdiste la carrera",
        "Você perdeu a corrida",
        "Kamu kalah balapan",
        "Du hast das Rennen verloren",
        "Tu as perdu la course",
        "Вы проиграли гонку");

    public static readonly LocalizedText TooFewStars = new(
        "You didn't get enough stars",
        "Yeterli sayıda yıldız toplayamadın",
        "No obtuviste suficientes estrellas",
        "Você não conseguiu estrelas suficientes",
        "Anda tidak mendapatkan cukup bintang",
        "Du hast nicht genug Sterne bekommen",
        "Tu n'as pas eu assez d'étoiles",
        "Вы не получили достаточно звезд");

    public static readonly LocalizedText TooFewOvertakes = new(
        "You didn't overtake enough cars",
        "Yeterli sayıda araba sollamadın",
        "No adelantaste suficientes autos",
        "Você não ultrapassou carros suficientes",
        "Anda tidak menyalip cukup banyak mobil",
        "Du hast nicht genug Autos überholt",
        "Tu n'as pas dépassé assez de voitures",
        "Вы не обогнали достаточное количество автомобилей");

    public static readonly LocalizedText Failed = new(
        "YOU FAILED",
        "BAŞARAMADIN",
        "FALLASTE",
        "VOCÊ FALHOU",
        "ANDA GAGAL",
        "DU HAST VERSAGT",
        "VOUS AVEZ ÉCHOUÉ",
        "ТЫ НЕ ПРОШЕЛ");

    /// <summary>
    /// The two arrays line up by language, and the level number goes between them: for 12, "LEVEL "
    /// and " PASSED" give "LEVEL 12 PASSED". The inner spaces belong to the cells, so trimming one
    /// would run a word into the number.
    /// </summary>
    public static readonly NumberedText LevelPassed = new(
        ["LEVEL ", "LEVEL ", "NIVEL ", "NÍVEL ", "TINGKAT ", "STUFE ", "NIVEAU ", "УРОВЕНЬ "],
        [" PASSED", " GEÇİLDİ", " APROBADO", " PASSOU", " LULUS", " BESTANDEN", " RÉUSSI", " ПРОШЕЛ"]);

    /// <summary>
    /// The longest wording in this table: the French cell has 73 characters. HUD labels do not
    /// wrap, so a longer translation needs a check against the label's width.
    /// </summary>
    public static readonly LocalizedText UpgradeHint = new(
        "Don't forget upgrade your car or buy new car",
        "Arabanızı gelistirmeyi veya yeni araba almayı unutmayın",
        "No olvide actualizar su automóvil o comprar un automóvil nuevo",
        "Não se esqueça de atualizar seu carro ou comprar um carro novo",
        "Jangan lupa perbarui mobil Anda atau beli mobil baru",
        "Vergessen Sie nicht, Ihr Auto aufzurüsten oder ein neues Auto zu kaufen",
        "N'oubliez pas d'améliorer votre voiture ou d'acheter une nouvelle voiture",
        "Не забудьте обновить свой автомобиль или купить новый автомобиль");

    public static readonly LocalizedText RateInfo = new(
        "Do you like the game? Please rate us.",
        "Oyunu beğendiniz mi? Lütfen bizi değenlendirin.",
        "¿Te gusta el juego? Por favor califíquenos.",
        "Você gosta do jogo? Por favor, classifique-nos.",
        "Apakah Anda menyukai permainannya? Silakan menilai kami.",
        "Gefällt dir das Spiel? Bitte bewerten Sie uns.",
        "Aimez-vous le jeu? Veuillez nous évaluer.",
        "Вам нравится игра? Пожалуйста, оцените нас.");

    /// <summary>
    /// Rating answers stay very short because they have to fit on a card button 230 wide at size
    /// 44.
    /// </summary>
    public static readonly LocalizedText RateYes = new("Yes", "Evet", "sí", "sim", "Ya", "Ja", "Oui", "Да");

    // German has no refusing text of its own and keeps the English one.
    public static readonly LocalizedText RateNo = new("No", "Hayır", "No", "Não", "Tidak", null, "Non", "Нет");
}

/*
 * Holds the fixed wording of the house ads as one LocalizedText per phrase. Callers pick a string
 * with EnglishFirst and the current text language, as the banner does. The strings are positional,
 * and each entry keeps the same order: English, Turkish, Spanish, Portuguese, Indonesian, German,
 * French, Russian. A swap would still compile and show the wrong language.
 */
using Laneweaver.Engine.Text;

namespace Laneweaver.Game;

/// <summary>The words of the house ads, English first.</summary>
public static class AdTexts
{
    public static readonly LocalizedText Tag = new("AD", "REKLAM", "ANUNCIO", "ANÚNCIO", "IKLAN", "ANZEIGE", "PUB", "РЕКЛАМА");

    /// <summary>
    /// Has to stay short: the banner draws it at size 32 in a box 300 wide.
    /// </summary>
    public static readonly LocalizedText PlayNow = new(
        "Play now", "Hemen oyna", "Juega ya", "Jogue agora", "Main sekarang", "Jetzt spielen", "Jouer maintenant", "Играть");

    public static readonly LocalizedText Close = new("Close", "Kapat", "Cerrar", "Fechar", "Tutup", "Schließen", "Fermer", "Закрыть");

    /// <summary>
    /// Each translation stops where the remaining time goes, so the number has to follow the
    /// phrase.
    /// </summary>
    public static readonly LocalizedText RewardIn = new(
        "Reward in", "Ödüle kalan", "Recompensa en", "Recompensa em", "Hadiah dalam", "Belohnung in", "Récompense dans", "Награда через");

    public static readonly LocalizedText EarlyClose = new(
        "Closing now forfeits the reward",
        "Şimdi kapatırsan ödül yok",
        "Si cierras ahora, pierdes la recompensa",
        "Fechar agora perde a recompensa",
        "Tutup sekarang, hadiah hilang",
        "Wer jetzt schließt, bekommt keine Belohnung",
        "Fermer maintenant annule la récompense",
        "Закроете сейчас — награды не будет");

    public static readonly LocalizedText NewInGarage = new(
        "New in the garage", "Garajda yeni", "Nuevo en el garaje", "Novo na garagem", "Baru di garasi", "Neu in der Garage",
        "Nouveau au garage", "Новинка в гараже");

    public static readonly LocalizedText CarTagline = new(
        "Upgrade its engine, brake and handling with diamonds",
        "Motorunu, frenini ve yol tutuşunu elmaslarla geliştir",
        "Mejora su motor, freno y manejo con diamantes",
        "Melhore motor, freio e dirigibilidade com diamantes",
        "Tingkatkan mesin, rem, dan kendalinya dengan berlian",
        "Verbessere Motor, Bremse und Handling mit Diamanten",
        "Améliorez moteur, freins et maniabilité avec des diamants",
        "Улучшайте двигатель, тормоза и управление за бриллианты");
}

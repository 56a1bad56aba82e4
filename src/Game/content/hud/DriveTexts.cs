using Laneweaver.Engine.Text;

namespace Laneweaver.Game.Content.Hud;

/// <summary>Why a drive ended, as the fail panel says it; English first (German has no crash text of its own).</summary>
public static class DriveTexts
{
    public static readonly LocalizedText TimeIsUp = new(
        "Time is up",
        "Zaman doldu",
        "El tiempo ha terminado",
        "O tempo acabou",
        "Waktu telah habis",
        "Zeit ist um",
        "Le temps est écoulé",
        "Время вышло");

    public static readonly LocalizedText Crashed = new(
        "You've crashed",
        "Araban Kaza Yaptı",
        "Tu Auto Tiene Accidente",
        "Seu Carro Tem Acidente",
        "Mobil Anda Mengalami Kecelakaan",
        null,
        "Votre voiture a un accident",
        "Ваш автомобиль попал в аварию");

    /// <summary>The last word of the launch countdown, short enough for the big numbers' size.</summary>
    public static readonly LocalizedText Go = new(
        "GO",
        "BAŞLA",
        "¡YA!",
        "JÁ!",
        "AYO!",
        "LOS!",
        "PARTEZ",
        "ВПЕРЁД");
}

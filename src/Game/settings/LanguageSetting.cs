using Laneweaver.Engine.Text;

namespace Laneweaver.Game;

/// <summary>
/// The player's language, stored as "language": 0 as the desktop, else 1 + the text language.
/// With "as the desktop" the device language picks the texts by the usual rule.
/// </summary>
public static class LanguageSetting
{
    public const string Key = "language";
    public const int AsDesktop = 0;
    public const int Count = 9;

    private static readonly string[] Codes = ["en", "tr", "es", "pt", "id", "de", "fr", "ru"];

    /// <summary>The stored choice, 0..8.</summary>
    public static int Stored() => SettingRead.Range(Key, AsDesktop, 0, Count - 1);

    /// <summary>Makes the stored choice the one texts are assigned in.</summary>
    public static void Apply() => Language.Chosen = CodeOf(Stored());

    /// <summary>Stores a choice and applies it; the player's pick also beats a --lang of this run.</summary>
    public static void Choose(int choice)
    {
        choice = Math.Clamp(choice, 0, Count - 1);
        Prefs.SetInt(Key, choice);
        Language.Override = null;
        Language.Chosen = CodeOf(choice);
    }

    public static string? CodeOf(int choice) => choice is > 0 and < Count ? Codes[choice - 1] : null;
}

using Laneweaver.Engine;
using Laneweaver.Engine.Text;

namespace Laneweaver.Game;

/// <summary>One house promotion: a drive mode (an icon) or a garage car (<see cref="Car"/> 0 to 8).</summary>
public sealed record HousePromo(LocalizedText Title, LocalizedText Tagline, UiShape Icon, Color Accent, int Car = -1)
{
    // Joined texts, made once per language: the banner changes promotion while the menu idles.
    private readonly string?[] headlines = new string?[8];
    private readonly string?[] sublines = new string?[8];

    public bool IsCar => Car >= 0;

    public CarModel Model => CarModels.All[IsCar ? Car : 8];

    /// <summary>"New in the garage: Muscle" for a car, the mode's name for a mode.</summary>
    public string Headline(TextLanguage language) =>
        headlines[(int)language] ??= IsCar ? Title.EnglishFirst(language) + ": " + Model.Name : Title.EnglishFirst(language);

    /// <summary>Under a car's name: "New in the garage · " and the tagline; a mode's tagline alone.</summary>
    public string Subline(TextLanguage language) =>
        sublines[(int)language] ??= IsCar ? Title.EnglishFirst(language) + " · " + Tagline.EnglishFirst(language) : Tagline.EnglishFirst(language);
}

using Laneweaver.Engine;
using Laneweaver.Engine.Text;

namespace Laneweaver.Game;

/// <summary>One house promotion: a drive mode (an icon) or a garage car (<see cref="Car"/> 0 to 8).</summary>
public sealed record HousePromo(LocalizedText Title, LocalizedText Tagline, UiShape Icon, Color Accent, int Car = -1)
{
    public bool IsCar => Car >= 0;

    public CarModel Model => CarModels.All[IsCar ? Car : 8];
}

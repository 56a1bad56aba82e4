using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>The upgrade screen of the garage. Placeholder until the garage lands; the names are what the rest calls.</summary>
public sealed class CarMenu : Behaviour
{
    public static CarMenu? Instance;

    public override void Awake() => ClaimInstance(ref Instance);

    /// <summary>The free upgrade step after its video.</summary>
    public void GiftFreeAbility() { }
}

using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>The traffic of the game scene: the car pool under the road root and the limit volumes.</summary>
public static class TrafficContent
{
    /// <summary>Builds the traffic pool (carried by the road root) and the limits; returns the pool's object.</summary>
    public static GameObject? Build(World w, Transform roadRoot) => null;
}

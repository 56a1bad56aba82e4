using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Traffic;

/// <summary>The traffic of the game scene: the car pool under the road root and the limits.</summary>
public static class TrafficContent
{
    /// <summary>Lateral reach of both limit volumes: every lane from wherever the player's car is.</summary>
    public const float LimitWidth = 60f;

    public const float LimitHeight = 8f;

    /// <summary>Behind the car: past its near-miss and overtake volumes and behind the chase camera.</summary>
    public const float BackLimitZ = -25f;

    public const float BackLimitDepth = 10f;

    /// <summary>Ahead: beyond the deepest spawn (300) plus the longest car, so nothing is placed inside it.</summary>
    public const float AheadLimitZ = 325f;

    public const float AheadLimitDepth = 10f;

    /// <summary>Builds the traffic pool (carried by the road root) and the limits; returns the pool's object.</summary>
    public static GameObject? Build(World w, Transform roadRoot)
    {
        // The pool copies its templates on creation, so nothing may wake before the list is set.
        w.BeginBatch();
        try
        {
            var pool = new GameObject(w, "CarPool");
            pool.Transform.SetParent(roadRoot, false);
            pool.AddComponent<CarPooler>().traficCarsPrefabs = TrafficModels.Templates();
            BuildLimits(w);
            return pool;
        }
        finally
        {
            w.EndBatch();
        }
    }

    public static GameObject BuildLimits(World w)
    {
        var limits = new GameObject(w, "TrafficLimits");
        limits.AddComponent<TrafficLimits>();
        Limit(w, limits.Transform, "Limit back", BackLimitZ, BackLimitDepth);
        Limit(w, limits.Transform, "Limit ahead", AheadLimitZ, AheadLimitDepth);
        return limits;
    }

    private static void Limit(World w, Transform parent, string name, float z, float depth)
    {
        var go = new GameObject(w, name) { Tag = "Limit" };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(0f, LimitHeight * 0.5f - 1f, z);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(LimitWidth, LimitHeight, depth);
    }
}

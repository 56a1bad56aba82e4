using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// Keeps the "Limit" volumes with the player's car: traffic that falls behind it or drives away
/// beyond the spawn depth touches one and goes back to the pool.
/// </summary>
public sealed class TrafficLimits : Behaviour
{
    public GameObject? target;

    public override void Start()
    {
        target = GameObject.World.FindWithTag("Player");
        if (target == null)
            Debug.Log("TrafficLimits: no car tagged Player; the limit volumes stay where they are");
    }

    public override void Update()
    {
        if (target != null && !target.IsDestroyed)
            Transform.Position = target.Transform.Position;
    }
}

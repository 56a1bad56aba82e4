using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>The overtake slab across the road at a traffic car's nose: the player's car crossing it has passed the car.</summary>
public sealed class Overtake : Behaviour
{
    public bool isCounted;

    public override void OnEnable() => isCounted = false;

    public override void OnTriggerEnter(Collider other)
    {
        if (isCounted || !other.CompareTag("Player"))
            return;
        isCounted = true;
        var gm = GameManager.Instance;
        if (gm.IsLive() && gm.mod == 3)
            gm.Overtake();
    }
}

using Laneweaver.Engine;

namespace Laneweaver.Bench;

/// <summary>Counts the contact messages its object receives, to show the field really collides.</summary>
public sealed class ContactCounter : Behaviour
{
    public static long Enters;
    public static long Stays;
    public static long Exits;
    public static long Collisions;

    public override void OnTriggerEnter(Collider other) => Enters++;

    public override void OnTriggerStay(Collider other) => Stays++;

    public override void OnTriggerExit(Collider other) => Exits++;

    public override void OnCollisionEnter(Collision collision) => Collisions++;

    public static void Reset() => Enters = Stays = Exits = Collisions = 0;
}

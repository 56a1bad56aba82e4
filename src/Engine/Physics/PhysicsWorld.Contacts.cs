using System.Numerics;

namespace Laneweaver.Engine;

public sealed partial class PhysicsWorld
{
    // Placeholder until the overlap and ray code lands.
    private partial void DetectContacts()
    {
    }

    private partial bool RaycastImpl(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        return false;
    }
}

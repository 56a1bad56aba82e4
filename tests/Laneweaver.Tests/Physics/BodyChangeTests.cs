using System.Numerics;
using Laneweaver.Engine;
using Xunit;
using static Laneweaver.Tests.Physics.PhysicsFixture;

namespace Laneweaver.Tests.Physics;

/// <summary>
/// Two colliders without a body never pair, so a static box inside a static trigger is silent until it
/// gains a body. The body each collider belongs to is kept between steps; every way it can change must count.
/// </summary>
public class BodyChangeTests
{
    [Theory]
    [InlineData("body added to the parent", "enter:box")]
    [InlineData("moved under a body", "enter:box")]
    [InlineData("body destroyed", "exit:box")]
    [InlineData("moved out from under the body", "exit:box")]
    public void AColliderPairsAsTheBodyItNowBelongsToSays(string change, string heard)
    {
        using var host = Host();
        var w = host.World;
        var zone = Box(w, "zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var holder = new GameObject(w, "holder");
        var carrier = new GameObject(w, "carrier");
        var carried = carrier.AddComponent(new Rigidbody { IsKinematic = true });
        bool startsWithBody = change is "body destroyed" or "moved out from under the body";
        var box = Box(w, "box", Vector3.Zero, parent: startsWithBody ? carrier.Transform : holder.Transform);
        host.RunFrames(2);
        Assert.Equal(startsWithBody ? new[] { "enter:box", "stay:box" } : [], zone.Rec().Events);
        zone.Rec().Events.Clear();

        switch (change)
        {
            case "body added to the parent":
                holder.AddComponent(new Rigidbody { IsKinematic = true });
                break;
            case "moved under a body":
            case "moved out from under the body":
                box.Transform.SetParent(startsWithBody ? holder.Transform : carrier.Transform);
                break;
            default:
                w.Destroy(carried);
                break;
        }
        host.RunFrames(1);
        Assert.Equal(new[] { heard }, zone.Rec().Events);
    }
}

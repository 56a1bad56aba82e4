/*
 * Checks what contact calls do when a handler changes the very objects being reported. Recorders
 * on the boxes count events by kind and partner, and a WhenEntered hook makes the change in the
 * middle of the step. The tests then run further frames and read the totals, which add up over the
 * whole test. With steady overlap a pair gives one enter in its first frame and one stay in each
 * later frame, and the expected counts follow from that.
 */
using System.Numerics;
using Laneweaver.Engine;
using Xunit;
using static Laneweaver.Tests.Physics.PhysicsFixture;

namespace Laneweaver.Tests.Physics;

/// <summary>Behaviours changing the scene from inside contact calls.</summary>
public class CallbackChangeTests
{
    /// <summary>
    /// Self is the trigger volume whose hook runs and Other is the car that entered it.
    /// </summary>
    public enum Change
    {
        DeactivateOther,
        DestroyOther,
        DeactivateSelf,
        DestroySelf,
        DisableOwnCollider,
        DestroyOwnCollider,
        ReparentOtherUnderSelf,
        SpawnAnotherVolume,
    }

    [Theory]
    [InlineData(Change.DeactivateOther, true, true)]
    [InlineData(Change.DestroyOther, true, true)]
    [InlineData(Change.DeactivateSelf, true, false)]
    [InlineData(Change.DestroySelf, true, false)]
    [InlineData(Change.DisableOwnCollider, true, false)]
    [InlineData(Change.DestroyOwnCollider, true, false)]
    [InlineData(Change.ReparentOtherUnderSelf, false, false)]
    [InlineData(Change.SpawnAnotherVolume, false, false)]
    public void ChangesInsideTriggerEnterAreSafeAndEndTheAffectedPairs(Change change, bool pairEnds, bool carLeavesPlay)
    {
        using var host = Host();
        var w = host.World;
        var car = Box(w, "car", Vector3.Zero, body: true);
        var first = Box(w, "first", Vector3.Zero, trigger: true);
        var second = Box(w, "second", new Vector3(0.3f, 0, 0), trigger: true);
        // Kept before the run: a destroyed object loses its components.
        var firstRec = first.Rec();
        var secondRec = second.Rec();
        // Filled by the hook only for SpawnAnotherVolume, and read after the run in that case
        // alone.
        GameObject? spawned = null;
        firstRec.WhenEntered = (self, other) =>
        {
            switch (change)
            {
                case Change.DeactivateOther:
                    other.GameObject.SetActive(false);
                    break;
                case Change.DestroyOther:
                    w.Destroy(other.GameObject);
                    break;
                case Change.DeactivateSelf:
                    self.GameObject.SetActive(false);
                    break;
                case Change.DestroySelf:
                    w.Destroy(self.GameObject);
                    break;
                case Change.DisableOwnCollider:
                    self.GetComponent<Collider>()!.Enabled = false;
                    break;
                case Change.DestroyOwnCollider:
                    w.Destroy(self.GetComponent<Collider>()!);
                    break;
                case Change.ReparentOtherUnderSelf:
                    // The car has a body of its own and keeps it under the new parent, so the pair
                    // with this volume carries on.
                    other.Transform.SetParent(self.Transform);
                    break;
                default:
                    spawned = Box(w, "spawned", new Vector3(-0.3f, 0, 0), trigger: true);
                    break;
            }
        };

        host.RunFrames(4);

        Assert.Equal(1, firstRec.Count("enter", "car"));
        // Four frames give an enter and then three stays; a pair ended inside its enter gets none.
        Assert.Equal(pairEnds ? 0 : 3, firstRec.Count("stay", "car"));
        // A pair ended by the hook finishes silently for this volume, without an exit call.
        Assert.Equal(0, firstRec.Count("exit"));
        // The untouched volume goes on unless the car itself left play.
        Assert.InRange(secondRec.Count("enter", "car"), carLeavesPlay ? 0 : 1, 1);
        // If the car left play during the first frame, the second volume may or may not have heard
        // its enter by then, hence the range above, but no stay can follow.
        Assert.Equal(carLeavesPlay ? 0 : 3, secondRec.Count("stay", "car"));
        if (change == Change.SpawnAnotherVolume)
        {
            Assert.Equal(1, spawned!.Rec().Count("enter", "car"));
            // Spawned during frame 1, the volume enters in frame 2 and stays in frames 3 and 4.
            Assert.Equal(2, spawned!.Rec().Count("stay", "car"));
        }
    }

    [Fact]
    public void APickupThatHidesItselfOnEnterStillReachesTheCarAndEntersAgainWhenShown()
    {
        using var host = Host();
        var w = host.World;
        // The pickup is created first, so its side of the pair is called before the car's.
        var pickup = Box(w, "pickup", Vector3.Zero, trigger: true);
        var car = Box(w, "car", new Vector3(0, 0, -5), body: true);
        pickup.Rec().WhenEntered = (self, _) => self.GameObject.SetActive(false);
        // A frame spent five units apart lets the car arrive later as a new overlap.
        host.RunFrames(1);

        car.Transform.Position = Vector3.Zero;
        host.RunFrames(3);
        Assert.False(pickup.ActiveSelf);
        // The pickup was already inactive when the car's turn came, yet the car must still hear
        // the enter, or it would miss what it picked up.
        Assert.Equal(1, car.Rec().Count("enter", "pickup"));
        Assert.Equal(0, car.Rec().Count("stay", "pickup"));

        // Back from the pool on the same spot: a fresh overlap.
        pickup.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(2, car.Rec().Count("enter", "pickup"));
        // The hook is still attached, so the pickup hides itself again on this second enter.
        Assert.Equal(2, pickup.Rec().Count("enter", "car"));
    }
}

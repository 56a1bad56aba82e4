using Xunit;

namespace Laneweaver.Tests.Game.Traffic;

public class TrafficSteadyStateTests
{
    [Theory]
    [InlineData(6, 7)]
    [InlineData(7, 7)]
    [InlineData(4, 0)]
    public void PlacingDrivingAndRemovingTrafficAllocatesNothingOnceThePoolIsBuilt(int mod, int zorluk)
    {
        using var f = new TrafficFixture(mod, level: mod == 4 ? 40 : 0, zorluk: zorluk, playerX: 0f);
        // The stand-in's own log of volumes would grow; the game's car keeps no such list.
        f.Entered.Enabled = false;
        float rootZ = 0f;
        int placed = 0, removed = 0;
        var cars = f.Pool.carsPooledObjects;
        var was = new bool[cars.Count];

        void Frame()
        {
            // The road slides back at 75 units a second, as under a car on nitro.
            rootZ -= 1.5f;
            f.Road.MoveRoadTo(rootZ);
            f.Steps(1);
        }

        for (int i = 0; i < 300; i++)
            Frame();
        for (int c = 0; c < cars.Count; c++)
            was[c] = cars[c].ActiveSelf;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            Frame();
            for (int c = 0; c < cars.Count; c++)
            {
                bool on = cars[c].ActiveSelf;
                if (on && !was[c])
                    placed++;
                else if (!on && was[c])
                    removed++;
                was[c] = on;
            }
        }
        long used = GC.GetAllocatedBytesForCurrentThread() - before;

        // The window saw real churn: cars placed ahead and taken off behind.
        Assert.True(placed > 3 && removed > 3, $"placed {placed}, removed {removed}");
        Assert.Equal(0, used);
    }
}

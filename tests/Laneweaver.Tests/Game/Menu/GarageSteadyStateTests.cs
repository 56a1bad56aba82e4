/*
 * Runs the idle garage for 40 s of game time and fails if the thread allocates a single byte.
 */
using Xunit;
using Xunit.Abstractions;

namespace Laneweaver.Tests.Game.Menu;

public class GarageSteadyStateTests(ITestOutputHelper output)
{
    [Fact]
    public void TheIdleGarageWithItsTurningTableAndStreamingRoadAllocatesNothing()
    {
        using var f = new GarageFixture(frameSeconds: 1f / 60f).FirstFrame();
        var road = Laneweaver.Engine.Objects.Find("MenuRoad")!.GetComponent<Laneweaver.Game.TileMainMenu>()!;
        // Warm-up, so that first-use allocations fall outside the measured window.
        f.Host.RunSeconds(2f);
        float spawnAt = road.spawnZ;

        const int frames = 60 * 40;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            f.Host.RunFrames(1);
            f.Host.World.Ui.Layout(); // as the renderer does before drawing
        }
        // Taken before the report line is built, because formatting that string allocates. The
        // counter covers this thread alone.
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"{used} bytes over {frames} idle garage frames ({(double)used / frames:F1} per frame)");

        // The window saw tiles laid ahead, not only a turning table.
        Assert.True(road.spawnZ >= spawnAt + 3 * 45f, $"spawn point {spawnAt} -> {road.spawnZ}");
        Assert.Equal(0, used);
    }
}

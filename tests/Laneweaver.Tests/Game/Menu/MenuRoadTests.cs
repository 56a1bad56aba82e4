/*
 * Runs the scrolling menu road in a headless world and checks which tiles it keeps on show, how it
 * behaves when the pool runs short, and how fast its wheel turns. Road builds a small scene, loads
 * it and runs one frame, so each test begins with 0.02 s already counted. The road object itself
 * moves toward negative Z while its tiles keep their local Z, so a swap shows up as a tile laid 45
 * further along in local space.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Menu;

public class MenuRoadTests
{
    /// <summary>A road of plain tiles from <paramref name="templates"/> templates with one wheel, one physics step a frame.</summary>
    private static HeadlessHost Road(int templates, out TileMainMenu road, out GameObject wheel, float speed = 5f)
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        TileMainMenu? built = null;
        GameObject? w0 = null;
        host.World.RegisterScene("road", w =>
        {
            var root = new GameObject(w, "road");
            var pool = root.AddComponent<TileObjectPooler>();
            for (int i = 0; i < templates; i++)
            {
                string name = "tile" + i;
                pool.tiles.Add(new Template(name, tw => new GameObject(tw, name)));
            }
            built = root.AddComponent<TileMainMenu>();
            built.speed = speed;
            w0 = new GameObject(w, "wheel");
            built.lastikler = [w0];
        });
        host.Load("road");
        host.RunFrames(1);
        // The scene builder fills both captured variables, so they stay null until Load has run
        // it.
        road = built!;
        wheel = w0!;
        return host;
    }

    /// <summary>
    /// Local Z ignores the road's own movement, so these numbers change only when a tile is
    /// swapped. The tests read them nearest tile first.
    /// </summary>
    private static float[] LocalZ(TileMainMenu road) => road.activeTiles.Select(t => t.Transform.LocalPosition.Z).ToArray();

    [Fact]
    public void TheFirstSwapComesWhenTheNearestTilePassesMinus50AndLaysAt135Then180()
    {
        using var host = Road(templates: 5, out var road, out _);
        Assert.Equal(new[] { 0f, 45f, 90f }, LocalZ(road));
        Assert.Equal(135f, road.spawnZ);

        // 5 units a second: the nearest tile reaches -50 after 10 s.
        host.RunSeconds(9.9f);
        Assert.Equal(new[] { 0f, 45f, 90f }, LocalZ(road));
        host.RunSeconds(0.2f);
        Assert.Equal(new[] { 45f, 90f, 135f }, LocalZ(road));
        // The tile at 45 needs 95 units of travel to reach -50, which takes 19 s at 5 a second.
        // The runs so far plus these 9 s come to about 19.1 s, just past the second swap.
        host.RunSeconds(9f);
        Assert.Equal(new[] { 90f, 135f, 180f }, LocalZ(road));
        // A tile taken off the road must go inactive, or this count would pass three.
        Assert.Equal(3, road.GetComponent<TileObjectPooler>()!.tilePooledObjects.Count(t => t.ActiveSelf));
    }

    // Templates in the pool; the road must stay unbroken and the search must end, also with too few tiles.
    [Theory]
    [InlineData(4, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void TheRoadStaysUnbrokenWithoutEndlessSearchWhateverThePoolHolds(int templates, int onShow)
    {
        using var host = Road(templates, out var road, out _);
        // Long enough for about six swaps.
        host.RunSeconds(60f);

        var z = LocalZ(road);
        Assert.Equal(onShow, z.Length);
        for (int i = 1; i < z.Length; i++)
            Assert.Equal(z[i - 1] + 45f, z[i]);
        if (onShow > 0)
        {
            // 60 s at 5 a second is 300 units. Swaps fall at 50, 95, 140, 185, 230 and 275, so the
            // nearest tile ends at 6 * 45 = 270.
            Assert.True(z[0] > 250f, $"the road stopped laying tiles: {string.Join(", ", z)}");
            Assert.Equal(z[^1] + 45f, road.spawnZ);
        }
        int saidEmpty = host.LogLines.Count(l => l.StartsWith("TileObjectPooler: no free tile", StringComparison.Ordinal));
        // Three tiles are on show, so a fourth template leaves one free for each swap. With fewer,
        // the search fails at swap after swap, yet the message may appear only once.
        Assert.Equal(templates > 3 ? 0 : 1, saidEmpty);
    }

    [Theory]
    [InlineData(5f, 500f)]
    [InlineData(0f, 0f)]
    public void TheWheelsTurnAndTheRoadMovesWithTheSpeed(float speed, float wheelDegreesPerSecond)
    {
        using var host = Road(templates: 5, out var road, out var wheel, speed);
        var start = road.Transform.Position;
        host.RunSeconds(0.1f);
        float degrees = Mathf.ToEuler(wheel.Transform.LocalRotation).X;
        // The wheel has also turned during the frame Road ran, hence 0.12 s: 500 * 0.12 = 60
        // degrees. The road is measured from a position read after that frame, so it counts 0.1 s
        // only.
        Assert.Equal(wheelDegreesPerSecond * 0.12f, degrees, 0.5f);
        Assert.Equal(start.Z - speed * 0.1f, road.Transform.Position.Z, 3);
    }
}

/*
 * Checks how the road's tile pool is built and how the tile manager streams tiles from it. The
 * fixture sets a mode and loads the scene, which fills the pool; the first frame then lays nine
 * tiles, and later frames take the oldest tile off and lay a free one ahead once the road has
 * moved far enough back. Tests move the road by hand with MoveRoadTo and then run frames, as
 * nothing changes until a frame runs. The rest covers an unknown mode, a pool too small for the
 * road, and the call to the traffic spawner.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;
using EngineWorld = Laneweaver.Engine.World;

namespace Laneweaver.Tests.Game.Road;

public class TilePoolTests
{
    // mode, layout the tiles are named after, templates in its list, pool size, mirrored pool indices
    public static TheoryData<int, string, int, int, int[]> Modes => new()
    {
        { 0, "3F", 4, 12, new[] { 4, 5, 6, 7 } },
        { 1, "2F", 4, 12, new[] { 4, 5, 6, 7 } },
        { 2, "3F", 4, 12, new[] { 4, 5, 6, 7 } },
        { 3, "2FB", 3, 12, new[] { 3, 4, 5 } },
        { 4, "4F", 4, 12, new[] { 4, 5, 6, 7 } },
        { 5, "4FB", 5, 10, new[] { 5, 6, 7, 8, 9 } },
        { 6, "3F", 4, 12, new[] { 4, 5, 6, 7 } },
        { 7, "4FB", 5, 10, new[] { 5, 6, 7, 8, 9 } },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void PoolCopiesTheModesListInPassesAndMirrorsOnlyTheSecond(int mod, string layout, int templates, int size, int[] mirrored)
    {
        using var f = new RoadFixture(mod);
        var pool = f.Pool;
        // No frame is run here: the pool is already complete when the scene has loaded.
        Assert.Equal(12 / templates, pool.kez);
        Assert.Equal(size, pool.tilePooledObjects.Count);
        for (int i = 0; i < size; i++)
        {
            var tile = pool.tilePooledObjects[i];
            Assert.StartsWith("Tile" + layout + "-", tile.Name);
            Assert.Same(pool.Transform, tile.Transform.Parent);
            // Passes repeat the list in order.
            Assert.Equal(pool.tilePooledObjects[i % templates].Name, tile.Name);
            // Mirroring is a scale of -1 on x. Passes after the second are unmirrored again, so
            // with three templates tiles 6 to 11 have scale 1.
            float sx = Array.IndexOf(mirrored, i) >= 0 ? -1f : 1f;
            Assert.Equal(new Vector3(sx, 1f, 1f), tile.Transform.LocalScale);
        }
    }

    [Fact]
    public void UnknownModeBuildsNoRoadAndTheStreamerStaysIdle()
    {
        // Mode 9 has no tile list. The pool stays empty, and the manager logs that and runs on
        // without throwing.
        using var f = new RoadFixture(9);
        f.Host.RunFrames(3);
        Assert.Empty(f.Pool.tilePooledObjects);
        Assert.Empty(f.Tiles.activeTiles);
        Assert.Contains(f.Host.LogLines, l => l.Contains("no free road tile"));
    }

    [Fact]
    public void FirstFrameStacksFourTilesAtZeroThenLaysTheRestAhead()
    {
        using var f = new RoadFixture(4);
        f.Host.RunFrames(1);
        var tiles = f.Tiles.activeTiles;
        var z = tiles.Select(t => t.Transform.LocalPosition.Z).ToArray();
        // The next free place starts at 0 and moves by 45 only after the fourth tile, so five more
        // tiles end at 225 and spawnZ stands at 270. Nine of the twelve pooled tiles are in use,
        // which leaves three spare.
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, 45f, 90f, 135f, 180f, 225f }, z);
        Assert.Equal(270f, f.Tiles.spawnZ);
        Assert.All(tiles, t => Assert.True(t.ActiveSelf));
        Assert.Equal(9, tiles.Distinct().Count());
        Assert.Equal(3, f.Pool.tilePooledObjects.Count(t => !t.ActiveSelf));
    }

    [Fact]
    public void StackedTilesAreRecycledOnePerFrameOnceBehindTheCar()
    {
        using var f = new RoadFixture(4);
        f.Host.RunFrames(1);
        // ToList takes a copy, needed because activeTiles itself changes as tiles are recycled.
        var stacked = f.Tiles.activeTiles.Take(4).ToList();
        var fifth = f.Tiles.activeTiles[4];

        // Exactly at -40 is not yet behind.
        f.MoveRoadTo(-40f);
        f.Host.RunFrames(1);
        Assert.Same(stacked[0], f.Tiles.activeTiles[0]);

        // Half a unit further puts the four stacked tiles past the limit together, yet only one
        // goes per frame, so it takes four frames to clear them.
        f.MoveRoadTo(-40.5f);
        for (int frame = 1; frame <= 4; frame++)
        {
            f.Host.RunFrames(1);
            Assert.Equal(9, f.Tiles.activeTiles.Count);
            Assert.Equal(270f + frame * 45f, f.Tiles.spawnZ);
            Assert.Equal(225f + frame * 45f, f.Tiles.activeTiles[^1].Transform.LocalPosition.Z);
            // A recycled tile may be drawn again at once, so count the ones still lying at zero.
            Assert.Equal(4 - frame, f.Tiles.activeTiles.Count(t => t.Transform.LocalPosition.Z == 0f));
        }
        // After four recycles the list starts with the five tiles that were laid ahead, and the
        // new ones sit at 5 to 8. A stacked tile is therefore either switched off or back in one
        // of those last places.
        Assert.All(stacked, t => Assert.True(!t.ActiveSelf || f.Tiles.activeTiles.IndexOf(t) >= 5));

        // The fifth tile is ahead of the car: the fifth frame recycles nothing.
        f.Host.RunFrames(1);
        // The fifth tile lies at 45 on the road, which is 4.5 in the world with the road at -40.5.
        // spawnZ stays at 270 + 4 * 45 = 450.
        Assert.Same(fifth, f.Tiles.activeTiles[0]);
        Assert.Equal(450f, f.Tiles.spawnZ);
    }

    [Fact]
    public void FreeTilesAreDrawnFromAllInactiveOnesAndNoneWhenAllAreLaid()
    {
        using var f = new RoadFixture(5);
        var pool = f.Pool;
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            // Drawing does not switch a tile on; that is left to the caller. With no frame run,
            // all ten tiles stay free through the 300 draws, and randomX tells which index was
            // picked.
            var t = pool.GetTilePooledObject();
            Assert.NotNull(t);
            Assert.Same(pool.tilePooledObjects[pool.randomX], t);
            seen.Add(pool.randomX);
        }
        Assert.Equal(10, seen.Count);

        foreach (var t in pool.tilePooledObjects)
            t.SetActive(true);
        // With a single free tile the draw must find it whatever the random number, and with none
        // it returns null, which callers have to handle.
        pool.tilePooledObjects[6].SetActive(false);
        Assert.Same(pool.tilePooledObjects[6], pool.GetTilePooledObject());
        pool.tilePooledObjects[6].SetActive(true);
        Assert.Null(pool.GetTilePooledObject());
    }

    [Fact]
    public void TooManyTemplatesForThePoolRunTheRoadShortWithOneLogLine()
    {
        // Seven templates give a pool of seven: the road lays what it can and keeps going.
        using var f = new RoadFixture(1, extra: w =>
        {
            var pool = EngineWorld.Current.Objects.First(o => o.Name == "TilePool").GetComponent<TilePooler>()!;
            var list = new List<Template>();
            for (int i = 0; i < 7; i++)
                list.Add(RoadTiles.Tile(RoadLayout.TwoF, SceneryKind.Fields));
            // The list is swapped while the scene is being built, before the pool copies it. 12 /
            // 7 rounds down to one pass, hence seven tiles where the first frame wants nine.
            pool.tilePre2F = list;
        });
        f.Host.RunFrames(1);
        Assert.Equal(7, f.Pool.tilePooledObjects.Count);
        Assert.Equal(7, f.Tiles.activeTiles.Count);
        Assert.Contains(f.Host.LogLines, l => l.Contains("fewer than the 10"));
        f.MoveRoadTo(-500f);
        f.Host.RunFrames(20);
        // The pool runs dry again and again over these 21 frames, but the message must appear
        // once, so that a short pool does not flood the log.
        Assert.Single(f.Host.LogLines, l => l.Contains("no free road tile"));
    }

    /// <summary>
    /// Stands in for the traffic spawner and keeps the mode of each call in order, so one list
    /// shows both the number of calls and their argument.
    /// </summary>
    private sealed class CountingSpawner : Behaviour, ITrafficSpawner
    {
        public readonly List<int> Calls = new();

        public void SpawnTrafficCar(int mod) => Calls.Add(mod);
    }

    [Fact]
    public void StreamerAsksTheTrafficSpawnerForOneCarEveryFrameWithTheMode()
    {
        CountingSpawner? spawner = null;
        using var f = new RoadFixture(3, extra: w =>
        {
            spawner = new GameObject(w, "Traffic").AddComponent<CountingSpawner>();
            TrafficSpawnerLink.Instance = spawner;
        });
        f.Host.RunFrames(5);
        f.MoveRoadTo(-41f);
        f.Host.RunFrames(3);
        // Five frames standing still and three with tiles being recycled make eight calls: the
        // request is tied to the frame and not to a recycle.
        Assert.Equal(Enumerable.Repeat(3, 8), spawner!.Calls);

        // A spawner left over from an earlier scene is never called.
        using var next = new RoadFixture(3);
        // The first fixture is still open at this point, so the count staying at 8 shows that
        // loading a new scene drops the old link.
        next.Host.RunFrames(2);
        Assert.Equal(8, spawner.Calls.Count);
    }
}

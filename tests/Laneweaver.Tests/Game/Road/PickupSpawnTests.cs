/*
 * Checks where the road's spawn methods put stars, hearts, nitro and diamond rows, and when they
 * put nothing. One group of tests calls a spawn method directly: Road builds a fixture, Force
 * picks a seed that makes the next random draws known, and AssertPlaced compares the result with a
 * lane table. The other group goes through the streamer: Drive builds a scene with a manager, a
 * canvas and a switched-off car, and Recycle runs it frame by frame while the tests compare lanes
 * and counts with the tables. The random source, GameManager.Instance and GameCanvas.Instance are
 * shared state, so they must be set before the spawn that reads them.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;
using EngineWorld = Laneweaver.Engine.World;

namespace Laneweaver.Tests.Game.Road;

public class PickupSpawnTests
{
    // Sideways lane a pickup goes to for each draw; draws missing from a map place nothing.
    private static readonly Dictionary<int, float> StarLanes = new() { [0] = -6f, [2] = -2f, [3] = 2f, [5] = 6f };
    /// <summary>
    /// Three, Two, OneOncoming and Four are keyed by a draw from 0 to 11, so the number of entries
    /// over 12 is the chance of a pickup: Three gives 3 in 12. The Hearts table and the nitro test
    /// further down use the same fractions.
    /// </summary>
    private static readonly Dictionary<int, float> Three = new() { [3] = -4f, [5] = 0f, [8] = 4f };
    private static readonly Dictionary<int, float> Two = new() { [6] = -2f, [9] = 2f };
    private static readonly Dictionary<int, float> OneOncoming = new() { [6] = -2f };
    private static readonly Dictionary<int, float> Four = new() { [3] = -6f, [6] = -2f, [8] = 2f, [10] = 6f };
    private static readonly Dictionary<int, float> None = new();

    /// <summary>
    /// A turn of 0.3 radians lets AssertPlaced tell a pickup that took the road's rotation from one
    /// left unturned.
    /// </summary>
    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);

    /// <summary>Reseeds the world's source so that its next draws are exactly the ones given.</summary>
    private static void Force(RoadFixture f, params (int min, int maxExclusive, int value)[] draws)
    {
        // Tries seeds in turn until one gives the whole sequence. Two draws of 12 match about once
        // in 144 seeds, so the search normally ends early; the limit only stops it when a value
        // lies outside its range. Bounds and order must be those the spawn method uses, because
        // another range could turn the same seed into other values.
        for (int seed = 0; seed < 1_000_000; seed++)
        {
            var probe = new Rng(seed);
            bool all = true;
            foreach (var (min, max, value) in draws)
            {
                if (probe.Range(min, max) != value)
                {
                    all = false;
                    break;
                }
            }
            if (all)
            {
                // The probe has already used up its draws, so the world's source is restarted from
                // the seed instead. Anything that draws between this call and the spawn under test
                // would shift the sequence, which is why tests call Force last, after Road has run
                // its frame.
                f.Host.World.Services.Random.Reseed(seed);
                return;
            }
        }
        throw new InvalidOperationException("no seed gives those draws");
    }

    private static RoadFixture Road(int mod, Action<EngineWorld>? extra = null)
    {
        var f = new RoadFixture(mod, extra: extra);
        // The first frame lays the road and draws tiles from the random source, so it has to be
        // over before a test forces draws. The root is turned only afterwards.
        f.Host.RunFrames(1);
        f.Root.Transform.Rotation = Turned;
        return f;
    }

    private static void AssertPlaced(GameObject o, float x, float y, float z)
    {
        var p = o.Transform.Position;
        // Position is compared in world space with the plain x, y and z given to the spawn,
        // although the root is turned: only the pickup's rotation follows the road.
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(z, p.Z, 3);
        // The dot product of two unit quaternions is the cosine of half the angle between them. An
        // unturned pickup would give cos(0.15), about 0.989, and fail; a matching one gives 1.
        Assert.True(Quaternion.Dot(Turned, o.Transform.Rotation) > 0.9999f, "pickup not turned with the road");
        Assert.True(o.ActiveSelf);
    }

    /// <summary>
    /// Tag, mode, lanes by draw, height. Hearts and nitro share lane tables in modes 0, 1, 2, 4 and
    /// 5 but part in the others: mode 3 has one heart lane against two for nitro, and modes 6 and 7
    /// have nitro but no hearts.
    /// </summary>
    public static TheoryData<string, int, Dictionary<int, float>, float> SingleTables => new()
    {
        { "Star", 5, StarLanes, 1f },
        { "Kalp", 0, Three, 0.5f },
        { "Kalp", 1, Two, 0.5f },
        { "Kalp", 2, Three, 0.5f },
        { "Kalp", 3, OneOncoming, 0.5f },
        { "Kalp", 4, Four, 0.5f },
        { "Kalp", 5, Four, 0.5f },
        { "Kalp", 6, None, 0.5f },
        { "Kalp", 7, None, 0.5f },
        { "Nos", 0, Three, 1.25f },
        { "Nos", 1, Two, 1.25f },
        { "Nos", 2, Three, 1.25f },
        { "Nos", 3, Two, 1.25f },
        { "Nos", 4, Four, 1.25f },
        { "Nos", 5, Four, 1.25f },
        { "Nos", 6, Three, 1.25f },
        { "Nos", 7, Four, 1.25f },
    };

    [Theory]
    [MemberData(nameof(SingleTables))]
    public void EachDrawPutsOnePickupInItsLaneOrNothing(string tag, int mod, Dictionary<int, float> lanes, float y)
    {
        using var f = Road(mod);
        // The upper bound is exclusive, so stars are tried with draws 0 to 8 and the other tags
        // with 0 to 11. It must equal the bound the spawn method passes, or Force would prepare
        // the wrong value.
        int drawMax = tag == "Star" ? 9 : 12;
        for (int draw = 0; draw < drawMax; draw++)
        {
            // One fixture serves the whole loop, so the pickup of the previous draw has to go
            // first or Assert.Single would count it too.
            f.ClearPickups();
            Force(f, (0, drawMax, draw));
            switch (tag)
            {
                case "Star": f.Tiles.SpawnStar(100f); break;
                case "Kalp": f.Tiles.SpawnKalp(100f); break;
                default: f.Tiles.SpawnNos(100f); break;
            }
            var placed = f.Active(tag);
            if (lanes.TryGetValue(draw, out float x))
            {
                Assert.Single(placed);
                AssertPlaced(placed[0], x, y, 100f);
                // The manager also keeps the chosen lane in a field for each kind of pickup; it is
                // checked only when the draw placed something.
                float stored = tag == "Star" ? f.Tiles.starPosX : tag == "Kalp" ? f.Tiles.kalpPosX : f.Tiles.nosPosX;
                Assert.Equal(x, stored);
            }
            else
            {
                Assert.Empty(placed);
            }
        }
    }

    // mode, which spawn, lane draw bound, lanes by draw, row draw bound (exclusive)
    public static TheoryData<int, bool, int, Dictionary<int, float>, int> RowTables => new()
    {
        { 0, true, 4, new() { [0] = -4f, [1] = 0f, [2] = 4f }, 6 },
        { 6, false, 8, new() { [1] = -4f, [3] = 0f, [5] = 4f }, 5 },
        { 7, false, 8, new() { [1] = -6f, [2] = -2f, [4] = 2f, [6] = 6f }, 5 },
        { 3, false, 8, new() { [1] = -6f, [2] = -2f, [4] = 2f, [6] = 6f }, 5 },
    };

    [Theory]
    [MemberData(nameof(RowTables))]
    public void DiamondRowsHoldOneMoreThanTheirDrawFiveApartInTheDrawnLane(int mod, bool bonus, int laneMax, Dictionary<int, float> lanes, int rowMax)
    {
        using var f = Road(mod);
        for (int draw = 0; draw < laneMax; draw++)
        {
            for (int c = 1; c < rowMax; c++)
            {
                f.ClearPickups();
                // The lane is drawn before the row length. For a lane draw missing from the table,
                // such as 3 in mode 0, the second value is still forced but the row must be empty.
                Force(f, (0, laneMax, draw), (1, rowMax, c));
                if (bonus)
                    f.Tiles.SpawnBonusDiamonds(100f);
                else
                    f.Tiles.SpawnEndDiamonds(100f);
                var row = f.Active("Diamond").OrderBy(d => d.Transform.Position.Z).ToList();
                if (!lanes.TryGetValue(draw, out float x))
                {
                    Assert.Empty(row);
                    continue;
                }
                // A draw of c gives c + 1 diamonds, the last at 100 + 5c. With a bound of 6 the
                // longest row has six and ends at 125; with a bound of 5 it has five and ends at
                // 120.
                Assert.Equal(c + 1, row.Count);
                for (int k = 0; k <= c; k++)
                    AssertPlaced(row[k], x, 1f, 100f + 5f * k);
                Assert.Equal(x, f.Tiles.diamondPosX);
            }
        }
    }

    [Fact]
    public void ARowThePoolCannotFillKeepsItsSpacing()
    {
        // Three diamonds and no growing: a row of six fills its first three places, 5 apart.
        using var f = Road(0, w => RowsOf(w, new ObjectPoolItem(Pickups.Diamond(), 3, shouldExpand: false)));
        // Lane draw 1 is x = 0 and row draw 5 asks for six diamonds, twice what the pool holds.
        Force(f, (0, 4, 1), (1, 6, 5));
        f.Tiles.SpawnBonusDiamonds(100f);
        Assert.Equal(new[] { 100f, 105f, 110f }, RowZ(f));
        Assert.Equal(0f, f.Tiles.diamondPosX);

        // Free the middle one only: the next row fills its first place and leaves the rest empty.
        var middle = f.Active("Diamond").First(d => MathF.Abs(d.Transform.Position.Z - 105f) < 0.01f);
        // Switching the object off is what returns it to the pool. The diamonds at 100 and 110
        // stay on, so the second row finds just one free.
        middle.SetActive(false);
        Force(f, (0, 4, 2), (1, 6, 5));
        f.Tiles.SpawnBonusDiamonds(200f);
        Assert.Equal(new[] { 100f, 110f, 200f }, RowZ(f));
        Assert.Equal(4f, f.Tiles.diamondPosX);
    }

    [Theory]
    [InlineData(4.6f, false)]
    [InlineData(5f, false)]
    [InlineData(4.5f, true)]
    [InlineData(0f, true)]
    public void NitroWaitsUntilTheCarHasNoMoreThanFourAndAHalfSecondsLeft(float nosTime, bool placed)
    {
        PlayerDrive car = null!;
        using var f = Road(4, w => car = SleepingCar(w));
        f.Tiles.playerDrive = car;
        car.nosTime = nosTime;
        // Draw 8 is lane 2 in mode 4. The second value is different on purpose: if a held-back
        // spawn had used up a draw, the check at the end would read 3 instead of 8.
        Force(f, (0, 12, 8), (0, 12, 3));
        f.Tiles.SpawnNos(100f);
        var nos = f.Active("Nos");
        if (placed)
        {
            AssertPlaced(Assert.Single(nos), 2f, 1.25f, 100f);
        }
        else
        {
            Assert.Empty(nos);
            // A held-back nitro draws nothing either: the first forced draw is still next.
            Assert.Equal(8, EngineWorld.Current.Services.Random.Range(0, 12));
        }
    }

    /// <summary>Drives one tile recycle per frame for many frames and records each frame's pickups.</summary>
    private static List<(string tag, Vector3 at)> Recycle(RoadFixture f, int frames)
    {
        var seen = new List<(string, Vector3)>();
        // Far back, every oldest tile is behind the car at once: one recycle per frame.
        f.Root.Transform.Rotation = Quaternion.Identity;
        // Each recycle moves spawnZ on by 45, so 400 frames add 18,000, far less than 100,000: the
        // oldest tile stays behind the car for the whole run.
        f.MoveRoadTo(-100_000f);
        for (int i = 0; i < frames; i++)
        {
            float before = f.Tiles.spawnZ;
            f.Host.RunFrames(1);
            // Proves that exactly one tile was laid this frame. The callers rely on it when they
            // treat the number of frames as the number of chances for a pickup.
            Assert.Equal(before + 45f, f.Tiles.spawnZ);
            foreach (var tag in new[] { "Star", "Diamond", "Kalp", "Nos" })
            {
                foreach (var o in f.Active(tag))
                    seen.Add((tag, o.Transform.Position));
            }
            // Without clearing, a pickup would be recorded again in later frames, and the pool
            // could run out and cut rows short.
            f.ClearPickups();
        }
        return seen;
    }

    private static RoadFixture Drive(int mod, int health, float nosTime = 0f, bool star = false, bool diamond = false, bool endless = false)
    {
        PlayerDrive car = null!;
        // The seed is fixed by mode and health, so a case draws the same sequence on each run and
        // its count cannot vary: mode 5 with health 0 uses 777 + 155 + 0 = 932.
        var f = new RoadFixture(mod, seed: 777 + mod * 31 + health, extra: w =>
        {
            var gmGo = new GameObject(w, "manager");
            gmGo.SetActive(false);
            var gm = gmGo.AddComponent<GameManager>();
            gm.mod = mod;
            gm.isStar = star;
            gm.isDiamond = diamond;
            gm.isEndless = endless;
            // The manager and canvas are filled in and published while the scene is being built,
            // so they are in place before the first frame. Both sit on switched-off objects and
            // serve here as holders of flags and health.
            GameManager.Instance = gm;
            var canvasGo = new GameObject(w, "canvas");
            canvasGo.SetActive(false);
            var canvas = canvasGo.AddComponent<GameCanvas>();
            canvas.health = health;
            GameCanvas.Instance = canvas;
            car = SleepingCar(w);
        });
        f.Host.RunFrames(1);
        // The car's values and its link to the tile manager are set after the first frame, so
        // these are the ones in force when Recycle starts.
        car.nosTime = nosTime;
        car.speed = 0f;
        f.Tiles.playerDrive = car;
        return f;
    }

    // mode, health, endless drive, heart lanes expected, chance of a heart per tile
    public static TheoryData<int, int, bool, float[], float> Hearts => new()
    {
        { 0, 3, false, Array.Empty<float>(), 0f },
        { 4, 3, false, Array.Empty<float>(), 0f },
        { 0, 2, false, new[] { -4f, 0f, 4f }, 3f / 12f },
        { 1, 1, false, new[] { -2f, 2f }, 2f / 12f },
        { 3, 2, false, new[] { -2f }, 1f / 12f },
        { 5, 0, false, new[] { -6f, -2f, 2f, 6f }, 4f / 12f },
        { 6, 1, true, Array.Empty<float>(), 0f },
        { 7, 2, true, Array.Empty<float>(), 0f },
    };

    [Theory]
    [MemberData(nameof(Hearts))]
    public void HeartsComeOnlyToADamagedCarOutsideEndlessDrives(int mod, int health, bool endless, float[] lanes, float chance)
    {
        using var f = Drive(mod, health, endless: endless);
        const int frames = 400;
        var hearts = Recycle(f, frames).Where(p => p.tag == "Kalp").ToList();
        Assert.Equal(lanes.Order(), hearts.Select(h => h.at.X).Distinct().Order());
        // A heart has one place per tile: z = 100 and height 0.5, with only the lane varying.
        Assert.All(hearts, h => Assert.Equal(new Vector3(h.at.X, 0.5f, 100f), h.at));
        // Roughly the table's chance: a wide band, so the check only fails on a wrong table.
        Assert.InRange(hearts.Count, frames * chance * 0.5f, frames * chance * 1.6f);
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(4.5f, true)]
    public void ACarFullOfNitroGetsNoneOnTheRoad(float nosTime, bool expectSome)
    {
        using var f = Drive(4, 3, nosTime: nosTime);
        var nos = Recycle(f, 300).Where(p => p.tag == "Nos").ToList();
        if (!expectSome)
        {
            Assert.Empty(nos);
            return;
        }
        Assert.Equal(new[] { -6f, -2f, 2f, 6f }, nos.Select(n => n.at.X).Distinct().Order());
        // Four lanes out of 12 draws over 300 frames should give 100 nitros; 50 to 160 pass.
        Assert.InRange(nos.Count, 300 * 4f / 12f * 0.5f, 300 * 4f / 12f * 1.6f);
    }

    [Theory]
    [InlineData(6, new[] { -4f, 0f, 4f }, 3f / 8f)]
    [InlineData(7, new[] { -6f, -2f, 2f, 6f }, 4f / 8f)]
    public void EndlessRowsFollowTheRoadOfTheMode(int mod, float[] lanes, float chance)
    {
        // Health 1 would bring hearts in another drive, so their absence below comes from the
        // endless flag or the mode and not from an undamaged car.
        using var f = Drive(mod, 1, endless: true);
        const int frames = 400;
        var seen = Recycle(f, frames);
        Assert.DoesNotContain(seen, p => p.tag is "Star" or "Kalp");
        var diamonds = seen.Where(p => p.tag == "Diamond").ToList();
        Assert.Equal(lanes, diamonds.Select(d => d.at.X).Distinct().Order());
        // Rows start at 100 and run 5 apart, two to five long.
        var rowStarts = diamonds.Count(d => d.at.Z == 100f);
        Assert.All(diamonds, d => Assert.Contains(d.at.Z, new[] { 100f, 105f, 110f, 115f, 120f }));
        Assert.Contains(diamonds, d => d.at.Z == 120f);
        Assert.Equal(rowStarts, diamonds.Count(d => d.at.Z == 105f));
        Assert.InRange(rowStarts, frames * chance * 0.6f, frames * chance * 1.4f);
    }

    [Fact]
    public void TheDriveFlagPicksStarsOrBonusRows()
    {
        // The fixtures are closed one after the other, since they all write the same static
        // manager and canvas.
        using (var stars = Drive(5, 3, star: true))
        {
            var seen = Recycle(stars, 200);
            Assert.DoesNotContain(seen, p => p.tag == "Diamond");
            Assert.Equal(new[] { -6f, -2f, 2f, 6f }, seen.Where(p => p.tag == "Star").Select(p => p.at.X).Distinct().Order());
            Assert.All(seen.Where(p => p.tag == "Star"), p => Assert.Equal(new Vector3(p.at.X, 1f, 100f), p.at));
        }
        using (var bonus = Drive(0, 3, diamond: true))
        {
            var seen = Recycle(bonus, 200);
            Assert.DoesNotContain(seen, p => p.tag == "Star");
            var diamonds = seen.Where(p => p.tag == "Diamond").ToList();
            Assert.Equal(new[] { -4f, 0f, 4f }, diamonds.Select(d => d.at.X).Distinct().Order());
            // 125 is the sixth place of a row (100 + 5 * 5), reached only by the longest draw of
            // the bonus spawn; the endless rows stop at 120.
            Assert.Contains(diamonds, d => d.at.Z == 125f);
            Assert.DoesNotContain(diamonds, d => d.at.Z > 125f);
        }
        // A drive with none of the flags lays no stars or diamonds at all.
        using var plain = Drive(1, 3);
        Assert.DoesNotContain(Recycle(plain, 100), p => p.tag is "Star" or "Diamond");
    }

    /// <summary>
    /// Active returns pool order, which says nothing about place on the road, so the values are
    /// sorted; rounding removes float noise before the exact comparison.
    /// </summary>
    private static IEnumerable<float> RowZ(RoadFixture f) => f.Active("Diamond").Select(d => MathF.Round(d.Transform.Position.Z, 2)).Order();

    /// <summary>
    /// The object is switched off before the component is added. The tests use the car only to hold
    /// the nosTime and speed they write.
    /// </summary>
    private static PlayerDrive SleepingCar(EngineWorld w)
    {
        var go = new GameObject(w, "car");
        go.SetActive(false);
        return go.AddComponent<PlayerDrive>();
    }

    /// <summary>
    /// Replaces the pool's recipe, so it has to run from the scene-building hook, before the pool
    /// is filled from that list.
    /// </summary>
    private static void RowsOf(EngineWorld w, params ObjectPoolItem[] rows)
    {
        var pooler = w.Objects.First(o => o.Name == "ObjectPool").GetComponent<ObjectPooler>()!;
        pooler.itemsToPool = rows.ToList();
    }
}

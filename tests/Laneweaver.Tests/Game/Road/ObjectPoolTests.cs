/*
 * Tests an object pool and the pooled things it hands out: which copy a request gets, when the
 * pool grows, and when a spark, a pickup or a street lamp switches off or takes its place. The
 * pure pool tests build a scene holding nothing but a pooler with chosen rows, then run one frame,
 * because the copies are made on that frame and not on loading. A free object is simply an
 * inactive one, so the tests take and return objects through SetActive alone. The remaining tests
 * use the road's own pool or a small hand-built scene.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Road;

public class ObjectPoolTests
{
    /// <summary>
    /// A scene with a single pooler in it. The constructor loads the scene but runs no frame, so a
    /// test can look at the pooler before its copies exist and must run one itself to get them.
    /// </summary>
    private sealed class PoolScene : IDisposable
    {
        public PoolScene(params ObjectPoolItem[] rows)
        {
            Host = new HeadlessHost(frameSeconds: 0.02f);
            Host.World.RegisterScene("pool", w =>
            {
                // The rows have to be in place before the first frame, since that is when they are
                // copied.
                Pooler = new GameObject(w, "ObjectPool").AddComponent<ObjectPooler>();
                Pooler.itemsToPool = rows.ToList();
            });
            Host.Load("pool");
        }

        public HeadlessHost Host { get; }
        public ObjectPooler Pooler { get; private set; } = null!;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Tag and name are set apart on purpose: requests go by tag, while the name reveals which
    /// template a copy came from when two rows share a tag.
    /// </summary>
    private static Template Tagged(string tag, string name) => new(name, w => new GameObject(w, name) { Tag = tag });

    private static ObjectPoolItem Row(string tag, int amount, bool expand, string? name = null) =>
        new(Tagged(tag, name ?? tag), amount, expand);

    [Fact]
    public void RowsAreCopiedOnTheFirstFrameInOrderAsInactiveChildren()
    {
        using var s = new PoolScene(Row("Star", 2, false), Row("Spark", 0, true), Row("Nos", 3, false));
        // Before the first frame nothing is built, not even from a row that may grow.
        Assert.Null(s.Pooler.GetPooledObject("Spark"));

        s.Host.RunFrames(1);
        // This is the pooler's live list, not a snapshot; the growth test relies on that when it
        // reads a higher count from the same variable later.
        var pooled = s.Pooler.pooledObjects;
        Assert.Equal(new[] { "Star", "Star", "Nos", "Nos", "Nos" }, pooled.Select(o => o.Tag));
        // Five different objects, so a row's amount means separate copies and not one object
        // listed several times.
        Assert.Equal(5, pooled.Distinct().Count());
        Assert.All(pooled, o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Same(s.Pooler.Transform, o.Transform.Parent);
        });
    }

    [Fact]
    public void HandsOutOnlyFreeObjectsOfTheTagInPoolOrder()
    {
        using var s = new PoolScene(Row("Diamond", 2, false), Row("Star", 2, false));
        s.Host.RunFrames(1);
        var pooled = s.Pooler.pooledObjects;

        // Not marked when handed out: asking again without activating gives the same one.
        var first = s.Pooler.GetPooledObject("Diamond");
        // With rows of two diamonds and two stars the pool order is diamonds at 0 and 1, stars at
        // 2 and 3.
        Assert.Same(pooled[0], first);
        Assert.Same(first, s.Pooler.GetPooledObject("Diamond"));
        Assert.False(first!.ActiveSelf);

        first.SetActive(true);
        var second = s.Pooler.GetPooledObject("Diamond");
        Assert.Same(pooled[1], second);
        second!.SetActive(true);

        // Every diamond in use, the row may not grow, and stars are never handed out instead.
        Assert.Null(s.Pooler.GetPooledObject("Diamond"));
        Assert.Same(pooled[2], s.Pooler.GetPooledObject("Star"));

        // A returned object is free again.
        first.SetActive(false);
        // Both diamonds were in use; freeing the one at index 0 makes it the first match again.
        Assert.Same(first, s.Pooler.GetPooledObject("Diamond"));

        Assert.Null(s.Pooler.GetPooledObject("Kalp"));
        // Tags are matched with their case, so "diamond" finds nothing although free or used
        // "Diamond" objects exist.
        Assert.Null(s.Pooler.GetPooledObject("diamond"));
        // Still the four copies of the first frame: requests that came back null added nothing.
        Assert.Equal(4, pooled.Count);
    }

    // rows as (tag, amount, may grow, template name); how many sparks to put in use; the copy expected
    public static TheoryData<(string, int, bool, string)[], int, string?> Growth => new()
    {
        { new[] { ("Spark", 2, true, "SparkA") }, 2, "SparkA" },
        { new[] { ("Spark", 2, false, "SparkA") }, 2, null },
        // A row that starts empty still grows.
        { new[] { ("Spark", 0, true, "SparkA") }, 0, "SparkA" },
        // The first row of the tag that may grow is the one copied.
        { new[] { ("Spark", 1, false, "SparkA"), ("Star", 1, true, "StarA"), ("Spark", 1, true, "SparkB") }, 2, "SparkB" },
        { new[] { ("Spark", 1, true, "SparkA"), ("Spark", 1, true, "SparkB") }, 2, "SparkA" },
        // Only rows of the asked tag count.
        { new[] { ("Spark", 1, false, "SparkA"), ("Star", 1, true, "StarA") }, 1, null },
    };

    [Theory]
    [MemberData(nameof(Growth))]
    public void ADryTagGrowsFromItsFirstExpandableRowOrGivesNothing((string, int, bool, string)[] rows, int inUse, string? grown)
    {
        using var s = new PoolScene(rows.Select(r => Row(r.Item1, r.Item2, r.Item3, r.Item4)).ToArray());
        s.Host.RunFrames(1);
        var pooled = s.Pooler.pooledObjects;
        // Uses up the tag, so the request below can't be met from the pool. Objects of other tags
        // stay free, which shows they don't stand in for a spark.
        foreach (var o in pooled.Where(o => o.Tag == "Spark"))
            o.SetActive(true);
        // Checks the case's own numbers: the amounts of its Spark rows must add up to inUse, as 1
        // + 1 = 2 in the case with SparkA and SparkB around a star.
        Assert.Equal(inUse, pooled.Count(o => o.Tag == "Spark"));
        int before = pooled.Count;

        var got = s.Pooler.GetPooledObject("Spark");
        if (grown == null)
        {
            Assert.Null(got);
            Assert.Equal(before, pooled.Count);
            return;
        }
        Assert.NotNull(got);
        Assert.Equal(before + 1, pooled.Count);
        Assert.Same(got, pooled[^1]);
        Assert.Equal("Spark", got.Tag);
        // Both candidate rows carry the same tag, so only the name tells which of them was copied.
        Assert.Equal(grown, got.Name);
        Assert.False(got.ActiveSelf);
        Assert.Same(s.Pooler.Transform, got.Transform.Parent);

        // The new copy is pooled like the others: free until activated, then the pool grows again.
        Assert.Same(got, s.Pooler.GetPooledObject("Spark"));
        got.SetActive(true);
        Assert.NotSame(got, s.Pooler.GetPooledObject("Spark"));
        Assert.Equal(before + 2, pooled.Count);
    }

    [Fact]
    public void TheGameRowsGiveEveryTagTheDriveAsksFor()
    {
        using var f = new RoadFixture(4);
        f.Host.RunFrames(1);
        foreach (var tag in new[] { "Star", "Diamond", "Kalp", "Nos", "Spark", "Makas" })
        {
            var o = f.Objects.GetPooledObject(tag);
            Assert.NotNull(o);
            Assert.Equal(tag, o.Tag);
        }
        // The near-miss sequence writes into a text among the popup's children.
        var popup = f.Objects.GetPooledObject("Makas")!;
        // The popup has only been handed out, not activated, so the text is looked up in an
        // inactive object.
        Assert.NotNull(popup.GetComponentInChildren<WorldText>(true));
    }

    [Fact]
    public void ASparkSwitchesItselfOffItsTimeAfterEachActivation()
    {
        using var f = new RoadFixture(4);
        f.Host.RunFrames(1);
        var spark = f.Objects.GetPooledObject("Spark")!;
        var off = spark.GetComponent<DeActive>()!;
        // Set while the spark is still off, so that the activation below already counts with 0.5
        // seconds.
        off.time = 0.5f;

        spark.SetActive(true);
        f.Host.RunSeconds(0.4f);
        Assert.True(spark.ActiveSelf);
        f.Host.RunSeconds(0.2f);
        Assert.False(spark.ActiveSelf);
        // Back in the pool: the next request may hand it out again.
        Assert.Same(spark, f.Objects.GetPooledObject("Spark"));

        // Each activation gets the full time again, however long it was on before.
        spark.SetActive(true);
        f.Host.RunSeconds(0.3f);
        spark.SetActive(false);
        spark.SetActive(true);
        // 0.3 + 0.4 = 0.7 seconds since the first activation but only 0.4 since the second, so the
        // spark stays on only if the count began anew.
        f.Host.RunSeconds(0.4f);
        Assert.True(spark.ActiveSelf);

        // Scaled time: a paused game holds the spark.
        Time.TimeScale = 0f;
        // About 0.1 seconds are left here, so two seconds of frames would switch the spark off if
        // the pause didn't hold it.
        f.Host.RunSeconds(2f);
        Assert.True(spark.ActiveSelf);
        // The scale is static and has to go back to 1 for the rest to run down: 0.4 + 0.2 passes
        // 0.5.
        Time.TimeScale = 1f;
        f.Host.RunSeconds(0.2f);
        Assert.False(spark.ActiveSelf);
    }

    [Fact]
    public void ACollectablePlaysItsAnimationAndLeavesWhenTheCarTouchesIt()
    {
        using var h = new HeadlessHost(frameSeconds: 0.02f);
        GameObject pickup = null!, car = null!, other = null!;
        Animator anim = null!;
        h.World.RegisterScene("collect", w =>
        {
            pickup = new GameObject(w, "Star") { Tag = "Star" };
            pickup.Transform.Position = new Vector3(0f, 1f, 20f);
            pickup.AddComponent<BoxCollider>().IsTrigger = true;
            anim = pickup.AddComponent<Animator>();
            // The clip shrinks the pickup from 1 to 0 in 0.1 seconds, short enough to see both the
            // playing and the leaving below.
            anim.Bind("start", new AnimationClip("collect", false, new AnimationTrack(AnimationChannel.Scale, new Keyframe(0f, 1f), new Keyframe(0.1f, 0f))));
            pickup.AddComponent<Collectable>().anim = anim;
            car = Body(w, "Player", new Vector3(0f, 1f, 0f));
            other = Body(w, "TrafficCar", new Vector3(0f, 1f, -20f));
        });
        h.Load("collect");
        h.RunFrames(2);

        // Anything but the player's car passes through.
        other.Transform.Position = new Vector3(0f, 1f, 20f);
        h.RunFrames(10);
        Assert.True(pickup.ActiveSelf);
        Assert.Null(anim.CurrentTrigger);
        // Moved away again first, so that the car is the only body touching the pickup when the
        // trigger fires.
        other.Transform.Position = new Vector3(0f, 1f, -20f);
        h.RunFrames(2);

        car.Transform.Position = new Vector3(0f, 1f, 20f);
        h.RunFrames(2);
        Assert.True(pickup.ActiveSelf);
        Assert.Equal("start", anim.CurrentTrigger);
        // Two frames of 0.02 plus 0.1 make 0.14 seconds since the car arrived, past the clip's
        // 0.1.
        h.RunSeconds(0.1f);
        Assert.False(pickup.ActiveSelf);
    }

    /// <summary>
    /// The two bodies differ only in tag and place, so the tag alone explains why one collects and
    /// the other doesn't. Being kinematic, they stay where the test puts them.
    /// </summary>
    private static GameObject Body(Laneweaver.Engine.World w, string tag, Vector3 at)
    {
        var go = new GameObject(w, tag) { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        return go;
    }

    // left side, wide layout, expected local position, turn about the vertical in degrees
    public static TheoryData<bool, bool, Vector3, float> Lamps => new()
    {
        { true, false, new Vector3(-7f, 0f, 15f), 90f },
        { true, true, new Vector3(-10f, 0f, 15f), 90f },
        { false, false, new Vector3(7f, 0f, -15f), -90f },
        { false, true, new Vector3(10f, 0f, -15f), -90f },
    };

    [Theory]
    [MemberData(nameof(Lamps))]
    public void AStreetLampTakesItsRoadsideEachTimeItsTileIsLaid(bool left, bool wide, Vector3 at, float turn)
    {
        using var h = new HeadlessHost(frameSeconds: 0.02f);
        GameObject tile = null!;
        StreetLight lamp = null!;
        h.World.RegisterScene("lamp", w =>
        {
            tile = new GameObject(w, "Tile");
            // The tile is off before the lamp is hung under it, so the lamp first becomes active
            // when the test lays the tile, with its side and width already set.
            tile.SetActive(false);
            var go = new GameObject(w, "Lamp");
            go.Transform.SetParent(tile.Transform, false);
            lamp = go.AddComponent<StreetLight>();
            lamp.isLeft = left;
            lamp.is3f = wide;
        });
        h.Load("lamp");
        for (int laid = 0; laid < 2; laid++)
        {
            // Knocked out of place before both rounds; a lamp that placed itself only the first
            // time would still be at (3, 3, 3) in the second.
            lamp.Transform.LocalPosition = new Vector3(3f, 3f, 3f);
            lamp.Transform.LocalRotation = Quaternion.Identity;
            tile.SetActive(true);
            // No frame runs in between, so the lamp must be in place as soon as the tile is
            // switched on.
            Assert.Equal(at, lamp.Transform.LocalPosition);
            // A +90 turn about the vertical takes the lamp's forward (+z) to +x.
            var forward = Vector3.Transform(Vector3.UnitZ, lamp.Transform.LocalRotation);
            // For a quarter turn the forward x is exactly the sign: 1 at +90, -1 at -90, so both
            // lamps face the road from their side.
            float sign = MathF.Sign(turn);
            Assert.Equal(sign, forward.X, 4);
            Assert.Equal(0f, forward.Z, 4);
            tile.SetActive(false);
        }
    }
}

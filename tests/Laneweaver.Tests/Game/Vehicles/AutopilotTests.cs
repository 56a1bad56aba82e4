/*
 * Runs the game scene without a display, lets the autopilot drive and judges the drive by lane
 * position, contact, score count and wrecks. The road slides toward negative Z past a car that
 * stays near Z = 0, so an object parented to the road approaches from positive Z and has been
 * passed once its Z is well below zero. The obstacle and star tests share one order: first frame,
 * empty road, attach the autopilot, wait for the start, then place the object. The wreck and
 * repeatability tests leave the pooled traffic running.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Laneweaver.Tests.Game.Scene;
using Xunit;

namespace Laneweaver.Tests.Game.Vehicles;

public sealed class AutopilotTests
{
    // Each case: the saved game mode and level (which give the lane layout), and the autopilot's seed.
    public static TheoryData<int, int, int> Roads() => new()
    {
        { 1, 1, 1 }, // practice: two lanes
        { 2, 1, 2 }, // one-way endless: three lanes
        { 1, 5, 3 }, // collect star: four lanes, two of them oncoming
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void The_autopilot_leaves_a_lane_with_a_standing_car_ahead_and_never_touches_it(int gameMode, int level, int seed)
    {
        using var scene = new GameSceneFixture(gameMode: gameMode, level: level, car: 0);
        scene.FirstFrame();
        EmptyRoad();
        Assert.NotNull(Autopilot.Attach(seed));
        Assert.True(scene.Host.RunUntil(() => scene.Manager.isStart, 5f));
        // Gives the car time to get moving and take a lane before that lane is read and blocked.
        scene.Host.RunSeconds(2f);

        var car = scene.Manager.dr;
        float lane = Nearest(LaneScan.LanesOf(scene.Manager.mod), car.Transform.Position.X);
        var obstacle = StandingCar(scene, lane, ahead: 120f);
        float closest = float.PositiveInfinity;
        bool touched = false;
        bool passed = scene.Host.RunUntil(() =>
        {
            var p = obstacle.Transform.Position;
            // The sideways gap matters only while the two are alongside, so it is sampled within 5
            // units of the car and the smallest value is kept.
            if (MathF.Abs(p.Z) < 5f)
                closest = MathF.Min(closest, MathF.Abs(p.X - car.Transform.Position.X));
            // Tested on each poll and latched, so a brief touch still counts after the boxes part.
            touched |= Overlap(car.GetComponent<BoxCollider>()!, obstacle.GetComponent<BoxCollider>()!);
            return p.Z < -10f;
        }, 30f);

        Assert.True(passed, "the car never got past the standing car");
        Assert.False(touched, $"the car touched the standing car (closest {closest:0.00} across)");
        // The obstacle reaches 1.1 to each side of its centre, so 2.2 between centres leaves 1.1
        // for the car's own half width.
        Assert.True(closest > 2.2f, $"passed only {closest:0.00} across");
        // Creeping past is not enough: the car must still be at driving speed afterwards.
        Assert.True(car.speed > 15f, $"speed {car.speed:0.0} after passing");
    }

    [Fact]
    public void On_the_overtake_road_the_autopilot_passes_a_car_in_its_lane_through_the_clear_oncoming_lane_and_counts_it()
    {
        using var scene = new GameSceneFixture(gameMode: 1, level: 3, car: 0);
        scene.FirstFrame();
        EmptyRoad();
        Assert.NotNull(Autopilot.Attach(5));
        Assert.True(scene.Host.RunUntil(() => scene.Manager.isStart, 5f));
        scene.Host.RunSeconds(1f);

        var car = scene.Manager.dr;
        var obstacle = StandingCar(scene, 2f, ahead: 120f);
        // The pass counts as the traffic cars' does: a slab across the road at the car's nose.
        var slab = new GameObject(scene.Host.World, "overtake");
        slab.Transform.SetParent(obstacle.Transform, keepWorldPose: false);
        var trigger = slab.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The obstacle's nose is at 4.5 / 2 = 2.25, so this slab, 0.5 deep, covers 2.25 to 2.75
        // just in front of it. With the obstacle at X = 2, its width of 12 reaches from -4 to 8,
        // which takes in a car passing at X = -2.
        trigger.Center = new Vector3(0f, 1.5f, 2.5f);
        trigger.Size = new Vector3(12f, 3f, 0.5f);
        slab.AddComponent<Overtake>();
        bool touched = false;
        bool passed = scene.Host.RunUntil(() =>
        {
            touched |= Overlap(car.GetComponent<BoxCollider>()!, obstacle.GetComponent<BoxCollider>()!);
            return obstacle.Transform.Position.Z < -10f;
        }, 30f);

        Assert.True(passed, "the car never got past the car in its lane");
        Assert.False(touched, "the car touched the car it passed");
        Assert.Equal(1, scene.Manager.count);
        scene.Host.RunSeconds(3f);
        // Three seconds after the pass the car must be back in its own lane, not still in the
        // oncoming one.
        Assert.Equal(2f, Nearest(LaneScan.LanesOf(scene.Manager.mod), car.Transform.Position.X));
    }

    [Theory]
    [InlineData(-6f, 1)] // the far oncoming lane, two lanes over
    [InlineData(6f, 2)] // our own direction's outer lane
    public void In_the_star_mode_the_autopilot_steers_to_a_star_in_a_free_lane(float starX, int seed)
    {
        using var scene = new GameSceneFixture(gameMode: 1, level: 5, car: 0);
        scene.FirstFrame();
        EmptyRoad();
        Assert.NotNull(Autopilot.Attach(seed));
        Assert.True(scene.Host.RunUntil(() => scene.Manager.isStart, 5f));
        scene.Host.RunSeconds(1f);
        // Only the placed star is on the road.
        foreach (var o in ObjectPooler.Instance!.pooledObjects)
            o.SetActive(false);

        var star = ObjectPooler.Instance.GetPooledObject("Star")!;
        star.Transform.SetParent(scene.Road, keepWorldPose: false);
        star.Transform.Position = new Vector3(starX, 1f, 110f);
        star.SetActive(true);
        int before = scene.Manager.count;
        // Stops at the pick-up or once the star is 5 units behind. The result is ignored because
        // the count below decides.
        scene.Host.RunUntil(() => scene.Manager.count > before || star.Transform.Position.Z < -5f, 10f);

        Assert.Equal(before + 1, scene.Manager.count);
    }

    /// <summary>
    /// Both runs use the same seed, so only the risk value differs.
    /// </summary>
    [Fact]
    public void A_careless_autopilot_wrecks_an_endless_drive_and_a_careful_one_does_not()
    {
        Assert.True(Wrecks(risk: 1f, seed: 3), "a careless autopilot never wrecked in 4 minutes");
        Assert.False(Wrecks(risk: 0f, seed: 3), "the careful autopilot wrecked");
    }

    /// <summary>
    /// True if the car breaks within 240 seconds of game time, false if the time runs out first.
    /// </summary>
    private static bool Wrecks(float risk, int seed)
    {
        using var scene = new GameSceneFixture(gameMode: 2, level: 1, car: 0);
        scene.FirstFrame();
        Autopilot.Attach(seed, risk);
        return scene.Host.RunUntil(() => scene.Manager.dr.isBroken, 240f);
    }

    [Fact]
    public void The_same_seed_drives_the_same_drive()
    {
        Assert.Equal(Trace(seed: 4), Trace(seed: 4));
    }

    /// <summary>
    /// Samples position across and speed once a second for 20 seconds. Three fixed decimals in the
    /// invariant culture let two drives be compared as plain text.
    /// </summary>
    private static string Trace(int seed)
    {
        using var scene = new GameSceneFixture(gameMode: 2, level: 1, car: 0);
        scene.FirstFrame();
        Autopilot.Attach(seed);
        var trace = new System.Text.StringBuilder();
        for (int s = 0; s < 20; s++)
        {
            scene.Host.RunSeconds(1f);
            var car = scene.Manager.dr;
            trace.Append(System.Globalization.CultureInfo.InvariantCulture, $"{car.Transform.Position.X:0.000} {car.speed:0.000}; ");
        }
        // Two cars that never moved would also give equal traces, so the road must have slid more
        // than 300 units.
        Assert.True(-scene.Road.Position.Z > 300f, "the autopilot did not drive");
        return trace.ToString();
    }

    // No traffic: the standing car is the only thing on the road.
    private static void EmptyRoad()
    {
        // Call this after the first frame, in which the pool sets its own limit. The limit of 0
        // holds back new cars, and the active count is reset to agree with the cars just switched
        // off.
        var pool = CarPooler.Instance!;
        pool.carLimit = 0;
        foreach (var c in pool.carsPooledObjects)
            c.SetActive(false);
        pool.activeCars = 0;
    }

    /// <summary>A solid car-sized box carried by the road, so it comes at the player like a stopped car.</summary>
    private static GameObject StandingCar(GameSceneFixture scene, float x, float ahead)
    {
        var o = new GameObject(scene.Host.World, "standing car");
        o.Transform.SetParent(scene.Road, keepWorldPose: false);
        // Set as a world position after parenting, so the distance ahead is measured from the
        // car's end of the world however far the road has already slid.
        o.Transform.Position = new Vector3(x, 0f, ahead);
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.Size = new Vector3(2.2f, 1.6f, 4.5f);
        return o;
    }

    /// <summary>
    /// Compares centre distance with the summed half sizes across and along the road. Height and
    /// the third output are ignored, and boxes that only meet at an edge do not overlap.
    /// </summary>
    private static bool Overlap(BoxCollider a, BoxCollider b)
    {
        a.GetWorldBox(out var ca, out var ha, out _);
        b.GetWorldBox(out var cb, out var hb, out _);
        return MathF.Abs(ca.X - cb.X) < ha.X + hb.X && MathF.Abs(ca.Z - cb.Z) < ha.Z + hb.Z;
    }

    /// <summary>
    /// For lanes -2 and 2, an X of 0.5 is 2.5 and 1.5 away, giving 2. A tie goes to the lane listed
    /// first.
    /// </summary>
    private static float Nearest(float[] lanes, float x) => lanes.MinBy(l => MathF.Abs(l - x));
}

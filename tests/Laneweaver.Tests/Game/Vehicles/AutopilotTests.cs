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
        scene.Host.RunSeconds(2f);

        var car = scene.Manager.dr;
        float lane = Nearest(LaneScan.LanesOf(scene.Manager.mod), car.Transform.Position.X);
        var obstacle = StandingCar(scene, lane, ahead: 120f);
        float closest = float.PositiveInfinity;
        bool touched = false;
        bool passed = scene.Host.RunUntil(() =>
        {
            var p = obstacle.Transform.Position;
            if (MathF.Abs(p.Z) < 5f)
                closest = MathF.Min(closest, MathF.Abs(p.X - car.Transform.Position.X));
            touched |= Overlap(car.GetComponent<BoxCollider>()!, obstacle.GetComponent<BoxCollider>()!);
            return p.Z < -10f;
        }, 30f);

        Assert.True(passed, "the car never got past the standing car");
        Assert.False(touched, $"the car touched the standing car (closest {closest:0.00} across)");
        Assert.True(closest > 2.2f, $"passed only {closest:0.00} across");
        Assert.True(car.speed > 15f, $"speed {car.speed:0.0} after passing");
    }

    [Fact]
    public void The_same_seed_drives_the_same_drive()
    {
        Assert.Equal(Trace(seed: 4), Trace(seed: 4));
    }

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
        Assert.True(-scene.Road.Position.Z > 300f, "the autopilot did not drive");
        return trace.ToString();
    }

    // No traffic: the standing car is the only thing on the road.
    private static void EmptyRoad()
    {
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
        o.Transform.Position = new Vector3(x, 0f, ahead);
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.Size = new Vector3(2.2f, 1.6f, 4.5f);
        return o;
    }

    private static bool Overlap(BoxCollider a, BoxCollider b)
    {
        a.GetWorldBox(out var ca, out var ha, out _);
        b.GetWorldBox(out var cb, out var hb, out _);
        return MathF.Abs(ca.X - cb.X) < ha.X + hb.X && MathF.Abs(ca.Z - cb.Z) < ha.Z + hb.Z;
    }

    private static float Nearest(float[] lanes, float x) => lanes.MinBy(l => MathF.Abs(l - x));
}

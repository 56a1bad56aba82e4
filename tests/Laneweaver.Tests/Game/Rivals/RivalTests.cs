using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Rivals;

public class RivalTests
{
    // (car, level, engine, brake, handling) -> top speed, acceleration rate, swerve rate, brake rate.
    [Theory]
    [InlineData(1, 2, 4, 3, 3, 33f, 2.4f, 0.6f, 1.2f)]
    [InlineData(1, 20, 4, 3, 3, 50f, 2.4f, 0.6f, 1.2f)]
    [InlineData(2, 2, 5, 3, 3, 43f, 2.5f, 0.6f, 1.2f)]
    [InlineData(2, 20, 5, 3, 3, 60f, 2.5f, 0.6f, 1.2f)]
    [InlineData(3, 4, 3, 3, 3, 40f, 2.3f, 0.6f, 1.2f)]
    [InlineData(3, 5, 3, 3, 3, 28f, 2.3f, 0.6f, 1.2f)]
    [InlineData(3, 9, 3, 3, 3, 28f, 2.3f, 0.6f, 1.2f)]
    [InlineData(3, 10, 3, 3, 3, 33f, 2.3f, 0.6f, 1.2f)]
    [InlineData(3, 15, 3, 3, 3, 33f, 2.3f, 0.6f, 1.2f)]
    [InlineData(3, 16, 3, 3, 3, 40f, 2.3f, 0.6f, 1.2f)]
    [InlineData(4, 14, 10, 0, 10, 103f, 3f, 2f, 0f)]
    public void Properties_come_from_the_rivals_own_car_upgrades_and_the_level(
        int car, int level, int engine, int brake, int handling, float top, float ivme, float manevra, float brakeRate)
    {
        // The player's car (never read by the rival) gets different levels to show they are not mixed up.
        using var f = new ChaseFixture(level, h =>
        {
            h.Store.SetInt("engine" + car, engine);
            h.Store.SetInt("brake" + car, brake);
            h.Store.SetInt("manevra" + car, handling);
            h.Store.SetInt("engine0", 9);
        });
        var ai = f.Rival(car, new Vector3(0f, 0f, 10f));

        Assert.Equal(car, ai.carId);
        Assert.Equal(top, ai.topSpeed, 4);
        Assert.Equal(ivme, ai.ivmeRate, 4);
        Assert.Equal(manevra, ai.manevraRate, 4);
        Assert.Equal(brakeRate, ai.brakeRate, 4);
        Assert.Equal(ivme, ai.hizaBagliIvme.Evaluate(10f), 4);
        Assert.Equal(ivme * 0.5f, ai.hizaBagliIvme.Evaluate(20f), 4);
        Assert.Equal(manevra * 0.5f, ai.hizaBagliLane.Evaluate(10f), 4);
        Assert.Equal(manevra, ai.hizaBagliLane.Evaluate(90f), 4);
        Assert.False(ai.aiRb.IsKinematic);
    }

    [Fact]
    public void A_top_speed_below_the_third_key_gives_a_curve_sorted_by_speed()
    {
        // Car 0 at level 2 with the default levels: top speed 23 lies between the keys 20 and 30.
        using var f = new ChaseFixture(level: 2);
        var ai = f.Rival(0, new Vector3(0f, 0f, 10f));
        float r = ai.ivmeRate;

        Assert.Equal(23f, ai.topSpeed, 4);
        Assert.Equal(r * 0.5f, ai.hizaBagliIvme.Evaluate(20f), 4);
        Assert.Equal(r / 16f, ai.hizaBagliIvme.Evaluate(23f), 4);
        Assert.Equal(r * 0.25f, ai.hizaBagliIvme.Evaluate(30f), 4);
        Assert.Equal(r * 0.25f, ai.hizaBagliIvme.Evaluate(50f), 4);
        float mid = ai.hizaBagliIvme.Evaluate(21.5f);
        Assert.InRange(mid, r / 16f, r * 0.5f);
    }

    public static TheoryData<string, float, (float x, float z, float w, float yaw)[], float, bool> FanCases => new()
    {
        // name, rival x, obstacles (x, z ahead of the rival, width, yaw), steering s, avoiding
        { "nothing ahead", 0f, [], 0f, false },
        { "right straight ray only", 0f, [(0.9f, 8f, 0.2f, 0f)], -0.3f, true },
        { "right slanted ray only", 0f, [(1.8f, 12f, 0.2f, 0f)], -0.15f, true },
        { "left slanted ray only", 0f, [(-1.8f, 12f, 0.2f, 0f)], 0.15f, true },
        // The middle ray runs along the left straight ray, so a left hit near the centre always decides.
        { "left straight ray, face square on", 0f, [(-0.9f, 8f, 0.2f, 0f)], 0.5f, true },
        { "both straight rays, face square on", 0f, [(0f, 8f, 3f, 0f)], 0.5f, true },
        { "both straight rays, face turned to negative x", 0f, [(0f, 8f, 3f, 30f)], -0.5f, true },
        { "far left: right rays ignored", -4f, [(-3.1f, 8f, 0.2f, 0f)], 0f, false },
        { "far left: middle ray steers right", -4f, [(-4.9f, 8f, 0.2f, 0f)], 0.5f, true },
        { "far right: left ray ignored, middle steers left", 4f, [(3.1f, 8f, 0.2f, 0f)], -0.5f, true },
        { "exactly at the middle edge: no middle ray", 3.5f, [(2.6f, 8f, 0.2f, 0f)], 0f, false },
    };

    [Theory]
    [MemberData(nameof(FanCases))]
    public void The_ray_fan_steers_by_which_rays_see_something(string name, float x, (float x, float z, float w, float yaw)[] blocks, float s, bool avoiding)
    {
        using var f = new ChaseFixture(level: 2);
        var ai = f.Rival(2, new Vector3(x, 0f, 10f));
        foreach (var b in blocks)
            f.Block(new Vector3(b.x, 0.5f, 10f + b.z), new Vector3(b.w, 1f, 0.4f), b.yaw);
        f.Player.speed = ai.speed;
        f.Go();
        f.Steps(1);

        Assert.True(avoiding == ai.avoiding, name);
        // One step of lean from 0, its sign following the steering.
        Assert.Equal(MathF.Sign(s) * 2f * ChaseFixture.Step, ai.xAxis, 4);
        if (avoiding)
            Assert.Equal(s * 10f, ai.targetX, 4);
        else
            Assert.Equal(x, ai.Transform.Position.X, 4);
        // Gas starts at 0 and rises by 1.5 per second towards 1 - |s|.
        Assert.Equal(1.5f * ChaseFixture.Step, ai.gas, 4);
    }

    [Fact]
    public void Swerving_moves_towards_the_target_at_the_speed_dependent_rate()
    {
        using var f = new ChaseFixture(level: 2);
        var ai = f.Rival(2, new Vector3(0f, 0f, 10f));
        f.Block(new Vector3(0.9f, 0.5f, 18f), new Vector3(0.2f, 1f, 0.4f));
        f.Player.speed = 10f;
        f.Go();
        float rate = ai.hizaBagliLane.Evaluate(ai.speed);
        f.Steps(1);

        // Right straight ray at x 0: s -0.3, target -3; x moves by (target - x) * dt * rate.
        Assert.Equal(-3f, ai.targetX, 4);
        Assert.Equal(-3f * ChaseFixture.Step * rate, ai.Transform.Position.X, 4);
        Assert.Equal(0f, ai.Transform.Position.Y, 4);
    }

    [Fact]
    public void With_nothing_ahead_it_races_on_to_its_top_speed_and_moves_by_its_lead_over_the_player()
    {
        using var f = new ChaseFixture(level: 2);
        var ai = f.Rival(2, new Vector3(3f, 0f, 15f));
        f.Player.speed = 30f;

        // Before the launch only the wheels turn.
        f.Steps(10);
        Assert.Equal(15f, ai.Transform.Position.Z, 4);
        Assert.Equal(10f, ai.speed);

        f.Go();
        f.Steps(10);
        Assert.Equal(10 * 1.5f * ChaseFixture.Step, ai.gas, 3);
        Assert.Equal(3f, ai.Transform.Position.X, 4);
        Assert.Equal(0f, ai.xAxis);
        Assert.False(ai.frenLamba.ActiveSelf);

        // Not carried by the road: the depth changes by (own speed - player's speed) x step.
        float z = ai.Transform.Position.Z;
        f.Steps(1);
        Assert.Equal(ai.speed - 30f, ai.relativeSpeed, 4);
        Assert.Equal(z + ai.relativeSpeed * ChaseFixture.Step, ai.Transform.Position.Z, 4);

        f.Steps(60 * 50);
        Assert.Equal(1f, ai.gas, 4);
        Assert.InRange(ai.speed, ai.topSpeed - 0.2f, ai.topSpeed + 0.2f);
    }

    [Fact]
    public void A_car_ahead_lifts_the_gas_and_braking_lights_the_brake_lamp()
    {
        using var f = new ChaseFixture(level: 2);
        var ai = f.Rival(2, new Vector3(0f, 0f, 10f));
        f.Player.speed = 10f;
        f.Go();
        f.Steps(50);
        Assert.Equal(1f, ai.gas, 4);

        // Both straight rays: s = 0.5, so the gas falls by 10 per second towards 0.5 and stays above 0.
        var wall = f.Block(new Vector3(0f, 0.5f, ai.Transform.Position.Z + 8f), new Vector3(3f, 1f, 0.4f));
        f.Steps(1);
        Assert.Equal(0.8f, ai.gas, 4);
        Assert.False(ai.frenLamba.ActiveSelf);

        // Pushed below 0 the lamp shows, and goes out once the gas is positive again.
        wall.SetActive(false);
        ai.gas = -0.5f;
        f.Steps(1);
        Assert.True(ai.frenLamba.ActiveSelf);
        f.Steps(20);
        Assert.False(ai.frenLamba.ActiveSelf);
    }

    [Theory]
    [InlineData("Yanal", 8, true)]
    [InlineData("Untagged", 8, false)]
    [InlineData("Yanal", 0, false)]
    public void Each_spark_of_a_barrier_contact_costs_5_of_speed(string tag, int pool, bool slows)
    {
        using var f = new ChaseFixture(level: 2, sparks: pool);
        var ai = f.Rival(2, new Vector3(3f, 0f, 10f));
        ai.speed = 40f;
        var barrier = f.Block(new Vector3(8f, 0.5f, 10f), new Vector3(0.5f, 1f, 30f), tag: tag);
        f.Steps(1);
        Assert.Equal(40f, ai.speed);

        // The barrier swings into the rival's flank.
        barrier.Transform.Position = new Vector3(4.1f, 0.5f, 10f);
        f.Steps(1);
        int sparks = f.Host.World.Objects.Count(o => o.CompareTag("Spark") && o.ActiveSelf);

        Assert.Equal(pool > 0, sparks > 0);
        Assert.Equal(slows ? 40f - 5f * sparks : 40f, ai.speed, 4);
    }

    // how far the rival's side starts inside a traffic car's side, level with it; whether a second car
    // touches its other side (leaving no room to slide out); whether that ends in a crash
    [Theory]
    [InlineData(0.1f, false, false)]
    [InlineData(0.6f, false, true)]
    [InlineData(0.1f, true, true)]
    public void A_brush_along_a_traffic_cars_side_slides_along_it_and_a_deeper_one_or_a_squeeze_is_a_crash(float into, bool squeezed, bool crash)
    {
        using var f = new ChaseFixture(level: 2);
        var ai = f.Rival(2, new Vector3(-30f, 0f, 20f));
        var traffic = f.TrafficCar(new Vector3(0f, 0f, 20f));
        f.Spawner!.carsPooledObjects.Add(traffic);
        f.Steps(1);
        Assert.True(CarFootprint.Of(traffic, out var t));
        Assert.True(CarFootprint.Of(ai.GameObject, out var r));
        float x = t.HalfWidth + r.HalfWidth - into;
        ai.Transform.Position = new Vector3(x, 0f, 20f);
        GameObject? other = null;
        if (squeezed)
        {
            other = f.TrafficCar(new Vector3(x + r.HalfWidth + t.HalfWidth - 0.05f, 0f, 20f));
            f.Spawner.carsPooledObjects.Add(other);
        }
        ai.speed = f.Player.speed = 10f;
        f.Go();
        f.Steps(1);

        Assert.Equal(crash, ai.patlamaObje.ActiveSelf);
        if (squeezed)
            Assert.True(traffic.ActiveSelf ^ other!.ActiveSelf);
        else
            Assert.Equal(crash, !traffic.ActiveSelf);
        if (!crash)
        {
            Assert.True(CarFootprint.Of(ai.GameObject, out var now));
            Assert.False(now.SharesLaneWith(t));
        }
    }

    // Where the rival's body starts against the player's (sideways and along the road, from touching):
    // pushed out sideways when it is only a little alongside, else back behind or out ahead along the road.
    [Theory]
    [InlineData(0.4f, 0f, true)]
    [InlineData(-0.4f, 1.5f, true)]
    [InlineData(1.2f, -0.5f, false)]
    [InlineData(1.2f, 0.5f, false)]
    public void A_rival_that_runs_into_the_players_car_is_pushed_out_of_it(float intoX, float dz, bool sideways)
    {
        using var f = new ChaseFixture(level: 2);
        var ai = f.Rival(2, new Vector3(-30f, 0f, 20f));
        Assert.True(CarFootprint.Of(ai.GameObject, out var r));
        Assert.True(CarFootprint.Of(f.Player.GameObject, out var p));
        float x = MathF.Sign(intoX) * (p.HalfWidth + r.HalfWidth - MathF.Abs(intoX));
        float z = dz == 0f ? 0f : MathF.Sign(dz) * (p.HalfLength + r.HalfLength - MathF.Abs(dz));
        ai.Transform.Position = new Vector3(x - (r.X - ai.Transform.Position.X), 0f, z - (r.Z - ai.Transform.Position.Z));
        ai.speed = 20f;
        f.Player.speed = 15f;
        f.Go();
        f.Steps(1);

        Assert.True(CarFootprint.Of(ai.GameObject, out var now));
        Assert.True(!now.SharesLaneWith(p) || now.GapAlong(p) >= -1e-3f, $"still inside at x {now.X}, z {now.Z}");
        Assert.Equal(sideways, now.GapAlong(p) < 0f);
        // Run into from behind, it keeps no more than the player's speed; ahead it stays faster.
        if (!sideways)
            Assert.Equal(dz < 0f ? 15f : 20f, ai.speed, 1);
    }

    [Fact]
    public void Hitting_traffic_blows_the_car_off_the_road_and_drops_the_rival_to_speed_10()
    {
        using var f = new ChaseFixture(level: 2);
        var ai = f.Rival(2, new Vector3(0f, 0f, 10f));
        var traffic = f.TrafficCar(new Vector3(0f, 0f, 200f));
        f.Steps(1);
        ai.speed = 40f;

        traffic.Transform.Position = new Vector3(0.5f, 0f, 12f);
        f.Steps(1);
        var at = traffic.Transform.Position;

        Assert.False(traffic.ActiveSelf);
        Assert.Equal(0, f.Spawner!.activeCars);
        Assert.Equal(10f, ai.speed);
        Assert.True(ai.patlamaObje.ActiveSelf);
        Assert.Equal(at, ai.patlamaObje.Transform.Position);
        Assert.False(ai.dumanObje.ActiveSelf);

        f.Host.RunSeconds(0.52f);
        Assert.True(ai.dumanObje.ActiveSelf);
        f.Host.RunSeconds(0.5f);
        Assert.False(ai.patlamaObje.ActiveSelf);
        Assert.True(ai.dumanObje.ActiveSelf);
        f.Host.RunSeconds(3.8f);
        Assert.True(ai.dumanObje.ActiveSelf);
        f.Host.RunSeconds(0.3f);
        Assert.False(ai.dumanObje.ActiveSelf);
    }
}

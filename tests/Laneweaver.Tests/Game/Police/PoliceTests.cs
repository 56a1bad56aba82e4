using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Laneweaver.Tests.Game.Rivals;
using Xunit;

namespace Laneweaver.Tests.Game.Police;

public class PoliceTests
{
    [Theory]
    [InlineData(4, 0.6f)]
    [InlineData(9, 0.8f)]
    [InlineData(10, 1.0f)]
    [InlineData(16, 1.2f)]
    [InlineData(22, 1.4f)]
    [InlineData(28, 1.6f)]
    public void Lane_sensitivity_rises_a_step_every_five_levels(int level, float expected)
    {
        using var f = new ChaseFixture(level);
        var police = f.Police(new Vector3(7.5f, 0f, 20f));

        Assert.Equal(expected, police.laneSensivity, 4);
        Assert.Equal(120f, police.topSpeed);
        Assert.Equal(3f, police.hizaBagliIvme.Evaluate(10f), 4);
        Assert.Equal(0.375f, police.hizaBagliIvme.Evaluate(120f), 4);
        Assert.Equal(1.5f, police.hizaBagliLane.Evaluate(10f), 4);
        Assert.Equal(0.375f, police.hizaBagliLane.Evaluate(2f), 4);
    }

    [Fact]
    public void A_second_police_car_removes_itself_and_leaves_the_first_in_charge()
    {
        using var f = new ChaseFixture(level: 4);
        var first = f.Police(new Vector3(7.5f, 0f, 20f));
        var lamb = TepeLamb.Instance;
        var second = f.Host.World.Instantiate(PoliceContent.PoliceTemplate()!, new Vector3(-7.5f, 0f, 20f), Quaternion.Identity);
        f.Steps(1);

        Assert.Same(first, PoliceDrive.Instance);
        Assert.Same(lamb, TepeLamb.Instance);
        Assert.True(second.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Single(f.Host.World.Objects, o => o.Name == "tepe lamba" && !o.IsDestroyed);
    }

    [Fact]
    public void With_nothing_ahead_it_closes_on_the_players_x_at_the_lane_rate()
    {
        using var f = new ChaseFixture(level: 10);
        // Far behind, so no ray reaches the player's car.
        var police = f.Police(new Vector3(2f, 0f, -200f));
        f.Player.Transform.Position = new Vector3(-2f, 0f, 0f);
        f.Player.speed = 10f;
        f.Go();
        float rate = police.hizaBagliLane.Evaluate(police.speed) * police.laneSensivity;
        f.Steps(1);

        Assert.False(police.avoiding);
        Assert.Equal(-2f, police.targetX);
        Assert.Equal(2f - 4f * ChaseFixture.Step * rate, police.Transform.Position.X, 4);
        Assert.Equal(0f, police.laneTime);

        // Following keeps closing the gap (at least 3 % a step) without passing the player's x.
        f.Steps(99);
        Assert.InRange(police.Transform.Position.X, -2f, -2f + 4f * MathF.Pow(0.97f, 100));
    }

    [Fact]
    public void Far_left_with_a_car_ahead_it_swerves_further_left()
    {
        using var f = new ChaseFixture(level: 4);
        var police = f.Police(new Vector3(-6f, 0f, -20f));
        f.Block(new Vector3(-6.9f, 0.5f, -12f), new Vector3(0.4f, 1f, 0.4f));
        f.Player.speed = 10f;
        f.Go();
        f.Steps(1);

        Assert.True(police.avoiding);
        Assert.Equal(-10f, police.targetX, 4);
        Assert.True(police.Transform.Position.X < -6f);
        Assert.Equal(ChaseFixture.Step, police.laneTime, 4);
    }

    [Fact]
    public void Ahead_of_the_player_it_brakes_with_one_siren_per_braking()
    {
        using var f = new ChaseFixture(level: 4, sounds: true);
        var police = f.Police(new Vector3(7.5f, 0f, 20f));
        f.Player.Transform.Position = new Vector3(-2f, 0f, 0f);
        f.Player.speed = 30f;
        police.speed = 40f;
        int Sirens() => f.Host.CuesPlayed.Count(c => c == "firstSirenAC");
        f.Go();

        // Beyond depth 5 it brakes at 30 per second squared even with nothing ahead; the lamp is on.
        f.Steps(1);
        Assert.Equal(40f - 30f * ChaseFixture.Step, police.speed, 3);
        Assert.True(police.frenLamba.ActiveSelf);
        Assert.True(f.Host.RunUntil(() => police.Transform.Position.Z < PoliceDrive.BrakeDepth, 10f));
        Assert.Equal(1, Sirens());
        Assert.True(police.isSirened);

        // Behind the player's front it accelerates, the gas turns positive and the siren is re-armed.
        Assert.True(f.Host.RunUntil(() => police.gas > 0f, 3f));
        f.Steps(1);
        Assert.False(police.isSirened);
        Assert.False(police.frenLamba.ActiveSelf);
        Assert.Equal(1, Sirens());

        // It cannot pass through the player's car; with the player keeping a lane away it passes, and
        // once it is 5 ahead again the next braking sounds the siren once more.
        bool LaneAwayAndAhead()
        {
            f.Player.Transform.Position = new Vector3(police.Transform.Position.X + 4f, 0f, 0f);
            return police.Transform.Position.Z >= PoliceDrive.BrakeDepth;
        }
        Assert.True(f.Host.RunUntil(LaneAwayAndAhead, 20f));
        f.Steps(50);
        Assert.Equal(2, Sirens());
    }

    [Fact]
    public void Touching_the_player_holds_it_at_speed_10_for_as_long_as_the_contact_lasts()
    {
        using var f = new ChaseFixture(level: 4);
        var police = f.Police(new Vector3(0f, 0f, -30f));
        var player = f.Player;

        // Before contact the player's speed is its own.
        player.speed = 40f;
        f.Steps(1);
        Assert.Equal(40f, player.speed);

        // Alongside (1.9 apart sideways, bodies clear, catch volume reaching over): the contact begins,
        // then each further step of it sets the speed back to 10.
        police.Transform.Position = new Vector3(2.1f, 0f, 1f);
        f.Steps(1);
        for (int i = 0; i < 5; i++)
        {
            player.speed = 40f;
            f.Steps(1);
            Assert.Equal(10f, player.speed);
            Assert.Equal(11f, police.relativeSpeed);
        }

        police.Transform.Position = new Vector3(8f, 0f, 1f);
        f.Steps(1);
        player.speed = 40f;
        f.Steps(1);
        Assert.Equal(40f, player.speed);
    }

    // level, police speed and gas as it falls back behind depth 5 just after braking
    [Theory]
    [InlineData(28, 0.5f, -1f)]
    [InlineData(28, 0f, -0.2f)]
    [InlineData(4, 1f, -1f)]
    public void Falling_back_with_the_gas_still_negative_it_slows_to_a_stop_but_never_reverses(int level, float speed, float gas)
    {
        using var f = new ChaseFixture(level);
        var police = f.Police(new Vector3(6f, 0f, 4f));
        f.Player.Transform.Position = new Vector3(-6f, 0f, 0f);
        f.Player.speed = 0f;
        police.speed = speed;
        police.gas = gas;
        f.Go();
        bool drivesOn = false;
        for (int i = 0; i < 50; i++)
        {
            f.Steps(1);
            Assert.True(police.speed >= 0f, $"step {i}: speed {police.speed}");
            drivesOn |= police.gas > 0f && police.speed > 0f;
        }
        // Once the gas is positive again it drives on.
        Assert.True(drivesOn);
    }

    // level: how fast the police follows the player's x
    [Theory]
    [InlineData(4)]
    [InlineData(28)]
    public void It_holds_the_player_from_a_bumper_behind_never_inside_and_a_player_who_steers_away_gets_free(int level)
    {
        using var f = new ChaseFixture(level);
        var police = f.Police(new Vector3(2f, 0f, -30f));
        var player = f.Player;
        player.Transform.Position = new Vector3(2f, 0f, 0f);
        police.speed = 60f;
        f.Go();
        int held = 0;
        void Step()
        {
            player.speed = 20f;
            f.Steps(1);
            if (player.speed == 10f)
                held++;
            Assert.True(CarFootprint.Of(police.GameObject, out var p));
            Assert.True(CarFootprint.Of(player.GameObject, out var c));
            Assert.False(p.SharesLaneWith(c) && p.GapAlong(c) < 0f, $"the police is {-p.GapAlong(c):0.00} inside the player's car");
        }

        // Coming up fast behind: it stops a bumper from the rear and holds the player at 10 by the contact.
        for (int i = 0; i < 150; i++)
            Step();
        Assert.True(held > 100, $"held {held} of 150 steps");
        Assert.True(CarFootprint.Of(police.GameObject, out var pol));
        Assert.True(CarFootprint.Of(player.GameObject, out var car));
        Assert.InRange(car.Z - pol.Z - pol.HalfLength - car.HalfLength, 0f, PoliceContent.CatchEndMargin);

        // The player steers a lane away at 6 a second: the contact ends and the player drives on unheld.
        int longestFree = 0, free = 0;
        for (int i = 0; i < 150; i++)
        {
            if (player.Transform.Position.X < 6f)
                player.Transform.Position = new Vector3(MathF.Min(6f, player.Transform.Position.X + 6f * ChaseFixture.Step), 0f, 0f);
            held = 0;
            Step();
            free = held == 0 ? free + 1 : 0;
            longestFree = Math.Max(longestFree, free);
        }
        Assert.True(longestFree >= 50, $"longest stretch without the hold: {longestFree} steps");
    }

    [Fact]
    public void Hitting_traffic_blows_the_car_off_the_road_and_the_police_keeps_its_speed()
    {
        using var f = new ChaseFixture(level: 4);
        var police = f.Police(new Vector3(2f, 0f, 10f));
        var traffic = f.TrafficCar(new Vector3(2f, 0f, 200f));
        f.Steps(1);
        police.speed = 40f;

        traffic.Transform.Position = new Vector3(2f, 0f, 14f);
        f.Steps(1);

        Assert.False(traffic.ActiveSelf);
        Assert.Equal(0, f.Spawner!.activeCars);
        Assert.Equal(40f, police.speed);
        Assert.True(police.patlamaObje.ActiveSelf);
        Assert.Equal(traffic.Transform.Position, police.patlamaObje.Transform.Position);
        f.Host.RunSeconds(0.52f);
        Assert.True(police.dumanObje.ActiveSelf);
        f.Host.RunSeconds(4.6f);
        Assert.False(police.patlamaObje.ActiveSelf);
        Assert.False(police.dumanObje.ActiveSelf);
    }

    [Fact]
    public void Roof_lights_alternate_each_interval_and_a_new_interval_applies_from_the_next_phase()
    {
        using var f = new ChaseFixture(level: 4);
        f.Police(new Vector3(7.5f, 0f, 20f));
        var lamb = TepeLamb.Instance!;
        var switches = new List<(double at, bool redLit)>();
        bool RedLit() => lamb.red.Material == lamb.lightRed;
        bool last = RedLit();
        Assert.True(last);
        Assert.Same(lamb.darkBlue, lamb.blue.Material);
        double start = f.Host.World.Time.TimeAsDouble;

        for (int i = 0; i < 100; i++)
        {
            if (i == 40)
                lamb.time = 0.15f;
            f.Steps(1);
            bool now = RedLit();
            Assert.Same(now ? lamb.darkBlue : lamb.lightBlue, lamb.blue.Material);
            if (now != last)
                switches.Add((f.Host.World.Time.TimeAsDouble - start, now));
            last = now;
        }

        // Phases of 0.25 s (rounded up to whole 0.02 s frames) until the change at 0.8 s; the phase
        // then running keeps its length, the ones after it take 0.15 s.
        Assert.True(switches.Count >= 8);
        for (int k = 1; k < 4; k++)
            Assert.InRange(switches[k].at - switches[k - 1].at, 0.25 - 1e-6, 0.27 + 1e-6);
        for (int k = 4; k < switches.Count; k++)
            Assert.InRange(switches[k].at - switches[k - 1].at, 0.15 - 1e-6, 0.17 + 1e-6);
        for (int k = 1; k < switches.Count; k++)
            Assert.NotEqual(switches[k - 1].redLit, switches[k].redLit);
    }

    [Fact]
    public void The_police_siren_loop_holds_a_high_and_a_low_tone()
    {
        var clip = PoliceSiren.Loop;
        int half = clip.Samples.Length / 2;
        double Hz(int from, int count)
        {
            int rising = 0;
            for (int i = from + 1; i < from + count; i++)
            {
                if (clip.Samples[i - 1] < 0f && clip.Samples[i] >= 0f)
                    rising++;
            }
            return rising / (count / (double)clip.SampleRate);
        }

        Assert.InRange(Hz(0, half), PoliceSiren.HighHz - 5, PoliceSiren.HighHz + 5);
        Assert.InRange(Hz(half, half), PoliceSiren.LowHz - 5, PoliceSiren.LowHz + 5);
        // The loop closes where it began: the wrap is no bigger a step than any inside the clip.
        float largest = 0f;
        for (int i = 1; i < clip.Samples.Length; i++)
            largest = MathF.Max(largest, MathF.Abs(clip.Samples[i] - clip.Samples[i - 1]));
        Assert.True(MathF.Abs(clip.Samples[0] - clip.Samples[^1]) <= largest);
    }
}

using Laneweaver.Engine;
using Laneweaver.Game;
using Laneweaver.Tests.Game.Scene;
using Xunit;

namespace Laneweaver.Tests.Settings;

/// <summary>Hand-edited values that load fine but no drive could play: read into range, never rewritten.</summary>
public sealed class OutOfRangeValueTests
{
    // Each case: the key, the hand-edited value, the value the drive plays with.
    public static TheoryData<string, int, int> OutOfRange() => new()
    {
        { "engine1", -3, 0 }, // drove the car backwards
        { "engine1", 2_000_000_000, StoredRange.MaxAbility }, // speeds of 2e10
        { "brake1", -5, 0 },
        { "manevra1", 1000, StoredRange.MaxAbility },
        { "level", int.MaxValue, StoredRange.MaxLevel }, // overflowed the base time
        { "level", -7, 1 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void An_out_of_range_value_plays_in_range_stays_stored_and_logs_one_line(string key, int stored, int played)
    {
        using var scene = new GameSceneFixture(level: key == "level" ? stored : 1, car: 1, before: h => h.Store.SetInt(key, stored));
        scene.FirstFrame();
        scene.Host.Press(Key.W);
        scene.Host.RunSeconds(6f);

        var gm = scene.Manager;
        var car = gm.dr!;
        if (key == "level")
        {
            Assert.Equal(played, gm.level);
            Assert.InRange(gm.timer, 1f, 1e6f);
            Assert.InRange(gm.trackLength, 1000f, 2000f);
        }
        else
        {
            // The other two keys are absent and read their default, 3.
            int a = key == "engine1" ? played : 3, b = key == "brake1" ? played : 3, c = key == "manevra1" ? played : 3;
            Assert.Equal(20f + 10f * a, car.maxSpeed);
            Assert.Equal(b / 2.5f, car.brakeRate);
            Assert.Equal(3f + c / 10f * 6f, car.manevraRate);
        }
        Assert.InRange(car.speed, 10f, 20f + 10f * StoredRange.MaxAbility + 10f);
        Assert.Equal(stored, scene.Host.Store.GetInt(key));
        string line = Assert.Single(scene.Host.LogLines, l => l.Contains("out of range", StringComparison.Ordinal));
        Assert.Contains($"{key} = {stored}", line, StringComparison.Ordinal);
    }
}

using Xunit;

namespace Laneweaver.Tests.Game.Vehicles;

/// <summary>
/// Exhaust pops and tyre marks reuse their runs. Overlapping runs must each keep their own timing,
/// and a run started again after it ended must play in full.
/// </summary>
public class ExhaustPopTests
{
    public static TheoryData<string, string> Timelines => new()
    {
        // pops started ("g" gas, "b" brake, at seconds), then the exhaust sampled (seconds: on/off)
        { "g0", "0.05:off 0.2:on 0.35:on 0.45:off" },
        { "b0", "0.05:off 0.2:on 0.4:on 0.5:on 0.6:off" },
        // The first run puts it out at 0.4 although the second popped at 0.3; the second puts it out again at 0.6.
        { "g0 g0.2", "0.2:on 0.35:on 0.45:off 0.55:off 0.65:off" },
        { "b0 g0.3", "0.2:on 0.45:on 0.6:off 0.75:off" },
        { "g0 g0.6", "0.2:on 0.45:off 0.75:on 0.95:on 1.05:off" },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void EachPopRunsItsOwnTimingWhenRunsOverlapOrFollowEachOther(string starts, string samples)
    {
        using var f = new DriveFixture();
        // No gear table: no gear change pops the exhaust on its own.
        f.Car.gearRatio = [];
        var pops = starts.Split(' ').Select(s => (Brake: s[0] == 'b', At: float.Parse(s[1..]))).ToList();
        var checks = samples.Split(' ').Select(s => (At: float.Parse(s[..s.IndexOf(':')]), On: s.EndsWith(":on"))).ToList();
        int frame = 0;
        float Now() => frame * DriveFixture.Step;
        var seen = new List<string>();
        foreach (var check in checks)
        {
            while (Now() < check.At - 1e-4f)
            {
                foreach (var p in pops)
                {
                    if (MathF.Abs(p.At - Now()) < 1e-4f)
                    {
                        if (p.Brake)
                            f.Car.EgsozFrenPatlama();
                        else
                            f.Car.EgsozGasPatlama();
                    }
                }
                f.Steps(1);
                frame++;
            }
            seen.Add($"{check.At}:{(f.Car.egsozPatlama!.ActiveSelf ? "on" : "off")}");
        }
        Assert.Equal(samples, string.Join(' ', seen));
    }

    [Fact]
    public void TyreMarksShowForASecondFromTheFirstPressAndAgainAfterTheyEnd()
    {
        using var f = new DriveFixture();
        var marks = f.Car.lastikIzi!;
        f.Controls.GasDown();
        f.Steps(25);
        // Already showing: this press leaves the first run's end as it is.
        f.Controls.BrakeDown();
        f.Steps(23);
        Assert.True(marks.ActiveSelf);
        f.Steps(4);
        Assert.False(marks.ActiveSelf);
        f.Controls.GasDown();
        Assert.True(marks.ActiveSelf);
        f.Steps(48);
        Assert.True(marks.ActiveSelf);
        f.Steps(4);
        Assert.False(marks.ActiveSelf);
    }
}

using Laneweaver.App;
using Laneweaver.App.Platform;
using Laneweaver.Engine;
using Xunit;

namespace Laneweaver.Tests.App;

public sealed class LaunchDisplayTests
{
    private static readonly DisplayChoice Stored = new(Borderless: true, 1600, 900, VSync: true, FrameCap: 144);

    // Each case: the arguments, and what the run shows over the stored borderless 1600x900 at vsync and 144.
    public static TheoryData<string[], DisplayChoice> Launches() => new()
    {
        { [], Stored },
        { ["--windowed", "800x600"], Stored with { Borderless = false, Width = 800, Height = 600 } },
        { ["--fullscreen"], Stored },
        { ["--screenshot", "a.png"], Stored with { VSync = false, FrameCap = 0 } }, // timed runs go unpaced
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void TheCommandLineOverridesTheStoredDisplayForItsRunOnly(string[] args, DisplayChoice expected)
    {
        var o = Options.Parse(args, out _)!;
        bool timed = o.Screenshot != null || o.BenchFrames != null;
        Assert.Equal(expected, RaylibDisplay.ForLaunch(Stored, o, timed));
    }
}

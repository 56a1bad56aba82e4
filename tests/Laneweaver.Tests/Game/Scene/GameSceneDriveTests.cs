using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Scene;

public class GameSceneDriveTests
{
    [Theory]
    [InlineData(1, 9, false)] // a drive to the finish shows what is left
    [InlineData(2, 0, true)] // an endless drive shows what was driven
    public void HoldingGasTheDisplayShowsSpeedGearAndDistance(int gameMode, int level, bool countsUp)
    {
        using var f = new GameSceneFixture(gameMode, level, 3).FirstFrame();
        Assert.Equal(countsUp ? "0" : NumberText.Int(f.Manager.trackLength), f.Hud.distanceText.Text);
        f.Host.Press(Key.W);
        f.Host.RunSeconds(8f);

        var car = f.Manager.dr;
        float driven = -f.Road.Position.Z;
        Assert.True(car.realSpeed > 60f, $"speed {car.realSpeed}");
        Assert.True(driven > 100f, $"driven {driven}");
        Assert.Equal(NumberText.Int(car.realSpeed), f.Hud.speedText.Text);
        Assert.Equal("S" + car.gear, f.Hud.gearText.Text);
        Assert.True(car.gear >= 2);
        float shown = countsUp ? driven : f.Manager.trackLength - driven;
        Assert.Equal(NumberText.Int(shown), f.Hud.distanceText.Text);
        Assert.Equal(driven / f.Manager.trackLength, f.Hud.distanceSlider.Value, 3);
        // Endless drives too show the progress bar, over a track of 1000.
        Assert.True(f.Active("ProgressContainer"));
        if (countsUp)
            Assert.Equal(1000f, f.Manager.trackLength);
        var rpm = f.Hud.rpmSlider;
        Assert.Equal(Math.Clamp(car.enginePitch, rpm.Min, rpm.Max), rpm.Value, 3);
    }

    [Theory]
    [InlineData(1, 9)] // overtake, two-way traffic
    [InlineData(1, 8)] // race with rivals
    [InlineData(3, 0)] // two-way endless
    public void ASteadyDriveAllocatesNothingPerFrame(int gameMode, int level)
    {
        // Held gas in one lane would meet the traffic and end the drive; the traffic's own steady state is tested apart.
        using var f = new GameSceneFixture(gameMode, level, 3).FirstFrame().NoTraffic();
        f.Host.Press(Key.W);
        // Past the launch, the first shifts and the first recycled tiles.
        f.Host.RunSeconds(12f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.RunFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes in 300 frames");
    }
}

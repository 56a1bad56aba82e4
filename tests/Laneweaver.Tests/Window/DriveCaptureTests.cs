/*
 * Captures a drive at several levels and checks that ground is drawn under the car. The scene is
 * run with the gas key held and painted inside window.Run, which also hands back the render
 * settings. The saved picture is then sampled, and its lower part is compared with the fog and sky
 * colours from those settings.
 */
using Laneweaver.App.Platform;
using Laneweaver.App.Render;
using Laneweaver.Engine;
using Laneweaver.Tests.Game.Scene;
using Raylib_cs;
using Xunit;
using Xunit.Abstractions;

namespace Laneweaver.Tests.Window;

[Collection(RaylibCollection.Name)]
public sealed class DriveCaptureTests(RaylibWindow window, ITestOutputHelper output)
{
    [WindowTheory]
    [InlineData("drive", 9, 4f)]   // overtake
    [InlineData("race", 8, 1f)]    // the rivals still just ahead
    [InlineData("police", 10, 1.5f)] // the pursuer beside the road
    public void DriveWithGasHeldIsCapturedWithRoadUnderTheCar(string name, int level, float seconds)
    {
        string path = RendererTests.Shot(name + ".png");
        var settings = window.Run(() =>
        {
            using var f = new GameSceneFixture(gameMode: 1, level: level, car: 1);
            var world = f.Host.World;
            world.Input.ScreenWidth = RaylibWindow.Width;
            world.Input.ScreenHeight = RaylibWindow.Height;
            f.Host.Press(Key.W);
            f.Host.RunSeconds(seconds);
            using var painter = new FramePainter(output.WriteLine);
            painter.Paint(world, RaylibWindow.Width, RaylibWindow.Height, path);
            output.WriteLine($"{painter.Scene.DrawCalls} mesh draws, {painter.Scene.Culled} culled");
            // The fixture is disposed when this block ends, so the settings are returned for the
            // pixel check that follows.
            return world.Rendering.Settings;
        });
        output.WriteLine($"screenshot: {path}");

        PixelStats stats = Screenshot.Inspect(path);
        Assert.False(stats.LooksBlank, $"blank capture: {stats}");
        Assert.True(stats.DistinctColors > 500, $"only {stats.DistinctColors} colours in a drive");

        // The lower quarter is road, verge and car; sky or fog showing there means ground went missing.
        RendererTests.WithImage(path, img =>
        {
            int skyLike = 0;
            int total = 0;
            // Every fourth pixel in both directions is enough to find a hole. At 1280 by 720 that
            // is 45 rows of 320, or 14400 samples.
            for (int y = RaylibWindow.Height * 3 / 4; y < RaylibWindow.Height; y += 4)
            {
                for (int x = 0; x < RaylibWindow.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    total++;
                    // A sample close to both colours counts once, so skyLike cannot exceed total.
                    if (RendererTests.Distance(c, settings.FogColor) < 16 || RendererTests.Distance(c, settings.SkyHorizon) < 16)
                    {
                        skyLike++;
                    }
                }
            }
            // Up to a twentieth may resemble the sky by chance, for example grey paint or road.
            // For 14400 samples the count must stay below 720.
            Assert.True(skyLike < total / 20, $"{skyLike} of {total} samples in the lower quarter look like sky");
        });
    }
}

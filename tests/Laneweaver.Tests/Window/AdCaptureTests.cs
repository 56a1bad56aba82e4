/*
 * Paints ads into screenshots and checks chosen pixels in them. Each test runs a world and paints
 * it inside window.Run, which writes the picture to a path, and then inspects that file after the
 * call returns. The full-screen case opens an ad over a running drive, while the banner case uses
 * a showcase scene on a headless host. Sample points are in screen pixels, so they hold only for
 * the size taken from RaylibWindow.
 */
using Laneweaver.App;
using Laneweaver.App.Platform;
using Laneweaver.App.Render;
using Laneweaver.Engine;
using Laneweaver.Engine.Ads;
using Laneweaver.Game;
using Laneweaver.Tests.Game.Scene;
using Raylib_cs;
using Xunit;
using Xunit.Abstractions;
using EColor = Laneweaver.Engine.Color;

namespace Laneweaver.Tests.Window;

/// <summary>
/// xUnit runs the tests of one collection one after another, so they do not compete for the window
/// they are handed.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class AdCaptureTests(RaylibWindow window, ITestOutputHelper output)
{
    [WindowTheory]
    // format, seconds after it opened, a point well inside the ad and the colour the ad draws there
    [InlineData(HouseAdFormat.Interstitial, 1f, 40, 680, 5, 8, 18)]       // the dark backdrop over the drive
    [InlineData(HouseAdFormat.Rewarded, 2.5f, 30, 215, 188, 84, 110)]     // the video's evening sky
    public void AFullScreenAdIsDrawnOverTheDrive(HouseAdFormat format, float seconds, int x, int y, int r, int g, int b)
    {
        string path = RendererTests.Shot("ad-" + format.ToString().ToLowerInvariant() + ".png");
        window.Run(() =>
        {
            using var f = new GameSceneFixture(gameMode: 1, level: 9, car: 1);
            var world = f.Host.World;
            // The world gets the same size as the painted picture before any frame runs, so the ad
            // is laid out for the pixels sampled later.
            world.Input.ScreenWidth = RaylibWindow.Width;
            world.Input.ScreenHeight = RaylibWindow.Height;
            f.Host.Press(Key.W);
            f.Host.RunSeconds(2f);
            // The cast needs the house network to be the active ad service; with another one the
            // test stops here with an exception.
            var screen = ((HouseAdNetwork)world.Services.Ads).Screen;
            if (format == HouseAdFormat.Rewarded)
                ReklamScript.Instance!.ShowRewardedAd();
            else
                ReklamScript.Instance!.ShowInterstitialAd();
            // The ad may take up to a second to open. Waiting for the format first makes the next
            // run count from the opening and not from the request.
            Assert.True(f.Host.RunUntil(() => screen.Format == format, 1f));
            f.Host.RunSeconds(seconds);
            using var painter = new FramePainter(output.WriteLine);
            painter.Paint(world, RaylibWindow.Width, RaylibWindow.Height, path);
        });
        output.WriteLine($"screenshot: {path}");

        PixelStats stats = Screenshot.Inspect(path);
        Assert.False(stats.LooksBlank, $"blank capture: {stats}");
        Assert.True(stats.DistinctColors > 200, $"only {stats.DistinctColors} colours");
        RendererTests.WithImage(path, img =>
        {
            var c = Raylib.GetImageColor(img, x, y);
            // The expected channels arrive as ints because attributes pass them so; they must stay
            // within 0 to 255, or the byte cast would wrap them.
            Assert.True(RendererTests.Distance(c, EColor.Rgb((byte)r, (byte)g, (byte)b)) < 24, $"({x}, {y}) is {c.R},{c.G},{c.B}, not the ad's");
        });
    }

    [WindowFact]
    public void TheBannerIsAStripAcrossTheTopOfTheScreen()
    {
        string path = RendererTests.Shot("ad-banner.png");
        window.Run(() =>
        {
            using var host = new HeadlessHost(frameSeconds: 1f / 60f);
            var world = host.World;
            world.Input.ScreenWidth = RaylibWindow.Width;
            world.Input.ScreenHeight = RaylibWindow.Height;
            // The scene has to be registered before it can be loaded by name, and the ads are
            // built into the world only once it is loaded.
            ShowcaseScene.Register(world);
            host.Load(ShowcaseScene.Name);
            AdsContent.Build(world);
            host.RunSeconds(1.5f);
            using var painter = new FramePainter(output.WriteLine);
            painter.Paint(world, RaylibWindow.Width, RaylibWindow.Height, path);
        });
        output.WriteLine($"screenshot: {path}");

        Assert.False(Screenshot.Inspect(path).LooksBlank);
        RendererTests.WithImage(path, img =>
        {
            // 112 reference pixels tall at 1280x720 is about 75 pixels: dark strip above, the scene below.
            var strip = Raylib.GetImageColor(img, 640, 4);
            Assert.True(RendererTests.Distance(strip, new EColor(0.04f, 0.06f, 0.13f)) < 30, $"top is {strip.R},{strip.G},{strip.B}");
            // Row 90 is about 15 pixels below the strip's edge. The colour must differ by more
            // than 60 here, twice the 30 allowed inside the strip, so an in-between shade passes
            // neither check.
            var below = Raylib.GetImageColor(img, 640, 90);
            Assert.True(RendererTests.Distance(below, new EColor(0.04f, 0.06f, 0.13f)) > 60, "the strip reaches too far down");
        });
    }
}

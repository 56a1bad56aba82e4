/*
 * Captures the garage menu in several saved states and checks that each picture has real content.
 * The work runs through RaylibWindow.Run, which queues it for the window's own thread: the fixture
 * gets its money and car keys, the presses are replayed with simulated time between them, and then
 * a single frame is painted to a PNG. The pixel checks read that file after the call has returned.
 */
using Laneweaver.App.Platform;
using Laneweaver.App.Render;
using Laneweaver.Tests.Game.Menu;
using Xunit;
using Xunit.Abstractions;

namespace Laneweaver.Tests.Window;

[Collection(RaylibCollection.Name)]
public sealed class GarageCaptureTests(RaylibWindow window, ITestOutputHelper output)
{
    // Picture, money, best car, presses before the capture.
    [WindowTheory]
    [InlineData("garage-owned", 0, 0, "")]
    [InlineData("garage-locked", 0, 0, "NextCar NextCar NextCar")]
    [InlineData("garage-refusal", 350, 2, "ENGINEBuy")]
    [InlineData("menu-road", 0, 4, "hide")]
    [InlineData("garage-focus", 900, 1, "key:Down key:Down key:Right")]
    public void GarageIsCapturedWithItsCarOnTheTurntable(string name, int money, int best, string presses)
    {
        string path = RendererTests.Shot(name + ".png");
        window.Run(() =>
        {
            using var f = new GarageFixture(h =>
            {
                h.Store.SetInt("money", money);
                h.Store.SetInt("myBestCar", best);
                // The key is built from the index, so best = 4 writes "car4" and says nothing
                // about cars 1 to 3.
                h.Store.SetInt("car" + best, 1);
            }, frameSeconds: 1f / 60f);
            f.Host.World.Input.ScreenWidth = RaylibWindow.Width;
            f.Host.World.Input.ScreenHeight = RaylibWindow.Height;
            f.FirstFrame();
            f.Host.RunSeconds(0.5f);
            foreach (string press in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (press.StartsWith("key:", StringComparison.Ordinal))
                {
                    // The slice drops "key:". Enum.Parse throws on an unknown name, so a misspelt
                    // row fails here instead of being taken for a button.
                    f.Host.Tap(Enum.Parse<Laneweaver.Engine.Key>(press[4..]));
                    f.Host.RunSeconds(0.3f);
                    continue;
                }
                if (press == "hide")
                {
                    // What the other menu screens stand in front of: the road alone.
                    f.Parts.Root.SetActive(false);
                    f.Host.RunSeconds(1.5f);
                    continue;
                }
                // The wait stands before the click, so after the last click only the wait below
                // runs: 0.06 s for a refusal, about four frames of 1/60 s.
                f.Host.RunSeconds(0.4f);
                f.Host.Click(press);
            }
            // Mid-shake for a refusal: the counter and the button are seen moving.
            f.Host.RunSeconds(name.Contains("refusal", StringComparison.Ordinal) ? 0.06f : 0.6f);
            using var painter = new FramePainter(output.WriteLine);
            painter.Paint(f.Host.World, RaylibWindow.Width, RaylibWindow.Height, path);
            output.WriteLine($"{painter.Scene.DrawCalls} mesh draws");
        });
        output.WriteLine($"screenshot: {path}");
        PixelStats stats = Screenshot.Inspect(path);
        Assert.False(stats.LooksBlank, $"blank capture: {stats}");
        Assert.True(stats.DistinctColors > 500, $"only {stats.DistinctColors} colours in the garage");
    }
}

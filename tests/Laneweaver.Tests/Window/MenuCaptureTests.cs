/*
 * Captures the menu's screens and panels in several languages and checks the pictures and the
 * letters on them. Each row starts from the same saved progress apart from its level, then walks
 * from the main screen by clicks, key taps or a hover before one frame is painted to a PNG. The
 * font check needs the live world and painter, so it runs inside the window call; the pixel checks
 * read the saved file afterwards.
 */
using Laneweaver.App.Platform;
using Laneweaver.App.Render;
using Laneweaver.Tests.Game.Menu;
using Xunit;
using Xunit.Abstractions;

namespace Laneweaver.Tests.Window;

[Collection(RaylibCollection.Name)]
public sealed class MenuCaptureTests(RaylibWindow window, ITestOutputHelper output)
{
    // Picture, language, career level, presses from the main screen before the capture ("key:" taps a key, "hover:" puts the pointer on a control).
    [WindowTheory]
    [InlineData("menu-main", "en", 1, "")]
    [InlineData("menu-drawer", "en", 1, "EkstraBtn")]
    [InlineData("menu-garage", "en", 1, "AnaToCarBtn")]
    [InlineData("menu-modes", "en", 4, "AnaToCarBtn NextToGameBtn")]
    [InlineData("menu-modes-tr", "tr", 2, "AnaToCarBtn NextToGameBtn")]
    [InlineData("menu-settings", "en", 1, "SettingsBtn")]
    [InlineData("menu-missions", "ru", 1, "MissionMenuBtn")]
    [InlineData("menu-othergames", "fr", 1, "EkstraBtn OtherGamesBtn")]
    [InlineData("menu-hover", "en", 1, "hover:SettingsBtn")]
    [InlineData("menu-focus", "de", 6, "AnaToCarBtn NextToGameBtn key:Down key:Right")]
    public void MenuScreensAndPanelsAreCaptured(string name, string language, int level, string presses)
    {
        string path = RendererTests.Shot(name + ".png");
        window.Run(() =>
        {
            using var f = new MenuFixture(language, saved: [("levelCount", 2), ("overtake", 12), ("best1", 18450), ("money", 2350), ("level", level)]);
            f.Host.FrameSeconds = 1f / 60f;
            f.Host.World.Input.ScreenWidth = RaylibWindow.Width;
            f.Host.World.Input.ScreenHeight = RaylibWindow.Height;
            f.Host.RunSeconds(0.5f);
            // An empty press list gives no rounds at all, so "menu-main" shows the main screen
            // after the waits alone.
            foreach (string press in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // A word counts as a key tap only if its rest names a key; otherwise it goes on to
                // the branches below.
                if (press.StartsWith("key:", StringComparison.Ordinal) && Enum.TryParse(press[4..], out Laneweaver.Engine.Key key))
                {
                    f.Host.Tap(key);
                    f.Host.RunSeconds(0.2f);
                }
                else if (press.StartsWith("hover:", StringComparison.Ordinal))
                {
                    var at = f.Host.Find(press[6..]).GetComponent<Laneweaver.Engine.UiRect>()!.ScreenRect.Center;
                    // The pointer arrives in two steps with a frame between them, first 4 by 4
                    // short of the centre, so the frames see it move instead of finding it already
                    // in place.
                    f.Host.World.Input.SetPointer(at - new System.Numerics.Vector2(4f, 4f));
                    f.Host.RunFrames(1);
                    f.Host.World.Input.SetPointer(at);
                }
                else
                {
                    f.Click(press, 0.6f);
                }
            }
            f.Host.RunSeconds(0.6f);
            using var painter = new FramePainter(output.WriteLine);
            painter.Paint(f.Host.World, RaylibWindow.Width, RaylibWindow.Height, path);
            // Every letter on show is in the font (Turkish, French and Cyrillic included).
            var labels = new List<Laneweaver.Engine.Label>();
            f.Host.World.GetAllComponents(labels);
            // Runes are whole code points, so a character made of two chars is looked up once and
            // not as two halves. Hidden labels are left out, which means a text is checked only by
            // a row that shows it.
            var letters = labels.Where(l => l.IsVisible).SelectMany(l => l.Text.EnumerateRunes()).Select(r => r.Value).Distinct().ToList();
            // A failed assertion here is caught on the window's thread and thrown again on the
            // test's thread by RaylibWindow.Run.
            Assert.Empty(UiFonts.MissingGlyphs(painter.Fonts.Bold, letters));
        });
        output.WriteLine($"screenshot: {path}");
        PixelStats stats = Screenshot.Inspect(path);
        Assert.False(stats.LooksBlank, $"blank capture: {stats}");
        Assert.True(stats.DistinctColors > 500, $"only {stats.DistinctColors} colours on the menu");
    }
}

/*
 * Takes a drive from raw command-line arguments to its outcome, the way a headless run does. Each
 * test parses its options, builds an app host on a temporary data folder, loads the first scene
 * and steps the world by hand, calling the app's hook for held keys or debug actions before each
 * step. One test reads the text report, the other the live game manager.
 */
using Laneweaver.App;
using Xunit;

namespace Laneweaver.Tests.Game.Scene;

public class GameSceneCommandLineTests
{
    [Fact]
    public void SavedValuesFromTheCommandLineStartThatLevelWithThatCar()
    {
        // A fresh GUID gives each run an empty data folder, so values saved by another run can't
        // change the level or car.
        string dir = Path.Combine(Path.GetTempPath(), "laneweaver-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = Options.Parse(
                ["--headless", "--data-dir", dir, "--scene", "Game", "--set", "GameMode=1", "--set", "level=9", "--set", "raceCar=3", "--hold", "W"], out var error);
            Assert.Null(error);
            string report;
            // The report is built while the app is alive; the block then disposes the app before
            // the folder is deleted.
            using (var app = new AppHost(options!, headless: true))
            {
                Assert.Equal("Game", app.FirstScene());
                app.World.LoadSceneNow(app.FirstScene());
                // The steps must outlast the launch delay, since the report is expected to say
                // isStart True.
                for (int i = 0; i < 240; i++)
                {
                    app.ApplyHolds();
                    app.World.Step(HeadlessRun.FrameSeconds);
                }
                report = HeadlessRun.Report(app.World, app.Services);
            }
            Assert.Contains("drive: mod 3, level 9, trackLength 1200, zorluk 1", report);
            Assert.Contains("flags: isOvertake", report);
            Assert.Contains("state: isStart True", report);
            // The speed depends on the driving, so only its form is checked: digits, a dot and two
            // decimals.
            Assert.Matches(@"car: 3, speed \d+\.\d\d, realSpeed", report);
            Assert.Contains("controls: contType 0, gas True", report);
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void EndAndClickReachThePanelsOfADriveFromTheCommandLine()
    {
        string dir = Path.Combine(Path.GetTempPath(), "laneweaver-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = Options.Parse(
                ["--headless", "--data-dir", dir, "--scene", "Game", "--set", "GameMode=1", "--set", "level=4", "--end", "finish", "--click", "NextBtn@5.5"], out var error);
            Assert.Null(error);
            // Declared inside the try, so it is disposed before the finally block deletes its
            // folder.
            using var app = new AppHost(options!, headless: true);
            app.World.LoadSceneNow(app.FirstScene());
            // The bound is a time divided by the step length: 6.5 s leaves a second after the
            // click asked for at 5.5.
            for (int i = 0; i < 6.5f / HeadlessRun.FrameSeconds; i++)
            {
                app.DebugActions();
                app.World.Step(HeadlessRun.FrameSeconds);
            }
            var gm = Laneweaver.Game.GameManager.Instance!;
            Assert.True(gm.isChecked);
            Assert.True(gm.winLevelOrEndless.ActiveSelf);
            Assert.True(gm.rateMenu.ActiveSelf);
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, true);
        }
    }
}

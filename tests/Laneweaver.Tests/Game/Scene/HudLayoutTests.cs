/*
 * Lays out the race screen in several window shapes and checks that the shown HUD panels and
 * controls stay inside the window and clear of each other. For each window size the test starts
 * three scenes, forces the optional indicators on, applies the size, and collects the screen
 * rectangles of the pieces that are active. Those rectangles are then checked against the window
 * edges and pair by pair through Overlap.
 */
using Laneweaver.Engine;
using Xunit;

namespace Laneweaver.Tests.Game.Scene;

public class HudLayoutTests
{
    // The display's panels and the on-screen controls, each of which must keep clear of the others.
    private static readonly string[] Pieces =
    [
        "ClockPill", "DistancePill", "DiamondContainer", "RacePosPanel", "ProgressContainer", "PauseButton", "MissionPanel",
        "HealthPill", "ScorePill", "ClassicButton", "JoystickButton", "TiltButton", "CameraButton", "SpeedPanel",
        "HighSpeedContainer", "TersSeritContainer", "ComboContainer", "LeftButton", "RightButton", "Joystick",
        "GasButton", "BrakeButton", "NosButton", "NosSlider", "GyroGasButton", "GyroBrakeButton", "GyroNosButton", "GyroNosSlider",
        "KeyLegend",
    ];

    public static readonly TheoryData<int, int> Windows = new()
    {
        { 3440, 1440 }, // 21:9
        { 2560, 1080 }, // 21:9
        { 1280, 720 },  // 16:9
        { 1920, 1080 },
        { 1920, 1200 }, // 16:10
        { 1280, 1024 }, // 5:4
        { 1024, 768 },  // 4:3
        { 800, 600 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void NoPanelOrControlOverlapsAnotherOrLeavesTheWindow(int width, int height)
    {
        // Race (position panel and rival bars), police chase, two-way endless (diamonds), each with every indicator up.
        (int mode, int level, int layout)[] drives = [(1, 8, 0), (1, 10, 1), (3, 0, 2)];
        foreach (var (mode, level, layout) in drives)
        {
            using var f = new GameSceneFixture(mode, level, 1, h => h.Store.SetInt("contType", layout)).FirstFrame();
            f.Host.RunSeconds(2.6f);
            var gm = f.Manager;
            gm.highSpeedContainer.SetActive(true);
            gm.tersSeritContainer.SetActive(true);
            gm.comboContainer.SetActive(true);
            // The size is changed after the scene has run, and no frame follows, so Layout is
            // called by hand; without it the rectangles read below would still belong to the
            // earlier size.
            f.Host.World.Input.ScreenWidth = width;
            f.Host.World.Input.ScreenHeight = height;
            f.Host.World.Ui.Layout();

            var shown = new List<(string name, ScreenRect rect)>();
            foreach (var name in Pieces)
            {
                var obj = f.Host.Find(name);
                // Which controls are active depends on the drive and its control layout, so hidden
                // pieces are left out instead of failing the test.
                if (obj.ActiveInHierarchy)
                    shown.Add((name, obj.GetComponent<UiRect>()!.ScreenRect));
            }
            string where = $"{width}x{height}, game mode {mode}, level {level}, layout {layout}";
            foreach (var (name, r) in shown)
                Assert.True(r.X >= 0f && r.Y >= 0f && r.Right <= width && r.Bottom <= height, $"{name} leaves the window at {where}: {r}");
            for (int i = 0; i < shown.Count; i++)
            {
                // Starting at i + 1 compares each pair once and keeps a piece from being compared
                // with itself.
                for (int j = i + 1; j < shown.Count; j++)
                    Assert.False(Overlap(shown[i].rect, shown[j].rect), $"{shown[i].name} overlaps {shown[j].name} at {where}");
            }
        }
    }

    /// <summary>
    /// Both axes must overlap by more than half a unit. With a.Right at 100, a neighbour starting
    /// at 99.5 passes, while one starting at 99 counts as overlapping on that axis.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;
}

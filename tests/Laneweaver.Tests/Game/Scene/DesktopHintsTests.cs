/*
 * Runs the real game scene in simulated time to check two aids for desktop play: touch controls
 * that fade while only keys are used, and a key legend tied to a stored flag. Opacity is read from
 * the UI tree, so each check advances the host, calls Layout and then reads the effective alpha.
 * The keyboard test is one continuous timeline, and its waits add up from the last use of the
 * pointer or the start of the keys.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Scene;

public class DesktopHintsTests
{
    private static float Alpha(GameSceneFixture f, string name) => f.Host.Find(name).GetComponent<UiRect>()!.EffectiveAlpha;

    [Fact]
    public void KeyboardPlayFadesTheTouchControlsAndThePointerBringsThemBack()
    {
        using var f = new GameSceneFixture(1, 9, 1).FirstFrame();
        f.Host.RunSeconds(2.6f);
        var ui = f.Host.World.Ui;
        f.Host.Press(Key.W);
        f.Host.RunSeconds(2.5f);
        ui.Layout();
        Assert.Equal(1f, Alpha(f, "GasButton"));

        // W has now been down for 2.5 + 1.5 = 4 s; the fade must begin and end between the two
        // checks.
        f.Host.RunSeconds(1.5f);
        ui.Layout();
        foreach (var name in new[] { "GasButton", "BrakeButton", "NosButton", "LeftButton", "RightButton" })
            Assert.Equal(0f, Alpha(f, name));
        // Only the drawing fades: the chosen layout stays, and the nitro gauge stays readable.
        Assert.True(f.Active("ConClassic") && f.Active("ConGasBrakeNos"));
        Assert.Equal(1f, Alpha(f, "NosSlider"));

        // A touch on a faded pedal still works, and the controls come back.
        var brake = f.Host.Find("BrakeButton").GetComponent<UiRect>()!.ScreenRect;
        // The touch goes through world input at the centre of the pedal, not straight to isBrake,
        // so hit testing at alpha 0 is covered too.
        var input = f.Host.World.Input;
        input.SetPointer(new Vector2(brake.X + brake.Width / 2, brake.Y + brake.Height / 2));
        input.SetPointerButton(PointerButton.Left, true);
        f.Host.RunFrames(1);
        Assert.True(f.Controls.isBrake);
        f.Host.RunSeconds(0.3f);
        ui.Layout();
        Assert.Equal(1f, Alpha(f, "GasButton"));

        // Keys again: fading waits for a few seconds of them after the pointer was last used.
        input.SetPointerButton(PointerButton.Left, false);
        // No new key press is needed, as W is still down from the start; lifting the pointer
        // begins the same 2.5 s and 4 s checks again.
        f.Host.RunSeconds(2.5f);
        ui.Layout();
        Assert.Equal(1f, Alpha(f, "GasButton"));
        f.Host.RunSeconds(1.5f);
        ui.Layout();
        Assert.Equal(0f, Alpha(f, "GasButton"));
    }

    [Fact]
    public void WithoutKeysTheTouchControlsStay()
    {
        using var f = new GameSceneFixture(1, 9, 1).FirstFrame();
        // 10 s is far beyond the 4 s that suffice for the fade when a key is held.
        f.Host.RunSeconds(10f);
        f.Host.World.Ui.Layout();
        Assert.Equal(1f, Alpha(f, "GasButton"));
    }

    [Fact]
    public void TheKeyLegendShowsInTheFirstDriveOnly()
    {
        // The block disposes the first drive before the second fixture builds its own scene.
        using (var first = new GameSceneFixture(1, 2, 1).FirstFrame())
        {
            Assert.True(first.Active("KeyLegend"));
            first.Host.RunSeconds(7.5f);
            Assert.True(first.Active("KeyLegend"));
            // The flag must still be absent while the legend shows; it is written between 7.5 and
            // 9 s, when the legend goes.
            Assert.False(first.Host.Store.HasKey(KeyLegend.ShownKey));
            first.Host.RunSeconds(1.5f);
            Assert.False(first.Active("KeyLegend"));
            Assert.Equal(1, first.Host.Store.GetInt(KeyLegend.ShownKey));
        }
        using var later = new GameSceneFixture(1, 2, 1, h => h.Store.SetInt(KeyLegend.ShownKey, 1)).FirstFrame();
        Assert.False(later.Active("KeyLegend"));
    }
}

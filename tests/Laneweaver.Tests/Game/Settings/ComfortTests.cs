/*
 * Runs a race scene with comfort settings stored beforehand and checks their effect on camera
 * shake and on-screen controls. Released passes each test's settings to the fixture before the
 * scene starts, then runs it for 2.6 s. The tests then act through the manager, keyboard or
 * pointer and read back the camera position, control opacity or brake state.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Laneweaver.Tests.Game.Scene;
using Xunit;

namespace Laneweaver.Tests.Game.Settings;

public class ComfortTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose of it.
    /// </summary>
    private static GameSceneFixture Released(Action<HeadlessHost> before)
    {
        var f = new GameSceneFixture(1, 9, 1, before).FirstFrame();
        f.Host.RunSeconds(2.6f);
        return f;
    }

    // Columns: the stored "shake", and the share of the full reach the camera may move by.
    [Theory]
    [InlineData(ComfortSettings.ShakeOn, 1f)]
    [InlineData(ComfortSettings.ShakeReduced, ComfortSettings.ReducedShake)]
    [InlineData(ComfortSettings.ShakeOff, 0f)]
    public void TheShakeIsScaledByTheComfortSettingAndAlwaysPutsTheCameraBack(int shake, float share)
    {
        using var f = Released(h => h.Store.SetInt(ComfortSettings.ShakeKey, shake));
        var gm = f.Manager;
        var cam = gm.headCamera;
        gm.isFinish = true;
        // The final camera position is set to where the camera already stands, so any distance
        // from start measured below comes from the shake.
        gm.finalCamPos = cam.Transform.Position;
        var start = cam.Transform.Position;
        gm.Shake();
        float most = 0f;
        for (int i = 0; i < 12; i++)
        {
            var d = cam.Transform.Position - start;
            // Keeps the largest sideways or vertical offset seen over twelve frames; depth is left
            // out.
            most = MathF.Max(most, MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)));
            f.Host.RunFrames(1);
        }
        // The bound is the full magnitude times the setting's share, with a tiny allowance for
        // float rounding.
        Assert.True(most <= gm.magnitude * share + 1e-6f);
        // Full and reduced shake must really move the camera, while a share of 0 must not move it
        // at all; the bound alone would also accept a camera that never moved.
        Assert.Equal(share > 0f, most > 0f);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(start, cam.Transform.Position);
    }

    [Fact]
    public void OnScreenControlsShownAlwaysStayThroughKeyboardPlay()
    {
        using var f = Released(h => h.Store.SetInt(ComfortSettings.TouchKey, ComfortSettings.TouchAlways));
        f.Host.Press(Key.W);
        f.Host.RunSeconds(5f);
        f.Host.World.Ui.Layout();
        Assert.Equal(1f, f.Host.Find("GasButton").GetComponent<UiRect>()!.EffectiveAlpha);
    }

    [Fact]
    public void OnScreenControlsShownNeverAreHiddenAndTakeNoClick()
    {
        using var f = Released(h => h.Store.SetInt(ComfortSettings.TouchKey, ComfortSettings.TouchNever));
        var ui = f.Host.World.Ui;
        ui.Layout();
        var brake = f.Host.Find("BrakeButton").GetComponent<UiRect>()!;
        Assert.Equal(0f, brake.EffectiveAlpha);
        var input = f.Host.World.Input;
        // A hidden control still has a screen rectangle, so the press can be aimed at the centre
        // of the brake button and must have no effect.
        input.SetPointer(new Vector2(brake.ScreenRect.X + brake.ScreenRect.Width / 2, brake.ScreenRect.Y + brake.ScreenRect.Height / 2));
        input.SetPointerButton(PointerButton.Left, true);
        f.Host.RunFrames(2);
        Assert.False(f.Controls.isBrake);
        // The keys still drive.
        input.SetPointerButton(PointerButton.Left, false);
        f.Host.Press(Key.S);
        f.Host.RunFrames(1);
        Assert.True(f.Controls.isBrake);
    }
}

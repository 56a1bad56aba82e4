/*
 * Checks the ad screen as the player meets it, with real pointer clicks over a running drive. The
 * test opens an ad, clicks the covered pause button, waits, then clicks where the close button is
 * or would be, and compares the screen's state with what the format allows at that time.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Engine.Ads;
using Xunit;

namespace Laneweaver.Tests.Game.Ads;

public class HouseAdViewTests
{
    [Theory]
    // format, seconds after opening when the mouse clicks the close button, the ad closes, the video paid
    [InlineData(HouseAdFormat.Interstitial, 1f, false)]
    [InlineData(HouseAdFormat.Interstitial, 2.2f, true)]
    [InlineData(HouseAdFormat.Rewarded, 0.5f, true)]
    public void TheAdScreenCoversTheDriveAndItsCloseButtonTakesTheMouse(HouseAdFormat format, float after, bool closes)
    {
        using var f = new AdFixture().Driving();
        var input = f.Host.World.Input;
        f.Drive.totalDiamond = 40;
        // Flags the doubled reward, so a video that wrongly paid on an early close would change
        // the stored money checked at the end.
        f.Manager.ikiKatReklamMi = true;
        if (format == HouseAdFormat.Rewarded)
            f.Manager.ShowRewardedAd();
        else
            f.Manager.ShowInterstitialAd();
        f.Host.RunFrames(2);
        string root = format == HouseAdFormat.Rewarded ? "AdRewarded" : "AdInterstitial";
        Assert.True(f.Host.Find(root).ActiveInHierarchy);

        // The drive's pause button is under the ad: a click there does not reach it.
        ClickAt(f, f.Host.Find("PauseButton").GetComponent<Image>()!.ScreenRect.Center);
        Assert.False(f.Drive.pauseMenu.ActiveSelf);

        f.Host.RunSeconds(after);
        string close = format == HouseAdFormat.Rewarded ? "AdRewardedClose" : "AdClose";
        var button = f.Host.Find(close);
        // A hidden button has no place to aim at, so the click goes to the top right corner
        // instead, 60 pixels from each edge, and must do nothing.
        var at = button.ActiveInHierarchy ? button.GetComponent<Image>()!.ScreenRect.Center : new Vector2(input.ScreenWidth - 60, 60);
        ClickAt(f, at);

        Assert.Equal(!closes, f.Screen.IsOpen);
        Assert.Equal(!closes, f.Host.Find(root).ActiveInHierarchy);
        Assert.Equal(0, f.Host.Store.GetInt("money"));
        // An ad that refused to close must also still hold the game at a standstill.
        if (!closes)
            Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the game can see both edges of the click; the
    /// extra frame lets a close that follows take effect.
    /// </summary>
    private static void ClickAt(AdFixture f, Vector2 at)
    {
        var input = f.Host.World.Input;
        input.SetPointer(at);
        input.SetPointerButton(PointerButton.Left, true);
        f.Host.RunFrames(1);
        input.SetPointerButton(PointerButton.Left, false);
        f.Host.RunFrames(2);
    }
}

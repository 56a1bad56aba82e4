/*
 * Drives the house ad network through a headless host and checks when its callbacks arrive and
 * when an ad may be closed. A nested rig installs the network as the world's ad service, loads ads
 * and collects their events as short strings in one list, which the tests compare whole. Since the
 * network answers from the frame loop, each step is a call followed by running frames or seconds,
 * and only then an assertion.
 */
using Laneweaver.Engine;
using Laneweaver.Engine.Ads;
using Xunit;

namespace Laneweaver.Tests.Engine;

public class HouseAdNetworkTests
{
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new(frameSeconds: 0.02f);
        public readonly HouseAdNetwork Net = new(new HouseAdSettings());
        public readonly List<string> Events = new();

        /// <summary>
        /// The network has to be in the world's services before any frame runs, because its answers
        /// arrive while the host runs frames.
        /// </summary>
        public Rig() => Host.World.Services.Ads = Net;

        /// <summary>
        /// Requests an ad, runs the host until the answer is in and hooks the ad's events, so a
        /// test gets an ad that is ready to show.
        /// </summary>
        public HouseFullScreenAd Load(HouseAdFormat format)
        {
            HouseFullScreenAd? loaded = null;
            if (format == HouseAdFormat.Rewarded)
                Net.LoadRewarded("r", AdRequest.Empty, (ad, _) => loaded = (HouseFullScreenAd?)ad);
            else
                Net.LoadInterstitial("i", AdRequest.Empty, (ad, _) => loaded = (HouseFullScreenAd?)ad);
            // Half a second of frames outlasts the load; without it the captured variable would
            // still be null and the next line would throw.
            Host.RunSeconds(0.5f);
            var a = loaded ?? throw new InvalidOperationException("no ad loaded");
            a.Opened += () => Events.Add("opened");
            a.Closed += () => Events.Add("closed");
            a.FailedToOpen += e => Events.Add("failed: " + e.Message);
            return a;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void NothingIsDeliveredInsideTheCallThatCausedItAndAnAdOpensOnlyOnce()
    {
        using var r = new Rig();
        IReadOnlyDictionary<string, AdapterState>? status = null;
        r.Net.Initialize(s => status = s);
        // Still null here, so the status was not handed over inside Initialize; one frame later it
        // is.
        Assert.Null(status);
        r.Host.RunFrames(1);
        Assert.Equal(AdapterState.Ready, status![HouseAdNetwork.AdapterName]);

        var ad = r.Load(HouseAdFormat.Interstitial);
        var other = r.Load(HouseAdFormat.Interstitial);
        // Both ads are shown before a frame runs, so two requests compete for one screen and only
        // the first may win.
        ad.Show();
        other.Show();
        Assert.Empty(r.Events);
        Assert.False(r.Net.Screen.IsOpen);
        r.Host.RunFrames(1);
        Assert.True(r.Net.Screen.IsOpen);
        Assert.False(ad.CanShowAd());
        ad.Show();
        r.Host.RunFrames(1);
        // The order counts: the losing ad is refused before the winner reports opening, and the
        // winner's own second Show is refused last.
        Assert.Equal(["failed: Another ad is already showing.", "opened", "failed: The ad has already been shown."], r.Events);
    }

    [Theory]
    // format, how the player closes it ("" waits), after how many seconds, the events that follow
    [InlineData(HouseAdFormat.Interstitial, "escape", 1.5f, "opened")]
    [InlineData(HouseAdFormat.Interstitial, "button", 1.9f, "opened")]
    [InlineData(HouseAdFormat.Interstitial, "escape", 2.1f, "opened closed")]
    [InlineData(HouseAdFormat.Interstitial, "pad", 2.1f, "opened closed")]
    [InlineData(HouseAdFormat.Interstitial, "button", 2.1f, "opened closed")]
    [InlineData(HouseAdFormat.Rewarded, "escape", 0.5f, "opened closed")]
    [InlineData(HouseAdFormat.Rewarded, "button", 4.8f, "opened closed")]
    [InlineData(HouseAdFormat.Rewarded, "", 5.1f, "opened reward closed")]
    public void TheCloseButtonEscapeAndTheGamepadCloseAnAdOnlyWhenItsFormatAllows(HouseAdFormat format, string how, float after, string events)
    {
        using var r = new Rig();
        var ad = r.Load(format);
        if (format == HouseAdFormat.Rewarded)
            ad.Show(_ => r.Events.Add("reward"));
        else
            ad.Show();
        // This frame opens the ad, so the seconds that follow count from the opening. The
        // interstitial rows bracket a limit between 1.9 and 2.1 seconds; the rewarded row at 5.1
        // closes without any input.
        r.Host.RunFrames(1);
        r.Host.RunSeconds(after);
        switch (how)
        {
            case "escape":
                r.Host.Tap(Key.Escape);
                break;
            case "pad":
                r.Host.World.Input.SetGamepadButton(GamepadButton.East, true);
                r.Host.RunFrames(1);
                break;
            case "button":
                r.Net.Screen.RequestClose();
                r.Host.RunFrames(1);
                break;
        }
        Assert.Equal(events, string.Join(" ", r.Events));
        Assert.Equal(!events.EndsWith("closed"), r.Net.Screen.IsOpen);
        // The overlay must hold the input exactly as long as the ad is open, or the game would
        // stay deaf or hear clicks meant for the ad.
        Assert.Equal(r.Net.Screen.IsOpen, r.Host.World.Input.OverlayOwnsInput);
    }
}

/*
 * Checks the ad manager's rules against the house network: loading and retrying, how often an
 * interstitial is asked for, which reward a video pays, pausing the game and the banner. The
 * fixture supplies the host, the manager and failure chances that are set to 0 or 1, so every
 * outcome is certain. Tests call the manager's methods, run frames so that the network can answer,
 * and then read the manager's flags, the stored money or the log. Many checks count or compare
 * exact log lines, so changing a message breaks them.
 */
using Laneweaver.Engine;
using Laneweaver.Engine.Ads;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Ads;

public class ReklamScriptTests
{
    private const string LoadingRewarded = "Loading the rewarded ad.";
    private const string LoadingInterstitial = "Loading the interstitial ad.";

    [Fact]
    public void FirstFrameSetsUpTheNetworkAndLoadsBothFormatsWhoseResultsComeLaterInTheFrameLoop()
    {
        using var f = new AdFixture();
        f.Host.Load(AdFixture.Menu);
        // Loading the scene may log lines of its own, so the comparison starts from here.
        int from = f.Host.LogLines.Count;
        f.Host.RunFrames(1);

        Assert.True(f.Manager.isGameHasstarted);
        Assert.Equal((AdUnitIds.Banner, AdUnitIds.Interstitial, AdUnitIds.Rewarded),
            (f.Manager.idBanner, f.Manager.idInterstitial, f.Manager.idRewarded));
        Assert.True(f.Network.CallbacksOnMainThread);
        Assert.Equal(new AdRequestConfiguration(true, MaxAdContentRating.G), f.Network.RequestConfiguration);
        Assert.False(f.Network.Consent["gdpr.consent"]);
        Assert.Equal([LoadingRewarded, LoadingInterstitial, "Adapter: house is initialized."], f.LogFrom(from));

        // Loading is not loaded: the answer comes after the latency, in unscaled time even with the game paused.
        Time.TimeScale = 0f;
        // The answer takes 0.4 seconds: 0.3 is too early, and another 0.12 brings the total past
        // it.
        f.Host.RunSeconds(0.3f);
        Assert.False(f.Manager.VideoReklamVarMi());
        f.Host.RunSeconds(0.12f);
        Assert.True(f.Manager.VideoReklamVarMi());
        Assert.Equal(
        [
            LoadingRewarded, LoadingInterstitial, "Adapter: house is initialized.",
            "Rewarded ad loaded with response : house adapter, unit " + AdUnitIds.Rewarded + ", promotion 0",
            "Interstitial ad loaded with response : house adapter, unit " + AdUnitIds.Interstitial + ", promotion 1",
        ], f.LogFrom(from));
    }

    [Theory]
    // interstitials load, then what each of six scene changes from the drive logs ("" for no request),
    // and the count after each change
    [InlineData(true, "|Showing interstitial ad.||Showing interstitial ad.||Showing interstitial ad.", "1 0 1 0 1 0")]
    [InlineData(false, "|Interstitial ad is not ready yet.||Interstitial ad is not ready yet.||Interstitial ad is not ready yet.", "1 2 3 4 5 6")]
    public void TheInterstitialIsAskedForOnEverySecondSceneChangeAndTheCountRestartsWhenOneOpens(bool loads, string requests, string counts)
    {
        // A load failure chance of 1 means that no interstitial is ever ready, which is the case
        // where the count keeps growing.
        using var f = new AdFixture(loadFailure: loads ? 0f : 1f).Driving();
        var logged = new List<string>();
        var seen = new List<int>();
        for (int change = 0; change < 6; change++)
        {
            int from = f.Host.LogLines.Count;
            // Kept because the restart does not replace the drive at once; the wait below ends
            // when a different game manager is in place.
            var drive = f.Drive;
            drive.Restart();
            Assert.True(f.Host.RunUntil(() => f.Drive != drive, 1f));
            f.Host.RunFrames(1);
            // Leaving out the first letter matches both spellings of the word, and dropping lines
            // with "oad" removes the loading and loaded messages, so only show requests remain.
            logged.Add(string.Join("", f.LogFrom(from).Where(l => l.Contains("nterstitial ad") && !l.Contains("oad"))));
            if (f.Screen.IsOpen)
            {
                Assert.Equal(HouseAdFormat.Interstitial, f.Screen.Format);
                f.CloseWithEscape();
                // Gives the reload that follows a closed ad time to answer; otherwise the next
                // request would find nothing ready.
                f.Host.RunSeconds(0.5f);
            }
            seen.Add(f.Manager.reklamSirasi);
        }
        Assert.Equal(requests, string.Join("|", logged));
        // With ads the count goes to 1, then to 2, where the ad opens and sets it back to 0.
        // Without ads it runs from 1 to 6 and a request is logged at 2, 4 and 6.
        Assert.Equal(counts, string.Join(" ", seen));
    }

    [Theory]
    // flags before the request (double, free money, free ability), a video loaded, how it ends, flags after
    // (in a drive only the double reward can pay; the menu pays free diamonds, see the next test)
    [InlineData("DMA", false, "", "---")]
    [InlineData("D--", false, "", "---")]
    [InlineData("DM-", true, "watched", "-M-")]
    [InlineData("-MA", true, "watched", "--A")]
    [InlineData("--A", true, "watched", "---")]
    [InlineData("D--", true, "closed early", "D--")]
    public void ARewardedVideoPaysOnlyTheFirstFlaggedRewardAndOnlyWhenWatchedToTheEnd(string before, bool loaded, string ending, string after)
    {
        using var f = new AdFixture(loadFailure: loaded ? 0f : 1f).Driving();
        var m = f.Manager;
        (m.ikiKatReklamMi, m.isFreeMoney, m.isFreeAbility) = (before[0] == 'D', before[1] == 'M', before[2] == 'A');
        f.Drive.totalDiamond = 40;
        f.Host.Store.SetInt("money", 100);
        int loadsBefore = f.Count(LoadingRewarded);

        m.ShowRewardedAd();
        f.Host.RunFrames(2);
        // Tells whether a video really opened, since with nothing loaded the request must not put
        // a rewarded ad on the screen.
        Assert.Equal(loaded, f.Screen.Format == HouseAdFormat.Rewarded);
        if (ending == "watched")
            f.Host.RunSeconds(f.Ads.RewardedSeconds);
        else if (ending == "closed early")
        {
            // One second short of the full length, so the close comes before the reward is earned,
            // and "D--" must keep its flag.
            f.Host.RunSeconds(f.Ads.RewardedSeconds - 1f);
            f.Screen.RequestClose();
        }
        f.Host.RunFrames(2);

        Assert.False(f.Screen.IsOpen);
        bool paidDouble = before[0] == 'D' && after[0] == '-' && loaded;
        // The double adds the drive's 40 diamonds to the stored 100. In the "-MA" row the free
        // money flag is used up, but the money stays at 100.
        Assert.Equal(paidDouble ? 140 : 100, f.Host.Store.GetInt("money"));
        Assert.Equal(after, $"{(m.ikiKatReklamMi ? 'D' : '-')}{(m.isFreeMoney ? 'M' : '-')}{(m.isFreeAbility ? 'A' : '-')}");
        // A shown video is reloaded however it ended; one that was never there is not asked for again.
        Assert.Equal(loadsBefore + (loaded ? 1 : 0), f.Count(LoadingRewarded));
        f.Host.RunSeconds(0.5f);
        // Half a second is enough for the reload to answer, so a video is ready again only where
        // one was shown.
        Assert.Equal(loaded, m.VideoReklamVarMi());
    }

    [Fact]
    public void InTheMenuAWatchedVideoPaysTheFreeDiamondsAndLeavesTheFreeUpgradeFlagged()
    {
        using var f = new AdFixture();
        f.Host.Store.SetInt("money", 100);
        // Uses the real menu scene rather than the fixture's light one, because the free diamonds
        // are paid there.
        f.Host.Load(MenuScene.Name);
        f.Host.RunSeconds(0.5f);
        var m = f.Manager;
        (m.isFreeMoney, m.isFreeAbility) = (true, true);

        m.ShowRewardedAd();
        // The full length and a small margin, so the video ends by itself and counts as watched.
        f.Host.RunSeconds(f.Ads.RewardedSeconds + 0.2f);
        Assert.False(f.Screen.IsOpen);
        f.Host.RunSeconds(1f);

        // The free diamonds add 1000 to the 100 stored. The upgrade flag stays set because one
        // video pays one reward.
        Assert.Equal(1100, f.Host.Store.GetInt("money"));
        Assert.Equal((false, true), (m.isFreeMoney, m.isFreeAbility));
    }

    [Theory]
    // format, opening fails
    [InlineData(HouseAdFormat.Interstitial, false)]
    [InlineData(HouseAdFormat.Rewarded, false)]
    [InlineData(HouseAdFormat.Interstitial, true)]
    [InlineData(HouseAdFormat.Rewarded, true)]
    public void TheGameHoldsStillWhileAFullScreenAdIsOpenAndResumesAfterItClosesOrFailsToOpen(HouseAdFormat format, bool failsToOpen)
    {
        using var f = new AdFixture(openFailure: failsToOpen ? 1f : 0f).Launched();
        string loading = format == HouseAdFormat.Rewarded ? LoadingRewarded : LoadingInterstitial;
        int loadsBefore = f.Count(loading);
        // Held down before the ad opens, to see what happens to a key that is already pressed when
        // the ad takes over the input.
        f.Host.Press(Key.W);

        if (format == HouseAdFormat.Rewarded)
            f.Manager.ShowRewardedAd();
        else
            f.Manager.ShowInterstitialAd();
        f.Host.RunFrames(2);

        if (!failsToOpen)
        {
            Assert.Equal(format, f.Screen.Format);
            Assert.Equal((0f, true), (Time.TimeScale, Audio.Paused));
            // The ad owns the input: the game does not see the held key.
            Assert.False(Input.GetKey(Key.W));
            // Scaled time is read before and after a second of frames and must be exactly equal,
            // not just close.
            double scaled = f.Host.World.Time.TimeAsDouble;
            f.Host.RunSeconds(1f);
            Assert.Equal(scaled, f.Host.World.Time.TimeAsDouble);
            f.CloseWithEscape();
            // The key that closed the ad never reaches the game (the menu quits on Escape).
            Assert.False(Input.GetKey(Key.Escape) || Input.GetKeyUp(Key.Escape));
        }
        Assert.False(f.Screen.IsOpen);
        Assert.Equal((1f, false), (Time.TimeScale, Audio.Paused));
        // An ad is used up by being shown or by failing to open, so both paths ask for one new
        // load of the same format.
        Assert.Equal(loadsBefore + 1, f.Count(loading));
        // A key held through an open ad counts again once it has been let go.
        Assert.Equal(failsToOpen, Input.GetKey(Key.W));
        f.Host.Release(Key.W);
        f.Host.RunFrames(2);
        f.Host.Press(Key.W);
        f.Host.RunFrames(1);
        Assert.True(Input.GetKey(Key.W));
    }

    [Theory]
    // format, a shown ad closes between the retry's success and the next (failing) load
    [InlineData(HouseAdFormat.Interstitial, false)]
    [InlineData(HouseAdFormat.Rewarded, false)]
    [InlineData(HouseAdFormat.Interstitial, true)]
    [InlineData(HouseAdFormat.Rewarded, true)]
    public void OnlyTheFirstFailedLoadOfEachFormatIsRetriedTwentySecondsLaterEvenAcrossASceneChange(HouseAdFormat format, bool laterFailureAfterAShow)
    {
        // Every load fails from the start, so the first answers of both formats are failures and
        // set off their retries.
        using var f = new AdFixture(loadFailure: 1f).Launched();
        string loading = format == HouseAdFormat.Rewarded ? LoadingRewarded : LoadingInterstitial;
        // The first answer came at 0.4 s, so the retry is due at 20.4 s.
        f.Host.RunSeconds(10f);
        // The scene change falls inside the wait, so a retry tied to the life of the scene would
        // be lost here.
        f.Host.World.LoadScene(AdFixture.Menu);
        // With the launch this makes 20.2 seconds, just before the retry is due; the 0.4 seconds
        // further down carry the time past 20.4.
        f.Host.RunSeconds(9.7f);
        Assert.Equal(1, f.Count(loading));
        // Set just before the retry goes out, so that this load succeeds and gives the test an ad
        // to show.
        if (laterFailureAfterAShow)
            f.Ads.LoadFailureChance = 0f;
        f.Host.RunSeconds(0.4f);
        Assert.Equal(2, f.Count(loading));
        Assert.True(f.Manager.isOneTimeInter && f.Manager.isOneTimeRewarded);

        if (laterFailureAfterAShow)
        {
            f.Host.RunSeconds(0.5f);
            // Raised again only after the retry has been answered, so the failure hits the load
            // that follows the closed ad.
            f.Ads.LoadFailureChance = 1f;
            if (format == HouseAdFormat.Rewarded)
                f.Manager.ShowRewardedAd();
            else
                f.Manager.ShowInterstitialAd();
            f.Host.RunFrames(2);
            f.CloseWithEscape();
            // The third load is the reload after the show, and its failure is the later one that
            // must not be retried.
            Assert.Equal(3, f.Count(loading));
        }
        int loadsSoFar = f.Count(loading);
        // Three times the retry delay, long enough for any further retry to show up in the count.
        f.Host.RunSeconds(60f);
        Assert.Equal(loadsSoFar, f.Count(loading));
        if (format == HouseAdFormat.Rewarded)
        {
            Assert.False(f.Manager.VideoReklamVarMi());
        }
        else
        {
            f.Manager.ShowInterstitialAd();
            // The request has to be logged as the last line, which shows that the manager holds no
            // interstitial after the failed loads.
            Assert.Equal("Interstitial ad is not ready yet.", f.Host.LogLines[^1]);
        }
    }

    [Fact]
    public void TheBannerAppearsOnceLoadedHidesShowsAndIsRequestedAgainOnlyAfterItWasDestroyed()
    {
        using var f = new AdFixture();
        f.Host.Load(AdFixture.Menu);
        f.Host.RunFrames(1);
        // One frame is enough to request the banner but not to load it.
        Assert.False(f.Screen.BannerVisible);
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Screen.BannerVisible);

        f.Manager.BannerGizle();
        f.Host.RunFrames(1);
        Assert.False(f.Screen.BannerVisible);
        f.Manager.BannerGoster();
        f.Host.RunFrames(1);
        Assert.True(f.Screen.BannerVisible);

        int from = f.Host.LogLines.Count;
        // Destroying twice and then hiding must be harmless: the log below holds a single line, so
        // the later calls find no banner and do nothing.
        f.Manager.DestroyBannerAd();
        f.Manager.DestroyBannerAd();
        f.Manager.BannerGizle();
        f.Host.RunFrames(1);
        Assert.Equal(["Destroying banner ad."], f.LogFrom(from));
        Assert.False(f.Screen.BannerVisible);
        f.Manager.BannerGoster();
        // Showing now means requesting a new banner, so it needs the loading time, where showing a
        // merely hidden one took a single frame.
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Screen.BannerVisible);
    }
}

/*
 * Checks what happens once a drive is over: how its figures become money, when the endless best is
 * replaced, when the rating prompt appears, where the result buttons lead and how the ads answer.
 * Two helpers give the starting points. Ended stops a released drive without filling the results,
 * so a test can plant its own figures and call the calculation itself, while Won goes through the
 * real finish check and waits for the panel. Values that must be in the store before the scene
 * wakes go in through the callback handed to the fixture. Button tests then click, wait out the
 * short delay before the action, and read the store, the loaded scenes or the log.
 */
using Laneweaver.Engine;
using Laneweaver.Engine.Ads;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Scene;

public class GameSceneResultsTests
{
    // game mode, level; score, count, dia, timer, high-speed s, near misses, opposite-lane s ->
    // the six left labels, the six diamond amounts and the total
    public static TheoryData<int, int, float[], string[], int[]> Drives => new()
    {
        // practice: the clock does not run, so the second row is the whole base time
        { 1, 1, [250f, 0, 0, 40f, 3.2f, 2, 0f], ["250", "40", "3.2 s", "2", "0 s", ""], [25, 200, 6, 6, 0, 150] },
        // time attack with 12.7 s left counts 12; halves round to even on the one-decimal labels
        { 1, 7, [99.96f, 1, 0, 12.7f, 3.25f, 0, 0f], ["100", "12", "3.2 s", "0", "0 s", ""], [9, 60, 6, 0, 0, 450] },
        // the diamond run counts its diamonds
        { 1, 6, [1234.5f, 17, 0, 0f, 0f, 5, 2.5f], ["1234.5", "17", "0 s", "5", "2.5 s", ""], [123, 85, 0, 15, 7, 400] },
        // two-way endless: picked-up diamonds, the oncoming lane and the flat finish row
        { 3, 0, [808.8f, 0, 9, 73f, 10.96f, 11, 4.35f], ["808.8", "9", "11 s", "11", "4.3 s", ""], [80, 45, 20, 33, 13, 100] },
    };

    /// <summary>
    /// The expected amounts follow from the figures. A tenth of the score is cut to a whole number
    /// (99.96 pays 9), whole seconds left or items collected pay 5 each (12.7 s pays 60), and whole
    /// high-speed seconds pay 2 each (10.96 s pays 20). Near misses pay 3 each, and opposite-lane
    /// seconds are multiplied by 3 before the cut (2.5 s pays 7). The finish pays 100 plus 50 for
    /// each career level, so level 7 gives 450 and an endless drive 100.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drives))]
    public void TheResultsRowsPayTheDriveIntoMoneyAtOnce(int gameMode, int level, float[] drive, string[] figures, int[] pays)
    {
        // The purse starts at 1000, so the last money check shows that the total is added to it
        // and does not replace it.
        using var f = Ended(gameMode, level, h => h.Store.SetInt("money", 1000));
        var gm = f.Manager;
        gm.score = drive[0];
        gm.count = (int)drive[1];
        gm.dia = (int)drive[2];
        gm.timer = drive[3];
        gm.highSpeedTimer = drive[4];
        gm.makasCount = (int)drive[5];
        gm.tersSeritTimer = drive[6];
        gm.CalculateMoney();

        // The sixth entry belongs to the finish row, which has a payment but no figure, so five
        // labels are compared.
        Assert.Equal(figures[..5], new[] { gm.scoreFText.Text, gm.timeOrDiamondFText.Text, gm.highspeedFText.Text, gm.makasFText.Text, gm.tersSeritFText.Text });
        var shown = new[] { gm.scoreDiaText, gm.timeOrDiamondDiaText, gm.highspeedDiaText, gm.makasDiatext, gm.tersDiaText, gm.finishDiaText };
        Assert.Equal(pays.Select(p => p.ToString()), shown.Select(l => l.Text));
        int total = pays.Sum();
        Assert.Equal(total, gm.totalDiamond);
        Assert.Equal(total.ToString(), gm.totalDiaText.Text);
        Assert.Equal("+" + total, gm.ekstraDiaText.Text);
        Assert.Equal(1000 + total, f.Host.Store.GetInt("money"));

        bool career = gameMode == 1;
        // Level 6 and the endless drives pay their second row for diamonds and show the diamond
        // picture; the other careers pay it for time and show the clock.
        bool diamonds = level == 6 || !career;
        Assert.Equal(diamonds, gm.diaFinImg.ActiveSelf);
        Assert.Equal(!diamonds, gm.timeFinImg.ActiveSelf);
        Assert.Equal(career, gm.levelPassTextObje.ActiveSelf && gm.finOk.ActiveSelf);
        Assert.Equal(!career, gm.highScoreContainer.ActiveSelf && gm.finNo.ActiveSelf);
        Assert.Equal(career ? $"LEVEL {level} PASSED" : "", gm.levelPassText.Text);
        Assert.Equal("Don't forget upgrade your car or buy new car", gm.hintText.Text);
        Assert.Equal("Do you like the game? Please rate us.", gm.rateInfoText.Text);
    }

    [Fact]
    public void ThePracticeLevelWonAtTheLinePays387()
    {
        using var f = new GameSceneFixture(1, 1, 1, h => h.Store.SetInt("money", 13)).FirstFrame();
        f.Host.RunSeconds(2.6f);
        var gm = f.Manager;
        // Planted just before the finish check, which must carry them through to the payment. They
        // give 25 for the score, 200 for the 40 s clock, 6 for high speed, 6 for near misses, 0
        // for the opposite lane and 150 for the finish: 387 in all, which lifts the 13 in the
        // purse to 400.
        gm.score = 250f;
        gm.highSpeedTimer = 3.2f;
        gm.makasCount = 2;
        gm.CheckFinish();
        f.Host.RunSeconds(2.05f);
        Assert.True(gm.winLevelOrEndless.ActiveSelf);
        Assert.Equal(387, gm.totalDiamond);
        Assert.Equal(400, f.Host.Store.GetInt("money"));
        Assert.Equal("+387", gm.doubleAdText.Text);
    }

    // saved best ("best1" or "best2", null: absent), score -> new high shown, best shown, best saved
    [Theory]
    [InlineData(2, null, 50.7f, true, "50", 50)]
    [InlineData(2, 200, 150f, false, "200", 200)]
    [InlineData(2, 123, 123.9f, true, "123", 123)] // equal to the best counts as new
    [InlineData(3, 40, 41f, true, "41", 41)]
    public void TheEndlessHighScoreMarksEqualOrBetterAsNew(int gameMode, int? best, float score, bool isNew, string shown, int saved)
    {
        // Each endless mode keeps its best under its own key, and the last assert checks that the
        // other mode's key has not been created.
        string key = gameMode == 2 ? "best1" : "best2";
        using var f = Ended(gameMode, 0, h =>
        {
            if (best.HasValue)
                h.Store.SetInt(key, best.Value);
        });
        var gm = f.Manager;
        gm.score = score;
        gm.CalculateMoney();
        // The score is cut to a whole number before it is compared, which is why 123.9 against a
        // saved 123 counts as equal, and so as new, and leaves 123 in the store.
        Assert.Equal(((int)score).ToString(), gm.yourHighScoreText.Text);
        Assert.Equal(isNew, gm.newHighObje.ActiveSelf);
        Assert.Equal(shown, gm.highScoreText.Text);
        Assert.Equal(saved, f.Host.Store.GetInt(key));
        Assert.False(f.Host.Store.HasKey(gameMode == 2 ? "best2" : "best1"));
    }

    // level, "rate", "rateNext", "rateNextNo" -> prompt shown, "rateNextNo" after
    [Theory]
    [InlineData(4, 0, 0, 0, true, 0)]
    [InlineData(4, 1, 0, 0, false, 0)]  // rated already
    [InlineData(4, 0, 1, 0, false, 0)]  // closed once already
    [InlineData(8, 0, 1, 0, true, 1)]   // closed at 4: asked once more
    [InlineData(8, 0, 1, 1, false, 1)]  // asked at 8 already
    [InlineData(8, 1, 0, 0, false, 0)]  // rated at 4: never again
    [InlineData(5, 0, 0, 0, false, 0)]
    public void TheRatingPromptComesAfterLevelsFourAndEightByTheKeys(int level, int rate, int rateNext, int rateNextNo,
        bool asked, int rateNextNoAfter)
    {
        // The three keys are written before the scene wakes, and the drive is then won for real,
        // so the prompt is decided by the first press of Next.
        using var f = Won(level, before: h =>
        {
            h.Store.SetInt("rate", rate);
            h.Store.SetInt("rateNext", rateNext);
            h.Store.SetInt("rateNextNo", rateNextNo);
        });
        f.Host.Click("NextBtn");
        f.Host.RunSeconds(0.25f);
        Assert.Equal(asked, f.Manager.rateMenu.ActiveSelf);
        // Being asked at level 8 is itself recorded, taking this key from 0 to 1, whereas the
        // prompt at level 4 leaves it at 0.
        Assert.Equal(rateNextNoAfter, f.Host.Store.GetInt("rateNextNo"));
        // The prompt holds the level back: when it opens, the stored level stays as it was, and
        // without it the same press moves on by one.
        Assert.Equal(asked ? level : level + 1, f.Host.Store.GetInt("level"));
    }

    [Fact]
    public void ClosingThePromptAtLevelFourLetsTheNextPressGoOnToFive()
    {
        using var f = Won(4);
        f.Host.Click("NextBtn");
        f.Host.RunSeconds(0.25f);
        Assert.Equal("No", f.Manager.noRate.Text);
        // Refusing only closes the prompt and sets rateNext. The level stays at 4 until Next is
        // pressed again.
        f.Host.Click("NoRateBtn");
        Assert.False(f.Manager.rateMenu.ActiveSelf);
        Assert.Equal(1, f.Host.Store.GetInt("rateNext"));
        Assert.Equal(4, f.Host.Store.GetInt("level"));

        // With rateNext now 1, level 4 no longer asks, so this press goes straight on.
        f.Host.Click("NextBtn");
        f.Host.RunSeconds(0.25f);
        Assert.False(f.Manager.rateMenu.ActiveSelf);
        Assert.Equal(5, f.Host.Store.GetInt("level"));
    }

    [Fact]
    public void YesOpensTheConfiguredStorePageAndIsNotAskedAgain()
    {
        using var f = Won(4);
        f.Host.Click("NextBtn");
        f.Host.RunSeconds(0.25f);
        f.Host.Click("YesRateBtn");
        // The whole list is compared, so one click must open exactly one address.
        Assert.Equal([ReleaseConfig.StorePage], f.Host.AddressesOpened);
        Assert.Equal(1, f.Host.Store.GetInt("rate"));
        Assert.False(f.Manager.rateMenu.ActiveSelf);
    }

    [Fact]
    public void NextAdvancesTheLevelOnceAndOpensTheMenu()
    {
        using var f = Won(9);
        f.Host.Click("NextBtn");
        f.Host.Click("NextBtn"); // a second press while leaving must not advance twice
        f.Host.RunSeconds(0.3f);
        Assert.Equal(10, f.Host.Store.GetInt("level"));
        // Comparing the full list shows that two presses led to one scene change, just as level 10
        // shows a single advance.
        Assert.Equal(["Game", "MainMenu"], f.Host.ScenesLoaded);
    }

    [Fact]
    public void WithoutAMenuSceneNextOpensTheNextDriveWithOneLogLine()
    {
        using var host = new HeadlessHost();
        host.Store.SetInt("level", 9);
        // Registers the drive scene alone, in place of the fixture's full registration, so that
        // Next finds no menu to open and has to fall back.
        host.World.RegisterScene(GameScenes.Game, GameScene.Build);
        host.Load(GameScenes.Game);
        // No first frame was run separately here, so this wait covers it as well as the launch
        // delay.
        host.RunSeconds(2.7f);
        GameManager.Instance!.count = 6;
        GameManager.Instance.CheckFinish();
        host.RunSeconds(2.05f);
        host.Click("NextBtn");
        host.RunSeconds(0.3f);
        Assert.Single(host.LogLines, l => l.Contains("no \"MainMenu\" scene yet"));
        Assert.Equal(["Game", "Game"], host.ScenesLoaded);
        // The instance is looked up again after the second load, and the level it holds must be
        // the advanced one.
        Assert.Equal(10, GameManager.Instance.level);
    }

    [Fact]
    public void AnEndlessDriveNeitherAsksNorChangesTheLevel()
    {
        // The callback runs after the fixture has written its own values, so the stored level is 4
        // and not the 0 passed in. That gives a career level which a wrong advance or a prompt for
        // level 4 would reveal.
        using var f = Won(0, gameMode: 2, before: h => h.Store.SetInt("level", 4));
        f.Host.Click("NextBtn");
        // Straight on (a prompt would have held the scene), with the stored career level untouched.
        f.Host.RunSeconds(0.3f);
        Assert.Equal(2, f.Host.ScenesLoaded.Count);
        Assert.Equal(4, f.Host.Store.GetInt("level"));
    }

    [Fact]
    public void AWatchedVideoPaysTheTotalOnceMoreAndHidesItsButton()
    {
        using var f = Won(9, before: h => h.Store.SetInt("money", 5));
        var gm = f.Manager;
        var ads = ReklamScript.Instance!;
        int total = gm.totalDiamond;
        // Preconditions: without a reward or a ready video, the checks below would prove nothing.
        Assert.True(total > 0 && ads.VideoReklamVarMi());
        // Any count above 0 will do; it makes the reset visible once the video opens.
        ads.reklamSirasi = 3;

        f.Host.Click("DoubleBtn");
        f.Host.RunSeconds(0.25f);
        Assert.Equal(0, ads.reklamSirasi);
        Assert.True(ads.ikiKatReklamMi);
        Assert.Equal(0f, f.Host.World.Time.TimeScale); // the video is up
        // Time in the scene stands still, yet the video must reach its end, so it cannot depend on
        // the scaled clock. The extra tenth carries the run past the last moment.
        f.Host.RunSeconds(HouseVideoSeconds + 0.1f);

        // The 5 from the start, the total paid with the results, and the same total again for the
        // video.
        Assert.Equal(5 + 2 * total, f.Host.Store.GetInt("money"));
        Assert.Equal((2 * total).ToString(), gm.totalDiaText.Text);
        Assert.False(gm.doubleBtn.GameObject.ActiveSelf);
        Assert.False(ads.ikiKatReklamMi);
    }

    [Fact]
    public void WithNoVideoReadyTheDoubleRewardPaysNothingAndStaysForAnotherTry()
    {
        using var f = Won(9, before: NoAds);
        var ads = ReklamScript.Instance!;
        // Read after the results have been paid, so any later change could only come from the
        // double reward.
        int money = f.Host.Store.GetInt("money");
        f.Host.Click("DoubleBtn");
        f.Host.RunSeconds(0.25f);
        Assert.False(ads.ikiKatReklamMi);
        Assert.Equal(money, f.Host.Store.GetInt("money"));
        Assert.True(f.Manager.doubleBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithoutAnAdManagerTheButtonsStillWork()
    {
        using var f = Won(9);
        f.Host.World.Destroy(ReklamScript.Instance!.GameObject);
        // A frame passes before the buttons are tried, so that the removal has taken effect.
        f.Host.RunFrames(1);
        f.Host.Click("DoubleBtn");
        f.Host.RunSeconds(0.25f);
        Assert.True(f.Manager.doubleBtn.GameObject.ActiveSelf);
        Assert.Single(f.Host.LogLines, l => l.Contains("no ad manager"));
        f.Host.Click("ShowroomBtn");
        f.Host.RunSeconds(0.3f);
        // The showroom button starts the drive again without advancing, so the level is still 9 in
        // the second scene.
        Assert.Equal(9, f.Manager.level);
        Assert.Equal(2, f.Host.ScenesLoaded.Count);
    }

    [Theory]
    [InlineData(true, "Showing interstitial ad.")]
    [InlineData(false, "Interstitial ad is not ready yet.")]
    public void TwoSceneChangesAskForOneInterstitial(bool adsLoad, string answer)
    {
        using var f = Won(9, before: adsLoad ? null : NoAds);
        var ads = ReklamScript.Instance!;
        f.Host.Click("ShowroomBtn"); // restart from the results
        f.Host.RunSeconds(0.3f);
        // The first scene change only counts. The object is still the one fetched before the load,
        // so the count has to outlive the scene for the second change to reach two.
        Assert.Equal(1, ads.reklamSirasi);
        Assert.Equal(0, Interstitials(f.Host));

        f.Host.RunSeconds(1f);
        // The manager is looked up through the fixture on each use, so this pauses the drive of
        // the newly loaded scene.
        f.Manager.PauseGame();
        f.Host.Click("PauseRestartBtn");
        f.Host.RunFrames(2);
        Assert.Equal(3, f.Host.ScenesLoaded.Count);
        Assert.Equal(1, Interstitials(f.Host));
        Assert.Contains(answer, f.Host.LogLines);
        // An interstitial that opened starts the count again.
        Assert.Equal(adsLoad ? 0 : 2, ads.reklamSirasi);
    }

    /// <summary>
    /// Taken from the default settings, so the waiting time follows when the length of the video is
    /// changed there.
    /// </summary>
    private static float HouseVideoSeconds => new HouseAdSettings().RewardedSeconds;

    /// <summary>
    /// With a failure chance of 1 every ad load fails. The network has to be swapped before the
    /// scene wakes, so this is passed as the fixture's callback.
    /// </summary>
    private static void NoAds(HeadlessHost h) => h.World.Services.Ads = new HouseAdNetwork(new HouseAdSettings { LoadFailureChance = 1f });

    // Both of the ad manager's answers to an interstitial request are logged.
    private static int Interstitials(HeadlessHost h) =>
        h.LogLines.Count(l => l.Contains("Showing interstitial ad.") || l.Contains("Interstitial ad is not ready yet."));

    /// <summary>A drive released, over (so nothing of it moves on), the results not yet filled.</summary>
    private static GameSceneFixture Ended(int gameMode, int level, Action<HeadlessHost>? before = null)
    {
        var f = new GameSceneFixture(gameMode, level, 1, before).FirstFrame();
        f.Host.RunSeconds(2.6f);
        // Raised by hand instead of through CheckFinish, which would go on to fill the panel and
        // pay out by itself.
        f.Manager.isFinish = true;
        return f;
    }

    /// <summary>A drive won at the line with its results panel up.</summary>
    private static GameSceneFixture Won(int level, int gameMode = 1, Action<HeadlessHost>? before = null)
    {
        var f = new GameSceneFixture(gameMode, level, 1, before).FirstFrame();
        f.Host.RunSeconds(2.6f);
        var gm = f.Manager;
        // Far above any target of the levels won here, so the counting modes all pass.
        gm.count = 99;
        // The race of level 8 is won by place and not by count, and the finish check runs right
        // after this with no frame in between.
        f.Hud.racePos = 1;
        gm.CheckFinish();
        f.Host.RunSeconds(2.05f);
        // Asserted here so that a drive that was not won fails at once, before a test starts
        // clicking buttons on a hidden panel.
        Assert.True(gm.winLevelOrEndless.ActiveSelf);
        return f;
    }
}

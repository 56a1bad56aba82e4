/*
 * Checks how a drive ends: the judgement at the finish line, the delayed fail or results panel,
 * what is paid and saved, the end texts and the camera's glide and shake. Tests start from
 * Released, which hands over a drive just past its launch, then set the manager's counters by hand
 * and call its finish methods directly instead of driving to the line. The outcome is decided at
 * once but shown later, so checks are spread over simulated seconds: a fail appears after about 1
 * s, a win after about 2 s.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Scene;

public class GameSceneFinishTests
{
    // level, mission counter, race position (0: not a race) -> the reason written, or null for a win
    public static TheoryData<int, int, int, string?> Judgements => new()
    {
        { 8, 0, 2, "You lost the race" },
        { 8, 0, 1, null },
        { 9, 5, 0, "You didn't overtake enough cars" }, // target 6
        { 9, 6, 0, null },
        { 5, 4, 0, "You didn't get enough stars" },     // target 5
        { 5, 7, 0, null },
        { 7, 0, 0, null },                              // time attack wins whatever the checkpoint count
        { 1, 0, 0, null },                              // practice
    };

    /// <summary>
    /// The flags and the reason are checked right after the call, the panels only as time passes.
    /// For level 9 a counter of 5 misses the target of 6 and gives a reason, while 6 gives none and
    /// leaves the text empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(Judgements))]
    public void TheFinishLineJudgesTheDriveByItsMode(int level, int counter, int racePos, string? reason)
    {
        using var f = Released(level);
        var gm = f.Manager;
        gm.count = counter;
        // No frame runs between this and CheckFinish, because the display works out the position
        // anew as frames run and would replace the value set here. A 0 leaves the display's own
        // value.
        if (racePos > 0)
            f.Hud.racePos = racePos;
        gm.CheckFinish();

        Assert.True(gm.isFinish);
        Assert.True(f.Controls.isBrake);
        Assert.False(f.Active("GameUI"));
        Assert.Equal(reason == null, gm.isChecked);
        Assert.Equal(reason ?? "", gm.failInfoText.Text);

        // 0.9 s and then 1.1 s bracket the fail panel and its sound, which must come together.
        f.Host.RunSeconds(0.9f);
        Assert.False(gm.finFailObje.ActiveSelf);
        Assert.DoesNotContain("failAC", f.Host.CuesPlayed);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(reason != null, gm.finFailObje.ActiveSelf);
        Assert.Equal(reason != null, f.Host.CuesPlayed.Contains("failAC"));
        if (reason != null)
        {
            Assert.Equal("YOU FAILED", gm.failMainText.Text);
            Assert.Equal("Don't forget upgrade your car or buy new car", gm.hintText2.Text);
        }
        // Now 2.1 s after the line: the results panel is up for a win and must stay hidden for a
        // fail.
        f.Host.RunSeconds(1f);
        Assert.Equal(reason == null, gm.winLevelOrEndless.ActiveSelf);
    }

    [Fact]
    public void AWinShowsThreeFireworksTheResultsAtTwoSecondsAndTheFanfareAfter()
    {
        using var f = Released(9);
        var gm = f.Manager;
        // Meets level 9's target of 6 exactly, so the line gives a win.
        gm.count = 6;
        gm.makasCount = 4;
        f.Host.Store.SetInt("overtake", 10);
        gm.CheckFinish();
        gm.CheckFinish(); // a second touch of the line after a win is ignored

        // Read once before time runs; both fireworks are placed relative to this position, so the
        // car itself must stay put meanwhile.
        var car = f.Hud.playerTr!.Position;
        f.Host.RunSeconds(0.15f);
        Assert.True(gm.fisek1.ActiveSelf);
        Assert.Equal(new Vector3(car.X, 2f, car.Z + 2f), gm.fisek1.Transform.Position);
        f.Host.RunSeconds(1f);
        Assert.Equal(new Vector3(car.X, 1.5f, car.Z + 1f), gm.fisek2.Transform.Position);
        f.Host.RunSeconds(0.9f);
        // 2.05 s after the line the results are up, while the third firework and the fanfare are
        // still to come; both are checked at 3.25 s.
        Assert.True(gm.winLevelOrEndless.ActiveSelf);
        Assert.Equal("+" + gm.totalDiamond, gm.doubleAdText.Text);
        Assert.Equal(1, f.Host.Store.GetInt("levelCount"));
        // The 10 stored before plus this drive's 4 near misses.
        Assert.Equal(14, f.Host.Store.GetInt("overtake"));
        Assert.False(gm.fisek3.ActiveSelf);
        Assert.DoesNotContain("victoryAC", f.Host.CuesPlayed);

        f.Host.RunSeconds(1.2f);
        Assert.True(gm.fisek3.ActiveSelf);
        Assert.False(gm.fisek1.ActiveSelf || gm.fisek2.ActiveSelf);
        Assert.Equal(3, f.Host.CuesPlayed.Count(c => c == "fireworkAC"));
        Assert.Equal(1, f.Host.CuesPlayed.Count(c => c == "victoryAC"));
        Assert.Equal(gm.doneMisSprite.Color, gm.misUI.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void TheDiamondRunEndsAsAWinWhenItsClockRunsOut()
    {
        using var f = Released(6);
        var gm = f.Manager;
        gm.count = 12;
        // The clock runs out in an ordinary frame within the 0.6 s below; CheckFinish is never
        // called here.
        gm.timer = 0.5f;
        f.Host.RunSeconds(0.6f);
        Assert.True(gm.isFinish);
        Assert.False(gm.isFailed);
        f.Host.RunSeconds(2.05f);
        Assert.True(gm.winLevelOrEndless.ActiveSelf);
        Assert.False(gm.finFailObje.ActiveSelf);
        // The 12 collected are shown as worth 60, which is 5 each; the total of 400 holds more
        // than that.
        Assert.Equal(("12", "60", "400"), (gm.timeOrDiamondFText.Text, gm.timeOrDiamondDiaText.Text, gm.finishDiaText.Text));
        Assert.True(gm.diaFinImg.ActiveSelf);
        Assert.Equal(1, f.Host.Store.GetInt("levelCount"));
    }

    // language -> fail headline, race-lost reason, level-passed line for level 7, the rating prompt's "no"
    [Theory]
    [InlineData("tr", "BAŞARAMADIN", "Yarışı kaybettin", "LEVEL 7 GEÇİLDİ", "Hayır")]
    [InlineData("pt", "VOCÊ FALHOU", "Você perdeu a corrida", "NÍVEL 7 PASSOU", "Não")]
    [InlineData("de", "DU HAST VERSAGT", "Du hast das Rennen verloren", "STUFE 7 BESTANDEN", "No")] // no German "no": English
    [InlineData("ru", "ТЫ НЕ ПРОШЕЛ", "Вы проиграли гонку", "УРОВЕНЬ 7 ПРОШЕЛ", "Нет")]
    public void TheEndTextsFollowTheLanguage(string lang, string headline, string raceLost, string passed, string no)
    {
        // The language changes after the scene has started, so the three text methods are called
        // by hand to write their labels again. Level 7 is no race, so the race-lost reason is read
        // straight from EndTexts.
        using var f = Released(7);
        Laneweaver.Engine.Text.Language.Override = lang;
        var gm = f.Manager;
        gm.FailMainText();
        gm.RateText();
        gm.LevelPassText();
        Assert.Equal((headline, passed, no), (gm.failMainText.Text, gm.levelPassText.Text, gm.noRate.Text));
        Assert.Equal(raceLost, EndTexts.RaceLost.EnglishFirst());
    }

    [Fact]
    public void AWreckedCarRollingOverTheLineIsNotJudged()
    {
        using var f = Released(9);
        var gm = f.Manager;
        // Enough for a win on level 9, so only isBroken can keep the drive from being judged.
        gm.count = 6;
        gm.isBroken = true;
        gm.CheckFinish();
        f.Host.RunSeconds(2.1f);
        Assert.False(gm.isChecked);
        Assert.False(gm.winLevelOrEndless.ActiveSelf);
    }

    [Fact]
    public void OverlappingWinsShowOneResultsPanelAndPayOnce()
    {
        // Starting from 0 lets the final balance be compared with a single payment.
        using var f = Released(9, before: h => h.Store.SetInt("money", 0));
        var gm = f.Manager;
        gm.FinishWin();
        // The second win arrives while the first still waits for its results. The 2.1 s below
        // bring the total to 2.6 s, past the 2 s delay of both, so a second payment would show.
        f.Host.RunSeconds(0.5f);
        gm.FinishWin();
        f.Host.RunSeconds(2.1f);
        Assert.True(gm.totalDiamond > 0);
        Assert.Equal(gm.totalDiamond, f.Host.Store.GetInt("money"));
        Assert.Equal(1, f.Host.Store.GetInt("levelCount"));
    }

    [Fact]
    public void AFailPaysNothingAndSavesNothing()
    {
        using var f = Released(9);
        f.Host.Store.SetInt("money", 70);
        // The mission counter is left at 0, under the target of 6, so the drive fails; these near
        // misses would be added to the saved count on a win.
        f.Manager.makasCount = 3;
        f.Manager.CheckFinish();
        f.Host.RunSeconds(3f);
        Assert.Equal(70, f.Host.Store.GetInt("money"));
        Assert.False(f.Host.Store.HasKey("levelCount"));
        Assert.False(f.Host.Store.HasKey("overtake"));
    }

    [Fact]
    public void AnEndedEndlessDriveCountsItsNearMissesButNoLevel()
    {
        using var f = Released(0, gameMode: 2);
        f.Manager.makasCount = 5;
        // Called directly, as an endless drive is not judged at a line. Near misses are saved
        // without a level count, so the two are stored under separate conditions.
        f.Manager.FinishWin();
        f.Host.RunSeconds(2.1f);
        Assert.True(f.Manager.winLevelOrEndless.ActiveSelf);
        Assert.False(f.Host.Store.HasKey("levelCount"));
        Assert.Equal(5, f.Host.Store.GetInt("overtake"));
    }

    [Fact]
    public void TheEndAimsTheCameraGlideFourUnitsLeftOfTheCar()
    {
        using var f = Released(5); // collect star: the car starts at x 6
        f.Manager.FinishFail();
        // The car's x of 6 less 4 gives 2.
        Assert.Equal(new Vector3(2f, 5f, 1f), f.Manager.finalCamPos);
        Assert.True(f.Manager.isFinish);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheShakeJittersTheDrawingCameraForItsLengthAndPutsItBack(int camera)
    {
        // The camera choice must be in the store before the scene starts, so it goes through the
        // callback; 0 draws with the head camera and 1 with the top one.
        using var f = Released(9, before: h => h.Store.SetInt("camera", camera));
        var gm = f.Manager;
        var cam = camera == 0 ? gm.headCamera : gm.topCamera;
        // Over, and with the glide aimed where the camera is, nothing but the shake moves it.
        gm.isFinish = true;
        gm.finalCamPos = cam.Transform.Position;
        var start = cam.Transform.Position;
        gm.Shake();
        float most = 0f;
        for (int i = 0; i < 12; i++)
        {
            var d = cam.Transform.Position - start;
            // The shake moves the camera sideways and up or down only, with each axis held within
            // magnitude on its own.
            Assert.Equal(0f, d.Z);
            Assert.True(MathF.Abs(d.X) <= gm.magnitude && MathF.Abs(d.Y) <= gm.magnitude);
            most = MathF.Max(most, MathF.Abs(d.X) + MathF.Abs(d.Y));
            f.Host.RunFrames(1);
        }
        // Guards against a shake that does nothing, which would pass all the limits above.
        Assert.True(most > 0f);
        f.Host.RunSeconds(0.2f);
        // Compared without tolerance: the camera must return to the exact starting point, with no
        // drift left from the jitter.
        Assert.Equal(start, cam.Transform.Position);
    }

    /// <summary>
    /// Builds a drive that has passed its launch delay. The before callback fills the store ahead
    /// of the scene's start; values a test sets afterwards are seen only by code that reads the
    /// store later.
    /// </summary>
    private static GameSceneFixture Released(int level, int gameMode = 1, Action<HeadlessHost>? before = null)
    {
        var f = new GameSceneFixture(gameMode, level, 1, before).FirstFrame();
        // The countdown releases the car by about 2.55 s; the assert stops a test early if that
        // delay ever grows.
        f.Host.RunSeconds(2.6f);
        Assert.True(f.Manager.isStart);
        return f;
    }
}

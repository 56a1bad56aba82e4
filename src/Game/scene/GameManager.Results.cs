using System.Collections;
using Laneweaver.Engine;

namespace Laneweaver.Game;

// The results panel and its pay, the high scores, the rating prompt and the end-panel buttons.
public sealed partial class GameManager
{
    public const string MenuScene = "MainMenu";
    private const string Seconds = " s";
    private static readonly WaitForSeconds PressWait = new(0.2f);

    // A scene change has been asked for; later presses must not count or advance a second time.
    private bool isLeaving;

    /// <summary>Fills the results panel and pays its total into "money" at once.</summary>
    public void CalculateMoney()
    {
        var rows = ResultRows.Of(this);
        scoreFText.Text = NumberText.OneDecimal(score);
        scoreDiaText.Text = NumberText.Of(rows.Score);
        timeOrDiamondFText.Text = NumberText.Of(rows.TimeOrDiamond);
        timeOrDiamondDiaText.Text = NumberText.Of(rows.TimeOrDiamondPay);
        bool diamonds = ResultRows.CountsDiamonds(mod);
        timeFinImg.SetActive(!diamonds);
        diaFinImg.SetActive(diamonds);
        highspeedFText.Text = NumberText.OneDecimal(highSpeedTimer) + Seconds;
        highspeedDiaText.Text = NumberText.Of(rows.HighSpeed);
        makasFText.Text = NumberText.Of(makasCount);
        makasDiatext.Text = NumberText.Of(rows.Makas);
        tersSeritFText.Text = NumberText.OneDecimal(tersSeritTimer) + Seconds;
        tersDiaText.Text = NumberText.Of(rows.TersSerit);
        finishDiaText.Text = NumberText.Of(rows.Finish);

        bool career = mod <= 5;
        highScoreContainer.SetActive(!career);
        levelPassTextObje.SetActive(career);
        finOk.SetActive(career);
        finNo.SetActive(!career);
        if (career)
            LevelPassText();
        else if (mod == 6)
            HighScore1();
        else
            HighScore2();

        totalDiamond = rows.Total;
        totalDiaText.Text = NumberText.Of(totalDiamond);
        ekstraDiaText.Text = "+" + NumberText.Of(totalDiamond);
        Prefs.SetInt("money", Prefs.GetInt("money", 0) + totalDiamond);
        HintText1();
        RateText();
    }

    public void HighScore1() => HighScore("best1");

    public void HighScore2() => HighScore("best2");

    /// <summary>Equal to the best counts as a new best, so the marker shows and the best is written again.</summary>
    private void HighScore(string key)
    {
        int s = (int)score;
        yourHighScoreText.Text = NumberText.Of(s);
        int best = Prefs.HasKey(key) ? Prefs.GetInt(key) : 0;
        if (s < best)
        {
            highScoreText.Text = NumberText.Of(best);
            return;
        }
        newHighObje.SetActive(true);
        highScoreText.Text = NumberText.Of(s);
        Prefs.SetInt(key, s);
    }

    public void LevelPassText() => levelPassText.Text = EndTexts.LevelPassed.EnglishFirst(level);

    public void HintText1() => hintText.Text = EndTexts.UpgradeHint.EnglishFirst();

    public void HintText2() => hintText2.Text = EndTexts.UpgradeHint.EnglishFirst();

    public void RateText()
    {
        rateInfoText.Text = EndTexts.RateInfo.EnglishFirst();
        yesRate.Text = EndTexts.RateYes.EnglishFirst();
        noRate.Text = EndTexts.RateNo.EnglishFirst();
    }

    public void NextOrHome() => Leave(NextRun());

    public void RestartFromFinish() => Leave(RestFromFinRun());

    public void Restart() => Leave(RestartRun());

    public void DoubleAd() => StartCoroutine(DoubleAdRun());

    /// <summary>On to the next level through the menu, unless the rating prompt is due first.</summary>
    public IEnumerator NextRun()
    {
        nextBtn.SetTrigger("yes");
        yield return PressWait;
        int rate = Prefs.GetInt("rate", 0);
        int rateNext = Prefs.GetInt("rateNext", 0);
        int rateNextNo = Prefs.GetInt("rateNextNo", 0);
        if (rateNext == 0 && rate != 1 && level == 4)
        {
            ShowRateMenu();
            yield break;
        }
        if (rateNextNo == 0 && rateNext == 1 && level == 8)
        {
            Prefs.SetInt("rateNextNo", 1);
            ShowRateMenu();
            yield break;
        }
        if (mod <= 5)
        {
            level += 1;
            Prefs.SetInt("level", level);
        }
        CountSceneChange();
        LoadScene(MenuScene);
    }

    public IEnumerator RestFromFinRun()
    {
        showroomBtn.SetTrigger("yes");
        yield return PressWait;
        CountSceneChange();
        LoadScene(GameScenes.Game);
    }

    public IEnumerator RestartRun()
    {
        restartBtn.SetTrigger("yes");
        yield return PressWait;
        CountSceneChange();
        LoadScene(GameScenes.Game);
    }

    /// <summary>Asks for the rewarded video that pays the total once more; without one nothing happens.</summary>
    public IEnumerator DoubleAdRun()
    {
        doubleBtn.SetTrigger("yes");
        yield return PressWait;
        var ads = Ads();
        if (ads == null)
        {
            Debug.Log("GameManager: no ad manager; no rewarded video to double the reward");
            yield break;
        }
        ads.reklamSirasi = 0;
        ads.ikiKatReklamMi = true;
        ads.ShowRewardedAd();
    }

    /// <summary>Called by the ad manager once the double-reward video has paid out.</summary>
    public void DoubleAdGift()
    {
        Prefs.SetInt("money", Prefs.GetInt("money") + totalDiamond);
        totalDiaText.Text = NumberText.Of(2 * totalDiamond);
        doubleBtn.GameObject.SetActive(false);
    }

    public void YesRate()
    {
        Prefs.SetInt("rate", 1);
        Application.OpenURL(ReleaseConfig.StorePage);
        rateMenu.SetActive(false);
    }

    public void CloseRateMenu()
    {
        Prefs.SetInt("rateNext", 1);
        rateMenu.SetActive(false);
    }

    private void ShowRateMenu()
    {
        rateMenu.SetActive(true);
        // The player stays on the results panel; the next press runs the whole check again.
        isLeaving = false;
    }

    private void Leave(IEnumerator run)
    {
        if (isLeaving)
            return;
        isLeaving = true;
        StartCoroutine(run);
    }

    /// <summary>Every second scene change may show an interstitial; no ad manager means no ad.</summary>
    private static void CountSceneChange()
    {
        var ads = Ads();
        if (ads == null)
            return;
        ads.reklamSirasi += 1;
        if (ads.reklamSirasi % 2 == 0)
            ads.ShowInterstitialAd();
    }

    private static void LoadScene(string name)
    {
        if (name == MenuScene && !SceneManager.HasScene(MenuScene))
        {
            Debug.Log($"GameManager: no \"{MenuScene}\" scene yet; opening the next drive instead");
            name = GameScenes.Game;
        }
        SceneManager.LoadScene(name);
    }

    private static ReklamScript? Ads()
    {
        var ads = ReklamScript.Instance;
        return ads.Alive();
    }
}

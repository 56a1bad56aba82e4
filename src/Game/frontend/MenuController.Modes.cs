using System.Collections;
using Laneweaver.Engine;
using Laneweaver.Engine.Text;

namespace Laneweaver.Game;

// The mode screen: its captions, the two endless high scores, the level panel naming the coming
// career level's mode, and the three start buttons that hand the mode and car to the game scene.
public sealed partial class MenuController
{
    public Label? levelText, levelInfo, oneHighScoreText, twoHighScoreText;

    private const string LevelPrefix = "Level ";

    public void GameModeDilAta()
    {
        var lang = Language.CurrentTextLanguage();
        MenuTexts.Assign(gameModeText, MenuTexts.GameModes, lang);
        MenuTexts.Assign(careerText, MenuTexts.Career, lang);
        MenuTexts.Assign(endlessText1, MenuTexts.Endless, lang);
        MenuTexts.Assign(endlessText2, MenuTexts.Endless, lang);
    }

    public void GameModeInit()
    {
        oneHighScoreText?.SetNumber(Prefs.GetInt("best1", 0));
        twoHighScoreText?.SetNumber(Prefs.GetInt("best2", 0));
        SetLevelImg();
    }

    public void SetLevelImg()
    {
        if (!Prefs.HasKey("level"))
            Prefs.SetInt("level", 1);
        level = Prefs.GetInt("level", 1);
        levelText?.SetNumber(level, LevelPrefix);
        mod = level % 6;
        // Pictures are only switched on: within one visit the level, and so the picture, never changes.
        var (picture, name) = mod switch
        {
            0 => (bonusImg, MenuTexts.Bonus),
            1 when level == 1 => (practiceImg, MenuTexts.Practice),
            1 => (timeImg, MenuTexts.TimeAttack),
            2 => (raceImg, MenuTexts.Race),
            3 => (overtakeImg, MenuTexts.Overtake),
            4 => (policeImg, MenuTexts.PoliceChase),
            5 => (starImg, MenuTexts.CollectStar),
            // A level below 1 can only come from outside the game: no picture, no name.
            _ => ((GameObject?)null, (LocalizedText?)null),
        };
        picture?.SetActive(true);
        if (levelInfo != null && name != null)
            levelInfo.Text = name.EnglishFirst(Language.CurrentTextLanguage());
    }

    public void StartLevel() => StartCoroutine(StartLevelRun());

    public void StartOneWay() => StartCoroutine(StartOneWayRun());

    public void StartTwoWay() => StartCoroutine(StartTwoWayRun());

    public IEnumerator StartLevelRun() => StartRun(1, levelBtnAnim);

    public IEnumerator StartOneWayRun() => StartRun(2, onewayAnim);

    public IEnumerator StartTwoWayRun() => StartRun(3, twowayAnim);

    public void SaveGameMode(int gameMode) => Prefs.SetInt("GameMode", gameMode);

    private IEnumerator StartRun(int gameMode, Animator? button)
    {
        SaveGameMode(gameMode);
        var ads = Ads;
        if (ads != null)
        {
            ads.BannerGizle();
            ads.canCallBannerAfterGame = true;
        }
        button?.SetTrigger("yes");
        Cues?.EngineStartSesi();
        yield return Wait1;
        Prefs.SetInt("raceCar", CarOnShow());
        SceneManager.LoadScene(GameScenes.Game);
    }

    /// <summary>The car in the garage; without a carousel, the car it would open on.</summary>
    private static int CarOnShow() =>
        CarContainer.Instance is { IsAlive: true } carousel ? carousel.hangiCar : Prefs.GetInt("myBestCar", 0);
}

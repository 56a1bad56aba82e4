/*
 * Checks the mode screen: the panel for the coming level, the translated captions, the high scores
 * and the three start buttons. Each test seeds the store through MenuFixture before the menu
 * loads, then calls ToModeScreen to walk there. The coming mode follows from the saved level
 * modulo 6, with level 1 as a special case. The last test presses a start button and follows it
 * into the game scene, where GameManager turns the saved values into a drive mode.
 */
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Menu;

public class ModeScreenTests
{
    // Saved level, language, level caption, mode name, the one picture on.
    public static readonly TheoryData<int, string, string, string, string> Levels = new()
    {
        { 1, "en", "Level 1", "Practice", "PracticeImg" },
        { 1, "tr", "Level 1", "Alıştırma", "PracticeImg" },
        { 1, "de", "Level 1", "Üben", "PracticeImg" },
        { 6, "en", "Level 6", "Bonus", "BonusImg" },
        { 6, "ru", "Level 6", "бонус", "BonusImg" },
        { 6, "tr", "Level 6", "Bonus", "BonusImg" },
        { 7, "en", "Level 7", "Time Attack", "TimeImg" },
        { 7, "tr", "Level 7", "Zamana Karşı", "TimeImg" },
        { 7, "ru", "Level 7", "Время атаки", "TimeImg" },
        { 12, "en", "Level 12", "Bonus", "BonusImg" },
        { 12, "ru", "Level 12", "бонус", "BonusImg" },
        { 12, "de", "Level 12", "Bonus", "BonusImg" },
        { 13, "en", "Level 13", "Time Attack", "TimeImg" },
        { 13, "de", "Level 13", "Gegen die Zeit", "TimeImg" },
        { 13, "tr", "Level 13", "Zamana Karşı", "TimeImg" },
    };

    /// <summary>
    /// Every picture the level test looks at. One left out of this list could be on by mistake
    /// without failing a case.
    /// </summary>
    private static readonly string[] Pictures = ["PracticeImg", "BonusImg", "TimeImg", "RaceImg", "OvertakeImg", "PoliceImg", "StarImg"];

    /// <summary>
    /// Levels 1, 7 and 13 all leave remainder 1, yet level 1 is Practice and the others are Time
    /// Attack, so the remainder alone does not decide the name. Levels 6 and 12 leave 0, which is
    /// Bonus. Turkish and German keep the word Bonus, while Russian has its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLevelPanelNamesTheComingLevelsMode(int level, string language, string caption, string name, string picture)
    {
        using var f = new MenuFixture(language, saved: ("level", level));
        f.ToModeScreen();
        Assert.Equal(caption, f.Menu.levelText!.Text);
        Assert.Equal(name, f.Menu.levelInfo!.Text);
        Assert.Equal(level % 6, f.Menu.mod);
        // Checks the other pictures as well, so exactly one of the list may be on.
        foreach (var p in Pictures)
            Assert.Equal(p == picture, f.Active(p));
    }

    [Fact]
    public void PicturesAreOnlyEverSwitchedOn()
    {
        // The level changes only in a drive; were it changed while the menu shows, the old picture stays on.
        using var f = new MenuFixture(saved: ("level", 1));
        f.ToModeScreen();
        f.Click("BackModeToCarBtn", 0.5f);
        // Written between two visits to the screen: the second visit must read the level again,
        // giving the Time Attack name for 7.
        f.Host.Store.SetInt("level", 7);
        f.Click("NextToGameBtn", 0.4f);
        Assert.Equal("Time Attack", f.Menu.levelInfo!.Text);
        Assert.True(f.Active("PracticeImg") && f.Active("TimeImg"));
    }

    [Fact]
    public void AFreshInstallStartsAtLevelOneWithZeroHighScoresAndAuthoredEnglishCaptions()
    {
        using var f = new MenuFixture("it");
        f.ToModeScreen();
        // The fallback here is 0, so reading 1 proves the menu has written the level to the store
        // and does not merely assume it.
        Assert.Equal(1, f.Host.Store.GetInt("level", 0));
        Assert.Equal("Practice", f.Menu.levelInfo!.Text);
        Assert.Equal(("0", "0"), (f.Menu.oneHighScoreText!.Text, f.Menu.twoHighScoreText!.Text));
        Assert.Equal(("GAME MODES", "CAREER", "ENDLESS"), (f.Menu.gameModeText!.Text, f.Menu.careerText!.Text, f.Menu.endlessText2!.Text));
    }

    [Fact]
    public void CaptionsAndHighScoresFollowTheLanguageAndTheStore()
    {
        using var f = new MenuFixture("es", saved: [("best1", 4210), ("best2", 77), ("level", 9)]);
        f.ToModeScreen();
        Assert.Equal(("MODOS DE JUEGO", "COMIENZO", "SIN FIN", "SIN FIN"),
            (f.Menu.gameModeText!.Text, f.Menu.careerText!.Text, f.Menu.endlessText1!.Text, f.Menu.endlessText2!.Text));
        Assert.Equal(("4210", "77"), (f.Menu.oneHighScoreText!.Text, f.Menu.twoHighScoreText!.Text));
        // Level 9 leaves remainder 3, the overtaking mode, so the mode name is translated along
        // with the fixed captions.
        Assert.Equal("Adelantar", f.Menu.levelInfo!.Text);
    }

    // Start button, the game mode it saves, the drive mode the game scene makes of it at level 1.
    public static readonly TheoryData<string, int, int> Starts = new()
    {
        { "StartLevelBtn", 1, 1 },
        { "StartOneWayBtn", 2, 6 },
        { "StartTwoWayBtn", 3, 7 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void StartWritesTheModeAtOnceAndTheCarAndTheLoadASecondLater(string button, int gameMode, int mod)
    {
        // Neither 9 nor 5 is a value these starts write, so each write is seen at the moment it
        // happens.
        using var f = new MenuFixture(saved: [("GameMode", 9), ("raceCar", 5)]);
        f.ToModeScreen();
        // Cues from the walk to this screen are counted first and skipped later, leaving only what
        // the start button played.
        int cues = f.Host.CuesPlayed.Count;
        f.Click(button);
        Assert.Equal(gameMode, f.Host.Store.GetInt("GameMode", 0));
        // The engine starts; there is no click.
        Assert.Equal([SesObje.Instance!.engineStrtAC!.Name], f.Host.CuesPlayed.Skip(cues));
        Assert.Equal("yes", f.Host.Find(button).GetComponent<Laneweaver.Engine.Animator>()!.CurrentTrigger);
        // At 0.9 s the old car number and the menu scene must both still stand. The load then has
        // to come within the next 0.2 s.
        f.Host.RunSeconds(0.9f);
        Assert.Equal(5, f.Host.Store.GetInt("raceCar", -1));
        Assert.Equal(MenuScene.Name, f.Host.World.ActiveScene);
        Assert.True(f.Host.RunUntil(() => f.Host.World.ActiveScene == GameScenes.Game, 0.2f));
        Assert.Equal(0, f.Host.Store.GetInt("raceCar", -1));
        // The level is unset, so it starts at 1 and career mode gives drive mode 1. The two
        // endless modes give 6 and 7 whatever the level is.
        Assert.Equal(mod, GameManager.Instance!.mod);
    }
}

using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Menu;

public class MenuScreenTests
{
    [Fact]
    public void LaunchOpensTheMainScreenAndAReturnFromADriveOpensTheGarage()
    {
        using var f = new MenuFixture();
        f.Host.RunFrames(1);
        Assert.True(f.Active("AnaMenuAndContainer"));
        Assert.False(f.Active("CarMenuAndContainer"));
        Assert.False(f.Active("GameModeMenu"));

        f.Host.Load(GameScenes.Game);
        f.Host.RunFrames(2);
        // The cue player lives on through the drive (the engine-start cue plays out), then the new menu's replaces it.
        Assert.Single(Live<SesObje>(f));
        f.Host.Load(MenuScene.Name);
        f.Host.RunFrames(1);
        Assert.Single(Live<SesObje>(f));
        Assert.Same(SesObje.Instance, Live<SesObje>(f)[0]);
        Assert.False(f.Active("AnaMenuAndContainer"));
        Assert.True(f.Active("CarMenuAndContainer"));
        Assert.False(f.Active("GameModeMenu"));
        // One ad manager for the app run; the copy the second load made destroyed itself.
        Assert.Single(Live<ReklamScript>(f));
    }

    private static List<T> Live<T>(MenuFixture f)
        where T : Behaviour
    {
        var all = new List<T>();
        f.Host.World.GetAllComponents(all);
        return all.FindAll(b => b.IsAlive);
    }

    // Button pressed, the wait before the switch, the root switched off, the root switched on.
    public static readonly TheoryData<string, float, string, string> Transitions = new()
    {
        { "AnaToCarBtn", 0.2f, "AnaMenuAndContainer", "CarMenuAndContainer" },
        { "NextToGameBtn", 0.3f, "CarMenuAndContainer", "GameModeMenu" },
        { "BackModeToCarBtn", 0.35f, "GameModeMenu", "CarMenuAndContainer" },
        { "BackCarToAnaBtn", 0.2f, "CarMenuAndContainer", "AnaMenuAndContainer" },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void ScreenTransitionsSwitchAfterTheirWaitWithThePressAnimation(string button, float wait, string from, string to)
    {
        using var f = new MenuFixture();
        f.Host.RunFrames(1);
        // Walk to the screen that holds the button.
        string[] path = ["AnaToCarBtn", "NextToGameBtn", "BackModeToCarBtn", "BackCarToAnaBtn"];
        foreach (var step in path)
        {
            if (step == button)
                break;
            f.Click(step, 0.5f);
        }
        Assert.True(f.Active(from));

        var anim = f.Host.Find(button).GetComponent<Animator>()!;
        int cues = f.Host.CuesPlayed.Count;
        f.Click(button);
        f.Host.RunFrames(1);
        Assert.Equal("yes", anim.CurrentTrigger);
        Assert.Equal([SesObje.Instance!.tiklamaAC!.Name], f.Host.CuesPlayed.Skip(cues));
        // The old screen stays while the wait runs (the click frame already counted 0.02 s).
        f.Host.RunSeconds(wait - 0.06f);
        Assert.True(f.Active(from));
        Assert.False(f.Active(to));
        f.Host.RunSeconds(0.06f);
        Assert.False(f.Active(from));
        Assert.True(f.Active(to));
    }

    // Open button, panel root, the open wait, the close button, the two close waits together.
    public static readonly TheoryData<string, string, float, string, float> Panels = new()
    {
        { "SettingsBtn", "SettingsMenu", 0.3f, "CloseSetBtn", 0.3f },
        { "MissionMenuBtn", "MissionMenu", 0.3f, "CloseMisBtn", 0.6f },
        { "OtherGamesBtn", "OtherGamesMenu", 0.3f, "CloseOtherGamesBtn", 0.3f },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void PanelsOpenAfterTheirWaitAndCloseAfterTwo(string open, string panel, float openWait, string close, float closeWait)
    {
        using var f = new MenuFixture();
        f.Host.RunFrames(1);
        if (open == "OtherGamesBtn")
            f.Click("EkstraBtn", 0.4f);

        f.Click(open, openWait - 0.04f);
        Assert.False(f.Active(panel));
        f.Host.RunSeconds(0.04f);
        Assert.True(f.Active(panel));
        Assert.Equal(panel == "SettingsMenu", f.Menu.isSetOpen);

        var panelAnim = f.Host.Find(panel).GetComponent<Animator>()!;
        f.Click(close, 0.1f);
        Assert.Equal("finish", panelAnim.CurrentTrigger);
        // Each wait ends on the first frame past it, so the two together may take a frame more.
        f.Host.RunSeconds(closeWait - 0.16f);
        Assert.True(f.Active(panel));
        f.Host.RunSeconds(0.1f);
        Assert.False(f.Active(panel));
        Assert.False(f.Menu.isSetOpen);
    }

    [Fact]
    public void TheExtrasDrawerOpensAndClosesOnItsButtonAndIsOutOfReachWhenClosed()
    {
        using var f = new MenuFixture();
        f.Host.RunSeconds(0.1f);
        var rate = f.Host.Find("RateBtn").GetComponent<Button>()!;
        var drawer = f.Host.Find("EkstraDrawer").GetComponent<Animator>()!;
        // Past the window's right edge: no pointer or focus reaches it.
        Assert.True(rate.ScreenRect.X >= 1920f, $"closed drawer at {rate.ScreenRect}");

        f.Click("EkstraBtn", 0.4f);
        Assert.True(f.Menu.isEkstraOpen);
        Assert.True(rate.ScreenRect.Right <= 1920f, $"open drawer at {rate.ScreenRect}");

        f.Click("EkstraBtn");
        Assert.Equal("close", drawer.CurrentTrigger);
        f.Host.RunSeconds(0.4f);
        Assert.False(f.Menu.isEkstraOpen);
        Assert.True(rate.ScreenRect.X >= 1920f);
    }

    [Fact]
    public void ReleaseConfigOpenTheConfiguredAddressesAfterTheirPress()
    {
        using var f = new MenuFixture();
        f.Host.RunFrames(1);
        f.Click("EkstraBtn", 0.4f);
        f.Click("RateBtn", 0.25f);
        f.Click("SettingsBtn", 0.35f);
        f.Click("PrivacyBtn", 0.1f);
        Assert.Equal([ReleaseConfig.StorePage], f.Host.AddressesOpened);
        f.Host.RunSeconds(0.15f);
        Assert.Equal([ReleaseConfig.StorePage, ReleaseConfig.PrivacyPolicyPage], f.Host.AddressesOpened);
    }

    [Fact]
    public void TheBackKeyQuitsAtOnceWithTheProgressOnDisk()
    {
        using var f = new MenuFixture();
        f.Host.RunFrames(1);
        f.Click("SettingsBtn", 0.4f);
        f.Host.Store.SetInt("money", 777);
        f.Host.Press(Key.Escape);
        f.Host.RunFrames(1);
        Assert.True(f.Host.World.Services.QuitRequested);
        string file = File.ReadAllText(Path.Combine(f.Host.DataFolder, "progress.json"));
        Assert.Contains("777", file);
    }

    [Fact]
    public void TheKeyboardReachesEveryScreenAndBackspaceGoesBack()
    {
        using var f = new MenuFixture();
        f.Host.RunFrames(1);
        var nav = f.Host.World.Ui.Navigation;
        void Tap(Key k, float then = 0.05f)
        {
            f.Host.Tap(k);
            f.Host.RunSeconds(then);
        }

        Tap(Key.Down);
        Assert.Equal("AnaToCarBtn", nav.Focused?.GameObject.Name);
        Tap(Key.Enter, 0.4f);
        Assert.True(f.Active("CarMenuAndContainer"));
        // In the garage Left and Right step the cars; the focus walks the upgrade screen up and down.
        Tap(Key.Right, 0.3f);
        Assert.Equal(1, CarContainer.Instance!.hangiCar);
        Tap(Key.Left, 0.3f);
        Assert.Equal(0, CarContainer.Instance.hangiCar);
        for (int i = 0; i < 8 && nav.Focused?.GameObject.Name != "NextToGameBtn"; i++)
            Tap(Key.Down);
        Assert.Equal("NextToGameBtn", nav.Focused?.GameObject.Name);
        Tap(Key.Enter, 0.5f);
        Assert.True(f.Active("GameModeMenu"));
        Tap(Key.Backspace, 0.5f);
        Assert.True(f.Active("CarMenuAndContainer"));
        Tap(Key.Backspace, 0.4f);
        Assert.True(f.Active("AnaMenuAndContainer"));

        Tap(Key.Left);
        Assert.Equal("MissionMenuBtn", nav.Focused?.GameObject.Name);
        Tap(Key.Space, 0.4f);
        Assert.True(f.Active("MissionMenu"));
        // The focus follows into the panel: the screen under its backdrop is out of reach.
        Tap(Key.Up);
        Assert.True(nav.Focused!.Transform.IsChildOf(f.Host.Find("MissionMenu").Transform));
        Tap(Key.Backspace, 0.8f);
        Assert.False(f.Active("MissionMenu"));
        Assert.False(f.Host.World.Services.QuitRequested);
    }

    [Fact]
    public void AnOpenVideoTakesEscapeAndBackspaceAwayFromTheMenu()
    {
        using var f = new MenuFixture(adLoadFailure: 0f);
        f.Host.RunSeconds(1f);
        f.Click("MissionMenuBtn", 0.4f);
        f.Click("Mis3AdBtn");
        var input = f.Host.World.Input;
        Assert.True(f.Host.RunUntil(() => input.OverlayOwnsInput, 1f));

        f.Host.Tap(Key.Backspace);
        f.Host.RunSeconds(1f);
        Assert.True(f.Active("MissionMenu"));
        // Escape closes the video, not the game.
        f.Host.Tap(Key.Escape);
        f.Host.RunFrames(2);
        Assert.False(f.Host.World.Services.QuitRequested);
        Assert.False(input.OverlayOwnsInput);
        // Time runs again: a Backspace the menu had taken would close the panel now.
        f.Host.RunSeconds(1f);
        Assert.True(f.Active("MissionMenu"));

        f.Host.Tap(Key.Escape);
        Assert.True(f.Host.World.Services.QuitRequested);
    }

    // Language, handling caption, rate caption, other-games caption (English and others keep the authored text).
    [Theory]
    [InlineData("en", "HANDLING", "RATE US", "OTHER GAMES")]
    [InlineData("it", "HANDLING", "RATE US", "OTHER GAMES")]
    [InlineData("es", "Novillo", "Nos Califica", "Otros Juegos")]
    [InlineData("fr", "manœuvre", "évaluer", "d'autres jeux")]
    [InlineData("ru", "Маневр", "оцените нас", "другая игра")]
    public void TheGarageAndMainScreenCaptionsFollowTheLanguage(string language, string handling, string rate, string other)
    {
        using var f = new MenuFixture(language);
        f.Host.RunFrames(1);
        Assert.Equal((handling, rate, other), (f.Menu.stabilityText!.Text, f.Menu.rateText!.Text, f.Menu.otherGameText!.Text));
    }
}

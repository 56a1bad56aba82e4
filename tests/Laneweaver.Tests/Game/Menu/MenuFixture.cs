using Laneweaver.Engine;
using Laneweaver.Engine.Ads;
using Laneweaver.Engine.Text;
using Laneweaver.Game;

namespace Laneweaver.Tests.Game.Menu;

/// <summary>
/// The real "MainMenu" scene in a headless host at 1920x1080, 0.02 s frames. Saved values are written
/// before the load; a data folder may be shared to play a second launch. The house ad network fails
/// every load unless asked otherwise, so no ad covers the menu. Loading builds and wakes the scene; no
/// frame has run yet.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    private readonly string? savedLanguage = Language.Override;

    public MenuFixture(string language = "en", string? dataFolder = null, float adLoadFailure = 1f, params (string Key, int Value)[] saved)
    {
        Language.Override = language;
        Host = new HeadlessHost(dataFolder: dataFolder, frameSeconds: 0.02f);
        Host.World.Services.Ads = new HouseAdNetwork(new HouseAdSettings { LoadFailureChance = adLoadFailure, Seed = 3 });
        Host.World.Input.ScreenWidth = 1920;
        Host.World.Input.ScreenHeight = 1080;
        foreach (var (key, value) in saved)
            Host.Store.SetInt(key, value);
        GameScenes.Register(Host.World);
        Host.Load(MenuScene.Name);
    }

    public HeadlessHost Host { get; }
    public MenuController Menu => MenuController.Instance!;

    public bool Active(string name) => Host.Find(name).ActiveInHierarchy;

    public Label Label(string name) => Host.Find(name).GetComponent<Label>()!;

    /// <summary>Presses a button by name and runs frames for the given seconds after the click.</summary>
    public void Click(string name, float thenSeconds = 0f)
    {
        Host.Click(name);
        if (thenSeconds > 0f)
            Host.RunSeconds(thenSeconds);
    }

    /// <summary>Main screen, then the garage, then the mode screen, each transition run to its end.</summary>
    public MenuFixture ToModeScreen()
    {
        Host.RunFrames(1);
        if (Active("AnaMenuAndContainer"))
            Click("AnaToCarBtn", 0.3f);
        Click("NextToGameBtn", 0.4f);
        return this;
    }

    public void Dispose()
    {
        Host.Dispose();
        Language.Override = savedLanguage;
    }
}

using Laneweaver.Engine;
using Laneweaver.Engine.Ads;
using Laneweaver.Engine.Text;
using Laneweaver.Game;

namespace Laneweaver.Tests.Game.Ads;

/// <summary>
/// The ad manager as the menu scene makes it, in a headless host whose house network has a seeded
/// failure configuration the test may change at any time. "Menu" is a light scene with only the manager;
/// the real "Game" scene is registered too.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    public const string Menu = "Menu";

    private readonly string? savedLanguage = Language.Override;

    public AdFixture(float loadFailure = 0f, float openFailure = 0f, Action<World>? menuExtra = null)
    {
        Language.Override = "en";
        Host = new HeadlessHost(frameSeconds: 0.02f);
        Ads = new HouseAdSettings { LoadFailureChance = loadFailure, OpenFailureChance = openFailure, Seed = 7 };
        Network = new HouseAdNetwork(Ads);
        Host.World.Services.Ads = Network;
        Host.World.RegisterScene(Menu, w =>
        {
            AdsContent.Build(w);
            menuExtra?.Invoke(w);
        });
        GameScenes.Register(Host.World);
    }

    public HeadlessHost Host { get; }
    public HouseAdSettings Ads { get; }
    public HouseAdNetwork Network { get; }
    public ReklamScript Manager => ReklamScript.Instance!;
    public HouseAdScreen Screen => Network.Screen;

    /// <summary>Opens the menu and runs until both full-screen formats have answered their first load.</summary>
    public AdFixture Launched()
    {
        Host.Load(Menu);
        Host.RunSeconds(0.5f);
        return this;
    }

    /// <summary>Opens a drive directly (the game scene makes the manager) and runs until the first loads have answered.</summary>
    public AdFixture Driving()
    {
        Host.Store.SetInt("GameMode", 1);
        Host.Store.SetInt("level", 9);
        Host.Load(GameScenes.Game);
        Host.RunSeconds(0.5f);
        return this;
    }

    public GameManager Drive => GameManager.Instance!;

    public int Count(string line) => Host.LogLines.Count(l => l == line);

    /// <summary>Log lines from <paramref name="from"/> on.</summary>
    public string[] LogFrom(int from) => Host.LogLines.Skip(from).ToArray();

    /// <summary>Closes the open ad with Escape, once closing is allowed.</summary>
    public void CloseWithEscape()
    {
        Host.RunUntil(() => Screen.CloseActive, 10f);
        Host.Tap(Key.Escape);
        Host.RunFrames(1);
    }

    public void Dispose()
    {
        Host.Dispose();
        Language.Override = savedLanguage;
    }
}

using Laneweaver.Engine;
using Laneweaver.Engine.Text;
using Laneweaver.Game;

namespace Laneweaver.Tests.Game.Scene;

/// <summary>
/// The real "Game" scene in a headless host, with the saved values the menu would have written.
/// A null value leaves the key absent. Loading builds and wakes the scene; no frame has run yet.
/// </summary>
internal sealed class GameSceneFixture : IDisposable
{
    private readonly string? savedLanguage = Language.Override;

    public GameSceneFixture(int? gameMode = 1, int? level = 2, int? car = 1, Action<HeadlessHost>? before = null)
    {
        Language.Override = "en";
        Host = new HeadlessHost();
        Set("GameMode", gameMode);
        Set("level", level);
        Set("raceCar", car);
        before?.Invoke(Host);
        GameScenes.Register(Host.World);
        Host.Load(GameScenes.Game);
    }

    public HeadlessHost Host { get; }
    public GameManager Manager => GameManager.Instance!;
    public GameCanvas Hud => GameCanvas.Instance!;
    public PlayerController Controls => PlayerController.Instance!;
    public Transform Road => TileManager.Instance!.Transform;

    /// <summary>Runs the first frame: the manager's set-up and the intro's first step.</summary>
    public GameSceneFixture FirstFrame()
    {
        Host.RunFrames(1);
        return this;
    }

    /// <summary>
    /// Takes the traffic off the road for a drive about something else: the pool's object goes inactive,
    /// so the cars it still hands out never enter play.
    /// </summary>
    public GameSceneFixture NoTraffic()
    {
        Host.Find("CarPool").SetActive(false);
        return this;
    }

    public bool Active(string name) => Host.Find(name).ActiveInHierarchy;

    private void Set(string key, int? value)
    {
        if (value.HasValue)
            Host.Store.SetInt(key, value.Value);
    }

    public void Dispose()
    {
        Host.Dispose();
        Language.Override = savedLanguage;
    }
}

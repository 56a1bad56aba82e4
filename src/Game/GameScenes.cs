using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>The scenes of the game, built in code.</summary>
public static class GameScenes
{
    public const string Game = "Game";

    public static void Register(World w)
    {
        w.RegisterScene(Game, GameScene.Build);
        // The configured outside addresses are the only ones the game may open.
        foreach (var address in ReleaseConfig.Addresses)
            w.Services.AllowAddress(address);
    }
}

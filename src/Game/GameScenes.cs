using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>The scenes of the game, built in code.</summary>
public static class GameScenes
{
    public const string Game = "Game";

    public static void Register(World w)
    {
        w.RegisterScene(Game, BuildGame);
        w.RegisterScene(MenuScene.Name, BuildMenu);
        // The configured outside addresses are the only ones the game may open.
        foreach (var address in ReleaseConfig.Addresses)
            w.Services.AllowAddress(address);
        foreach (var problem in ReleaseConfig.Problems)
            w.Log(problem);
    }

    private static void BuildMenu(World w)
    {
        LanguageSetting.Apply();
        VolumePrefs.Apply(w.Audio);
        MenuScene.Build(w);
    }

    private static void BuildGame(World w)
    {
        LanguageSetting.Apply();
        // The menu applies the saved volume; a drive opened straight from the command line does it here.
        w.Audio.MasterVolume = Prefs.GetFloat("volume", 1f);
        VolumePrefs.Apply(w.Audio);
        GameScene.Build(w);
    }
}

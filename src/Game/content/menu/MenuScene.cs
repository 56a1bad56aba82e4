using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The menu scene: the screens and panels, the garage with its turntable and upgrade screen,
/// the moving road behind them and the cue player. Not registered until the screens exist.
/// </summary>
public static class MenuScene
{
    public const string Name = "MainMenu";

    public static void Build(World w)
    {
        w.BeginBatch();
        try
        {
            MenuRoadContent.Build(w);
            var garage = GarageContent.Build(w);
            _ = garage;
        }
        finally
        {
            w.EndBatch();
        }
    }
}

using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Menu;

/// <summary>
/// The menu scene: the ad manager and the cue player (both outlive the scene), the moving road behind
/// the menus, the garage with its turntable and upgrade screen, the main and mode screens, and the
/// settings, other-games and mission panels over them, all wired to the menu controller.
/// </summary>
public static class MenuScene
{
    public const string Name = "MainMenu";

    public static void Build(World w)
    {
        w.BeginBatch();
        try
        {
            BuildAll(w);
        }
        finally
        {
            w.EndBatch();
        }
    }

    private static void BuildAll(World w)
    {
        // A copy made on a later load destroys itself on creation; the first one lives on.
        AdsContent.Build(w);
        CuePlayer(w);

        MenuRoadContent.Build(w);
        var garage = GarageContent.Build(w);

        var mc = new GameObject(w, "MenuController").AddComponent<MenuController>();
        mc.carMenuAndContainer = garage.Root;
        mc.engineText = garage.EngineText;
        mc.brakeText = garage.BrakeText;
        mc.stabilityText = garage.StabilityText;

        var screens = UiBuilder.Canvas(w, "MenuCanvas", 0);
        screens.Navigable = true;
        MainScreenContent.Build(screens.Transform, mc);
        ModeScreenContent.Build(screens.Transform, mc);
        GarageButtons(w, garage, mc);

        // Panels lie over every screen, the garage's own canvases included.
        var panels = UiBuilder.Canvas(w, "MenuPanelCanvas", 40);
        panels.Navigable = true;
        SettingsPanelContent.Build(panels.Transform, mc);
        OtherGamesPanelContent.Build(panels.Transform, mc);
        MissionPanelContent.Build(panels.Transform, mc);
    }

    private static void CuePlayer(World w)
    {
        // Cue players that outlived earlier loads are never called again; drop them.
        if (SesObje.Instance is { IsAlive: true } old)
            w.Destroy(old.GameObject);
        MenuSounds.BuildSesObje(w);
        MusicContent.Build(w, MusicTrack.Menu);
    }

    /// <summary>
    /// The garage screen's way back to the main screen, and its upgrade screen's button on to the mode
    /// screen (shown only for an owned car). The garage's own canvases take the keyboard focus too.
    /// </summary>
    private static void GarageButtons(World w, GarageParts garage, MenuController mc)
    {
        var canvases = new List<Canvas>();
        garage.Root.GetComponentsInChildren(canvases, includeInactive: true);
        foreach (var c in canvases)
            c.Navigable = true;

        var nav = UiBuilder.Canvas(w, "GarageNavCanvas", 15);
        nav.Navigable = true;
        nav.Transform.SetParent(garage.Root.Transform, false);
        var back = MenuStyle.Back(nav.Transform, "BackCarToAnaBtn");
        back.OnClick += mc.BackCarToAna;
        mc.backCarToAnaBtnAnim = MenuStyle.AnimatorOf(back);

        if (garage.NextToGame is { } next)
        {
            next.OnClick += mc.CarToGameModes;
            mc.carToModeBtnAnim = next.GameObject.GetComponent<Animator>();
        }
    }
}

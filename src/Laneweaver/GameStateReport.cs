/*
 * Describes the running game as lines of text for the headless report. Lines starts a list and
 * hands it to the helpers, which append to it in a fixed order. Each section is taken from a
 * shared instance and left out when that instance is not live, so the number of lines depends on
 * the scene. Without a live GameManager the report ends after the menu line. Numbers are written
 * with the invariant culture, either through F or with Inv directly, so the text does not change
 * with the system's language.
 */
using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game;

namespace Laneweaver.App;

/// <summary>The game's own numbers for the headless report: the drive, the car, the display and the traffic.</summary>
public static class GameStateReport
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The menu's screen and open panel, and the keyboard focus.</summary>
    private static void Menu(World world, List<string> lines)
    {
        var mc = MenuController.Instance;
        if (!mc.IsLive())
            return;
        // The first match wins, so if two screens were active at once the earlier one in this
        // chain would be named.
        string screen = Shown(mc.anaMenuAndContainer) ? "main" : Shown(mc.carMenuAndContainer) ? "garage" : Shown(mc.gameModeMenu) ? "modes" : "none";
        // Judged apart from the screen, since a panel can be open over any of them.
        string panel = Shown(mc.settingsMenu) ? "settings" : Shown(mc.missionMenu) ? "missions" : Shown(mc.otherGamesMenu) ? "other games" : "none";
        var focus = world.Ui.Navigation;
        // "hidden" means the focus is not being shown; an empty name means it is shown but nothing
        // holds it.
        lines.Add(F($"menu: screen {screen}, panel {panel}, extras open {mc.isEkstraOpen}, volume {mc.volume:0.00}, focus {(focus.FocusVisible ? focus.Focused?.GameObject.Name : "hidden")}"));
    }

    /// <summary>
    /// Builds the whole list before returning, so the lines describe the moment of the call and not
    /// the moment they are read.
    /// </summary>
    public static IEnumerable<string> Lines(World world)
    {
        var lines = new List<string>();
        Menu(world, lines);
        var gm = GameManager.Instance;
        // Checked after the menu line was added, so a scene with a menu and no drive still reports
        // something.
        if (!gm.IsLive())
            return lines;
        lines.Add(F($"drive: mod {gm.mod}, level {gm.level}, trackLength {gm.trackLength:0}, zorluk {gm.zorluk}"));
        lines.Add(F($"state: isStart {gm.isStart}, isFinish {gm.isFinish}, isFailed {gm.isFailed}, isBroken {gm.isBroken}"));
        lines.Add(F($"flags: {Flags(gm)}"));
        // Puts the timer's value beside the text on display, so the two can be compared. A missing
        // text prints as nothing.
        lines.Add(F($"timer: {gm.timer:0.00} s (shown {gm.timeText?.Text}), score {gm.score:0.0}, count {gm.count}, dia {gm.dia}"));
        End(gm, lines);
        var car = gm.dr;
        if (car.IsLive())
        {
            lines.Add(F($"car: {car.carId}, speed {car.speed:0.00}, realSpeed {car.realSpeed:0.0}, gear {car.gear}, x {car.Transform.Position.X:0.00}, nosTime {car.nosTime:0.00}"));
        }
        var road = TileManager.Instance;
        // The sign is turned round because the distance grows as the road's z falls: a road at z
        // -250 reads as 250.0 driven.
        if (road.IsLive())
            lines.Add(F($"distance driven: {-road.Transform.Position.Z:0.0}"));
        var hud = GameCanvas.Instance;
        if (hud.IsLive())
        {
            lines.Add(F($"display: speed {hud.speedText?.Text}, gear {hud.gearText?.Text}, distance {hud.distanceText?.Text}, health {hud.health}"));
        }
        var controls = PlayerController.Instance;
        if (controls.IsLive())
            lines.Add(F($"controls: contType {controls.contType}, gas {controls.isGas}, vertical {controls.vertical:0.00}, horizontal {controls.horizontal:0.00}"));
        Traffic(world, lines);
        // Rivals and police have lines only in their own modes; the police line needs a live
        // police car as well.
        if (gm.isRace)
            Rivals(gm, hud, lines);
        var police = PoliceDrive.Instance;
        if (gm.isPoliceChase && police.IsLive())
            lines.Add(F($"police: z {police.Transform.Position.Z:0.00}, x {police.Transform.Position.X:0.00}, speed {police.speed:0.00}"));
        return lines;
    }

    /// <summary>How the drive ended and the numbers the results panel is made of.</summary>
    private static void End(GameManager gm, List<string> lines)
    {
        var hud = GameCanvas.Instance;
        // The display holds the health, so without a live one the value is unknown and "?" is
        // printed instead of a misleading 0.
        string health = hud.IsLive() ? hud.health.ToString(Inv) : "?";
        lines.Add(F($"end: {DriveOutcome.Of(gm)}, isChecked {gm.isChecked}, failInfoText \"{gm.failInfoText?.Text}\", results panel {Shown(gm.winLevelOrEndless)}, fail panel {Shown(gm.finFailObje)}"));
        lines.Add(F($"drive numbers: health {health}, score {gm.score:0.0}, combo {gm.combo}, makasCount {gm.makasCount}, highSpeedTimer {gm.highSpeedTimer:0.0}, tersSeritTimer {gm.tersSeritTimer:0.0}, count {gm.count}, dia {gm.dia}, totalDiamond {gm.totalDiamond}"));
        // Read from the saved values, not from the drive; 0 stands for a key that was never saved.
        lines.Add(F($"money {Prefs.GetInt("money", 0)}"));
        var bot = Autopilot.Instance;
        if (bot.IsLive())
            lines.Add(F($"bot: seed {bot.seed}"));
    }

    /// <summary>
    /// The order matters: null and destroyed objects are ruled out before the active state is asked
    /// for.
    /// </summary>
    private static bool Shown(GameObject? panel) => panel != null && !panel.IsDestroyed && panel.ActiveInHierarchy;

    /// <summary>
    /// Gives two views of the traffic: the pool's own counters, and a count of the objects found by
    /// tag. Each line appears without the other when only one has something to say.
    /// </summary>
    private static void Traffic(World world, List<string> lines)
    {
        var pool = CarPooler.Instance;
        if (pool.IsLive())
            lines.Add(F($"traffic: activeCars {pool.activeCars} of {pool.carsPooledObjects.Count}, carLimit {pool.carLimit}, distCars {pool.distCars:0.0}"));
        var cars = new List<GameObject>();
        world.FindAllWithTag("TrafficCar", cars);
        // Only cars on the road count; pooled ones wait inactive.
        if (cars.Count > 0)
            lines.Add(F($"traffic on the road: {cars.Count} cars"));
    }

    private static void Rivals(GameManager gm, GameCanvas? hud, List<string> lines)
    {
        // Needs no F, because the parts are already text made with the invariant culture. Without
        // a display racePos prints as "?".
        lines.Add($"rivals: oppo1 {Rival(gm.oppo1)}; oppo2 {Rival(gm.oppo2)}; racePos {hud?.racePos.ToString(Inv) ?? "?"}");
    }

    /// <summary>
    /// A rival without an AIDrive still gets its position reported, with an empty car id and "?"
    /// for the speed.
    /// </summary>
    private static string Rival(GameObject? o)
    {
        if (o == null || o.IsDestroyed)
            return "none";
        var ai = o.GetComponent<AIDrive>();
        string speed = ai != null ? ai.speed.ToString("0.00", Inv) : "?";
        return F($"car {ai?.carId}, z {o.Transform.Position.Z:0.00}, x {o.Transform.Position.X:0.00}, speed {speed}");
    }

    /// <summary>
    /// Lists the flags that are on, in a fixed order, so equal states give equal text: a race with
    /// stars gives "isRace, isStar".
    /// </summary>
    private static string Flags(GameManager gm)
    {
        var on = new List<string>();
        if (gm.isDiamond) on.Add("isDiamond");
        if (gm.isTimeAttack) on.Add("isTimeAttack");
        if (gm.isRace) on.Add("isRace");
        if (gm.isOvertake) on.Add("isOvertake");
        if (gm.isPoliceChase) on.Add("isPoliceChase");
        if (gm.isStar) on.Add("isStar");
        if (gm.isEndless) on.Add("isEndless");
        return on.Count == 0 ? "none" : string.Join(", ", on);
    }

    /// <summary>
    /// The FormattableString parameter keeps the text unformatted until the culture is given here.
    /// With a plain string parameter the current culture would be used, and 0.5 could come out as
    /// "0,5".
    /// </summary>
    private static string F(FormattableString s) => s.ToString(Inv);
}

/*
 * Plays the game without a window, in fixed steps of game time and without waiting for real time,
 * then prints a report. Run loads the first scene and gives the held keys and debug actions their
 * turn before each world step; Report joins the world's counters, the lines of GameStateReport and
 * the log.
 */
using System.Globalization;
using System.Text;
using Laneweaver.Engine;

namespace Laneweaver.App;

/// <summary>Runs the game without a window for a number of seconds and prints what state it ended in.</summary>
public static class HeadlessRun
{
    /// <summary>
    /// FrameBench steps by this value too, so a change alters the game time covered by both.
    /// </summary>
    public const float FrameSeconds = 1f / 60f;

    public static int Run(Options options)
    {
        using var app = new AppHost(options, headless: true);
        app.World.Audio.DeviceAvailable = false;
        app.Services.Log("audio: no sound device (headless); running silent");
        app.World.LoadSceneNow(app.FirstScene());
        float seconds = options.Seconds ?? 10f;
        // Without --seconds this is 600 frames for 10 seconds. Zero seconds gives no step at all,
        // yet the report is still printed.
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds);
        // A quit request ends the loop early and still leads to the report.
        for (int i = 0; i < frames && !app.Services.QuitRequested; i++)
        {
            app.ApplyHolds();
            app.DebugActions();
            app.World.Step(FrameSeconds);
        }
        Console.Out.Write(Report(app.World, app.Services));
        return 0;
    }

    /// <summary>
    /// Ends its own lines with "\n" rather than the platform's line ending, so they do not differ
    /// between systems.
    /// </summary>
    public static string Report(World world, WorldServices services)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append(inv, $"scene: {world.ActiveScene}\n");
        sb.Append(inv, $"time: {world.Time.TimeAsDouble:0.00} s, frames: {world.Time.FrameCount}, physics steps: {world.Time.FixedStepCount}\n");
        sb.Append(inv, $"objects: {world.Objects.Count}, behaviours: {world.BehaviourCount}, colliders: {world.Physics.ColliderCount}\n");
        foreach (var line in GameStateReport.Lines(world))
            sb.Append(line).Append('\n');
        sb.Append("log:\n");
        foreach (var line in services.LogLines)
            sb.Append("  ").Append(line).Append('\n');
        return sb.ToString();
    }
}

namespace Laneweaver.App.Soak;

// The drive: the autopilot drives; the player pauses now and then, answers the end panels, and leaves
// a drive that goes on too long through the pause panel (a time-out).
public sealed partial class SoakPlayer
{
    private double driveStart;
    private double driveLimit;

    /// <summary>The player is leaving a drive that went on too long.</summary>
    public bool TimingOut { get; private set; }

    public void DriveLoaded(bool endless)
    {
        driveStart = cx.Now;
        // Endless drives only end in a wreck; a long one is left after a few minutes to a quarter hour.
        driveLimit = endless ? 240 + rng.NextDouble() * 660 : 600;
        TimingOut = false;
    }

    private void Drive(double now)
    {
        if (Shown("NoRateBtn"))
            Go([("NoRateBtn", 3), ("YesRateBtn", 1)]);
        else if (Shown("NextBtn"))
            Results();
        else if (Shown("FailHomeBtn"))
            Go([("FailHomeBtn", 3), ("RestartBtn", 2)]);
        else if (Shown("ContinueBtn") && TimingOut)
            Go([("HomeBtn", 3), ("PauseRestartBtn", 1)]);
        else if (Shown("ContinueBtn"))
            Go([("ContinueBtn", 6), ("PauseRestartBtn", 0.5), ("HomeBtn", 0.5)]);
        else if (now - driveStart > driveLimit && !TimingOut && Shown("PauseButton"))
        {
            TimingOut = true;
            Press("PauseButton");
        }
        else if (rng.NextDouble() < 0.004)
            Press("PauseButton");
        else if (rng.NextDouble() < 0.002)
            Press("CameraButton");
    }

    private void Results()
    {
        // The panel's buttons come alive with it; a person reads the pay for a moment first.
        string? choice = Pick([Wt("DoubleBtn", 1.2), ("NextBtn", 5), Wt("ShowroomBtn", 1)]);
        if (choice != null)
            Press(choice);
    }
}

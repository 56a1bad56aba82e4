using System.Globalization;
using Laneweaver.Game;

namespace Laneweaver.App.Soak;

/// <summary>Follows each drive from its load to its end: how it ended, its one pay, its career win.</summary>
public sealed class DriveWatch
{
    private readonly SoakContext cx;
    private readonly StoreLedger ledger;
    private readonly SoakPlayer player;
    private bool on;
    private int mode;
    private bool decided;
    private bool paid;

    public DriveWatch(SoakContext context, StoreLedger ledger, SoakPlayer player)
    {
        cx = context;
        this.ledger = ledger;
        this.player = player;
    }

    public void Loaded()
    {
        var gm = cx.Manager;
        on = gm != null;
        if (gm == null)
            return;
        mode = SoakTally.ModeOf(gm);
        decided = paid = false;
        player.DriveLoaded(gm.mod >= 6);
    }

    /// <summary>The drive's scene is going: a drive never decided was left, or timed out.</summary>
    public void Unloading()
    {
        if (on && !decided)
            cx.Tally.Drive(mode, player.TimingOut ? SoakTally.Ending.TimeOut : SoakTally.Ending.Left);
        on = false;
        ledger.DriveLeft();
    }

    public void AfterFrame()
    {
        var gm = cx.Manager;
        if (!on || gm == null)
            return;
        var end = DriveOutcome.Of(gm);
        if (!decided && DriveOutcome.IsDecided(end))
        {
            decided = true;
            cx.Tally.Drive(mode, end switch
            {
                DriveEnd.Won => SoakTally.Ending.Won,
                DriveEnd.Failed => SoakTally.Ending.Failed,
                _ => SoakTally.Ending.Wrecked,
            });
            if (end == DriveEnd.Won && gm.mod <= 5)
                ledger.CareerWon();
        }
        if (!paid && gm.winLevelOrEndless.ActiveSelf)
        {
            paid = true;
            // The pay goes into the store the frame the panel fills; the panel states the total.
            string stated = gm.totalDiaText.Text;
            if (stated != NumberText.Of(gm.totalDiamond))
                cx.Break("pay differs from its panel", string.Create(CultureInfo.InvariantCulture, $"paid {gm.totalDiamond}, the panel states {stated}"));
            ledger.DrivePaid(gm.totalDiamond);
        }
    }
}

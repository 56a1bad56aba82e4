using Laneweaver.Engine;
using Laneweaver.Engine.Ads;
using Laneweaver.Game;

namespace Laneweaver.App.Soak;

/// <summary>
/// Counts the full-screen ads that open and tells the ledger what a video watched to its end may pay:
/// the drive's pay once more, 1000 diamonds, or a free step, whichever the ad manager had flagged.
/// </summary>
public sealed class AdWatch
{
    private readonly SoakContext cx;
    private readonly StoreLedger ledger;
    private bool wasOpen;
    private HouseAdFormat format;
    private float elapsed;
    private bool doubleFlag, moneyFlag, abilityFlag;

    public AdWatch(SoakContext context, StoreLedger ledger)
    {
        cx = context;
        this.ledger = ledger;
    }

    public void BeforeFrame()
    {
        var screen = cx.Ads.Screen;
        wasOpen = screen.IsOpen;
        format = screen.Format;
        elapsed = screen.Elapsed;
        var ads = ReklamScript.Instance;
        bool live = ads.IsLive();
        doubleFlag = live && ads!.ikiKatReklamMi;
        moneyFlag = live && ads!.isFreeMoney;
        abilityFlag = live && ads!.isFreeAbility;
    }

    public void AfterFrame(float frameSeconds)
    {
        var screen = cx.Ads.Screen;
        if (screen.IsOpen && !wasOpen)
        {
            if (screen.Format == HouseAdFormat.Interstitial)
                cx.Tally.Interstitials++;
            else
                cx.Tally.Rewarded++;
        }
        // A video that was open for its whole length when it closed has paid.
        if (!wasOpen || screen.IsOpen || format != HouseAdFormat.Rewarded || elapsed + frameSeconds < cx.Ads.Settings.RewardedSeconds - 1e-4f)
            return;
        cx.Tally.RewardedPaid++;
        if (doubleFlag)
        {
            if (cx.Manager is { } gm)
                ledger.ExpectCredit(gm.totalDiamond, cx.Now + 1);
        }
        else if (moneyFlag)
            ledger.ExpectCreditThisScene(1000);
        else if (abilityFlag)
            ledger.ExpectFreeStep();
    }
}

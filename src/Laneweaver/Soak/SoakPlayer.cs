using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Engine.Ads;

namespace Laneweaver.App.Soak;

/// <summary>
/// A seeded player for soak runs. It presses the buttons on show by their object names, the way a click
/// would reach them, a little while after each other as a person would, and watches the open ads:
/// interstitials are closed once they allow it, rewarded videos mostly watched to the end.
/// The menu's choices and the drive's are in their own partial files; the autopilot does the driving.
/// </summary>
public sealed partial class SoakPlayer
{
    private readonly SoakContext cx;
    private readonly StoreLedger ledger;
    private readonly System.Random rng;
    private double nextThink;
    private double adCloseAt = double.NaN;
    private bool adSeen;
    private Key tapped = Key.None;

    public SoakPlayer(SoakContext context, StoreLedger ledger, int seed)
    {
        cx = context;
        this.ledger = ledger;
        rng = new System.Random(seed);
    }

    private World World => cx.World;

    /// <summary>One look at the screen before a frame; at most one press.</summary>
    public void BeforeFrame()
    {
        if (tapped != Key.None)
        {
            World.Input.SetKey(tapped, false);
            tapped = Key.None;
        }
        double now = cx.Now;
        if (cx.Ads.Screen.IsOpen)
        {
            WatchAd();
            return;
        }
        adSeen = false;
        if (now < nextThink)
            return;
        nextThink = now + 0.25 + rng.NextDouble() * 1.25;
        if (cx.InDrive)
            Drive(now);
        else
            Menu();
    }

    /// <summary>A scene has been loaded: the first look comes after a moment, as a person would take.</summary>
    public void SceneLoaded() => nextThink = cx.Now + 0.5 + rng.NextDouble();

    private void WatchAd()
    {
        var screen = cx.Ads.Screen;
        if (!adSeen)
        {
            adSeen = true;
            // Rewarded videos are closed early now and then (forfeiting the reward); interstitials once they may be.
            adCloseAt = screen.Format == HouseAdFormat.Interstitial ? screen.Duration + rng.NextDouble() * 1.5
                : rng.NextDouble() < 0.15 ? 0.5 + rng.NextDouble() * 3.5
                : double.NaN;
        }
        if (double.IsNaN(adCloseAt) || screen.Elapsed < adCloseAt)
            return;
        adCloseAt = double.NaN;
        if (rng.NextDouble() < 0.3)
            Tap(Key.Escape);
        else
            Press(screen.Format == HouseAdFormat.Interstitial ? "AdClose" : "AdRewardedClose");
    }

    private void Tap(Key key)
    {
        World.Input.SetKey(key, true);
        tapped = key;
    }

    /// <summary>Presses and releases the button on the shown object of that name; false when there is none.</summary>
    private bool Press(string name)
    {
        var target = World.Find(name)?.GetComponent<IPressable>();
        if (target == null)
            return false;
        cx.Tally.Presses++;
        try
        {
            target.HostPress();
            target.HostRelease();
        }
        catch (Exception e)
        {
            cx.Exception("the press of " + name, e);
        }
        return true;
    }

    private bool Shown(string name) => World.Find(name) != null;

    /// <summary>The number a shown label states (a price), or null when it states none.</summary>
    private int? Stated(string labelName)
    {
        var label = World.Find(labelName)?.GetComponent<Label>();
        return label != null && int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    /// <summary>Picks one of the choices by weight; choices of weight 0 are not on offer.</summary>
    private string? Pick(ReadOnlySpan<(string Name, double Weight)> choices)
    {
        double sum = 0;
        foreach (var c in choices)
            sum += c.Weight;
        if (sum <= 0)
            return null;
        double r = rng.NextDouble() * sum;
        foreach (var c in choices)
        {
            r -= c.Weight;
            if (r < 0 && c.Weight > 0)
                return c.Name;
        }
        return null;
    }

    private double Weight(string name, double weight) => weight > 0 && Shown(name) ? weight : 0;
}

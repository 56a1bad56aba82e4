namespace Laneweaver.Engine.Ads;

public enum HouseAdFormat
{
    None,
    Interstitial,
    Rewarded,
}

/// <summary>
/// What the house network shows right now, for the game's drawing of it: the open full-screen ad and its
/// clock (unscaled seconds), and the banner. The drawing asks to close through <see cref="RequestClose"/>.
/// </summary>
public sealed class HouseAdScreen
{
    private bool closeRequested;

    public HouseAdFormat Format { get; private set; }

    public bool IsOpen => Format != HouseAdFormat.None;

    /// <summary>Which promotion the open ad carries; the game maps it onto its own list.</summary>
    public int Promotion { get; private set; }

    public float Elapsed { get; private set; }

    /// <summary>Rewarded: the video's length. Interstitial: when the close button comes alive.</summary>
    public float Duration { get; private set; }

    /// <summary>A rewarded video may be closed (forfeiting the reward) at any time; an interstitial after its delay.</summary>
    public bool CloseActive => Format == HouseAdFormat.Rewarded || (Format == HouseAdFormat.Interstitial && Elapsed >= Duration);

    public float SecondsLeft => MathF.Max(0f, Duration - Elapsed);

    public bool BannerVisible { get; internal set; }

    public int BannerPromotion { get; internal set; }

    /// <summary>Seconds the current banner promotion has been up, for its slide-in.</summary>
    public float BannerPromotionAge { get; internal set; }

    /// <summary>Closes the open ad at the next pump, when closing is allowed by then.</summary>
    public void RequestClose()
    {
        if (IsOpen)
            closeRequested = true;
    }

    internal bool TakeCloseRequest()
    {
        bool r = closeRequested;
        closeRequested = false;
        return r;
    }

    internal void Open(HouseAdFormat format, int promotion, float duration)
    {
        Format = format;
        Promotion = promotion;
        Duration = duration;
        Elapsed = 0f;
        closeRequested = false;
    }

    internal void Advance(float seconds) => Elapsed += seconds;

    internal void Clear()
    {
        Format = HouseAdFormat.None;
        Elapsed = 0f;
        closeRequested = false;
    }
}

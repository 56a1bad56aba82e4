/*
 * Simulates an ad network on the frame loop. Load calls queue a PendingLoad, and showing an ad
 * parks it in opening; Pump then moves everything forward: it opens or advances the full-screen
 * ad, counts down loads, updates the banner and finally delivers the queued callbacks. At most one
 * full-screen ad is in opening or showing at a time. Callers hear of results through the callback
 * queue, while the drawing side reads Screen. Handles call back into Open, LoadBanner and Forget,
 * so they share this object's state.
 */
namespace Laneweaver.Engine.Ads;

/// <summary>
/// The built-in ad network: it serves the game's own promotions, with a load latency in unscaled time and
/// optional failures from a seeded source. Nothing leaves the machine and nothing is stored. While a
/// full-screen ad is open it owns the input; Escape or the gamepad's East or Start button asks to close it.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string AdapterName = "house";

    private readonly AdCallbackQueue callbacks = new();
    private readonly List<PendingLoad> loads = new(8);
    private readonly List<HouseBanner> banners = new(2);
    private readonly Dictionary<string, AdapterState> adapters = new(StringComparer.Ordinal) { [AdapterName] = AdapterState.NotReady };
    private readonly Dictionary<string, bool> consent = new(StringComparer.Ordinal);
    /// <summary>
    /// Seeded once in the constructor, so changing Settings.Seed later has no effect on the
    /// sequence.
    /// </summary>
    private readonly Rng rng;
    private HouseFullScreenAd? opening;
    private HouseFullScreenAd? showing;
    /// <summary>
    /// The input whose overlay was begun, kept so that the overlay is ended on that same object.
    /// </summary>
    private InputState? capturedInput;
    private int nextPromotion;
    private float bannerClock;

    public HouseAdNetwork(HouseAdSettings? settings = null)
    {
        Settings = settings ?? new HouseAdSettings();
        rng = new Rng(Settings.Seed);
    }

    public HouseAdSettings Settings { get; }

    public HouseAdScreen Screen { get; } = new();

    public bool CallbacksOnMainThread { get; set; }

    public AdRequestConfiguration RequestConfiguration { get; set; }

    public IReadOnlyDictionary<string, bool> Consent => consent;

    public bool Initialized => adapters[AdapterName] == AdapterState.Ready;

    /// <summary>Loads requested and not yet answered, of every format.</summary>
    public int PendingLoads => loads.Count;

    public void Initialize(Action<IReadOnlyDictionary<string, AdapterState>> onComplete)
    {
        // The adapter turns ready only when Pump delivers this, so Initialized is still false
        // right after the first call. The callback receives the live dictionary, not a copy.
        callbacks.Post(() =>
        {
            adapters[AdapterName] = AdapterState.Ready;
            onComplete(adapters);
        });
    }

    public void SetConsent(string key, bool value) => consent[key] = value;

    public IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var b = new HouseBanner(this, adUnitId, size, position);
        banners.Add(b);
        return b;
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        loads.Add(new PendingLoad(HouseAdFormat.Interstitial, adUnitId, Settings.LoadLatencySeconds) { Interstitial = onLoaded });

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        loads.Add(new PendingLoad(HouseAdFormat.Rewarded, adUnitId, Settings.LoadLatencySeconds) { Rewarded = onLoaded });

    public void Pump(World world)
    {
        float dt = world.Time.UnscaledDeltaTime;
        // An ad opened in this pump is not advanced until the next one, so its clock starts at
        // zero.
        if (opening != null)
            OpenNow(world.Input);
        else if (showing != null)
            AdvanceShowing(world.Input, dt);
        AdvanceLoads(dt);
        AdvanceBanner(dt);
        // Delivery comes last so that events and load results raised above reach the game in the
        // same frame.
        callbacks.Deliver();
    }

    internal void LoadBanner(HouseBanner banner)
    {
        // A second request while one is pending is dropped; Answer clears the flag.
        if (banner.Loading)
            return;
        banner.Loading = true;
        loads.Add(new PendingLoad(HouseAdFormat.None, banner.AdUnitId, Settings.LoadLatencySeconds) { Banner = banner });
    }

    internal void Open(HouseFullScreenAd ad, Action<AdReward>? onReward)
    {
        // The first matching reason wins, and a null refusal means the ad may open.
        string? refusal = ad.IsDestroyed ? "The ad was destroyed."
            : ad.Used ? "The ad has already been shown."
            : opening != null || showing != null ? "Another ad is already showing."
            : null;
        // Set before the outcome is known, so a refused or failed show also uses up the ad and a
        // new one must be loaded.
        ad.Used = true;
        if (refusal == null && Chance(Settings.OpenFailureChance))
            refusal = "The house ad could not open.";
        if (refusal != null)
        {
            var error = new AdError(refusal);
            callbacks.Post(() => ad.RaiseFailedToOpen(error));
            return;
        }
        ad.SetReward(onReward);
        // It appears at the next pump, so the opened event never fires inside the call to show it.
        opening = ad;
    }

    internal void Forget(HouseFullScreenAd ad)
    {
        // Cancels an ad that has not appeared yet, and none of its events follow. One already on
        // screen runs on until it closes.
        if (ReferenceEquals(opening, ad))
            opening = null;
    }

    internal void Forget(HouseBanner banner)
    {
        banners.Remove(banner);
        // Walks backwards because RemoveAt shifts the later entries down. Without the removal, a
        // pending load would still mark the destroyed banner as loaded.
        for (int i = loads.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(loads[i].Banner, banner))
                loads.RemoveAt(i);
        }
    }

    private void OpenNow(InputState input)
    {
        var ad = opening!;
        opening = null;
        showing = ad;
        float duration = ad.Format == HouseAdFormat.Rewarded ? Settings.RewardedSeconds : Settings.InterstitialCloseDelaySeconds;
        Screen.Open(ad.Format, ad.Promotion, duration);
        capturedInput = input;
        input.BeginOverlay();
        callbacks.Post(ad.RaiseOpened);
    }

    private void AdvanceShowing(InputState input, float dt)
    {
        var ad = showing!;
        Screen.Advance(dt);
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East) || input.GetButtonDown(GamepadButton.Start))
            Screen.RequestClose();
        // The request is taken first so that it is used up even when closing is not allowed yet.
        // With a delay of 2 seconds, a press at 1.5 is lost and the player must press again.
        bool close = Screen.TakeCloseRequest() && Screen.CloseActive;
        // A close request in the very frame the video ends takes precedence, and no reward is
        // posted.
        if (ad.Format == HouseAdFormat.Rewarded && Screen.Elapsed >= Settings.RewardedSeconds && !close)
        {
            var onReward = ad.OnReward;
            // Posted ahead of RaiseClosed, so the game receives the reward before the closed
            // event.
            if (onReward != null)
                callbacks.Post(() => onReward(new AdReward("diamonds", 1)));
            close = true;
        }
        if (!close)
            return;
        showing = null;
        Screen.Clear();
        capturedInput?.EndOverlay();
        capturedInput = null;
        callbacks.Post(ad.RaiseClosed);
    }

    private void AdvanceLoads(float dt)
    {
        // Loads posted by this frame's callbacks are added after this walk and wait a whole latency.
        for (int i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            // With a latency of 0.4 and frames of 0.25 seconds, 0.15 is left after the first pump
            // and the second one answers.
            load.Remaining -= dt;
            if (load.Remaining > 0f)
                continue;
            // Stepping back keeps the walk from skipping the entry that moves into this place.
            loads.RemoveAt(i--);
            Answer(load);
        }
    }

    private void Answer(PendingLoad load)
    {
        bool failed = Chance(Settings.LoadFailureChance);
        var error = failed ? new AdError("No house ad to serve.") : null;
        if (load.Banner is { } banner)
        {
            banner.Loading = false;
            // A failed reload leaves an already loaded banner loaded. Banners get no callback; the
            // flags are the whole answer.
            banner.Loaded |= !failed;
            return;
        }
        // The promotion number advances only on success, so failed loads leave no gaps in the
        // rotation.
        var ad = failed ? null : new HouseFullScreenAd(this, load.Format, load.AdUnitId, nextPromotion++);
        if (load.Interstitial is { } onInterstitial)
            callbacks.Post(() => onInterstitial(ad, error));
        else if (load.Rewarded is { } onRewarded)
            callbacks.Post(() => onRewarded(ad, error));
    }

    private void AdvanceBanner(float dt)
    {
        bool visible = false;
        for (int i = 0; i < banners.Count; i++)
            visible |= banners[i].Showing;
        Screen.BannerVisible = visible;
        if (!visible)
            return;
        // The clock is shared by the banners and stands still while none is visible, so the
        // rotation resumes where it stopped.
        bannerClock += dt;
        // The floor of half a second also prevents a division by zero. At 6 seconds each, a clock
        // of 13 gives promotion 2 with an age of 1.
        float every = MathF.Max(0.5f, Settings.BannerRotateSeconds);
        Screen.BannerPromotion = (int)(bannerClock / every);
        Screen.BannerPromotionAge = bannerClock - (Screen.BannerPromotion * every);
    }

    /// <summary>
    /// Chances of 0 or less and of 1 or more are settled without a draw, so they do not shift the
    /// seeded sequence.
    /// </summary>
    private bool Chance(float p) => p > 0f && (p >= 1f || rng.Value() < p);

    /// <summary>
    /// One unanswered load. Exactly one of Interstitial, Rewarded and Banner is set, and Answer
    /// picks its route by which one it finds.
    /// </summary>
    private sealed class PendingLoad(HouseAdFormat format, string adUnitId, float latency)
    {
        public HouseAdFormat Format { get; } = format;
        public string AdUnitId { get; } = adUnitId;
        public float Remaining { get; set; } = latency;
        public Action<IInterstitialAd?, AdError?>? Interstitial { get; init; }
        public Action<IRewardedAd?, AdError?>? Rewarded { get; init; }
        public HouseBanner? Banner { get; init; }
    }
}

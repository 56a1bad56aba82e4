/*
 * Switches the menu between its screens and panels and keeps the sound settings in step with their
 * sliders. Start chooses the first screen; after that, a public void method typically starts a
 * coroutine that plays the click, triggers an animation, waits for it and then switches objects on
 * or off. Panels hide the ad banner when they open and bring it back when they close. While the
 * settings panel is open, Update carries slider values to Audio and Prefs. Scene references may be
 * null, in which case the step that needs them is skipped.
 */
using System.Collections;
using Laneweaver.Engine;
using Laneweaver.Engine.Text;

namespace Laneweaver.Game;

/// <summary>
/// The menu scene's controller: which of the main, garage and mode screens shows, the animated
/// transitions between them, the settings, other-games and mission panels over them, the outside
/// pages, the master volume and the back key. This file holds the screens and panels; the mode
/// screen and the missions have their own partial files.
/// </summary>
// First frame before the ad manager's: at launch its "has started" flag must still be clear here.
[ExecutionOrder(-500)]
public sealed partial class MenuController : Behaviour
{
    public static MenuController? Instance;

    public GameObject? anaMenuAndContainer;
    public GameObject? carMenuAndContainer;
    public GameObject? gameModeMenu;
    public Label? engineText, brakeText, stabilityText;
    public GameObject? practiceImg, bonusImg, timeImg, raceImg, overtakeImg, policeImg, starImg;
    /// <summary>
    /// Both are set by SetLevelImg when the mode screen opens; mod is level % 6, so level 8 gives
    /// 2, the race picture.
    /// </summary>
    public int level;
    public int mod;
    public float volume;
    public Label? careerText, endlessText1, endlessText2, gameModeText;
    public Label? rateText, otherGameText, downloadText;
    public Animator? ekstraBtnAnim, anaToCarBtnAnim, carToModeBtnAnim, backCarToAnaBtnAnim, backModeToCarBtnAnim, rateBtnAnim;
    public Animator? levelBtnAnim, onewayAnim, twowayAnim;
    public bool isEkstraOpen;
    public GameObject? otherGamesMenu;
    public Animator? otherGamesBtn;
    /// <summary>
    /// Gates the slider polling in Update; it is true only from the moment the panel is shown until
    /// it has been hidden.
    /// </summary>
    public bool isSetOpen;
    public GameObject? settingsMenu;
    public GameObject? settingsBtn;
    public Slider? volumeSlider;
    public Slider? musicSlider;
    public Slider? sfxSlider;
    public Animator? rateAnim, privacyAnim, closeSetAnim, closeOtherGameAnim;

    /// <summary>
    /// Shared by the sequences, so a press does not create a new wait object.
    /// </summary>
    private static readonly WaitForSeconds Wait0_1 = new(0.1f);
    private static readonly WaitForSeconds Wait0_2 = new(0.2f);
    private static readonly WaitForSeconds Wait0_3 = new(0.3f);
    private static readonly WaitForSeconds Wait0_35 = new(0.35f);
    private static readonly WaitForSeconds Wait0_5 = new(0.5f);
    private static readonly WaitForSeconds Wait1 = new(1f);

    public override void Awake() => ClaimInstance(ref Instance);

    public override void Start()
    {
        CarMenuDilAta();
        // Without a live ad manager the comparison gives false, and the main screen shows instead
        // of the garage.
        bool back = Ads?.isGameHasstarted == true;
        anaMenuAndContainer?.SetActive(!back);
        carMenuAndContainer?.SetActive(back);
        gameModeMenu?.SetActive(false);
        // Must come before the settings can open, since Update would otherwise store whatever
        // value the slider happened to hold.
        InitialVol();
        CheckMisOnStart();
        if (Ads?.canCallBannerAfterGame == true)
            Ads.BannerGoster();
    }

    public override void Update()
    {
        // The back key quits at once, on every screen; the store is flushed on the way out.
        if (Input.GetKey(Key.Escape))
            Application.Quit();
        // Unlike the two sliders below, the master volume is written on each frame while the panel
        // is open, moved or not.
        if (isSetOpen && volumeSlider != null)
        {
            volume = volumeSlider.Value;
            Audio.MasterVolume = volume;
            Prefs.SetFloat("volume", volume);
        }
        if (isSetOpen)
            FollowSoundSliders();
    }

    /// <summary>
    /// Also called by SettingsPanel.LanguageChanged, so it must stay repeatable. The mode and
    /// mission captions are set by their own methods.
    /// </summary>
    public void CarMenuDilAta()
    {
        var lang = Language.CurrentTextLanguage();
        MenuTexts.Assign(engineText, MenuTexts.Engine, lang);
        MenuTexts.Assign(brakeText, MenuTexts.Brake, lang);
        MenuTexts.Assign(stabilityText, MenuTexts.Stability, lang);
        MenuTexts.Assign(downloadText, MenuTexts.Download, lang);
        MenuTexts.Assign(rateText, MenuTexts.Rate, lang);
        MenuTexts.Assign(otherGameText, MenuTexts.OtherGames, lang);
    }

    /// <summary>
    /// Fills the sliders without raising their change event. Only the master volume is read from
    /// the store here, at full when none is saved; the other two show what Audio currently uses.
    /// </summary>
    public void InitialVol()
    {
        volume = Prefs.GetFloat("volume", 1f);
        volumeSlider?.SetValueWithoutNotify(volume);
        Audio.MasterVolume = volume;
        musicSlider?.SetValueWithoutNotify(Audio.MusicVolume);
        sfxSlider?.SetValueWithoutNotify(Audio.EffectsVolume);
    }

    // The music and effects sliders beside the master volume, saved only when moved.
    private void FollowSoundSliders()
    {
        // The value in Audio doubles as the last one seen, so no separate field is needed to
        // notice a move.
        if (musicSlider != null && musicSlider.Value != Audio.MusicVolume)
        {
            Audio.MusicVolume = musicSlider.Value;
            // Stores the value read back from Audio, so the saved setting matches the one in use.
            Prefs.SetFloat(VolumePrefs.Music, Audio.MusicVolume);
        }
        if (sfxSlider != null && sfxSlider.Value != Audio.EffectsVolume)
        {
            Audio.EffectsVolume = sfxSlider.Value;
            Prefs.SetFloat(VolumePrefs.Effects, Audio.EffectsVolume);
        }
    }

    // ---- screens ----

    public void AnaToCar() => StartCoroutine(AnaToCarRun());

    /// <summary>
    /// Calling the IEnumerator method directly would only build the iterator; its steps run once
    /// StartCoroutine drives it.
    /// </summary>
    public void BackCarToAna() => StartCoroutine(BackCarToAnaRun());

    public void CarToGameModes() => StartCoroutine(CarToGameRun());

    public void BackGameModeToCarMenu() => StartCoroutine(BackGameModeToCarRun());

    public IEnumerator AnaToCarRun()
    {
        Click();
        anaToCarBtnAnim?.SetTrigger("yes");
        yield return Wait0_2;
        // The drawer closes with its screen, so its look and its flag agree when the screen comes back.
        isEkstraOpen = false;
        anaMenuAndContainer?.SetActive(false);
        carMenuAndContainer?.SetActive(true);
    }

    /// <summary>
    /// The swap waits 0.2 s so the button's animation has time to show before its screen goes.
    /// </summary>
    public IEnumerator BackCarToAnaRun()
    {
        Click();
        backCarToAnaBtnAnim?.SetTrigger("yes");
        yield return Wait0_2;
        carMenuAndContainer?.SetActive(false);
        anaMenuAndContainer?.SetActive(true);
    }

    /// <summary>
    /// Captions, high scores and level are read again on each visit, so Start does not need to fill
    /// the mode screen.
    /// </summary>
    public IEnumerator CarToGameRun()
    {
        Click();
        carToModeBtnAnim?.SetTrigger("yes");
        yield return Wait0_3;
        carMenuAndContainer?.SetActive(false);
        gameModeMenu?.SetActive(true);
        GameModeDilAta();
        GameModeInit();
    }

    public IEnumerator BackGameModeToCarRun()
    {
        Click();
        backModeToCarBtnAnim?.SetTrigger("yes");
        yield return Wait0_35;
        gameModeMenu?.SetActive(false);
        carMenuAndContainer?.SetActive(true);
    }

    // ---- panels ----

    public void OtherGames() => StartCoroutine(OtherGamesRun());

    public void CloseOtherGames() => StartCoroutine(CloseOtherGamesRun());

    public void OpenSettingsMenu() => StartCoroutine(OpSetMenu());

    public void CloseSettingsMenu() => StartCoroutine(CloseSetRun());

    public void OpenMissionMenu() => StartCoroutine(OpMisMenu());

    public void CloseMissionMenu() => StartCoroutine(CloseMisRun());

    public IEnumerator OtherGamesRun()
    {
        Click();
        Ads?.BannerGizle();
        otherGamesBtn?.SetTrigger("yes");
        yield return Wait0_3;
        otherGamesMenu?.SetActive(true);
    }

    /// <summary>
    /// The flag is raised last, after the 0.3 s wait, so the sliders are not polled before their
    /// panel is visible.
    /// </summary>
    public IEnumerator OpSetMenu()
    {
        Click();
        Ads?.BannerGizle();
        AnimatorOf(settingsBtn)?.SetTrigger("yes");
        yield return Wait0_3;
        settingsMenu?.SetActive(true);
        isSetOpen = true;
    }

    public IEnumerator OpMisMenu()
    {
        Click();
        Ads?.BannerGizle();
        AnimatorOf(missionMenuBtn)?.SetTrigger("yes");
        yield return Wait0_3;
        missionMenu?.SetActive(true);
        // Filled at each opening, because the language and the counters may have changed since the
        // last one.
        TranslateMissions();
        CheckMissions();
    }

    /// <summary>
    /// Closes in two stages: 0.1 s for the button, then 0.2 s for the panel's "finish" animation.
    /// Switching the panel off sooner would cut that animation short.
    /// </summary>
    public IEnumerator CloseOtherGamesRun()
    {
        Click();
        closeOtherGameAnim?.SetTrigger("yes");
        yield return Wait0_1;
        AnimatorOf(otherGamesMenu)?.SetTrigger("finish");
        yield return Wait0_2;
        Ads?.BannerGoster();
        otherGamesMenu?.SetActive(false);
    }

    /// <summary>
    /// The flag falls only at the end, so a slider moved during the 0.3 s of closing is still
    /// applied and saved.
    /// </summary>
    public IEnumerator CloseSetRun()
    {
        Click();
        closeSetAnim?.SetTrigger("yes");
        yield return Wait0_1;
        AnimatorOf(settingsMenu)?.SetTrigger("finish");
        yield return Wait0_2;
        Ads?.BannerGoster();
        settingsMenu?.SetActive(false);
        isSetOpen = false;
    }

    /// <summary>
    /// Allows 0.5 s for the "finish" animation, longer than the other panels, so closing takes 0.6
    /// s in all.
    /// </summary>
    public IEnumerator CloseMisRun()
    {
        Click();
        closeMisAnim?.SetTrigger("yes");
        yield return Wait0_1;
        AnimatorOf(missionMenu)?.SetTrigger("finish");
        yield return Wait0_5;
        Ads?.BannerGoster();
        missionMenu?.SetActive(false);
    }

    // ---- outside pages and the drawer ----

    public void Rate() => StartCoroutine(RateRun());

    public void RateFromMenu() => StartCoroutine(RateFromMenuRun());

    public void PrivacyPolicy() => StartCoroutine(PrivacyRun());

    public IEnumerator RateRun()
    {
        Click();
        rateBtnAnim?.SetTrigger("click");
        yield return Wait0_2;
        Application.OpenURL(ReleaseConfig.StorePage);
    }

    /// <summary>
    /// Leads to the same page as RateRun, from another button and without the click sound.
    /// </summary>
    public IEnumerator RateFromMenuRun()
    {
        rateAnim?.SetTrigger("yes");
        yield return Wait0_2;
        Application.OpenURL(ReleaseConfig.StorePage);
    }

    public IEnumerator PrivacyRun()
    {
        privacyAnim?.SetTrigger("tikla");
        yield return Wait0_2;
        Application.OpenURL(ReleaseConfig.PrivacyPolicyPage);
    }

    public void OpenOtherGamePage()
    {
        Click();
        Application.OpenURL(ReleaseConfig.OtherGamePage);
    }

    /// <summary>
    /// The flag flips before the trigger is chosen, so it names the state being entered: a closed
    /// drawer gets "open".
    /// </summary>
    public void EkstraBtn()
    {
        Click();
        isEkstraOpen = !isEkstraOpen;
        ekstraBtnAnim?.SetTrigger(isEkstraOpen ? "open" : "close");
    }

    // ---- helpers ----

    private static ReklamScript? Ads => ReklamScript.Instance is { IsAlive: true } ads ? ads : null;

    /// <summary>
    /// Looked up at each use and null once the instance is no longer alive, so callers can rely on
    /// ?. alone.
    /// </summary>
    private static SesObje? Cues => SesObje.Instance is { IsAlive: true } ses ? ses : null;

    private static void Click() => Cues?.TiklamaSesi();

    /// <summary>
    /// Passes a null object through as null, which lets callers chain the trigger without checking
    /// first.
    /// </summary>
    private static Animator? AnimatorOf(GameObject? obj) => obj?.GetComponent<Animator>();
}

/*
 * Shows how far the counted missions have come and pays out their rewards. Opening the panel calls
 * TranslateMissions and CheckMissions, which read the counters from Prefs and decide which button
 * of a pair shows. A claim runs as a coroutine that resets its counter, pays through PayDiamonds
 * and calls CheckMissions again to redraw the rows. The video mission is split in two: Mis3AdRun
 * only asks for the video, and GiftMis3AdRun pays when it is started separately.
 */
using System.Collections;
using Laneweaver.Engine;
using Laneweaver.Engine.Text;

namespace Laneweaver.Game;

// The three missions: three career wins (500), ten on the "overtake" counter (500), a watched
// video (1000). The counters live in the store, where the game scene raises them.
public sealed partial class MenuController
{
    public GameObject? missionMenu;
    public GameObject? missionMenuBtn;
    public Label? mis1Text, mis2Text;
    public Label? infoMis1Text, infoMis2Text, infoMis3Text;
    public Label? misHeader;
    public GameObject? mis1Btn, mis2Btn;
    public GameObject? mis3AdBtn;
    public GameObject? deMis1Btn, deMis2Btn;
    public GameObject? mis1Container, mis2Container, mis3Container;
    public GameObject? mis1_500, mis2_500, mis3_1000;
    public Animator? closeMisAnim;
    public GameObject? unlem;

    /// <summary>
    /// CheckMissions spells out "3/3" and "10/10" as text, so a changed target must be changed
    /// there as well.
    /// </summary>
    private const int Mis1Target = 3;
    private const int Mis2Target = 10;
    private static readonly Color Done = new(0f, 1f, 0f, 1f);
    private static readonly Color NotDone = new(1f, 0f, 0f, 1f);

    // A claim pays once: presses while its sequence runs (the button hides only at the payment) are ignored.
    private bool isMis1Running, isMis2Running;

    /// <summary>The mark is set on the first frame only, so a claim leaves it until the next load.</summary>
    public void CheckMisOnStart() =>
        unlem?.SetActive(Prefs.GetInt("levelCount", 0) >= Mis1Target || Prefs.GetInt("overtake", 0) >= Mis2Target);

    public void TranslateMissions()
    {
        var lang = Language.CurrentTextLanguage();
        MenuTexts.Assign(misHeader, MenuTexts.Missions, lang);
        MenuTexts.Assign(infoMis1Text, MenuTexts.Mission1, lang);
        MenuTexts.Assign(infoMis2Text, MenuTexts.Mission2, lang);
        MenuTexts.Assign(infoMis3Text, MenuTexts.Mission3, lang);
    }

    /// <summary>
    /// Reads the store afresh on each call, so it must run again after a counter changes.
    /// </summary>
    public void CheckMissions()
    {
        ShowProgress(Prefs.GetInt("levelCount", 0), Mis1Target, mis1Text, mis1Btn, deMis1Btn, "3/3", "/3");
        ShowProgress(Prefs.GetInt("overtake", 0), Mis2Target, mis2Text, mis2Btn, deMis2Btn, "10/10", "/10");
    }

    /// <summary>
    /// Exactly one of the two buttons is on afterwards. With a target of 3, a count of 2 gives a
    /// red "2/3" and the greyed button, while a count of 5 gives a green "3/3", since the full text
    /// hides the surplus.
    /// </summary>
    private static void ShowProgress(int count, int target, Label? text, GameObject? claim, GameObject? greyed, string full, string suffix)
    {
        bool done = count >= target;
        claim?.SetActive(done);
        greyed?.SetActive(!done);
        if (text == null)
            return;
        text.Color = done ? Done : NotDone;
        if (done)
            text.Text = full;
        else
            text.SetNumber(count, suffix: suffix);
    }

    public void Mis1Btn()
    {
        if (!isMis1Running)
            StartCoroutine(Mis1Run());
    }

    public void Mis2Btn()
    {
        if (!isMis2Running)
            StartCoroutine(Mis2Run());
    }

    public void DeMis1Btn() => Refuse(deMis1Btn);

    public void DeMis2Btn() => Refuse(deMis2Btn);

    public void Mis3AdBtn() => StartCoroutine(Mis3AdRun());

    public void GiftMis3Ad() => StartCoroutine(GiftMis3AdRun());

    /// <summary>
    /// Nothing is stored until 0.7 s in (0.2 + 0.5), so a sequence stopped earlier leaves the
    /// counter as it was. Reset and payment then follow in one step with no wait between them.
    /// </summary>
    public IEnumerator Mis1Run()
    {
        isMis1Running = true;
        try
        {
            Click();
            AnimatorOf(mis1Btn)?.SetTrigger("yes");
            yield return Wait0_2;
            AnimatorOf(mis1Container)?.SetTrigger("start");
            yield return Wait0_5;
            Cues?.GiftDiamondSesi();
            mis1_500?.SetActive(true);
            mis1Btn?.SetActive(false);
            deMis1Btn?.SetActive(true);
            // Set to zero, not lowered by the target: five wins pay once and the extra two are not
            // carried over.
            Prefs.SetInt("levelCount", 0);
            PayDiamonds(500);
            CheckMissions();
        }
        finally
        {
            // Cleared even if a step throws, otherwise the button would ignore presses from then
            // on.
            isMis1Running = false;
        }
        // The reward picture stays for one more second, outside the guarded part, because the
        // counter is already spent.
        yield return Wait1;
        mis1_500?.SetActive(false);
    }

    /// <summary>
    /// Same order as Mis1Run, on the "overtake" counter and with its own running flag, so both
    /// claims can run side by side.
    /// </summary>
    public IEnumerator Mis2Run()
    {
        isMis2Running = true;
        try
        {
            Click();
            AnimatorOf(mis2Btn)?.SetTrigger("yes");
            yield return Wait0_2;
            AnimatorOf(mis2Container)?.SetTrigger("start");
            yield return Wait0_5;
            Cues?.GiftDiamondSesi();
            mis2_500?.SetActive(true);
            mis2Btn?.SetActive(false);
            deMis2Btn?.SetActive(true);
            Prefs.SetInt("overtake", 0);
            PayDiamonds(500);
            CheckMissions();
        }
        finally
        {
            isMis2Running = false;
        }
        yield return Wait1;
        mis2_500?.SetActive(false);
    }

    public IEnumerator Mis3AdRun()
    {
        Click();
        AnimatorOf(mis3AdBtn)?.SetTrigger("yes");
        yield return Wait0_2;
        var ads = Ads;
        if (ads == null)
            yield break;
        // Raised before the video is requested, so the flag is already set when ShowRewardedAd
        // runs.
        ads.isFreeMoney = true;
        ads.ShowRewardedAd();
    }

    /// <summary>Mission 3's reward after its video: +1000 diamonds (also the garage's free-diamonds video).</summary>
    public IEnumerator GiftMis3AdRun()
    {
        AnimatorOf(mis3Container)?.SetTrigger("start");
        yield return Wait0_5;
        Cues?.GiftDiamondSesi();
        mis3_1000?.SetActive(true);
        PayDiamonds(1000);
        yield return Wait1;
        mis3_1000?.SetActive(false);
    }

    /// <summary>
    /// Answers a press on a greyed button with animation and sound only; no counter or balance
    /// changes.
    /// </summary>
    private static void Refuse(GameObject? button)
    {
        AnimatorOf(button)?.SetTrigger("no");
        Cues?.NoTiklamaSesi();
    }

    private static void PayDiamonds(int amount)
    {
        // Saturates: a huge balance written from outside must not wrap to a debt.
        int money = (int)Math.Min(int.MaxValue, (long)Prefs.GetInt("money", 0) + amount);
        Prefs.SetInt("money", money);
        // The balance is already stored here, so without a live garage only the label update is
        // skipped.
        if (CarMenu.Instance is { IsAlive: true } garage)
            garage.moneyText?.SetNumber(money);
    }
}

/*
 * Each mode gets one coroutine, which InitLevel picks by mod and starts. The part before the first
 * yield raises the mode's flag, places the cars and the finish line if the mode has one, and
 * writes the mission text. It depends on trackLength and the cars being ready, and
 * SetTimerAndLaunch reads the flags straight afterwards, so a flag moved behind a wait would give
 * the drive the wrong clock. The part after the waits shows the logo and counter or starts the
 * sirens.
 */
using System.Collections;
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

// The mode intros: the first step runs inside InitLevel (flag, cars, finish line, text), the rest
// after waits that end within the launch delay.
public sealed partial class GameManager
{
    private static readonly Color IntroRed = new(1f, 0f, 0f, 1f);
    private static readonly Color IntroGreen = new(0f, 1f, 0f, 1f);
    /// <summary>
    /// Wait1 and Wait2 also time the win, fail and firework sequences, so changing them shifts the
    /// end of a drive too.
    /// </summary>
    private static readonly WaitForSeconds Wait1 = new(1f);
    private static readonly WaitForSeconds Wait1_5 = new(1.5f);
    private static readonly WaitForSeconds Wait2 = new(2f);
    private static readonly WaitForSeconds Wait2_5 = new(2.5f);

    public IEnumerator Case0CollectDiamond()
    {
        isDiamond = true;
        PutCar(myCar, 0f, 0f);
        SetLogoImage(3);
        misText.Text = IntroTexts.CollectDiamond.EnglishFirst();
        yield return Wait1_5;
        ShowLogo();
        // The counter keeps its scene text until the first diamond.
        countText.Color = IntroGreen;
    }

    /// <summary>
    /// Raises no mode flag, so the clock keeps the plain base time and CheckFinish has no goal to
    /// test: reaching the line wins.
    /// </summary>
    public IEnumerator Case1FirstLevel()
    {
        HideTimeAndDistance();
        SetFinishLine(0);
        PutCar(myCar, 2f, 0f);
        misText.Text = IntroTexts.FirstLevel.EnglishFirst();
        yield return Wait2;
    }

    public IEnumerator Case1TimeAttack()
    {
        isTimeAttack = true;
        SetFinishLine(0);
        PutCar(myCar, 2f, 0f);
        SetLogoImage(0);
        // The checkpoint stands halfway to the finish, at z 1000 on a 2000 track, and hangs under
        // the road root like the finish line.
        Instantiate(checkPointObje, new Vector3(0f, 1.5f, trackLength * 0.5f), Quaternion.Identity, RoadRoot());
        check1?.SetActive(true);
        misText.Text = IntroTexts.TimeAttack.EnglishFirst();
        yield return Wait2_5;
        ShowCounter("0/2");
    }

    public IEnumerator Case2Yaris()
    {
        HideTimeAndDistance();
        isRace = true;
        PutCar(myCar, 0f, 0f);
        // The rivals start 10 and 15 units ahead, on either side of the player. A rival that could
        // not be created is null; PutCar skips it and the HUD gets a null transform.
        PutCar(oppo1, -3f, 10f);
        PutCar(oppo2, 3f, 15f);
        var hud = GameCanvas.Instance;
        if (hud.IsLive())
        {
            hud.oppo1Tr = oppo1?.Transform;
            hud.oppo2Tr = oppo2?.Transform;
        }
        SetFinishLine(1);
        misText.Text = IntroTexts.Race.EnglishFirst();
        yield return Wait2_5;
        logoRace.GameObject.SetActive(true);
    }

    public IEnumerator Case3Overtake()
    {
        isOvertake = true;
        SetFinishLine(0);
        PutCar(myCar, 2f, 0f);
        SetLogoImage(1);
        // Must be set before the text and counter that quote it; CheckFinish later fails the drive
        // while count is below it.
        misOvertake = DriveRules.MisOvertake(level);
        misText.Text = IntroTexts.Overtake.EnglishFirst(misOvertake);
        yield return Wait2_5;
        ShowCounter("0/" + NumberText.Of(misOvertake));
    }

    public IEnumerator Case4PoliceChase()
    {
        isPoliceChase = true;
        SetFinishLine(2);
        PutCar(myCar, 2f, 0f);
        misText.Text = IntroTexts.PoliceChase.EnglishFirst();
        if (policeCar != null)
            Instantiate(policeCar, new Vector3(7.5f, 0f, 20f), Quaternion.Identity);
        yield return Wait1;
        var ses = SesGame.Instance;
        if (ses.IsLive())
            ses.SirenSesi();
        // The two waits add up to 2.5 seconds, the full launch delay, so the police car's own
        // siren comes on about when the drive starts.
        yield return Wait1_5;
        PoliceSirenOn();
    }

    public IEnumerator Case5CollectStar()
    {
        isStar = true;
        SetFinishLine(2);
        PutCar(myCar, 6f, 0f);
        SetLogoImage(2);
        misStar = DriveRules.MisStar(level);
        misText.Text = IntroTexts.CollectStar.EnglishFirst(misStar);
        yield return Wait1_5;
        ShowCounter("0/" + NumberText.Of(misStar));
    }

    public IEnumerator Case6oneWay() => EndlessIntro(0f);

    public IEnumerator Case7twoWay() => EndlessIntro(6f);

    private IEnumerator EndlessIntro(float carX)
    {
        isEndless = true;
        // Start hides this panel before InitLevel runs, so the endless modes have to switch it
        // back on here.
        diamondUI.SetActive(true);
        distanceUI.SetActive(false);
        PutCar(myCar, carX, 0f);
        misText.Text = IntroTexts.Endless.EnglishFirst();
        yield return Wait1_5;
    }

    /// <summary>The police car's own siren and the fast roof light.</summary>
    private void PoliceSirenOn()
    {
        var police = PoliceDrive.Instance;
        if (police.IsLive() && police.polAudio != null)
            police.polAudio.Play();
        var lamb = TepeLamb.Instance;
        if (lamb.IsLive())
            lamb.time = 0.15f;
    }

    private static void PutCar(GameObject? car, float x, float z)
    {
        // Covers a rival that was never created as well as a car already destroyed.
        if (car == null || car.IsDestroyed)
            return;
        car.Transform.Position = new Vector3(x, 0f, z);
    }

    private void SetLogoImage(int i)
    {
        // The unsigned compare rejects both ends at once: -1 becomes 4294967295, which is beyond
        // any length. A bad index leaves the logo's image as it was.
        if ((uint)i < (uint)logos.Length)
            logos[i].ApplyTo(logo.GetComponent<Image>());
    }

    private void ShowLogo()
    {
        logo.GameObject.SetActive(true);
        countText.GameObject.SetActive(true);
    }

    private void ShowCounter(string text)
    {
        ShowLogo();
        countText.Color = IntroRed;
        countText.Text = text;
    }

    private static void HideTimeAndDistance() => Objects.Find("TimeAndDistanceContainer")?.SetActive(false);
}

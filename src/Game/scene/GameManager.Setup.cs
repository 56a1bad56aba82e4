/*
 * Awake calls CarAwakeInit once mod and level are known, and Start calls the rest in a fixed
 * order. SetTrackLength comes before InitLevel because the intros place finish lines and the
 * checkpoint by trackLength. InitLevel comes before SetTimerAndLaunch because the intros raise the
 * flags that choose the clock. Launch then waits, sets isStart and shows the controls.
 */
using System.Collections;
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

// Creation and first-frame set-up: the cars, track length, camera, intro, clock and launch.
public sealed partial class GameManager
{
    /// <summary>
    /// Used both when no car is stored and when the stored number is out of range, so cars needs at
    /// least two entries.
    /// </summary>
    private const int DefaultCar = 1;
    /// <summary>
    /// As long as the longest intro, which also takes 2.5 seconds; a longer intro would still be
    /// running at launch.
    /// </summary>
    private static readonly WaitForSeconds LaunchWait = new(2.5f);
    private readonly List<AudioSource> rivalSounds = new();

    public void CarAwakeInit()
    {
        int c = Prefs.GetInt("raceCar", DefaultCar);
        if ((uint)c >= (uint)cars.Length)
        {
            // Only a hand-edited store can hold this; drive the default car instead of failing.
            Debug.Log($"GameManager: stored raceCar {c} is not a car number 0..{cars.Length - 1}; driving car {DefaultCar}");
            c = DefaultCar;
        }
        myCar = Instantiate(cars[c]);
        // The car templates can carry both drivers: the player's copy loses its AI here, while
        // CreateRival removes PlayerDrive instead.
        var ai = myCar.GetComponent<AIDrive>();
        if (ai != null)
            Destroy(ai);
        // AimFinalCamera finds the car by this tag at the end of the drive.
        myCar.Tag = "Player";
        dr = myCar.GetComponent<PlayerDrive>()!;
        // Passes the corrected car number, so the rivals are chosen against the car really driven.
        if (mod == 2)
            Case2Awake(c);
        zorluk = DriveRules.Zorluk(level);
    }

    public void Case2Awake(int i)
    {
        var (r1, r2) = DriveRules.RivalCars(level, i);
        oppo1 = CreateRival(r1, "Oppo1");
        oppo2 = CreateRival(r2, "Oppo2");
    }

    private GameObject? CreateRival(int car, string tag)
    {
        // A number outside cars gives no rival instead of an exception, so oppo1 and oppo2 may be
        // null even in a race.
        if ((uint)car >= (uint)cars.Length)
            return null;
        var rival = Instantiate(cars[car]);
        var drive = rival.GetComponent<PlayerDrive>();
        if (drive != null)
            Destroy(drive);
        if (rival.GetComponent<EngineVoice>() is { } voice)
            Destroy(voice);
        if (rival.GetComponent<LoopFade>() is { } fade)
            Destroy(fade);
        // The rival keeps its AI driver but none of the player's engine sounds on its own object.
        rivalSounds.Clear();
        rival.GetComponents(rivalSounds);
        for (int k = 0; k < rivalSounds.Count; k++)
            Destroy(rivalSounds[k]);
        // The list is reused for both rivals; emptying it drops the references to the destroyed
        // sources.
        rivalSounds.Clear();
        rival.Tag = tag;
        return rival;
    }

    public void SetTrackLength()
    {
        trackLength = DriveRules.TrackLength(level);
        var hud = GameCanvas.Instance;
        if (hud.IsLive())
            hud.distanceText.Text = NumberText.Int(trackLength);
    }

    public void CameraStartCheck()
    {
        if (!Prefs.HasKey("camera"))
            Prefs.SetInt("camera", 0);
        whichCam = Prefs.GetInt("camera");
        // 0 is the head camera and any other value the top one, the same rule FinalCameraUpdate
        // uses. Exactly one of the two ends up enabled.
        bool head = whichCam == 0;
        headCamera.Enabled = head;
        topCamera.Enabled = !head;
    }

    public void InitLevel()
    {
        switch (mod)
        {
            case 0: StartCoroutine(Case0CollectDiamond()); break;
            // Level 1 is the one mode 1 drive without a checkpoint or the time attack flag.
            case 1: StartCoroutine(level == 1 ? Case1FirstLevel() : Case1TimeAttack()); break;
            case 2: StartCoroutine(Case2Yaris()); break;
            case 3: StartCoroutine(Case3Overtake()); break;
            case 4: StartCoroutine(Case4PoliceChase()); break;
            case 5: StartCoroutine(Case5CollectStar()); break;
            case 6: StartCoroutine(Case6oneWay()); break;
            case 7: StartCoroutine(Case7twoWay()); break;
        }
    }

    public void SetTimerAndLaunch()
    {
        int t = DriveRules.BaseTime(level);
        timer = t;
        timeText.Text = NumberText.Of(t);
        if (isEndless)
        {
            timer = 0f;
        }
        else if (isDiamond)
        {
            timer = 30f;
        }
        else if (isTimeAttack)
        {
            // The base time is split around the checkpoint: with t = 60 the clock starts at 35 and
            // 25 is kept in lastCheckTime, together 60 again.
            lastCheckTime = t * 0.5f - 5f;
            timer = t * 0.5f + 5f;
        }
        StartCoroutine(Launch());
    }

    public IEnumerator Launch()
    {
        yield return LaunchWait;
        // Set before the controls, so the drive counts as started even when no PlayerController
        // exists.
        isStart = true;
        ActivateController();
    }

    public void ActivateController()
    {
        var pc = PlayerController.Instance;
        if (!pc.IsLive())
        {
            Debug.Log("GameManager: no PlayerController in the scene; no controls to show");
            return;
        }
        switch (pc.contType)
        {
            case 2: pc.SetGyro(); break;
            case 1: pc.SetJoy(); break;
            case 0: pc.SetClassic(); break;
        }
    }

    public void SetFinishLine(int line)
    {
        // A missing template is logged and the drive goes on without a finish line.
        if ((uint)line >= (uint)finishLines.Length)
        {
            Debug.Log($"GameManager: no finish line template {line}");
            return;
        }
        Instantiate(finishLines[line], new Vector3(0f, 0f, trackLength), Quaternion.Identity, RoadRoot());
    }

    /// <summary>The object carrying the road streamer; what it carries travels with the road.</summary>
    private Transform? RoadRoot()
    {
        var tm = TileManager.Instance;
        if (tm.IsLive())
            return tm.Transform;
        Debug.Log("GameManager: no road root (TileManager) in the scene; placing at the world root");
        return null;
    }
}

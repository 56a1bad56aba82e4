/*
 * Holds the state of one drive and runs its life cycle through the engine callbacks. Awake claims
 * the shared Instance, reads the mode and level from the stored preferences and creates the cars.
 * Start sizes the track, picks the camera, runs the intro and arms the clock, in an order the
 * steps depend on. Update then handles the pause keys, the camera key and the clock. At the end,
 * CheckFinish or the finish and fail calls start the sequences that show a panel, and a win also
 * pays.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The controller of one drive: mode, level, the player's car, intro, launch, and the drive state
/// every other part of the game scene reads. Split by concern into partial files.
/// </summary>
[ExecutionOrder(-1000)]
public sealed partial class GameManager : Behaviour
{
    public static GameManager? Instance;

    public bool isBroken;
    /// <summary>
    /// 0 diamonds, 1 first level or time attack, 2 race, 3 overtaking, 4 police chase, 5 stars, 6
    /// and 7 endless. Up to 5 is career, where a win can raise the level; 6 and 7 keep the high
    /// scores "best1" and "best2".
    /// </summary>
    public int mod;
    public int level;
    public float timer;
    public bool timeWarn;
    public float trackLength = 2000f;
    public Label misText = null!;
    public Label countText = null!;
    public Label racePosText = null!;
    public Label timeText = null!;
    /// <summary>
    /// Compared at the finish with misStar or misOvertake; reaching the target exactly is enough to
    /// win.
    /// </summary>
    public int count;
    public GameObject diamondUI = null!;
    public GameObject distanceUI = null!;
    public GameObject gameUI = null!;
    public GameObject misUI = null!;
    public Template? policeCar;
    public GameObject crack = null!;
    public Template[] cars = [];
    public Template[] finishLines = [];
    public bool isStart;
    /// <summary>
    /// Also set when a drive fails before the line; from then on CanPause refuses to open the pause
    /// panel.
    /// </summary>
    public bool isFinish;
    public bool isFailed;
    /// <summary>
    /// The drive's intro raises its flag in its first step; the clock set-up and the finish
    /// judgement branch on these instead of mod.
    /// </summary>
    public bool isTimeAttack, isPoliceChase, isRace, isStar, isDiamond, isOvertake;
    public int misOvertake;
    public int misStar;
    public Animator logo = null!;
    public Animator logoRace = null!;
    public IconSprite[] logos = [];
    public IconSprite doneMisSprite = null!;
    public Template checkPointObje = null!;
    public GameObject? check1;
    public float lastCheckTime;
    public Label checkTimeText = null!;
    public GameObject myCar = null!;
    public GameObject? oppo1, oppo2;
    public PlayerDrive dr = null!;
    public float score;
    public int zorluk = 1;
    public int scoreToNext = 100;
    public int maxZorluk = 6;
    public Label scoreText = null!;
    public float highSpeedTimer;
    public float hsTimer;
    public float tersSeritTimer;
    public float tsTimer;
    public Label highSpeedText = null!;
    public bool tersSerit;
    public GameObject tersSeritContainer = null!;
    public Label tersSeritText = null!;
    public float comboTime = 4f;
    public int combo;
    public Label comboText = null!;
    public bool isCombo;
    public bool isAgainCombo;
    public bool yuksekHiz;
    public Slider comboSlider = null!;
    public GameObject comboContainer = null!;
    public GameObject highSpeedContainer = null!;
    public int makasCount;
    public bool isEndless;
    public int dia;
    public Label diaText = null!;
    public GameObject pauseMenu = null!;
    public GameObject winLevelOrEndless = null!;
    public GameObject finFailObje = null!;
    public GameObject rateMenu = null!;
    public Animator nextBtn = null!, restartBtn = null!, showroomBtn = null!, doubleBtn = null!;
    public Label failInfoText = null!;
    public Label doubleAdText = null!;
    public Label failMainText = null!;
    public Label hintText = null!, hintText2 = null!;
    public Label levelPassText = null!;
    public Label yourHighScoreText = null!, highScoreText = null!;
    public Label scoreFText = null!, scoreDiaText = null!, timeOrDiamondFText = null!, timeOrDiamondDiaText = null!,
        highspeedFText = null!, highspeedDiaText = null!, makasFText = null!, makasDiatext = null!,
        tersSeritFText = null!, tersDiaText = null!, finishDiaText = null!, totalDiaText = null!, ekstraDiaText = null!;
    public GameObject timeFinImg = null!, diaFinImg = null!;
    /// <summary>
    /// Kept after the pay so that DoubleAdGift can add the same sum again: a total of 120 then
    /// shows as 240.
    /// </summary>
    public int totalDiamond;
    public GameObject highScoreContainer = null!, levelPassTextObje = null!, newHighObje = null!, finOk = null!, finNo = null!;
    public Label rateInfoText = null!, yesRate = null!, noRate = null!;
    public bool isChecked;
    public GameObject fisek1 = null!, fisek2 = null!, fisek3 = null!;
    public Camera headCamera = null!, topCamera = null!;
    /// <summary>
    /// X is replaced at the end by the car's x minus 4, so a car at 2 gives -2; Y and Z are used as
    /// set here.
    /// </summary>
    public Vector3 finalCamPos = new(-5f, 5f, 1f);
    public int whichCam;
    /// <summary>
    /// Seconds of a shake. At 0.3 it keeps full strength for 0.225 seconds and fades over the rest.
    /// </summary>
    public float duration = 0.3f;
    public float magnitude = 0.1f;

    public override void Awake()
    {
        // Without the claim nothing is read or created, so a refused copy adds no second set of
        // cars.
        if (!ClaimInstance(ref Instance))
            return;
        ReadDriveMode();
        CarAwakeInit();
    }

    public override void Start()
    {
        SetTrackLength();
        // Has to come before InitLevel, whose endless intro turns the panel on again.
        diamondUI.SetActive(false);
        CameraStartCheck();
        InitLevel();
        SetTimerAndLaunch();
        PrepareCounterTexts();
    }

    public override void Update()
    {
        // First: the pause keys work whatever the rest of the frame does once the drive is over.
        PauseKeys();
        CameraKey();
        ClockUpdate();
    }

    private void ReadDriveMode()
    {
        int gameMode = Prefs.GetInt("GameMode", 1);
        // These modes have no stored level: level keeps the value it already had, and the rules
        // are given 0.
        if (gameMode == 2 || gameMode == 3)
        {
            mod = DriveRules.Mod(gameMode, 0);
            return;
        }
        // NextRun saves the raised level under this key, so the next drive picks it up here.
        level = StoredRange.Level("level", 2);
        mod = DriveRules.Mod(gameMode, level);
    }
}

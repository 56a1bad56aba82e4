using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The in-drive display: speed, gear, engine speed, distance and track progress, health, and the
/// race position with the rivals' bars or the police car's bar. Refreshed every frame without garbage.
/// </summary>
public sealed class GameCanvas : Behaviour
{
    public static GameCanvas? Instance;

    // Gears of every car fit; a higher one is formatted by the label's own number setter.
    private static readonly string[] GearLabels = ["S0", "S1", "S2", "S3", "S4", "S5", "S6", "S7", "S8", "S9"];
    private const string GearPrefix = "S";

    public Label speedText = null!;
    public Label gearText = null!;
    public Label distanceText = null!;
    public Slider healthSlider = null!;
    public Slider distanceSlider = null!;
    public Slider rpmSlider = null!;
    public Slider oppo1Slider = null!, oppo2Slider = null!;
    public Slider policeSlider = null!;
    public Transform? oppo1Tr, oppo2Tr;
    public float yourZ, oppo1Z, oppo2Z;
    public int racePos;
    public int health = 3;
    public Transform? playerTr;
    public PlayerDrive? playerDrive;
    public float distance;

    // This frame's controller and road depth, read once by Update for the steps below.
    private GameManager? manager;
    private float roadZ;

    public override void Awake()
    {
        if (!ClaimInstance(ref Instance))
            return;
    }

    public override void Start()
    {
        healthSlider.Max = health;
        var player = Objects.FindWithTag("Player");
        if (player != null)
        {
            playerTr = player.Transform;
            playerDrive = player.GetComponent<PlayerDrive>();
        }
        else
        {
            Debug.Log("GameCanvas: no car tagged \"Player\"; speed and race position stay still");
        }
        var gm = GameManager.Instance;
        if (!gm.IsLive())
            return;
        // Endless drives keep the progress bar too: it fills over their track length of 1000.
        if (gm.isRace)
        {
            oppo1Slider.GameObject.SetActive(true);
            oppo2Slider.GameObject.SetActive(true);
        }
        else if (gm.isPoliceChase)
        {
            policeSlider.GameObject.SetActive(true);
        }
    }

    public override void Update()
    {
        var gm = GameManager.Instance;
        if (!gm.IsLive())
            return;
        manager = gm;
        roadZ = RoadZ();
        if (gm.isDiamond || gm.isEndless)
            DistanceFromZero();
        else
            DistanceDuty();
        distanceText.Text = NumberText.Int(distance);

        var drive = playerDrive;
        if (drive.IsLive())
        {
            speedText.Text = NumberText.Int(drive.realSpeed);
            SetGear(drive.gear);
            rpmSlider.Value = drive.enginePitch;
        }
        distanceSlider.Value = -roadZ / gm.trackLength;

        if (gm.isRace)
            TrackRace();
        else if (gm.isPoliceChase)
            TrackPolice();
    }

    /// <summary>Endless and diamond runs: the distance driven.</summary>
    public void DistanceFromZero() => distance = -roadZ;

    /// <summary>Drives with a finish line: the distance left to it.</summary>
    public void DistanceDuty() => distance = Math.Clamp((manager?.trackLength ?? 0f) + roadZ, 0f, 5000f);

    public void TrackRace()
    {
        // Rivals come with their own issue; without both there is no position to judge.
        if (manager == null || !Live(playerTr) || !Live(oppo1Tr) || !Live(oppo2Tr))
            return;
        yourZ = playerTr!.Position.Z;
        oppo1Z = oppo1Tr!.Position.Z;
        oppo2Z = oppo2Tr!.Position.Z;
        if (yourZ > oppo1Z && yourZ > oppo2Z)
            racePos = 1;
        else if (yourZ < oppo1Z && yourZ < oppo2Z)
            racePos = 3;
        else if (yourZ != oppo1Z && yourZ != oppo2Z)
            racePos = 2;
        manager.racePosText.Text = NumberText.Of(racePos);
        oppo1Slider.Value = (oppo1Z - roadZ) / manager.trackLength;
        oppo2Slider.Value = (oppo2Z - roadZ) / manager.trackLength;
    }

    public void TrackPolice()
    {
        var police = PoliceTransform();
        if (manager != null && police != null)
            policeSlider.Value = (police.Position.Z - roadZ) / manager.trackLength;
    }

    /// <summary>The police pursuer's placement, through its static instance.</summary>
    private static Transform? PoliceTransform()
    {
        var police = PoliceDrive.Instance;
        return police.IsLive() ? police.Transform : null;
    }

    private void SetGear(int gear)
    {
        if ((uint)gear < (uint)GearLabels.Length)
            gearText.Text = GearLabels[gear];
        else
            gearText.SetNumber(gear, GearPrefix);
    }

    private static float RoadZ()
    {
        var tm = TileManager.Instance;
        return tm.IsLive() ? tm.Transform.Position.Z : 0f;
    }

    private static bool Live(Transform? t) => t != null && !t.GameObject.IsDestroyed;
}

using System.Collections;
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The player's car. It never moves along the road: it keeps a speed that the road and the
/// other cars read, and slides sideways between the lane limits of the drive mode.
/// </summary>
public sealed partial class PlayerDrive : Behaviour
{
    public int carId;
    public GameObject frenLamba = null!;
    public GameObject pivot = null!;
    public bool isReady;
    public bool isNos;
    public AudioSource nosAudio = null!;
    // Built with the car: made on the first press, it stalled that frame while it was synthesized.
    public AudioClip? nosBurstAC;
    public AudioSource carAudio = null!;
    public bool isBroken;
    public bool isEgsozPatla;
    public bool isBrokenUpdated;
    public GameObject egsozPatlama = null!;
    public GameObject[] lastikler = [];
    public int[] gearRatio = [];
    public int gear = 1;
    public float speed = 10f;
    public SpeedCurve hizaBagliIvme = new();
    public SpeedCurve hizaBagliLane = new();
    public float maxSpeed;
    public float maxNosSpeed;
    public float ivmeRate = 0.1f;
    public float manevraRate;
    public float brakeRate;
    public float brakeTime;
    public float slowCo = 20f;
    public GameObject? parent;
    public float xLimit = 7f;
    public float targetX;
    public float axisSense = 0.25f;
    private Animator? bodyAnim;
    public bool isNosing;
    public GameObject nosObjects = null!;
    public float nosTime = 5f;
    public float realSpeed;
    public float enginePitch;
    public bool isChecked;
    public GameObject patlamaObje = null!;
    public GameObject dumanObje = null!;
    public GameObject lastikIzi = null!;
    public Animator lastikAnim = null!;

    private readonly WaitForSeconds wait010 = new(0.1f);
    private readonly WaitForSeconds wait015 = new(0.15f);
    private readonly WaitForSeconds wait030 = new(0.3f);

    // Gear changes and presses pop the exhaust often, gear changes some at a time when the speed is held at
    // a gear boundary or climbs the short low gears after a hit; the runs are reused, so a pop allocates nothing.
    private readonly CoroutinePool<ExhaustPops> gasPops;
    private readonly CoroutinePool<ExhaustPops> brakePops;

    public PlayerDrive()
    {
        gasPops = new CoroutinePool<ExhaustPops>(() => new ExhaustPops(this, brake: false), copies: 8);
        // Gas and brake dabbed in turn (the autopilot, a keyboard) overlap as many brake runs as gas runs.
        brakePops = new CoroutinePool<ExhaustPops>(() => new ExhaustPops(this, brake: true), copies: 8);
        ContactsInit();
    }

    /// <summary>The body controller with the lean ("X") and pitch ("Y") floats.</summary>
    public Animator? BodyAnimator => bodyAnim;

    public override void Awake() => Transform.Interpolate = true;

    public override void Start()
    {
        egsozPatlama?.SetActive(false);
        DriveLinks.SetCameraTarget(GameObject);
        parent = Transform.Parent?.GameObject;
        ArabaOzellikleriAta();
        bodyAnim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        var gm = GameManager.Instance;
        int mod = gm.IsLive() ? gm.mod : -1;
        if (mod == 4)
            DriveLinks.SetPolicePlayer(GameObject);
        SceneSetXlimit(mod);
    }

    /// <summary>Car properties from the garage upgrades of this car.</summary>
    public void ArabaOzellikleriAta()
    {
        string n = carId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int a = StoredRange.Ability("engine" + n, 3);
        int b = StoredRange.Ability("brake" + n, 3);
        int c = StoredRange.Ability("manevra" + n, 3);
        brakeRate = b / 2.5f;
        maxSpeed = 20f + 10f * a;
        ivmeRate = a / 10f + 2.5f;
        maxNosSpeed = maxSpeed + 10f;
        manevraRate = 3f + c / 10f * 6f;
        hizaBagliIvme = new SpeedCurve((10f, ivmeRate), (20f, ivmeRate * 0.5f), (30f, ivmeRate * 0.25f), (maxNosSpeed + 1f, ivmeRate * 0.125f));
        hizaBagliLane = new SpeedCurve((10f, manevraRate * 0.5f), (90f, manevraRate));
        GearAtama((int)maxSpeed);
    }

    public void GearAtama(int topSpeed) => gearRatio = GearTable.Build(carId, topSpeed);

    /// <summary>Lane limits of the drive mode; an unknown mode keeps the current ones.</summary>
    public void SceneSetXlimit(int mod)
    {
        if (DriveModes.Of(mod) is { } mode)
        {
            xLimit = mode.XLimit;
            targetX = mode.TargetX;
        }
    }

    public override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (isBroken)
        {
            WreckedStep(dt);
            return;
        }
        var gm = GameManager.Instance;
        if (gm.IsLive() && gm.isFinish)
        {
            // Stops at 0: a last step past it would run the road backwards and show a negative speed.
            speed = speed > 0f ? MathF.Max(0f, speed - slowCo * dt) : 0f;
            gm.FinalCameraUpdate();
            return;
        }
        var pc = PlayerController.Instance;
        if (pc != null && !pc.IsAlive)
            pc = null;
        bool nosHeld = pc != null && pc.isNos;
        if (isNosing && !nosHeld)
        {
            nosObjects?.SetActive(false);
            // The roar dies away over a tenth of a second rather than cutting off.
            if (nosAudio != null && nosAudio.GetComponent<LoopFade>() is { } fade)
                fade.FadeOut();
            else
                nosAudio?.Stop();
            DriveLinks.SetSpeedEffect(false);
            isNosing = false;
        }
        if (nosHeld)
            NosStep(pc!, dt);
        else if (pc != null && pc.isGas)
            GasStep(dt);
        else if (pc != null && pc.isBrake)
            BrakeStep(dt);
        else
            CoastStep();
        float h = pc != null ? pc.horizontal : 0f;
        SteerStep(pc, h, dt);
        if (bodyAnim != null)
        {
            bodyAnim.SetFloat("X", h);
            bodyAnim.SetFloat("Y", pc != null ? pc.vertical : 0f);
        }
    }

    private void WreckedStep(float dt)
    {
        CarryWreck(dt);
        if (speed > 0f)
        {
            speed = MathF.Max(0f, speed - 0.5f * slowCo * dt);
            return;
        }
        speed = 0f;
        if (isBrokenUpdated)
            return;
        isBrokenUpdated = true;
        BrokenUpdate();
    }

    private void NosStep(PlayerController pc, float dt)
    {
        if (!isNosing)
        {
            nosAudio?.Play();
            carAudio?.PlayOneShot(nosBurstAC);
            nosObjects?.SetActive(true);
        }
        isNosing = true;
        if (speed > 33f)
            DriveLinks.SetSpeedEffect(true);
        else if (speed < 33f)
            DriveLinks.SetSpeedEffect(false);
        if (speed <= maxNosSpeed)
            speed += hizaBagliIvme.Evaluate(speed) * dt * 30f;
        // The tank empties to 0, not a step below it: the gauge and the pickup rule read it.
        nosTime = MathF.Max(0f, nosTime - dt);
        if (nosTime <= 0f)
        {
            pc.isNos = false;
            nosObjects?.SetActive(false);
        }
    }

    // The gas step at top speed, the brake and the coasting amounts are per physics step on purpose:
    // the fixed step sets the driving feel.
    private void GasStep(float dt)
    {
        if (speed > maxSpeed)
            speed -= 0.1f;
        else if (speed < maxSpeed)
            speed += hizaBagliIvme.Evaluate(speed) * dt * 15f;
    }

    private void BrakeStep(float dt)
    {
        if (speed <= 3f)
            return;
        brakeTime += dt;
        // A strong brake could take more than the last 3 units in one step; the car stops rather
        // than roll backwards for as long as the brake is held.
        speed = MathF.Max(0f, speed - brakeRate * Math.Clamp(brakeTime, 0f, 1f));
    }

    private void CoastStep()
    {
        brakeTime = 0f;
        if (speed > 10.2f)
            speed -= ivmeRate / 5f;
        if (speed < 10.2f)
            speed += ivmeRate / 5f;
    }

    private void SteerStep(PlayerController? pc, float h, float dt)
    {
        var pos = Transform.Position;
        float x = pos.X;
        float t = axisSense * dt * hizaBagliLane.Evaluate(speed) * MathF.Abs(h);
        float target = h >= 0f ? targetX : -targetX;
        x += (target - x) * Math.Clamp(t, 0f, 1f);
        if (x < -xLimit)
        {
            x = -xLimit;
            if (pc != null)
                pc.isLeft = false;
        }
        else if (x > xLimit)
        {
            x = xLimit;
            if (pc != null)
                pc.isRight = false;
        }
        if (x != pos.X)
            Transform.Position = pos with { X = x };
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        realSpeed = speed * 3f;
        CarMotion.SpinWheels(lastikler, speed, dt);
        var pc = PlayerController.Instance;
        if (pc.IsLive())
        {
            var slider = pc.contType == 2 ? pc.gyroNosSlider : pc.nosSlider;
            if (slider != null)
                slider.Value = nosTime;
        }
        EngineSound();
    }

    /// <summary>Gear from the speed, then the engine pitch within that gear.</summary>
    public void EngineSound()
    {
        int[] table = gearRatio;
        if (table.Length == 0)
            return;
        for (int i = 0; i < table.Length; i++)
        {
            if (speed < table[i])
            {
                if (i != gear)
                {
                    DriveLinks.ShiftCue();
                    EgsozGasPatlama();
                }
                gear = i;
                break;
            }
        }
        int g = Math.Clamp(gear, 0, table.Length - 1);
        float upper = table[g];
        float lower = g == 0 ? 0f : table[g - 1];
        float span = upper - lower;
        // A flat gear (a table built from a top speed under the gear count) keeps the pitch mid-sweep instead of dividing by zero.
        // The engine sound's own pitch follows from this and the gear (`EngineVoice`).
        enginePitch = span != 0f ? (speed - lower) / span + 0.5f : 1f;
    }

    /// <summary>One braking step with the brake lamps on, for scene events after the finish.</summary>
    public void FinishBrake()
    {
        if (speed > 0f)
        {
            brakeTime += Time.DeltaTime;
            speed = MathF.Max(0f, speed - brakeRate * Math.Clamp(brakeTime, 0f, 1f));
        }
        if (frenLamba != null && !frenLamba.ActiveSelf)
            frenLamba.SetActive(true);
    }

    // A ninth pop over eight still sounding is not heard; skipping it keeps a flurry of presses from growing the pool.
    public void EgsozGasPatlama()
    {
        if (GameObject.ActiveInHierarchy && gasPops.HasIdleCopy)
            gasPops.Start(this);
    }

    public void EgsozFrenPatlama()
    {
        if (GameObject.ActiveInHierarchy && brakePops.HasIdleCopy)
            brakePops.Start(this);
    }

    /// <summary>
    /// The exhaust after gas: a pop at 0.1 s, out at 0.4 s. After the brake: a pop at 0.1 s, out at
    /// 0.25 s, popped again at once and out at 0.55 s.
    /// </summary>
    private sealed class ExhaustPops : Sequence
    {
        private readonly PlayerDrive drive;
        private readonly bool brake;

        public ExhaustPops(PlayerDrive drive, bool brake)
        {
            this.drive = drive;
            this.brake = brake;
        }

        protected override bool Step(int n, out object? wait)
        {
            var d = drive;
            switch (n)
            {
                case 0:
                    wait = d.wait010;
                    return true;
                case 1:
                    d.Pop();
                    wait = brake ? d.wait015 : d.wait030;
                    return true;
                case 2:
                    d.egsozPatlama?.SetActive(false);
                    if (!brake)
                        break;
                    d.Pop();
                    wait = d.wait030;
                    return true;
                case 3:
                    d.egsozPatlama?.SetActive(false);
                    break;
            }
            wait = null;
            return false;
        }
    }

    private void Pop()
    {
        DriveLinks.ExhaustCue();
        egsozPatlama?.SetActive(true);
    }

    /// <summary>The wrecked car has stopped; the contacts side ends the drive from here.</summary>
    partial void BrokenUpdate();
}

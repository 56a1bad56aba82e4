using System.Collections;
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The police pursuer. Like a rival it moves itself by its speed minus the player's; it follows the
/// player's lane, swerves around traffic, accelerates only while behind the player's front and
/// brakes hard (with the siren) once it is ahead. Touching the player holds the player at speed 10.
/// </summary>
public sealed class PoliceDrive : Behaviour
{
    public static PoliceDrive? Instance;

    public GameObject patlamaObje = null!;
    public GameObject dumanObje = null!;
    public GameObject frenLamba = null!;
    public float targetX;
    public float laneTime;
    public float speed = 10f;
    public float topSpeed;
    public float relativeSpeed;
    public SpeedCurve hizaBagliIvme = new();
    public SpeedCurve hizaBagliLane = new();
    public float ivmeRate = 0.1f;
    public float manevraRate;
    public float brakeRate;
    public PlayerDrive? playerDrive;
    public GameObject? player;
    public Animator aiAnim = null!;
    public GameObject[] lastikler = [];
    public float gas;
    public float laneSensivity = 0.1f;
    public AudioSource polAudio = null!;
    public float sensorLength = 10f;
    public Vector3 frontSensorPos = new(0f, 0.5f, 2f);
    public float frontSideSensorPos = 0.9f;
    public float frontSensorAngle = 5f;
    public bool avoiding;
    public float xAxis;
    public bool isSirened;

    private static readonly WaitForSeconds Wait05 = new(0.5f);
    private static readonly WaitForSeconds Wait4 = new(4f);

    // The police rams traffic often in a chase, and a blast lasts 5 s; the runs are reused, so a crash allocates nothing.
    private readonly CoroutinePool<Explosion> explosions;

    public PoliceDrive() => explosions = new CoroutinePool<Explosion>(() => new Explosion(this), copies: 4);

    /// <summary>Depth ahead of the player's car from which the police stops accelerating and brakes.</summary>
    public const float BrakeDepth = 5f;

    /// <summary>Free road the police keeps behind or ahead of the player's car: less than the catch volume's reach.</summary>
    public const float Bumper = PoliceContent.CatchEndMargin * 0.5f;

    /// <summary>Free road it keeps beside the player's car: more than the catch volume's reach there.</summary>
    public const float SideGap = PoliceContent.CatchSideMargin + 0.1f;

    public override void Awake()
    {
        if (!ClaimInstance(ref Instance))
            return;
        Transform.Interpolate = true;
    }

    public override void Start()
    {
        var found = Objects.FindWithTag("Player");
        playerDrive = found?.GetComponent<PlayerDrive>();
        // The player's car writes itself into `player` on its first frame; one that woke before the
        // police existed could not, so the tagged car stands in.
        player ??= found;
        if (found == null)
            Debug.Log("PoliceDrive: no car tagged \"Player\"; chasing a standing target at x 0");
        ArabaOzellikleriAta();
    }

    public void ArabaOzellikleriAta()
    {
        brakeRate = 0.5f;
        ivmeRate = 3f;
        manevraRate = 3f;
        topSpeed = 120f;
        var gm = GameManager.Instance;
        laneSensivity = LaneSensivity(gm.IsLive() ? gm.level : 0);
        hizaBagliIvme = new SpeedCurve((10f, 3f), (20f, 1.5f), (30f, 0.75f), (120f, 0.375f));
        hizaBagliLane = new SpeedCurve((2f, 0.375f), (10f, 1.5f), (120f, 3f));
    }

    /// <summary>How fast the police follows the player's x: a step more every five levels.</summary>
    public static float LaneSensivity(int level) => 0.6f + 0.2f * (level / 5);

    public override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        CarMotion.SpinWheels(lastikler, speed, dt);
        var gm = GameManager.Instance;
        if (gm.IsLive() && gm.isStart)
            Sensors4F(dt);
    }

    /// <summary>One driving step: look ahead, gas, lamps and siren, lane, body lean, speed and the move.</summary>
    public void Sensors4F(float dt)
    {
        float s = SensorFan.Steer(Transform, SensorFan.Police, frontSensorPos, frontSideSensorPos, frontSensorAngle, sensorLength, out avoiding);

        // One or the other per step, as for the rivals.
        float target = 1f - 0.5f * MathF.Abs(s);
        if (gas < target)
            gas += 5f * dt;
        else if (gas > target)
            gas -= 10f * dt;
        gas = Math.Clamp(gas, -1f, 1f);

        if (gas < 0f)
        {
            frenLamba?.SetActive(true);
            if (!isSirened)
            {
                isSirened = true;
                var ses = SesGame.Instance;
                if (ses.IsLive())
                    ses.SirenSesi();
            }
        }
        else
        {
            if (frenLamba != null && frenLamba.ActiveSelf)
                frenLamba.SetActive(false);
            isSirened = false;
        }

        var pos = Transform.Position;
        float lane = hizaBagliLane.Evaluate(speed);
        if (avoiding)
        {
            targetX = s * 20f;
            laneTime += dt;
            pos.X += (targetX - pos.X) * Math.Clamp(dt * lane * Math.Clamp(laneTime, 0f, 1f), 0f, 1f);
        }
        else
        {
            targetX = player != null && !player.IsDestroyed ? player.Transform.Position.X : 0f;
            pos.X += (targetX - pos.X) * Math.Clamp(dt * lane * laneSensivity, 0f, 1f);
            laneTime = 0f;
        }
        pos.Y = 0f;

        xAxis = CarMotion.Lean(xAxis, s, dt);
        aiAnim?.SetFloat("X", xAxis);

        if (speed < topSpeed && pos.Z < BrakeDepth)
        {
            aiAnim?.SetFloat("Y", gas);
            // The gas is still negative for a few steps after braking; that slows the car, never reverses it.
            speed = MathF.Max(0f, speed + hizaBagliIvme.Evaluate(speed) * dt * 20f * gas);
        }
        else
        {
            gas = Math.Clamp(gas - 10f * dt, -1f, 1f);
            frenLamba?.SetActive(true);
            aiAnim?.SetFloat("Y", gas);
            speed = Math.Clamp(speed - 30f * dt, 0f, 120f);
        }

        float playerSpeed = playerDrive != null ? playerDrive.speed : 0f;
        relativeSpeed = speed - playerSpeed;
        var from = Transform.Position;
        pos.Z += relativeSpeed * CarMotion.StepOverTimeScale();
        KeepOffPlayer(ref pos, from, playerSpeed);
        Transform.Position = pos;
    }

    /// <summary>
    /// The police never drives into the player's car. Coming from behind or ahead it stops a bumper from
    /// its end, where the catch volume still reaches, and takes the player's pace; coming alongside it
    /// stops clear of its side, beyond that reach, so a player who steers away gets free.
    /// </summary>
    private void KeepOffPlayer(ref Vector3 pos, Vector3 from, float playerSpeed)
    {
        if (player == null || player.IsDestroyed || !CarFootprint.Of(player, out var p) || !CarFootprint.Of(GameObject, out var me))
            return;
        // The body's centre against the car's origin, from where the car stood before this step.
        float ox = me.X - from.X, oz = me.Z - from.Z;
        float endToEnd = p.HalfLength + me.HalfLength + Bumper;
        float sideToSide = p.HalfWidth + me.HalfWidth + SideGap;
        float dx = pos.X + ox - p.X, dz = pos.Z + oz - p.Z;
        if (MathF.Abs(dx) >= sideToSide || MathF.Abs(dz) >= endToEnd)
            return;
        float dxWas = me.X - p.X, dzWas = me.Z - p.Z;
        const float Slack = 1e-3f;
        bool wasAtAnEnd = MathF.Abs(dzWas) >= endToEnd - Slack;
        bool wasAlongside = MathF.Abs(dxWas) >= sideToSide - Slack;
        // Already inside the zone (the player's car moved into it): out the shorter way.
        if (!wasAtAnEnd && !wasAlongside)
            wasAtAnEnd = endToEnd - MathF.Abs(dz) < sideToSide - MathF.Abs(dx);
        if (wasAtAnEnd)
        {
            bool behind = (dzWas != 0f ? dzWas : dz) < 0f;
            pos.Z = p.Z + (behind ? -endToEnd : endToEnd) - oz;
            speed = behind ? MathF.Min(speed, playerSpeed) : MathF.Max(speed, playerSpeed);
            relativeSpeed = speed - playerSpeed;
        }
        else
        {
            bool left = (dxWas != 0f ? dxWas : dx) < 0f;
            pos.X = p.X + (left ? -sideToSide : sideToSide) - ox;
        }
    }

    /// <summary>The catch: while the police touches the player's car, that car is held at speed 10.</summary>
    public override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player"))
            return;
        relativeSpeed = 11f;
        var drive = playerDrive ?? other.GetComponent<PlayerDrive>();
        if (drive != null)
            drive.speed = 10f;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("TrafficCar"))
            return;
        var car = TrafficCrash.TakeOff(other);
        if (patlamaObje != null)
            patlamaObje.Transform.Position = car.Transform.Position;
        explosions.Start(this);
    }

    /// <summary>The blast shows for a second; the smoke from 0.5 s to 5 s.</summary>
    private sealed class Explosion : Sequence
    {
        private readonly PoliceDrive police;

        public Explosion(PoliceDrive police) => this.police = police;

        protected override bool Step(int n, out object? wait)
        {
            var p = police;
            switch (n)
            {
                case 0:
                    p.patlamaObje?.SetActive(true);
                    wait = Wait05;
                    return true;
                case 1:
                    p.dumanObje?.SetActive(true);
                    wait = Wait05;
                    return true;
                case 2:
                    p.patlamaObje?.SetActive(false);
                    wait = Wait4;
                    return true;
                case 3:
                    p.dumanObje?.SetActive(false);
                    break;
            }
            wait = null;
            return false;
        }
    }
}

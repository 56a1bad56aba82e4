using System.Collections;
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// A race rival. It is not carried by the road: it keeps its own speed and moves by its speed minus
/// the player's, so its depth is its lead. A fan of rays ahead makes it swerve around traffic.
/// </summary>
public sealed class AIDrive : Behaviour
{
    public int carId;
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
    public Animator aiAnim = null!;
    public Rigidbody aiRb = null!;
    public GameObject[] lastikler = [];
    public float gas;
    public float sensorLength = 15f;
    public Vector3 frontSensorPos = new(0f, 0.5f, 2f);
    public float frontSideSensorPos = 0.9f;
    public float frontSensorAngle = 5f;
    public bool avoiding;
    public float xAxis;

    private static readonly WaitForSeconds Wait05 = new(0.5f);
    private static readonly WaitForSeconds Wait4 = new(4f);

    public override void Awake() => Transform.Interpolate = true;

    public override void Start()
    {
        var player = Objects.FindWithTag("Player");
        playerDrive = player?.GetComponent<PlayerDrive>();
        if (playerDrive == null)
            Debug.Log($"AIDrive: no car tagged \"Player\" for '{GameObject.Name}'; racing against a standing player");
        if (aiRb != null)
            aiRb.IsKinematic = false;
        ArabaOzellikleriAta();
    }

    /// <summary>Strength from this model's garage upgrades plus an offset that grows with the career level.</summary>
    public void ArabaOzellikleriAta()
    {
        string n = carId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int a = StoredRange.Ability("engine" + n, 3);
        int b = StoredRange.Ability("brake" + n, 3);
        int c = StoredRange.Ability("manevra" + n, 3);
        var gm = GameManager.Instance;
        float d = LevelOffset(gm.IsLive() ? gm.level : 0);
        brakeRate = b / 2.5f;
        topSpeed = d + 10f * a;
        manevraRate = c / 10f * 2f;
        ivmeRate = a / 10f + 2f;
        // With a low top speed the last key lands before the third; the curve sorts its keys by speed.
        hizaBagliIvme = new SpeedCurve((10f, ivmeRate), (20f, ivmeRate * 0.5f), (30f, ivmeRate * 0.25f), (topSpeed, ivmeRate / 16f));
        hizaBagliLane = new SpeedCurve((10f, manevraRate * 0.5f), (90f, manevraRate));
    }

    /// <summary>Top-speed offset by career level (races fall on levels 2, 8, 14, 20, ...).</summary>
    public static float LevelOffset(int level) => level switch
    {
        < 4 => -7f,
        4 => 10f,
        < 10 => -2f,
        < 16 => 3f,
        _ => 10f,
    };

    public override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        CarMotion.SpinWheels(lastikler, speed, dt);
        var gm = GameManager.Instance;
        if (gm.IsLive() && gm.isStart)
            Sensors3F(dt);
    }

    /// <summary>One driving step: look ahead, gas, swerve, body lean, speed and the move against the player.</summary>
    public void Sensors3F(float dt)
    {
        float s = SensorFan.Steer(Transform, SensorFan.Rival, frontSensorPos, frontSideSensorPos, frontSensorAngle, sensorLength, out avoiding);

        // Eases up to the target and drops fast; one or the other per step, so an open road holds it at 1.
        float target = 1f - MathF.Abs(s);
        if (gas < target)
            gas += 1.5f * dt;
        else if (gas > target)
            gas -= 10f * dt;
        gas = Math.Clamp(gas, -1f, 1f);
        if (frenLamba != null)
        {
            if (gas < 0f)
                frenLamba.SetActive(true);
            else if (frenLamba.ActiveSelf)
                frenLamba.SetActive(false);
        }

        var pos = Transform.Position;
        if (avoiding)
        {
            targetX = Math.Clamp(s, -1f, 1f) * 10f;
            pos.X += (targetX - pos.X) * Math.Clamp(dt * hizaBagliLane.Evaluate(speed), 0f, 1f);
            pos.Y = 0f;
        }

        xAxis = CarMotion.Lean(xAxis, s, dt);
        if (aiAnim != null)
        {
            aiAnim.SetFloat("X", xAxis);
            aiAnim.SetFloat("Y", gas);
        }

        // A per-step amount, not scaled by the step length.
        if (speed < topSpeed)
            speed += hizaBagliIvme.Evaluate(speed) * gas;
        else
            speed -= 5f * dt;

        relativeSpeed = speed - (playerDrive != null ? playerDrive.speed : 0f);
        pos.Z += relativeSpeed * CarMotion.StepOverTimeScale();
        pos = KeepOutOfCars(SlideAlongTraffic(pos));
        CrashIfSqueezed(pos);
        Transform.Position = pos;
    }

    /// <summary>Out of the player's car and the other rival, which no physics pushes it away from.</summary>
    private Vector3 KeepOutOfCars(Vector3 pos)
    {
        if (!CarFootprint.Of(GameObject, out var me))
            return pos;
        var now = Transform.Position;
        float ox = me.X - now.X, oz = me.Z - now.Z;
        if (playerDrive.IsLive())
            pos = RivalPush.OutOf(playerDrive.GameObject, playerDrive.speed, pos, me, ox, oz, ref speed);
        var gm = GameManager.Instance;
        if (gm.IsLive())
        {
            var other = ReferenceEquals(gm.oppo1, GameObject) ? gm.oppo2 : gm.oppo1;
            var drive = other?.GetComponent<AIDrive>();
            pos = RivalPush.OutOf(other, drive?.speed ?? 0f, pos, me, ox, oz, ref speed);
        }
        relativeSpeed = speed - (playerDrive != null ? playerDrive.speed : 0f);
        return pos;
    }

    /// <summary>
    /// A brush along a traffic car's side is no crash (its crash volume sits a little inside the body),
    /// so the rival slides along that side rather than through it. Anything deeper meets the crash volume;
    /// a gap between two cars narrower than the rival is a crash with the one it is still inside.
    /// </summary>
    private Vector3 SlideAlongTraffic(Vector3 pos)
    {
        var pool = CarPooler.Instance;
        if (!pool.IsLive() || !CarFootprint.Of(GameObject, out var me))
            return pos;
        var now = Transform.Position;
        float ox = me.X - now.X, oz = me.Z - now.Z;
        var cars = pool.carsPooledObjects;
        for (int i = 0; i < cars.Count; i++)
        {
            if (Brushed(cars[i], pos, ox, oz, me, out float into, out float dx))
                pos.X += dx < 0f ? -into : into;
        }
        return pos;
    }

    /// <summary>
    /// Slid along one car into another, or pushed back against traffic by the player's car: a gap
    /// narrower than the rival is a crash with the traffic car it is still inside.
    /// </summary>
    private void CrashIfSqueezed(Vector3 pos)
    {
        var pool = CarPooler.Instance;
        if (!pool.IsLive() || !CarFootprint.Of(GameObject, out var me))
            return;
        var now = Transform.Position;
        float ox = me.X - now.X, oz = me.Z - now.Z;
        var cars = pool.carsPooledObjects;
        for (int i = 0; i < cars.Count; i++)
        {
            if (Brushed(cars[i], pos, ox, oz, me, out _, out _))
                Crash(TrafficCrash.TakeOff(cars[i]));
        }
    }

    private static bool Brushed(GameObject car, Vector3 pos, float ox, float oz, in CarFootprint me, out float into, out float dx)
    {
        into = dx = 0f;
        var drive = car.ActiveInHierarchy ? car.GetComponent<TrafficDrive>() : null;
        if (drive == null)
            return false;
        var o = drive.Body;
        dx = pos.X + ox - o.X;
        into = me.HalfWidth + o.HalfWidth - MathF.Abs(dx);
        // A hair of touching is no brush.
        return into > 1e-4f && into <= TrafficCarBuilder.CrashInset && MathF.Abs(pos.Z + oz - o.Z) < me.HalfLength + o.HalfLength;
    }

    public override void OnCollisionEnter(Collision collision)
    {
        var pool = ObjectPooler.Instance;
        if (!pool.IsLive())
            return;
        bool barrier = collision.GameObject.CompareTag("Yanal");
        for (int i = 0; i < collision.ContactCount; i++)
        {
            var spark = pool.GetPooledObject("Spark");
            if (spark == null)
                continue;
            spark.Transform.SetPositionAndRotation(collision.GetContact(i).Point, Transform.Rotation);
            spark.SetActive(true);
            if (barrier)
                speed -= 5f;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("TrafficCar"))
            return;
        Crash(TrafficCrash.TakeOff(other));
    }

    private void Crash(GameObject car)
    {
        if (patlamaObje != null)
            patlamaObje.Transform.Position = car.Transform.Position;
        StartCoroutine(PatlamaRun());
    }

    private IEnumerator PatlamaRun()
    {
        patlamaObje?.SetActive(true);
        speed = 10f;
        yield return Wait05;
        dumanObje?.SetActive(true);
        yield return Wait05;
        patlamaObje?.SetActive(false);
        yield return Wait4;
        dumanObje?.SetActive(false);
    }
}

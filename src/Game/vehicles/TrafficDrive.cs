using System.Numerics;
using Laneweaver.Engine;
using Random = Laneweaver.Engine.Random;

namespace Laneweaver.Game;

/// <summary>
/// The driver of one traffic car. Placed by the car pool, it reads its lane and direction from where
/// it was put, picks a top speed, drives along the road, looks ahead for traffic and either brakes
/// behind it or changes lane, and goes back to the pool at a limit volume travelling with the player.
/// Speed changes are fixed amounts per physics step. A lane change starts only into a free lane, and
/// no step moves the car into another (<see cref="TrafficSpacing"/>).
/// </summary>
public sealed class TrafficDrive : Behaviour
{
    public Rigidbody rb = null!;
    public GameObject[] lastikler = [];
    public GameObject? headLight;
    public GameObject? brakeLight;
    public float speed;
    public int mod;
    public int hizSeviye;
    public float maxSpeed = 15f;
    public float minSpeed = 10f;
    public GameObject? overtake;
    public float targetX;
    public float laneTime;
    public float ivme = 0.2f;
    public float brakeIvme = 1f;
    public float elapsedTime;
    public int sensorYon;
    public bool isAlligning;
    public bool isStop;
    public int line;
    public bool isThisTers;
    public float sensorLength = 20f;
    public float sensorSideLength = 3f;
    public Vector3 frontSensorPos = new(0f, 0.5f, 2f);
    public bool isAvoiding;
    public bool cantOvertake;
    public bool isOvertaking;
    public bool isBraking;

    // Free road a lane change keeps to any car in the lane it goes to; how long a change takes; how long
    // the car needs to get out of the way of the car ahead.
    private const float LaneMargin = 2f;
    private const float LaneChangeSeconds = 2.5f;
    private const float LaneClearSeconds = 1.2f;

    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    // The body's half size on the road, read once; traffic only ever faces along the road.
    private float halfWidth = 1f, halfLength = 2f;

    /// <summary>This car's entry in the pool's picture of the road, when it was last read.</summary>
    internal int spacingSlot = -1;

    // The solid box in the car's own space, and how far from the car's position it reaches however the
    // car is turned; read once, as nothing resizes or scales a traffic car. Unknown: the sensors always cast.
    private bool boxKnown;
    private Vector3 boxCenter, boxHalf;
    internal float bodyReach = float.PositiveInfinity;

    public override void Awake()
    {
        if (CarFootprint.Of(GameObject, out var f))
        {
            halfWidth = f.HalfWidth;
            halfLength = f.HalfLength;
        }
        var box = CarFootprint.SolidBox(GameObject);
        if (box != null && Transform.LossyScale == Vector3.One)
        {
            boxKnown = true;
            boxCenter = box.Center;
            boxHalf = new Vector3(MathF.Abs(box.Size.X), MathF.Abs(box.Size.Y), MathF.Abs(box.Size.Z)) * 0.5f;
            bodyReach = boxCenter.Length() + boxHalf.Length();
        }
    }

    /// <summary>
    /// Whether a sensor ray starting at <paramref name="localOrigin"/> (in the car's own space) surely
    /// misses the car's own box: a ray finds a box only where it enters it, so not from inside, nor
    /// from past its rear face running forward.
    /// </summary>
    internal bool CannotMeetOwnBody(Vector3 localOrigin, bool forward, float slack)
    {
        if (!boxKnown)
            return false;
        var d = localOrigin - boxCenter;
        if (!(MathF.Abs(d.X) < boxHalf.X - slack && MathF.Abs(d.Y) < boxHalf.Y - slack))
            return false;
        return forward ? d.Z > slack - boxHalf.Z : MathF.Abs(d.Z) < boxHalf.Z - slack;
    }

    public override void OnEnable() => AIstart();

    // Runs after the placement's OnEnable, so a fresh car sets itself up twice.
    public override void Start() => AIstart();

    public override void Update()
    {
        // A wreck the player's car is locked onto stands still, wheels and all.
        if (isStop)
            return;
        float dt = Time.DeltaTime;
        // Speed along the car's own nose: an oncoming car runs on negative speeds but is turned round,
        // so its wheels must still roll forward.
        float forward = isThisTers ? -speed : speed;
        // One turn for every wheel, as Rotate would build it for each.
        var spin = Mathf.Euler(new Vector3(forward * 100f * dt, 0f, 0f));
        for (int i = 0; i < lastikler.Length; i++)
        {
            var wheel = lastikler[i].Transform;
            wheel.LocalRotation = wheel.LocalRotation * spin;
        }
        elapsedTime += dt;
        if (elapsedTime >= 2f)
        {
            elapsedTime %= 2f;
            CheckForEvery2Sec();
        }
    }

    public override void FixedUpdate()
    {
        if (isStop)
            return;
        TrafficSpacing.Moved(this, Drive());
    }

    /// <summary>The step's driving; returns the picture of the road it read.</summary>
    private RoadPicture Drive()
    {
        float dt = Time.FixedDeltaTime;
        var cars = TrafficSpacing.Read(this);
        if (isAlligning)
            Allign(dt);
        SensorTraffic(cars);
        if (isThisTers)
            OncomingSpeed();
        else
            SameWaySpeed();

        var pos = Transform.Position;
        float x = pos.X;
        if (isOvertaking)
        {
            if (MathF.Abs(x - targetX) < 0.2f)
            {
                // The lane is reached; this step the car only settles, it does not move on.
                isAvoiding = false;
                isOvertaking = false;
                return cars;
            }
            laneTime += dt;
            x += (targetX - x) * Clamp(2f * dt * Clamp(laneTime, 0f, 1f), 0f, 1f);
        }
        else
        {
            laneTime = 0f;
        }
        Transform.Position = TrafficSpacing.Step(this, cars, pos, new Vector3(x, pos.Y, pos.Z + speed * dt));
        return cars;
    }

    /// <summary>Where the car's body covers the road now.</summary>
    public CarFootprint Body => BodyAt(Transform.Position);

    internal CarFootprint BodyAt(Vector3 p) => new(p.X, p.Z, halfWidth, halfLength);

    /// <summary>A lane change held up by a car alongside: brake one step, as when braking behind a car.</summary>
    internal void DropBack() => speed = BoundSpeed(speed - brakeIvme * sensorYon);

    /// <summary>Stopped short behind a car: no faster than it, and still this car's own direction.</summary>
    internal void TakePace(float ahead) => speed = BoundSpeed(isThisTers ? MathF.Max(speed, ahead) : MathF.Min(speed, ahead));

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Limit") || !GameObject.ActiveSelf)
            return;
        var gm = GameManager.Instance.Alive();
        // After the fatal crash no car leaves the road.
        if (gm != null && gm.isBroken)
            return;
        Transform.Rotation = Quaternion.Identity;
        GameObject.SetActive(false);
        var pool = CarPooler.Instance;
        if (pool.IsLive())
            pool.activeCars--;
    }

    public void AIstart()
    {
        var gm = GameManager.Instance.Alive();
        int level = gm?.level ?? 0;
        cantOvertake = false;
        brakeIvme += level / 30;
        maxSpeed = hizSeviye * 3 + 12;
        sensorLength = Clamp(20 - level / 6, 12, 20);
        overtake?.SetActive(false);
        brakeLight?.SetActive(false);
        mod = gm?.mod ?? 0;
        isThisTers = false;
        ReadLane(Transform.Position.X);
        if (isThisTers)
            Transform.Rotation = Turned;
        if (rb != null)
            rb.Velocity = new Vector3(0f, 0f, minSpeed);
        isAvoiding = false;
        sensorYon = isThisTers ? -1 : 1;
        ArabaOzellikleriAta();
        CheckForEvery2Sec();
        // A new life on the road: no lane change or braking left over from where the car last was (it
        // may have been in the other direction's lanes), and a speed of this life's direction.
        isOvertaking = false;
        isBraking = false;
        targetX = Transform.Position.X;
        laneTime = 0f;
        speed = BoundSpeed(speed);
    }

    /// <summary>Lane number and direction from the lateral position the pool gave the car.</summary>
    private void ReadLane(float x)
    {
        switch (mod)
        {
            case 1:
                line = x > 1.8f ? 1 : 2;
                break;
            case 2:
            case 6:
                line = x > 3f ? 1 : x < -3f ? 3 : 2;
                break;
            case 3:
                if (x > 1f)
                {
                    line = 1;
                    overtake?.SetActive(true);
                }
                else
                {
                    line = 2;
                    isThisTers = true;
                }
                break;
            case 4:
                line = x > 5f ? 1 : x > 1f && x < 3f ? 2 : x > -3f && x < -1f ? 3 : 4;
                break;
            case 5:
            case 7:
                line = x > 5f ? 1 : x > 1f && x < 3f ? 2 : x > -3f && x < -1f ? 3 : 4;
                isThisTers = line >= 3;
                break;
        }
    }

    public void ArabaOzellikleriAta()
    {
        var gm = GameManager.Instance.Alive();
        int level = gm?.level ?? 0;
        int zorluk = gm?.zorluk ?? 0;
        int l = mod == 6 || mod == 7 ? zorluk : level % 6;
        if (!isThisTers)
        {
            minSpeed = 10f;
            maxSpeed = Random.Range(maxSpeed + l, maxSpeed + l + 4f);
        }
        else
        {
            maxSpeed = -20f;
            minSpeed = -10f;
            maxSpeed = Random.Range(-30f - l, -20f - l);
        }
    }

    public void CheckForEvery2Sec()
    {
        cantOvertake = false;
        float yaw = Transform.EulerAngles.Y;
        if (yaw > 1.5f && !isThisTers && !isAlligning)
            isAlligning = true;
    }

    private void Allign(float dt)
    {
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, Quaternion.Identity, Math.Min(10f * dt, 1f));
        if (Transform.EulerAngles.Y < 0.2f)
            isAlligning = false;
    }

    private void SameWaySpeed()
    {
        if (isBraking)
        {
            if (speed > minSpeed)
            {
                speed = BoundSpeed(speed - brakeIvme);
                if (MathF.Abs(speed - minSpeed) < 1f)
                    EndBraking();
            }
            else
            {
                // Already as slow as it goes: the reaction is over, and the car may react again.
                EndBraking();
            }
        }
        else if (speed < maxSpeed)
        {
            speed = Snap(BoundSpeed(speed + ivme), maxSpeed);
        }
        else
        {
            isBraking = false;
        }
    }

    // Oncoming cars run on negative speeds: maxSpeed is the most negative, braking adds.
    private void OncomingSpeed()
    {
        if (isBraking)
        {
            if (speed < minSpeed)
            {
                speed = BoundSpeed(speed + brakeIvme);
                if (MathF.Abs(speed - minSpeed) < 1f)
                    EndBraking();
            }
            else
            {
                EndBraking();
            }
        }
        else if (speed > maxSpeed)
        {
            speed = Snap(BoundSpeed(speed - ivme), maxSpeed);
        }
        else
        {
            isBraking = false;
        }
    }

    private void EndBraking()
    {
        isAvoiding = false;
        isBraking = false;
        brakeLight?.SetActive(false);
    }

    private void SensorTraffic(RoadPicture cars)
    {
        var t = Transform;
        var pos = t.Position;
        // Forward, Up and Right of the transform, from one read of its rotation.
        var turn = t.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        var up = Vector3.Transform(Vector3.UnitY, turn) * frontSensorPos.Y;

        // A vehicle alongside rules out a lane change until the next periodic check; looked at first,
        // so it already counts for a car seen ahead in the same step. Once ruled out, nothing alongside
        // can change that before the check, so the side rays wait for it.
        if (!cantOvertake)
        {
            var side = pos + up;
            var right = Vector3.Transform(Vector3.UnitX, turn);
            var here = new Vector3(0f, frontSensorPos.Y, 0f);
            // Both sides at once first: with no car anywhere across the car, neither ray is cast.
            if (cars.MayMeetAcross(this, side, right, sensorSideLength, here)
                && (SideBlocked(cars, side, right, here) || SideBlocked(cars, side, -right, here)))
                cantOvertake = true;
        }

        // What the look-ahead finds only matters when it is traffic not yet reacted to or the player's
        // car in a lamp still off; with neither anywhere on the ray, the ray is not cast.
        bool react = !isAvoiding;
        bool light = headLight != null && !headLight.IsDestroyed && !headLight.ActiveSelf;
        float ahead = frontSensorPos.Z * sensorYon;
        var front = pos + forward * ahead + up;
        if (!(react || light) || !cars.MayMeet(this, front, forward, sensorLength, new Vector3(0f, frontSensorPos.Y, ahead), forward: true, react, light, rivals: false))
            return;
        if (Physics.Raycast(front, forward, out RaycastHit hit, sensorLength))
        {
            var seen = hit.Collider.GameObject;
            if (seen.CompareTag("TrafficCar"))
            {
                if (!isAvoiding)
                {
                    isAvoiding = true;
                    Avoid(seen.GetComponent<TrafficDrive>());
                }
            }
            else if (seen.CompareTag("Player"))
            {
                headLight?.SetActive(true);
            }
        }
    }

    // Only a vehicle's body stops a lane change; with none anywhere on the ray, it is not cast.
    private bool SideBlocked(RoadPicture cars, Vector3 origin, Vector3 direction, Vector3 localOrigin) =>
        cars.MayMeet(this, origin, direction, sensorSideLength, localOrigin, forward: false, traffic: true, player: true, rivals: true)
        && Physics.Raycast(origin, direction, out RaycastHit hit, sensorSideLength) && IsVehicle(hit.Collider.GameObject);

    private static bool IsVehicle(GameObject o) =>
        o.CompareTag("TrafficCar") || o.CompareTag("Player") || o.CompareTag("Oppo1") || o.CompareTag("Oppo2") || o.CompareTag("Police");

    /// <summary>Reaction to a car ahead: brake behind it, or change lane where the road allows.</summary>
    public void Avoid(TrafficDrive? ahead)
    {
        int r = Random.Range(0, 2);
        if (r == 1 || cantOvertake)
        {
            BrakeBehind(ahead);
            return;
        }
        if (mod == 0 || mod == 3)
        {
            isBraking = true;
            brakeLight?.SetActive(true);
            return;
        }
        int fromLine = line;
        float fromX = targetX;
        isOvertaking = true;
        switch (mod)
        {
            case 1:
                if (line == 1)
                    ToLine(2);
                else if (line == 2)
                    ToLine(1);
                break;
            case 2:
            case 6:
                // The outer lanes are only marked 1 or 3; from either the next change is back to the middle.
                // From the middle, 1 marks the left lane and 3 the right: the mirror of ReadLane's numbers.
                if (line == 1 || line == 3)
                    ToLine(2);
                else if (line == 2)
                {
                    if (Random.Range(0, 2) == 0)
                        Target(1, LaneX(3));
                    else
                        Target(3, LaneX(1));
                }
                break;
            case 4:
                if (line == 1)
                    ToLine(2);
                else if (line == 2)
                {
                    if (Random.Range(0, 2) == 0)
                        ToLine(1);
                    else
                        ToLine(3);
                }
                else if (line == 3)
                {
                    if (Random.Range(0, 2) == 0)
                        ToLine(2);
                    else
                        ToLine(4);
                }
                else if (line == 4)
                    ToLine(3);
                break;
            case 5:
            case 7:
                if (line == 1)
                    ToLine(2);
                else if (line == 2)
                    ToLine(1);
                else if (line == 3)
                    ToLine(4);
                else if (line == 4)
                    ToLine(3);
                break;
        }
        if (!CanChangeLane(ahead))
        {
            isOvertaking = false;
            line = fromLine;
            targetX = fromX;
            BrakeBehind(ahead);
        }
    }

    private void BrakeBehind(TrafficDrive? ahead)
    {
        isBraking = true;
        // Only a car going this way sets the pace; an oncoming car's top speed is backwards for this one.
        if (ahead != null && ahead.isThisTers == isThisTers)
            maxSpeed = ahead.maxSpeed;
        brakeLight?.SetActive(true);
    }

    /// <summary>
    /// A lane change needs the lane it goes to free over both cars' length and a margin (more for a car
    /// closing in there), and time to get out of the way of the car ahead before reaching it.
    /// </summary>
    private bool CanChangeLane(TrafficDrive? ahead)
    {
        var me = Body;
        if (ahead != null)
        {
            float closing = (speed - ahead.speed) * sensorYon;
            if (closing > 0f && me.GapAlong(ahead.Body) < closing * LaneClearSeconds)
                return false;
        }
        return RoadSpace.IsClear(me.At(targetX), speed, LaneMargin, LaneChangeSeconds, GameObject);
    }

    private void Target(int newLine, float x)
    {
        line = newLine;
        targetX = x;
    }

    private void ToLine(int newLine) => Target(newLine, LaneX(newLine));

    /// <summary>The lane a line number stands for: line 1 is the rightmost lane of the mode's road.</summary>
    private float LaneX(int lineNumber)
    {
        var lanes = DriveModes.Of(mod)!.Road.Lanes;
        return lanes[lanes.Length - lineNumber];
    }

    // Steps of 0.2 drift in float: 25 of them from 10 end a hair under 15. Land on the top speed instead.
    private static float Snap(float v, float target) => MathF.Abs(v - target) < 1e-4f ? target : v;

    private static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;

    /// <summary>
    /// The speed held between minSpeed and maxSpeed. Bounds that cross (a top speed slower than the crawl)
    /// give minSpeed, so the speed always keeps this car's direction.
    /// </summary>
    private float BoundSpeed(float v) => isThisTers
        ? Clamp(v, MathF.Min(maxSpeed, minSpeed), minSpeed)
        : Clamp(v, minSpeed, MathF.Max(maxSpeed, minSpeed));
}

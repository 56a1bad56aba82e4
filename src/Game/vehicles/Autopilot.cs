using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// A seeded autopilot for headless runs, soak runs and showing the game. It looks down every lane
/// (<see cref="LaneScan"/>), keeps to a lane with room ahead, changes to a neighbouring lane with
/// more room when the way is clear alongside, passes through an oncoming lane only with time to
/// spare, slows to follow a car it cannot pass, takes nitro on an open road, swerves for pickups it
/// can reach safely and steers away from a police car that has caught up. It drives through the
/// held flags of <see cref="PlayerController"/>, the same ones the on-screen buttons set, so the car
/// behaves exactly as under a player's hands. Nothing is allocated per frame.
/// </summary>
[ExecutionOrder(-10)] // before the controller turns this frame's flags into steering and pedals
public sealed class Autopilot : Behaviour
{
    public static Autopilot? Instance;

    public int seed;

    /// <summary>Seconds to contact below which the lane ahead counts as closing in.</summary>
    public float switchTime = 3f;

    /// <summary>Open road needed ahead before the nitro goes on.</summary>
    public float nosRoom = 55f;

    /// <summary>
    /// 0 (careful, the default) to 1: in an endless drive, how often a careless spell comes (at seeded
    /// times, about every half minute at 1): the car keeps its lane and its speed to the last moment,
    /// then changes lanes without a look alongside. Long runs use it so that some drives end in a wreck.
    /// </summary>
    public float risk;

    /// <summary>What the autopilot sees of the lanes, scanned every frame.</summary>
    public LaneScan View => view;

    private const float SteerLead = 0.3f; // seconds of sideways motion the steering allows for
    private const float SteerDeadBand = 0.2f;
    private const float MinRoom = 6f; // room needed ahead in a lane before moving into it, plus a part of the speed
    private const float PedalSeconds = 0.3f;
    private const float CarelessSeconds = 6f;
    private const float HeldUpRoom = 30f; // a car closer than this (plus a part of the speed) holds us up
    private const float FollowGap = 5f;
    private const float FollowSeconds = 0.4f;
    private const float PickupReach = 100f;
    private const float NosContact = 2.5f; // seconds to the car ahead that still make a road open for nitro
    private const float PoliceWatch = 30f; // how far behind the police is watched
    private const float PassGap = 4f; // room ahead of a passed car before cutting in front of it
    private const float PassPull = 6f; // acceleration counted on to finish a pass, well under the engine's
    private const float PassShare = 0.8f; // the part of the seconds to the oncoming car a pass may use
    private const float CutSeconds = 0.6f; // about the time a move across one lane takes
    private const float PoliceAhead = 30f; // ahead it brakes in our way, so it is left from this close
    private const float PoliceClear = 4f; // a lane this far across from the police is out of its reach
    private const float EnterOncoming = 3.4f; // seconds to the next oncoming car needed to move into its lane
    private const float LeaveOncoming = 2.2f; // and below which the lane is left again
    private const float OncomingMargin = 2f; // seconds in hand after picking something up in an oncoming lane
    private const float StarMargin = 1.8f; // the same for a star, worth a closer call
    private const float StarReach = 130f;
    private const float StarBehindCar = 1.2f; // seconds to a car in the star's lane still in hand at the star
    private const float ReturnContact = 1.5f;
    private const float StayOncoming = 3f; // seconds to the next oncoming car that keep a pass going past a gap in our lane

    private readonly LaneScan view = new();
    private System.Random rng = new(0);
    private int target = -1;
    private float lastX;
    private float halfLength = 2.3f;
    private bool gas, brake, nos;
    private float pedalWait;
    private float carelessIn = float.PositiveInfinity;
    private float carelessFor;

    /// <summary>Puts an autopilot on the player's controls of the scene now loaded; null when the scene has none.</summary>
    public static Autopilot? Attach(int seed, float risk = 0f)
    {
        var pc = PlayerController.Instance;
        if (!pc.IsLive())
            return null;
        var bot = pc.GameObject.AddComponent<Autopilot>();
        bot.seed = seed;
        bot.risk = Math.Clamp(risk, 0f, 1f);
        return bot;
    }

    // The newest copy simply takes the slot (no ClaimInstance): a scene rebuilt over an old one must not lose it.
    public override void Awake() => Instance = this;

    public override void Start()
    {
        rng = new System.Random(seed);
        // Each seed drives a little differently: quicker or later to change lanes and to use nitro.
        switchTime += (float)rng.NextDouble() * 0.6f - 0.3f;
        nosRoom += (float)rng.NextDouble() * 30f - 15f;
        var gm = GameManager.Instance;
        var box = gm.IsLive() && gm.dr != null ? gm.dr.GetComponent<BoxCollider>() : null;
        if (box != null)
            halfLength = box.Size.Z * 0.5f;
        view.Setup(gm.IsLive() ? gm.mod : 6, halfLength, box != null ? box.Size.X * 0.5f : 1f);
        var pc = PlayerController.Instance;
        if (pc.IsLive())
            pc.isAutopilot = true;
    }

    // Seconds to the next careless spell: 15 to 45 at full risk, longer as it falls.
    private float CarelessGap() => (15f + 30f * (float)rng.NextDouble()) / risk;

    public override void Update()
    {
        var gm = GameManager.Instance;
        var pc = PlayerController.Instance;
        if (!gm.IsLive() || !pc.IsLive() || !gm.dr.IsLive())
            return;
        var car = gm.dr;
        float x = car.Transform.Position.X;
        float dt = Time.DeltaTime;
        float sideSpeed = dt > 0f ? (x - lastX) / dt : 0f;
        lastX = x;
        // After the end the drive's own rules hold the controls (the finish puts the brake on).
        if (gm.isFinish || car.isBroken)
            return;
        if (!gm.isStart)
        {
            Hold(pc, false, false, false, false, false);
            return;
        }

        view.Scan(car);
        int here = view.Nearest(x);
        if (target < 0)
            target = here;
        // The drive's rules are known by the launch; only endless drives turn careless.
        if (risk > 0f && gm.isEndless && float.IsPositiveInfinity(carelessIn))
            carelessIn = CarelessGap();
        carelessIn -= dt;
        if (carelessIn <= 0f)
        {
            carelessIn = CarelessGap();
            carelessFor = CarelessSeconds;
        }
        if (carelessFor > 0f)
        {
            carelessFor -= dt;
            target = Careless(car, here);
            float lateAim = view.Lanes[target] - (x + sideSpeed * SteerLead);
            Hold(pc, true, false, false, lateAim < -SteerDeadBand, lateAim > SteerDeadBand);
            return;
        }
        target = ChooseLane(car, here);

        Pedals(car, here, out bool brakeNow, out bool coast, out float pathRoom);
        // Nitro on an open road, and to get a pass through the oncoming lane over with.
        bool open = (view.Room[target] >= nosRoom && view.Contact[target] > NosContact && MathF.Abs(view.Lanes[target] - x) < 0.5f) || (view.Oncoming[here] && pathRoom > 20f);
        bool wantNos = !brakeNow && !coast && open && car.nosTime > 0.3f && car.speed < car.maxNosSpeed - 1f;
        float aim = view.Lanes[target] - (x + sideSpeed * SteerLead);
        Hold(pc, !brakeNow && !coast, brakeNow, wantNos, aim < -SteerDeadBand, aim > SteerDeadBand);
    }

    /// <summary>
    /// The pedals answer to the closest body in the car's own path (a car cutting in included) and
    /// in the lane it is moving to: slow down just enough to end up a safe gap behind it at its
    /// speed. Coasting sheds speed at a rate the engine level sets; beyond that it takes the brake,
    /// and a brake once begun is held a little, as a dab would start its build-up again each time.
    /// </summary>
    private void Pedals(PlayerDrive car, int here, out bool brakeNow, out bool coast, out float pathRoom)
    {
        view.PathAhead(car, out pathRoom, out float pathClosing, out bool headOn);
        float targetClosing = view.Contact[target] > 0f && !float.IsPositiveInfinity(view.Contact[target]) ? view.Room[target] / view.Contact[target] : 0f;
        // Braking for an oncoming car only slows the way out of its lane (steering is slower at low speed).
        // Nor for the police braking in our way while we steer round it: it would only stay there.
        float needPath = (headOn || PoliceInPath(car, pathRoom)) && target != here ? 0f : Deceleration(car, pathRoom, pathClosing);
        // A pass through the oncoming lane that can be finished before the next car there is finished
        // at full speed; braking for that car would only leave us alongside the car being passed.
        if (headOn && target == here && view.Oncoming[here] && CanFinishPass(car, here))
            needPath = 0f;
        float needLane = target != here ? Deceleration(car, view.Room[target], targetClosing) : 0f;
        float need = MathF.Max(needPath, needLane);
        float coastRate = car.ivmeRate / 5f / Time.FixedDeltaTime;
        brakeNow = need > 0.9f * coastRate || (brake && need > 0.3f * coastRate);
        coast = !brakeNow && need > 0.4f * coastRate;
        // A foot does not dance: the gas goes back on only after a moment (a brake is never held back).
        pedalWait -= Time.DeltaTime;
        if (!brakeNow && !coast && !gas && pedalWait > 0f)
            coast = true;
        if ((brakeNow || coast) && gas)
            pedalWait = PedalSeconds;
    }

    /// <summary>The slowing (units per second each second) that ends a gap closing this fast at the gap kept behind a car.</summary>
    private static float Deceleration(PlayerDrive car, float gap, float closing)
    {
        // Following a car, keep a gap that grows with speed: it may brake hard any moment.
        float keep = FollowGap + FollowSeconds * car.speed;
        if (gap < 0.5f * keep)
            return float.PositiveInfinity;
        if (closing <= 0f)
            return 0f;
        return closing * closing / (2f * MathF.Max(gap - keep, 0.5f));
    }

    private int ChooseLane(PlayerDrive car, int here)
    {
        float minRoom = MinRoom + 0.2f * car.speed;
        // A lane change under way is finished unless that lane closes in; then it goes back.
        if (target != here)
        {
            if (Keeps(target, minRoom))
                return target;
            if (view.SideClear[here] || view.Contact[here] > view.Contact[target])
                return here;
        }
        // A car ahead on our side can be followed; an oncoming one must be left, so such a lane is
        // entered only with time to spare and left as soon as it shows a car.
        bool mustLeave = view.Oncoming[here] && view.Contact[here] < LeaveOncoming;
        // Room enough ahead, or held up behind a slower car with a better lane beside?
        bool heldUp = view.Room[here] < HeldUpRoom + 0.5f * car.speed;
        if (!mustLeave)
        {
            int away = AwayFromPolice(car, here, minRoom);
            if (away != here)
                return away;
        }
        // In an oncoming lane only a star is chased on, and only while it can be had with time to leave
        // again, which that check itself makes sure of; stars, the mission of their mode, come first.
        if (view.Oncoming[here] || (!mustLeave && view.Contact[here] >= switchTime))
        {
            int pickup = Pickup(car, here, view.Oncoming[here], out bool star);
            if (pickup >= 0 && (pickup != here || star || !heldUp))
                return pickup;
            if (pickup < 0 && !heldUp && !view.Oncoming[here])
                return here;
        }
        int best = here;
        float bestValue = mustLeave ? float.NegativeInfinity : Value(here);
        int first = rng.Next(2) == 0 ? -1 : 1;
        for (int side = 0; side < 2; side++)
        {
            // Which neighbour is looked at first is the seed's choice, so ties go either way.
            int n = here + (side == 0 ? first : -first);
            if (n < 0 || n >= view.Count || !view.SideClear[n])
                continue;
            // From an oncoming lane the only way is back towards our side (the oncoming lanes lie left).
            if (view.Oncoming[here] && n < here)
                continue;
            if (view.Oncoming[n] ? view.Contact[n] < EnterOncoming || view.Room[n] < minRoom : view.Room[n] < minRoom && !mustLeave)
                continue;
            // A pass through the oncoming lane is finished before going back, unless that lane shows a car.
            // Only with a long clear oncoming lane, though: a pass kept on too long ends alongside a car;
            // a gap that short is taken only when we would not close on its car at once.
            if (view.Oncoming[here] && !mustLeave && !view.Oncoming[n] && view.Room[n] < HeldUpRoom + 0.5f * car.speed && (view.Contact[here] >= StayOncoming || view.Contact[n] < ReturnContact))
                continue;
            float v = Value(n);
            if (v > bestValue + 0.3f)
            {
                best = n;
                bestValue = v;
            }
        }
        if (best == here && heldUp && !view.Oncoming[here])
        {
            // Nothing better on our side: pass through an oncoming lane that is clear for long enough.
            for (int d = -1; d <= 1; d += 2)
            {
                int n = here + d;
                if (n >= 0 && n < view.Count && view.Oncoming[n] && view.SideClear[n] && view.Contact[n] >= EnterOncoming && view.Room[n] > view.Room[here] + 20f)
                    best = n;
            }
        }
        return best;
    }

    /// <summary>
    /// A careless spell: the lane is kept, gas on, until a car is close ahead or alongside; then the
    /// car moves over towards it without a look, and the spell is over once it is in the new lane.
    /// </summary>
    private int Careless(PlayerDrive car, int here)
    {
        if (target != here)
        {
            if (MathF.Abs(view.Lanes[target] - car.Transform.Position.X) < 0.3f)
                carelessFor = 0f;
            return target;
        }
        view.PathAhead(car, out float gap, out _, out _);
        for (int d = -1; d <= 1; d += 2)
        {
            int n = here + d;
            if (n >= 0 && n < view.Count && !view.SideClear[n])
                return n;
        }
        if (gap > 8f + 0.3f * car.speed)
            return here;
        int side = here == 0 ? 1 : here == view.Count - 1 ? -1 : rng.Next(2) == 0 ? -1 : 1;
        return here + side;
    }

    /// <summary>
    /// The police close behind holds the car at a crawl by contact; a lane further from it across
    /// the road gets away. Here when there is no police close or no way out.
    /// </summary>
    private int AwayFromPolice(PlayerDrive car, int here, float minRoom)
    {
        var police = PoliceDrive.Instance;
        if (!police.IsLive() || !police.GameObject.ActiveInHierarchy)
            return here;
        var p = police.Transform.Position;
        float dz = p.Z - car.Transform.Position.Z;
        if (dz < -PoliceWatch || dz > PoliceAhead || MathF.Abs(view.Lanes[here] - p.X) >= PoliceClear)
            return here;
        int best = here;
        float bestApart = MathF.Abs(view.Lanes[here] - p.X);
        for (int d = -1; d <= 1; d += 2)
        {
            int n = here + d;
            if (n < 0 || n >= view.Count || !view.SideClear[n] || view.Room[n] < minRoom || view.Oncoming[n])
                continue;
            float apart = MathF.Abs(view.Lanes[n] - p.X);
            if (apart > bestApart + 1f)
            {
                best = n;
                bestApart = apart;
            }
        }
        return best;
    }

    /// <summary>
    /// Whether the car being passed from an oncoming lane is left behind, with room to cut in ahead of
    /// it and the move across, before the next oncoming car arrives (counting on a modest pull).
    /// </summary>
    private bool CanFinishPass(PlayerDrive car, int here)
    {
        int ours = here + 1;
        if (ours >= view.Count || view.Oncoming[ours] || view.Room[ours] > 0f)
            return false;
        // Its length is taken as ours.
        float toGo = view.Room[ours] + 4f * halfLength + PassGap;
        if (toGo <= 0f)
            return true;
        float rel = MathF.Max(view.Closing[ours], 0f);
        float t = (-rel + MathF.Sqrt(rel * rel + 2f * PassPull * toGo)) / PassPull;
        return t + CutSeconds < PassShare * view.Contact[here];
    }

    // The body nearest ahead in our path is the police (its length taken as ours), moving off to another lane.
    private bool PoliceInPath(PlayerDrive car, float pathRoom)
    {
        var police = PoliceDrive.Instance;
        if (!police.IsLive() || !police.GameObject.ActiveInHierarchy)
            return false;
        var p = police.Transform.Position;
        float gap = p.Z - car.Transform.Position.Z - 2f * halfLength;
        return MathF.Abs(gap - pathRoom) < 1.5f && MathF.Abs(view.Lanes[target] - p.X) > MathF.Abs(car.Transform.Position.X - p.X);
    }

    private bool Keeps(int lane, float minRoom) =>
        view.SideClear[lane] && (view.Oncoming[lane] ? view.Contact[lane] >= LeaveOncoming : view.Contact[lane] >= switchTime && view.Room[lane] >= minRoom);

    // Seconds of room (capped, so a far car and none count alike), less for a lane of oncoming cars.
    private float Value(int lane) => MathF.Min(view.Contact[lane], 8f) + MathF.Min(view.Room[lane], view.Reach) / 100f - (view.Oncoming[lane] ? 3f : 0f);

    /// <summary>
    /// The lane to move to for the nearest pickup worth having that can be reached safely (a star
    /// before any other), one lane at a time; -1 when there is none.
    /// </summary>
    private int Pickup(PlayerDrive car, int here, bool starsOnly, out bool star)
    {
        star = false;
        var pool = ObjectPooler.Instance;
        if (!pool.IsLive() || pool.pooledObjects == null)
            return -1;
        float z0 = car.Transform.Position.Z + halfLength + 8f;
        float bestZ = float.PositiveInfinity;
        int best = -1;
        var objects = pool.pooledObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed || !Wanted(o, car))
                continue;
            bool isStar = o.CompareTag("Star");
            if ((star || starsOnly) && !isStar)
                continue;
            var p = o.Transform.Position;
            // A star already under the nose is still taken; others only with room to steer.
            float near = isStar ? car.Transform.Position.Z + halfLength : z0;
            if (p.Z < near || p.Z >= near + (isStar ? StarReach : PickupReach) || (p.Z >= bestZ && (star || !isStar)))
                continue;
            // Up to two lanes over, one lane at a time; both lanes must have room to beyond it.
            int lane = view.Nearest(p.X);
            if (Math.Abs(lane - here) > 2)
                continue;
            int next = here + Math.Sign(lane - here);
            float distance = MathF.Max(p.Z - car.Transform.Position.Z - halfLength, 0f);
            if (!view.SideClear[next] || !RoomFor(next, distance, car.speed, isStar) || !RoomFor(lane, distance, car.speed, isStar))
                continue;
            bestZ = p.Z;
            best = next;
            star = isStar;
        }
        return best;
    }

    /// <summary>
    /// Whether the pickup <paramref name="distance"/> ahead can be had in <paramref name="lane"/>:
    /// in an oncoming lane it must be reached, and the lane left again, before the next car arrives;
    /// in our own a star may lie beyond a slower car that will still be ahead of it when we get there.
    /// </summary>
    private bool RoomFor(int lane, float distance, float speed, bool star)
    {
        float reachIn = distance / MathF.Max(speed, 10f);
        if (view.Oncoming[lane])
            return view.Room[lane] >= distance + 15f && view.Contact[lane] >= reachIn + (star ? StarMargin : OncomingMargin);
        if (star && view.Room[lane] >= MinRoom + 0.2f * speed && view.Contact[lane] >= reachIn + StarBehindCar)
            return true;
        return view.Room[lane] >= distance + 15f && view.Contact[lane] >= switchTime;
    }

    private static bool Wanted(GameObject o, PlayerDrive car)
    {
        if (o.CompareTag("Diamond") || o.CompareTag("Star"))
            return true;
        if (o.CompareTag("Nos"))
            return car.nosTime < 4.5f;
        if (o.CompareTag("Kalp"))
        {
            var hud = GameCanvas.Instance;
            return hud.IsLive() && hud.health < 3;
        }
        return false;
    }

    /// <summary>Sets the held flags, with the button operations on a press or release so the car shows it.</summary>
    private void Hold(PlayerController pc, bool wantGas, bool wantBrake, bool wantNos, bool left, bool right)
    {
        // The car ends the nitro itself when the tank runs dry.
        if (nos && !pc.isNos)
            nos = false;
        if (wantNos != nos)
        {
            if (wantNos)
                pc.NosDown();
            else
                pc.NosUp();
            nos = wantNos;
        }
        if (wantGas != gas && wantGas)
            pc.GasDown();
        gas = wantGas;
        pc.isGas = gas || nos;
        if (wantBrake != brake)
        {
            if (wantBrake)
                pc.BrakeDown();
            else
                pc.BrakeUp();
            brake = wantBrake;
        }
        pc.isBrake = brake;
        pc.isLeft = left;
        pc.isRight = right;
    }

}

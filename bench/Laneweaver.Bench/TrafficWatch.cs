/*
 * Measures how simulated traffic behaves by comparing car footprints once per frame. Observe
 * gathers the active traffic cars from the pool, then the opponents and police, and tests the
 * traffic for overlap with itself, with those chasers and with the player. Memory kept per pool
 * slot and per pair carries over between calls, which tells a newly switched-on car or a newly
 * begun contact from a lasting one. When Onsets is set, EndFrame has to follow each Observe,
 * because it turns this frame's pairs into the previous frame's.
 */
using Laneweaver.Engine;
using Laneweaver.Game;

namespace Laneweaver.Bench;

/// <summary>Looks at the game scene after each frame and adds what it sees to <see cref="Counts"/>.</summary>
public sealed class TrafficWatch
{
    public TrafficCounts Counts { get; } = new();

    /// <summary>When set, each start of two traffic cars inside each other is described here.</summary>
    public List<string>? Onsets;

    public double Time;

    /// <summary>
    /// Pairs that overlapped in the previous frame; insideNow gathers the current ones, so a pair
    /// missing here has just met.
    /// </summary>
    private readonly HashSet<(int, int)> inside = new();
    private readonly HashSet<(int, int)> insideNow = new();

    private readonly List<BoxCollider> scratch = new();
    private readonly List<(TrafficDrive Drive, Footprint Body, bool Fresh, int Slot)> cars = new();
    private readonly List<Footprint> chasers = new();
    /// <summary>
    /// These three arrays are indexed by pool slot and survive between frames. The cars list holds
    /// active cars only, so its own index must not be used here; Slot links the two.
    /// </summary>
    private bool[] wasOn = [];
    private bool[] touchedPlayer = [];
    private bool[] fromBehind = [];

    public void Observe()
    {
        var pool = CarPooler.Instance;
        var gm = GameManager.Instance;
        if (!pool.IsLive() || !gm.IsLive())
            return;
        var all = pool.carsPooledObjects;
        // A pool of another size gets blank arrays, so each active car counts as fresh in that
        // frame and contacts with the player are judged anew.
        if (wasOn.Length != all.Count)
        {
            wasOn = new bool[all.Count];
            touchedPlayer = new bool[all.Count];
            fromBehind = new bool[all.Count];
        }

        cars.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var car = all[i];
            bool on = car.ActiveInHierarchy;
            if (on && Footprint.Of(car, scratch, out var body))
            {
                var drive = car.GetComponent<TrafficDrive>()!;
                // Fresh means the slot was off at the last observation, so wasOn may be
                // overwritten only after this read.
                cars.Add((drive, body, !wasOn[i], i));
                CountLaneAndSpeed(drive, body, gm.mod);
            }
            wasOn[i] = on;
        }
        Counts.CarFrames += cars.Count;

        chasers.Clear();
        AddBody(gm.oppo1);
        AddBody(gm.oppo2);
        var police = PoliceDrive.Instance;
        bool hasPolice = police.IsLive() && police.GameObject.ActiveInHierarchy;
        if (hasPolice)
        {
            AddBody(police!.GameObject);
            if (police.speed < 0f)
                Counts.PoliceBackwards++;
        }

        var player = default(Footprint);
        bool hasPlayer = gm.myCar != null && !gm.myCar.IsDestroyed && Footprint.Of(gm.myCar, scratch, out player);
        if (hasPolice && hasPlayer && Footprint.Of(police!.GameObject, scratch, out var pol) && pol.Overlaps(player))
            Counts.PoliceInPlayer++;

        for (int a = 0; a < cars.Count; a++)
        {
            var body = cars[a].Body;
            bool hit = false;
            // Starting at a + 1 visits each pair once and keeps the lower slot first, which gives
            // NoteOnset a stable key.
            for (int b = a + 1; b < cars.Count; b++)
            {
                if (body.Overlaps(cars[b].Body))
                {
                    Counts.TrafficInTraffic++;
                    hit = true;
                    if (Onsets != null)
                        NoteOnset(cars[a], cars[b]);
                }
            }
            for (int k = 0; k < chasers.Count; k++)
            {
                if (body.Overlaps(chasers[k]))
                {
                    Counts.ChaserInTraffic++;
                    hit = true;
                    // Unlike a traffic pair, a chaser overlap is described in each frame it lasts,
                    // until the list holds 400 lines.
                    if (Onsets != null && Onsets.Count < 400)
                        Onsets.Add($"t {Time,6:0.00}  chaser x {chasers[k].X:0.00} z {chasers[k].Z:0.00} w {chasers[k].HalfWidth:0.00}  |  {Describe(cars[a])}");
                }
            }
            int slot = cars[a].Slot;
            if (hasPlayer && body.Overlaps(player))
            {
                Counts.PlayerInTraffic++;
                // Who came into whom is decided when the contact begins: behind the player's car and
                // going its way, the traffic car came from behind.
                if (!touchedPlayer[slot])
                    fromBehind[slot] = cars[a].Drive.isThisTers ? body.Z > player.Z : body.Z < player.Z;
                // Keeps the verdict in fromBehind until the contact ends, even if the cars pass
                // each other meanwhile.
                touchedPlayer[slot] = true;
                if (fromBehind[slot])
                    Counts.TrafficIntoPlayer++;
            }
            else
            {
                touchedPlayer[slot] = false;
            }
            if (hit && cars[a].Fresh)
                Counts.PlacedOnCar++;
        }
    }

    private void NoteOnset((TrafficDrive Drive, Footprint Body, bool Fresh, int Slot) a, (TrafficDrive Drive, Footprint Body, bool Fresh, int Slot) b)
    {
        var key = (a.Drive.GetHashCode(), b.Drive.GetHashCode());
        // Recorded before the early return because EndFrame needs lasting pairs too; otherwise a
        // lasting pair would be reported as new every other frame.
        insideNow.Add(key);
        if (inside.Contains(key) || Onsets!.Count > 400)
            return;
        Onsets.Add($"t {Time,6:0.00}  {Describe(a)}  |  {Describe(b)}");
    }

    private static string Describe((TrafficDrive Drive, Footprint Body, bool Fresh, int Slot) c)
    {
        var d = c.Drive;
        return $"{d.GameObject.Name,-18} x {c.Body.X,6:0.00} z {c.Body.Z,7:0.00} v {d.speed,6:0.0} max {d.maxSpeed,6:0.0} " +
            $"{(d.isThisTers ? "T" : "-")}{(d.isOvertaking ? "O" : "-")}{(d.isBraking ? "B" : "-")}{(d.isAvoiding ? "A" : "-")}{(d.cantOvertake ? "C" : "-")}{(c.Fresh ? "F" : "-")} tx {d.targetX,5:0.0} bi {d.brakeIvme:0} sl {d.sensorLength:0}";
    }

    /// <summary>Call after each frame's <see cref="Observe"/> when onsets are kept.</summary>
    public void EndFrame()
    {
        inside.Clear();
        foreach (var k in insideNow)
            inside.Add(k);
        insideNow.Clear();
    }

    private void AddBody(GameObject? car)
    {
        if (car != null && !car.IsDestroyed && car.ActiveInHierarchy && Footprint.Of(car, scratch, out var f))
            chasers.Add(f);
    }

    private void CountLaneAndSpeed(TrafficDrive car, Footprint body, int mod)
    {
        bool twoWay = mod == 3 || mod == 5 || mod == 7;
        float edge = mod == 1 || mod == 3 ? 2f : mod == 2 || mod == 6 ? 4f : 6f;
        // With mod 3 the edge is 2, so a car is off the road beyond 3.5 on either side. That road
        // is two-way, so an isThisTers car at x 0.5 is within the edge but still counts, being
        // past the centre.
        bool offRoad = MathF.Abs(body.X) > edge + 1.5f;
        bool otherHalf = twoWay && (car.isThisTers ? body.X > 0f : body.X < 0f);
        if (offRoad || otherHalf)
            Counts.WrongSide++;
        // Cars with isThisTers drive at negative speed and the others at positive speed; zero
        // passes for both.
        if (car.isThisTers ? car.speed > 0f : car.speed < 0f)
            Counts.WrongWaySpeed++;
    }
}

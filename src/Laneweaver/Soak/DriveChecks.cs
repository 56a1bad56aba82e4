using System.Globalization;
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;

namespace Laneweaver.App.Soak;

/// <summary>
/// The checks of a drive, every frame: the traffic count and the pools, finite numbers, cars on the
/// road and no two car bodies inside each other for longer than a brush.
/// </summary>
public sealed class DriveChecks
{
    /// <summary>Game seconds two bodies may stay inside each other (a crash takes a few frames to part them).</summary>
    public const float OverlapSeconds = 0.25f;

    private const float Touch = 0.01f;

    private readonly SoakContext cx;
    private readonly List<(GameObject Car, CarFootprint Body)> cars = new();
    private Dictionary<(GameObject, GameObject), float> inside = new();
    private Dictionary<(GameObject, GameObject), float> insideNow = new();
    private int carsDry, tilesDry, objectsDry;

    public DriveChecks(SoakContext context) => cx = context;

    public void Loaded()
    {
        carsDry = tilesDry = objectsDry = 0;
        inside.Clear();
    }

    public void AfterFrame()
    {
        var gm = cx.Manager;
        if (gm == null)
            return;
        Pools();
        Numbers(gm);
        cars.Clear();
        // Once a drive has ended the player's car takes no more hits (a wreck even stays inside the car it hit),
        // so traffic may pass through it: the drive is decided, and this check leaves the player's car out.
        if (!gm.isFinish && !gm.isBroken)
            Add(gm.myCar, gm.dr?.speed ?? 0f);
        if (CarPooler.Instance is { IsAlive: true } pool)
        {
            foreach (var car in pool.carsPooledObjects)
                Add(car, car.GetComponent<TrafficDrive>()?.speed ?? 0f);
        }
        Add(gm.oppo1, gm.oppo1?.GetComponent<AIDrive>()?.speed ?? 0f);
        Add(gm.oppo2, gm.oppo2?.GetComponent<AIDrive>()?.speed ?? 0f);
        if (PoliceDrive.Instance is { IsAlive: true } police)
            Add(police.GameObject, police.speed);
        OnRoad(gm.mod);
        Overlaps();
    }

    private void Pools()
    {
        if (CarPooler.Instance is { IsAlive: true } pool)
        {
            int active = 0;
            foreach (var car in pool.carsPooledObjects)
                active += car.ActiveSelf ? 1 : 0;
            if (active != pool.activeCars)
                cx.Break("activeCars off", Inv($"activeCars {pool.activeCars}, active traffic cars {active}"));
            Dry("traffic pool ran dry", pool.dryCount, ref carsDry);
        }
        if (TilePooler.Instance is { IsAlive: true } tiles)
            Dry("tile pool ran dry", tiles.dryCount, ref tilesDry);
        if (ObjectPooler.Instance is { IsAlive: true } objects)
            Dry("object pool ran dry", objects.dryCount, ref objectsDry);
    }

    private void Dry(string kind, int count, ref int seen)
    {
        if (count > seen)
            cx.Break(kind, Inv($"{count - seen} requests found nothing free"));
        seen = count;
    }

    private void Numbers(GameManager gm)
    {
        Finite("clock", gm.timer);
        Finite("score", gm.score);
        Finite("high-speed timer", gm.highSpeedTimer);
        Finite("opposite-lane timer", gm.tersSeritTimer);
        Finite("combo window", gm.comboTime);
        if (TileManager.Instance is { IsAlive: true } road)
            Finite("road root", road.Transform.Position);
    }

    private void Add(GameObject? car, float speed)
    {
        if (car == null || car.IsDestroyed || !car.ActiveInHierarchy)
            return;
        var pos = car.Transform.Position;
        if (!Finite(car.Name + " position", pos) || !Finite(car.Name + " speed", speed))
            return;
        if (CarFootprint.Of(car, out var body))
            cars.Add((car, body));
    }

    private void OnRoad(int mod)
    {
        // The outer lane's centre, its half width and a car's half width: a centre beyond that has left the road.
        float edge = (mod is 1 or 3 ? 2f : mod is 4 or 5 or 7 ? 6f : 4f) + 2f + 1.2f;
        foreach (var (car, _) in cars)
        {
            var p = car.Transform.Position;
            if (MathF.Abs(p.X) > edge || p.Y < -1f || p.Y > 8f)
                cx.Break("car off the road", Inv($"{car.Name} at ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00}), road edge {edge:0.0}"));
        }
    }

    private void Overlaps()
    {
        insideNow.Clear();
        float dt = cx.World.Time.FrameDeltaTime;
        for (int i = 0; i < cars.Count; i++)
        {
            for (int j = i + 1; j < cars.Count; j++)
            {
                var a = cars[i].Body;
                var b = cars[j].Body;
                // Touching to a centimetre is no overlap: a car pushed out of another stops at its side.
                if (MathF.Abs(a.X - b.X) > a.HalfWidth + b.HalfWidth - Touch || a.GapAlong(b) >= -Touch)
                    continue;
                var pair = (cars[i].Car, cars[j].Car);
                float was = inside.GetValueOrDefault(pair);
                float now = was + dt;
                if (was <= OverlapSeconds && now > OverlapSeconds)
                    cx.Break("car bodies inside each other", Inv($"{pair.Item1.Name} at {Show(a)} and {pair.Item2.Name} at {Show(b)} for over {OverlapSeconds} s"));
                insideNow[pair] = now;
            }
        }
        (inside, insideNow) = (insideNow, inside);
    }

    private bool Finite(string what, float value)
    {
        if (float.IsFinite(value))
            return true;
        cx.Break("not finite", Inv($"{what} is {value}"));
        return false;
    }

    private bool Finite(string what, Vector3 v)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z))
            return true;
        cx.Break("not finite", Inv($"{what} is {v}"));
        return false;
    }

    private static string Show(CarFootprint f) => Inv($"x {f.X:0.00} z {f.Z:0.00} (half {f.HalfWidth:0.00} x {f.HalfLength:0.00})");

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

using Laneweaver.Engine;
using Laneweaver.Game;

namespace Laneweaver.Bench;

/// <summary>Looks at the game scene after each frame and adds what it sees to <see cref="Counts"/>.</summary>
public sealed class TrafficWatch
{
    public TrafficCounts Counts { get; } = new();

    private readonly List<BoxCollider> scratch = new();
    private readonly List<(TrafficDrive Drive, Footprint Body, bool Fresh)> cars = new();
    private readonly List<Footprint> chasers = new();
    private bool[] wasOn = [];

    public void Observe()
    {
        var pool = CarPooler.Instance;
        var gm = GameManager.Instance;
        if (pool == null || !pool.IsAlive || gm == null || !gm.IsAlive)
            return;
        var all = pool.carsPooledObjects;
        if (wasOn.Length != all.Count)
            wasOn = new bool[all.Count];

        cars.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var car = all[i];
            bool on = car.ActiveInHierarchy;
            if (on && Footprint.Of(car, scratch, out var body))
            {
                var drive = car.GetComponent<TrafficDrive>()!;
                cars.Add((drive, body, !wasOn[i]));
                CountLaneAndSpeed(drive, body, gm.mod);
            }
            wasOn[i] = on;
        }
        Counts.CarFrames += cars.Count;

        chasers.Clear();
        AddBody(gm.oppo1);
        AddBody(gm.oppo2);
        var police = PoliceDrive.Instance;
        bool hasPolice = police != null && police.IsAlive && police.GameObject.ActiveInHierarchy;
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
            for (int b = a + 1; b < cars.Count; b++)
            {
                if (body.Overlaps(cars[b].Body))
                {
                    Counts.TrafficInTraffic++;
                    hit = true;
                }
            }
            for (int k = 0; k < chasers.Count; k++)
            {
                if (body.Overlaps(chasers[k]))
                {
                    Counts.ChaserInTraffic++;
                    hit = true;
                }
            }
            if (hasPlayer && body.Overlaps(player))
                Counts.PlayerInTraffic++;
            if (hit && cars[a].Fresh)
                Counts.PlacedOnCar++;
        }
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
        bool offRoad = MathF.Abs(body.X) > edge + 1.5f;
        bool otherHalf = twoWay && (car.isThisTers ? body.X > 0f : body.X < 0f);
        if (offRoad || otherHalf)
            Counts.WrongSide++;
        if (car.isThisTers ? car.speed > 0f : car.speed < 0f)
            Counts.WrongWaySpeed++;
    }
}

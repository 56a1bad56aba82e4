using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Laneweaver.Tests.Game.Road;

namespace Laneweaver.Tests.Game.Traffic;

/// <summary>
/// The road root with the traffic on it, a game manager that is never woken (enough for the cars and
/// the pool to read mode, level and difficulty) and a bare stand-in for the player's car: a kinematic
/// box tagged "Player" that logs the volumes it enters. The road only moves when a test moves it.
/// </summary>
internal sealed class TrafficFixture : IDisposable
{
    public TrafficFixture(int mod, int level = 0, int zorluk = 0, int seed = 12345, int? poolSize = null, float playerX = 2f)
    {
        Road = new RoadFixture(mod, seed, w =>
        {
            var go = new GameObject(w, "manager");
            go.SetActive(false);
            Manager = go.AddComponent<GameManager>();
            Manager.mod = mod;
            Manager.level = level;
            Manager.zorluk = zorluk;
            GameManager.Instance = Manager;

            var car = new GameObject(w, "player") { Tag = "Player" };
            car.Transform.Position = new Vector3(playerX, 0f, 0f);
            var box = car.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 0.65f, 0f);
            box.Size = new Vector3(1.9f, 1.3f, 4.4f);
            car.AddComponent<Rigidbody>().IsKinematic = true;
            Entered = car.AddComponent<EnteredLog>();
            Player = car;

            var root = w.FindIncludingInactive("Road")!.Transform;
            if (poolSize is int n)
            {
                var pool = new GameObject(w, "CarPool");
                pool.Transform.SetParent(root, false);
                pool.AddComponent<CarPooler>().traficCarsPrefabs = TrafficModels.Templates().GetRange(0, n);
                TrafficContent.BuildLimits(w);
            }
            else
            {
                TrafficContent.Build(w, root);
            }
        });
    }

    public RoadFixture Road { get; }
    public HeadlessHost Host => Road.Host;
    public GameManager Manager { get; private set; } = null!;
    public GameObject Player { get; private set; } = null!;
    public EnteredLog Entered { get; private set; } = null!;
    public CarPooler Pool => CarPooler.Instance!;

    /// <summary>
    /// Unhooks the pool from the streamer and runs the first frame (the pool sets its limit), so only
    /// the test puts cars on the road.
    /// </summary>
    public TrafficFixture Quiet()
    {
        TrafficSpawnerLink.Instance = null;
        Host.RunFrames(1);
        return this;
    }

    public List<GameObject> OnRoad()
    {
        var list = new List<GameObject>();
        foreach (var c in Pool.carsPooledObjects)
        {
            if (c.ActiveSelf)
                list.Add(c);
        }
        return list;
    }

    /// <summary>Puts pooled car <paramref name="index"/> on the road as the pool would, without its lane draw.</summary>
    public TrafficDrive Place(int index, float x, float z, bool oncoming = false, int? hizSeviye = null)
    {
        var car = Pool.carsPooledObjects[index];
        var drive = car.GetComponent<TrafficDrive>()!;
        if (hizSeviye is int h)
            drive.hizSeviye = h;
        car.Transform.SetPositionAndRotation(new Vector3(x, 0f, z), oncoming ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity);
        car.SetActive(true);
        Pool.activeCars++;
        return drive;
    }

    /// <summary>Takes every car off the road and forgets the pool's last lane, like a fresh pool.</summary>
    public void ClearRoad()
    {
        foreach (var c in Pool.carsPooledObjects)
            c.SetActive(false);
        Pool.activeCars = 0;
        Pool.preCarPosX = 0f;
    }

    public void Steps(int n) => Host.RunFrames(n);

    public void Dispose() => Road.Dispose();
}

/// <summary>Names of the volumes the player's stand-in has entered, in order.</summary>
internal sealed class EnteredLog : Behaviour
{
    public readonly List<string> Names = new();

    public override void OnTriggerEnter(Collider other) => Names.Add(other.GameObject.Name);
}

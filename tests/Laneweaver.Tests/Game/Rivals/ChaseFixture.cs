using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;

namespace Laneweaver.Tests.Game.Rivals;

/// <summary>
/// A strip of road without the road: a sleeping game manager at a career level, a stand-in player's
/// car tagged "Player" whose speed the test sets (its driver is switched off), and on request the cue
/// player and a spark pool. Rivals, the police and obstacles are added by the test; one physics step per frame.
/// </summary>
internal sealed class ChaseFixture : IDisposable
{
    public const float Step = 0.02f;

    public ChaseFixture(int level = 2, Action<HeadlessHost>? before = null, bool sounds = false, int sparks = -1)
    {
        Host = new HeadlessHost(frameSeconds: Step);
        before?.Invoke(Host);
        Host.World.RegisterScene("chase", w =>
        {
            var go = new GameObject(w, "manager");
            go.SetActive(false);
            Manager = go.AddComponent<GameManager>();
            Manager.level = level;
            GameManager.Instance = Manager;

            var car = new GameObject(w, "player car") { Tag = "Player" };
            var box = car.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 0.7f, 0f);
            box.Size = new Vector3(1.8f, 1.4f, 4.2f);
            car.AddComponent(new Rigidbody { IsKinematic = true });
            Player = car.AddComponent<PlayerDrive>();
            Player.Enabled = false;

            if (sounds)
                SoundContent.BuildSesGame(w);
            if (sparks >= 0)
            {
                var spark = new Template("spark", sw => new GameObject(sw, "spark") { Tag = "Spark" });
                var pool = new GameObject(w, "pool").AddComponent<ObjectPooler>();
                pool.itemsToPool.Add(new ObjectPoolItem(spark, sparks, shouldExpand: false));
            }
        });
        Host.Load("chase");
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }
    public GameManager Manager { get; private set; } = null!;
    public PlayerDrive Player { get; private set; } = null!;

    /// <summary>A rival from the car templates, set up as the race does (no player driver, no sounds), after its first frame.</summary>
    public AIDrive Rival(int carId, Vector3 at)
    {
        var w = Host.World;
        var car = w.Instantiate(CarFactory.CarTemplates()[carId], at, Quaternion.Identity);
        w.Destroy(car.GetComponent<PlayerDrive>()!);
        var sounds = new List<AudioSource>();
        car.GetComponents(sounds);
        foreach (var s in sounds)
            w.Destroy(s);
        car.Tag = "Oppo1";
        Host.RunFrames(1);
        return car.GetComponent<AIDrive>()!;
    }

    /// <summary>The police car from its template, after its first frame.</summary>
    public PoliceDrive Police(Vector3 at)
    {
        var car = Host.World.Instantiate(PoliceContent.PoliceTemplate()!, at, Quaternion.Identity);
        Host.RunFrames(1);
        return car.GetComponent<PoliceDrive>()!;
    }

    /// <summary>A standing solid box for the sensors to see.</summary>
    public GameObject Block(Vector3 at, Vector3 size, float yawDegrees = 0f, string tag = "Untagged")
    {
        var go = new GameObject(Host.World, "block") { Tag = tag };
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A real traffic car, counted on the road by a sleeping traffic spawner.</summary>
    public GameObject TrafficCar(Vector3 at)
    {
        if (Spawner == null)
        {
            var go = new GameObject(Host.World, "spawner");
            go.SetActive(false);
            Spawner = go.AddComponent<CarPooler>();
            CarPooler.Instance = Spawner;
        }
        Spawner.activeCars++;
        return Host.World.Instantiate(TrafficModels.Templates()[0], at, Quaternion.Identity);
    }

    public CarPooler? Spawner { get; private set; }

    /// <summary>Releases the cars (the launch delay is over).</summary>
    public void Go() => Manager.isStart = true;

    public void Steps(int n) => Host.RunFrames(n);

    public void Dispose() => Host.Dispose();
}

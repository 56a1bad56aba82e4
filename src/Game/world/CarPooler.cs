using System.Numerics;
using Laneweaver.Engine;
using Random = Laneweaver.Engine.Random;

namespace Laneweaver.Game;

/// <summary>
/// The traffic of one drive: one inactive copy of every traffic template, carried by the road root.
/// Each frame the road streamer asks for a car; an attempt may place one free car in a random lane
/// of the mode, spaced behind the cars already out, turned round on the oncoming lanes.
/// </summary>
public sealed class CarPooler : Behaviour, ITrafficSpawner
{
    public static CarPooler? Instance;

    public List<Template> traficCarsPrefabs = new();
    public List<GameObject> carsPooledObjects = new();
    public int activeCars;
    public int carLimit;

    /// <summary>Requests that found every car out (soak runs watch it).</summary>
    public int dryCount;
    public float distCars = 20f;
    public float carPosX;
    public float preCarPosX;
    public int randomX;
    public bool _ters;

    private const float FirstZ = 50f;
    private const float LastZ = 300f;

    // Free road kept ahead of and behind a placed car in its lane.
    private const float PlaceMargin = 4f;

    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    // Each pooled car's driver, looked up once: the spacing checks ask for them many times a step.
    private TrafficDrive?[] drivers = [];

    /// <summary>The cars on the road as the traffic's steps last read them (<see cref="TrafficSpacing"/>).</summary>
    internal RoadPicture Picture { get; } = new();

    // The log line of every limit the pool allows, made at load, so a difficulty step formats nothing.
    private string[] limitLines = [];

    public override void Awake()
    {
        // The newest copy simply takes the slot (no ClaimInstance): a scene rebuilt over an old one must not lose it.
        Instance = this;
        TrafficSpawnerLink.Instance = this;
        var w = GameObject.World;
        // Copies are parked before they wake, so a car first sets itself up when it is placed.
        w.BeginBatch();
        try
        {
            for (int i = 0; i < traficCarsPrefabs.Count; i++)
            {
                var copy = Instantiate(traficCarsPrefabs[i]);
                copy.Transform.SetParent(Transform, false);
                copy.SetActive(false);
                carsPooledObjects.Add(copy);
            }
        }
        finally
        {
            w.EndBatch();
        }
        drivers = new TrafficDrive?[carsPooledObjects.Count];
        limitLines = new string[carsPooledObjects.Count + 1];
        for (int i = 0; i < limitLines.Length; i++)
            limitLines[i] = "car limit:" + i;
    }

    public override void Start() => SetCarLimit();

    /// <summary>Traffic density from the mode, the level and the difficulty step; the pool size caps it.</summary>
    public void SetCarLimit()
    {
        var gm = GameManager.Instance;
        if (gm.IsLive())
            ApplyTable(gm.mod, gm.level, gm.zorluk);
        else
            Debug.Log("CarPooler: no GameManager in the scene; car limit left at " + carLimit);
        if (carsPooledObjects.Count < carLimit)
            carLimit = carsPooledObjects.Count;
        Debug.Log(carLimit >= 0 && carLimit < limitLines.Length ? limitLines[carLimit] : "car limit:" + carLimit);
    }

    private void ApplyTable(int mod, int level, int zorluk)
    {
        if (DriveModes.Of(mod)?.Traffic is { } traffic)
        {
            carLimit = traffic.CarLimit(zorluk);
            distCars = traffic.Distance(level, zorluk);
        }
    }

    /// <summary>One placement attempt for drive mode <paramref name="mod"/>.</summary>
    public void SpawnTrafficCar(int mod)
    {
        try
        {
            TryPlace(mod);
        }
        finally
        {
            _ters = false;
        }
    }

    private void TryPlace(int mod)
    {
        if (activeCars >= carLimit)
            return;
        if (!DrawLane(mod, out carPosX))
            return;
        // Two attempts in a row never use the same lane.
        if (carPosX == preCarPosX)
            return;
        preCarPosX = carPosX;
        float z = FirstZ + distCars * activeCars;
        if (z > LastZ)
            return;
        var car = GetCarPooledObject();
        if (car == null)
            return;
        // The depth is counted, not looked at: a car still there (slow traffic, a rival, the police)
        // would be driven into. Skip this frame; the next attempt comes a frame later.
        if (CarFootprint.Of(car, out var body) && !RoadSpace.IsClear(body with { X = carPosX, Z = z }, 0f, PlaceMargin, 0f, car))
            return;
        car.Transform.SetPositionAndRotation(new Vector3(carPosX, 0f, z), _ters ? Turned : Quaternion.Identity);
        // Drawn where it is now, not blended from where it last left the road.
        car.Transform.ResetInterpolation();
        _ters = false;
        car.SetActive(true);
        activeCars++;
    }

    private bool DrawLane(int mod, out float x)
    {
        var mode = DriveModes.Of(mod);
        // The diamond bonus run has no traffic.
        if (mode == null || mode.TrafficLaneCount == 0)
        {
            x = carPosX;
            return false;
        }
        int draw = Random.Range(0, mode.TrafficLaneCount);
        _ters = mode.TrafficOncoming(draw);
        x = mode.TrafficLane(draw);
        return true;
    }

    /// <summary>The driver of pooled car <paramref name="index"/>, or null when it has none.</summary>
    public TrafficDrive? DriverAt(int index)
    {
        var car = carsPooledObjects[index];
        if (index >= drivers.Length)
            Array.Resize(ref drivers, carsPooledObjects.Count);
        var d = drivers[index];
        if (d == null || d.GameObject != car || d.IsDestroyed)
            drivers[index] = d = car.GetComponent<TrafficDrive>();
        return d;
    }

    /// <summary>One of the inactive cars, each with the same chance, or null when all are out.</summary>
    public GameObject? GetCarPooledObject()
    {
        int free = 0;
        for (int i = 0; i < carsPooledObjects.Count; i++)
        {
            if (!carsPooledObjects[i].ActiveSelf)
                free++;
        }
        if (free == 0)
        {
            dryCount++;
            return null;
        }
        int pick = Random.Range(0, free);
        for (int i = 0; i < carsPooledObjects.Count; i++)
        {
            if (carsPooledObjects[i].ActiveSelf)
                continue;
            if (pick-- == 0)
            {
                randomX = i;
                return carsPooledObjects[i];
            }
        }
        return null;
    }
}

using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The rival racer's driver. Every car template carries one (the player's copy has it removed).
/// For now it only holds the template's data; the driving comes with the race rivals.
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
}

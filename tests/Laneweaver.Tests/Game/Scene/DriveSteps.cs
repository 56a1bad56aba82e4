using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;

namespace Laneweaver.Tests.Game.Scene;

/// <summary>
/// Steps of a drive in the real game scene that a test places by hand: past the launch with the
/// spawner held, a traffic car or a pickup put where the player's car will meet it on the next step.
/// </summary>
internal static class DriveSteps
{
    /// <summary>First frame and the launch delay; the spawner places no cars of its own from here on.</summary>
    public static GameSceneFixture Launched(this GameSceneFixture f)
    {
        f.FirstFrame();
        CarPooler.Instance!.carLimit = 0;
        // No difficulty step would recompute the limit.
        f.Manager.maxZorluk = -1;
        f.Host.RunUntil(() => f.Manager.isStart, 3f);
        // Pickups laid so far would be met by chance; later ones lie far ahead.
        foreach (var o in ObjectPooler.Instance!.pooledObjects)
            o.SetActive(false);
        return f;
    }

    /// <summary>The shown and the road speed held where the test puts them: the car's own driving is off.</summary>
    public static void HoldSpeed(this GameSceneFixture f, float speed, float realSpeed)
    {
        var dr = f.Manager.dr;
        dr.Enabled = false;
        dr.speed = speed;
        dr.realSpeed = realSpeed;
    }

    /// <summary>
    /// A free pooled traffic car put at an offset from the player's car and held still on the road. For
    /// every model (2.1 to 2.55 wide, 4.1 to 11 long) beside at x −3 only its near-miss strip reaches the
    /// player's car; ahead at (0, 3.5) its crash trigger and body do.
    /// </summary>
    public static TrafficDrive PlaceTraffic(this GameSceneFixture f, float dx, float dz)
    {
        var pool = CarPooler.Instance!.carsPooledObjects;
        for (int i = 0; i < pool.Count; i++)
        {
            var car = pool[i];
            if (car.ActiveSelf)
                continue;
            var at = f.Manager.myCar.Transform.Position;
            car.Transform.Position = new Vector3(at.X + dx, 0f, at.Z + dz);
            car.SetActive(true);
            CarPooler.Instance.activeCars++;
            var drive = car.GetComponent<TrafficDrive>()!;
            drive.isStop = true;
            return drive;
        }
        throw new InvalidOperationException("no free traffic car");
    }

    /// <summary>A pooled pickup put on the player's car.</summary>
    public static GameObject PlacePickup(this GameSceneFixture f, string tag)
    {
        var pickup = ObjectPooler.Instance!.GetPooledObject(tag)!;
        pickup.Transform.Position = f.Manager.myCar.Transform.Position + new Vector3(0f, 0.5f, 0f);
        pickup.SetActive(true);
        return pickup;
    }

    /// <summary>The active near-miss popups' texts.</summary>
    public static List<string> PopupTexts(this GameSceneFixture f)
    {
        var texts = new List<string>();
        foreach (var o in ObjectPooler.Instance!.pooledObjects)
        {
            if (o.ActiveSelf && o.CompareTag("Makas"))
                texts.Add(o.GetComponentInChildren<WorldText>()!.Text);
        }
        return texts;
    }
}

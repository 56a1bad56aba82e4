namespace Laneweaver.Bench;

/// <summary>What the traffic probe counts over one or more drives; every figure but the first should be 0.</summary>
public sealed class TrafficCounts
{
    /// <summary>Traffic cars on the road, summed over the frames.</summary>
    public long CarFrames;

    /// <summary>Frames × pairs of traffic cars inside each other.</summary>
    public long TrafficInTraffic;

    /// <summary>Frames × pairs of a police or rival body inside a traffic car.</summary>
    public long ChaserInTraffic;

    /// <summary>Frames with the police body inside the player's car.</summary>
    public long PoliceInPlayer;

    /// <summary>Traffic car-frames on the other direction's half of a two-way road, or off the road.</summary>
    public long WrongSide;

    /// <summary>Traffic car-frames whose speed has the other direction's sign (a same-direction car going backwards).</summary>
    public long WrongWaySpeed;

    /// <summary>Placements whose first frame already finds the car inside another body.</summary>
    public long PlacedOnCar;

    /// <summary>Frames with the police going backwards.</summary>
    public long PoliceBackwards;

    /// <summary>Frames × pairs of the player's car inside a traffic car: its own driving with the gas held, shown apart.</summary>
    public long PlayerInTraffic;

    /// <summary>Of those, the frames where the traffic car came from behind the player's car.</summary>
    public long TrafficIntoPlayer;

    public int Drives;

    public void Add(TrafficCounts o)
    {
        CarFrames += o.CarFrames;
        TrafficInTraffic += o.TrafficInTraffic;
        ChaserInTraffic += o.ChaserInTraffic;
        PoliceInPlayer += o.PoliceInPlayer;
        WrongSide += o.WrongSide;
        WrongWaySpeed += o.WrongWaySpeed;
        PlacedOnCar += o.PlacedOnCar;
        PoliceBackwards += o.PoliceBackwards;
        PlayerInTraffic += o.PlayerInTraffic;
        TrafficIntoPlayer += o.TrafficIntoPlayer;
        Drives += o.Drives;
    }
}

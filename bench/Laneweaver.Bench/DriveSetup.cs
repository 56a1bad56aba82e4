namespace Laneweaver.Bench;

public sealed class DriveSetup
{
    public static readonly DriveSetup OneWay = new();
    public static readonly DriveSetup TwoWayHardest = new();
    public static readonly DriveSetup PoliceChase = new();
}

namespace Laneweaver.Bench;

public static class DriveBench
{
    public static void Run(DriveSetup setup, BenchOptions options)
    {
    }
}

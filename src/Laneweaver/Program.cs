namespace Laneweaver.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        return 0;
    }
}

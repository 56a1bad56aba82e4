using System.Globalization;

namespace Laneweaver.Bench;

/// <summary>Aligned figure lines, always with a dot as the decimal mark.</summary>
public static class Figures
{
    public static void Title(string text) => Console.WriteLine("== " + text);

    public static void Line(string label, double value, string unit, string format = "0.0")
    {
        string v = value.ToString(format, CultureInfo.InvariantCulture);
        Console.WriteLine($"  {label,-44} {v,12} {unit}");
    }

    public static void Note(string text) => Console.WriteLine("  " + text);
}

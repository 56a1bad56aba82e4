namespace Laneweaver.Game;

/// <summary>
/// The combo labels ("x2", "x3", ...) and the near-miss popups ("+100", "+200", ...), made once, so a
/// near miss writes a label without building a string.
/// </summary>
public static class ComboText
{
    // Far beyond any combo a drive reaches; a longer one is formatted when it happens.
    private const int Cached = 200;

    private static readonly string[] Times = Build("x", 1);
    private static readonly string[] Plus = Build("+", 100);

    /// <summary>"x" followed by n.</summary>
    public static string Multiplier(int n) => (uint)n < Cached ? Times[n] : "x" + NumberText.Of(n);

    /// <summary>"+" followed by the points.</summary>
    public static string Points(int points) =>
        points % 100 == 0 && (uint)(points / 100) < Cached ? Plus[points / 100] : "+" + NumberText.Of(points);

    private static string[] Build(string prefix, int step)
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++)
            texts[i] = prefix + NumberText.Of(i * step);
        return texts;
    }
}

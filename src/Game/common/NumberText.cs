namespace Laneweaver.Game;

/// <summary>
/// Number labels the way the display writes them: whole numbers and one-decimal values,
/// rounded halves to even, in plain invariant decimal. Strings are cached, so a label that
/// is refreshed every frame stops allocating once its values have been seen.
/// </summary>
public static class NumberText
{
    // Covers distances, speeds, scores and seconds of any normal drive; beyond it we allocate.
    private const int CacheSize = 100_000;

    private static readonly string?[] Whole = new string?[CacheSize];
    private static readonly string?[] Tenths = new string?[CacheSize];

    /// <summary>Nearest integer, halves to even (27.5 gives 28, 26.5 gives 26).</summary>
    public static int RoundHalfEven(float value)
    {
        if (!float.IsFinite(value))
            return 0;
        double r = Math.Round((double)value, MidpointRounding.ToEven);
        return r >= int.MaxValue ? int.MaxValue : r <= int.MinValue ? int.MinValue : (int)r;
    }

    /// <summary>The value in tenths, rounded halves to even at the first decimal.</summary>
    public static long RoundTenthsHalfEven(float value)
    {
        if (!float.IsFinite(value))
            return 0;
        // In double the float's true value survives the scaling, so only exact halves go to even.
        double r = Math.Round((double)value * 10.0, MidpointRounding.ToEven);
        return r >= long.MaxValue ? long.MaxValue : r <= long.MinValue ? long.MinValue : (long)r;
    }

    /// <summary>The value as a whole-number label.</summary>
    public static string Int(float value) => Of(RoundHalfEven(value));

    /// <summary>An integer in plain decimal.</summary>
    public static string Of(int value)
    {
        if ((uint)value < CacheSize)
            return Whole[value] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>One decimal, dropping a zero decimal: 12.34 gives "12.3", 12.04 gives "12".</summary>
    public static string OneDecimal(float value)
    {
        long tenths = RoundTenthsHalfEven(value);
        if (tenths >= 0 && tenths < CacheSize)
            return Tenths[tenths] ??= FormatTenths(tenths);
        return FormatTenths(tenths);
    }

    private static string FormatTenths(long tenths)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        long whole = Math.Abs(tenths) / 10;
        long frac = Math.Abs(tenths) % 10;
        string sign = tenths < 0 ? "-" : "";
        return frac == 0 ? sign + whole.ToString(inv) : sign + whole.ToString(inv) + "." + frac.ToString(inv);
    }
}

using System.Globalization;

namespace Laneweaver.Engine;

public enum TextAlignX
{
    Left,
    Center,
    Right,
}

public enum TextAlignY
{
    Top,
    Middle,
    Bottom,
}

/// <summary>
/// Text drawn in its rectangle. <see cref="Version"/> changes only when the text does, so the renderer
/// re-encodes then; the number setters format into a reused buffer and build a string only on change.
/// </summary>
public sealed class Label : UiWidget
{
    private static readonly string[] FixedFormats = { "F0", "F1", "F2", "F3", "F4", "F5", "F6" };

    private string text = "";
    private char[]? buffer;

    // What the last number setter wrote, so an unchanged value returns at once.
    private string? numberText;
    private bool numberIsFloat;
    private int lastInt;
    private float lastFloat;
    private int lastDecimals;
    private bool lastDropZeros;
    private string? lastPrefix;
    private string? lastSuffix;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (string.Equals(text, value, StringComparison.Ordinal))
                return;
            text = value;
            Version++;
        }
    }

    /// <summary>Bumped on every change of <see cref="Text"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Letter height in reference pixels.</summary>
    public float FontSize { get; set; } = 36f;

    public Color Color { get; set; } = Color.White;
    public TextAlignX AlignX { get; set; } = TextAlignX.Center;
    public TextAlignY AlignY { get; set; } = TextAlignY.Middle;
    public bool Bold { get; set; }

    /// <summary>Breaks the text into lines at spaces to fit the rect's width, and shrinks it when the lines overflow its height.</summary>
    public bool WordWrap { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in reference pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    // ---- for the renderer ----

    public Color DrawColor => Modulate(Color, Color.White, Alpha);
    public Color DrawOutlineColor => Modulate(OutlineColor, Color.White, Alpha);
    public float ScreenFontSize => FontSize * Rect.PixelScale.Y;
    public float ScreenOutlineWidth => OutlineWidth * Rect.PixelScale.Y;
    public bool HasOutline => OutlineWidth > 0f && OutlineColor.A > 0f;

    // ---- numbers without garbage ----

    /// <summary>Shows an integer in invariant decimal, optionally between a prefix and a suffix ("S" + gear).</summary>
    public void SetNumber(int value, string? prefix = null, string? suffix = null)
    {
        if (numberText != null && ReferenceEquals(text, numberText) && !numberIsFloat && lastInt == value &&
            ReferenceEquals(prefix, lastPrefix) && ReferenceEquals(suffix, lastSuffix))
            return;
        var span = Begin(prefix, suffix, out int at);
        value.TryFormat(span[at..], out int n, default, CultureInfo.InvariantCulture);
        Finish(span, at + n, suffix);
        numberIsFloat = false;
        lastInt = value;
        lastPrefix = prefix;
        lastSuffix = suffix;
    }

    /// <summary>
    /// Shows a value rounded to <paramref name="decimals"/> places (0..6, halves to even) in invariant
    /// decimal; with <paramref name="dropZeroDecimals"/> trailing zero decimals are left out ("12.0" shows "12").
    /// </summary>
    public void SetNumber(float value, int decimals, bool dropZeroDecimals = false, string? prefix = null, string? suffix = null)
    {
        decimals = Math.Clamp(decimals, 0, FixedFormats.Length - 1);
        if (numberText != null && ReferenceEquals(text, numberText) && numberIsFloat && lastFloat.Equals(value) &&
            lastDecimals == decimals && lastDropZeros == dropZeroDecimals &&
            ReferenceEquals(prefix, lastPrefix) && ReferenceEquals(suffix, lastSuffix))
            return;
        double v = float.IsFinite(value) ? value : 0.0;
        // Adding +0 turns a rounded -0 into 0, so "-0" is never shown.
        double r = Math.Round(v, decimals, MidpointRounding.ToEven) + 0.0;
        var span = Begin(prefix, suffix, out int at);
        if (!r.TryFormat(span[at..], out int n, FixedFormats[decimals], CultureInfo.InvariantCulture))
        {
            Text = (prefix ?? "") + r.ToString(FixedFormats[decimals], CultureInfo.InvariantCulture) + (suffix ?? "");
            numberText = null;
            return;
        }
        int end = at + n;
        if (dropZeroDecimals && decimals > 0)
        {
            while (span[end - 1] == '0')
                end--;
            if (span[end - 1] == '.')
                end--;
        }
        Finish(span, end, suffix);
        numberIsFloat = true;
        lastFloat = value;
        lastDecimals = decimals;
        lastDropZeros = dropZeroDecimals;
        lastPrefix = prefix;
        lastSuffix = suffix;
    }

    private Span<char> Begin(string? prefix, string? suffix, out int at)
    {
        int need = (prefix?.Length ?? 0) + (suffix?.Length ?? 0) + 48;
        if (buffer == null || buffer.Length < need)
            buffer = new char[Math.Max(64, need)];
        var span = buffer.AsSpan();
        at = 0;
        if (prefix != null)
        {
            prefix.AsSpan().CopyTo(span);
            at = prefix.Length;
        }
        return span;
    }

    private void Finish(Span<char> span, int end, string? suffix)
    {
        if (suffix != null)
        {
            suffix.AsSpan().CopyTo(span[end..]);
            end += suffix.Length;
        }
        var result = span[..end];
        if (!result.SequenceEqual(text.AsSpan()))
        {
            text = new string(result);
            Version++;
        }
        numberText = text;
    }
}

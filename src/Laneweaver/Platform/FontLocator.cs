/*
 * Picks a font file for a weight by trying candidates in order and returning the first that passes
 * a check on its extension, existence and glyph coverage. ForThisMachine builds a locator with the
 * lookup function and path lists for the platform, and Find then asks that lookup for each pattern
 * before walking the fixed paths. Off Windows the lookup is FcMatch, which runs a child process
 * and waits for it, so Find can block. Nothing is cached: each Find repeats the search, and null
 * means that no candidate passed.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Laneweaver.App.Platform;

public enum FontWeight
{
    Regular,
    Bold,
}

/// <summary>
/// Finds a system font that can show every UI language: Turkish, French, German,
/// Spanish, Portuguese, Indonesian and Russian. Raylib only reads .ttf/.otf files.
/// </summary>
public sealed class FontLocator
{
    /// <summary>Letters a candidate must have; the rest of the Latin and Cyrillic blocks are loaded when present.</summary>
    public const string RequiredLetters =
        "AZaz09çÇğĞıİöÖşŞüÜœŒßäÄëïîôûùéèêàâñÑáíóúãõ¡¿«»—" +
        "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯабвгдеёжзийклмнопрстуфхцчшщъыьэюя";

    /// <summary>
    /// Tried in order: the named family first, then whichever sans-serif fontconfig offers for
    /// Russian.
    /// </summary>
    private static readonly string[] RegularPatterns = ["DejaVu Sans:style=Book", "sans-serif:lang=ru"];
    private static readonly string[] BoldPatterns = ["DejaVu Sans:style=Bold", "sans-serif:lang=ru:weight=bold"];

    private static readonly string[] UnixRegular =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    private static readonly string[] UnixBold =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    private readonly Func<string, string?> fontconfigMatch;
    private readonly IReadOnlyList<string> regularPaths;
    private readonly IReadOnlyList<string> boldPaths;
    private readonly int[] required;

    /// <param name="fontconfigMatch">Pattern to file path, or null when fontconfig is absent or found nothing.</param>
    public FontLocator(Func<string, string?> fontconfigMatch, IReadOnlyList<string> regularPaths, IReadOnlyList<string> boldPaths)
    {
        this.fontconfigMatch = fontconfigMatch;
        this.regularPaths = regularPaths;
        this.boldPaths = boldPaths;
        // Converted once here, because every candidate that reaches the coverage check is tested
        // against the same set.
        required = Codepoints(RequiredLetters);
    }

    public static FontLocator ForThisMachine()
    {
        if (OperatingSystem.IsWindows())
        {
            string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            // GetFolderPath returns an empty string, not null, when the system cannot supply the
            // folder.
            if (fonts.Length == 0)
            {
                fonts = @"C:\Windows\Fonts";
            }
            // The lookup yields null for every pattern, so Find goes straight to these paths, in
            // preference order.
            return new FontLocator(
                _ => null,
                [Path.Combine(fonts, "segoeui.ttf"), Path.Combine(fonts, "arial.ttf"), Path.Combine(fonts, "tahoma.ttf")],
                [Path.Combine(fonts, "segoeuib.ttf"), Path.Combine(fonts, "arialbd.ttf"), Path.Combine(fonts, "tahomabd.ttf")]);
        }
        return new FontLocator(FcMatch, UnixRegular, UnixBold);
    }

    /// <summary>A font file with every letter of <see cref="RequiredLetters"/>, or null.</summary>
    public string? Find(FontWeight weight)
    {
        string[] patterns = weight == FontWeight.Bold ? BoldPatterns : RegularPatterns;
        foreach (string pattern in patterns)
        {
            // Fontconfig answers with its nearest match even when the requested family is missing,
            // so its result must pass the same check as a fixed path.
            string? path = fontconfigMatch(pattern);
            if (path is not null && Usable(path))
            {
                return path;
            }
        }
        foreach (string path in weight == FontWeight.Bold ? boldPaths : regularPaths)
        {
            if (Usable(path))
            {
                return path;
            }
        }
        return null;
    }

    private bool Usable(string path)
    {
        string ext = Path.GetExtension(path);
        bool loadable = ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase);
        // Cheapest test first; the short circuit means coverage is examined only for an existing
        // file with a loadable extension.
        return loadable && File.Exists(path) && FontCoverage.Covers(path, required);
    }

    public static int[] Codepoints(string text)
    {
        var list = new List<int>(text.Length);
        // A character outside the basic plane takes two chars, so the index skips both: "A😀" has
        // length 3 but gives two entries, 0x41 and 0x1F600. An unpaired surrogate makes
        // ConvertToUtf32 throw.
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            list.Add(char.ConvertToUtf32(text, i));
        }
        return list.ToArray();
    }

    /// <summary>Asks fontconfig's fc-match for the best file for a pattern.</summary>
    public static string? FcMatch(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        // Prints the bare path instead of fc-match's usual summary line.
        start.ArgumentList.Add("%{file}");
        // Passed as its own argument, so the space in "DejaVu Sans" needs no quoting.
        start.ArgumentList.Add(pattern);
        try
        {
            using Process? p = Process.Start(start);
            if (p is null)
            {
                return null;
            }
            // Discards error output while still draining it; a full pipe would stall the child.
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            // Reading starts before the wait for the same reason: a child blocked on writing would
            // never exit.
            Task<string> output = p.StandardOutput.ReadToEndAsync();
            // The first call on a new machine may build fontconfig's cache.
            if (!p.WaitForExit(TimeSpan.FromSeconds(15)))
            {
                // Disposing a Process does not end it, so a timed-out child is killed explicitly.
                p.Kill(entireProcessTree: true);
                return null;
            }
            string path = output.GetAwaiter().GetResult().Trim();
            // A failed run or blank output becomes null, which sends Find on to its next
            // candidate.
            return p.ExitCode == 0 && path.Length > 0 ? path : null;
        }
        catch (Win32Exception)
        {
            // fc-match is not installed.
            return null;
        }
    }
}

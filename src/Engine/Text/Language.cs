using System.Buffers;
using System.Globalization;

namespace Laneweaver.Engine.Text;

/// <summary>
/// Picks the text language from the device language. Only the desktop's own environment is read
/// once; the player's pick and the override are asked again on each call, so a change shows at the
/// next text assignment.
/// </summary>
public static class Language
{
    private static readonly string[] DesktopVariables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];
    private static readonly SearchValues<char> LocaleSeparators = SearchValues.Create("_.@-");
    private static readonly SearchValues<char> AsciiLetters =
        SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz");

    /// <summary>Where the raw device locale comes from; tests and the platform layer may replace it.</summary>
    public static Func<string> DeviceLanguageSource { get; set; } = ReadDesktopLanguage;

    /// <summary>Set from the command line (--lang); wins over the device when not empty.</summary>
    public static string? Override { get; set; }

    /// <summary>The player's own pick (a code such as "tr"); used when no override is set, null for the device's.</summary>
    public static string? Chosen { get; set; }

    /// <summary>The device language as a lower-case code ("tr", "pt", "fil"); "en" when unknown.</summary>
    public static string DeviceLanguage()
    {
        ReadOnlySpan<char> code = Reduce(RawLocale());
        // Hand back constants for the common codes so the per-assignment path stays allocation-free.
        return Rule(code) switch
        {
            TextLanguage.Turkish => "tr",
            TextLanguage.Spanish => "es",
            TextLanguage.Portuguese => "pt",
            TextLanguage.Indonesian => "id",
            TextLanguage.German => "de",
            TextLanguage.French => "fr",
            TextLanguage.Russian => "ru",
            _ => code.Equals("en", StringComparison.OrdinalIgnoreCase) ? "en" : code.ToString().ToLowerInvariant(),
        };
    }

    public static TextLanguage CurrentTextLanguage() => Rule(Reduce(RawLocale()));

    /// <summary>The language rule for any locale or code: tr, es, pt, id, de, fr, ru have their own texts, everything else is English.</summary>
    public static TextLanguage FromLocale(string? locale) => Rule(Reduce(locale));

    /// <summary>
    /// The desktop UI language from a POSIX-style environment: the first non-empty of
    /// LANGUAGE (its first entry), LC_ALL, LC_MESSAGES, LANG. Returned unreduced.
    /// </summary>
    public static string DesktopLanguage(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (string name in DesktopVariables)
        {
            string? value = environment(name);
            if (string.IsNullOrEmpty(value))
                continue;
            if (name == "LANGUAGE")
            {
                // A priority list like "de:en"; skip empty entries such as in ":fr".
                foreach (var range in value.AsSpan().Split(':'))
                {
                    if (range.End.Value > range.Start.Value)
                        return value[range];
                }
                continue;
            }
            return value;
        }
        return "";
    }

    // The process's own environment, read once: every text assignment asks for the language, and each
    // read of an environment variable makes a new string (the idle menu's banner changes its texts).
    private static string? desktopLanguage;

    private static string ReadDesktopLanguage() =>
        desktopLanguage ??= OperatingSystem.IsWindows()
            ? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName
            : DesktopLanguage(Environment.GetEnvironmentVariable);

    private static string? RawLocale()
    {
        string? forced = Override;
        if (!string.IsNullOrWhiteSpace(forced))
            return forced;
        string? chosen = Chosen;
        return string.IsNullOrWhiteSpace(chosen) ? DeviceLanguageSource() : chosen;
    }

    // "tr_TR.UTF-8" -> "tr", "sr@latin" -> "sr", "pt-BR" -> "pt"; "C", "POSIX" and junk -> "en".
    private static ReadOnlySpan<char> Reduce(string? locale)
    {
        ReadOnlySpan<char> span = locale.AsSpan().Trim();
        int cut = span.IndexOfAny(LocaleSeparators);
        if (cut >= 0)
            span = span[..cut];
        if (span.Length is < 2 or > 3 || span.ContainsAnyExcept(AsciiLetters) ||
            span.Equals("posix", StringComparison.OrdinalIgnoreCase))
            return "en";
        return span;
    }

    private static TextLanguage Rule(ReadOnlySpan<char> code)
    {
        // Same order as the language table; the device reports one language, so order never changes the result.
        if (code.Equals("tr", StringComparison.OrdinalIgnoreCase)) return TextLanguage.Turkish;
        if (code.Equals("es", StringComparison.OrdinalIgnoreCase)) return TextLanguage.Spanish;
        if (code.Equals("pt", StringComparison.OrdinalIgnoreCase)) return TextLanguage.Portuguese;
        if (code.Equals("id", StringComparison.OrdinalIgnoreCase)) return TextLanguage.Indonesian;
        if (code.Equals("de", StringComparison.OrdinalIgnoreCase)) return TextLanguage.German;
        if (code.Equals("fr", StringComparison.OrdinalIgnoreCase)) return TextLanguage.French;
        if (code.Equals("ru", StringComparison.OrdinalIgnoreCase)) return TextLanguage.Russian;
        return TextLanguage.English;
    }
}

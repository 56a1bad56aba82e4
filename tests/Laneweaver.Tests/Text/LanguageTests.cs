/*
 * Checks how a locale string is reduced to a language code and a TextLanguage, and where that
 * string comes from: Language.Override first, then Language.DeviceLanguageSource, with
 * DesktopLanguage choosing among environment variables. Both settings are static, so a test that
 * changes them derives from LanguageStateTest, which saves them on construction, clears the
 * override and puts both back in Dispose.
 */
using Laneweaver.Engine.Text;
using Xunit;

namespace Laneweaver.Tests.Text;

/// <summary>Tests replace the device source; each restores it so other tests see the real desktop.</summary>
public abstract class LanguageStateTest : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so both values are captured before the
    /// override is cleared.
    /// </summary>
    private readonly Func<string> savedSource = Language.DeviceLanguageSource;
    private readonly string? savedOverride = Language.Override;

    protected LanguageStateTest() => Language.Override = null;

    protected static void Device(string locale) => Language.DeviceLanguageSource = () => locale;

    public void Dispose()
    {
        Language.DeviceLanguageSource = savedSource;
        Language.Override = savedOverride;
        GC.SuppressFinalize(this);
    }
}

public sealed class LanguageTests : LanguageStateTest
{
    /// <summary>
    /// The code is the part before "_", "-", "." or "@", in lower case: "RU_ru.utf8" gives "ru". A
    /// language without texts keeps its own code but maps to English ("fil_PH" gives "fil"), while
    /// "C", "POSIX", blanks and digits count as "en".
    /// </summary>
    [Theory]
    [InlineData("en", TextLanguage.English, "en")]
    [InlineData("it", TextLanguage.English, "it")]
    [InlineData("zh", TextLanguage.English, "zh")]
    [InlineData("uk", TextLanguage.English, "uk")]
    [InlineData("tr", TextLanguage.Turkish, "tr")]
    [InlineData("es", TextLanguage.Spanish, "es")]
    [InlineData("pt", TextLanguage.Portuguese, "pt")]
    [InlineData("id", TextLanguage.Indonesian, "id")]
    [InlineData("de", TextLanguage.German, "de")]
    [InlineData("fr", TextLanguage.French, "fr")]
    [InlineData("ru", TextLanguage.Russian, "ru")]
    [InlineData("tr_TR.UTF-8", TextLanguage.Turkish, "tr")]
    [InlineData("pt_BR", TextLanguage.Portuguese, "pt")]
    [InlineData("de-AT", TextLanguage.German, "de")]
    [InlineData("RU_ru.utf8", TextLanguage.Russian, "ru")]
    [InlineData("sr@latin", TextLanguage.English, "sr")]
    [InlineData("fil_PH", TextLanguage.English, "fil")]
    [InlineData("C", TextLanguage.English, "en")]
    [InlineData("C.UTF-8", TextLanguage.English, "en")]
    [InlineData("POSIX", TextLanguage.English, "en")]
    [InlineData("", TextLanguage.English, "en")]
    [InlineData("  ", TextLanguage.English, "en")]
    [InlineData("1234", TextLanguage.English, "en")]
    public void Device_locales_reduce_to_a_language_code_and_map_by_the_rule(string locale, TextLanguage expected, string code)
    {
        Device(locale);
        Assert.Equal(expected, Language.CurrentTextLanguage());
        Assert.Equal(code, Language.DeviceLanguage());
        // Passing the locale in directly must give the same answer as reading it from the device.
        Assert.Equal(expected, Language.FromLocale(locale));
    }

    [Fact]
    public void The_device_is_asked_again_on_every_call()
    {
        string device = "de_DE.UTF-8";
        // The lambda captures the variable, not its value, so assigning "ru_RU" below changes what
        // the source returns. A cached answer would still be German.
        Language.DeviceLanguageSource = () => device;
        Assert.Equal(TextLanguage.German, Language.CurrentTextLanguage());
        device = "ru_RU";
        Assert.Equal(TextLanguage.Russian, Language.CurrentTextLanguage());
        Assert.Equal("ru", Language.DeviceLanguage());
    }

    [Fact]
    public void The_command_line_override_wins_over_the_device_until_cleared()
    {
        Device("tr_TR");
        Language.Override = "fr_CA";
        Assert.Equal(TextLanguage.French, Language.CurrentTextLanguage());
        Assert.Equal("fr", Language.DeviceLanguage());
        // An empty override counts as none, so the device's "tr_TR" decides again.
        Language.Override = "";
        Assert.Equal(TextLanguage.Turkish, Language.CurrentTextLanguage());
    }

    /// <summary>
    /// An empty variable is passed over like an unset one. LANGUAGE is a colon-separated list that
    /// yields its first non-empty entry, while the other variables come back whole, encoding suffix
    /// included.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string?, string> DesktopEnvironments() => new()
    {
        // LANGUAGE, LC_ALL, LC_MESSAGES, LANG -> what the desktop reports
        { "desktop list wins", "de:en", "fr_FR.UTF-8", "es_ES", "pt_BR", "de" },
        { "empty first entry is skipped", ":fr", null, null, "en_US", "fr" },
        { "LC_ALL next", "", "ru_RU.UTF-8", "es_ES", "pt_BR", "ru_RU.UTF-8" },
        { "then LC_MESSAGES", null, "", "es_ES", "pt_BR", "es_ES" },
        { "then LANG", null, null, null, "id_ID.UTF-8", "id_ID.UTF-8" },
        { "nothing set", null, null, null, null, "" },
    };

    [Theory]
    [MemberData(nameof(DesktopEnvironments))]
    public void The_desktop_language_is_the_first_non_empty_variable(string name, string? language, string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language,
            ["LC_ALL"] = lcAll,
            ["LC_MESSAGES"] = lcMessages,
            ["LANG"] = lang,
        };
        // Lookups go to the dictionary, so the machine's real environment has no influence. The
        // row's name becomes the failure message.
        Assert.True(expected == Language.DesktopLanguage(v => env.GetValueOrDefault(v)), name);
    }
}

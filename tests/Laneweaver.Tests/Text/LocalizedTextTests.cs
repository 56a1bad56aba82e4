/*
 * Checks which cell of a LocalizedText row is shown for a device language. Device, inherited from
 * LanguageStateTest, sets the locale that the parameterless EnglishFirst and Authored calls read;
 * the overloads taking a TextLanguage are given it directly. EnglishFirst falls back to the
 * English cell, whereas Authored returns null to mean that the text already in the scene should
 * stay.
 */
using Laneweaver.Engine.Text;
using Xunit;

namespace Laneweaver.Tests.Text;

public sealed class LocalizedTextTests : LanguageStateTest
{
    /// <summary>
    /// Cells are positional: English, Turkish, Spanish, Portuguese, Indonesian, German, French,
    /// Russian. Swapping two would compile and show the wrong language.
    /// </summary>
    private static readonly LocalizedText StarMode = new(
        "Collect Stars", "Yıldız Topla", "Recoge estrellas", "Colete estrelas",
        "Kumpulkan Bintang", "Sterne sammeln", "Ramasse les étoiles", "Собери звёзды");

    // Rows of the game that lack a language: Russian for the intro texts, German for the crash message.
    private static readonly LocalizedText NoRussian = new(
        "Drive as far as you can!", "Gidebildiğin kadar git!", "¡Conduce todo lo que puedas!", "Dirija o máximo que puder!",
        "Berkendara sejauh mungkin!", "Fahr so weit du kannst!", "Roule le plus loin possible !", "");

    /// <summary>
    /// The German cell is null here, while the Russian one above is an empty string; both count as
    /// missing.
    /// </summary>
    private static readonly LocalizedText NoGerman = new(
        "CRASHED", "KAZA", "CHOQUE", "BATIDA", "TABRAKAN", null, "manœuvre ratée", "другая игра");

    // Authored-text rows leave English to the scene.
    private static readonly LocalizedText Settings = new(
        "", "AYARLAR", "AJUSTES", "DEFINIÇÕES", "PENGATURAN", "EINSTELLUNGEN", "PARAMÈTRES", "НАСТРОЙКИ");

    /// <summary>
    /// Italian, Chinese and Ukrainian have no cell in a row, so they show the English one.
    /// </summary>
    [Theory]
    [InlineData("en_US", "Collect Stars")]
    [InlineData("it_IT", "Collect Stars")]
    [InlineData("zh_CN", "Collect Stars")]
    [InlineData("uk_UA", "Collect Stars")]
    [InlineData("tr_TR", "Yıldız Topla")]
    [InlineData("es_MX", "Recoge estrellas")]
    [InlineData("pt_BR", "Colete estrelas")]
    [InlineData("id_ID", "Kumpulkan Bintang")]
    [InlineData("de_DE", "Sterne sammeln")]
    [InlineData("fr_FR", "Ramasse les étoiles")]
    [InlineData("ru_RU", "Собери звёзды")]
    public void English_first_shows_the_device_language_cell_or_english(string device, string expected)
    {
        Device(device);
        Assert.Equal(expected, StarMode.EnglishFirst());
    }

    /// <summary>
    /// Both rows are read under one device language, so a gap is seen to affect only its own
    /// language: "ru_RU" falls back in the first row but finds its Russian cell in the second.
    /// </summary>
    [Theory]
    [InlineData("ru_RU", "Drive as far as you can!", "другая игра")]
    [InlineData("de_DE", "Fahr so weit du kannst!", "CRASHED")]
    [InlineData("fr_FR", "Roule le plus loin possible !", "manœuvre ratée")]
    [InlineData("it_IT", "Drive as far as you can!", "CRASHED")]
    public void A_missing_cell_shows_english_only_for_that_language(string device, string noRussian, string noGerman)
    {
        Device(device);
        Assert.Equal(noRussian, NoRussian.EnglishFirst());
        Assert.Equal(noGerman, NoGerman.EnglishFirst());
    }

    /// <summary>
    /// Null is expected wherever the language resolves to English, including "it", which has no
    /// cell, and the plain "C" locale.
    /// </summary>
    [Theory]
    [InlineData("en_GB", null)]
    [InlineData("it", null)]
    [InlineData("C", null)]
    [InlineData("tr_TR", "AYARLAR")]
    [InlineData("pt_PT", "DEFINIÇÕES")]
    [InlineData("fr_FR", "PARAMÈTRES")]
    [InlineData("ru_RU", "НАСТРОЙКИ")]
    public void Authored_text_keeps_the_scene_text_for_english_devices(string device, string? expected)
    {
        Device(device);
        Assert.Equal(expected, Settings.Authored());
    }

    [Fact]
    public void Authored_text_keeps_the_scene_text_where_the_row_has_no_cell()
    {
        Device("de_DE");
        // The row has the English cell "CRASHED", yet Authored does not fall back to it as
        // EnglishFirst does.
        Assert.Null(NoGerman.Authored());
        // The language passed in decides here, although the device is still set to German.
        Assert.Equal("Собери звёзды", StarMode.Authored(TextLanguage.Russian));
        // English-first with an empty English cell yields empty text rather than null.
        Assert.Equal("", Settings.EnglishFirst(TextLanguage.English));
    }

    [Fact]
    public void Assigning_a_text_does_not_allocate()
    {
        // A fixed source isolates the rule and the row lookup from how the platform is read.
        Device("pt_BR.UTF-8");
        // First calls can allocate for one-time setup, so they are made before the counter is
        // read.
        _ = StarMode.EnglishFirst();
        _ = Settings.Authored();
        _ = Language.DeviceLanguage();

        // The counter covers this thread only, so tests running on other threads cannot disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int length = 0;
        for (int i = 0; i < 1000; i++)
        {
            length += StarMode.EnglishFirst().Length;
            length += Settings.Authored()?.Length ?? 0;
            length += NoRussian.EnglishFirst().Length;
            // Even cutting "pt_BR.UTF-8" down to "pt" must not create a new string on each call.
            length += Language.DeviceLanguage().Length;
        }
        // Read before the assertions, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(length > 0);
        Assert.Equal(0, allocated);
    }
}

/*
 * Checks small helpers used across the game: number labels, translated mission intros and stored
 * preferences. The label tests fix the rounding and then the absence of allocation for values
 * already seen. The intro tests fix word order and the fallback to English. The preference tests
 * use the current world, first with a settings store behind it and then without one.
 */
using Laneweaver.Engine;
using Laneweaver.Engine.Text;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Scene;

public class SharedHelperTests
{
    /// <summary>
    /// Ties go to the even neighbour, so 27.5 gives 28 but 26.5 gives 26. A small negative such as
    /// -0.4 must print "0" without a minus sign, and NaN prints "0" too.
    /// </summary>
    [Theory]
    [InlineData(27.5f, "28")]
    [InlineData(26.5f, "26")]
    [InlineData(87.5f, "88")]
    [InlineData(1199.6f, "1200")]
    [InlineData(-0.4f, "0")]
    [InlineData(-3.5f, "-4")]
    [InlineData(float.NaN, "0")]
    public void WholeNumbersRoundHalvesToEven(float value, string shown) => Assert.Equal(shown, NumberText.Int(value));

    /// <summary>
    /// Rounding comes first and the zero decimal is dropped after it: 12.04 becomes 12.0 and is
    /// shown as "12", while 0.25 is a true tie and goes to the even 0.2.
    /// </summary>
    [Theory]
    [InlineData(12.34f, "12.3")]
    [InlineData(12.04f, "12")]
    [InlineData(0.25f, "0.2")]
    [InlineData(0.75f, "0.8")]
    [InlineData(0.15f, "0.2")] // the float lies just above the half
    [InlineData(3.2f, "3.2")]
    [InlineData(0f, "0")]
    [InlineData(-1.25f, "-1.2")]
    public void OneDecimalRoundsHalvesToEvenAndDropsAZeroDecimal(float value, string shown) =>
        Assert.Equal(shown, NumberText.OneDecimal(value));

    [Fact]
    public void CachedLabelsDoNotAllocateOnceSeen()
    {
        // The first pass fills the caches with 0 to 999.5 in halves and 0 to 99.95 in twentieths.
        // The measured pass must repeat exactly these values, or a first-time label would
        // allocate.
        for (int i = 0; i < 2000; i++)
        {
            NumberText.Int(i * 0.5f);
            NumberText.OneDecimal(i * 0.05f);
        }
        // The counter covers this thread alone, so tests running in parallel do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++)
        {
            NumberText.Int(i * 0.5f);
            NumberText.OneDecimal(i * 0.05f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The number's place differs by language: it leads in German and stands inside the sentence in
    /// English, Russian and Turkish.
    /// </summary>
    [Theory]
    [InlineData(TextLanguage.English, 6, "Overtake 6 cars")]
    [InlineData(TextLanguage.German, 6, "6 Autos überholen")]
    [InlineData(TextLanguage.Russian, 20, "Обогнать 20 машин")]
    [InlineData(TextLanguage.Turkish, 4, "Solla 4 araba")]
    public void OvertakeTextPutsTheTargetBetweenItsParts(TextLanguage lang, int n, string text) =>
        Assert.Equal(text, IntroTexts.Overtake.EnglishFirst(lang, n));

    [Theory]
    [InlineData(TextLanguage.English, "Collect at least 5 stars")]
    [InlineData(TextLanguage.Turkish, "En az 5 yıldız toplayın")]
    [InlineData(TextLanguage.French, "Collectez au moins 5 étoiles")]
    public void StarTextPutsTheTargetBetweenItsParts(TextLanguage lang, string text) =>
        Assert.Equal(text, IntroTexts.CollectStar.EnglishFirst(lang, 5));

    /// <summary>
    /// The first three intros expect English text for a Russian player; the last three expect
    /// Russian, which shows the fallback is made per text and not for the whole language.
    /// </summary>
    [Fact]
    public void RussianFallsBackToEnglishOnlyForTheFourIntrosWithoutACell()
    {
        Assert.Equal("Collect as many diamonds as you can", IntroTexts.CollectDiamond.EnglishFirst(TextLanguage.Russian));
        Assert.Equal("Reach the finish line", IntroTexts.FirstLevel.EnglishFirst(TextLanguage.Russian));
        Assert.Equal("Try to get the highest score", IntroTexts.Endless.EnglishFirst(TextLanguage.Russian));
        Assert.Equal("Закончить гонку первым", IntroTexts.Race.EnglishFirst(TextLanguage.Russian));
        Assert.Equal("Побег от полиции", IntroTexts.PoliceChase.EnglishFirst(TextLanguage.Russian));
        Assert.Equal("Закончить за ограниченное время", IntroTexts.TimeAttack.EnglishFirst(TextLanguage.Russian));
    }

    [Fact]
    public void PrefsForwardToTheWorldStore()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        host.Store.SetInt("level", 9);
        Assert.Equal(9, Prefs.GetInt("level", 2));
        // Nothing is stored under this key, so the caller's default comes back; the next call
        // passes no default and gets 0.
        Assert.Equal(2, Prefs.GetInt("GameMode", 2));
        Assert.Equal(0, Prefs.GetInt("raceCar"));
        Prefs.SetFloat("volume", 0.5f);
        // Reading through the host's store proves the write went there, as the opening lines prove
        // the reverse direction.
        Assert.Equal(0.5f, host.Store.GetFloat("volume", 1f));
        Assert.True(Prefs.HasKey("volume"));
        Assert.False(Prefs.HasKey("camera"));
    }

    [Fact]
    public void PrefsWithoutAStoreKeepValuesInMemoryAndSayItOnce()
    {
        var services = new WorldServices();
        var world = new World(services);
        // World.Current is shared static state, so the previous world is remembered and put back
        // in the finally block even if an assertion fails.
        var saved = World.HasCurrent ? World.Current : null;
        World.Current = world;
        try
        {
            Assert.Equal(1, Prefs.GetInt("GameMode", 1));
            Prefs.SetInt("camera", 1);
            Assert.True(Prefs.HasKey("camera"));
            Assert.Equal(1, Prefs.GetInt("camera"));
            Prefs.SetFloat("volume", 0.25f);
            Assert.Equal(0.25f, Prefs.GetFloat("volume", 1f));
            // Several reads and writes have gone through by now, yet the missing store may be
            // logged only once.
            Assert.Single(services.LogLines, l => l.Contains("no settings store", StringComparison.Ordinal));
        }
        finally
        {
            world.Shutdown();
            if (saved != null)
                World.Current = saved;
        }
    }
}

using Laneweaver.App.Soak;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.App;

/// <summary>The soak run: a short one over every mode and screen keeps every invariant, and its checks catch a break.</summary>
public sealed class SoakTests
{
    [Fact]
    public void A_short_soak_from_a_fresh_store_breaks_no_invariant_and_throws_nothing()
    {
        // CI's own soak is longer, in a release build (.ci/run); this one keeps the test command honest about it.
        var output = new StringWriter();
        using var run = new SoakRun(new SoakSettings { Hours = 0.3, Seed = 1, Output = output });
        var tally = run.Play();

        Assert.True(tally.BreakCount == 0 && tally.Exceptions == 0, output.ToString() + tally.Summary(1));
        // It really played: drives won and paid, a level advanced, ads.
        Assert.True(tally.DriveCount >= 3 && tally.LevelsAdvanced >= 1, tally.Summary(1));
        Assert.True(tally.Earned > 0, tally.Summary(1));
        Assert.True(tally.Interstitials + tally.Rewarded > 0, tally.Summary(1));
    }

    // What is written behind the game's back, and the break it must show.
    [Theory]
    [InlineData("money", 7, "money changed unannounced")]
    [InlineData("money", -100_000, "money negative")]
    [InlineData("level", 2, "level rose without a win")]
    [InlineData("level", -1, "level fell")]
    [InlineData("engine0", 1, "ability rose unpaid")]
    [InlineData("brake0", 2, "ability jumped")]
    public void A_change_of_the_store_that_no_press_or_pay_explains_is_a_break(string key, int by, string kind)
    {
        using var run = new SoakRun(new SoakSettings { Hours = 1, Seed = 3, Output = TextWriter.Null });
        run.Start();
        Frames(run, 10);
        var store = run.Context.Store;
        store.SetInt(key, store.GetInt(key, key == "level" ? 1 : 0) + by);
        run.Frame();

        Assert.Equal(1, run.Tally.Breaks.GetValueOrDefault(kind));
    }

    [Fact]
    public void A_traffic_count_off_the_active_cars_is_a_break()
    {
        using var run = new SoakRun(new SoakSettings { Hours = 1, Seed = 3, Output = TextWriter.Null });
        run.Start();
        while (run.Context.Manager is not { isStart: true } && run.Context.Now < 600)
            run.Frame();
        Assert.NotNull(run.Context.Manager);
        CarPooler.Instance!.activeCars++;
        run.Frame();

        Assert.Equal(1, run.Tally.Breaks.GetValueOrDefault("activeCars off"));
    }

    private static void Frames(SoakRun run, double seconds)
    {
        double until = run.Context.Now + seconds;
        while (run.Context.Now < until)
            run.Frame();
    }
}

/*
 * Checks command-line options from their text to their effect. One theory only parses, expecting
 * either options or a piece of the error message. The other tests build a headless AppHost from
 * parsed options and read the outcome from its ad service, its store, or a report on a drive
 * stepped to its end. Each host is pointed at a temporary folder made for that test, so saved
 * values do not carry over between tests.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Laneweaver.App;
using Laneweaver.Tests.Settings;
using Xunit;

namespace Laneweaver.Tests.App;

public sealed class OptionsTests
{
    // Each case: the arguments, and a piece of the message (null: they parse).
    public static TheoryData<string[], string?> Arguments() => new()
    {
        { ["--set", "level=7"], null },
        { ["--set", "level=7.0"], "level holds a whole number" }, // would be stored as a float the game never reads
        { ["--set", "money=lots"], "money holds a whole number" },
        { ["--set", "level=99999999999"], "level holds a whole number" },
        { ["--set", "volume=0.5"], null },
        { ["--set", "volume=1"], null },
        { ["--set", "volume=loud"], "volume holds a number" },
        { ["--set", "musicVolume=0.25"], null },
        { ["--volume", "0.5"], null },
        { ["--volume", "music=0.3,sfx=1"], null },
        { ["--volume", "music=1.5"], "--volume needs a number from 0 to 1" },
        { ["--volume", "bass=1"], "--volume needs a number from 0 to 1" },
        { ["--volume"], "--volume needs a number from 0 to 1" },
        { ["--hold", "W"], null },
        { ["--hold", "1"], null },
        { ["--hold", "space"], null },
        { ["--hold", "12"], "'12' is not a key name" }, // was taken as the key numbered 12
        { ["--hold", "Digit1+"], "is not a key name" },
        { ["--headless", "--screenshot", "a.png"], "leave out --headless" },
        { ["--screenshot", "a.png"], null },
        { ["--headless", "--bench-frames", "100"], "leave out --headless" },
        { ["--bench-frames", "100", "--bench-after", "12.5"], null },
        { ["--bench-after", "12.5"], "give --bench-frames too" },
        { ["--bench-frames", "100", "--bench-after", "-1"], "--bench-after needs a number of seconds" },
        { ["--lang", "xx"], "not in 'xx'" }, // fell back to English without a word
        { ["--lang", "pt_BR.UTF-8"], null },
        { ["--lang", "DE"], null },
        { ["--end", "finish"], null },
        { ["--soak", "2.5"], null },
        { ["--soak", "0"], "--soak needs a number of simulated hours" },
        { ["--soak", "many"], "--soak needs a number of simulated hours" },
        { ["--end", "win"], "--end needs finish or fail" },
        { ["--end", "fail@12.5"], null },
        { ["--end", "fail@soon"], "--end needs finish or fail" },
        { ["--click", "NextBtn@5.5"], null },
        { ["--click", "NextBtn"], "--click needs NAME@SECONDS" },
        { ["--click", "@3"], "--click needs NAME@SECONDS" },
        { ["--step", "7"], null },
        { ["--step", "8"], "--step needs a difficulty step from 0 to 7" },
        { ["--quality", "low"], null },
        { ["--quality", "auto"], null },
        { ["--quality", "ultra"], "--quality needs low, medium, high or auto" },
        { ["--quality"], "--quality needs low, medium, high or auto" },
        { ["--ads", "flaky"], null },
        { ["--ads", "off"], "--ads needs house, none or flaky" },
        { ["--ads"], "--ads needs house, none or flaky" },
        { ["--bot", "--headless", "--seconds", "90"], null },
        { ["--bot", "--screenshot", "drive.png", "--seed", "3"], null },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void Options_parse_or_say_clearly_what_is_wrong(string[] args, string? message)
    {
        // Parse gives back either options or an error, not both, and the two branches check both
        // halves. The tests that expect valid arguments rely on this when they discard the error
        // and assert the options non-null.
        var options = Options.Parse(args, out string? error);
        if (message == null)
        {
            Assert.Null(error);
            Assert.NotNull(options);
        }
        else
        {
            Assert.Null(options);
            // Only a fragment is compared, so the rest of a message can be reworded without
            // touching the table, but the fragment must still name the option or value at fault.
            Assert.Contains(message, error, StringComparison.Ordinal);
        }
    }

    [Theory]
    // --ads, chance that a load fails, that an opening fails (null: not given)
    [InlineData(null, 0f, 0f)]
    [InlineData("none", 1f, 0f)]
    [InlineData("flaky", 0.4f, 0.25f)]
    public void Ads_mode_sets_the_house_networks_failures(string? mode, float loadFailure, float openFailure)
    {
        // Declared before the host, so it is disposed after it and the data folder outlives the
        // store that uses it.
        using var folder = new TempFolder();
        // Without a mode the option is left out altogether, which tests the default; a bare --ads
        // is an error, as the table above shows.
        string[] args = mode == null ? ["--headless", "--data-dir", folder.Path] : ["--headless", "--data-dir", folder.Path, "--ads", mode];
        using var app = new AppHost(Options.Parse(args, out _)!, headless: true);
        // The type must match exactly: even "none" keeps the house network in place and only sets
        // its load failure chance to 1, so no load succeeds.
        var house = Assert.IsType<Laneweaver.Engine.Ads.HouseAdNetwork>(app.Services.Ads);
        Assert.Equal((loadFailure, openFailure), (house.Settings.LoadFailureChance, house.Settings.OpenFailureChance));
    }

    [Fact]
    public void A_headless_bot_drive_is_played_to_its_end_and_the_report_shows_the_results()
    {
        using var folder = new TempFolder();
        // The host puts the --set values in the store while it is being built, so they are there
        // before the scene loads. The 12 in money is the starting balance that the last money
        // check adds to.
        var options = Options.Parse(
            ["--headless", "--bot", "--seed", "5", "--data-dir", folder.Path, "--set", "GameMode=1", "--set", "level=1", "--set", "money=12"], out _)!;
        // Declared outside the block because the report has to be taken while the world is still
        // alive, while the checks on its text can wait until the host is disposed.
        string report;
        using (var app = new AppHost(options, headless: true))
        {
            // The scene is loaded by name and the world stepped directly in fixed steps, so no
            // window or real clock is involved and the drive does not depend on the speed of the
            // machine.
            app.World.LoadSceneNow("Game");
            // The practice level is 1000 long; the run goes on past the end, so the results panel is up.
            for (int i = 0; i < 60 * 60; i++)
                app.World.Step(HeadlessRun.FrameSeconds);
            report = HeadlessRun.Report(app.World, app.Services);
        }

        Assert.Contains("state: isStart True, isFinish True, isFailed False, isBroken False", report, StringComparison.Ordinal);
        Assert.Contains("end: Won, isChecked True, failInfoText \"\", results panel True, fail panel False", report, StringComparison.Ordinal);
        // The pattern pins the layout of the whole line as well as capturing from it: health must
        // be a single digit and the timers show one decimal. Group 1 is health, group 2 is
        // totalDiamond, so adding a group before the last one shifts the index used below.
        var numbers = Regex.Match(report, @"drive numbers: health (\d), score \d+\.\d, combo \d+, makasCount \d+, highSpeedTimer \d+\.\d, tersSeritTimer \d+\.\d, count \d+, dia \d+, totalDiamond (\d+)");
        Assert.True(numbers.Success, report);
        int total = int.Parse(numbers.Groups[2].Value, CultureInfo.InvariantCulture);
        // A total of 0 would let the money check pass without any payment, since 12 + 0 is the
        // starting balance. With a total of 30 the report must hold "money 42" on a line of its
        // own, so 420 would not match.
        Assert.True(total > 0, report);
        // The results panel pays the total into the stored money at once.
        Assert.Contains($"\nmoney {12 + total}\n", report, StringComparison.Ordinal);
        Assert.Contains("bot: seed 5", report, StringComparison.Ordinal);
    }

    /// <summary>
    /// The value "1" looks like a whole number, yet under volume it must be stored as a float; the
    /// key decides the type, not the text.
    /// </summary>
    [Fact]
    public void Set_stores_volume_as_the_float_the_game_reads_and_every_other_key_as_a_whole_number()
    {
        using var folder = new TempFolder();
        var options = Options.Parse(["--headless", "--data-dir", folder.Path, "--set", "volume=1", "--set", "level=7"], out _)!;
        using var app = new AppHost(options, headless: true);
        // The fallback of -1 is a value that was not set, so a missing key fails here instead of
        // passing as a default.
        Assert.Equal(1f, app.Store.GetFloat("volume", -1f));
        Assert.Equal(7, app.Store.GetInt("level", -1));
    }

    [Fact]
    public void Volume_saves_the_named_volumes_as_floats_and_leaves_the_others()
    {
        using var folder = new TempFolder();
        var options = Options.Parse(["--headless", "--data-dir", folder.Path, "--volume", "music=0.3,sfx=0.8"], out _)!;
        using var app = new AppHost(options, headless: true);
        Assert.Equal(0.3f, app.Store.GetFloat("musicVolume", -1f));
        Assert.Equal(0.8f, app.Store.GetFloat("sfxVolume", -1f));
        // HasKey tells an absent key from one saved with a default value, which reading it with a
        // fallback could not. Naming music and sfx must not write the overall volume.
        Assert.False(app.Store.HasKey("volume"));
    }
}

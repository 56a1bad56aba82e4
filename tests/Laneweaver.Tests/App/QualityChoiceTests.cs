using Laneweaver.App.Render;
using Laneweaver.Engine.Settings;
using Laneweaver.Tests.Settings;
using Xunit;

namespace Laneweaver.Tests.App;

public sealed class QualityChoiceTests
{
    // Each case: the median frame time (ms) the machine draws at high, medium and low, and the level picked.
    public static TheoryData<double, double, double, QualityLevel> Machines() => new()
    {
        { 5, 4, 3, QualityLevel.High },
        { 12, 9, 6, QualityLevel.High }, // the budget itself still fits
        { 20, 11, 7, QualityLevel.Medium },
        { 30, 20, 13, QualityLevel.Low }, // too slow even at low: low is the floor
        // Bound by vertex work, not pixels: a step down that does not pay is taken back.
        { 20, 19, 18, QualityLevel.High },
        { 30, 20, 21, QualityLevel.Medium },
        { 30, 20, 18.5, QualityLevel.Medium },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_pick_steps_down_while_the_median_frame_is_over_budget_and_the_step_pays(double high, double medium, double low, QualityLevel expected)
    {
        var picker = new QualityPicker(QualityLevel.High);
        int frames = 0;
        while (!picker.Done && frames++ < 1000)
        {
            double ms = picker.Level switch { QualityLevel.High => high, QualityLevel.Medium => medium, _ => low };
            // A few slow frames in every sample (a scene load, a collection) must not move the median.
            picker.Add(frames % 10 == 0 ? 80 : ms);
        }
        Assert.True(picker.Done);
        Assert.Equal(expected, picker.Level);
    }

    [Fact]
    public void Frames_right_after_a_change_are_not_counted()
    {
        var picker = new QualityPicker(QualityLevel.High);
        for (int i = 0; i < QualityPicker.SettleFrames; i++)
            picker.Add(100);
        for (int i = 0; i < QualityPicker.SampleFrames; i++)
            picker.Add(4);
        Assert.True(picker.Done);
        Assert.Equal(QualityLevel.High, picker.Level);
    }

    // Each case: what the store holds under "quality" (null: nothing; a float is written as one),
    // the --quality option, the level drawn first, whether frames are then timed to pick, log lines.
    public static TheoryData<object?, string?, QualityLevel, bool, int> Starts() => new()
    {
        { null, null, QualityLevel.High, true, 0 },
        { 1, null, QualityLevel.Medium, false, 0 },
        { 0, "high", QualityLevel.High, false, 0 },
        { 2, "auto", QualityLevel.High, true, 0 },
        { 7, null, QualityLevel.High, true, 1 },
        { -1, null, QualityLevel.High, true, 1 },
        { 1.5f, null, QualityLevel.High, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_option_beats_the_store_and_a_damaged_value_is_picked_again(object? stored, string? option, QualityLevel first, bool picking, int logLines)
    {
        using var folder = new TempFolder();
        var log = new List<string>();
        using var store = new SettingsStore(folder.Path, log.Add);
        if (stored is int i)
            store.SetInt(QualityStore.Key, i);
        else if (stored is float f)
            store.SetFloat(QualityStore.Key, f);
        var choice = QualityChoice.Open(store, option, log.Add);
        Assert.Equal(first, choice.Current.Level);
        Assert.Equal(picking, choice.Picking);
        Assert.Equal(logLines, log.Count(l => l.StartsWith("quality:", StringComparison.Ordinal)));
        if (option is "high")
            Assert.Equal((int)QualityLevel.High, store.GetInt(QualityStore.Key, -1));
        // A screenshot run draws what is saved, else high, unless asked to pick.
        Assert.Equal(option == "auto", QualityChoice.Open(store, option, log.Add, mayPick: false).Picking);
    }

    [Fact]
    public void A_finished_pick_is_saved_and_said_once()
    {
        using var folder = new TempFolder();
        var log = new List<string>();
        using var store = new SettingsStore(folder.Path, log.Add);
        var choice = QualityChoice.Open(store, null, log.Add);
        int changes = 0;
        for (int i = 0; i < 1000 && choice.Picking; i++)
        {
            if (choice.Add(choice.Current.Level == QualityLevel.High ? 25 : 6))
                changes++;
        }
        Assert.False(choice.Picking);
        Assert.Equal(2, changes); // down to medium, then the end of the pick
        Assert.Equal(QualityLevel.Medium, choice.Current.Level);
        Assert.Equal(0.75f, choice.Current.RenderScale);
        Assert.Equal((int)QualityLevel.Medium, store.GetInt(QualityStore.Key, -1));
        Assert.Single(log, l => l.StartsWith("quality: picked medium", StringComparison.Ordinal));
        Assert.False(choice.Add(40));
    }
}

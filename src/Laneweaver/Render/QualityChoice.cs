using System.Globalization;
using Laneweaver.Engine.Settings;

namespace Laneweaver.App.Render;

/// <summary>
/// The window's graphics quality: the one asked for on the command line, else the saved one,
/// else picked from the first frames and then saved.
/// </summary>
public sealed class QualityChoice
{
    private readonly SettingsStore store;
    private readonly Action<string> log;
    private readonly QualityPicker? picker;

    private QualityChoice(SettingsStore store, Action<string> log, QualityLevel level, QualityPicker? picker)
    {
        this.store = store;
        this.log = log;
        this.picker = picker;
        Current = GraphicsQuality.Of(level);
    }

    public GraphicsQuality Current { get; private set; }

    /// <summary>True while frames are still being timed to pick the level.</summary>
    public bool Picking => !chosen && picker is { Done: false };

    // The player chose a level in the settings: any pick still running is dropped.
    private bool chosen;

    /// <param name="option">low, medium, high, auto or null (the saved level, or auto when none is saved).</param>
    /// <param name="mayPick">False draws at high instead of picking when nothing is saved (a screenshot should not depend on the machine's speed).</param>
    public static QualityChoice Open(SettingsStore store, string? option, Action<string> log, bool mayPick = true)
    {
        QualityLevel? level = option switch
        {
            "low" => QualityLevel.Low,
            "medium" => QualityLevel.Medium,
            "high" => QualityLevel.High,
            "auto" => null,
            _ => QualityStore.Read(store, log),
        };
        if (level is QualityLevel chosen)
        {
            if (option != null)
            {
                QualityStore.Write(store, chosen);
            }
            return new QualityChoice(store, log, chosen, picker: null);
        }
        bool pick = mayPick || option == "auto";
        return new QualityChoice(store, log, QualityLevel.High, pick ? new QualityPicker(QualityLevel.High) : null);
    }

    /// <summary>The player's choice from the settings: drawn from the next frame and saved.</summary>
    public void Choose(QualityLevel level)
    {
        chosen = true;
        Current = GraphicsQuality.Of(level);
        QualityStore.Write(store, level);
    }

    /// <summary>Takes one frame's time while picking; true when the quality to draw with changed or the pick ended.</summary>
    public bool Add(double frameMs)
    {
        if (chosen || picker == null || !picker.Add(frameMs))
        {
            return false;
        }
        Current = GraphicsQuality.Of(picker.Level);
        if (picker.Done)
        {
            QualityStore.Write(store, picker.Level);
            log(string.Create(CultureInfo.InvariantCulture, $"quality: picked {Current.Name} (median frame {picker.LastMedianMs:F1} ms, budget {QualityPicker.BudgetMs:F0} ms)"));
        }
        return true;
    }
}

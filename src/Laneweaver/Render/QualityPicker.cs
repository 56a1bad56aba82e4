namespace Laneweaver.App.Render;

/// <summary>
/// Picks the graphics quality from the first frames: at each level it lets a few frames settle
/// (uploads, shader builds), takes the median of the next ones and steps down while that is over
/// the budget. A step down that did not make frames clearly faster is taken back: where the frame is
/// bound by vertex work rather than pixels (a software renderer), a lower level would only blur the
/// picture. Plain arithmetic over the frame times it is handed, so it allocates nothing per frame.
/// </summary>
public sealed class QualityPicker
{
    public const int SettleFrames = 30;
    public const int SampleFrames = 60;

    /// <summary>A median over this leaves too little room under a 60 Hz display for the slow frames.</summary>
    public const double BudgetMs = 12.0;

    /// <summary>A step down is kept only if its median is at most this share of the level above's.</summary>
    public const double StepGain = 0.9;

    private readonly double[] samples = new double[SampleFrames];
    private int seen;
    private int count;
    private double aboveMs = double.PositiveInfinity;

    public QualityPicker(QualityLevel start) => Level = start;

    public QualityLevel Level { get; private set; }
    public bool Done { get; private set; }

    /// <summary>The median of the last full sample, for the log line.</summary>
    public double LastMedianMs { get; private set; }

    /// <summary>Takes one frame's time (drawing included, no wait for the display); true when the level changed or the pick ended.</summary>
    public bool Add(double frameMs)
    {
        if (Done)
        {
            return false;
        }
        if (++seen <= SettleFrames)
        {
            return false;
        }
        samples[count++] = frameMs;
        if (count < SampleFrames)
        {
            return false;
        }
        Array.Sort(samples);
        LastMedianMs = samples[SampleFrames / 2];
        seen = 0;
        count = 0;
        if (Level < QualityLevel.High && LastMedianMs > aboveMs * StepGain)
        {
            Level++;
            LastMedianMs = aboveMs;
            Done = true;
            return true;
        }
        if (LastMedianMs > BudgetMs && Level > QualityLevel.Low)
        {
            aboveMs = LastMedianMs;
            Level--;
            return true;
        }
        Done = true;
        return true;
    }
}

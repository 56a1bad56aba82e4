using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Sound;

public class ClipTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var c in SoundCatalog.All())
            data.Add(c.Clip.Name);
        return data;
    }

    // What no one hears in a test run and no one notices by ear at once: a silent clip, a NaN that
    // the back end turns into silence, a loop that clicks once a cycle.
    [Theory]
    [MemberData(nameof(Names))]
    public void EveryClipSoundsIsFiniteAndLoopsWrapWithoutAStep(string name)
    {
        var c = SoundCatalog.All().Single(e => e.Clip.Name == name);
        var x = c.Clip.Samples;

        Assert.All(x, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f, $"{name}: sample {v}"));
        Assert.True(x.Max(MathF.Abs) > 0.05f, $"{name} is silent");
        if (!c.Loop)
            return;
        var steps = new float[x.Length - 1];
        for (int i = 1; i < x.Length; i++)
            steps[i - 1] = MathF.Abs(x[i] - x[i - 1]);
        Array.Sort(steps);
        float normal = steps[(int)(steps.Length * 0.999)];
        float seam = MathF.Abs(x[0] - x[^1]);
        Assert.True(seam <= normal, $"{name}: seam step {seam:0.000} over its normal step {normal:0.000}");
    }
}

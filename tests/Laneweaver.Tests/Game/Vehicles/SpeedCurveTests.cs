/*
 * Checks a curve that maps speed to a value: a smooth step between neighbouring keys, flat at the
 * keys, with the end values held beyond them. The theories share one read-only curve, while the
 * facts build their own to cover unsorted, coincident, missing and non-finite keys. Expected
 * values are worked out by hand, so a change of easing has to be matched here.
 */
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Vehicles;

public class SpeedCurveTests
{
    private static readonly SpeedCurve Accel = new((10f, 2.8f), (20f, 1.4f), (30f, 0.7f), (61f, 0.35f));

    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    [InlineData(30f)]
    [InlineData(61f)]
    public void IsFlatAtEveryKey(float key)
    {
        // A straight line from (10, 2.8) to (20, 1.4) would slope by -0.14 and fail; a smooth step
        // is nearly level this close to a key.
        const float h = 1e-3f;
        float slopeLeft = (Accel.Evaluate(key) - Accel.Evaluate(key - h)) / h;
        float slopeRight = (Accel.Evaluate(key + h) - Accel.Evaluate(key)) / h;
        Assert.InRange(slopeLeft, -0.01f, 0.01f);
        Assert.InRange(slopeRight, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(-5f, 2.8f)]
    [InlineData(10f, 2.8f)]
    [InlineData(15f, 2.1f)]             // halfway: the mean of the two keys
    [InlineData(12.5f, 2.58125f)]       // u = 0.25: 2.8 - 1.4 * (3u² - 2u³)
    [InlineData(45.5f, 0.525f)]
    [InlineData(61f, 0.35f)]
    [InlineData(500f, 0.35f)]
    [InlineData(float.NaN, 2.8f)]
    public void EvaluatesTheSmoothStepBetweenKeysAndHoldsBeyondThem(float speed, float expected)
    {
        Assert.Equal(expected, Accel.Evaluate(speed), 4);
    }

    [Fact]
    public void KeysOutOfOrderAreSortedByTime()
    {
        // A rival's curve with a top speed of 23 puts its last key before the third one.
        var unsorted = new SpeedCurve((10f, 2f), (20f, 1f), (30f, 0.5f), (23f, 0.125f));
        var sorted = new SpeedCurve((10f, 2f), (20f, 1f), (23f, 0.125f), (30f, 0.5f));
        for (float s = 0f; s <= 40f; s += 0.5f)
            Assert.Equal(sorted.Evaluate(s), unsorted.Evaluate(s));
        Assert.Equal(0.125f, unsorted.Evaluate(23f));
        // Time 30 is last once sorted, so its value holds at 35; keeping the order given would
        // hold 0.125.
        Assert.Equal(0.5f, unsorted.Evaluate(35f));
    }

    [Fact]
    public void EqualTimesAndEmptyCurvesStayFinite()
    {
        var step = new SpeedCurve((10f, 1f), (10f, 3f), (20f, 5f));
        Assert.Equal(1f, step.Evaluate(9f));
        Assert.Equal(3f, step.Evaluate(10.001f), 2);
        Assert.Equal(4f, step.Evaluate(15f));
        Assert.Equal(0f, new SpeedCurve().Evaluate(12f));
        // A key with a NaN time or an infinite value is dropped, which leaves those at 5 and 7.
        Assert.Equal(2, new SpeedCurve((float.NaN, 1f), (5f, 2f), (6f, float.PositiveInfinity), (7f, 3f)).Count);
    }
}

/*
 * Checks how Label turns numbers into text and how little work it does when that text stays the
 * same. Numbers go in through the SetNumber overloads and plain strings through Text, and both end
 * in the same shown text, so the tests mix the two on one label. Version serves as the change
 * counter, and the thread's allocation counter shows whether strings were built needlessly.
 */
using System.Numerics;
using Laneweaver.Engine;
using Xunit;

namespace Laneweaver.Tests.UI;

public class LabelTests
{
    private static Label NewLabel(UiFixture ui) => ui.Add<Label>("l", Anchors.Center, Vector2.Zero, new Vector2(200, 50));

    /// <summary>
    /// 87.5 becomes 88 but 26.5 becomes 26, as halves go to the even neighbour. -0.4 loses its
    /// minus sign when it rounds to zero, the drop flag cuts "12.0" to "12", and NaN shows as "0".
    /// </summary>
    [Theory]
    [InlineData(87.5f, 0, false, "88")]
    [InlineData(26.5f, 0, false, "26")]
    [InlineData(-0.4f, 0, false, "0")]
    [InlineData(12.34f, 1, false, "12.3")]
    [InlineData(12.04f, 1, true, "12")]
    [InlineData(12.04f, 1, false, "12.0")]
    [InlineData(0.15f, 1, true, "0.2")]
    [InlineData(1234.5f, 2, false, "1234.50")]
    [InlineData(float.NaN, 1, true, "0")]
    public void FloatNumbersRoundHalvesToEvenInInvariantDecimal(float value, int decimals, bool drop, string shown)
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        // German formatting uses a decimal comma, so any use of the thread's culture would show
        // "12,3" and fail the test.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            using var ui = new UiFixture();
            var label = NewLabel(ui);
            label.SetNumber(value, decimals, drop);
            Assert.Equal(shown, label.Text);
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests, so it is put
            // back even when an assertion throws.
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    [Fact]
    public void IntegerNumbersTakeAPrefixAndSuffix()
    {
        using var ui = new UiFixture();
        var label = NewLabel(ui);
        label.SetNumber(-1500);
        Assert.Equal("-1500", label.Text);
        label.SetNumber(3, "S");
        Assert.Equal("S3", label.Text);
        label.SetNumber(2, "x", "!");
        Assert.Equal("x2!", label.Text);
        // A plain text set in between is not mistaken for the last number.
        label.Text = "hello";
        // Number, prefix and suffix equal those of the last SetNumber call. Comparing with these
        // alone would skip the update and leave "hello" showing.
        label.SetNumber(2, "x", "!");
        Assert.Equal("x2!", label.Text);
    }

    [Fact]
    public void VersionMovesOnlyWhenTheShownTextChanges()
    {
        using var ui = new UiFixture();
        var label = NewLabel(ui);
        label.Text = "120";
        int v = label.Version;
        // This is a different string object with equal characters, so the check has to compare
        // content, not references.
        label.Text = new string("120".AsSpan());
        label.SetNumber(120);
        // 120.2 with no decimals also shows "120", so the shown text decides, not the value passed
        // in.
        label.SetNumber(120.2f, 0);
        Assert.Equal(v, label.Version);
        label.SetNumber(121);
        Assert.Equal(v + 1, label.Version);
        Assert.Equal("121", label.Text);
    }

    [Fact]
    public void UnchangedValuesAndTextDoNotAllocate()
    {
        using var ui = new UiFixture();
        var speed = NewLabel(ui);
        var time = NewLabel(ui);
        var gear = NewLabel(ui);
        // The first calls build the strings, so they are made before the measurement starts.
        speed.SetNumber(88);
        time.SetNumber(12.34f, 1, true);
        gear.SetNumber(3, "S");
        speed.Text = "88";

        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
        {
            speed.SetNumber(88);
            // A new float that rounds to the shown text formats into the buffer but builds no string.
            time.SetNumber(12.3f + (i & 1) * 0.01f, 1, true);
            // The gear label gets the same "S3" through both setters in turn, so switching between
            // them must not cost a string either.
            gear.SetNumber(3, "S");
            gear.Text = "S3";
        }
        long used = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, used);
        Assert.Equal("12.3", time.Text);
    }
}

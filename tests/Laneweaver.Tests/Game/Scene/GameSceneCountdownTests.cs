/*
 * Checks the countdown shown during the launch delay: its label, its sound cues and the moment the
 * car is released. The first test walks one timeline through 2, 1 and GO, with a pause in the
 * middle, while the second reads GO in other languages.
 */
using Xunit;

namespace Laneweaver.Tests.Game.Scene;

public class GameSceneCountdownTests
{
    [Fact]
    public void TheLaunchDelayCountsTwoOneGoWithTicksAndTheGoCueAsTheCarIsReleased()
    {
        using var f = new GameSceneFixture(1, 9, 1).FirstFrame();
        var label = f.Host.Find("CountdownText");
        // Counts over the whole drive, so the expected numbers are running totals.
        int Ticks() => f.Host.CuesPlayed.Count(c => c == "tickAC");

        f.Host.RunSeconds(0.45f);
        Assert.False(label.ActiveSelf);
        f.Host.RunSeconds(0.1f);
        Assert.Equal("2", Text(f));
        Assert.Equal(1, Ticks());

        // A pause holds the count with the launch.
        f.Manager.PauseGame();
        // 3 s would be enough to finish the count if it ran on during the pause.
        f.Host.RunSeconds(3f);
        Assert.Equal("2", Text(f));
        f.Manager.ContinueGame();

        // Without the paused time the checks fall at 0.55, 1.55, 2.55 and 3.55 s.
        f.Host.RunSeconds(1f);
        Assert.Equal("1", Text(f));
        Assert.Equal(2, Ticks());
        Assert.False(f.Manager.isStart);
        Assert.DoesNotContain("goAC", f.Host.CuesPlayed);

        f.Host.RunSeconds(1f);
        Assert.True(f.Manager.isStart);
        Assert.Equal("GO", Text(f));
        Assert.Single(f.Host.CuesPlayed, c => c == "goAC");
        f.Host.RunSeconds(1f);
        Assert.False(label.ActiveSelf);
        Assert.Equal(2, Ticks());
    }

    [Theory]
    [InlineData("ru", "ВПЕРЁД")]
    [InlineData("de", "LOS!")]
    public void TheGoIsInThePlayersLanguage(string language, string go)
    {
        // The fixture plays in English; the language is set before the countdown's first frame.
        using var f = new GameSceneFixture(1, 9, 1, _ => Laneweaver.Engine.Text.Language.Override = language).FirstFrame();
        // 3 s lies inside the time GO is shown: it is up by 2.55 s and gone by 3.55 s.
        f.Host.RunSeconds(3f);
        Assert.True(f.Manager.isStart);
        Assert.Equal(go, Text(f));
    }

    private static string Text(GameSceneFixture f) => f.Host.Find("CountdownText").GetComponent<Laneweaver.Engine.Label>()!.Text;
}

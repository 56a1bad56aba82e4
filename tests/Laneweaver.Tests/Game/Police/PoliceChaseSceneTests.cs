using Laneweaver.Engine;
using Laneweaver.Game;
using Laneweaver.Tests.Game.Scene;
using Xunit;

namespace Laneweaver.Tests.Game.Police;

/// <summary>The pursuer in the real game scene.</summary>
public class PoliceChaseSceneTests
{
    [Fact]
    public void The_intro_starts_the_siren_and_fast_lights_and_the_police_then_hounds_the_player()
    {
        using var f = new GameSceneFixture(gameMode: 1, level: 10, car: 1);
        f.FirstFrame();
        var police = PoliceDrive.Instance!;
        Assert.Same(f.Manager.myCar, police.player);
        Assert.Equal(1.0f, police.laneSensivity, 4);
        Assert.False(police.polAudio.IsPlaying);

        f.Host.RunSeconds(2.6f);
        Assert.True(police.polAudio.IsPlaying);
        Assert.Equal(0.15f, TepeLamb.Instance!.time);

        // A coasting player: the police drops back to it, takes its lane and stays on its heels,
        // catching it over and over.
        int held = 0;
        for (int frame = 0; frame < 60 * 25; frame++)
        {
            f.Host.RunFrames(1);
            Assert.InRange(police.Transform.Position.Z, -15f, 25f);
            if (f.Manager.dr.speed == 10f)
                held++;
        }
        Assert.Equal(2f, police.Transform.Position.X, 1);
        Assert.True(held > 60 * 5, $"held at 10 for {held} frames");
        Assert.True(f.Host.CuesPlayed.Count(c => c == "firstSirenAC") > 3);
        Assert.True(f.Hud.policeSlider.Value > 0f);
    }
}

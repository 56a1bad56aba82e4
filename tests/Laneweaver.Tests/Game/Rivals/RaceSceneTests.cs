using Laneweaver.Engine;
using Laneweaver.Game;
using Laneweaver.Tests.Game.Scene;
using Xunit;

namespace Laneweaver.Tests.Game.Rivals;

/// <summary>The rivals in the real game scene, with its road and traffic.</summary>
public class RaceSceneTests
{
    [Fact]
    public void Past_a_coasting_player_the_rivals_race_on_through_the_traffic_and_stay_on_the_road()
    {
        using var f = new GameSceneFixture(gameMode: 1, level: 2, car: 1);
        f.FirstFrame();
        var rivals = new[] { f.Manager.oppo1!.GetComponent<AIDrive>()!, f.Manager.oppo2!.GetComponent<AIDrive>()! };
        bool swerved = false;

        for (int frame = 0; frame < 60 * 30; frame++)
        {
            f.Host.RunFrames(1);
            foreach (var ai in rivals)
            {
                var p = ai.Transform.Position;
                Assert.InRange(p.X, -5f, 5f);
                Assert.Equal(0f, p.Y);
                swerved |= ai.avoiding;
            }
        }

        foreach (var ai in rivals)
        {
            // Level 2 with the default engine level: top speed 23, against the player's rolling 10.2.
            Assert.Equal(23f, ai.topSpeed);
            Assert.True(ai.Transform.Position.Z > 200f, $"{ai.Tag} at {ai.Transform.Position.Z}");
        }
        Assert.True(swerved);
        Assert.Equal(3, f.Hud.racePos);
        Assert.True(f.Hud.oppo1Slider.Value > 0.2f);
    }

    [Fact]
    public void A_player_on_full_gas_leaves_slower_rivals_behind()
    {
        using var f = new GameSceneFixture(gameMode: 1, level: 20, car: 1);
        // Full gas in one lane would end in the traffic; the race is what is looked at here.
        f.FirstFrame().NoTraffic();
        f.Host.Press(Key.W);
        f.Host.RunSeconds(15f);

        // Level 20: top speed 40 for the rivals, 50 for the player's engine level 3.
        var a = f.Manager.oppo1!.GetComponent<AIDrive>()!;
        Assert.Equal(40f, a.topSpeed);
        Assert.InRange(a.speed, 39f, 41f);
        Assert.True(f.Manager.oppo1!.Transform.Position.Z < -50f);
        Assert.True(f.Manager.oppo2!.Transform.Position.Z < -50f);
        Assert.Equal(1, f.Hud.racePos);
    }
}

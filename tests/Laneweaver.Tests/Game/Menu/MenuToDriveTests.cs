using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Menu;

public class MenuToDriveTests
{
    [Fact]
    public void AFreshPlayerGoesFromTheMenuThroughADriveBackToTheGarageWithTheLevelAdvancedAndTheDiamondsPaid()
    {
        using var f = new MenuFixture();
        var host = f.Host;
        host.RunFrames(1);
        Assert.True(f.Active("AnaMenuAndContainer"));

        // Menu, garage, modes, start: the practice level with the car on show.
        f.Click("AnaToCarBtn", 0.3f);
        Assert.Equal(1, host.Store.GetInt("car0", 0));
        f.Click("NextToGameBtn", 0.4f);
        Assert.Equal(("Level 1", "Practice"), (f.Menu.levelText!.Text, f.Menu.levelInfo!.Text));
        f.Click("StartLevelBtn");
        Assert.True(host.RunUntil(() => host.World.ActiveScene == GameScenes.Game, 1.2f));
        Assert.Equal((1, 0), (host.Store.GetInt("GameMode", 0), host.Store.GetInt("raceCar", -1)));

        // The drive: the autopilot takes the wheel until the results panel shows.
        Assert.NotNull(Autopilot.Attach(seed: 1));
        bool results = host.RunUntil(() => GameManager.Instance is { } gm && gm.winLevelOrEndless.ActiveInHierarchy, 150f);
        Assert.True(results, $"the practice drive never reached its results (broken {GameManager.Instance!.isBroken}, failed {GameManager.Instance.isFailed})");
        int paid = host.Store.GetInt("money", 0);
        Assert.True(paid > 0, "the results paid no diamonds");
        Assert.Equal(1, host.Store.GetInt("levelCount", 0));

        // Next: back in the menu, straight on the garage, the level advanced.
        host.RunSeconds(1f);
        host.Click("NextBtn");
        Assert.True(host.RunUntil(() => host.World.ActiveScene == MenuScene.Name, 3f));
        host.RunFrames(2);
        Assert.Equal(2, host.Store.GetInt("level", 0));
        Assert.True(f.Active("CarMenuAndContainer"));
        Assert.False(f.Active("AnaMenuAndContainer"));
        Assert.Equal(paid, host.Store.GetInt("money", -1));
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Find("MoneyText").GetComponent<Label>()!.Text);

        // And on to the mode screen, which names the coming level.
        f.Click("NextToGameBtn", 0.4f);
        Assert.Equal(("Level 2", "Race"), (f.Menu.levelText!.Text, f.Menu.levelInfo!.Text));
    }
}

/*
 * Checks the mission panel: the progress captions, the claim buttons, the payouts and the mark on
 * the main screen. OpenMissions seeds the store through the fixture, runs the first frame and
 * opens the panel, so each test starts with the panel up. Two missions count toward a target in
 * the store and pay 500 each, and the third pays 1000 for a finished video. Payouts come after a
 * wait, so the tests step time to both sides of it.
 */
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Menu;

public class MissionTests
{
    /// <summary>
    /// Compared as whole colours, so a caption in any other shade of red or green fails.
    /// </summary>
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// Video loading fails by default, which keeps ads out of the tests that are not about them.
    /// </summary>
    private static MenuFixture OpenMissions(params (string, int)[] saved) => OpenMissions(1f, saved);

    private static MenuFixture OpenMissions(float adLoadFailure, params (string, int)[] saved)
    {
        var f = new MenuFixture(adLoadFailure: adLoadFailure, saved: saved);
        f.Host.RunFrames(1);
        f.Click("MissionMenuBtn", 0.4f);
        return f;
    }

    // Saved counters, mission 1 progress and colour, mission 2 progress and colour.
    public static readonly TheoryData<int, int, string, bool, string, bool> Progress = new()
    {
        { 0, 0, "0/3", false, "0/10", false },
        { 2, 9, "2/3", false, "9/10", false },
        { 3, 10, "3/3", true, "10/10", true },
        { 5, 25, "3/3", true, "10/10", true },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void ProgressShowsRedUntilTheTargetThenGreenWithTheClaimButton(int levels, int overtakes, string p1, bool done1, string p2, bool done2)
    {
        // Counters above the target are shown capped: 5 levels read 3/3 and 25 overtakes read
        // 10/10. The live and the greyed button swap places at the target, so just one of the two
        // is active.
        using var f = OpenMissions(("levelCount", levels), ("overtake", overtakes));
        Assert.Equal((p1, done1 ? Green : Red), (f.Menu.mis1Text!.Text, f.Menu.mis1Text.Color));
        Assert.Equal((p2, done2 ? Green : Red), (f.Menu.mis2Text!.Text, f.Menu.mis2Text.Color));
        Assert.Equal((done1, !done1), (f.Active("Mis1Btn"), f.Active("DeMis1Btn")));
        Assert.Equal((done2, !done2), (f.Active("Mis2Btn"), f.Active("DeMis2Btn")));
    }

    [Fact]
    public void AGreyedClaimIsRefusedWithItsNoAnimation()
    {
        using var f = OpenMissions(("levelCount", 2), ("money", 100));
        f.Click("DeMis1Btn");
        Assert.Equal("no", f.Host.Find("DeMis1Btn").GetComponent<Animator>()!.CurrentTrigger);
        Assert.Equal(SesObje.Instance!.noAC!.Name, f.Host.CuesPlayed[^1]);
        // A real claim pays within about 0.8 s, so two seconds would also expose a late payout.
        f.Host.RunSeconds(2f);
        Assert.Equal((100, 2), (f.Host.Store.GetInt("money", 0), f.Host.Store.GetInt("levelCount", 0)));
    }

    [Fact]
    public void AClaimPaysOnceResetsTheCounterAndLeavesTheMarkUntilTheNextLoad()
    {
        using var f = OpenMissions(("levelCount", 5), ("overtake", 10), ("money", 40));
        Assert.True(f.Active("Unlem"));

        f.Click("Mis1Btn");
        // A second press while the claim runs must not pay again.
        f.Click("Mis1Btn");
        // The payout lands between these two runs: the money is still 40 after the first and 540
        // after the second.
        f.Host.RunSeconds(0.6f);
        Assert.Equal(40, f.Host.Store.GetInt("money", 0));
        f.Host.RunSeconds(0.2f);
        Assert.Equal(540, f.Host.Store.GetInt("money", 0));
        // The whole counter is cleared, not reduced by the target: 5 becomes 0 and not 2.
        Assert.Equal(0, f.Host.Store.GetInt("levelCount", -1));
        Assert.True(f.Active("Mis1_500"));
        Assert.Equal(("0/3", Red), (f.Menu.mis1Text!.Text, f.Menu.mis1Text.Color));
        Assert.Equal((false, true), (f.Active("Mis1Btn"), f.Active("DeMis1Btn")));
        f.Host.RunSeconds(1.1f);
        Assert.False(f.Active("Mis1_500"));

        f.Click("Mis2Btn", 1f);
        Assert.Equal((1040, 0), (f.Host.Store.GetInt("money", 0), f.Host.Store.GetInt("overtake", -1)));
        Assert.Contains("GiftDiamond", string.Join(" ", f.Host.CuesPlayed), StringComparison.OrdinalIgnoreCase);
        // Nothing is left to claim, but the mark was set on the first frame and stays.
        Assert.True(f.Active("Unlem"));

        // The new menu works the mark out again from the store, where both counters are now 0.
        f.Host.Load(MenuScene.Name);
        f.Host.RunFrames(1);
        Assert.False(f.Active("Unlem"));
    }

    [Theory]
    [InlineData(1f, 10)]   // no video ever loads: the request clears its flag and pays nothing
    [InlineData(0f, 1010)] // the video plays to its end, then the row pays once time runs again
    public void TheVideoMissionPaysOnlyWhenAVideoPaysOut(float adLoadFailure, int money)
    {
        using var f = OpenMissions(adLoadFailure, ("money", 10));
        f.Host.RunSeconds(1f);
        f.Click("Mis3AdBtn", 0.3f);
        // When no video pays, this runs the full 8 s and returns false, so the same value tells
        // whether the reward picture should be on.
        bool paid = f.Host.RunUntil(() => f.Host.Store.GetInt("money", 0) != 10, 8f);
        Assert.Equal(money, f.Host.Store.GetInt("money", 0));
        Assert.False(ReklamScript.Instance!.isFreeMoney);
        Assert.Equal(paid, f.Active("Mis3_1000"));
        f.Host.RunSeconds(1.1f);
        Assert.False(f.Active("Mis3_1000"));
        // The amount is read again after the reward picture has gone, to catch a second payout.
        Assert.Equal(money, f.Host.Store.GetInt("money", 0));
    }
}

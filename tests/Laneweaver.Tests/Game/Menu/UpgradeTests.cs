/*
 * Drives the garage screen headlessly: buying ability steps and cars, taking the free step paid by
 * a video, and receiving gifted diamonds. Each test builds a GarageFixture, runs its first frame,
 * calls a menu method directly, and then compares the store, the labels and buttons on show, and
 * the cues played. Diamonds, ability levels and owned cars live in the store under keys such as
 * "money", "engine0" and "car1", so a test seeds them there before pressing anything. Levels
 * edited after the first frame reach the screen only once the car is shown again, which the Garage
 * helper does.
 */
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Menu;

public class UpgradeTests
{
    /// <summary>The garage on <paramref name="best"/>; <paramref name="more"/> edits the store after the first frame, and the screen is shown again.</summary>
    private static GarageFixture Garage(int money, int best = 0, Action<Laneweaver.Engine.HeadlessHost>? more = null)
    {
        // The callback given to the fixture seeds the diamonds and the best car, so both are in
        // the store when the first frame runs.
        var f = new GarageFixture(h =>
        {
            h.Store.SetInt("money", money);
            h.Store.SetInt("myBestCar", best);
        }).FirstFrame();
        if (more != null)
        {
            more(f.Host);
            // Showing the car again makes the screen read the edited keys; without it the labels
            // would still hold what the first frame found.
            f.Carousel.CarMenuCarAtama(best);
        }
        return f;
    }

    // The free offer is drawn at random; these cases press the paid buttons, so put them back on show.
    private static void NoFreeOffer(GarageFixture f)
    {
        // An offer hides the paid button of its ability, so both sets are forced: a draw that
        // landed on the engine would otherwise leave ENGINEBuy hidden.
        foreach (var n in new[] { "ENGINEBuy", "BRAKEBuy", "HANDLINGBuy" })
            f.Host.Find(n).SetActive(true);
        foreach (var n in new[] { "ENGINEFree", "BRAKEFree", "HANDLINGFree" })
            f.Host.Find(n).SetActive(false);
    }

    [Fact]
    public void AFreshInstallShowsCarZeroOwnedAtThreesWithStepsOf400AndNoDiamonds()
    {
        // Nothing is seeded here, so the values checked are the ones the game falls back on with
        // an empty store.
        using var f = new GarageFixture().FirstFrame();

        Assert.Equal(new[] { "3", "3", "3" }, new[] { f.Text("ENGINERank"), f.Text("BRAKERank"), f.Text("HANDLINGRank") });
        Assert.Equal(new[] { "400", "400", "400" }, new[] { f.Text("ENGINEBill"), f.Text("BRAKEBill"), f.Text("HANDLINGBill") });
        Assert.Equal(3f, f.Menu.accelSlider!.Value);
        Assert.Equal("0", f.Text("CarBill"));
        Assert.Equal("0", f.Text("MoneyText"));
        Assert.True(f.Shown("NextToGameBtn"));
        Assert.False(f.Shown("GetCarBtn") || f.Shown("LockedObje"));
        Assert.Equal("engine0", f.Menu.accelKey);
        Assert.Equal("manevra0", f.Menu.stabilKey);
    }

    // Diamonds, car on show, its engine level; then whether the step is taken, the diamonds after, the engine after, its price label after.
    [Theory]
    [InlineData(400, 0, 3, true, 0, 4, "500")]
    [InlineData(399, 0, 3, false, 399, 3, "400")]
    [InlineData(5000, 0, 10, false, 5000, 10, "FULL")]
    [InlineData(1000, 7, 9, true, 0, 10, "FULL")]
    [InlineData(0, 0, 3, false, 0, 3, "400")]
    [InlineData(100, 0, -5, true, 0, 1, "200")] // an edited level below 0 counts as 0, never as a refund
    public void APaidStepCostsItsPriceOrIsRefusedWithNoChange(int money, int car, int level, bool taken, int moneyAfter, int levelAfter, string billAfter)
    {
        // The car is passed as the best car, which puts it on show. The price is 100 times the
        // next level: from 9 the step costs 1000, so 1000 diamonds drop to 0 and level 10 reads
        // FULL. From -5 the level counts as 0, the step costs 100 and the next one 200.
        using var f = Garage(money, car, h => h.Store.SetInt("engine" + car, level));
        NoFreeOffer(f);
        // Cues played while the screen opened are counted first, so that only those caused by the
        // press are compared.
        int cues = f.Host.CuesPlayed.Count;

        f.Menu.GetAccel();
        f.Host.RunFrames(1);

        Assert.Equal(moneyAfter, f.Int("money"));
        Assert.Equal(levelAfter, f.Int("engine" + car));
        Assert.Equal(billAfter, f.Text("ENGINEBill"));
        Assert.Equal(levelAfter, (int)f.Menu.accelSlider!.Value);
        Assert.Equal(NumberText.Of(moneyAfter), f.Text("MoneyText"));
        var played = f.Host.CuesPlayed.Skip(cues).ToArray();
        if (taken)
        {
            Assert.Equal(new[] { "upgradeAC" }, played);
        }
        else
        {
            Assert.Equal(new[] { "noAC" }, played);
            Assert.Equal("no", f.Trigger("ENGINEBuy"));
            Assert.Equal("no", f.Trigger("MoneyContainer"));
            // The count shows red while it shakes, and white again after.
            f.Host.RunFrames(1);
            // Only a difference from white is asserted, so the exact shade of the warning may
            // change without breaking this.
            Assert.NotEqual(Laneweaver.Engine.Color.White, f.Host.Find("MoneyText").GetComponent<Laneweaver.Engine.Label>()!.Color);
            f.Host.RunSeconds(0.6f);
            Assert.Equal(Laneweaver.Engine.Color.White, f.Host.Find("MoneyText").GetComponent<Laneweaver.Engine.Label>()!.Color);
        }
    }

    [Fact]
    public void TheOtherTwoAbilitiesStepTheirOwnKeys()
    {
        using var f = Garage(10000, 2);
        f.Menu.GetBrake();
        f.Menu.GetStabil();
        f.Menu.GetStabil();
        // The engine was not pressed, so its 5 is the level car 2 starts with. Brake goes from 4
        // to 5 for 500; handling goes from 4 to 6 for 500 and then 600.
        Assert.Equal(new[] { 5, 5, 6 }, new[] { f.Int("engine2"), f.Int("brake2"), f.Int("manevra2") });
        Assert.Equal(10000 - 500 - 500 - 600, f.Int("money"));
    }

    // Diamonds, car on show, best car before; then bought, diamonds after, best car after.
    [Theory]
    [InlineData(1500, 1, 0, true, 0, 1)]
    [InlineData(1499, 1, 0, false, 1499, 0)]
    [InlineData(9000, 3, 5, true, 4500, 5)]
    public void BuyingACarUnlocksItAndRaisesTheBestCarOnlyUpwards(int money, int car, int best, bool bought, int moneyAfter, int bestAfter)
    {
        // The best car is marked as owned and shown first; the car to buy is brought up
        // separately, still locked. Car 1 costs 1500 and car 3 costs 4500, so 9000 diamonds leave
        // 4500 while a best car of 5 stays 5.
        using var f = Garage(money, best, h => h.Store.SetInt("car" + best, 1));
        f.Carousel.CarMenuCarAtama(car);
        Assert.True(f.Shown("GetCarBtn") && f.Shown("LockedObje"));
        Assert.False(f.Shown("NextToGameBtn"));
        int cues = f.Host.CuesPlayed.Count;

        f.Menu.GetCar();
        f.Host.RunFrames(1);

        Assert.Equal(moneyAfter, f.Int("money"));
        Assert.Equal(bestAfter, f.Int("myBestCar"));
        // The fallback of 0 makes a refused purchase pass whether the key is missing or holds 0.
        Assert.Equal(bought ? 1 : 0, f.Host.Store.GetInt("car" + car, 0));
        Assert.Equal(bought, f.Shown("NextToGameBtn"));
        Assert.Equal(!bought, f.Shown("GetCarBtn"));
        Assert.Equal(!bought, f.Shown("LockedObje"));
        Assert.Equal(bought ? "satinAlmaAC" : "noAC", f.Host.CuesPlayed.Skip(cues).Single());
        if (!bought)
            Assert.Equal("no", f.Trigger("MoneyContainer"));
    }

    // The ability offered free; then the three levels after the video paid out.
    [Theory]
    [InlineData(1, 11, 10, 10)]
    [InlineData(2, 10, 11, 10)]
    [InlineData(3, 10, 10, 11)]
    [InlineData(0, 10, 10, 10)]
    public void TheFreeStepHasNoCeilingSoATenBecomesEleven(int offered, int engine, int brake, int handling)
    {
        // Car 8 starts with all three abilities at 10, where a paid step would be refused, and the
        // diamonds are 0, so any charge would show.
        using var f = Garage(0, 8, h => h.Store.SetInt("car8", 1));
        // The offer is set by hand in place of the random draw: 1 is engine, 2 brake, 3 handling.
        // With 0 no level moves, yet the upgrade cue still plays.
        f.Menu.hangiFreeBtn = offered;
        int cues = f.Host.CuesPlayed.Count;

        f.Menu.GiftFreeAbility();

        Assert.Equal(new[] { engine, brake, handling }, new[] { f.Int("engine8"), f.Int("brake8"), f.Int("manevra8") });
        Assert.Equal(new[] { "FULL", "FULL", "FULL" }, new[] { f.Text("ENGINEBill"), f.Text("BRAKEBill"), f.Text("HANDLINGBill") });
        Assert.Equal("upgradeAC", f.Host.CuesPlayed.Skip(cues).Single());
        Assert.Equal(0, f.Int("money"));
    }

    [Fact]
    public void AboutOneViewInFourHasNoFreeOfferAndAnOfferTakesThePlaceOfItsPaidButton()
    {
        using var f = Garage(0);
        string[] abilities = ["ENGINE", "BRAKE", "HANDLING"];
        var offers = new int[4];
        for (int i = 0; i < 800; i++)
        {
            // Clearing the previous offer lets the check below tell a view that drew nothing (-1)
            // from one that kept an old number.
            f.Menu.hangiFreeBtn = -1;
            f.Menu.AbilityAta(0);
            int shown = -1;
            for (int a = 0; a < 3; a++)
            {
                bool free = f.Shown(abilities[a] + "Free");
                // Exactly one button of each pair is on show, never both and never neither.
                Assert.NotEqual(free, f.Shown(abilities[a] + "Buy"));
                if (free)
                {
                    // Fails if a second ability is offered in the same view.
                    Assert.Equal(-1, shown);
                    shown = a;
                }
            }
            // Slot 0 counts views without an offer and slots 1 to 3 count the abilities, so a
            // shown index of 2 (handling) lands in slot 3.
            offers[shown + 1]++;
            Assert.Equal(shown >= 0 ? shown + 1 : -1, f.Menu.hangiFreeBtn);
        }
        // Four equally likely outcomes over 800 views average 200 each. The band of 50 either way
        // is about four standard deviations, wide enough that chance rarely fails it.
        Assert.All(offers, n => Assert.InRange(n, 150, 250));
    }

    // Whether a video loads; then the level the offered engine step reaches once the video is watched.
    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 3)]
    public void TheFreeButtonPaysItsStepOnlyWhenTheVideoIsWatched(bool videoLoads, int engineAfter)
    {
        // A failure value of 0 lets the video load and 1 keeps it from loading; the second that
        // runs next gives the load time to finish.
        using var f = new GarageFixture(videoLoadFailure: videoLoads ? 0f : 1f).FirstFrame();
        var ads = ReklamScript.Instance!;
        f.Host.RunSeconds(1f);
        Assert.Equal(videoLoads, ads.VideoReklamVarMi());
        f.Menu.hangiFreeBtn = 1;
        int cues = f.Host.CuesPlayed.Count;

        f.Menu.GetFreeAbility();
        // Only the first cue after the press is checked, because a step that is paid out can add
        // its own cue later.
        Assert.Equal("tiklamaAC", f.Host.CuesPlayed[cues]);
        // Runs half a second past the length of the video so that the reward has been handed over;
        // the case without a video waits just as long to show that nothing arrives.
        f.Host.RunSeconds(f.Ads.RewardedSeconds + 0.5f);

        Assert.False(ads.isFreeAbility);
        Assert.Equal(engineAfter, f.Int("engine0"));
        Assert.Equal(NumberText.Of(engineAfter), f.Text("ENGINERank"));
        // The key must not exist at all, which shows that the free step never wrote the diamonds,
        // not even an unchanged amount.
        Assert.False(f.Host.Store.HasKey("money"));
    }

    [Fact]
    public void TheVideoButtonsLookDimmedUntilAVideoIsReady()
    {
        using var f = new GarageFixture().FirstFrame();
        var button = f.Host.Find("VideoFreeMoney").GetComponent<Laneweaver.Engine.Button>()!;
        Assert.NotEqual(Laneweaver.Engine.Color.White, button.NormalTint);
        Assert.True(f.Host.RunUntil(() => ReklamScript.Instance!.VideoReklamVarMi(), 2f));
        // The tint is checked one frame after the video becomes ready, which gives the button a
        // frame to follow.
        f.Host.RunFrames(1);
        Assert.Equal(Laneweaver.Engine.Color.White, button.NormalTint);

        // Still pressable while dimmed: the press is the ad manager's to answer.
        Assert.True(button.Interactable);
    }

    [Fact]
    public void GiftedDiamondsAreAddedAndShownAtOnce()
    {
        using var f = Garage(250);
        f.Menu.GiftDiamond1000();
        f.Menu.GiftDiamond500();
        Assert.Equal(1750, f.Int("money"));
        // No frame runs between the gifts and this check, so the gift methods must refresh the
        // label themselves: 250 + 1000 + 500 = 1750.
        Assert.Equal("1750", f.Text("MoneyText"));
        Assert.Equal(2, f.Host.CuesPlayed.Count(c => c == "giftDiamondAC"));
    }
}

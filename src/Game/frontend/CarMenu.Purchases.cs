using Laneweaver.Engine;

namespace Laneweaver.Game;

// Presses of the upgrade screen: paid steps, the car purchase, the free step and free diamonds.
public sealed partial class CarMenu
{
    public void GetAccel() => PaidStep(EngineKeys, "engine", getAccel);

    public void GetBrake() => PaidStep(BrakeKeys, "brake", getBrake);

    public void GetStabil() => PaidStep(HandlingKeys, "manevra", getStabil);

    public void GetCar()
    {
        int n = ShownCar();
        int price = n * CarPrice;
        int money = Prefs.GetInt("money", 0);
        if (money < price)
        {
            Refuse(getCarBtn);
            return;
        }
        SesObje.Instance?.SatinalmaSesi();
        Answer(getCarBtn, "yes");
        Prefs.SetInt("money", money - price);
        Prefs.SetInt(CarKey(n), 1);
        if (Prefs.GetInt("myBestCar", 0) < n)
            Prefs.SetInt("myBestCar", n);
        AbilityAta(n);
    }

    /// <summary>Asks the ad manager for the video that pays one free step of the offered ability.</summary>
    public void GetFreeAbility()
    {
        SesObje.Instance?.TiklamaSesi();
        var ads = Ads();
        if (ads == null)
            return;
        ads.isFreeAbility = true;
        ads.ShowRewardedAd();
    }

    /// <summary>Asks the ad manager for the video that pays 1000 diamonds.</summary>
    public void VideoFreeMoney()
    {
        SesObje.Instance?.TiklamaSesi();
        var ads = Ads();
        if (ads == null)
            return;
        ads.isFreeMoney = true;
        ads.ShowRewardedAd();
    }

    /// <summary>The free step after its video: no price and no ceiling, so a 10 becomes 11.</summary>
    public void GiftFreeAbility()
    {
        int n = ShownCar();
        accelKey = KeyOf(EngineKeys, "engine", n);
        brakeKey = KeyOf(BrakeKeys, "brake", n);
        stabilKey = KeyOf(HandlingKeys, "manevra", n);
        string? key = hangiFreeBtn switch
        {
            3 => stabilKey,
            2 => brakeKey,
            1 => accelKey,
            _ => null,
        };
        if (key != null)
            Prefs.SetInt(key, StoredRange.Ability(key, n) + 1);
        SesObje.Instance?.UpgradeSesi();
        AbilityAta(n);
    }

    public void GiftDiamond1000() => GiftDiamond(1000);

    public void GiftDiamond500() => GiftDiamond(500);

    private void GiftDiamond(int amount)
    {
        SesObje.Instance?.GiftDiamondSesi();
        // Saturating, so an edited store near the top cannot wrap round to a debt.
        int money = (int)Math.Min((long)Prefs.GetInt("money", 0) + amount, int.MaxValue);
        Prefs.SetInt("money", money);
        moneyText?.SetNumber(money);
    }

    private void PaidStep(string[] keys, string stem, GameObject? button)
    {
        int n = ShownCar();
        string key = KeyOf(keys, stem, n);
        int level = StoredRange.Ability(key, n);
        int price = (level + 1) * 100;
        int money = Prefs.GetInt("money", 0);
        if (level >= PaidMaximum || money < price)
        {
            Refuse(button);
            return;
        }
        Answer(button, "yes");
        SesObje.Instance?.UpgradeSesi();
        Prefs.SetInt("money", money - price);
        Prefs.SetInt(key, level + 1);
        AbilityAta(n);
    }

    private void Refuse(GameObject? button)
    {
        Answer(button, "no");
        Answer(moneyContainer, "no");
        SesObje.Instance?.NoTiklamaSesi();
    }

    /// <summary>Writes the 27 starting levels once, on the first launch.</summary>
    public static void FirstAbility()
    {
        if (Prefs.HasKey("first"))
            return;
        Prefs.SetInt("first", 1);
        for (int n = 0; n < InitialLevels.GetLength(0); n++)
        {
            Prefs.SetInt(EngineKeys[n], InitialLevels[n, 0]);
            Prefs.SetInt(BrakeKeys[n], InitialLevels[n, 1]);
            Prefs.SetInt(HandlingKeys[n], InitialLevels[n, 2]);
        }
    }

    // Engine, brake, handling of cars 0 to 8.
    private static readonly int[,] InitialLevels =
    {
        { 3, 3, 3 }, { 4, 2, 2 }, { 5, 4, 4 }, { 6, 4, 5 }, { 6, 5, 5 },
        { 7, 6, 7 }, { 8, 8, 9 }, { 9, 8, 7 }, { 10, 10, 10 },
    };

    private static int ShownCar() => CarContainer.Instance is { IsAlive: true } c ? c.hangiCar : 0;

    private static ReklamScript? Ads() => ReklamScript.Instance is { IsAlive: true } ads ? ads : null;

    private static void Answer(GameObject? target, string trigger) => target?.GetComponent<Animator>()?.SetTrigger(trigger);
}

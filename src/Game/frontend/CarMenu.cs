/*
 * Turns the stored levels, ownership and diamonds of one car into the upgrade screen. CarContainer
 * calls AbilityAta when the shown car changes, and the purchase and gift methods write to Prefs
 * first and then call it again, so the display follows the store. AbilityAta sets the three
 * ability keys before anything else, because the bars and BillAta read levels through them. Each
 * such call also rolls a new free offer, which GiftFreeAbility later reads from hangiFreeBtn.
 */
using Laneweaver.Engine;
using Random = Laneweaver.Engine.Random;

namespace Laneweaver.Game;

/// <summary>
/// The upgrade screen beside the car on show: three ability bars with their levels and step prices,
/// the car's price and lock, the diamonds, and the paid, free and purchase presses with their answers.
/// </summary>
public sealed partial class CarMenu : Behaviour
{
    /// <summary>
    /// Caps paid steps only; a gifted step can take a level from 10 to 11.
    /// </summary>
    public const int PaidMaximum = 10;
    public const int CarPrice = 1500;

    public static CarMenu? Instance;

    public Slider? accelSlider, brakeSlider, stabilSlider;
    public Label? accelRank, brakeRank, stabilRank;
    public Label? accelBill, brakeBill, stabilBill;
    public Label? carBill;
    public Label? moneyText;
    public GameObject? nextToGameBtn;
    public GameObject? getCarBtn;
    public GameObject? lockedObje;
    public GameObject? getAccel, getBrake, getStabil;
    public GameObject? freeAccel, freeBrake, freeStabil;
    public GameObject? moneyContainer;
    public string accelKey = "", brakeKey = "", stabilKey = "";
    /// <summary>
    /// Ability of the latest free offer: 1 engine, 2 brake, 3 handling. GiftFreeAbility picks the
    /// key to raise from it.
    /// </summary>
    public int hangiFreeBtn;

    // The nine cars' keys, made once, so showing a car builds no strings.
    private static readonly string[] EngineKeys = Keys("engine");
    private static readonly string[] BrakeKeys = Keys("brake");
    private static readonly string[] HandlingKeys = Keys("manevra");

    public override void Awake()
    {
        if (ClaimInstance(ref Instance))
            FirstAbility();
    }

    /// <summary>Shows car <paramref name="i"/>: levels, prices, ownership and a new free offer.</summary>
    public void AbilityAta(int i)
    {
        accelKey = KeyOf(EngineKeys, "engine", i);
        brakeKey = KeyOf(BrakeKeys, "brake", i);
        stabilKey = KeyOf(HandlingKeys, "manevra", i);
        Show(accelSlider, accelRank, StoredRange.Ability(accelKey, i));
        Show(brakeSlider, brakeRank, StoredRange.Ability(brakeKey, i));
        Show(stabilSlider, stabilRank, StoredRange.Ability(stabilKey, i));
        BillAta(i);
        CarSeninMi(i);
        RandomFreeAbility();
    }

    /// <summary>
    /// Relies on the keys AbilityAta has set for the same car. Car 3 costs 3 * 1500 = 4500, the
    /// price GetCar charges.
    /// </summary>
    public void BillAta(int i)
    {
        Bill(accelBill, StoredRange.Ability(accelKey, i));
        Bill(brakeBill, StoredRange.Ability(brakeKey, i));
        Bill(stabilBill, StoredRange.Ability(stabilKey, i));
        carBill?.SetNumber(i * CarPrice);
        moneyText?.SetNumber(Prefs.GetInt("money", 0));
    }

    public void CarSeninMi(int i)
    {
        bool owned = Prefs.GetInt(CarKey(i)) == 1;
        nextToGameBtn?.SetActive(owned);
        getCarBtn?.SetActive(!owned);
        lockedObje?.SetActive(!owned);
    }

    /// <summary>
    /// Restores the three paid buttons first, so an earlier offer cannot linger; a roll without a
    /// case leaves no free offer.
    /// </summary>
    public void RandomFreeAbility()
    {
        getAccel?.SetActive(true);
        getBrake?.SetActive(true);
        getStabil?.SetActive(true);
        freeAccel?.SetActive(false);
        freeBrake?.SetActive(false);
        freeStabil?.SetActive(false);
        switch (Random.Range(0, 4))
        {
            case 0:
                Offer(getAccel, freeAccel, 1);
                break;
            case 1:
                Offer(getBrake, freeBrake, 2);
                break;
            case 2:
                Offer(getStabil, freeStabil, 3);
                break;
        }
    }

    private void Offer(GameObject? paid, GameObject? free, int ability)
    {
        paid?.SetActive(false);
        free?.SetActive(true);
        hangiFreeBtn = ability;
    }

    private static void Show(Slider? bar, Label? rank, int level)
    {
        if (bar != null)
            bar.Value = level;
        rank?.SetNumber(level);
    }

    private static void Bill(Label? bill, int level)
    {
        if (bill == null)
            return;
        // Must match the price and limit in PaidStep: level 3 shows 400, level 9 shows 1000, and
        // 10 or a gifted 11 shows the full text.
        if (level > PaidMaximum - 1)
            bill.Text = PriceTag.Full;
        else
            bill.SetNumber(level * 100 + 100);
    }

    private static string[] Keys(string stem)
    {
        var keys = new string[CarContainer.Slots];
        for (int i = 0; i < keys.Length; i++)
            keys[i] = stem + NumberText.Of(i);
        return keys;
    }

    /// <summary>
    /// The uint cast turns a negative index into a huge one, so one comparison covers both ends; an
    /// index outside the cache gets a newly built key.
    /// </summary>
    private static string KeyOf(string[] cached, string stem, int car) =>
        (uint)car < (uint)cached.Length ? cached[car] : stem + NumberText.Of(car);

    private static readonly string[] CarKeys = Keys("car");

    private static string CarKey(int car) => KeyOf(CarKeys, "car", car);
}

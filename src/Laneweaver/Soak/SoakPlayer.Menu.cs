/*
 * Makes the player's choice for one look at the screen outside a drive; BeforeFrame calls Menu
 * when no ad is open. The first marker button found on show decides which weighted choices go to
 * Pick, so the order of the tests is the order in which panels cover screens. Purchases and
 * mission rewards are announced to the ledger before Press, because StoreLedger reports a change
 * of money it can't match as a break.
 */
using Laneweaver.Game;

namespace Laneweaver.App.Soak;

// The menu: panels first (they lie over the screens), then the main, garage and mode screens.
public sealed partial class SoakPlayer
{
    private static readonly string[] Rows = ["ENGINE", "BRAKE", "HANDLING"];

    private void Menu()
    {
        // A choice listed without Wt keeps its weight even when its button is hidden; Press then
        // finds nothing and the look passes without a press.
        if (Shown("CloseSetBtn"))
            Go([("CloseSetBtn", 3), (Wt("RateFromMenuBtn", 0.2)), (Wt("PrivacyBtn", 0.2))]);
        else if (Shown("CloseOtherGamesBtn"))
            Go([("CloseOtherGamesBtn", 3), (Wt("DownloadBtn", 0.3))]);
        else if (Shown("CloseMisBtn"))
            Missions();
        else if (Shown("StartLevelBtn"))
            Go([("StartLevelBtn", 6), ("StartOneWayBtn", 1.5), ("StartTwoWayBtn", 1.5), ("BackModeToCarBtn", 0.4)]);
        else if (Shown("NextCar"))
            Garage();
        else if (Shown("AnaToCarBtn"))
            Go([("AnaToCarBtn", 5), ("SettingsBtn", 0.5), ("MissionMenuBtn", 1), ("EkstraBtn", 0.4), Wt("RateBtn", 0.2), Wt("OtherGamesBtn", 0.4)]);
    }

    private void Missions()
    {
        string? choice = Pick([Wt("Mis1Btn", 5), Wt("Mis2Btn", 5), Wt("DeMis1Btn", 0.3), Wt("DeMis2Btn", 0.3), Wt("Mis3AdBtn", 0.8), ("CloseMisBtn", 2)]);
        if (choice is "Mis1Btn" or "Mis2Btn")
            ledger.ExpectCreditThisScene(500);
        if (choice != null)
            Press(choice);
    }

    private void Garage()
    {
        int money = cx.Store.GetInt("money", 0);
        // Prices are read before the press, which may change the labels. Null means no button on
        // show or no number on its label, and then no debit is announced.
        int? carPrice = Shown("GetCarBtn") ? Stated("CarBill") : null;
        var prices = new int?[Rows.Length];
        var list = new List<(string Name, double Weight)>
        {
            ("NextCar", Shown("NextToGameBtn") ? 0.8 : 2),
            ("PreviousCar", Shown("NextToGameBtn") ? 0.6 : 1),
            Wt("NextToGameBtn", 3),
            ("BackCarToAnaBtn", 0.3),
            Wt("VideoFreeMoney", 0.15),
            Wt("GetCarBtn", carPrice is int p && p <= money ? 4 : 0.3),
        };
        for (int i = 0; i < Rows.Length; i++)
        {
            prices[i] = Shown(Rows[i] + "Buy") ? Stated(Rows[i] + "Bill") : null;
            // With 1000 in money, a step at 800 weighs 2.5 and one at 1200 only 0.2, so refused
            // purchases get tried too.
            list.Add(Wt(Rows[i] + "Buy", prices[i] is int q && q <= money ? 2.5 : 0.2));
            list.Add(Wt(Rows[i] + "Free", 0.15));
        }
        string? choice = Pick(list.ToArray());
        if (choice == null)
            return;
        // If the purchase is refused, the announced debit lapses at the ledger's next AfterFrame.
        if (choice == "GetCarBtn" && carPrice is int price)
            ledger.ExpectDebit(price, null);
        int row = Array.FindIndex(Rows, r => choice == r + "Buy");
        // The keys follow the order of Rows. Naming the key makes the ledger demand that this
        // ability rises by one once the price is paid.
        if (row >= 0 && prices[row] is int step && CarMenu.Instance is { IsAlive: true } garage)
            ledger.ExpectDebit(step, row == 0 ? garage.accelKey : row == 1 ? garage.brakeKey : garage.stabilKey);
        Press(choice);
    }

    private void Go(ReadOnlySpan<(string Name, double Weight)> choices)
    {
        if (Pick(choices) is { } name)
            Press(name);
    }

    private (string, double) Wt(string name, double weight) => (name, Weight(name, weight));
}

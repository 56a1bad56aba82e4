using System.Globalization;
using Laneweaver.Game;

namespace Laneweaver.App.Soak;

/// <summary>
/// Watches the progress the store holds, frame by frame: "money" never below 0 and changing only by a
/// payout or a purchase of the stated amount, "level" never falling and rising by one per won career
/// drive, ability levels rising by one, through a paid step (to at most 10) or a free one.
/// The player and the other checks announce what may come; anything else is a break.
/// </summary>
public sealed class StoreLedger
{
    private readonly SoakContext cx;
    private readonly List<(int Amount, string? Key, double Until)> expected = new();
    private readonly string[] abilityKeys;
    private readonly int?[] abilities;
    private int money;
    private int level;
    private bool started;
    private int freeSteps;
    private int careerWins;

    public StoreLedger(SoakContext context)
    {
        cx = context;
        abilityKeys = new string[3 * CarContainer.Slots];
        for (int n = 0; n < CarContainer.Slots; n++)
        {
            abilityKeys[3 * n] = "engine" + NumberText.Of(n);
            abilityKeys[3 * n + 1] = "brake" + NumberText.Of(n);
            abilityKeys[3 * n + 2] = "manevra" + NumberText.Of(n);
        }
        abilities = new int?[abilityKeys.Length];
    }

    /// <summary>A purchase pressed this frame at its stated price; <paramref name="key"/> is the ability it raises.</summary>
    public void ExpectDebit(int price, string? key) => expected.Add((-price, key, cx.Now));

    public void ExpectCredit(int amount, double until) => expected.Add((amount, null, until));

    /// <summary>A reward paid by a sequence of the scene, which an open ad or the pause may hold: due until the scene goes.</summary>
    public void ExpectCreditThisScene(int amount) => expected.Add((amount, null, double.PositiveInfinity));

    /// <summary>A new scene: the sequences that were to pay are gone with the old one.</summary>
    public void SceneLoaded() => expected.RemoveAll(e => double.IsPositiveInfinity(e.Until));

    /// <summary>A rewarded video for a free step has paid: one ability may rise by one for nothing.</summary>
    public void ExpectFreeStep() => freeSteps++;

    /// <summary>A career drive was won: "level" may rise by one.</summary>
    public void CareerWon() => careerWins++;

    /// <summary>The drive's scene is going: a win not turned into a level by then never will be.</summary>
    public void DriveLeft() => careerWins = 0;

    /// <summary>A drive's results paid <paramref name="amount"/>, as its panel states.</summary>
    public void DrivePaid(int amount) => expected.Add((amount, null, cx.Now));

    public void AfterFrame()
    {
        var store = cx.Store;
        int newMoney = store.GetInt("money", 0);
        int newLevel = store.GetInt("level", 1);
        if (!started)
        {
            started = true;
            money = newMoney;
            level = newLevel;
            cx.Tally.FirstLevel = cx.Tally.LastLevel = level;
            ReadAbilities(store, check: false, paidKey: null);
            return;
        }
        string? paidKey = Money(newMoney);
        Level(newLevel);
        ReadAbilities(store, check: true, paidKey);
        // What was announced for this frame only has had its chance.
        double now = cx.Now;
        expected.RemoveAll(e => e.Until <= now);
        freeSteps = 0;
    }

    /// <summary>Checks the change of money; returns the ability key of the purchase it matched, if any.</summary>
    private string? Money(int newMoney)
    {
        int delta = newMoney - money;
        money = newMoney;
        if (newMoney < 0)
            cx.Break("money negative", Inv($"money is {newMoney}"));
        if (delta == 0)
            return null;
        if (delta > 0)
            cx.Tally.Earned += delta;
        else
            cx.Tally.Spent -= delta;
        int match = expected.FindIndex(e => e.Amount == delta);
        if (match < 0)
        {
            cx.Break("money changed unannounced", Inv($"money {newMoney - delta} -> {newMoney} ({delta:+0;-0}); expected {Expected()}"));
            return null;
        }
        string? key = expected[match].Key;
        expected.RemoveAt(match);
        return key;
    }

    private void Level(int newLevel)
    {
        if (newLevel == level)
            return;
        if (newLevel < level)
            cx.Break("level fell", Inv($"level {level} -> {newLevel}"));
        else if (newLevel > level + 1 || careerWins == 0)
            cx.Break("level rose without a win", Inv($"level {level} -> {newLevel} with {careerWins} career wins unpaid in levels"));
        else
        {
            careerWins--;
            cx.Tally.LevelsAdvanced++;
        }
        level = newLevel;
        cx.Tally.LastLevel = newLevel;
    }

    private void ReadAbilities(Engine.Settings.SettingsStore store, bool check, string? paidKey)
    {
        for (int i = 0; i < abilityKeys.Length; i++)
        {
            string key = abilityKeys[i];
            int? now = store.HasKey(key) ? store.GetInt(key) : null;
            int? was = abilities[i];
            abilities[i] = now;
            // The first launch writes the starting levels; a key that was absent may appear with any of them.
            if (!check || now == was || was == null)
                continue;
            if (now == null || now < was)
                cx.Break("ability fell", Inv($"{key} {was} -> {now?.ToString(CultureInfo.InvariantCulture) ?? "absent"}"));
            else if (now != was + 1)
                cx.Break("ability jumped", Inv($"{key} {was} -> {now}"));
            else if (key == paidKey)
            {
                paidKey = null;
                if (was >= CarMenu.PaidMaximum)
                    cx.Break("paid step beyond 10", Inv($"{key} {was} -> {now}"));
            }
            else if (freeSteps > 0)
                freeSteps--;
            else
                cx.Break("ability rose unpaid", Inv($"{key} {was} -> {now}"));
        }
        if (paidKey != null)
            cx.Break("purchase without its step", Inv($"paid for a step of {paidKey}, which stayed at {store.GetInt(paidKey)}"));
    }

    private string Expected() =>
        expected.Count == 0 ? "nothing" : string.Join(", ", expected.Select(e => e.Amount.ToString("+0;-0", CultureInfo.InvariantCulture)));

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

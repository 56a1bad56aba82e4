namespace Laneweaver.Game;

// The results panel, its pay, the end-panel buttons and the pause panel.
// Placeholder bodies until the results work lands; the names are what the rest calls.
public sealed partial class GameManager
{
    public void CalculateMoney() { }

    /// <summary>Pays the drive's diamonds once more; called by the ad manager's reward handler.</summary>
    public void DoubleAdGift() { }

    public void HintText2() { }
}

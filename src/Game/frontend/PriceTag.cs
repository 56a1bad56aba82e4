using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// A paid button's price: the diamond sign beside a number, or "FULL" alone in the middle once no
/// step can be bought, since a ceiling has no price.
/// </summary>
public sealed class PriceTag : Behaviour
{
    public const string Full = "FULL";

    public Label? bill;
    public Image? diamond;

    /// <summary>Where the label's box moves for "FULL", so the word sits in the button's middle.</summary>
    public Vector2 fullOffset;

    public override void LateUpdate()
    {
        if (bill == null)
            return;
        bool full = string.Equals(bill.Text, Full, StringComparison.Ordinal);
        if (diamond != null)
            diamond.Enabled = !full;
        bill.AlignX = full ? TextAlignX.Center : TextAlignX.Right;
        bill.Rect.Offset = full ? fullOffset : Vector2.Zero;
    }
}

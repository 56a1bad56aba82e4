/*
 * Refreshes the label on its own object every frame from the live carousel, turning the zero-based
 * car index into a one-based position.
 */
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>Shows which of the cars is on show, "4 / 9", under the turntable.</summary>
public sealed class CarCounter : Behaviour
{
    /// <summary>
    /// Suffixes indexed by total, each built once on first use.
    /// </summary>
    private static readonly string[] Totals = new string[CarContainer.Slots + 1];

    private Label? label;

    public override void Start() => label = GetComponent<Label>();

    public override void Update()
    {
        var carousel = CarContainer.Instance;
        if (label == null || !carousel.IsLive())
            return;
        int total = Math.Clamp(carousel.allCarCount, 0, CarContainer.Slots);
        label.SetNumber(carousel.hangiCar + 1, suffix: Totals[total] ??= " / " + NumberText.Of(total));
    }
}

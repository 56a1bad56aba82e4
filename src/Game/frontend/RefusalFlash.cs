using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>Turns the diamond count red while its counter shakes for a refusal, so "not enough" reads at a glance.</summary>
public sealed class RefusalFlash : Behaviour
{
    private static readonly Color Refused = Color.Rgb(255, 86, 96);

    public Animator? counter;
    public Label? amount;
    public Color normal = Color.White;

    public override void LateUpdate()
    {
        if (counter == null || amount == null)
            return;
        bool refusing = counter.IsPlaying && string.Equals(counter.CurrentTrigger, "no", StringComparison.Ordinal);
        amount.Color = refusing ? Refused : normal;
    }
}

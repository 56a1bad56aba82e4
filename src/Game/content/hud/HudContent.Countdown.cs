/*
 * Builds the countdown's label and hands it, with a pop animator and two colours, to a
 * LaunchCountdown component, which starts with an empty text.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Hud;

// The launch countdown above the car, in the middle of the screen.
public static partial class HudContent
{
    private static void Countdown(Transform ui)
    {
        var node = UiBuilder.Node(ui, "LaunchCountdown", Anchors.Center, Anchors.Center, new Vector2(0f, -110f), new Vector2(700f, 280f));
        var count = node.GameObject.AddComponent<LaunchCountdown>();
        count.countdownText = UiBuilder.Text(node.Transform, "CountdownText", Anchors.Center, Anchors.Center, Vector2.Zero,
            new Vector2(700f, 280f), "", 240f, Color.White);
        count.countdownText.OutlineWidth = 8f;
        // The clip is bound under a name, not set as PlayOnEnable like the cards' pop, so it has
        // to be played by that name.
        count.pop = count.countdownText.GameObject.AddComponent<Animator>().Bind("pop", AnimationClip.Pop(0.3f, 1.3f));
        count.numberColor = HudStyle.Yellow;
        count.goColor = HudStyle.Green;
    }
}

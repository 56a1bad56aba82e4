/*
 * Builds a 260 by 88 pill button with a cross, a caption and a key hint under a given parent, and
 * hooks the click handler up during construction. The caption starts empty, so the owner calls
 * SetCaption to give it words, and again whenever they change.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>The close control of a full-screen house ad: a pill with a cross and the keys that do the same.</summary>
public sealed class AdCloseButton
{
    private readonly Label caption;

    public AdCloseButton(Transform parent, string name, Vector2 anchor, Vector2 pos, Action onClick)
    {
        Button = UiBuilder.Button(parent, name, anchor, anchor, pos, new Vector2(260f, 88f), new Color(0.08f, 0.09f, 0.14f, 0.88f));
        var t = Button.Transform;
        UiBuilder.Icon(t, name + "Cross", Anchors.Left, new Vector2(48f, 0f), 40f, UiShape.Cross, Color.White);
        caption = UiBuilder.Text(t, name + "Label", Anchors.Left, Anchors.Left, new Vector2(80f, 0f), new Vector2(170f, 88f), "",
            36f, Color.White, TextAlignX.Left);
        // Hangs by its top edge 8 pixels under the pill, so it adds nothing to the pill's own
        // size.
        UiBuilder.Text(t, name + "Keys", Anchors.Bottom, Anchors.Top, new Vector2(0f, 8f), new Vector2(260f, 36f), "Esc · B",
            26f, new Color(1f, 1f, 1f, 0.7f), bold: false);
        Button.OnClick += onClick;
    }

    public Button Button { get; }

    public GameObject GameObject => Button.GameObject;

    public void SetCaption(string text) => caption.Text = text;
}

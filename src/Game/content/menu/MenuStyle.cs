using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Menu;

/// <summary>
/// The menu's look: colours, glossy buttons with a drop shadow and their press animations, and the
/// panel cards. Every button gets an animator with "yes" (a punch) and "no" (a shake) bound.
/// </summary>
public static class MenuStyle
{
    public static readonly Color Navy = Color.Rgb(12, 20, 44, 240);

    // Navy over the opaque rim, mixed once: the same pixels, and an opaque card lets the renderer skip what it hides.
    private static readonly Color NavyOnRim = Color.Rgb(15, 26, 55);
    public static readonly Color NavyGlass = Color.Rgb(10, 18, 40, 190);
    public static readonly Color Rim = Color.Rgb(70, 130, 230);
    public static readonly Color Dim = new(0.01f, 0.02f, 0.06f, 0.62f);
    public static readonly Color Gold = Color.Rgb(255, 204, 51);
    public static readonly Color LogoShadow = Color.Rgb(196, 52, 20);
    public static readonly Color Play = Color.Rgb(56, 196, 88);
    public static readonly Color Blue = Color.Rgb(40, 118, 232);
    public static readonly Color Purple = Color.Rgb(146, 82, 236);
    public static readonly Color Orange = Color.Rgb(255, 138, 36);
    public static readonly Color Yellow = Color.Rgb(255, 190, 32);
    public static readonly Color Cyan = Color.Rgb(32, 176, 232);
    public static readonly Color Red = Color.Rgb(232, 58, 72);
    public static readonly Color Grey = Color.Rgb(104, 110, 126);
    public static readonly Color TextDim = Color.Rgb(176, 196, 232);

    private static readonly AnimationClip Yes = AnimationClip.Punch(0.14f, 0.24f);
    private static readonly AnimationClip No = AnimationClip.Shake(18f, 0.36f);

    /// <summary>A round button with an icon, a shadow under it and a gloss on top.</summary>
    public static Button Round(Transform parent, string name, Vector2 anchor, Vector2 pos, float size, Color color, UiShape? icon)
    {
        var b = Make(parent, name, anchor, anchor, pos, new Vector2(size, size), color, round: true);
        if (icon.HasValue)
            UiBuilder.Icon(b.Transform, name + "Icon", Anchors.Center, Vector2.Zero, size * 0.48f, icon.Value, Color.White);
        return b;
    }

    /// <summary>A pill button with an optional icon on the left and a caption (returned, for localizing).</summary>
    public static Button Pill(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 pos, Vector2 size, Color color,
        UiShape? icon, string caption, float fontSize, out Label label, bool shadow = true)
    {
        var b = Make(parent, name, anchor, pivot, pos, size, color, round: false, shadow);
        float iconSize = size.Y * 0.46f;
        float textLeft = icon.HasValue ? size.Y * 0.8f : size.Y * 0.3f;
        if (icon.HasValue)
            UiBuilder.Icon(b.Transform, name + "Icon", Anchors.Left, new Vector2(size.Y * 0.5f, 0f), iconSize, icon.Value, Color.White);
        label = UiBuilder.Text(b.Transform, name + "Text", Anchors.Left, Anchors.Left, new Vector2(textLeft, 0f),
            new Vector2(size.X - textLeft - size.Y * 0.3f, size.Y), caption, fontSize, Color.White);
        label.OutlineWidth = 3f;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
        return b;
    }

    public static Animator AnimatorOf(Button b) => b.GameObject.GetComponent<Animator>()!;

    /// <summary>A panel: a dark backdrop over the whole window that takes the clicks, and a card in its middle.</summary>
    public static (GameObject root, Transform card) Panel(Transform canvas, string name, Vector2 size)
    {
        var root = UiBuilder.Fill(canvas, name);
        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = Dim;
        // Blocks the screen under it: no click and no keyboard focus gets through.
        dim.RaycastTarget = true;
        root.GameObject.AddComponent<Animator>()
            .Bind("finish", AnimationClip.Combine("panel-out", AnimationClip.FadeOut(0.2f), Shrink(0.2f)))
            .PlayOnEnable = AnimationClip.Combine("panel-in", AnimationClip.FadeIn(0.18f), AnimationClip.Pop(0.3f, 1.04f));
        var card = Card(root.Transform, name + "Card", Anchors.Center, Anchors.Center, Vector2.Zero, size);
        return (root.GameObject, card);
    }

    /// <summary>A navy card with a blue rim and a lighter band along its top.</summary>
    public static Transform Card(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 pos, Vector2 size, Color? band = null)
    {
        var rim = UiBuilder.Panel(parent, name + "Rim", anchor, pivot, pos, size + new Vector2(8f, 8f), Rim, 40f);
        var card = UiBuilder.Panel(rim.Transform, name, Anchors.Center, Anchors.Center, Vector2.Zero, size, NavyOnRim, 36f);
        UiBuilder.Panel(card.Transform, name + "Band", Anchors.Top, Anchors.Top, new Vector2(0f, 10f), new Vector2(size.X - 20f, 96f),
            band ?? new Color(1f, 1f, 1f, 0.06f), 28f);
        return card.Transform;
    }

    /// <summary>The close cross of a panel, in its card's top-right corner; Backspace presses it.</summary>
    public static Button Close(Transform card, string name)
    {
        var b = Round(card, name, Anchors.TopRight, new Vector2(-8f, 8f), 104f, Red, UiShape.Cross);
        b.IsCancel = true;
        return b;
    }

    /// <summary>The back arrow of a screen, top left below the banner; Backspace presses it.</summary>
    public static Button Back(Transform screen, string name)
    {
        var b = Round(screen, name, Anchors.TopLeft, new Vector2(70f, 150f), 120f, Blue, UiShape.ArrowLeft);
        b.IsCancel = true;
        return b;
    }

    private static Button Make(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 pos, Vector2 size, Color color, bool round,
        bool shadow = true)
    {
        // The shadow sits apart, so a press punches the button but not its shadow; a button that is
        // shown and hidden goes without, since its shadow would stay behind.
        if (shadow)
        {
            var under = UiBuilder.Panel(parent, name + "Shadow", anchor, pivot, pos + new Vector2(0f, 9f), size, color * 0.45f, size.Y * 0.5f);
            under.Shape = round ? UiShape.Circle : UiShape.RoundedRectangle;
        }
        var r = UiBuilder.Node(parent, name, anchor, pivot, pos, size);
        var img = r.GameObject.AddComponent<Image>();
        img.Shape = round ? UiShape.Circle : UiShape.RoundedRectangle;
        img.CornerRadius = size.Y * 0.5f;
        img.Color = color;
        var b = r.GameObject.AddComponent<Button>();
        b.PressedTint = new Color(0.8f, 0.8f, 0.8f);
        var gloss = UiBuilder.Panel(r.Transform, name + "Gloss", Anchors.Top, Anchors.Top, new Vector2(0f, size.Y * 0.07f),
            new Vector2(size.X * (round ? 0.62f : 0.9f), size.Y * 0.4f), new Color(1f, 1f, 1f, 0.2f), size.Y * 0.2f);
        gloss.Shape = UiShape.RoundedRectangle;
        r.GameObject.AddComponent<Animator>().Bind("yes", Yes).Bind("no", No).Bind("click", Yes).Bind("tikla", Yes);
        return b;
    }

    private static AnimationClip Shrink(float duration) =>
        new("shrink", false, new AnimationTrack(AnimationChannel.Scale, new Keyframe(0f, 1f), new Keyframe(duration, 0.92f, Ease.InQuad)));
}

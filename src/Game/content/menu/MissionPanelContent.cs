/*
 * Builds the mission panel once and hands its parts to the menu controller, which receives the
 * clicks. Build makes the backdrop and card through MenuStyle.Panel, then fills three rows: Row
 * lays out the badge and description, Progress and Claim add the counter and the paired buttons,
 * and Sign adds the hidden reward sign. The third row has neither counter nor pair, just a video
 * button from Reward. What the controller needs later is stored in its fields as it is created,
 * and the panel is switched off at the end.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Menu;

/// <summary>
/// The mission panel: its title, the three mission rows (description, progress, claim or greyed
/// button, the reward sign that shows on payment) and the close cross.
/// </summary>
public static class MissionPanelContent
{
    /// <summary>
    /// One clip shared by the three rows. It is bound to the name "start" instead of PlayOnEnable,
    /// so showing a row does not ask for it.
    /// </summary>
    private static readonly AnimationClip RowGlow = AnimationClip.Pulse(0.5f, 0.04f);
    private static readonly AnimationClip SignIn = AnimationClip.Combine("sign-in", AnimationClip.Pop(0.3f, 1.25f),
        AnimationClip.SlideIn(new Vector2(0f, 40f), 0.3f));

    public static void Build(Transform canvas, MenuController mc)
    {
        var (root, card) = MenuStyle.Panel(canvas, "MissionMenu", new Vector2(1300f, 780f));
        mc.missionMenu = root;
        // The caption repeats the English cell of MenuTexts.Missions, which Assign writes on a
        // return to English; keep the two equal.
        mc.misHeader = UiBuilder.Text(card, "MisHeader", Anchors.Top, Anchors.Top, new Vector2(0f, 14f), new Vector2(900f, 88f),
            "MISSIONS", 64f, MenuStyle.Gold);
        mc.misHeader.OutlineWidth = 5f;
        mc.misHeader.OutlineColor = Color.Rgb(70, 20, 6);

        var close = MenuStyle.Close(card, "CloseMisBtn");
        close.OnClick += mc.CloseMissionMenu;
        mc.closeMisAnim = MenuStyle.AnimatorOf(close);

        // Rows are 170 high and start 200 apart at 140, 340 and 540, which leaves gaps of 30. The
        // last one ends at 710 of the card's 780, so a fourth row needs a taller card.
        var row1 = Row(card, "Mis1Container", 140f, null, "Complete 3 levels", out mc.infoMis1Text);
        mc.mis1Container = row1.GameObject;
        mc.mis1Text = Progress(row1);
        (mc.mis1Btn, mc.deMis1Btn) = Claim(row1, "Mis1", 500, mc.Mis1Btn, mc.DeMis1Btn);
        mc.mis1_500 = Sign(row1, "Mis1_500", 500);

        var row2 = Row(card, "Mis2Container", 340f, UiShape.ChevronUp, "Overtake 10 cars", out mc.infoMis2Text);
        mc.mis2Container = row2.GameObject;
        mc.mis2Text = Progress(row2);
        (mc.mis2Btn, mc.deMis2Btn) = Claim(row2, "Mis2", 500, mc.Mis2Btn, mc.DeMis2Btn);
        mc.mis2_500 = Sign(row2, "Mis2_500", 500);

        var row3 = Row(card, "Mis3Container", 540f, UiShape.Play, "Watch a video ad and earn free diamonds", out mc.infoMis3Text);
        mc.mis3Container = row3.GameObject;
        // This row has no claim and greyed pair to swap, so its button keeps the default shadow.
        var video = Reward(row3, "Mis3AdBtn", 1000, MenuStyle.Orange, UiShape.Play);
        video.OnClick += mc.Mis3AdBtn;
        mc.mis3AdBtn = video.GameObject;
        mc.mis3_1000 = Sign(row3, "Mis3_1000", 1000);

        // The backdrop takes clicks over the whole window, so a panel left active would block the
        // screens below it. Each later activation plays the panel's opening animation.
        root.SetActive(false);
    }

    /// <summary>
    /// Lays out what the rows have in common and returns the row's transform, to which the caller
    /// attaches counter, buttons and sign. The description label goes out through info so the
    /// controller can hold it for translation.
    /// </summary>
    private static Transform Row(Transform card, string name, float y, UiShape? icon, string text, out Label info)
    {
        var row = UiBuilder.Panel(card, name, Anchors.Top, Anchors.Top, new Vector2(0f, y), new Vector2(1180f, 170f), MenuStyle.NavyGlass, 32f);
        row.GameObject.AddComponent<Animator>().Bind("start", RowGlow);
        var t = row.Transform;
        var badge = UiBuilder.Icon(t, name + "Badge", Anchors.Left, new Vector2(90f, 0f), 110f, UiShape.Circle, MenuStyle.Purple);
        // No icon: the chequered flag of a finished level.
        if (icon.HasValue)
            UiBuilder.Icon(badge.Transform, name + "Icon", Anchors.Center, Vector2.Zero, 56f, icon.Value, Color.White);
        else
            HudStyle.Flag(badge.Transform, name + "Flag", Anchors.Center, Vector2.Zero, 18f);
        // The text runs from 170 to 690 and the counter starts at 700 (1180 - 330 - 150), so a
        // wider description would run into it.
        info = UiBuilder.Text(t, name + "Info", Anchors.Left, Anchors.Left, new Vector2(170f, 0f), new Vector2(520f, 150f),
            text, 38f, Color.White, TextAlignX.Left);
        // The longer translations take two lines.
        info.WordWrap = true;
        return t;
    }

    /// <summary>
    /// Ends at 850 of the row's 1180 units, 24 short of the button's left edge at 874. The text is
    /// just a starting value, the same for each row that has a counter.
    /// </summary>
    private static Label Progress(Transform row) =>
        UiBuilder.Text(row, row.GameObject.Name + "Progress", Anchors.Right, Anchors.Right, new Vector2(-330f, 0f), new Vector2(150f, 80f),
            "0/3", 48f, new Color(1f, 0f, 0f, 1f), TextAlignX.Right);

    /// <summary>
    /// Stacks two buttons on the same spot, the greyed one showing first. Both go without a shadow
    /// because a shadow is a separate sibling that would stay visible when its button is hidden.
    /// The amount is only drawn: the handlers take no argument, so they are not told it.
    /// </summary>
    private static (GameObject claim, GameObject greyed) Claim(Transform row, string name, int amount, Action claim, Action refused)
    {
        var ok = Reward(row, name + "Btn", amount, MenuStyle.Play, null, shadow: false);
        ok.OnClick += claim;
        var no = Reward(row, "De" + name + "Btn", amount, MenuStyle.Grey, null, shadow: false);
        no.OnClick += refused;
        // Only one of the two shows at a time; the progress check decides which.
        ok.GameObject.SetActive(false);
        return (ok.GameObject, no.GameObject);
    }

    /// <summary>A button paying diamonds: the amount beside a diamond.</summary>
    private static Button Reward(Transform row, string name, int amount, Color color, UiShape? icon, bool shadow = true)
    {
        var b = MenuStyle.Pill(row, name, Anchors.Right, Anchors.Right, new Vector2(-36f, 0f), new Vector2(270f, 110f), color,
            icon ?? UiShape.Diamond, NumberText.Of(amount), 44f, out var label, shadow);
        // Tests the caller's icon, not the diamond used in its place, so claim buttons skip this.
        // Pill gives the label 270 - 88 - 33 = 149 units; cutting 50 leaves 99 and frees the right
        // end for the diamond.
        if (icon.HasValue)
        {
            // The video button shows play, then the diamonds it pays.
            label.Rect.SizeDelta -= new Vector2(50f, 0f);
            UiBuilder.Icon(b.Transform, name + "Diamond", Anchors.Right, new Vector2(-44f, 0f), 40f, UiShape.Diamond, Color.White);
        }
        return b;
    }

    /// <summary>The "+500" that pops over a row when it pays.</summary>
    private static GameObject Sign(Transform row, string name, int amount)
    {
        var sign = UiBuilder.Panel(row, name, Anchors.Center, Anchors.Center, new Vector2(60f, -10f), new Vector2(330f, 120f),
            MenuStyle.Gold, 60f);
        UiBuilder.Icon(sign.Transform, name + "Diamond", Anchors.Left, new Vector2(62f, 0f), 64f, UiShape.Diamond, HudStyle.Cyan);
        var text = UiBuilder.Text(sign.Transform, name + "Text", Anchors.Left, Anchors.Left, new Vector2(104f, 0f), new Vector2(210f, 120f),
            "+" + NumberText.Of(amount), 62f, Color.White, TextAlignX.Left);
        text.OutlineWidth = 5f;
        text.OutlineColor = Color.Rgb(120, 60, 0);
        sign.GameObject.AddComponent<Animator>().PlayOnEnable = SignIn;
        // Hidden until activated, and being activated is what starts SignIn, so a sign must be
        // switched off before it can pop again.
        sign.GameObject.SetActive(false);
        return sign.GameObject;
    }
}

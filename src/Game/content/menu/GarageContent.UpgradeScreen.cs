/*
 * Lays out the garage canvas and connects it to the components that run it. UpgradeScreen adds one
 * CarMenu to the canvas; Money, Row and Purchase then create controls, store them in that menu's
 * fields and bind its methods to the clicks, while Arrow binds the stepping methods of the
 * CarContainer. Labels and bars start at fixed values, and the references left in the fields are
 * how they are reached later. The ability captions and the way-on button go back to Build's caller
 * in GarageParts.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Menu;

// The garage's screen-space half: the carousel arrows over the car, the diamond counter with its
// free-diamonds button, and the upgrade panel on the right. Only numbers, icons and the three ability
// names appear, so nothing here waits for a translation.
public static partial class GarageContent
{
    /// <summary>
    /// Across the panel a row runs from 40 to 660: the bar ends at 40 + 440 = 480, the buttons span
    /// 508 to 660, and 40 stays free at the right. Row and Purchase hold fixed x positions that
    /// must move along with a change of either width.
    /// </summary>
    private const float PanelWidth = 700f;
    /// <summary>
    /// Rows start at 40, 208 and 376. The buttons reach 114 below a row's start, so the last row
    /// ends at 490, above the divider at 548; a fourth row would start at 544 and run into it.
    /// </summary>
    private const float RowStep = 168f;
    private const float BarWidth = 440f;

    /// <summary>
    /// Translucent, so the scene shows through the panel. The bar notches and the keyhole take the
    /// same colour at full alpha to look like cut-outs.
    /// </summary>
    public static readonly Color PanelGlass = new(0.04f, 0.06f, 0.13f, 0.8f);
    public static readonly Color ArrowGlass = new(0.04f, 0.06f, 0.13f, 0.62f);
    public static readonly Color Gold = Color.Rgb(255, 196, 48);
    public static readonly Color Video = Color.Rgb(168, 92, 255);
    public static readonly Color Buy = Color.Rgb(255, 132, 36);
    public static readonly Color Go = Color.Rgb(46, 196, 96);
    public static readonly Color EngineBar = Color.Rgb(255, 140, 40);
    public static readonly Color BrakeBar = Color.Rgb(244, 64, 84);
    public static readonly Color HandlingBar = Color.Rgb(64, 204, 255);

    /// <summary>
    /// Runs inside Build's batch, so the fields set after each AddComponent are filled before the
    /// components wake. The CarMenu has to exist before Money, Row and Purchase, which write into
    /// it and bind its methods.
    /// </summary>
    private static GarageParts UpgradeScreen(World w, Transform root, CarContainer carousel)
    {
        var canvas = UiBuilder.Canvas(w, "GarageCanvas", 10);
        canvas.Navigable = true;
        canvas.Transform.SetParent(root, false);
        var c = canvas.Transform;
        var menu = canvas.GameObject.AddComponent<CarMenu>();

        // Left and Right step the cars while the arrows are in reach; the other keys move the focus.
        carousel.previousCar = Arrow(c, "PreviousCar", new Vector2(150f, 40f), UiShape.ChevronLeft, -Vector2.UnitX, carousel.PreviousCar);
        carousel.nextCar = Arrow(c, "NextCar", new Vector2(1060f, 40f), UiShape.ChevronRight, Vector2.UnitX, carousel.NextCar);
        // Centred under the two arrows: on a canvas 1920 wide, 960 - 355 = 605, which is midway
        // between 150 and 1060. Moving an arrow means moving this too.
        var counter = UiBuilder.Panel(c, "CarCounterPill", Anchors.Bottom, Anchors.Bottom, new Vector2(-355f, -44f), new Vector2(200f, 70f), ArrowGlass, 35f);
        UiBuilder.Text(counter.Transform, "CarCounter", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(200f, 70f), "1 / 9", 38f, Color.White)
            .GameObject.AddComponent<CarCounter>();

        Money(c, menu);
        var panel = UiBuilder.Panel(c, "UpgradePanel", Anchors.Right, Anchors.Right, new Vector2(-50f, 50f), new Vector2(PanelWidth, 760f), PanelGlass, 28f).Transform;
        // The out arguments write straight into CarMenu's fields, so each row must name its own
        // five. The paid handler differs per row, but the rows share GetFreeAbility, which is
        // passed no row index.
        var engine = Row(panel, 0, "ENGINE", EngineBar, menu.GetAccel, menu.GetFreeAbility,
            out menu.accelSlider, out menu.accelRank, out menu.accelBill, out menu.getAccel, out menu.freeAccel);
        var brake = Row(panel, 1, "BRAKE", BrakeBar, menu.GetBrake, menu.GetFreeAbility,
            out menu.brakeSlider, out menu.brakeRank, out menu.brakeBill, out menu.getBrake, out menu.freeBrake);
        var handling = Row(panel, 2, "HANDLING", HandlingBar, menu.GetStabil, menu.GetFreeAbility,
            out menu.stabilSlider, out menu.stabilRank, out menu.stabilBill, out menu.getStabil, out menu.freeStabil);
        UiBuilder.Panel(panel, "Divider", Anchors.TopLeft, Anchors.TopLeft, new Vector2(40f, 548f), new Vector2(PanelWidth - 80f, 3f), new Color(1f, 1f, 1f, 0.14f), 0f);
        var next = Purchase(panel, menu);
        // The captions are positional: engine, brake, then handling, which becomes StabilityText.
        return new GarageParts(root.GameObject, engine, brake, handling) { NextToGame = next };
    }

    /// <summary>
    /// The pivot is the centre, so pos is the middle of the button measured from the canvas's left
    /// edge. The key vector points the way the arrow does, and the returned object is what the
    /// carousel keeps in previousCar or nextCar.
    /// </summary>
    private static GameObject Arrow(Transform canvas, string name, Vector2 pos, UiShape icon, Vector2 key, Action press)
    {
        var b = UiBuilder.Button(canvas, name, Anchors.Left, Anchors.Center, pos, new Vector2(128f, 128f), ArrowGlass, icon);
        b.ShortcutDirection = key;
        b.OnClick += press;
        Answers(b.GameObject);
        return b.GameObject;
    }

    private static void Money(Transform canvas, CarMenu menu)
    {
        // Its left edge lies at -50 - 340 = -390, and the video button ends at -410, leaving a gap
        // of 20. Widening the counter means shifting that button.
        var pill = UiBuilder.Panel(canvas, "MoneyContainer", Anchors.TopRight, Anchors.TopRight, new Vector2(-50f, 118f), new Vector2(340f, 92f), PanelGlass, 46f);
        menu.moneyContainer = pill.GameObject;
        // Must come before the RefusalFlash setup below, which looks up the Animator that Answers
        // adds here.
        Answers(pill.GameObject);
        UiBuilder.Icon(pill.Transform, "MoneyIcon", Anchors.Left, new Vector2(52f, 0f), 50f, UiShape.Diamond, HudStyle.Cyan);
        menu.moneyText = UiBuilder.Text(pill.Transform, "MoneyText", Anchors.Right, Anchors.Right, new Vector2(-34f, 0f), new Vector2(230f, 80f),
            "0", 54f, Color.White, TextAlignX.Right);
        var flash = pill.GameObject.AddComponent<RefusalFlash>();
        flash.counter = pill.GameObject.GetComponent<Animator>();
        flash.amount = menu.moneyText;

        // Free diamonds through a video: a play sign and the amount, beside the counter.
        var free = UiBuilder.Button(canvas, "VideoFreeMoney", Anchors.TopRight, Anchors.TopRight, new Vector2(-410f, 118f), new Vector2(250f, 92f), Video);
        free.OnClick += menu.VideoFreeMoney;
        Answers(free.GameObject);
        free.GameObject.AddComponent<RewardedButtonLook>();
        UiBuilder.Icon(free.Transform, "VideoIcon", Anchors.Left, new Vector2(50f, 0f), 40f, UiShape.Play, Color.White);
        UiBuilder.Text(free.Transform, "VideoAmount", Anchors.Right, Anchors.Right, new Vector2(-26f, 0f), new Vector2(150f, 80f),
            "+1000", 40f, Color.White, TextAlignX.Right);
    }

    /// <summary>
    /// Builds one ability's line and hands its live controls out to the caller. The caption also
    /// prefixes the names of the row's objects, so it should differ between rows; the returned
    /// label is the visible caption.
    /// </summary>
    private static Label Row(Transform panel, int index, string caption, Color color, Action paid, Action free,
        out Slider? bar, out Label? rank, out Label? bill, out GameObject? paidButton, out GameObject? freeButton)
    {
        float y = 40f + index * RowStep;
        var name = UiBuilder.Text(panel, caption + "Text", Anchors.TopLeft, Anchors.TopLeft, new Vector2(40f, y), new Vector2(330f, 54f),
            caption, 40f, Color.White, TextAlignX.Left);
        // Right-aligned in a box ending at 370 + 110 = 480, so the number stays flush with the end
        // of the bar below it as it gains digits.
        rank = UiBuilder.Text(panel, caption + "Rank", Anchors.TopLeft, Anchors.TopLeft, new Vector2(370f, y), new Vector2(110f, 54f),
            "0", 46f, color, TextAlignX.Right);
        bar = Steps(panel, caption, new Vector2(40f, y + 70f), color);

        var buy = UiBuilder.Button(panel, caption + "Buy", Anchors.TopLeft, Anchors.TopLeft, new Vector2(508f, y + 26f), new Vector2(152f, 88f), Gold);
        buy.OnClick += paid;
        Answers(buy.GameObject);
        var icon = UiBuilder.Icon(buy.Transform, caption + "BuyIcon", Anchors.Left, new Vector2(32f, 0f), 30f, UiShape.Diamond, Color.Rgb(40, 30, 10));
        bill = UiBuilder.Text(buy.Transform, caption + "Bill", Anchors.Right, Anchors.Right, new Vector2(-18f, 0f), new Vector2(104f, 70f),
            "0", 36f, Color.White, TextAlignX.Right);
        // The tag works on the price label and the diamond together, so both have to be created
        // before it is filled in.
        var tag = buy.GameObject.AddComponent<PriceTag>();
        tag.bill = bill;
        tag.diamond = icon;
        tag.fullOffset = new Vector2(-6f, 0f);
        paidButton = buy.GameObject;

        // Takes exactly the same rectangle as the buy button, so one of the two should be active
        // at a time. Change the position or size of both together.
        var gift = UiBuilder.Button(panel, caption + "Free", Anchors.TopLeft, Anchors.TopLeft, new Vector2(508f, y + 26f), new Vector2(152f, 88f), Video);
        gift.OnClick += free;
        Answers(gift.GameObject);
        gift.GameObject.AddComponent<RewardedButtonLook>();
        UiBuilder.Icon(gift.Transform, caption + "FreeIcon", Anchors.Left, new Vector2(36f, 0f), 34f, UiShape.Play, Color.White);
        UiBuilder.Text(gift.Transform, caption + "FreeStep", Anchors.Right, Anchors.Right, new Vector2(-22f, 0f), new Vector2(80f, 70f),
            "+1", 40f, Color.White, TextAlignX.Right);
        // The row opens with the paid button showing; the object goes out through freeButton so
        // that CarMenu can reach it while it is inactive.
        gift.GameObject.SetActive(false);
        freeButton = gift.GameObject;
        return name;
    }

    // A bar of ten steps: the fill with nine notches over it, so a level reads at a glance.
    private static Slider Steps(Transform panel, string caption, Vector2 pos, Color color)
    {
        // The range ends at PaidMaximum, so one whole level fills one step.
        var bar = UiBuilder.Bar(panel, caption + "Slider", Anchors.TopLeft, Anchors.TopLeft, pos, new Vector2(BarWidth, 30f), 0f, CarMenu.PaidMaximum, color, HudStyle.Track);
        bar.CornerRadius = 8f;
        // Starts at 1 and stops short of the maximum, which leaves both ends of the bar without a
        // notch.
        for (int i = 1; i < CarMenu.PaidMaximum; i++)
        {
            // Each notch is centred on a step boundary. With ten steps they fall at 44, 88 and so
            // on up to 396 along the 440 bar.
            UiBuilder.Panel(bar.Transform, caption + "Notch", Anchors.Left, Anchors.Center, new Vector2(BarWidth * i / CarMenu.PaidMaximum, 0f),
                new Vector2(5f, 30f), PanelGlass.WithAlpha(1f), 0f);
        }
        return bar;
    }

    // The bottom of the panel: the lock and the buy button with the car's price, or the way on for an owned car.
    private static Button Purchase(Transform panel, CarMenu menu)
    {
        // The lock spans 40 to 160 and the buy button 190 to 660, together the same strip the
        // way-on button covers alone. All three are created active, and CarMenu receives each
        // object so the two states can be told apart.
        var lockSign = UiBuilder.Node(panel, "LockedObje", Anchors.TopLeft, Anchors.TopLeft, new Vector2(40f, 590f), new Vector2(120f, 120f));
        // The ring reaches from -57 to 13 and the body from -13 to 57, so they overlap and, being
        // one colour, read as a single padlock.
        UiBuilder.Icon(lockSign.Transform, "Shackle", Anchors.Center, new Vector2(0f, -22f), 70f, UiShape.Ring, Gold).Thickness = 0.2f;
        UiBuilder.Panel(lockSign.Transform, "LockBody", Anchors.Center, Anchors.Center, new Vector2(0f, 22f), new Vector2(92f, 70f), Gold, 14f);
        UiBuilder.Icon(lockSign.Transform, "Keyhole", Anchors.Center, new Vector2(0f, 20f), 20f, UiShape.Circle, PanelGlass.WithAlpha(1f));
        menu.lockedObje = lockSign.GameObject;

        var buy = UiBuilder.Button(panel, "GetCarBtn", Anchors.TopLeft, Anchors.TopLeft, new Vector2(190f, 594f), new Vector2(470f, 112f), Buy);
        buy.OnClick += menu.GetCar;
        Answers(buy.GameObject);
        UiBuilder.Icon(buy.Transform, "CarBillIcon", Anchors.Left, new Vector2(70f, 0f), 50f, UiShape.Diamond, Color.White);
        menu.carBill = UiBuilder.Text(buy.Transform, "CarBill", Anchors.Center, Anchors.Center, new Vector2(36f, 0f), new Vector2(300f, 90f),
            "0", 56f, Color.White);
        menu.getCarBtn = buy.GameObject;

        // No click handler is bound here; the button is returned and travels out as
        // GarageParts.NextToGame.
        var next = UiBuilder.Button(panel, "NextToGameBtn", Anchors.TopLeft, Anchors.TopLeft, new Vector2(40f, 594f), new Vector2(620f, 112f), Go, UiShape.ArrowRight);
        Answers(next.GameObject);
        menu.nextToGameBtn = next.GameObject;
        return next;
    }

    // "yes" dips a pressed control, "no" shakes it.
    private static void Answers(GameObject obj) =>
        obj.AddComponent<Animator>().Bind("yes", AnimationClip.Punch()).Bind("no", AnimationClip.Shake(distance: 22f));
}

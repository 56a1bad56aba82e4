/*
 * Registers a scene builder with the world and fills the scene entirely from code, with meshes
 * made by MeshBuilder and materials created in place. Build sets the fog, then adds the light, the
 * camera and the solid objects, and hands the same world to BuildUi for the canvas. BuildUi hangs
 * the widgets under one canvas object, using AddLabel for text and AddIcons for a column of
 * shapes. The objects are reached again only through the world, since no static field keeps them.
 * Spin supplies the scene's one scripted motion.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.App;

/// <summary>A small lit, fogged scene to check the window, renderer, text and widgets.</summary>
public static class ShowcaseScene
{
    /// <summary>
    /// The key the scene is registered under, so code that loads it should use this constant.
    /// </summary>
    public const string Name = "Showcase";

    /// <summary>
    /// Holds dotted and dotless i and the accented Turkish letters in both cases, so a font lacking
    /// any of them shows up here.
    /// </summary>
    public const string TurkishText = "Yıldızları topla, şeridi değiştir: ĞÜŞİÖÇ";
    public const string RussianText = "Собери все звёзды — обгони трафик!";

    /// <summary>
    /// Passes Build as a delegate; nothing is created by this call itself.
    /// </summary>
    public static void Register(World world) => world.RegisterScene(Name, Build);

    /// <summary>
    /// Needs a world to put every object in, and changes that world's rendering settings as well as
    /// adding objects.
    /// </summary>
    private static void Build(World w)
    {
        var settings = w.Rendering.Settings;
        // The camera stands at z -7, so the box at the origin is well short of the fog, while the
        // rows of posts run through it.
        settings.FogStart = 25f;
        settings.FogEnd = 140f;

        var sun = new GameObject(w, "Sun");
        sun.Transform.Rotation = Mathf.Euler(50, -30, 0);
        sun.AddComponent<DirectionalLight>().Color = Color.Rgb(255, 244, 225);

        var cam = new GameObject(w, "Camera");
        cam.Transform.Position = new Vector3(0, 3, -7);
        // Comes after the position is set, because the direction is worked out from where the
        // camera stands.
        cam.Transform.LookAt(new Vector3(0, 0.8f, 0));
        cam.AddComponent<Camera>().FieldOfView = 55;

        var ground = new GameObject(w, "Ground");
        ground.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Plane(200, 400, Color.White);
        ground.GetComponent<MeshRenderer>()!.Material = new Material("grass", Color.Rgb(92, 160, 80));

        var road = new GameObject(w, "Road");
        // Lifted 0.01 above the ground plane, as two surfaces at the same height would flicker
        // against each other.
        road.Transform.Position = new Vector3(0, 0.01f, 100);
        var roadMesh = new MeshBuilder().AddQuad(Vector3.Zero, Quaternion.Identity, 6, 400, Color.Rgb(70, 72, 78));
        // Dashes start every 10 units from local z -200 to 190, each 4 long, which leaves gaps of
        // 6. They sit another 0.01 above the asphalt for the same reason the road sits above the
        // ground.
        for (int i = 0; i < 40; i++)
        {
            roadMesh.AddQuad(new Vector3(0, 0.01f, -200 + (i * 10)), Quaternion.Identity, 0.2f, 4, Color.Rgb(240, 240, 240));
        }
        road.AddComponent<MeshRenderer>().Mesh = roadMesh.Build("road");
        // White, because asphalt and dashes share one mesh and carry their own colours in its
        // quads.
        road.GetComponent<MeshRenderer>()!.Material = new Material("road", Color.White);

        var box = new GameObject(w, "Box");
        box.Transform.Position = new Vector3(0, 1, 0);
        var r = box.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(new Vector3(2, 2, 2), Color.White);
        r.Material = new Material("box", Color.Rgb(230, 80, 60)) { Gloss = 0.5f };
        box.AddComponent<Spin>();
        // Spin turns the box only in fixed steps; interpolation smooths what is drawn between
        // them.
        box.Transform.Interpolate = true;

        var ball = new GameObject(w, "Ball");
        ball.Transform.Position = new Vector3(-3.2f, 0.9f, 2);
        var br = ball.AddComponent<MeshRenderer>();
        br.Mesh = MeshBuilder.Sphere(0.9f, 24, Color.White);
        br.Material = new Material("ball", Color.Rgb(70, 120, 230)) { Gloss = 0.8f };

        var lamp = new GameObject(w, "Lamp");
        lamp.Transform.Position = new Vector3(3.2f, 0.8f, 2);
        var lr = lamp.AddComponent<MeshRenderer>();
        lr.Mesh = MeshBuilder.Cylinder(0.6f, 1.6f, 20, Color.White);
        lr.Material = new Material("lamp", Color.Rgb(240, 200, 60)) { Emission = Color.Rgb(90, 60, 0) };

        var glass = new GameObject(w, "Glass");
        glass.Transform.Position = new Vector3(1.6f, 0.6f, -2.2f);
        var gr = glass.AddComponent<MeshRenderer>();
        gr.Mesh = MeshBuilder.Box(new Vector3(1.2f, 1.2f, 1.2f), Color.White);
        // The alpha of 110 goes together with the Transparent flag; keep both when changing the
        // colour.
        gr.Material = new Material("glass", Color.Rgb(120, 220, 255, 110)) { Transparent = true };

        for (int i = 0; i < 12; i++)
        {
            var post = new GameObject(w, "Post");
            // Even posts stand left and odd ones right, 9 units apart in depth: i = 0 gives x
            // -4.5, z 8 and i = 11 gives x 4.5, z 107.
            post.Transform.Position = new Vector3(i % 2 == 0 ? -4.5f : 4.5f, 1f, 8 + (i * 9));
            var pr = post.AddComponent<MeshRenderer>();
            pr.Mesh = MeshBuilder.Box(new Vector3(0.4f, 2f, 0.4f), Color.White);
            pr.Material = new Material("post", Color.Rgb(235, 235, 240));
        }

        var sparks = new GameObject(w, "Sparks");
        sparks.Transform.Position = new Vector3(3.2f, 1.7f, 2);
        var fx = sparks.AddComponent<ParticleEffect>();
        // At 30 a second and 1.2 seconds of life, about 36 sparks are alive at once.
        fx.Rate = 30;
        fx.Speed = 1.5f;
        fx.Lifetime = 1.2f;
        fx.StartColor = Color.Rgb(255, 200, 80);
        // Alpha 0 lets each spark fade out instead of vanishing at the end of its life.
        fx.EndColor = Color.Rgb(255, 80, 20, 0);
        fx.Additive = true;
        fx.StartSize = 0.35f;
        fx.EndSize = 0.05f;

        var popup = new GameObject(w, "Popup");
        popup.Transform.Position = new Vector3(-3.2f, 2.4f, 2);
        var wt = popup.AddComponent<WorldText>();
        wt.Text = "+100";
        wt.Size = 0.6f;
        wt.Color = Color.Rgb(255, 230, 90);

        BuildUi(w);
    }

    private static void BuildUi(World w)
    {
        var root = new GameObject(w, "Canvas");
        root.AddComponent<Canvas>();

        var panel = new GameObject(w, "Panel");
        panel.Transform.SetParent(root.Transform, false);
        var pi = panel.AddComponent<Image>();
        pi.Shape = UiShape.RoundedRectangle;
        pi.CornerRadius = 28;
        pi.Color = new Color(0.05f, 0.07f, 0.12f, 0.6f);
        // Offsets count from the named corner with y growing downwards, so widgets anchored to the
        // right or bottom use negative values to stay on screen.
        pi.Rect.Place(Anchors.TopLeft, Anchors.TopLeft, new Vector2(40, 40), new Vector2(1100, 190));

        AddLabel(w, panel, "Turkish", TurkishText, new Vector2(30, 20), 48, Color.White, bold: true);
        AddLabel(w, panel, "Russian", RussianText, new Vector2(30, 105), 48, Color.Rgb(255, 220, 120), bold: false);

        var slider = new GameObject(w, "Volume");
        slider.Transform.SetParent(root.Transform, false);
        var s = slider.AddComponent<Slider>();
        s.Value = 0.65f;
        s.CornerRadius = 14;
        s.HandleSize = 44;
        s.FillColor = Color.Rgb(90, 200, 255);
        s.BackgroundColor = new Color(0f, 0f, 0f, 0.5f);
        s.Rect.Place(Anchors.BottomLeft, Anchors.BottomLeft, new Vector2(60, -70), new Vector2(560, 28));

        var button = new GameObject(w, "Go");
        button.Transform.SetParent(root.Transform, false);
        var bi = button.AddComponent<Image>();
        bi.Shape = UiShape.RoundedRectangle;
        bi.CornerRadius = 36;
        bi.Color = Color.Rgb(60, 180, 90);
        button.AddComponent<Button>();
        bi.Rect.Place(Anchors.BottomRight, Anchors.BottomRight, new Vector2(-60, -50), new Vector2(340, 110));
        var label = AddLabel(w, button, "GoText", "BAŞLA / СТАРТ", Vector2.Zero, 44, Color.White, bold: true);
        // Replaces the placement AddLabel gave, so the text fills the button and can be centred in
        // it; it must therefore follow that call, as must the new alignment.
        label.Rect.Stretch();
        label.OutlineWidth = 3;
        label.OutlineColor = new Color(0f, 0.2f, 0.05f, 0.8f);
        label.AlignX = TextAlignX.Center;

        var star = new GameObject(w, "Star");
        star.Transform.SetParent(root.Transform, false);
        var si = star.AddComponent<Image>();
        si.Shape = UiShape.Star;
        si.Color = Color.Rgb(255, 210, 60);
        si.Rect.Place(Anchors.TopRight, Anchors.TopRight, new Vector2(-60, 50), new Vector2(110, 110));

        AddIcons(w, root);
    }

    private static void AddIcons(World w, GameObject root)
    {
        UiShape[] shapes = [UiShape.Heart, UiShape.Flame, UiShape.Play, UiShape.ArrowUp, UiShape.Diamond, UiShape.Gear, UiShape.Check, UiShape.Ring];
        for (int i = 0; i < shapes.Length; i++)
        {
            var icon = new GameObject(w, "Icon" + shapes[i]);
            icon.Transform.SetParent(root.Transform, false);
            var img = icon.AddComponent<Image>();
            img.Shape = shapes[i];
            img.Color = Color.Rgb(255, 255, 255, 230);
            // Continues the column under the star, which ends at 50 + 110 = 160. Icons are 64 high
            // at a step of 80, leaving 16 between them: the first starts at 190, the eighth at
            // 750.
            img.Rect.Place(Anchors.TopRight, Anchors.TopRight, new Vector2(-60, 190 + (i * 80)), new Vector2(64, 64));
        }
    }

    /// <summary>
    /// Places the text at an offset from the parent's top left corner and returns the label, so a
    /// caller can override the layout or add an outline.
    /// </summary>
    private static Label AddLabel(World w, GameObject parent, string name, string text, Vector2 at, float size, Color color, bool bold)
    {
        var go = new GameObject(w, name);
        go.Transform.SetParent(parent.Transform, false);
        var l = go.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Bold = bold;
        l.AlignX = TextAlignX.Left;
        // The width of 1040 is the panel's 1100 less a margin of 30 on both sides.
        l.Rect.Place(Anchors.TopLeft, Anchors.TopLeft, at, new Vector2(1040, 64));
        return l;
    }

    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaling by the step's time keeps the turn at 45 per second whatever the step length.
        /// </summary>
        public override void FixedUpdate() => Transform.Rotate(new Vector3(0, 45f * Time.DeltaTime, 0));
    }
}

/*
 * Tests the renderer by painting small scenes and reading single pixels or whole pictures back. A
 * test builds a scene in a HeadlessHost on the window's thread, runs a frame or more, and has a
 * FramePainter paint it, mostly to a PNG whose colours are then checked on the test's own thread.
 * RenderFixture wraps that path for scenes with one mesh or two and one pixel to look at.
 * WorldToScreen is called after Paint on the same painter, so that the pixel belongs to the
 * picture. Shot, WithImage, Compare and Distance also serve as tools for picture checks.
 */
using System.Numerics;
using Laneweaver.App;
using Laneweaver.App.Platform;
using Laneweaver.App.Render;
using Laneweaver.Engine;
using Raylib_cs;
using Xunit;
using Xunit.Abstractions;
using EColor = Laneweaver.Engine.Color;
using Material = Laneweaver.Engine.Material;
using Mesh = Laneweaver.Engine.Mesh;
using RlColor = Raylib_cs.Color;

namespace Laneweaver.Tests.Window;

[Collection(RaylibCollection.Name)]
public sealed class RendererTests(RaylibWindow window, ITestOutputHelper output)
{
    private const int W = RaylibWindow.Width;
    private const int H = RaylibWindow.Height;

    /// <summary>
    /// Gathers the screen positions of known things while the world is alive, then looks at those
    /// pixels in the saved picture. Positions come from the scene's projection and the controls'
    /// own rectangles, so moving the showcase camera does not by itself break the test, as long as
    /// the points stay in view and uncovered.
    /// </summary>
    [WindowFact]
    public void ShowcaseFrameHasSkyGradientLitMeshesFogLabelsAndSlider()
    {
        string path = Shot("showcase.png");
        var p = window.Run(() =>
        {
            using var host = new HeadlessHost(seed: 3);
            ShowcaseScene.Register(host.World);
            host.World.Input.ScreenWidth = W;
            host.World.Input.ScreenHeight = H;
            host.Load(ShowcaseScene.Name);
            host.RunFrames(30);
            var log = new List<string>();
            using var painter = new FramePainter(log.Add);
            painter.Paint(host.World, W, H, path);
            var s = painter.Scene;
            var cam = host.World.Rendering.ActiveCamera!.Transform.Position;
            // A point at the camera's own height and very far ahead lands practically on the
            // horizon line, which gives the row where the sky should end.
            s.WorldToScreen(cam + new Vector3(0, 0, 100000), out var horizon, out _);
            s.WorldToScreen(new Vector3(0, 1, -0.9f), out var box, out _);
            s.WorldToScreen(new Vector3(-9, 0, 8), out var nearGrass, out _);
            s.WorldToScreen(new Vector3(-70, 0, 150), out var farGrass, out _);
            var slider = host.Find("Volume").GetComponent<Slider>()!;
            // The host and painter are disposed when this lambda ends, so what the picture checks
            // need is carried out in one record.
            return new ShowcaseProbe(
                log,
                s.Dialect,
                host.World.Rendering.Settings,
                horizon.Y,
                box,
                nearGrass,
                farGrass,
                host.Find("Turkish").GetComponent<Label>()!.ScreenRect,
                host.Find("Russian").GetComponent<Label>()!.ScreenRect,
                slider.FillRect,
                slider.ScreenRect);
        });
        foreach (string line in p.Log)
        {
            output.WriteLine(line);
        }
        output.WriteLine($"screenshot: {path}");
        Assert.Equal(ShaderDialect.Glsl330, p.Dialect);

        WithImage(path, img =>
        {
            RlColor Px(float x, float y) => Raylib.GetImageColor(img, (int)x, (int)y);
            var settings = p.Settings;

            // Sky: the top row is the top colour, and it fades toward the horizon colour.
            var top = Px(1000, 2);
            // Nine tenths of the way down to the horizon is still sky, but near the end of the
            // gradient.
            var low = Px(1000, p.HorizonY * 0.9f);
            Assert.True(Distance(top, settings.SkyTop) < 20, $"sky top {top} is not {settings.SkyTop}");
            // The two samples are compared with each other, not with a fixed colour, so the
            // gradient's exact curve is left open.
            Assert.True(Distance(low, settings.SkyHorizon) < Distance(top, settings.SkyHorizon), $"sky does not fade: top {top}, low {low}");

            // The spinning red box is drawn and lit, not the clear colour.
            var box = Px(p.Box.X, p.Box.Y);
            // Light changes the brightness of the red, so its ratio to the other channels is
            // tested. The floor of 90 rejects a nearly black pixel such as (5, 1, 1), which would
            // pass the ratios.
            Assert.True(box.R > 2 * box.G && box.R > 2 * box.B && box.R > 90, $"box pixel {box} at {p.Box}");

            // Near grass keeps its colour; grass past the fog's end is the fog colour.
            var near = Px(p.NearGrass.X, p.NearGrass.Y);
            var far = Px(p.FarGrass.X, p.FarGrass.Y);
            // Green must lead by more than 30, so grass that has faded into a greyish fog would
            // fail here.
            Assert.True(near.G > near.R + 30 && near.G > near.B + 30, $"near grass {near}");
            Assert.True(Distance(far, settings.FogColor) < 10, $"far grass {far} is not fog {settings.FogColor}");

            // Both labels put ink in their rectangles: white Turkish, yellow Russian.
            Assert.True(Count(img, p.Turkish, c => c.R > 200 && c.G > 200 && c.B > 200) > 1500, "Turkish label has too few white pixels");
            // The upper limit on blue tells yellow from white: a white pixel passes the red and
            // green tests but not this one.
            Assert.True(Count(img, p.Russian, c => c.R > 200 && c.G > 170 && c.B < 160) > 1200, "Russian label has too few yellow pixels");

            // The slider fill covers its value's share, the rest shows the dark background.
            var fill = Px(p.SliderFill.X + (p.SliderFill.Width * 0.3f), p.SliderFill.Center.Y);
            // Taken a tenth of the width in from the right end, outside the filled share. It must
            // be darker in blue both absolutely and against the fill, so a slider painted full
            // would fail.
            var rest = Px(p.Slider.Right - (p.Slider.Width * 0.1f), p.Slider.Center.Y);
            Assert.True(Distance(fill, EColor.Rgb(90, 200, 255)) < 25, $"slider fill {fill}");
            Assert.True(rest.B < 150 && rest.B < fill.B - 80, $"slider background {rest}");
        });
    }

    public static TheoryData<string, float> Mirrors => new() { { "plain", 1f }, { "mirrored", -1f } };

    /// <summary>
    /// A scale of -1 along X reverses the order in which a triangle's corners run on screen. A
    /// renderer that culls back faces by that order would drop the mirrored quad unless it allows
    /// for the flip, so both rows expect the same colour at the origin.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(Mirrors))]
    public void SingleSidedQuadShowsWhetherOrNotItsObjectIsMirrored(string name, float scaleX)
    {
        var (pixel, at) = RenderFixture($"quad-{name}.png", w =>
        {
            var quad = new GameObject(w, "Quad");
            quad.Transform.LocalScale = new Vector3(scaleX, 1, 1);
            Draw(quad, MeshBuilder.Plane(6, 6, EColor.White), new Material("magenta", EColor.Rgb(220, 40, 200)) { Unlit = true });
            return Vector3.Zero;
        });
        Assert.True(Distance(pixel, EColor.Rgb(220, 40, 200)) < 12, $"{name} quad pixel at {at} is {pixel}");
    }

    /// <summary>
    /// The order is the point of the test: the release comes first and must report more than zero,
    /// then RenderFixture creates a new painter whose shaders have to compile and draw. The first
    /// assertion keeps the test from passing when nothing was let go, so it needs a driver that has
    /// libLLVM loaded.
    /// </summary>
    [WindowFact]
    public void ShadersStillCompileAndDrawAfterTheCompilersCodeAndFreeHeapAreLetGo()
    {
        window.Run(() =>
        {
            Assert.True(CodePages.Of("libLLVM").Release() > 0, "the software rasterizer's compiler is not loaded, so nothing is tested");
            CodePages.TrimNativeHeap();
        });
        // A new painter compiles its shaders again, through the pages just dropped.
        var (pixel, at) = RenderFixture("after-release.png", w =>
        {
            var box = new GameObject(w, "Box");
            Draw(box, MeshBuilder.Box(new Vector3(2, 2, 2), EColor.White), new Material("green", EColor.Rgb(30, 200, 60)) { Unlit = true });
            return new Vector3(0, 0, -1f);
        });
        Assert.True(Distance(pixel, EColor.Rgb(30, 200, 60)) < 12, $"box pixel at {at} is {pixel}");
    }

    /// <summary>
    /// The glass stands in front of the red box and is looked at just before its near face: centre
    /// -1.5 less half of 0.1 gives -1.55, and the probe point is at -1.6. Drawn in list order it
    /// would blend with the sky instead of the box, and the red would be missing.
    /// </summary>
    [WindowFact]
    public void TransparentMeshBlendsOverTheOpaqueMeshBehindIt()
    {
        var (pixel, at) = RenderFixture("transparent.png", w =>
        {
            // Added first, so list order alone would draw it before the box.
            var glass = new GameObject(w, "Glass");
            glass.Transform.Position = new Vector3(0, 1, -1.5f);
            // Alpha 128 of 255 is about 0.5, so blue over red comes to roughly (127, 0, 128), in
            // the middle of the range tested below.
            Draw(glass, MeshBuilder.Box(new Vector3(3, 3, 0.1f), EColor.White), new Material("glass", EColor.Rgb(0, 0, 255, 128)) { Transparent = true, Unlit = true });
            var box = new GameObject(w, "Box");
            box.Transform.Position = new Vector3(0, 1, 0);
            Draw(box, MeshBuilder.Box(new Vector3(2, 2, 2), EColor.White), new Material("red", EColor.Rgb(255, 0, 0)) { Unlit = true });
            return new Vector3(0, 1, -1.6f);
        });
        // Half blue over red: both channels clearly present.
        Assert.True(pixel.R is > 90 and < 170 && pixel.B is > 90 and < 170 && pixel.G < 30, $"pixel at {at} is {pixel}, not a blend of red and blue");
    }

    /// <summary>
    /// The camera at (0, 4, -8) is sqrt(16 + 64) = 8.94 units from the box at the origin. A switch
    /// at 50 is not reached, and one at 5 is passed.
    /// </summary>
    public static TheoryData<string, float, bool> DistantCopies => new()
    {
        { "near", 50f, false },
        { "far", 5f, true },
    };

    [WindowTheory]
    [MemberData(nameof(DistantCopies))]
    public void MeshSwitchesToItsDistantCopyPastItsDistance(string name, float from, bool distantShown)
    {
        // The camera is about 9 units from the box: the green copy shows only when that is past the switch.
        var (pixel, at) = RenderFixture($"distant-{name}.png", w =>
        {
            var box = new GameObject(w, "Box");
            var mesh = MeshBuilder.Box(new Vector3(2, 2, 2), EColor.Rgb(220, 30, 30))
                .WithDistant(MeshBuilder.Box(new Vector3(2, 2, 2), EColor.Rgb(30, 200, 30)), from);
            Draw(box, mesh, new Material("box", EColor.White) { Unlit = true });
            return Vector3.Zero;
        });
        // The two copies are far apart in this test: 200 > 2 * 30 for the green one, 30 > 2 * 220
        // is false for the red one.
        bool green = pixel.G > 2 * pixel.R;
        Assert.True(green == distantShown, $"{name}: pixel at {at} is {pixel}");
    }

    /// <summary>
    /// The mesh and camera are the same in the three rows and only the painter's quality differs.
    /// Medium is there to pin the limit: the sparse copy must start at Low and not a level earlier.
    /// </summary>
    [WindowTheory]
    [InlineData(QualityLevel.High, false)]
    [InlineData(QualityLevel.Medium, false)]
    [InlineData(QualityLevel.Low, true)]
    public void OnlyTheLowestQualityDrawsAMeshsSparseCopy(QualityLevel level, bool sparseShown)
    {
        var (pixel, at) = RenderFixture($"sparse-{level}.png", w =>
        {
            var box = new GameObject(w, "Box");
            var mesh = MeshBuilder.Box(new Vector3(2, 2, 2), EColor.Rgb(220, 30, 30))
                .WithSparse(MeshBuilder.Box(new Vector3(2, 2, 2), EColor.Rgb(30, 200, 30)));
            Draw(box, mesh, new Material("box", EColor.White) { Unlit = true });
            return Vector3.Zero;
        }, GraphicsQuality.Of(level));
        bool green = pixel.G > 2 * pixel.R;
        Assert.True(green == sparseShown, $"{level}: pixel at {at} is {pixel}");
    }

    /// <summary>
    /// Paints once with the object inactive and once with it active. The first paint must upload
    /// both the mesh and its distant copy; the second must then draw without allocating.
    /// </summary>
    [WindowFact]
    public void HiddenPooledMeshIsUploadedBeforeItIsFirstShown()
    {
        // A pooled car waits inactive; showing it later must not upload (and allocate) mid-drive.
        (bool uploadedWhileHidden, long shownBytes, int shownDraws) = window.Run(() =>
        {
            using var host = new HeadlessHost(seed: 5);
            host.World.RegisterScene("pool", w =>
            {
                var cam = new GameObject(w, "Camera");
                cam.Transform.Position = new Vector3(0, 4, -8);
                cam.Transform.LookAt(Vector3.Zero);
                cam.AddComponent<Laneweaver.Engine.Camera>();
                var car = new GameObject(w, "Pooled");
                // With a distant copy, which must be up before the car drives off too.
                var mesh = MeshBuilder.Box(new Vector3(2, 1, 4), EColor.White).WithDistant(MeshBuilder.Box(new Vector3(2, 1, 4), EColor.Black), 40f);
                Draw(car, mesh, new Material("car", EColor.Rgb(200, 30, 30)));
                car.SetActive(false);
            });
            host.World.Input.ScreenWidth = W;
            host.World.Input.ScreenHeight = H;
            host.Load("pool");
            host.RunFrames(1);
            using var painter = new FramePainter(_ => { });
            painter.Paint(host.World, W, H);
            var pooled = host.Find("Pooled");
            var pooledMesh = pooled.GetComponent<MeshRenderer>()!.Mesh!;
            // Read before the object is switched on, because after the next paint a handle would
            // no longer prove that the upload happened while it was hidden.
            bool uploaded = pooledMesh.BackendHandle != null && pooledMesh.Distant!.BackendHandle != null;
            pooled.SetActive(true);
            host.RunFrames(1);
            painter.Paint(host.World, W, H);
            // LastAllocatedBytes is read after the second paint, so the uploads of the first are
            // not held against it. One draw is expected, since the car is about 9 units away,
            // short of the switch at 40.
            return (uploaded, painter.LastAllocatedBytes, painter.Scene.DrawCalls);
        });
        Assert.True(uploadedWhileHidden, "the hidden mesh was not uploaded");
        Assert.Equal(1, shownDraws);
        Assert.Equal(0, shownBytes);
    }

    /// <summary>
    /// Each shape is drawn at the same size and place and must cover the picture's centre with its
    /// own colour. A shape that draws nothing, or only an outline, fails at that pixel.
    /// </summary>
    [WindowTheory]
    [InlineData(UiShape.Play)]
    [InlineData(UiShape.TriangleLeft)]
    [InlineData(UiShape.TriangleUp)]
    [InlineData(UiShape.TriangleDown)]
    [InlineData(UiShape.Diamond)]
    [InlineData(UiShape.Heart)]
    [InlineData(UiShape.Star)]
    [InlineData(UiShape.Circle)]
    public void IconIsFilledAtItsCentre(UiShape shape)
    {
        string path = Shot($"icon-{shape}.png");
        window.Run(() =>
        {
            using var host = new HeadlessHost(seed: 5);
            host.World.RegisterScene("icon", w =>
            {
                var root = new GameObject(w, "Canvas");
                root.AddComponent<Canvas>();
                // A label first, so the icon follows text in the same batch.
                var text = new GameObject(w, "Text");
                text.Transform.SetParent(root.Transform, false);
                text.AddComponent<Label>().Text = "Ab";
                var icon = new GameObject(w, "Icon");
                icon.Transform.SetParent(root.Transform, false);
                var img = icon.AddComponent<Laneweaver.Engine.Image>();
                img.Shape = shape;
                img.Color = EColor.Rgb(250, 30, 30);
                // The canvas is 1920 units wide on 1280 pixels, so 300 units become 200 pixels,
                // and the sample four pixels below the centre lies well inside.
                img.Rect.Place(Anchors.Center, Vector2.Zero, new Vector2(300, 300));
            });
            host.World.Input.ScreenWidth = W;
            host.World.Input.ScreenHeight = H;
            host.Load("icon");
            host.RunFrames(1);
            using var painter = new FramePainter(_ => { });
            painter.Paint(host.World, W, H, path);
        });
        WithImage(path, img =>
        {
            var c = Raylib.GetImageColor(img, W / 2, (H / 2) + 4);
            Assert.True(Distance(c, EColor.Rgb(250, 30, 30)) < 20, $"{shape} centre is {c}");
        });
    }

    /// <summary>
    /// Points are read two at a time, each pair being a separate stroke, with coordinates as shares
    /// of the rectangle from its top left corner. One sample lies on the first stroke; the other
    /// lies where a stroke would run if the points were joined as a chain.
    /// </summary>
    [WindowFact]
    public void LinesAreStrokedBetweenTheirPointPairsAcrossTheRect()
    {
        string path = Shot("lines.png");
        window.Run(() =>
        {
            using var host = new HeadlessHost(seed: 5);
            host.World.RegisterScene("lines", w =>
            {
                var root = new GameObject(w, "Canvas");
                root.AddComponent<Canvas>();
                var go = new GameObject(w, "Lines");
                go.Transform.SetParent(root.Transform, false);
                var img = go.AddComponent<Laneweaver.Engine.Image>();
                img.Shape = UiShape.Lines;
                img.Color = EColor.Rgb(250, 30, 30);
                img.Thickness = 0.02f;
                // At two thirds of a pixel per unit this covers 400 by 200 pixels, from (440, 260)
                // to (840, 460).
                img.Rect.Place(Anchors.Center, Vector2.Zero, new Vector2(600, 300));
                // Across the middle, and a short stroke down from the top edge: a pair each, not a chain.
                img.Points = [new(0f, 0.5f), new(1f, 0.5f), new(0.75f, 0f), new(0.75f, 0.2f)];
            });
            host.World.Input.ScreenWidth = W;
            host.World.Input.ScreenHeight = H;
            host.Load("lines");
            host.RunFrames(1);
            using var painter = new FramePainter(_ => { });
            painter.Paint(host.World, W, H, path);
        });
        WithImage(path, img =>
        {
            var red = EColor.Rgb(250, 30, 30);
            var mid = Raylib.GetImageColor(img, W / 2, H / 2);
            Assert.True(Distance(mid, red) < 20, $"the middle of the line is {mid}");
            // Where a chain from the first pair on to the second would run (the canvas draws 1920 wide at 1280).
            var gap = Raylib.GetImageColor(img, (W / 2) + 150, (H / 2) - 50);
            // The first stroke ends at (840, 360) and the second starts at (740, 260). A line
            // joining them would pass through their midpoint, (790, 310), which is this pixel.
            Assert.True(Distance(gap, red) > 100, $"between the strokes is {gap}");
        });
    }

    [WindowFact]
    public void PartlyFilledRingShrunkBelowTwoPixelsStillDraws()
    {
        // A gauge ring caught mid pop-in: its radius under a pixel once threw inside the frame.
        var error = window.Run(() =>
        {
            using var host = new HeadlessHost(seed: 5);
            host.World.RegisterScene("ring", w =>
            {
                var root = new GameObject(w, "Canvas");
                root.AddComponent<Canvas>();
                var go = new GameObject(w, "Gauge");
                go.Transform.SetParent(root.Transform, false);
                var img = go.AddComponent<Laneweaver.Engine.Image>();
                img.Shape = UiShape.Ring;
                img.FillDirection = FillDirection.Radial;
                img.FillAmount = 0.5f;
                // 1.5 units come to one pixel on this canvas, so the ring's outer radius is half a
                // pixel.
                img.Rect.Place(Anchors.Center, Vector2.Zero, new Vector2(1.5f, 1.5f));
            });
            host.World.Input.ScreenWidth = W;
            host.World.Input.ScreenHeight = H;
            host.Load("ring");
            host.RunFrames(1);
            using var painter = new FramePainter(_ => { });
            // The exception is returned as a value, so the test can state that there is none. The
            // picture itself is not looked at.
            return Record.Exception(() => painter.Paint(host.World, W, H));
        });
        Assert.Null(error);
    }

    /// <summary>
    /// Goes there and back by two different routes: the renderer turns a world point into a pixel,
    /// and the engine's camera turns that pixel into a ray. If the two disagree on field of view,
    /// aspect or the direction of Y, the ray misses the point.
    /// </summary>
    [WindowFact]
    public void PickingRayGoesThroughWhatIsDrawnAtThatPixel()
    {
        // World picking casts the engine's ray through the pointer; it must hit what the renderer put there.
        var points = new[] { new Vector3(3, 1, 2), new Vector3(-4, 0.5f, 6), new Vector3(0.5f, 2.5f, -3) };
        var misses = window.Run(() =>
        {
            using var host = new HeadlessHost(seed: 5);
            host.World.RegisterScene("rays", w =>
            {
                var cam = new GameObject(w, "Camera");
                cam.Transform.Position = new Vector3(1, 5, -12);
                cam.Transform.LookAt(new Vector3(0, 0, 4));
                cam.AddComponent<Laneweaver.Engine.Camera>().FieldOfView = 48;
            });
            host.Load("rays");
            host.RunFrames(1);
            using var painter = new FramePainter(_ => { });
            painter.Paint(host.World, W, H);
            var cam = host.World.Rendering.ActiveCamera!;
            var result = new List<float>();
            foreach (var p in points)
            {
                // A point behind the camera has no usable pixel, so this is asserted before the
                // ray is built from it.
                Assert.True(painter.Scene.WorldToScreen(p, out var pixel, out _), $"{p} is behind the camera");
                cam.ScreenPointToRay(pixel, W, H, out var origin, out var dir);
                // Distance from the point to the ray.
                var toPoint = p - origin;
                // Takes away the part of toPoint that runs along the ray and measures the rest,
                // which is right only if dir has length 1. For example (3, 4, 0) with dir (1, 0,
                // 0) leaves (0, 4, 0), a distance of 4.
                result.Add((toPoint - (Vector3.Dot(toPoint, dir) * dir)).Length());
            }
            return result;
        });
        Assert.All(misses, m => Assert.True(m < 0.02f, $"ray passes {m:F3} from the drawn point"));
    }

    /// <summary>A camera at (0, 4, -8) looking at the origin, no fog, and whatever <paramref name="build"/> adds; returns the pixel where its point lands.</summary>
    private (RlColor Pixel, Vector2 At) RenderFixture(string file, Func<World, Vector3> build, GraphicsQuality? quality = null)
    {
        string path = Shot(file);
        Vector2 at = default;
        window.Run(() =>
        {
            using var host = new HeadlessHost(seed: 5);
            host.World.RegisterScene("fixture", w =>
            {
                // The scenes lie within some ten units of the camera, far short of 500, so fog
                // does not change the colours compared.
                w.Rendering.Settings.FogStart = 500;
                w.Rendering.Settings.FogEnd = 900;
                var cam = new GameObject(w, "Camera");
                cam.Transform.Position = new Vector3(0, 4, -8);
                cam.Transform.LookAt(Vector3.Zero);
                cam.AddComponent<Laneweaver.Engine.Camera>();
                var point = build(w);
                // The builder runs as a scene callback, so its point is left on the camera and
                // found there again once the frame is painted.
                cam.AddComponent<Probe>().Point = point;
            });
            host.World.Input.ScreenWidth = W;
            host.World.Input.ScreenHeight = H;
            host.Load("fixture");
            host.RunFrames(2);
            using var painter = new FramePainter(_ => { });
            // Tests that pass no quality are painted at High.
            painter.Quality = quality ?? GraphicsQuality.High;
            painter.Paint(host.World, W, H, path);
            painter.Scene.WorldToScreen(host.Find("Camera").GetComponent<Probe>()!.Point, out at, out _);
        });
        output.WriteLine($"screenshot: {path}");
        RlColor pixel = default;
        // The casts cut off the fraction, giving the pixel that contains the point. It is read
        // from the saved file, not from the window.
        WithImage(path, img => pixel = Raylib.GetImageColor(img, (int)at.X, (int)at.Y));
        return (pixel, at);
    }

    /// <summary>
    /// Only attaches the mesh and material to the object; the drawing happens when a painter paints
    /// the world.
    /// </summary>
    private static void Draw(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>
    /// Has no behaviour of its own; it holds the point that RenderFixture projects after painting.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public Vector3 Point { get; set; }
    }

    /// <summary>
    /// Values taken on the window's thread for checks on the test's thread. Positions and
    /// rectangles are in pixels of the picture, since the input's screen size is set to the size
    /// painted.
    /// </summary>
    private sealed record ShowcaseProbe(
        List<string> Log,
        ShaderDialect Dialect,
        RenderSettings Settings,
        float HorizonY,
        Vector2 Box,
        Vector2 NearGrass,
        Vector2 FarGrass,
        ScreenRect Turkish,
        ScreenRect Russian,
        ScreenRect SliderFill,
        ScreenRect Slider);

    /// <summary>
    /// Gives the path for a picture and removes an old one there, so a paint that writes nothing
    /// leads to a failed read and not to a check of stale pixels. It has to be called before
    /// painting, and tests need different names to keep their pictures.
    /// </summary>
    internal static string Shot(string file)
    {
        string path = Path.Combine(Path.GetTempPath(), "laneweaver-window", file);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
        return path;
    }

    /// <summary>
    /// Lends the loaded image to the check and frees it afterwards, also when an assertion throws,
    /// so the check must not keep it. Loading and reading an image work in main memory without the
    /// GL context, which is why this may run outside the window's thread.
    /// </summary>
    internal static void WithImage(string path, Action<Raylib_cs.Image> check)
    {
        Raylib_cs.Image img = Raylib.LoadImage(path);
        try
        {
            // A failed load gives an image of width 0; without this the checks would complain
            // about colours and hide the real cause.
            Assert.True(img.Width > 0, $"could not read {path}");
            check(img);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>The largest channel difference between two pictures of one size, and how many pixels differ by more than 3.</summary>
    internal static (int Worst, int Off) Compare(string expectedPath, string actualPath)
    {
        int worst = 0;
        int off = 0;
        // The calls are nested so that both images stay loaded during the comparison, and each is
        // freed by its own call.
        WithImage(expectedPath, expected => WithImage(actualPath, actual =>
        {
            // Comes before the loops because they take their bounds from the expected picture
            // alone.
            Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
            for (int y = 0; y < expected.Height; y++)
            {
                for (int x = 0; x < expected.Width; x++)
                {
                    var e = Raylib.GetImageColor(expected, x, y);
                    var a = Raylib.GetImageColor(actual, x, y);
                    // Takes the largest of the three differences, not their sum, and leaves alpha
                    // out: (10, 20, 30) against (12, 15, 30) gives 5. Bytes are subtracted as
                    // ints, so a negative difference does not wrap.
                    int d = Math.Max(Math.Abs(e.R - a.R), Math.Max(Math.Abs(e.G - a.G), Math.Abs(e.B - a.B)));
                    worst = Math.Max(worst, d);
                    // A difference of exactly 3 is still let through and shows only in worst.
                    off += d > 3 ? 1 : 0;
                }
            }
        }));
        return (worst, off);
    }

    /// <summary>
    /// Counts the pixels of a rectangle that the ink test accepts. Edges are cut to whole pixels
    /// and the right and bottom ones are left out: X 10.7 to Right 14.2 covers columns 10 to 13.
    /// The rectangle is not clipped, so it must lie within the picture.
    /// </summary>
    private static int Count(Raylib_cs.Image img, ScreenRect r, Func<RlColor, bool> ink)
    {
        int n = 0;
        for (int y = (int)r.Y; y < (int)r.Bottom; y++)
        {
            for (int x = (int)r.X; x < (int)r.Right; x++)
            {
                n += ink(Raylib.GetImageColor(img, x, y)) ? 1 : 0;
            }
        }
        return n;
    }

    /// <summary>
    /// Straight-line distance in red, green and blue, leaving alpha out. The engine's channels run
    /// from 0 to 1 and are scaled to 255 first, so limits are in byte steps: 10 off in each channel
    /// gives about 17.3, which passes a limit of 20 but not one of 12.
    /// </summary>
    internal static double Distance(RlColor a, EColor b) =>
        Math.Sqrt(Math.Pow(a.R - (b.R * 255), 2) + Math.Pow(a.G - (b.G * 255), 2) + Math.Pow(a.B - (b.B * 255), 2));
}

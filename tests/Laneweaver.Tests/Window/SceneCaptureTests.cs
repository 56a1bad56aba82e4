/*
 * Renders a lit, fogged road with a car and multilingual labels, saves the frame as a PNG and
 * checks pixels read back from that file; separate tests check that the lit-fog shader compiles,
 * or is rejected with a reason. Work that needs the graphics context runs inside window.Run and
 * hands back plain results, and the assertions follow outside it. For the scene, RenderScene
 * returns a Probe holding the screen position of chosen world points, so the test knows which
 * pixels to sample. The colours and camera are shared by drawing and checking, so changing one
 * shifts the margins behind the thresholds.
 */
using System.Diagnostics;
using System.Numerics;
using Laneweaver.App.Platform;
using Raylib_cs;
using Xunit;
using Xunit.Abstractions;

namespace Laneweaver.Tests.Window;

/// <summary>
/// xUnit runs tests of one collection one after another, so these never overlap with each other in
/// the window they share.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class SceneCaptureTests(RaylibWindow window, ITestOutputHelper output)
{
    /// <summary>
    /// Mixes accented Latin, a ligature, Cyrillic and long dashes, so a font atlas limited to ASCII
    /// would show up in the missing-glyph check.
    /// </summary>
    private const string Sample = "Yıldız Topla — manœuvre — другая игра — Größe";

    private static readonly Color Sky = new(30, 40, 90, 255);
    /// <summary>
    /// Lies about 210 from Sky by Distance, so a far-road probe that missed the road and hit plain
    /// sky could not pass the limit of 6.
    /// </summary>
    private static readonly Color Fog = new(190, 120, 200, 255);
    private static readonly Color Road = new(150, 150, 150, 255);
    private static readonly Color Paint = new(200, 40, 40, 255);

    private static readonly Camera3D Camera = new(new Vector3(0, 3, 8), new Vector3(0, 1, -10), Vector3.UnitY, 50, CameraProjection.Perspective);

    [WindowFact]
    public void LitFoggedSceneWithLocalizedTextIsCapturedToPng()
    {
        // A fixed place, overwritten each run, so the last picture can be looked at.
        string path = Path.Combine(Path.GetTempPath(), "laneweaver-window", "scene.png");
        // A picture left by an earlier run would otherwise satisfy the checks when this run failed
        // to save one.
        if (File.Exists(path))
        {
            File.Delete(path);
        }
        var messages = new List<string>();

        Probe probe = window.Run(() => RenderScene(path, messages));

        foreach (string m in messages)
        {
            output.WriteLine(m);
        }
        output.WriteLine($"GL: {RaylibLog.Gl} ({Rlgl.GetVersion()})");
        output.WriteLine($"screenshot: {path}");
        // The first ten frames carry warm-up cost and would distort the averages; 110 of the 120
        // samples remain.
        double[] warm = probe.FrameMs[10..];
        output.WriteLine($"frame time: first {probe.FrameMs[0]:F1} ms; after 10 frames, over {warm.Length}: mean {warm.Average():F2} ms, median {Percentile(warm, 0.5):F2} ms, 95th {Percentile(warm, 0.95):F2} ms");

        // Checked before the pixels, because a shader in another dialect could still draw a
        // plausible picture.
        Assert.Equal(ShaderDialect.Glsl330, probe.Dialect);
        Assert.Empty(probe.GlyphsMissingFromAtlas);

        PixelStats stats = Screenshot.Inspect(path);
        // Probe points are in window pixels, so a capture of another size would make every lookup
        // below hit the wrong spot.
        Assert.Equal((RaylibWindow.Width, RaylibWindow.Height), (stats.Width, stats.Height));
        Assert.False(stats.LooksBlank, $"blank capture: {stats}");

        Image image = Raylib.LoadImage(path);
        try
        {
            Color Pixel(Vector2 p) => Raylib.GetImageColor(image, (int)p.X, (int)p.Y);

            // Close road is lit and clear of fog; far road has turned into the fog colour.
            Color near = Pixel(probe.NearRoad);
            Color middle = Pixel(probe.MiddleRoad);
            Color far = Pixel(probe.FarRoad);
            // The plain Road colour is itself only about 71 from Fog, so passing 80 takes lighting
            // that changes the road's colour as well as an absence of fog.
            Assert.True(Distance(near, Fog) > 80, $"near road {near} is fogged");
            Assert.True(Distance(far, Fog) < 6, $"far road {far} is not fog {Fog}");
            Assert.True(Distance(middle, Fog) < Distance(near, Fog) && Distance(middle, Fog) > Distance(far, Fog), $"fog does not thicken with distance: {near} {middle} {far}");

            // The light comes from above, so the top of the car body is brighter than its front.
            Color top = Pixel(probe.CubeTop);
            Color front = Pixel(probe.CubeFront);
            Assert.True(top.R > front.R + 25, $"top {top} is not lit more than front {front}");
            // Paint has five times as much red as green or blue; requiring only twice leaves room
            // for shading while still catching a grey or white car.
            Assert.True(front.R > 2 * front.G && front.R > 2 * front.B, $"front {front} lost its colour");

            // The label is drawn over the sky.
            int inked = 0;
            for (int y = 20; y < 60; y++)
            {
                for (int x = 20; x < 900; x++)
                {
                    inked += Distance(Raylib.GetImageColor(image, x, y), Sky) > 60 ? 1 : 0;
                }
            }
            Assert.True(inked > 1500, $"only {inked} label pixels over the sky");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void BothShaderDialectsAreTriedAndReportWhy()
    {
        // ToList has to stay inside the delegate: LINQ is lazy, and without it the shaders would
        // be compiled only when the results are enumerated, after window.Run has returned.
        var results = window.Run(() => Enum.GetValues<ShaderDialect>()
            .Where(d => d != ShaderDialect.Default)
            .Select(d =>
            {
                using LitFogShader? shader = Shaders.TryLoadLitFog(d, out IReadOnlyList<string> errors);
                // The shader is disposed as this lambda returns, so only the outcome and the
                // messages may leave it.
                return (Dialect: d, Ok: shader is not null, Errors: errors);
            })
            .ToList());

        foreach (var r in results)
        {
            output.WriteLine($"{r.Dialect}: {(r.Ok ? "compiled" : "failed: " + string.Join(" | ", r.Errors))}");
        }
        // Only this dialect must compile here; another may fail, provided it reports errors.
        Assert.Contains(results, r => r.Dialect == ShaderDialect.Glsl330 && r.Ok);
        // A dialect that fails must say why, or the fallback log is useless.
        Assert.All(results.Where(r => !r.Ok), r => Assert.NotEmpty(r.Errors));
    }

    /// <summary>
    /// Each case breaks one stage and keeps the other intact. Replace returns its input unchanged
    /// when the text is absent, so rewording those shader lines leaves a valid shader and makes the
    /// test fail until the search text is updated.
    /// </summary>
    public static TheoryData<string, string, string> BrokenStages => new()
    {
        // raylib returns a shader value even when a stage fails; that must not pass as ours.
        { "fragment stage", Shaders.LitFogVertex330, Shaders.LitFogFragment330.Replace("finalColor = vec4(", "finalColor = vec5(", StringComparison.Ordinal) },
        { "vertex stage", Shaders.LitFogVertex330.Replace("gl_Position = mvp", "gl_Position = mvpp", StringComparison.Ordinal), Shaders.LitFogFragment330 },
    };

    [WindowTheory]
    [MemberData(nameof(BrokenStages))]
    public void ShaderWithAFailedStageIsRejected(string stage, string vs, string fs)
    {
        (bool loaded, IReadOnlyList<string> errors) = window.Run(() =>
        {
            using LitFogShader? shader = Shaders.TryLoadLitFog(vs, fs, ShaderDialect.Glsl330, out IReadOnlyList<string> errors);
            return (shader is not null, errors);
        });

        Assert.False(loaded, $"broken {stage} was accepted");
        Assert.Contains(errors, e => e.Contains("compile", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Carries everything the assertions need out of window.Run; the vectors are screen positions
    /// in pixels and FrameMs is in milliseconds, in drawing order.
    /// </summary>
    private sealed record Probe(
        ShaderDialect Dialect,
        IReadOnlyList<int> GlyphsMissingFromAtlas,
        Vector2 NearRoad,
        Vector2 MiddleRoad,
        Vector2 FarRoad,
        Vector2 CubeTop,
        Vector2 CubeFront,
        double[] FrameMs);

    /// <summary>
    /// Must be called through window.Run. On leaving, the finally block unloads the models first,
    /// then the using declarations dispose the shader and last the fonts.
    /// </summary>
    private static Probe RenderScene(string path, List<string> messages)
    {
        using UiFonts fonts = UiFonts.Load(FontLocator.ForThisMachine(), 48, messages.Add);
        using LitFogShader shader = Shaders.LoadLitFog(messages.Add);

        // Drawn centred on z -150, its 400 units of length run from z 50, behind the camera, to z
        // -350, well past the end of the fog.
        Model road = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(40, 400, 4, 40));
        Model car = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(2, 2, 2));
        try
        {
            shader.ApplyTo(road);
            shader.ApplyTo(car);
            shader.SetLight(new Vector3(-0.4f, -1f, -0.6f), new Color(200, 200, 200, 255), new Color(60, 60, 60, 255));
            // Fog runs from 15 to 60. The road probes are about 4, 37 and 108 units from the
            // camera: before the start, roughly halfway, and beyond the end.
            shader.SetFog(FogMode.Linear, Fog, 15, 60, 0);
            shader.SetViewPosition(Camera.Position);

            var label = new Utf8Label(Sample);
            var title = new Utf8Label("LANEWEAVER — Гонка");
            var fps = new Utf8Label();

            void Frame(bool capture)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Sky);
                Raylib.BeginMode3D(Camera);
                Raylib.DrawModel(road, new Vector3(0, 0, -150), 1, Road);
                Raylib.DrawModel(car, new Vector3(0, 1, 0), 1, Paint);
                Raylib.EndMode3D();
                label.Draw(fonts.Regular, new Vector2(20, 20), 36, 1, Color.White);
                title.Draw(fonts.Bold, new Vector2(20, 70), 48, 1, Color.Yellow);
                fps.Text = $"{Raylib.GetFPS()} fps";
                fps.Draw(fonts.Regular, new Vector2(20, RaylibWindow.Height - 40), 24, 1, Color.White);
                // EndDrawing swaps the buffers, after which the back buffer need not hold this
                // picture, so the capture comes after the last draw and before the swap.
                if (capture)
                {
                    Screenshot.SaveFrame(path);
                }
                Raylib.EndDrawing();
            }

            // Each sample spans the whole of Frame, including any wait for the display or a
            // frame-rate cap inside EndDrawing.
            var frames = new double[120];
            for (int i = 0; i < frames.Length; i++)
            {
                long start = Stopwatch.GetTimestamp();
                Frame(capture: false);
                frames[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            // Kept out of the timed loop because writing the PNG would skew the figures.
            Frame(capture: true);

            // The title's dash is already covered by Sample. Both fonts are checked against both
            // texts, though each draws only one of them.
            int[] shown = FontLocator.Codepoints(Sample + "LANEWEAVER Гонка");
            IReadOnlyList<int> missing = [.. UiFonts.MissingGlyphs(fonts.Regular, shown), .. UiFonts.MissingGlyphs(fonts.Bold, shown)];

            // The car is a cube of side 2 centred at y 1, so y 2 lies on its top face and z 1 on
            // the face towards the camera. Moving the car means moving these points.
            return new Probe(
                shader.Dialect,
                missing,
                Raylib.GetWorldToScreen(new Vector3(0, 0, 5), Camera),
                Raylib.GetWorldToScreen(new Vector3(0, 0, -29), Camera),
                Raylib.GetWorldToScreen(new Vector3(0, 0, -100), Camera),
                Raylib.GetWorldToScreen(new Vector3(0, 2, 0.3f), Camera),
                Raylib.GetWorldToScreen(new Vector3(0, 0.6f, 1), Camera),
                frames);
        }
        finally
        {
            Raylib.UnloadModel(car);
            Raylib.UnloadModel(road);
        }
    }

    /// <summary>
    /// Straight-line distance in RGB, from 0 to about 442, ignoring alpha. Byte subtraction is done
    /// in int, so negative differences do not wrap.
    /// </summary>
    private static double Distance(Color a, Color b) =>
        Math.Sqrt(Math.Pow(a.R - b.R, 2) + Math.Pow(a.G - b.G, 2) + Math.Pow(a.B - b.B, 2));

    /// <summary>
    /// Takes an actual sample, rounding the rank down: with 110 values, 0.5 gives index 54 and 0.95
    /// gives index 103. An empty array throws.
    /// </summary>
    private static double Percentile(double[] values, double p)
    {
        double[] sorted = [.. values.Order()];
        return sorted[(int)(p * (sorted.Length - 1))];
    }
}

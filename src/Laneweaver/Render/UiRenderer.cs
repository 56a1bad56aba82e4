using System.Numerics;
using Laneweaver.App.Platform;
using Laneweaver.Engine;
using Raylib_cs;
using Color = Laneweaver.Engine.Color;
using RlColor = Raylib_cs.Color;
using UiImage = Laneweaver.Engine.Image;

namespace Laneweaver.App.Render;

/// <summary>
/// Draws the engine's UI after the 3D scene: <see cref="Prepare"/> runs the same layout the hit tests use
/// and makes the images of settled outlined labels, then <see cref="Draw"/> walks the draw list in order,
/// after the world texts. Needs an open window.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>Atlas size of the UI fonts; mipmapped, so large and small labels both stay sharp.</summary>
    public const int AtlasPixels = 96;

    private readonly UiShapeShader shapes;
    private readonly LabelCanvas canvas = new();
    private readonly UiCovers covers = new();
    private readonly GlyphRims rims = new();
    private readonly Stack<LabelImage> spareImages = new(SpareImages);
    // Images whose text was drawn last frame, to be copied out of the canvas now that it is surely finished.
    private readonly List<LabelImage> started = new();
    private readonly Dictionary<Label, TextSlot> labels = new();
    private readonly Dictionary<WorldText, TextSlot> worldTexts = new();
    private readonly Vector2[] star = new Vector2[10];
    private readonly List<Label> deadLabels = new();
    private readonly Utf8Label measure = new();
    private readonly List<WorldText> deadTexts = new();
    private long frames;

    // The draw list index of the widget being drawn, for the covers to judge.
    private int drawing;

    // About five seconds at the usual frame rates.
    private const long UnusedImageFrames = 300;
    private const int SpareImages = 16;
    private const long SpareBytes = 4L << 20;

    public UiRenderer(UiFonts fonts, Action<string>? log = null)
    {
        Fonts = fonts;
        shapes = new UiShapeShader(log);
        // The key and value views are made on first use; the prune of an idle menu should not make them.
        _ = labels.Keys;
        _ = labels.Values;
        _ = worldTexts.Keys;
    }

    public UiFonts Fonts { get; }

    /// <summary>Outlined-label images made so far; a steady screen makes none.</summary>
    public long ImagesMade { get; private set; }

    /// <summary>
    /// Leaves out what opaque panels hide, fills only the visible bands of a panel under one, and fills large
    /// panels' middles and draws large label images through raylib's own shader; off only to compare pictures.
    /// </summary>
    public bool Shortcuts { get; set; } = true;

    /// <summary>Widgets the last frame left out because an opaque panel drawn later hid them.</summary>
    public int LastHidden => covers.HiddenCount;

    /// <summary>Sheets of glyph rims made so far, for outlined labels that change too often for an image of their own.</summary>
    public long RimsMade => rims.Made;

    /// <summary>Labels drawn from their images so far.</summary>
    public long ImagesDrawn { get; private set; }

    /// <summary>Texture bytes the label images hold now.</summary>
    public long ImageBytes
    {
        get
        {
            long sum = 0;
            foreach (var slot in labels.Values)
            {
                sum += slot.Image?.Bytes ?? 0;
            }
            return sum;
        }
    }

    /// <summary>Forgets cached texts; call when a scene is loaded so old labels are not kept.</summary>
    public void Forget()
    {
        foreach (var slot in labels.Values)
        {
            if (slot.Image != null)
            {
                Recycle(slot.Image);
            }
        }
        labels.Clear();
        worldTexts.Clear();
        started.Clear();
        canvas.Collected();
    }

    /// <summary>
    /// Lays the UI out as it will be drawn (animations have moved it since the hit tests' layout) and
    /// makes the label images this frame needs. Call before the frame's drawing begins: a label image
    /// switches the render target, and a switch in the middle of the frame would cost a flush.
    /// </summary>
    public void Prepare(World world)
    {
        foreach (var image in started)
        {
            image.Finish(canvas);
        }
        started.Clear();
        canvas.Collected();
        if (++frames % 600 == 0)
        {
            Prune();
        }
        var ui = world.Ui;
        ui.Layout();
        if (Shortcuts)
        {
            covers.Find(ui.DrawList);
        }
        else
        {
            covers.Clear();
        }
        if (!shapes.IsUsable)
        {
            return;
        }
        var list = ui.DrawList;
        rims.BeginFrame();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Label { HasOutline: true } label && label.IsVisible && label.Alpha > 0f)
                {
                    PrepareImage(label);
                }
            }
        }
        finally
        {
            shapes.End();
        }
    }

    /// <summary>The parts of the window the opaque panels found by <see cref="Prepare"/> leave showing, for the 3D to keep to.</summary>
    public void SceneBands(int width, int height, List<PixelBand> bands) => covers.SceneBands(width, height, bands);

    public void Draw(World world, SceneRenderer scene)
    {
        shapes.Begin();
        try
        {
            DrawAll(world, scene);
        }
        finally
        {
            shapes.End();
        }
    }

    private void DrawAll(World world, SceneRenderer scene)
    {
        DrawWorldTexts(world.Rendering.Texts, scene, world.Time.InterpolationAlpha);
        var ui = world.Ui;
        var nav = ui.Navigation;
        var focus = nav.FocusVisible ? nav.Focused : null;
        var hover = ui.HoveredHandler as Button;
        var focusImage = (focus as Button)?.Target;
        var hoverImage = hover is { Interactable: true } && !ReferenceEquals(hover, focus) ? hover.Target : null;
        // The covers were found by Prepare, on this same list.
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (!w.IsVisible || w.Alpha <= 0f)
            {
                continue;
            }
            drawing = i;
            // Halos go right under the control, over everything drawn before it.
            if (ReferenceEquals(w, focusImage) || (focusImage == null && w is Slider && ReferenceEquals(w, focus)))
            {
                DrawHalo(w, FocusHalo, 10f);
            }
            else if (ReferenceEquals(w, hoverImage))
            {
                DrawHalo(w, HoverHalo, 5f);
            }
            switch (w)
            {
                case UiImage img:
                    DrawImage(img);
                    break;
                case Label label:
                    DrawLabel(label);
                    break;
                case Slider slider:
                    DrawSlider(slider);
                    break;
                case Joystick stick:
                    DrawJoystick(stick);
                    break;
            }
        }
    }

    /// <summary>Drops the cached text of destroyed labels and world texts (popups made and destroyed during a drive).</summary>
    private void Prune()
    {
        foreach (var l in labels.Keys)
        {
            if (l.IsDestroyed)
            {
                deadLabels.Add(l);
            }
        }
        foreach (var t in worldTexts.Keys)
        {
            if (t.IsDestroyed)
            {
                deadTexts.Add(t);
            }
        }
        foreach (var slot in labels.Values)
        {
            // An image not drawn for a while belongs to a screen that is closed: its memory is better free.
            if (slot.Image is { } image && image.LastUsed < frames - UnusedImageFrames)
            {
                image.Dispose();
                Recycle(image);
                slot.Image = null;
            }
        }
        foreach (var l in deadLabels)
        {
            if (labels.Remove(l, out var slot) && slot.Image != null)
            {
                Recycle(slot.Image);
            }
        }
        foreach (var t in deadTexts)
        {
            worldTexts.Remove(t);
        }
        deadLabels.Clear();
        deadTexts.Clear();
        rims.Prune(frames - UnusedImageFrames);
        if (canvas.IsHeld && canvas.LastUsed < frames - UnusedImageFrames)
        {
            canvas.Release();
        }
    }

    private void DrawWorldTexts(IReadOnlyList<WorldText> texts, SceneRenderer scene, float alpha)
    {
        shapes.Text();
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.IsVisible || !scene.WorldToScreen(t.Transform.RenderMatrix(alpha).Translation, out var at, out float ppu))
            {
                continue;
            }
            float size = t.Size * ppu;
            if (size < 4f || size > 4000f)
            {
                continue;
            }
            if (!worldTexts.TryGetValue(t, out var slot))
            {
                slot = new TextSlot();
                worldTexts[t] = slot;
            }
            slot.Label.Text = t.Text;
            var font = Fonts.Bold;
            var m = slot.Label.Measure(font, size, 0f);
            var pos = at - (m * 0.5f);
            float outline = MathF.Max(1f, size * 0.06f);
            OutlinedText.Draw(slot.Label, font, pos, size, outline, SceneRenderer.ToRl(t.OutlineColor), SceneRenderer.ToRl(t.Color));
        }
    }

    /// <summary>Counts the frames an outlined label holds still, and makes its image once it has.</summary>
    private void PrepareImage(Label label)
    {
        var slot = Settle(label, out var font, out float size);
        if (slot == null)
        {
            return;
        }
        var look = LabelLook.Of(label, slot.Label.Version);
        slot.Watch.Observe(look, size, frames);
        bool settled = slot.Watch.Settled(frames);
        // Numbers are what keeps changing (a speed, a clock); one that has changed once is likely to again.
        if (slot.SeenText != slot.Label.Version)
        {
            slot.TextChanged |= slot.SeenText >= 0;
            slot.SeenText = slot.Label.Version;
        }
        if (slot.TextChanged && GlyphRims.HasDigit(slot.Label.Text))
        {
            PrepareRims(label, slot, font, size);
        }
        if (!settled || slot.Image?.Fits(look, size) == true || slot.Image?.IsPending == true)
        {
            return;
        }
        if (!shapes.IsActive)
        {
            shapes.Begin();
        }
        slot.Image ??= spareImages.Count > 0 ? spareImages.Pop() : new LabelImage();
        var start = slot.Image.Start(canvas, frames, look, slot.Watch.ImageSize, slot.Label, font, size, label.ScreenOutlineWidth,
            SceneRenderer.ToRl(label.OutlineColor), SceneRenderer.ToRl(label.Color));
        if (start == MakeStart.Started)
        {
            ImagesMade++;
            started.Add(slot.Image);
        }
        else if (start == MakeStart.Failed)
        {
            slot.Watch.Restart(frames);
        }
    }

    /// <summary>
    /// Makes the glyph rims of a label that is not settling, once its size and rim have held a few frames
    /// (a label that pops in changes size every frame, and each size would need rims of its own).
    /// </summary>
    private void PrepareRims(Label label, TextSlot slot, Font font, float size)
    {
        if (!Shortcuts)
        {
            return;
        }
        var hold = (size, label.ScreenOutlineWidth, label.OutlineColor);
        if (hold != slot.RimHold)
        {
            slot.RimHold = hold;
            slot.RimSince = frames;
        }
        if (frames - slot.RimSince < LabelWatch.SettleFrames)
        {
            return;
        }
        if (!shapes.IsActive)
        {
            shapes.Begin();
        }
        rims.Prepare(frames, slot.Label.Text, font, size, label.ScreenOutlineWidth, SceneRenderer.ToRl(label.OutlineColor));
    }

    /// <summary>Keeps a gone label's image, texture and all, for a label to come; a few, so memory stays small.</summary>
    private void Recycle(LabelImage image)
    {
        image.Forget();
        long kept = 0;
        foreach (var spare in spareImages)
        {
            kept += spare.Bytes;
        }
        if (kept + image.Bytes > SpareBytes)
        {
            image.Dispose();
        }
        if (spareImages.Count < SpareImages)
        {
            spareImages.Push(image);
        }
        else
        {
            image.Dispose();
        }
    }

    /// <summary>The label's slot with its text (wrapped if need be) up to date, and the size to draw it at; null if nothing shows.</summary>
    private TextSlot? Settle(Label label, out Font font, out float size)
    {
        font = label.Bold ? Fonts.Bold : Fonts.Regular;
        size = label.ScreenFontSize;
        if (label.Text.Length == 0 || size < 1f || !float.IsFinite(size))
        {
            return null;
        }
        if (!labels.TryGetValue(label, out var slot))
        {
            slot = new TextSlot();
            labels[label] = slot;
        }
        if (label.WordWrap)
        {
            size = Wrap(slot, label, font, size, label.ScreenRect);
        }
        else if (slot.Version != label.Version || slot.Label.Text.Length == 0)
        {
            slot.Label.Text = label.Text;
            slot.Version = label.Version;
        }
        return slot;
    }

    private void DrawLabel(Label label)
    {
        var slot = Settle(label, out var font, out float size);
        if (slot == null)
        {
            return;
        }
        var pos = TextOrigin(label, slot, font, size, out var m);
        // Glyphs reach past the measured box (descenders, accents) and the rim around that.
        float reach = (size * 0.3f) + (label.HasOutline ? label.ScreenOutlineWidth : 0f);
        if (covers.Hides(drawing, new ScreenRect(pos.X - reach, pos.Y - reach, m.X + (2f * reach), m.Y + (2f * reach))))
        {
            return;
        }
        shapes.Text();
        if (!label.HasOutline)
        {
            slot.Label.Draw(font, pos, size, 0f, SceneRenderer.ToRl(label.DrawColor));
            return;
        }
        if (slot.Image is { } image && image.Fits(LabelLook.Of(label, slot.Label.Version), size))
        {
            ImagesDrawn++;
            bool plain = Shortcuts && image.InkPixels(size) >= UiCovers.MinArea;
            if (plain)
            {
                shapes.BeginPlain();
            }
            image.Draw(pos, size, label.Alpha, frames);
            if (plain)
            {
                shapes.EndPlain();
            }
            return;
        }
        if (Shortcuts && GlyphRims.HasDigit(slot.Label.Text) && rims.Draw(slot.Label.Text, font, pos, size, label.ScreenOutlineWidth, SceneRenderer.ToRl(label.OutlineColor), label.Alpha, frames))
        {
            slot.Label.Draw(font, pos, size, 0f, SceneRenderer.ToRl(label.DrawColor));
            return;
        }
        OutlinedText.Draw(slot.Label, font, pos, size, label.ScreenOutlineWidth, SceneRenderer.ToRl(label.DrawOutlineColor), SceneRenderer.ToRl(label.DrawColor));
    }

    /// <summary>Where the label's text starts, in whole pixels, and its measured size.</summary>
    private static Vector2 TextOrigin(Label label, TextSlot slot, Font font, float size, out Vector2 m)
    {
        var r = label.ScreenRect;
        Raylib.SetTextLineSpacing((int)MathF.Round(size * 1.15f));
        m = slot.Label.Measure(font, size, 0f);
        float x = label.AlignX switch
        {
            TextAlignX.Left => r.X,
            TextAlignX.Right => r.Right - m.X,
            _ => r.X + ((r.Width - m.X) * 0.5f),
        };
        float y = label.AlignY switch
        {
            TextAlignY.Top => r.Y,
            TextAlignY.Bottom => r.Bottom - m.Y,
            _ => r.Y + ((r.Height - m.Y) * 0.5f),
        };
        // Whole pixels keep glyph edges crisp.
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    /// <summary>
    /// Lines broken at spaces to fit the width, at the largest size up to the label's own whose lines fit
    /// the height. Worked out again only when the text, size or width changes.
    /// </summary>
    private float Wrap(TextSlot slot, Label label, Font font, float size, ScreenRect r)
    {
        var key = (label.Version, size, r.Width, r.Height);
        if (slot.WrapKey == key && slot.Label.Text.Length > 0)
        {
            return slot.WrapSize;
        }
        string[] words = label.Text.Split(' ');
        var line = new System.Text.StringBuilder();
        var all = new System.Text.StringBuilder();
        float fit = size;
        for (int attempt = 0; attempt < 6; attempt++, fit *= 0.88f)
        {
            all.Clear();
            line.Clear();
            foreach (string word in words)
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                measure.Text = candidate;
                if (line.Length > 0 && measure.Measure(font, fit, 0f).X > r.Width)
                {
                    all.Append(line).Append('\n');
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }
            all.Append(line);
            Raylib.SetTextLineSpacing((int)MathF.Round(fit * 1.15f));
            measure.Text = all.ToString();
            var m = measure.Measure(font, fit, 0f);
            if (m.Y <= r.Height && m.X <= r.Width * 1.02f)
            {
                break;
            }
        }
        slot.Label.Text = all.ToString();
        slot.Version = label.Version;
        slot.WrapKey = key;
        slot.WrapSize = fit;
        return fit;
    }

    private static readonly Color FocusHalo = new(1f, 0.86f, 0.3f, 1f);
    private static readonly Color HoverHalo = new(1f, 1f, 1f, 0.55f);

    /// <summary>A rim around a focused or hovered control: its shape, grown by <paramref name="grow"/> reference pixels.</summary>
    private void DrawHalo(UiWidget w, Color color, float grow)
    {
        shapes.Solid();
        var r = w.ScreenRect;
        float g = grow * MathF.Min(w.Rect.PixelScale.X, w.Rect.PixelScale.Y);
        if (covers.Hides(drawing, new ScreenRect(r.X - g - 2f, r.Y - g - 2f, r.Width + (2f * g) + 4f, r.Height + (2f * g) + 4f)))
        {
            return;
        }
        var c = SceneRenderer.ToRl(new Color(color.R, color.G, color.B, color.A * w.Alpha));
        if (w is UiImage { Shape: UiShape.Circle or UiShape.Ring })
        {
            var sq = r.FitSquare();
            float s = sq.Width + (2f * g);
            shapes.Draw(sq.X - g, sq.Y - g, s, s, s * 0.5f, c);
            return;
        }
        float radius = w switch
        {
            UiImage { Shape: UiShape.RoundedRectangle } img => img.ScreenCornerRadius,
            Slider sl => sl.ScreenCornerRadius,
            _ => 0f,
        };
        shapes.Draw(r.X - g, r.Y - g, r.Width + (2f * g), r.Height + (2f * g), radius + g, c);
    }

    private void DrawImage(UiImage img)
    {
        shapes.Solid();
        var color = SceneRenderer.ToRl(img.DrawColor);
        if (color.A == 0)
        {
            return;
        }
        var r = img.ScreenRect;
        if (r.IsEmpty)
        {
            return;
        }
        // Strokes and soft edges reach a little past the rectangle.
        float reach = 2f + MathF.Max(1.5f, img.Thickness * MathF.Min(r.Width, r.Height));
        if (covers.Hides(drawing, new ScreenRect(r.X - reach, r.Y - reach, r.Width + (2f * reach), r.Height + (2f * reach))))
        {
            return;
        }
        if (img.FillDirection == FillDirection.Radial && img.IsPartial)
        {
            DrawRadial(img, r, color);
            return;
        }
        bool clip = img.IsPartial;
        if (clip)
        {
            var f = img.FillRect;
            if (f.IsEmpty)
            {
                return;
            }
            Raylib.BeginScissorMode((int)MathF.Floor(f.X), (int)MathF.Floor(f.Y), (int)MathF.Ceiling(f.Width), (int)MathF.Ceiling(f.Height));
        }
        DrawShape(img, r, color);
        if (clip)
        {
            Raylib.EndScissorMode();
        }
    }

    private void DrawRadial(UiImage img, ScreenRect r, RlColor color)
    {
        var sq = r.FitSquare();
        var c = sq.Center;
        float radius = sq.Width * 0.5f;
        // Our angles run clockwise from straight up; raylib's from +x, clockwise on screen.
        float start = img.RadialStartDegrees - 90f;
        float end = start + img.RadialSweepDegrees;
        int segments = Math.Clamp((int)(img.RadialSweepDegrees / 4f), 4, 128);
        if (img.Shape == UiShape.Ring)
        {
            // A ring shrunk below two pixels across (a pop-in animation) is all rim.
            float t = Math.Clamp(img.Thickness * sq.Width, MathF.Min(1f, radius), radius);
            Raylib.DrawRing(c, radius - t, radius, start, end, segments, color);
        }
        else
        {
            Raylib.DrawCircleSector(c, radius, start, end, segments, color);
        }
    }

    private void DrawShape(UiImage img, ScreenRect r, RlColor color)
    {
        if (img.Shape == UiShape.Lines)
        {
            DrawLines(img, r, color);
            return;
        }
        var sq = r.FitSquare();
        float s = sq.Width;
        float stroke = MathF.Max(1.5f, img.Thickness * s);
        var c = sq.Center;
        switch (img.Shape)
        {
            case UiShape.Rectangle:
            case UiShape.RoundedRectangle:
                DrawPanel(img, r, color);
                break;
            case UiShape.Circle:
                shapes.Draw(sq.X, sq.Y, s, s, s * 0.5f, color);
                break;
            case UiShape.Ring:
                shapes.Ring(c.X, c.Y, s * 0.5f, stroke, color);
                break;
            case UiShape.TriangleLeft:
                Tri(c, s, new(0.3f, -0.5f), new(-0.5f, 0f), new(0.3f, 0.5f), color);
                break;
            case UiShape.TriangleRight:
            case UiShape.Play:
                Tri(c, s, new(-0.3f, -0.5f), new(-0.3f, 0.5f), new(0.5f, 0f), color);
                break;
            case UiShape.TriangleUp:
                Tri(c, s, new(0f, -0.45f), new(-0.5f, 0.35f), new(0.5f, 0.35f), color);
                break;
            case UiShape.TriangleDown:
                Tri(c, s, new(-0.5f, -0.35f), new(0f, 0.45f), new(0.5f, -0.35f), color);
                break;
            case UiShape.ArrowLeft:
                Arrow(c, s, new Vector2(-1, 0), stroke, color);
                break;
            case UiShape.ArrowRight:
                Arrow(c, s, new Vector2(1, 0), stroke, color);
                break;
            case UiShape.ArrowUp:
                Arrow(c, s, new Vector2(0, -1), stroke, color);
                break;
            case UiShape.ArrowDown:
                Arrow(c, s, new Vector2(0, 1), stroke, color);
                break;
            case UiShape.ChevronLeft:
                Polyline(c, s, stroke, color, new(0.2f, -0.4f), new(-0.2f, 0f), new(0.2f, 0.4f));
                break;
            case UiShape.ChevronRight:
                Polyline(c, s, stroke, color, new(-0.2f, -0.4f), new(0.2f, 0f), new(-0.2f, 0.4f));
                break;
            case UiShape.ChevronUp:
                Polyline(c, s, stroke, color, new(-0.4f, 0.2f), new(0f, -0.2f), new(0.4f, 0.2f));
                break;
            case UiShape.ChevronDown:
                Polyline(c, s, stroke, color, new(-0.4f, -0.2f), new(0f, 0.2f), new(0.4f, -0.2f));
                break;
            case UiShape.Check:
                Polyline(c, s, stroke, color, new(-0.4f, 0f), new(-0.12f, 0.3f), new(0.42f, -0.32f));
                break;
            case UiShape.Cross:
                Polyline(c, s, stroke, color, new(-0.35f, -0.35f), new(0.35f, 0.35f));
                Polyline(c, s, stroke, color, new(0.35f, -0.35f), new(-0.35f, 0.35f));
                break;
            case UiShape.Pause:
                shapes.Draw(c.X - (s * 0.32f), c.Y - (s * 0.4f), s * 0.22f, s * 0.8f, s * 0.05f, color);
                shapes.Draw(c.X + (s * 0.1f), c.Y - (s * 0.4f), s * 0.22f, s * 0.8f, s * 0.05f, color);
                break;
            case UiShape.Gear:
                DrawGear(c, s, color);
                break;
            case UiShape.Camera:
                shapes.Draw(c.X - (s * 0.45f), c.Y - (s * 0.25f), s * 0.9f, s * 0.6f, s * 0.1f, color);
                shapes.Draw(c.X - (s * 0.18f), c.Y - (s * 0.38f), s * 0.36f, s * 0.2f, s * 0.05f, color);
                shapes.Ring(c.X, c.Y + (s * 0.05f), s * 0.17f, s * 0.07f, Darken(color));
                break;
            case UiShape.Heart:
                shapes.Draw(c.X - (s * 0.45f), c.Y - (s * 0.38f), s * 0.48f, s * 0.48f, s * 0.24f, color);
                shapes.Draw(c.X - (s * 0.03f), c.Y - (s * 0.38f), s * 0.48f, s * 0.48f, s * 0.24f, color);
                Tri(c, s, new(-0.43f, -0.05f), new(0f, 0.45f), new(0.43f, -0.05f), color);
                break;
            case UiShape.Diamond:
                Tri(c, s, new(0f, -0.5f), new(-0.4f, 0f), new(0.4f, 0f), color);
                Tri(c, s, new(-0.4f, 0f), new(0f, 0.5f), new(0.4f, 0f), color);
                break;
            case UiShape.Star:
                DrawStar(c, s * 0.5f, color);
                break;
            case UiShape.Flame:
                shapes.Draw(c.X - (s * 0.3f), c.Y - (s * 0.05f), s * 0.6f, s * 0.5f, s * 0.25f, color);
                Tri(c, s, new(0.05f, -0.5f), new(-0.3f, 0.15f), new(0.3f, 0.15f), color);
                break;
        }
    }

    /// <summary>A rectangle or rounded rectangle; a large one partly under an opaque panel fills only the bands around the hidden part.</summary>
    private void DrawPanel(UiImage img, ScreenRect r, RlColor color)
    {
        float radius = img.Shape == UiShape.RoundedRectangle ? img.ScreenCornerRadius : 0f;
        bool large = r.Width * r.Height >= UiCovers.MinArea && shapes.IsActive && Shortcuts;
        var hidden = large ? covers.HiddenPart(drawing, r) : default;
        if (hidden.IsEmpty && large)
        {
            // Soft edges and corners from the shape shader, the middle filled flat.
            float e = radius > 0f ? MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f) + 1f : 0f;
            var middle = new ScreenRect(r.X + e, r.Y + e, r.Width - (2f * e), r.Height - (2f * e));
            if (middle.IsEmpty)
            {
                shapes.Draw(r.X, r.Y, r.Width, r.Height, radius, color);
                return;
            }
            DrawBands(r, radius, middle, color);
            shapes.Flat(middle.X, middle.Y, middle.Right, middle.Bottom, color);
            return;
        }
        if (hidden.IsEmpty)
        {
            if (radius > 0f)
            {
                shapes.Draw(r.X, r.Y, r.Width, r.Height, radius, color);
            }
            else
            {
                Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), color);
            }
            return;
        }
        DrawBands(r, radius, hidden, color);
    }

    /// <summary>The parts of <paramref name="r"/> around <paramref name="middle"/>: a band above, one below, one on each side.</summary>
    private void DrawBands(ScreenRect r, float radius, ScreenRect middle, RlColor color)
    {
        DrawBand(r, radius, r.X, r.Y, r.Right, middle.Y, color);
        DrawBand(r, radius, r.X, middle.Bottom, r.Right, r.Bottom, color);
        DrawBand(r, radius, r.X, middle.Y, middle.X, middle.Bottom, color);
        DrawBand(r, radius, middle.Right, middle.Y, r.Right, middle.Bottom, color);
    }

    private void DrawBand(ScreenRect r, float radius, float x0, float y0, float x1, float y1, RlColor color)
    {
        if (x1 - x0 <= 0f || y1 - y0 <= 0f)
        {
            return;
        }
        if (radius > 0f)
        {
            shapes.DrawPart(r.X, r.Y, r.Width, r.Height, radius, x0, y0, x1, y1, color);
        }
        else
        {
            shapes.Flat(x0, y0, x1, y1, color);
        }
    }

    private void DrawSlider(Slider slider)
    {
        shapes.Solid();
        var r = slider.ScreenRect;
        float radius = slider.ScreenCornerRadius;
        shapes.Draw(r.X, r.Y, r.Width, r.Height, radius, SceneRenderer.ToRl(slider.DrawBackgroundColor));
        var f = slider.FillRect;
        if (!f.IsEmpty)
        {
            shapes.Draw(f.X, f.Y, f.Width, f.Height, MathF.Min(radius, MathF.Min(f.Width, f.Height) * 0.5f), SceneRenderer.ToRl(slider.DrawFillColor));
        }
        if (slider.HasHandle)
        {
            var h = slider.HandleRect;
            shapes.Draw(h.X, h.Y, h.Width, h.Height, h.Width * 0.5f, SceneRenderer.ToRl(slider.DrawHandleColor));
        }
    }

    private void DrawJoystick(Joystick stick)
    {
        shapes.Solid();
        var b = stick.ScreenRect.FitSquare();
        shapes.Draw(b.X, b.Y, b.Width, b.Height, b.Width * 0.5f, SceneRenderer.ToRl(stick.DrawBaseColor));
        var k = stick.KnobRect;
        shapes.Draw(k.X, k.Y, k.Width, k.Height, k.Width * 0.5f, SceneRenderer.ToRl(stick.DrawKnobColor));
    }

    private void DrawGear(Vector2 c, float s, RlColor color)
    {
        for (int i = 0; i < 8; i++)
        {
            float deg = i * 45f;
            var rect = new Rectangle(c.X, c.Y, s * 0.2f, s * 0.92f);
            Raylib.DrawRectanglePro(rect, new Vector2(s * 0.1f, s * 0.46f), deg, color);
        }
        shapes.Draw(c.X - (s * 0.36f), c.Y - (s * 0.36f), s * 0.72f, s * 0.72f, s * 0.36f, color);
        shapes.Draw(c.X - (s * 0.13f), c.Y - (s * 0.13f), s * 0.26f, s * 0.26f, s * 0.13f, Darken(color));
    }

    private void DrawStar(Vector2 c, float radius, RlColor color)
    {
        for (int i = 0; i < 10; i++)
        {
            float a = (i * MathF.PI / 5f) - (MathF.PI / 2f);
            float rr = (i & 1) == 0 ? radius : radius * 0.42f;
            star[i] = c + new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
        }
        for (int i = 0; i < 10; i++)
        {
            // Raylib wants counter-clockwise corners as seen on screen.
            Raylib.DrawTriangle(c, star[(i + 1) % 10], star[i], color);
        }
        for (int i = 0; i < 10 && color.A == 255; i++)
        {
            shapes.Capsule(star[i], star[(i + 1) % 10], 1.2f, color);
        }
    }

    private void Tri(Vector2 c, float s, Vector2 a, Vector2 b, Vector2 d, RlColor color)
    {
        var p1 = c + (a * s);
        var p2 = c + (b * s);
        var p3 = c + (d * s);
        // Either winding: raylib culls triangles that turn clockwise on screen (a positive cross product with y down).
        float cross = ((p2.X - p1.X) * (p3.Y - p1.Y)) - ((p2.Y - p1.Y) * (p3.X - p1.X));
        if (cross < 0)
        {
            Raylib.DrawTriangle(p1, p2, p3, color);
        }
        else
        {
            Raylib.DrawTriangle(p1, p3, p2, color);
        }
        // Thin smooth strokes along the edges hide the stair steps; on a see-through colour they would show as seams.
        if (color.A < 255)
        {
            return;
        }
        shapes.Capsule(p1, p2, 1.2f, color);
        shapes.Capsule(p2, p3, 1.2f, color);
        shapes.Capsule(p3, p1, 1.2f, color);
    }

    private void Arrow(Vector2 c, float s, Vector2 dir, float stroke, RlColor color)
    {
        var side = new Vector2(-dir.Y, dir.X);
        var tail = c - (dir * s * 0.4f);
        var neck = c + (dir * s * 0.05f);
        shapes.Capsule(tail, neck, stroke, color);
        Tri(Vector2.Zero, 1f, c + (dir * s * 0.45f), neck + (side * s * 0.3f) - (dir * s * 0.1f), neck - (side * s * 0.3f) - (dir * s * 0.1f), color);
    }

    private void DrawLines(UiImage img, ScreenRect r, RlColor color)
    {
        float stroke = MathF.Max(1.5f, img.Thickness * MathF.Min(r.Width, r.Height));
        var origin = new Vector2(r.X, r.Y);
        var size = new Vector2(r.Width, r.Height);
        var points = img.Points;
        for (int i = 0; i + 1 < points.Length; i += 2)
            shapes.Capsule(origin + (points[i] * size), origin + (points[i + 1] * size), stroke, color);
    }

    private void Polyline(Vector2 c, float s, float stroke, RlColor color, params ReadOnlySpan<Vector2> points)
    {
        for (int i = 0; i + 1 < points.Length; i++)
        {
            shapes.Capsule(c + (points[i] * s), c + (points[i + 1] * s), stroke, color);
        }
    }

    private static RlColor Darken(RlColor c) => new((byte)(c.R / 3), (byte)(c.G / 3), (byte)(c.B / 3), c.A);

    public void Dispose()
    {
        Forget();
        foreach (var spare in spareImages)
        {
            spare.Dispose();
        }
        spareImages.Clear();
        rims.Dispose();
        canvas.Dispose();
        shapes.Dispose();
    }

    private sealed class TextSlot
    {
        public Utf8Label Label { get; } = new();
        public int Version { get; set; } = -1;
        public (int Version, float Size, float Width, float Height) WrapKey { get; set; } = (-1, 0f, 0f, 0f);
        public float WrapSize { get; set; }
        public LabelImage? Image { get; set; }

        // The size and rim a label not settling has held since RimSince, before its glyph rims are made.
        public (float Size, float Outline, Color Rim) RimHold { get; set; } = (-1f, 0f, default);
        public long RimSince { get; set; }

        // The text version last seen, and whether it has changed since the label was first seen.
        public int SeenText { get; set; } = -1;
        public bool TextChanged { get; set; }

        // A field: the watch is a struct that changes in place every frame.
        public LabelWatch Watch;
    }
}

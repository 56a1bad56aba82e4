/*
 * Builds the headless world shared by the UI tests: a host with fixed 0.02 s frames, a screen size
 * and one default canvas. Add places a widget under that canvas or a given parent, and Button also
 * records its events in a shared log. Down, Move and Up set the pointer state and then run one
 * frame, so their effects can be checked as soon as they return. Disposing the fixture disposes
 * the host.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Tests.UI;

/// <summary>A headless world with one canvas and helpers to place widgets and drive the pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(frameSeconds: 0.02f);
        Resize(width, height);
        Canvas = NewCanvas("Canvas");
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Canvas Canvas { get; }
    /// <summary>
    /// One log for all buttons made by this fixture, in the order the events fire. Tests clear it
    /// between phases, so each expected list covers one phase only.
    /// </summary>
    public List<string> Events { get; } = new();

    public void Resize(int width, int height)
    {
        World.Input.ScreenWidth = width;
        World.Input.ScreenHeight = height;
    }

    public Canvas NewCanvas(string name, int sortOrder = 0)
    {
        var c = new GameObject(World, name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A widget at an anchor of its parent (the canvas by default), pivot at the same point.</summary>
    public T Add<T>(string name, Vector2 anchor, Vector2 position, Vector2 size, GameObject? parent = null)
        where T : UiWidget, new()
    {
        var obj = new GameObject(World, name);
        obj.Transform.SetParent((parent ?? Canvas.GameObject).Transform, false);
        var w = obj.AddComponent<T>();
        w.Rect.Place(anchor, position, size);
        return w;
    }

    /// <summary>
    /// Anchored at the top left, so on the default 1920 x 1080 window a button placed directly on a
    /// canvas has its position and size in window pixels. Events are logged under the name, as in
    /// "play.click", so buttons sharing a name cannot be told apart.
    /// </summary>
    public Button Button(string name, Vector2 position, Vector2 size, GameObject? parent = null)
    {
        var b = Add<Button>(name, Anchors.TopLeft, position, size, parent);
        b.OnPress += () => Events.Add(name + ".press");
        b.OnRelease += () => Events.Add(name + ".release");
        b.OnClick += () => Events.Add(name + ".click");
        return b;
    }

    public void Down(float x, float y)
    {
        // Position and button state are both set before the frame runs, so the UI sees a press at
        // this very point.
        World.Input.SetPointer(new Vector2(x, y));
        World.Input.SetPointerButton(PointerButton.Left, true);
        Host.RunFrames(1);
    }

    public void Move(float x, float y)
    {
        World.Input.SetPointer(new Vector2(x, y));
        Host.RunFrames(1);
    }

    public void Up(float x, float y)
    {
        // The pointer is moved first, so the release counts at the new position. This is how a
        // test lifts the pointer outside a control.
        World.Input.SetPointer(new Vector2(x, y));
        World.Input.SetPointerButton(PointerButton.Left, false);
        Host.RunFrames(1);
    }

    public void Dispose() => Host.Dispose();
}

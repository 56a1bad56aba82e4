using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Engine.Ads;
using Laneweaver.Engine.Text;
using Laneweaver.Game;

namespace Laneweaver.Tests.Game.Menu;

/// <summary>
/// The garage on its own in a headless host: the ad manager, the backdrop road with the menu camera,
/// the garage screen shown and the cue player, as the menu scene puts them together. Saved values
/// are written before the load; loading wakes everything and no frame has run yet.
/// </summary>
internal sealed class GarageFixture : IDisposable
{
    public const string Scene = "garage test";

    private readonly string? savedLanguage = Language.Override;

    public GarageFixture(Action<HeadlessHost>? before = null, float frameSeconds = 0.02f, float videoLoadFailure = 0f)
    {
        Language.Override = "en";
        Host = new HeadlessHost(frameSeconds: frameSeconds);
        Ads = new HouseAdSettings { LoadFailureChance = videoLoadFailure, Seed = 7 };
        Host.World.Services.Ads = new HouseAdNetwork(Ads);
        Host.World.Input.ScreenWidth = 1280;
        Host.World.Input.ScreenHeight = 720;
        before?.Invoke(Host);
        Host.World.RegisterScene(Scene, w => Parts = Build(w));
        Host.Load(Scene);
    }

    public HeadlessHost Host { get; }
    public HouseAdSettings Ads { get; }
    public CarContainer Carousel => CarContainer.Instance!;
    public CarMenu Menu => CarMenu.Instance!;
    public RotatePlatform Platform => Host.Find("CarPlatform").GetComponent<RotatePlatform>()!;
    public GarageParts Parts { get; private set; } = null!;

    public static GarageParts Build(World w)
    {
        w.BeginBatch();
        try
        {
            AdsContent.Build(w);
            MenuRoadContent.Build(w);
            MenuSounds.BuildSesObje(w);
            return GarageContent.Build(w);
        }
        finally
        {
            w.EndBatch();
        }
    }

    public GarageFixture FirstFrame()
    {
        Host.RunFrames(1);
        return this;
    }

    public int Int(string key) => Host.Store.GetInt(key, -1);

    /// <summary>The car models alive under the turntable, by name.</summary>
    public string[] Models() =>
        Host.World.Objects.Where(o => !o.IsDestroyed && o.Transform.Parent == Host.Find("CarPlatform").Transform && o.Name != "PlatformLights")
            .Select(o => o.Name).ToArray();

    public string Text(string name) => Host.Find(name).GetComponent<Label>()!.Text;

    public bool Shown(string name) => Host.Find(name).ActiveInHierarchy;

    /// <summary>The last trigger an object's animator was asked for, once the animation pass has run.</summary>
    public string? Trigger(string name) => Host.Find(name).GetComponent<Animator>()!.CurrentTrigger;

    /// <summary>A pixel whose ray from the menu camera meets the turntable's collider.</summary>
    public Vector2 PointOnPlatform() => PointOnPlatform(Host);

    public static Vector2 PointOnPlatform(HeadlessHost host)
    {
        var cam = host.World.Rendering.ActiveCamera!;
        var input = host.World.Input;
        for (int y = input.ScreenHeight / 2; y < input.ScreenHeight; y += 10)
        {
            for (int x = 0; x < input.ScreenWidth; x += 10)
            {
                cam.ScreenPointToRay(new Vector2(x, y), input.ScreenWidth, input.ScreenHeight, out var o, out var d);
                if (Laneweaver.Engine.Physics.Raycast(o, d, out var hit, 100f) && hit.Collider.GameObject.Name == "CarPlatform" &&
                    host.World.Ui.Raycast(new Vector2(x, y)) == null)
                    return new Vector2(x, y);
            }
        }
        throw new InvalidOperationException("the turntable is not under the camera");
    }

    public void Dispose()
    {
        Host.Dispose();
        Language.Override = savedLanguage;
    }
}

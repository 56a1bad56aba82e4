using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Scene;

/// <summary>
/// The daytime look of a drive: a clear sky fading to a pale haze at the horizon, a warm sun over
/// the driver's left shoulder (so the chased rears stay bright while each car keeps a shaded right
/// side), and fog that swallows the road ahead before the last tile is laid.
/// </summary>
public static class EnvironmentContent
{
    public static GameObject Build(World w)
    {
        w.Rendering.Settings = new RenderSettings
        {
            SkyTop = Color.Rgb(58, 124, 214),
            SkyHorizon = Color.Rgb(198, 222, 240),
            Ambient = Color.Rgb(122, 128, 142),
            FogColor = Color.Rgb(196, 218, 236),
            // Ten tiles of 45 lie ahead at most; the fog is full well before their end.
            FogStart = 90f,
            FogEnd = 380f,
        };
        var sun = new GameObject(w, "Sun");
        sun.Transform.Rotation = Mathf.Euler(42f, 65f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.Rgb(255, 244, 226);
        light.Intensity = 1.05f;
        return sun;
    }
}

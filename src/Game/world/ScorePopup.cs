using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The near-miss popup: whoever activates it sets its text and, when it has one, the car passed; the
/// popup puts itself above the player's car (towards that car), then rises and fades until it is
/// switched off again.
/// </summary>
public sealed class ScorePopup : Behaviour
{
    public WorldText label = null!;
    public Vector3 offset = new(0f, 2.6f, 3f);
    public float riseSpeed = 1.5f;
    public float fadeSeconds = 1f;
    public Color color = Color.Rgb(255, 230, 60);

    private Transform? player;
    private Vector3 start;
    private float age;
    private float side;

    public override void OnEnable()
    {
        age = 0f;
        side = 0f;
        if (player == null || !player.GameObject.ActiveInHierarchy || player.GameObject.IsDestroyed)
            player = World.Current.FindWithTag("Player")?.Transform;
        start = player != null ? player.Position + offset : Transform.Position;
        Transform.Position = start;
        if (label != null)
            label.Color = color;
    }

    /// <summary>Leans the popup halfway towards the passed car, so it shows which car gave the points.</summary>
    public void Beside(Vector3 passed)
    {
        if (player == null)
            return;
        side = (passed.X - player.Position.X) * 0.5f;
        start.X += side;
        Transform.Position = start;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        age += dt;
        // Follows the car sideways, so a popup never hangs over an empty lane.
        var p = player != null ? player.Position + offset + new Vector3(side, 0f, 0f) : start;
        p.Y += age * riseSpeed;
        Transform.Position = p;
        if (label != null)
            label.Color = color.WithAlpha(Mathf.Clamp01(1f - age / fadeSeconds * 0.8f));
    }
}

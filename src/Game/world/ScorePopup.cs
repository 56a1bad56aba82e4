using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The near-miss popup: whoever activates it only sets its text, so it puts itself above the
/// player's car, then rises and fades until it is switched off again.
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

    public override void OnEnable()
    {
        age = 0f;
        if (player == null || !player.GameObject.ActiveInHierarchy || player.GameObject.IsDestroyed)
            player = World.Current.FindWithTag("Player")?.Transform;
        start = player != null ? player.Position + offset : Transform.Position;
        Transform.Position = start;
        if (label != null)
            label.Color = color;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        age += dt;
        // Follows the car sideways, so a popup never hangs over an empty lane.
        var p = player != null ? player.Position + offset : start;
        p.Y += age * riseSpeed;
        Transform.Position = p;
        if (label != null)
            label.Color = color.WithAlpha(Mathf.Clamp01(1f - age / fadeSeconds * 0.8f));
    }
}

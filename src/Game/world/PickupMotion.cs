using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// Turns and bobs a pickup's model, and hands a pickup that the car drove past back to its pool:
/// nothing else would ever switch a missed pickup off, and the pool would grow for the whole drive.
/// </summary>
public sealed class PickupMotion : Behaviour
{
    public Transform visual = null!;
    public float spinSpeed = 120f;
    public float bobHeight = 0.12f;
    public float bobSpeed = 3f;
    public float pulse = 0.06f;

    /// <summary>World depth behind the car at which a missed pickup leaves the road.</summary>
    public float retireZ = -15f;

    private float angle;
    private float phase;

    public override void OnEnable()
    {
        // Spread the phases so a row of diamonds does not bob as one block.
        phase = Transform.Position.Z * 0.7f;
    }

    public override void Update()
    {
        if (Transform.Position.Z < retireZ)
        {
            GameObject.SetActive(false);
            return;
        }
        if (visual == null)
            return;
        float dt = Time.DeltaTime;
        angle = Mathf.Wrap360(angle + spinSpeed * dt);
        phase += bobSpeed * dt;
        if (phase > 1000f)
            phase -= 100f * MathF.PI * 2f;
        visual.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathf.Deg2Rad);
        visual.LocalPosition = new Vector3(0f, MathF.Sin(phase) * bobHeight, 0f);
        float s = 1f + MathF.Sin(phase * 2f) * pulse;
        visual.LocalScale = new Vector3(s, s, s);
    }
}

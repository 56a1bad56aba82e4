using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Bench;

/// <summary>Drives its body back and forth along X across the rows of boxes, so contacts begin and end.</summary>
public sealed class Shuttle : Behaviour
{
    public float Range = 12f;
    public float Speed = 8f;

    private Rigidbody body = null!;
    private float homeX;

    public override void Awake()
    {
        body = GameObject.GetComponent<Rigidbody>()!;
        homeX = Transform.Position.X;
        body.Velocity = new Vector3(Speed, 0f, 0f);
    }

    public override void FixedUpdate()
    {
        float x = Transform.Position.X - homeX;
        if ((x > Range && body.Velocity.X > 0f) || (x < -Range && body.Velocity.X < 0f))
            body.Velocity = -body.Velocity;
    }
}

using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>Puts a street lamp on its roadside each time its tile is laid, arm turned over the road.</summary>
public sealed class StreetLight : Behaviour
{
    public bool isLeft;
    public bool is3f;
    public Vector3 posLeft = new(-7f, 0f, 15f);
    public Vector3 posRight = new(7f, 0f, -15f);

    private static readonly Quaternion TurnLeft = Mathf.Euler(0f, 90f, 0f);
    private static readonly Quaternion TurnRight = Mathf.Euler(0f, -90f, 0f);

    public override void OnEnable()
    {
        if (isLeft)
        {
            var p = posLeft;
            if (is3f)
                p.X = -10f;
            Transform.LocalPosition = p;
            Transform.LocalRotation = TurnLeft;
        }
        else
        {
            var p = posRight;
            if (is3f)
                p.X = 10f;
            Transform.LocalPosition = p;
            Transform.LocalRotation = TurnRight;
        }
    }
}

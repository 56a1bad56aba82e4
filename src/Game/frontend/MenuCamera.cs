using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The menu camera: behind the road's car while the front screens show, on the turntable while the
/// garage shows, gliding between the two when the screen changes.
/// </summary>
// After the menu controller's first frame, which decides the screen the camera starts on.
[ExecutionOrder(500)]
public sealed class MenuCamera : Behaviour
{
    // How quickly the glide closes the gap: most of the way in half a second.
    private const float Sharpness = 5f;

    public Vector3 roadPosition;
    public Vector3 roadTarget;
    public Vector3 garagePosition;
    public Vector3 garageTarget;

    private Vector3 target;

    public override void Start()
    {
        Pose(out var position, out target);
        Transform.Position = position;
        Transform.LookAt(target);
    }

    public override void LateUpdate()
    {
        Pose(out var position, out var aim);
        float k = 1f - MathF.Exp(-Sharpness * Time.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, position, k);
        target = Vector3.Lerp(target, aim, k);
        Transform.LookAt(target);
    }

    private void Pose(out Vector3 position, out Vector3 aim)
    {
        var garage = CarContainer.Instance;
        bool inGarage = garage.IsLive() && garage.GameObject.ActiveInHierarchy;
        position = inGarage ? garagePosition : roadPosition;
        aim = inGarage ? garageTarget : roadTarget;
    }
}

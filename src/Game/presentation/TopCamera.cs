using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The high chase camera well behind the car. It never moves sideways; like the low camera it falls
/// back under gas and nitro and closes in under the brake.
/// </summary>
[ExecutionOrder(100)]
public sealed class TopCamera : Behaviour
{
    public static TopCamera? Instance;

    public Transform? target;
    public float smoothSpeed = 1.5f;
    public Vector3 neutralPos = new(0f, 10f, -9f);
    public Vector3 forwardPos = new(0f, 10f, -10f);
    public Vector3 nosPos = new(0f, 10f, -11f);
    public Vector3 backPos = new(0f, 10f, -8.5f);

    public override void Awake()
    {
        if (!ClaimInstance(ref Instance))
            return;
        Transform.Interpolate = true;
    }

    public override void Start()
    {
        target = GameObject.World.FindWithTag("Player")?.Transform;
        if (target == null)
            Debug.Log("TopCamera: no car tagged Player; nothing to look at after the finish");
    }

    public override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        var gm = GameManager.Instance;
        if (gm.IsLive() && gm.isFinish)
        {
            if (target != null)
                Transform.LookAt(target.Position);
            return;
        }
        var pos = Transform.Position;
        var (aim, factor) = Aim(pos.Z, dt);
        float y = HeadCamera.Blend(pos.Y, aim.Y, factor);
        float z = HeadCamera.Blend(pos.Z, aim.Z, factor);
        Transform.Position = new Vector3(pos.X, y, z);
    }

    // Gas is tested before nitro here (the low camera tests nitro first): with both held this
    // camera stays at the gas position.
    private (Vector3 aim, float factor) Aim(float z, float dt)
    {
        var pc = PlayerController.Instance;
        bool on = pc.IsLive();
        if (on && pc!.isGas)
            return (forwardPos, smoothSpeed * dt);
        if (on && pc!.isNos)
            return (nosPos, smoothSpeed * dt);
        if (on && pc!.isBrake)
            return (backPos, smoothSpeed * 3f * dt);
        return (neutralPos, z > neutralPos.Z ? smoothSpeed * 2f * dt : smoothSpeed * dt);
    }
}

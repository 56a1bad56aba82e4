using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The garage turntable: turns slowly by itself until it is first dragged, then only follows the
/// pointer with torque and coasts to a stop on its body's angular damping.
/// </summary>
public sealed class RotatePlatform : Behaviour
{
    private static readonly Vector3 DragAxis = new(0f, -1f, 0f);

    public float rotSpeed = 10f;
    public bool dragging;
    public Rigidbody? rb;
    public bool isTouch;
    public bool isZero;

    public override void Start() => rb = GetComponent<Rigidbody>();

    public override void OnMouseDrag()
    {
        if (!isZero)
        {
            // Once per drag: the finger catches the spinning turntable.
            isZero = true;
            if (rb != null)
                rb.AngularVelocity = Vector3.Zero;
        }
        isTouch = true;
        dragging = true;
    }

    // Hidden mid-drag (the back key), the release is never seen here: the drag ends with the screen.
    public override void OnDisable()
    {
        isZero = false;
        dragging = false;
    }

    public override void Update()
    {
        if (!isTouch)
            Transform.Rotate(new Vector3(0f, rotSpeed * Time.DeltaTime, 0f));
        if (Input.GetMouseButtonUp(PointerButton.Left))
        {
            isZero = false;
            dragging = false;
        }
    }

    public override void FixedUpdate()
    {
        if (!dragging || rb == null)
            return;
        float h = Input.PointerAxisX;
        rb.AddTorque(DragAxis * (h * 500f * Time.FixedDeltaTime));
    }
}

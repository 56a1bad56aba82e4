namespace Laneweaver.Engine;

public sealed partial class World
{
    private readonly List<Behaviour> pointerReceivers = new(8);
    private GameObject? pointerTarget;

    private bool pointerHeldByHost;

    /// <summary>
    /// A widget is under the pointer or holds its press, so a press starts no collider drag: a button over
    /// a draggable object answers alone. A host may also hold it on.
    /// </summary>
    public bool PointerOverUi
    {
        get => pointerHeldByHost || (ui != null && ui.PointerOverUi);
        set => pointerHeldByHost = value;
    }

    /// <summary>The object whose collider the current press began on, or null.</summary>
    public GameObject? PointerTarget => pointerTarget;

    private enum PointerMessage
    {
        Down,
        Drag,
        Up,
    }

    partial void PointerOnColliders()
    {
        var input = Input;
        bool down = input.GetPointerButtonDown(PointerButton.Left);
        bool up = input.GetPointerButtonUp(PointerButton.Left);
        bool held = input.GetPointerButton(PointerButton.Left);

        if (pointerTarget != null)
        {
            var target = pointerTarget;
            if (target.IsDestroyed)
            {
                pointerTarget = null;
            }
            else if (down || up || !held)
            {
                // A new press in the same frame as a release ends the old drag first.
                pointerTarget = null;
                SendPointer(target, PointerMessage.Up);
            }
            else
            {
                SendPointer(target, PointerMessage.Drag);
            }
        }

        if (!down || PointerOverUi)
            return;
        var camera = Rendering.ActiveCamera;
        if (camera == null)
            return;
        camera.ScreenPointToRay(input.PointerPosition, input.ScreenWidth, input.ScreenHeight, out var origin, out var direction);
        if (!Physics.Cast(origin, direction, out var hit, camera.Far, includeTriggers: true))
            return;
        pointerTarget = hit.Collider.GameObject;
        SendPointer(pointerTarget, PointerMessage.Down);
    }

    private void SendPointer(GameObject obj, PointerMessage message)
    {
        pointerReceivers.Clear();
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
                pointerReceivers.Add(b);
        }
        for (int i = 0; i < pointerReceivers.Count; i++)
        {
            var b = pointerReceivers[i];
            if (!b.IsActiveAndEnabled)
                continue;
            switch (message)
            {
                case PointerMessage.Down:
                    b.OnMouseDown();
                    break;
                case PointerMessage.Drag:
                    b.OnMouseDrag();
                    break;
                default:
                    b.OnMouseUp();
                    break;
            }
        }
    }
}

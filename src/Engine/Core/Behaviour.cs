using System.Collections;

namespace Laneweaver.Engine;

/// <summary>
/// Game code attached to an object. The world calls, in this order of life:
/// Awake when the object is first active, OnEnable on every activation, Start once before the
/// first Update or FixedUpdate, then Update each frame and FixedUpdate each physics step.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool InStartQueue;
    internal bool Listed;
    internal int Order;
    internal FrameCalls Calls;
    internal long CreationIndex;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            GameObject.World.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>
    /// Enabled, on an active object, and neither it nor its object destroyed. An object destroyed
    /// this frame stays in the lists until the frame ends, so every frame call tests this.
    /// </summary>
    public bool IsActiveAndEnabled => enabled && !IsGone && GameObject.ActiveInHierarchy;

    /// <summary>Destroyed itself, or sits on an object whose destruction is queued.</summary>
    internal bool IsGone => IsDestroyed || GameObject.IsDestroyed;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void FixedUpdate() { }
    public virtual void OnDestroy() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The pointer went down on this object's collider.</summary>
    public virtual void OnMouseDown() { }

    /// <summary>Each frame while a drag that began on this object's collider goes on.</summary>
    public virtual void OnMouseDrag() { }

    public virtual void OnMouseUp() { }

    /// <summary>The window gained (true) or lost (false) focus.</summary>
    public virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>Starts a timed sequence; its first step runs before this returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.World.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null)
            GameObject.World.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => GameObject.World.Coroutines.StopAll(this);

    protected static void Destroy(GameObject obj) => obj.World.Destroy(obj);

    /// <summary>
    /// Takes a scene's one-per-scene slot for this behaviour. When another live instance already holds
    /// it, this object is destroyed and the answer is false; a slot left over from an earlier world is taken.
    /// The other kind of static instance, a plain <c>Instance = this</c> (the pools and cue players), lets the newest copy win.
    /// </summary>
    protected bool ClaimInstance<T>(ref T? slot)
        where T : Behaviour
    {
        if (slot.IsLive() && !ReferenceEquals(slot, this))
        {
            Destroy(GameObject);
            return false;
        }
        slot = (T)this;
        return true;
    }

    protected static void Destroy(Component component) => component.GameObject.World.Destroy(component);

    protected GameObject Instantiate(Template template) => GameObject.World.Instantiate(template);

    protected GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        GameObject.World.Instantiate(template, position, rotation, parent);
}

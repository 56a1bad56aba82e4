namespace Laneweaver.Engine;

/// <summary>Anything attached to a scene object: behaviours, colliders, renderers, widgets.</summary>
public abstract class Component
{
    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;

    /// <summary>True once destruction has been requested; the engine removes it at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Not destroyed and part of the running world. Static instances test this rather than null,
    /// so one left over from an earlier world never counts as live.
    /// </summary>
    public bool IsAlive => !IsDestroyed && GameObject != null && !GameObject.IsDestroyed && World.HasCurrent && GameObject.World == World.Current;

    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called when the component joins its object (before any behaviour creation call).</summary>
    internal virtual void Attached() { }

    /// <summary>Called when the component or its object leaves the world.</summary>
    internal virtual void Detached() { }

    /// <summary>Called whenever the object's active-in-hierarchy state flips.</summary>
    internal virtual void ActiveChanged(bool active) { }
}

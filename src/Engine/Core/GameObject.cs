/*
 * Holds a node's components and keeps its effective active state in step with its ancestors.
 * SetActive and OnParentChanged both lead to RefreshActive, which caches the combined state, tells
 * the world and walks down the children. Component lookups scan the list in the order of adding
 * and pass over destroyed entries, which can stay listed until RemoveComponentNow takes them out.
 * Searches of the tree go through the transform's parent and child links.
 */
namespace Laneweaver.Engine;

/// <summary>A node of the scene: name, tag, active flag, transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private string tag = "Untagged";

    /// <summary>Creates an object in the current world, at the root, active.</summary>
    public GameObject(string name = "GameObject")
        : this(World.Current, name)
    {
    }

    public GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        // Registration comes last, so the world receives an object whose name and transform are
        // already set.
        Id = world.Register(this);
    }

    public World World { get; }
    public int Id { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    public string Tag
    {
        get => tag;
        // A null tag falls back to the default, so the stored tag is never null.
        set => tag = value ?? "Untagged";
    }

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public bool IsDestroyed { get; internal set; }

    // Set once a UI rect joins: its scale and place in the tree then matter to the UI layout.
    internal bool HasUiRect;

    /// <summary>Kept through scene loads.</summary>
    public bool Persistent { get; internal set; }

    public void SetActive(bool value)
    {
        // Once destruction is marked the flag is frozen, so the object cannot be switched on or
        // off again through here.
        if (activeSelf == value || IsDestroyed)
            return;
        // Set first because RefreshActive reads it. Under an inactive parent only this flag
        // changes: the combined state stays false and the world hears nothing.
        activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        // A component belongs to one object only; adding it a second time, even to the same
        // object, throws.
        if (component.GameObject != null)
            throw new InvalidOperationException($"Component {component.GetType().Name} is already attached.");
        component.GameObject = this;
        components.Add(component);
        // The owner and list entry are in place before this hook runs, so it can reach the object
        // and its other components.
        component.Attached();
        if (component is Behaviour b)
            World.BehaviourAdded(b);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            // T may be an interface, since the constraint only asks for a reference type; the
            // first match wins.
            if (components[i] is T t && !components[i].IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // On failure the out value is null despite its non-null type, so callers must check the
        // result first.
        component = c!;
        return c != null;
    }

    /// <summary>
    /// Appends without clearing, which lets the recursive search gather into one list; a caller
    /// reusing a list must empty it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
                results.Add(t);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, as its descendants are inactive
        // too.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = ch[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++)
            ch[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and climbs to the root, whatever the active state of each
        // node.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null)
                return c;
        }
        return null;
    }

    /// <summary>Finds a descendant (or itself) by name, depth first.</summary>
    public GameObject? FindDescendant(string name)
    {
        if (string.Equals(Name, name, StringComparison.Ordinal))
            return this;
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var f = ch[i].GameObject.FindDescendant(name);
            if (f != null)
                return f;
        }
        return null;
    }

    internal void RemoveComponentNow(Component c)
    {
        // The count drops only if the component was really in the list, so a repeated removal
        // cannot lower it twice.
        if (components.Remove(c) && c is Behaviour b && (b.Calls & FrameCalls.TriggerStay) != 0)
            StayTakers--;
    }

    /// <summary>Behaviours among the components whose type takes the trigger stay call, so most overlaps skip it at once.</summary>
    internal int StayTakers;

    internal void OnParentChanged() => RefreshActive();

    private void RefreshActive()
    {
        var parent = Transform.Parent;
        bool now = activeSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        // Children depend on this combined value alone, so if it is unchanged the whole branch
        // below is still right and the walk can stop.
        if (now == ActiveInHierarchy)
            return;
        // Stored before the children are visited, because each of them reads its parent's value to
        // work out its own.
        ActiveInHierarchy = now;
        World.ActiveChanged(this, now);
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++)
            ch[i].GameObject.RefreshActive();
    }

    public override string ToString() => Name;
}

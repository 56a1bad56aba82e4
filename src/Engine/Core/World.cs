/*
 * Holds the game's objects and behaviours and takes them through creation, waking, enabling and
 * destruction. BehaviourAdded gives a behaviour its sort key, then wakes it at once or, inside a
 * batch, when the outermost EndBatch runs; CallEnable then queues it for the Start that the frame
 * loop calls. Destroy flags its target immediately and queues it, and the teardown follows at the
 * end of the frame or with a scene change. Flagged entries stay in the lists until a compaction,
 * so readers must check IsDestroyed. Each BeginBatch needs its EndBatch, even when building
 * throws.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Laneweaver.Engine;

/// <summary>
/// Owns every object of the running game and runs the frame:
/// physics steps, input, frame calls, sequences, deferred destruction.
/// </summary>
public sealed partial class World
{
    private static World? current;

    /// <summary>
    /// In creation order. Walked by index with the count read afresh, because callbacks made during
    /// a walk may add objects.
    /// </summary>
    private readonly List<GameObject> objects = new();
    // Room for a drive's behaviours and the pooled copies that wake the first time they are placed, so
    // a traffic car woken mid-drive never grows the list.
    private readonly List<Behaviour> behaviours = new(512);
    // The same order, holding only the behaviours whose type writes that call.
    private readonly List<Behaviour> fixedCalls = new(256);
    private readonly List<Behaviour> updateCalls = new(256);
    private readonly List<Behaviour> lateCalls = new(64);
    /// <summary>
    /// Awoken behaviours not yet in the sorted lists; they wait here so that waking one never
    /// shifts a list the frame is walking.
    /// </summary>
    private readonly List<Behaviour> added = new();
    /// <summary>
    /// Enabled behaviours whose Start has not run, including ones disabled again since.
    /// InStartQueue on the behaviour guards against a second entry.
    /// </summary>
    private readonly List<Behaviour> startQueue = new();
    private readonly List<Behaviour> awakeBatch = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<Transform> interpolated = new(64);
    private readonly Dictionary<string, Action<World>> scenes = new(StringComparer.Ordinal);
    /// <summary>
    /// Static, so worlds share both type caches; access goes through a lock.
    /// </summary>
    private static readonly Dictionary<Type, int> OrderCache = new();
    private static readonly Dictionary<Type, FrameCalls> CallsCache = new();
    private int batchDepth;
    /// <summary>
    /// Source of CreationIndex, which settles the order between behaviours of equal execution
    /// order.
    /// </summary>
    private long behavioursMade;
    private int nextId;
    private string? pendingScene;
    /// <summary>
    /// Set when something was torn down, so frames that destroy nothing skip the compaction.
    /// </summary>
    private bool objectsDirty;

    public World(WorldServices? services = null)
    {
        Services = services ?? new WorldServices();
        Time = new TimeState();
        Coroutines = new CoroutineRunner(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Audio = new AudioSystem(this);
        Rendering = new RenderRegistry();
        // The first world becomes current by itself; a later one takes over through Start, the
        // Current setter or its own Step.
        current ??= this;
    }

    /// <summary>
    /// The running world of a host (the window, the headless run, a test): made current, saving
    /// through <paramref name="store"/>, which is flushed before every scene unloads.
    /// </summary>
    public static World Start(WorldServices services, Settings.SettingsStore store)
    {
        var world = new World(services);
        // Assigned outright, because the constructor leaves an already current world in place.
        current = world;
        services.Store = store;
        world.SceneUnloading += _ => store.Flush();
        return world;
    }

    /// <summary>The world that static helpers (Time, Input, Debug...) talk to.</summary>
    public static World Current
    {
        get => current ?? throw new InvalidOperationException("No world is running.");
        set => current = value;
    }

    public static bool HasCurrent => current != null;

    public WorldServices Services { get; }
    public TimeState Time { get; }
    public CoroutineRunner Coroutines { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public RenderRegistry Rendering { get; }
    public IReadOnlyList<GameObject> Objects => objects;
    public string? ActiveScene { get; private set; }
    public int BehaviourCount => behaviours.Count;

    /// <summary>Raised after a scene's objects are built and awake.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Raised just before a scene is torn down (the store persists here).</summary>
    public event Action<string>? SceneUnloading;

    /// <summary>Raised once the old scene's objects are gone and before the named scene is built.</summary>
    public event Action<string>? SceneTornDown;

    public void Log(string message) => Services.Log(message);

    internal int Register(GameObject obj)
    {
        objects.Add(obj);
        // Ids begin at 1 and are not reused within a world.
        return ++nextId;
    }

    // ---- scenes ----

    public void RegisterScene(string name, Action<World> build) => scenes[name] = build;

    public bool HasScene(string name) => scenes.ContainsKey(name);

    /// <summary>Loads a scene at the start of the next frame, like the common engines.</summary>
    public void LoadScene(string name)
    {
        if (!scenes.ContainsKey(name))
        {
            Log($"Scene '{name}' does not exist; staying in '{ActiveScene}'.");
            return;
        }
        // A second request before the next frame replaces the first, while one for an unknown name
        // leaves an earlier request standing.
        pendingScene = name;
    }

    /// <summary>Tears down the current scene (keeping persistent objects) and builds the named one now.</summary>
    public void LoadSceneNow(string name)
    {
        if (!scenes.TryGetValue(name, out var build))
        {
            Log($"Scene '{name}' does not exist; staying in '{ActiveScene}'.");
            return;
        }
        // Cleared before handlers and the build run, so a LoadScene call made by one of them
        // survives to the next frame. It also cancels a request still waiting when this method is
        // called directly.
        pendingScene = null;
        if (ActiveScene != null)
            SceneUnloading?.Invoke(ActiveScene);
        UnloadNonPersistent();
        // The frame transform may belong to the scene just unloaded, so the physics must not keep
        // it.
        Physics.ReferenceFrame = null;
        SceneTornDown?.Invoke(name);
        // Changes only here, so handlers of SceneUnloading and SceneTornDown still read the old
        // name from ActiveScene.
        ActiveScene = name;
        Services.SceneLoadedRecord(name);
        // Holds back each Awake until the whole scene exists, so an Awake can find objects built
        // after its own.
        BeginBatch();
        try
        {
            build(this);
        }
        finally
        {
            EndBatch();
        }
        // The scene's behaviours are awake by now, but their Start calls wait for the next
        // RunStarts.
        SceneLoaded?.Invoke(name);
    }

    private void UnloadNonPersistent()
    {
        // Sequences end with their objects below; those of objects that survive the load go on.
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            // Roots are enough, as DestroyNow takes the children along. A root already flagged by
            // Destroy is not skipped, so its behaviours still get their closing calls.
            if (o.Transform.Parent == null && !IsPersistentTree(o))
                DestroyNow(o);
        }
        CompactObjects();
        CompactBehaviours();
        // Persistent behaviours may still be waiting for their Start or their merge, so these two
        // lists are filtered and not cleared.
        startQueue.RemoveAll(b => b.IsDestroyed);
        added.RemoveAll(b => b.IsDestroyed);
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
    }

    /// <summary>Destroys every object, persistent ones too (end of the app or of a test).</summary>
    public void Shutdown()
    {
        Coroutines.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            // DestroyNow unparents the children it tears down, so they look like roots when the
            // loop reaches them; the IsDestroyed check passes over them.
            if (objects[i].Transform.Parent == null && !objects[i].IsDestroyed)
                DestroyNow(objects[i]);
        }
        CompactObjects();
        CompactBehaviours();
        startQueue.Clear();
        added.Clear();
        // Another world may have become current in the meantime and must stay so.
        if (current == this)
            current = null;
    }

    private static bool IsPersistentTree(GameObject o) => o.Persistent;

    /// <summary>Keeps a root object (and its children) alive through scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        // Climbs to the root because unloading looks at the flag of parentless objects; marking a
        // child alone would not save it.
        var root = obj.Transform;
        while (root.Parent != null)
            root = root.Parent;
        root.GameObject.Persistent = true;
    }

    // ---- creation ----

    public GameObject Instantiate(Template template) => Instantiate(template, null, null, null);

    /// <summary>
    /// The cast to a nullable picks the private overload; without it this method would call itself
    /// forever.
    /// </summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, (Vector3?)position, rotation, parent);

    private GameObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        BeginBatch();
        GameObject obj;
        try
        {
            obj = template.Build(this);
            // Parented first, since the Position and Rotation setters convert world values through
            // the current parent. Under an unturned, unscaled parent at (10, 0, 0), position (12,
            // 0, 0) becomes local (2, 0, 0). With a null position and rotation the template's
            // local pose stays.
            if (parent != null)
                obj.Transform.SetParent(parent, false);
            if (position.HasValue)
                obj.Transform.Position = position.Value;
            if (rotation.HasValue)
                obj.Transform.Rotation = rotation.Value;
            // Makes the placed pose the one to blend from, so a copy is not drawn sliding in from
            // where it was built.
            obj.Transform.CapturePrevious();
        }
        finally
        {
            // Awake runs from here, after placement, and so sees the final pose; inside an outer
            // batch it waits for that one to end.
            EndBatch();
        }
        return obj;
    }

    /// <summary>Creation calls wait until a whole tree is built, then run in execution order.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        // Only the outermost call goes on: from depth 2 this returns at 1. The reset below keeps
        // an unmatched call from leaving the depth negative.
        if (--batchDepth > 0)
            return;
        batchDepth = 0;
        if (awakeBatch.Count == 0)
            return;
        // Copied and cleared first, because an Awake may instantiate a template, which fills and
        // empties this same list in a nested batch.
        var batch = awakeBatch.ToArray();
        awakeBatch.Clear();
        Array.Sort(batch, CompareOrder);
        foreach (var b in batch)
        {
            // Checked again, since an earlier Awake may have destroyed or deactivated this one, or
            // it may be listed twice. One skipped for being inactive is woken by ActiveChanged
            // later.
            if (!b.Awoken && !b.IsGone && b.GameObject.ActiveInHierarchy)
                Awaken(b);
        }
    }

    internal void BehaviourAdded(Behaviour b)
    {
        b.Order = OrderOf(b.GetType());
        b.Calls = CallsOf(b.GetType());
        if ((b.Calls & FrameCalls.TriggerStay) != 0)
            b.GameObject.StayTakers++;
        b.CreationIndex = ++behavioursMade;
        // A behaviour on an inactive object gets no calls yet; its Awake comes when ActiveChanged
        // first sees the object active.
        if (!b.GameObject.ActiveInHierarchy)
            return;
        if (batchDepth > 0)
            awakeBatch.Add(b);
        else
            Awaken(b);
    }

    private void Awaken(Behaviour b)
    {
        // Set before Awake, so that switching the object off and on inside Awake cannot wake it
        // twice.
        b.Awoken = true;
        added.Add(b);
        b.Awake();
        // A copy that gave up its one-per-scene claim in Awake gets no further calls.
        if (b.IsGone || !b.GameObject.ActiveInHierarchy)
            return;
        // Awake may already have led to the enable call through ActiveChanged or
        // BehaviourEnabledChanged, hence the EnabledCalled check.
        if (b.Enabled && !b.EnabledCalled)
            CallEnable(b);
    }

    private void CallEnable(Behaviour b)
    {
        b.EnabledCalled = true;
        // Also needed when the behaviour is queued already: one disabled before its Start is ready
        // again and the queue must be rescanned.
        startsPending = true;
        if (!b.Started && !b.InStartQueue)
        {
            b.InStartQueue = true;
            startQueue.Add(b);
        }
        b.OnEnable();
    }

    /// <summary>
    /// EnabledCalled flips before the callback here as in CallEnable, so nested changes see the new
    /// state and OnEnable and OnDisable stay paired.
    /// </summary>
    private static void CallDisable(Behaviour b)
    {
        b.EnabledCalled = false;
        b.OnDisable();
    }

    /// <summary>
    /// Passes an object's change of active state to its components. Going active wakes behaviours
    /// that never woke and enables the others; going inactive stops the object's coroutines before
    /// the OnDisable calls.
    /// </summary>
    internal void ActiveChanged(GameObject obj, bool active)
    {
        var comps = obj.Components;
        if (!active)
            Coroutines.StopAllOn(obj);
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
                continue;
            c.ActiveChanged(active);
            if (c is not Behaviour b)
                continue;
            if (active)
            {
                if (!b.Awoken)
                {
                    if (batchDepth > 0)
                        awakeBatch.Add(b);
                    else
                        Awaken(b);
                }
                else if (b.Enabled && !b.EnabledCalled)
                {
                    CallEnable(b);
                }
            }
            else if (b.EnabledCalled)
            {
                CallDisable(b);
            }
        }
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        // Before waking or while inactive, a change of Enabled has no effect yet; Awaken and
        // ActiveChanged read the flag when the time comes.
        if (!b.Awoken || !b.GameObject.ActiveInHierarchy || b.IsDestroyed)
            return;
        if (b.Enabled && !b.EnabledCalled)
            CallEnable(b);
        else if (!b.Enabled && b.EnabledCalled)
            CallDisable(b);
    }

    private static int OrderOf(Type t)
    {
        lock (OrderCache)
        {
            if (!OrderCache.TryGetValue(t, out int order))
            {
                // A type without the attribute gets order 0, so negative orders run before it and
                // positive ones after.
                order = t.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
                OrderCache[t] = order;
            }
            return order;
        }
    }

    /// <summary>
    /// Order -5 made ninth comes before order 0 made second; between equal orders the older wins.
    /// Distinct behaviours never tie, so the unstable library sorts still give one fixed order.
    /// </summary>
    private static int CompareOrder(Behaviour a, Behaviour b)
    {
        int c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.CreationIndex.CompareTo(b.CreationIndex);
    }

    // ---- lookup ----

    public GameObject? FindWithTag(string tag)
    {
        // Returns the oldest match. Objects flagged by Destroy stay listed until the frame's end,
        // so they are filtered out here.
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.CompareTag(tag))
                return o;
        }
        return null;
    }

    /// <summary>
    /// Appends in creation order without clearing the list, so a caller reusing one must empty it
    /// first.
    /// </summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.CompareTag(tag))
                results.Add(o);
        }
    }

    public GameObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy && string.Equals(o.Name, name, StringComparison.Ordinal))
                return o;
        }
        return null;
    }

    /// <summary>Finds an object by name whether active or not (host and tests use it).</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsDestroyed && string.Equals(o.Name, name, StringComparison.Ordinal))
                return o;
        }
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy)
                continue;
            var c = o.GetComponent<T>();
            if (c != null)
                return c;
        }
        return null;
    }

    /// <summary>
    /// Takes inactive objects as well, unlike FindObjectOfType.
    /// </summary>
    public void GetAllComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].IsDestroyed)
                objects[i].GetComponents(results);
        }
    }

    // ---- destruction ----

    public void Destroy(GameObject obj)
    {
        // True also for a child whose parent was destroyed earlier in the frame, so no object is
        // queued twice.
        if (obj.IsDestroyed)
            return;
        MarkDestroyed(obj);
        destroyQueue.Add(obj);
        // The layout skips destroyed objects from now on, before they leave at the frame's end.
        UiLayoutChanged();
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed)
            return;
        // Flagged now, while OnDisable and OnDestroy wait for the queue. The systems that keep
        // lists of such components are told at once so they look again.
        c.IsDestroyed = true;
        if (c is Rigidbody)
            Physics.BodiesChanged();
        else if (c is Collider collider)
            collider.PoseChanged();
        else if (c is UiRect or UiWidget or Canvas)
            UiLayoutChanged();
        componentDestroyQueue.Add(c);
    }

    /// <summary>
    /// Flags the whole subtree without running callbacks; those come when DestroyNow handles the
    /// queued root.
    /// </summary>
    private static void MarkDestroyed(GameObject obj)
    {
        obj.IsDestroyed = true;
        // Out of play from now on: the physics drops them from its lists at the next look.
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c)
                c.PoseChanged();
        }
        var ch = obj.Transform.Children;
        for (int i = 0; i < ch.Count; i++)
            MarkDestroyed(ch[i].GameObject);
    }

    private void DestroyNow(GameObject obj)
    {
        obj.IsDestroyed = true;
        Coroutines.StopAllOn(obj);
        var ch = obj.Transform.Children;
        // Backwards, since each child leaves this list when it unparents itself. Children are torn
        // down before the object's own components, so a parent's OnDestroy no longer finds them
        // below it.
        for (int i = ch.Count - 1; i >= 0; i--)
            DestroyNow(ch[i].GameObject);
        var comps = obj.Components;
        // Backwards too, as DetachComponent removes the entry: the component added last goes
        // first.
        for (int i = comps.Count - 1; i >= 0; i--)
            DetachComponent(comps[i]);
        obj.Transform.SetParent(null, false);
        objectsDirty = true;
    }

    private void DetachComponent(Component c)
    {
        // Set before the callbacks, so a change of Enabled made inside them is ignored by
        // BehaviourEnabledChanged.
        c.IsDestroyed = true;
        if (c is Behaviour b)
        {
            Coroutines.StopAll(b);
            // Each closing call answers an opening one: OnDisable needs an earlier OnEnable,
            // OnDestroy an earlier Awake. A pooled copy that never became active gets neither.
            if (b.EnabledCalled)
                CallDisable(b);
            if (b.Awoken)
                b.OnDestroy();
        }
        c.Detached();
        c.GameObject.RemoveComponentNow(c);
    }

    private void ProcessDestroyQueues()
    {
        // Detaching a lone component does not set the flag itself, and without it a destroyed
        // behaviour would stay in the call lists.
        if (componentDestroyQueue.Count > 0)
            objectsDirty = true;
        for (int i = 0; i < componentDestroyQueue.Count; i++)
        {
            var c = componentDestroyQueue[i];
            // The component may have left its object already, through a teardown of that object
            // since it was queued.
            if (c.GameObject.Components.Contains(c))
                DetachComponent(c);
        }
        componentDestroyQueue.Clear();
        // The count is read on each turn, so an object destroyed from an OnDestroy in this loop
        // goes in the same pass.
        for (int i = 0; i < destroyQueue.Count; i++)
            DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (objectsDirty)
        {
            CompactObjects();
            CompactBehaviours();
        }
    }

    /// <summary>
    /// Closes the gaps in place and keeps the order: with A, a destroyed X and B, B moves to slot 1
    /// and one entry is cut from the end. The interpolated list is cleaned alongside, so no step
    /// captures the pose of a destroyed object.
    /// </summary>
    private void CompactObjects()
    {
        int w = 0;
        for (int r = 0; r < objects.Count; r++)
        {
            if (!objects[r].IsDestroyed)
                objects[w++] = objects[r];
        }
        objects.RemoveRange(w, objects.Count - w);
        objectsDirty = false;
        w = 0;
        for (int r = 0; r < interpolated.Count; r++)
        {
            if (!interpolated[r].GameObject.IsDestroyed)
                interpolated[w++] = interpolated[r];
        }
        interpolated.RemoveRange(w, interpolated.Count - w);
    }

    /// <summary>
    /// Shrinks lists that the frame loops walk with a count taken beforehand, so it must not run
    /// inside such a walk.
    /// </summary>
    private void CompactBehaviours()
    {
        int w = 0;
        for (int r = 0; r < behaviours.Count; r++)
        {
            if (!behaviours[r].IsDestroyed)
                behaviours[w++] = behaviours[r];
            else
                behaviours[r].Listed = false;
        }
        behaviours.RemoveRange(w, behaviours.Count - w);
        DropDestroyed(fixedCalls);
        DropDestroyed(updateCalls);
        DropDestroyed(lateCalls);
    }

    private static void DropDestroyed(List<Behaviour> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            if (!list[r].IsDestroyed)
                list[w++] = list[r];
        }
        list.RemoveRange(w, list.Count - w);
    }
}

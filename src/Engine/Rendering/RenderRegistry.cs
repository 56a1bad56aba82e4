/*
 * Holds a world's drawable items and its scene look. Each item stores its own list position in
 * RenderIndex, which Add sets and Remove uses to find the item without a search. Removal fills the
 * gap with the last item, so list order is not stable and a position is valid only until the next
 * removal.
 */
namespace Laneweaver.Engine;

/// <summary>Scene look: sky, ambient light and distance fog.</summary>
public sealed class RenderSettings
{
    public Color SkyTop { get; set; } = Color.Rgb(70, 130, 210);
    public Color SkyHorizon { get; set; } = Color.Rgb(190, 215, 235);
    public Color Ambient { get; set; } = Color.Rgb(110, 115, 130);
    public Color FogColor { get; set; } = Color.Rgb(190, 215, 235);

    /// <summary>Fog starts at this distance from the camera and is full at FogEnd.</summary>
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 320f;
}

/// <summary>Everything drawable in a world, kept in flat lists so the renderer walks them without allocating.</summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<ParticleEffect> particles = new();
    private readonly List<WorldText> texts = new();

    /// <summary>
    /// This is a view of the live list, not a copy, so adding or removing items while enumerating
    /// it throws.
    /// </summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<ParticleEffect> ParticleEffects => particles;
    public IReadOnlyList<WorldText> Texts => texts;
    public DirectionalLight? Light { get; internal set; }
    public RenderSettings Settings { get; set; } = new();

    /// <summary>The enabled camera with the highest depth, or null.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                // The strict comparison means that on equal Depth the camera earlier in the list
                // wins, and a removal can change which one that is.
                if (c.IsLive && (best == null || c.Depth > best.Depth))
                    best = c;
            }
            return best;
        }
    }

    /// <summary>
    /// Nothing checks for duplicates: a second Add without a Remove would overwrite the index and
    /// leave the first entry behind.
    /// </summary>
    internal void Add(MeshRenderer r) => r.RenderIndex = AddTo(renderers, r);
    internal void Remove(MeshRenderer r) => RemoveFrom(renderers, r, r.RenderIndex, (x, i) => x.RenderIndex = i);
    internal void Add(Camera c) => c.RenderIndex = AddTo(cameras, c);
    internal void Remove(Camera c) => RemoveFrom(cameras, c, c.RenderIndex, (x, i) => x.RenderIndex = i);
    internal void Add(ParticleEffect p) => p.RenderIndex = AddTo(particles, p);
    internal void Remove(ParticleEffect p) => RemoveFrom(particles, p, p.RenderIndex, (x, i) => x.RenderIndex = i);
    internal void Add(WorldText t) => t.RenderIndex = AddTo(texts, t);
    internal void Remove(WorldText t) => RemoveFrom(texts, t, t.RenderIndex, (x, i) => x.RenderIndex = i);

    /// <summary>Advances every live particle effect by scaled frame time.</summary>
    internal void SimulateParticles(float dt)
    {
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            if (p.GameObject.ActiveInHierarchy)
                p.Simulate(dt);
        }
    }

    /// <summary>
    /// Settings survive a clear. Items keep their old RenderIndex, but a later Remove finds a
    /// different item or no slot there and does nothing.
    /// </summary>
    internal void Clear()
    {
        renderers.Clear();
        cameras.Clear();
        particles.Clear();
        texts.Clear();
        Light = null;
    }

    private static int AddTo<T>(List<T> list, T item)
    {
        list.Add(item);
        return list.Count - 1;
    }

    /// <summary>
    /// With A, B, C, D, removing B (index 1) puts D in slot 1 and leaves A, D, C. The callback is
    /// needed because T exposes no RenderIndex.
    /// </summary>
    private static void RemoveFrom<T>(List<T> list, T item, int index, Action<T, int> setIndex)
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item))
            return;
        int last = list.Count - 1;
        list[index] = list[last];
        setIndex(list[index], index);
        list.RemoveAt(last);
        // Must come last: when the item is itself the final entry, the earlier setIndex call has
        // just given it its old index again.
        setIndex(item, -1);
    }
}

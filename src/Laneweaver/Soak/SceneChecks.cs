using System.Globalization;
using Laneweaver.Game;

namespace Laneweaver.App.Soak;

/// <summary>
/// The checks of every scene load: the same scene with the same mode and car comes back with the same
/// objects and behaviours (nothing leaks across loads), the saved store reads back as it is in memory,
/// and managed memory stays under a fixed bound.
/// </summary>
public sealed class SceneChecks
{
    /// <summary>Managed heap after a load, garbage included; a drive's scene needs a few tens of megabytes.</summary>
    public const long MemoryBound = 512L * 1024 * 1024;

    private readonly SoakContext cx;
    private readonly Dictionary<string, (int Objects, int Behaviours, Dictionary<string, int> Kinds)> counts = new(StringComparer.Ordinal);
    private readonly List<Engine.Behaviour> scratch = new();

    public SceneChecks(SoakContext context) => cx = context;

    private readonly Dictionary<string, int> survivors = new(StringComparer.Ordinal);
    private string? previous;

    /// <summary>
    /// Right after the scene is built and awake, before its first frame. The objects that outlived the
    /// load must be as many as after the last load from the same scene, and the whole scene as big as
    /// the first time it was built for the same mode, level and car.
    /// </summary>
    public void Loaded(string scene)
    {
        var w = cx.World;
        string from = previous ?? "the launch";
        previous = scene;
        string key = Inv($"{scene} after {from}");
        if (cx.Manager is { } gm)
            key += Inv($", {SoakTally.ModeNames[SoakTally.ModeOf(gm)]}, level {gm.level}, car {cx.Store.GetInt("raceCar", 0)}");
        else
            key += Inv($", best car {cx.Store.GetInt("myBestCar", 0)}");

        int kept = 0;
        foreach (var o in w.Objects)
            kept += !o.IsDestroyed && o.Persistent ? 1 : 0;
        string keptKey = Inv($"{scene} after {from}");
        if (!survivors.TryGetValue(keptKey, out int keptBefore))
            survivors[keptKey] = kept;
        else if (kept != keptBefore)
            cx.Break("objects outliving a load grew", Inv($"{kept} objects outlived loading {keptKey}, {keptBefore} the first time"));

        if (!counts.TryGetValue(key, out var first))
            counts[key] = (w.Objects.Count, w.BehaviourCount, Kinds());
        else if (first.Objects != w.Objects.Count || first.Behaviours != w.BehaviourCount)
        {
            cx.Break("counts differ after a load", Inv($"{key}: {w.Objects.Count} objects and {w.BehaviourCount} behaviours, first time {first.Objects} and {first.Behaviours}; {Difference(first.Kinds, Kinds())}"));
        }

        cx.Store.Flush();
        if (cx.Store.DifferenceFromDisk() is { } diff)
            cx.Break("store reads back different", diff);

        long managed = GC.GetTotalMemory(false);
        cx.Tally.Memory(managed, afterLoad: true);
        if (managed > MemoryBound)
            cx.Break("memory over its bound", Inv($"{SoakTally.Mb(managed)} managed after loading {key}, bound {SoakTally.Mb(MemoryBound)}"));
    }

    /// <summary>Live behaviours by type, to name what came or went between two loads.</summary>
    private Dictionary<string, int> Kinds()
    {
        scratch.Clear();
        cx.World.GetAllComponents(scratch);
        var kinds = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var b in scratch)
        {
            if (!b.IsDestroyed)
                kinds[b.GetType().Name] = kinds.GetValueOrDefault(b.GetType().Name) + 1;
        }
        scratch.Clear();
        foreach (var o in cx.World.Objects)
        {
            string name = (o.IsDestroyed ? "destroyed " : "") + "object " + o.Name;
            kinds[name] = kinds.GetValueOrDefault(name) + 1;
        }
        return kinds;
    }

    private static string Difference(Dictionary<string, int> first, Dictionary<string, int> now)
    {
        var parts = new List<string>();
        foreach (var name in first.Keys.Union(now.Keys).Order(StringComparer.Ordinal))
        {
            int d = now.GetValueOrDefault(name) - first.GetValueOrDefault(name);
            if (d != 0)
                parts.Add(Inv($"{name} {d:+0;-0}"));
        }
        return parts.Count == 0 ? "the same behaviours by type" : string.Join(", ", parts);
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

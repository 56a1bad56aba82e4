using System.Diagnostics;
using System.Globalization;
using Laneweaver.Engine;

namespace Laneweaver.App.Platform;

/// <summary>
/// Between the old scene's teardown and the new scene's build, collects the old scene, so the two are
/// never resident together. A couple of frames after each scene load, once its first frames have been drawn, gives back what
/// the load left behind: the managed garbage of building the scene (compacted and decommitted, as
/// otherwise the collector keeps its pages for allocations a steady drive never makes), and the
/// shader compiler's code pages (see <see cref="CodePages"/>).
/// </summary>
public sealed class AfterLoad
{
    /// <summary>Frames drawn after a load before it settles: the first frames compile the scene's shaders.</summary>
    public const int Frames = 2;

    /// <summary>
    /// Frames after the settle when the compiler's pages and the C heap's free pages are let go once more:
    /// a drive's opening seconds compile the shaders of its effects and start its music.
    /// </summary>
    public const int LateFrames = 180;

    private readonly CodePages compiler = CodePages.Of("libLLVM");
    private readonly Action<string> log;
    // The window opens on a scene loaded before the first frame.
    private int countdown = Frames;
    private int late = -1;
    private bool collected;

    public AfterLoad(World world, Action<string> log)
    {
        this.log = log;
        world.SceneLoaded += _ =>
        {
            // The build's garbage goes before the first frames add the shaders they compile.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            collected = true;
            countdown = Frames;
            late = -1;
        };
        // The old scene's objects are garbage before the new one is built on top of them.
        world.SceneTornDown += _ => GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: false);
        // Most of the compiler's pages were touched once, when it loaded with the window.
        compiler.Release();
    }

    /// <summary>Call once a frame, after drawing.</summary>
    public void FrameDrawn()
    {
        if (late >= 0 && late-- == 0)
        {
            // No collection here: in play it would be a visible pause.
            compiler.Release();
            CodePages.TrimNativeHeap();
        }
        if (countdown < 0 || countdown-- > 0)
        {
            return;
        }
        late = LateFrames;
        long start = Stopwatch.GetTimestamp();
        long before = MemoryLine.ResidentBytes();
        // The scene the window opened on was built before anyone could listen.
        if (!collected)
        {
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            collected = true;
        }
        compiler.Release();
        CodePages.TrimNativeHeap();
        log(string.Create(CultureInfo.InvariantCulture,
            $"memory: the load settled in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F1} ms, resident {MemoryLine.Mb(before)} before, {MemoryLine.Mb(MemoryLine.ResidentBytes())} after, {MemoryLine.Mb(GC.GetTotalMemory(false))} managed"));
    }
}

using Laneweaver.Engine;

namespace Laneweaver.Bench;

/// <summary>
/// Finds which behaviour types a drive's allocations and time come from: one drive per type with
/// every behaviour of that type switched off after the first second. Switching one off changes the
/// drive, so a drop points at the type or at what it sets going; it is a lead, not a proof.
/// </summary>
public static class AllocationBisect
{
    public static void Run(DriveSetup setup, float frameSeconds, float seconds, DriveResult baseline, bool showTime)
    {
        var types = BehaviourTypes(setup, frameSeconds);
        double baseUs = baseline.WallSeconds * 1e6 / baseline.Frames;
        Figures.Note($"switch-off bisect: {types.Count} behaviour types, one drive each with that type off after 1 s " +
            $"(with all on: {baseline.BytesPerFrame:0.00} bytes, {baseUs:0.0} us per frame)");
        foreach (var type in types)
        {
            var r = DriveBench.Drive(setup, frameSeconds, seconds, null, null, type);
            double us = r.WallSeconds * 1e6 / r.Frames;
            bool bytesDrop = baseline.BytesPerFrame - r.BytesPerFrame > baseline.BytesPerFrame * 0.2;
            if (bytesDrop || showTime)
                Figures.Note($"  without {type.Name,-22} {r.BytesPerFrame,8:0.00} bytes per frame {us,8:0.0} us per frame ({baseUs - us,6:0.0} saved)");
        }
    }

    private static List<Type> BehaviourTypes(DriveSetup setup, float frameSeconds)
    {
        var found = new List<Type>();
        DriveBench.Drive(setup, frameSeconds, 2f, null, null, null, world =>
        {
            var all = new List<Behaviour>();
            world.GetAllComponents(all);
            foreach (var b in all)
            {
                if (!found.Contains(b.GetType()))
                    found.Add(b.GetType());
            }
        });
        found.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return found;
    }
}

using Laneweaver.Engine;

namespace Laneweaver.Bench;

/// <summary>
/// Finds which behaviour types a drive's allocations come from: one drive per type with every
/// behaviour of that type switched off after the first second. Switching one off changes the
/// drive, so a drop points at the type or at what it sets going; it is a lead, not a proof.
/// </summary>
public static class AllocationBisect
{
    public static void Run(DriveSetup setup, float frameSeconds, float seconds, double baseline)
    {
        var types = BehaviourTypes(setup, frameSeconds);
        Figures.Note($"bisect: {types.Count} behaviour types, one drive each with that type switched off after 1 s");
        foreach (var type in types)
        {
            var r = DriveBench.Drive(setup, frameSeconds, seconds, null, null, type);
            double drop = baseline - r.BytesPerFrame;
            if (drop > baseline * 0.2)
                Figures.Note($"  without {type.Name,-22} {r.BytesPerFrame,8:0.00} bytes per frame (was {baseline:0.00})");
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

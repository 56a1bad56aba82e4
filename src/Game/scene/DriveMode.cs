namespace Laneweaver.Game;

/// <summary>A lane a pickup lands in when the spawn's draw comes out as <see cref="Draw"/>.</summary>
public readonly record struct PickupSlot(int Draw, float X);

/// <summary>
/// How many traffic cars a drive keeps out and how far apart they start: the limit is the difficulty
/// step plus <see cref="LimitAdd"/>, the spacing shrinks by 2 a level (a step in the endless modes).
/// </summary>
public sealed record TrafficDensity(int LimitAdd, int LimitMin, int LimitMax, int Spacing, int SpacingMin, bool SpacingByStep)
{
    public int CarLimit(int zorluk) => Math.Clamp(zorluk + LimitAdd, LimitMin, LimitMax);

    public int Distance(int level, int zorluk) => Math.Clamp(Spacing - 2 * (SpacingByStep ? zorluk : level), SpacingMin, Spacing);
}

/// <summary>
/// What one drive mode (`mod`) sets: its road (lanes, their directions), how far the player steers,
/// its traffic (none in the diamond bonus run), and the lanes its pickups land in. Looked up by `mod` in <see cref="DriveModes"/>.
/// </summary>
public sealed record DriveMode(
    int Mod,
    string Name,
    RoadLayout Road,
    float XLimit,
    float TargetX,
    TrafficDensity? Traffic,
    PickupSlot[] KalpSlots,
    PickupSlot[] NosSlots)
{
    /// <summary>Traffic lanes are drawn right to left: draw 0 is the rightmost lane.</summary>
    public int TrafficLaneCount => Traffic != null ? Road.Lanes.Length : 0;

    public float TrafficLane(int draw) => Road.Lanes[Road.Lanes.Length - 1 - draw];

    public bool TrafficOncoming(int draw) => Road.Oncoming[Road.Lanes.Length - 1 - draw];
}

/// <summary>The eight drive modes, indexed by `mod`.</summary>
public static class DriveModes
{
    private static readonly PickupSlot[] None = [];

    // A heart or a nitro bottle lands in a lane on one draw of twelve per lane.
    private static readonly PickupSlot[] Two = Slots(RoadLayout.TwoF, 6, 9);
    private static readonly PickupSlot[] Three = Slots(RoadLayout.ThreeF, 3, 5, 8);
    private static readonly PickupSlot[] Four = Slots(RoadLayout.FourF, 3, 6, 8, 10);

    /// <summary>The overtake road's heart only ever comes in the oncoming lane.</summary>
    private static readonly PickupSlot[] OncomingHeart = Slots(RoadLayout.TwoFB, 6, -1);

    public static readonly DriveMode[] All =
    [
        new(0, "collect diamond", RoadLayout.ThreeF, 4f, 12f, null, Three, Three),
        new(1, "time attack", RoadLayout.TwoF, 2f, 8f, new(4, 4, 10, 60, 30, false), Two, Two),
        new(2, "race", RoadLayout.ThreeF, 4f, 12f, new(5, 5, 12, 50, 25, false), Three, Three),
        new(3, "overtake", RoadLayout.TwoFB, 2f, 8f, new(5, 5, 14, 55, 25, false), OncomingHeart, Two),
        new(4, "police chase", RoadLayout.FourF, 6f, 15f, new(7, 7, 17, 40, 20, false), Four, Four),
        new(5, "collect star", RoadLayout.FourFB, 6f, 15f, new(6, 6, 17, 40, 20, false), Four, Four),
        new(6, "endless one way", RoadLayout.ThreeF, 4f, 12f, new(8, 10, 17, 40, 15, true), None, Three),
        new(7, "endless two way", RoadLayout.FourFB, 6f, 15f, new(7, 9, 17, 35, 10, true), None, Four),
    ];

    /// <summary>Star draws of nine on the star road (mode 5).</summary>
    public static readonly PickupSlot[] StarSlots = Slots(RoadLayout.FourFB, 0, 2, 3, 5);

    /// <summary>The bonus run's diamond rows: draws of four, one of them none.</summary>
    public static readonly PickupSlot[] BonusDiamondSlots = Slots(RoadLayout.ThreeF, 0, 1, 2);

    /// <summary>Endless diamond rows, draws of eight: the one-way road's three lanes, otherwise four.</summary>
    public static readonly PickupSlot[] EndDiamondsThree = Slots(RoadLayout.ThreeF, 1, 3, 5);

    public static readonly PickupSlot[] EndDiamondsFour = Slots(RoadLayout.FourFB, 1, 2, 4, 6);

    public static DriveMode? Of(int mod) => mod >= 0 && mod < All.Length ? All[mod] : null;

    /// <summary>The lane of <paramref name="draw"/>, false when that draw places nothing.</summary>
    public static bool TryLane(PickupSlot[] slots, int draw, out float x)
    {
        foreach (var s in slots)
        {
            if (s.Draw == draw)
            {
                x = s.X;
                return true;
            }
        }
        x = 0f;
        return false;
    }

    // The draw per lane, left to right; -1 for a lane that takes none.
    private static PickupSlot[] Slots(RoadLayout road, params int[] draws)
    {
        var slots = new List<PickupSlot>();
        for (int i = 0; i < draws.Length; i++)
        {
            if (draws[i] >= 0)
                slots.Add(new PickupSlot(draws[i], road.Lanes[i]));
        }
        return slots.ToArray();
    }
}

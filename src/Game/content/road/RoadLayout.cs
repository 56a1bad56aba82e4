namespace Laneweaver.Game.Content.Road;

/// <summary>The lane layout of one road: lane centres (world x), which of them carry oncoming traffic, and the width.</summary>
public sealed class RoadLayout
{
    public const float TileLength = 45f;
    public const float LaneWidth = 4f;

    // Asphalt beyond the edge line, and the guard rail just past it.
    public const float Shoulder = 0.55f;
    public const float RailOffset = 0.7f;

    public static readonly RoadLayout TwoF = new("2F", new[] { -2f, 2f }, new[] { false, false }, wide: false);
    public static readonly RoadLayout ThreeF = new("3F", new[] { -4f, 0f, 4f }, new[] { false, false, false }, wide: false);
    public static readonly RoadLayout TwoFB = new("2FB", new[] { -2f, 2f }, new[] { true, false }, wide: false);
    public static readonly RoadLayout FourF = new("4F", new[] { -6f, -2f, 2f, 6f }, new[] { false, false, false, false }, wide: true);
    public static readonly RoadLayout FourFB = new("4FB", new[] { -6f, -2f, 2f, 6f }, new[] { true, true, false, false }, wide: true);

    private RoadLayout(string name, float[] lanes, bool[] oncoming, bool wide)
    {
        Name = name;
        Lanes = lanes;
        Oncoming = oncoming;
        Wide = wide;
        HalfWidth = MathF.Abs(lanes[0]) + LaneWidth * 0.5f;
    }

    public string Name { get; }
    public float[] Lanes { get; }
    public bool[] Oncoming { get; }

    /// <summary>Four-lane roads: the lamps stand further out (the lamps' is3f).</summary>
    public bool Wide { get; }

    /// <summary>Distance from the centre to the outer edge line.</summary>
    public float HalfWidth { get; }

    public bool TwoWay => Oncoming[0];

    /// <summary>Centre of the guard rail and the side barrier.</summary>
    public float RailX => HalfWidth + RailOffset;

    /// <summary>Where the roadside scenery begins, past the rail and a gravel verge.</summary>
    public float SceneryStart => RailX + 1.2f;

    public override string ToString() => Name;
}

using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Road;

/// <summary>
/// The road surface of one tile as a single vertex-coloured mesh: asphalt with worn wheel tracks,
/// dashed lane lines, solid edge lines, the double centre line of two-way roads and the guard rails.
/// Tiles are centred on their origin and 45 long, so dashes repeat seamlessly from tile to tile.
/// </summary>
public static class RoadTilesMesh
{
    private const float HalfLength = RoadLayout.TileLength * 0.5f;
    private const float DashLength = 3f;
    private const float DashPeriod = 7.5f;

    private static readonly Color Asphalt = Color.Rgb(52, 55, 62);
    private static readonly Color WheelTrack = Color.Rgb(42, 44, 50);
    private static readonly Color LineWhite = Color.Rgb(236, 236, 228);
    private static readonly Color LineYellow = Color.Rgb(250, 196, 30);
    private static readonly Color RailSteel = Color.Rgb(178, 184, 192);
    private static readonly Color PostSteel = Color.Rgb(120, 126, 134);
    private static readonly Color Reflector = Color.Rgb(255, 120, 40);

    // Past this the rail posts and reflectors are under a pixel wide; the far copy leaves them out.
    private const float DetailDistance = 120f;

    public static Mesh Road(RoadLayout layout) => SceneryMeshCache.Mesh("road:" + layout.Name, () =>
        Build(layout, posts: true).WithDistant(Build(layout, posts: false), DetailDistance));

    public static Material Material() => SceneryMeshCache.Material("road", () => new Material("road", Color.White));

    private static Mesh Build(RoadLayout l, bool posts)
    {
        var b = new MeshBuilder();
        // Darker bands where the tyres run, one pair per lane.
        foreach (float lane in l.Lanes)
        {
            b.AddQuad(new Vector3(lane - 0.85f, 0.004f, 0), Quaternion.Identity, 0.55f, RoadLayout.TileLength, WheelTrack);
            b.AddQuad(new Vector3(lane + 0.85f, 0.004f, 0), Quaternion.Identity, 0.55f, RoadLayout.TileLength, WheelTrack);
        }

        // Solid edge lines.
        b.AddQuad(new Vector3(-l.HalfWidth, 0.01f, 0), Quaternion.Identity, 0.2f, RoadLayout.TileLength, LineWhite);
        b.AddQuad(new Vector3(l.HalfWidth, 0.01f, 0), Quaternion.Identity, 0.2f, RoadLayout.TileLength, LineWhite);

        // Lane boundaries: the middle one of a two-way road is a double yellow line, the rest dashed white.
        for (int i = 0; i + 1 < l.Lanes.Length; i++)
        {
            float x = (l.Lanes[i] + l.Lanes[i + 1]) * 0.5f;
            bool divide = l.Oncoming[i] && !l.Oncoming[i + 1];
            if (divide)
            {
                b.AddQuad(new Vector3(x - 0.17f, 0.01f, 0), Quaternion.Identity, 0.13f, RoadLayout.TileLength, LineYellow);
                b.AddQuad(new Vector3(x + 0.17f, 0.01f, 0), Quaternion.Identity, 0.13f, RoadLayout.TileLength, LineYellow);
                continue;
            }
            for (float z = -HalfLength; z < HalfLength - 0.01f; z += DashPeriod)
                b.AddQuad(new Vector3(x, 0.01f, z + DashLength * 0.5f), Quaternion.Identity, 0.16f, DashLength, LineWhite);
        }

        AddRail(b, -l.RailX, +1f, posts);
        AddRail(b, l.RailX, -1f, posts);

        // The asphalt goes in last, after what is painted on it or stands on it, so the pixels those
        // cover are already in the depth buffer and are not shaded twice.
        float asphaltHalf = l.HalfWidth + RoadLayout.Shoulder + 0.25f;
        b.AddQuad(Vector3.Zero, Quaternion.Identity, asphaltHalf * 2f, RoadLayout.TileLength, Asphalt);
        b.RemoveTriangles(SceneryView.Unseen(l));
        return b.Build(posts ? "road-" + l.Name : "road-" + l.Name + "-far");
    }

    // A W-beam rail on posts every 3 units; the beam sits on the road side of the posts.
    private static void AddRail(MeshBuilder b, float x, float towardRoad, bool posts)
    {
        float beamX = x + towardRoad * 0.12f;
        var reflectorFacing = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -towardRoad * MathF.PI * 0.5f);
        // Faces lying on the beam go in before it: the reflectors, then the strip along its face.
        for (float z = -HalfLength + 1.5f; posts && z < HalfLength; z += 3f)
        {
            // Only the road can see a reflector, so it is one face towards it rather than a box.
            b.AddQuad(new Vector3(beamX + towardRoad * 0.056f, 0.62f, z), reflectorFacing, 0.07f, 0.14f, Reflector);
        }
        b.AddBox(new Vector3(beamX + towardRoad * 0.045f, 0.62f, 0), new Vector3(0.02f, 0.08f, RoadLayout.TileLength), PostSteel);
        b.AddBox(new Vector3(beamX, 0.62f, 0), new Vector3(0.08f, 0.34f, RoadLayout.TileLength), RailSteel);
        for (float z = -HalfLength + 1.5f; posts && z < HalfLength; z += 3f)
            b.AddBox(new Vector3(x, 0.38f, z), new Vector3(0.12f, 0.76f, 0.12f), PostSteel);
    }
}

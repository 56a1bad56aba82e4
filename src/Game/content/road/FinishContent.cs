/*
 * Builds the finish gantries and the checkpoint arch from boxes and flat quads, sized from a
 * RoadLayout. The template methods wrap the two build methods, which put a tagged trigger on the
 * root and add the meshes as child parts. Solid and glowing geometry are separate meshes because
 * they need different materials. Meshes and materials are requested from SceneryMeshCache by
 * string key, and each mesh key contains the layout name because the geometry depends on it. In
 * the meshes, y = 0 is the road surface and the approaching car is on the negative z side.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Road;

/// <summary>
/// The finish line (a chequered gantry over a chequered strip, with a trigger tagged "Finish" across
/// the whole road) in one width per road it closes, and the time-attack checkpoint arch.
/// </summary>
public static class FinishContent
{
    private static readonly Color White = Color.Rgb(245, 245, 245);
    private static readonly Color Black = Color.Rgb(24, 24, 28);
    private static readonly Color PillarRed = Color.Rgb(220, 40, 40);
    private static readonly Color Steel = Color.Rgb(90, 96, 108);
    private static readonly Color CheckBlue = Color.Rgb(20, 150, 230);

    // Template 0: practice, time attack and overtake (two lanes); 1: race (three); 2: police chase and collect star (four).
    private static readonly RoadLayout[] Widths = { RoadLayout.TwoF, RoadLayout.ThreeF, RoadLayout.FourF };

    /// <summary>
    /// The array keeps the order of Widths, so an index picks the same road width in both.
    /// Reordering Widths changes which finish line a given index yields.
    /// </summary>
    public static Template[] FinishLineTemplates()
    {
        var t = new Template[Widths.Length];
        for (int i = 0; i < t.Length; i++)
        {
            // The local copy matters: a for loop has one i for all its passes, so a lambda reading
            // Widths[i] later would see i = 3 and run past the array.
            var layout = Widths[i];
            t[i] = new Template("FinishLine" + i, w => BuildFinish(w, layout));
        }
        return t;
    }

    /// <summary>The time-attack checkpoint; placed 1.5 above the road, so its model sits 1.5 lower.</summary>
    public static Template CheckpointTemplate() => new("Checkpoint", BuildCheckpoint);

    private static GameObject BuildFinish(World w, RoadLayout l)
    {
        var root = new GameObject(w, "FinishLine" + l.Name) { Tag = "Finish" };
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 2f, 0f);
        // The trigger reaches from rail centre to rail centre: 9.4 wide for 2F, 13.4 for 3F and
        // 17.4 for 4F. With its centre at 2 and height 4 it stands on the road.
        box.Size = new Vector3(l.RailX * 2f, 4f, 2f);
        SceneryMeshCache.AddPart(w, root.Transform, "Gantry", FinishMesh(l), Scenery.Material());
        SceneryMeshCache.AddPart(w, root.Transform, "Lights", FinishLightsMesh(l), LightMaterial());
        return root;
    }

    private static GameObject BuildCheckpoint(World w)
    {
        var l = RoadLayout.TwoF;
        var root = new GameObject(w, "Checkpoint") { Tag = "Checkpoint" };
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Wide enough for any road, whatever drive places it.
        box.Size = new Vector3(RoadLayout.FourF.RailX * 2f, 3f, 2f);
        var arch = SceneryMeshCache.AddPart(w, root.Transform, "Arch", CheckpointMesh(l), Scenery.Material());
        // Arch and glow need the same drop, or the strips would part from the beam. The glow strip
        // at 5.72 in the mesh ends up at 4.22 from the root, which is 5.72 above the road again.
        arch.Transform.LocalPosition = new Vector3(0f, -1.5f, 0f);
        var glow = SceneryMeshCache.AddPart(w, root.Transform, "Glow", CheckpointGlowMesh(l), CheckpointGlowMaterial());
        glow.Transform.LocalPosition = new Vector3(0f, -1.5f, 0f);
        return root;
    }

    public static Mesh FinishMesh(RoadLayout l) => SceneryMeshCache.Mesh("finish:" + l.Name, () =>
    {
        var b = new MeshBuilder();
        float half = l.HalfWidth;
        AddChequer(b, half, 0.8f);
        // Pillars stand outside the rail. For 2F the rail is at 4.7 and the pillar at 5.6, so its
        // 1.2 wide foot begins at 5.0.
        float px = l.RailX + 0.9f;
        foreach (float side in new[] { -1f, 1f })
        {
            var basePos = new Vector3(side * px, 0f, 0f);
            b.AddBox(basePos + new Vector3(0, 0.25f, 0), new Vector3(1.2f, 0.5f, 1.2f), Steel);
            // Seven blocks of height 1 stack from the foot's top at 0.5 up to 7.5. Even blocks are
            // red, so the stack starts and ends red.
            for (int k = 0; k < 7; k++)
                b.AddBox(basePos + new Vector3(0, 0.5f + k + 0.5f, 0), new Vector3(0.7f, 1f, 0.7f), (k & 1) == 0 ? PillarRed : White);
        }
        // Beam and a chequered banner facing the approaching car.
        float span = px * 2f + 0.7f;
        // The span adds one pillar width, so the beam ends flush with the pillars' outer faces.
        b.AddBox(new Vector3(0, 7.3f, 0), new Vector3(span, 0.6f, 0.8f), Steel);
        // An unrotated quad lies flat, as in the road strip. This quarter turn stands it up to
        // face negative z.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f);
        // Truncating gives cells of at least 0.9, which are then stretched to fill the width
        // exactly: 2F gets 8 columns of 1.0, 4F gets 17 of about 0.94.
        int cols = (int)(half * 2f / 0.9f);
        float cell = half * 2f / cols;
        for (int r = 0; r < 3; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                var color = ((r + c) & 1) == 0 ? White : Black;
                var at = new Vector3(-half + cell * (c + 0.5f), 8.05f + r * 0.7f, -0.42f);
                b.AddQuad(at, facing, cell, 0.7f, color);
            }
        }
        b.AddBox(new Vector3(0, 9.85f, 0), new Vector3(half * 2f + 0.4f, 0.25f, 0.9f), PillarRed);
        // The 0.05 shift puts this trim's front at z = -0.40, just behind the banner at -0.42. The
        // upper trim's front is at -0.45 and covers the banner's top edge.
        b.AddBox(new Vector3(0, 7.95f, 0.05f), new Vector3(half * 2f + 0.4f, 0.2f, 0.9f), PillarRed);
        return b.Build("finish-" + l.Name);
    });

    // Bulbs under the beam; a separate mesh because they glow.
    public static Mesh FinishLightsMesh(RoadLayout l) => SceneryMeshCache.Mesh("finish-lights:" + l.Name, () =>
    {
        var b = new MeshBuilder();
        // Bulbs sit one unit apart, 0.5 in from each edge: 2F runs from -3.5 to 3.5, giving 8. The
        // limit lies 0.1 past the last bulb, so rounding in the running sum cannot drop it.
        for (float x = -l.HalfWidth + 0.5f; x <= l.HalfWidth - 0.4f; x += 1f)
            b.AddBox(new Vector3(x, 6.95f, -0.3f), new Vector3(0.3f, 0.14f, 0.3f), Color.White);
        return b.Build("finish-lights-" + l.Name);
    });

    public static Material LightMaterial() => SceneryMeshCache.Material("finish-lights", () => new Material("finish-lights", Color.Rgb(255, 250, 220))
    {
        Emission = Color.Rgb(255, 220, 120),
        Unlit = true,
    });

    public static Mesh CheckpointMesh(RoadLayout l) => SceneryMeshCache.Mesh("checkpoint:" + l.Name, () =>
    {
        var b = new MeshBuilder();
        float px = l.RailX + 0.8f;
        foreach (float side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * px, 0.2f, 0), new Vector3(1f, 0.4f, 1f), Steel);
            // The pillar spans 0.4 to 6.0, from the top of its foot to 0.25 inside the beam, so no
            // gap shows at either joint.
            b.AddBox(new Vector3(side * px, 3.2f, 0), new Vector3(0.55f, 5.6f, 0.55f), CheckBlue);
        }
        b.AddBox(new Vector3(0, 6.1f, 0), new Vector3(px * 2f + 0.6f, 0.7f, 0.6f), CheckBlue);
        // A painted band across the road, cyan and white blocks.
        int cols = (int)(l.HalfWidth * 2f / 1f);
        float cell = l.HalfWidth * 2f / cols;
        for (int c = 0; c < cols; c++)
        {
            var color = (c & 1) == 0 ? Color.Rgb(60, 200, 250) : White;
            b.AddQuad(new Vector3(-l.HalfWidth + cell * (c + 0.5f), 0.015f, 0), Quaternion.Identity, cell, 0.6f, color);
        }
        return b.Build("checkpoint-" + l.Name);
    });

    // A glowing strip under the beam and down the inner edge of each pillar.
    public static Mesh CheckpointGlowMesh(RoadLayout l) => SceneryMeshCache.Mesh("checkpoint-glow:" + l.Name, () =>
    {
        var b = new MeshBuilder();
        float px = l.RailX + 0.8f;
        // The strip is sunk 0.03 into the beam's underside at 5.75 and stops just short of the
        // pillars' inner faces. Changing the beam or pillar sizes in CheckpointMesh means moving
        // these strips too.
        b.AddBox(new Vector3(0, 5.72f, 0), new Vector3(px * 2f - 0.6f, 0.12f, 0.35f), Color.White);
        foreach (float side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * (px - 0.3f), 3.2f, 0), new Vector3(0.08f, 5f, 0.4f), Color.White);
        return b.Build("checkpoint-glow-" + l.Name);
    });

    public static Material CheckpointGlowMaterial() => SceneryMeshCache.Material("checkpoint-glow", () => new Material("checkpoint-glow", Color.Rgb(150, 240, 255))
    {
        Emission = Color.Rgb(60, 200, 255),
        Unlit = true,
    });

    // Two rows of squares across the road surface.
    private static void AddChequer(MeshBuilder b, float half, float cell)
    {
        // Rounding, not truncating, keeps a quotient that lands just under a whole number from
        // losing a column. The widths in use give 10, 15 and 20 columns.
        int cols = (int)MathF.Round(half * 2f / cell);
        float cw = half * 2f / cols;
        for (int r = 0; r < 2; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                var color = ((r + c) & 1) == 0 ? White : Black;
                // The two rows are centred at z = -0.4 and 0.4. The 0.015 lift keeps the squares
                // from flickering against the road surface.
                b.AddQuad(new Vector3(-half + cw * (c + 0.5f), 0.015f, (r - 0.5f) * cell), Quaternion.Identity, cw, cell, color);
            }
        }
    }
}

using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Vehicles;

public class BrakeGlowTests
{
    // The glow belongs to the lamps: one soft halo on each lamp, a little larger than it, never a
    // sheet across the back of the car.
    [Fact]
    public void EveryCarHasAHaloOnEachBrakeLampThatFadesOut()
    {
        using var host = new HeadlessHost();
        var templates = CarFactory.CarTemplates().Append(PoliceContent.PoliceTemplate()!).ToArray();
        foreach (var template in templates)
        {
            var car = host.World.Instantiate(template);
            var glow = FindChild(car.Transform, "frenLamba")!;
            var lampMesh = glow.GetComponent<MeshRenderer>()!.Mesh!;
            var haloMesh = FindChild(glow.Transform, "halo")!.GetComponent<MeshRenderer>()!.Mesh!;
            var lampPieces = Pieces(lampMesh);
            var haloPieces = Pieces(haloMesh);

            Assert.Equal(lampPieces.Count, haloPieces.Count);
            for (int i = 0; i < lampPieces.Count; i++)
            {
                var (lmin, lmax) = lampPieces[i];
                var (hmin, hmax) = haloPieces[i];
                string where = $"{template.Name}, lamp {i}";
                Assert.True(MathF.Abs((lmin.X + lmax.X) - (hmin.X + hmax.X)) < 1e-3f, where + ": not centred across");
                Assert.True(MathF.Abs((lmin.Y + lmax.Y) - (hmin.Y + hmax.Y)) < 1e-3f, where + ": not centred up");
                float grow = (hmax.X - hmin.X) / (lmax.X - lmin.X);
                Assert.True(grow > 1f && grow < 2f, $"{where}: halo {grow:0.00} times the lamp's width");
                Assert.True(hmin.Z < lmin.Z && hmin.Z > lmin.Z - 0.05f, where + ": not just behind the lamp");
            }
            // Bright in the middle, gone at the rim: a glow, not a flat sheet.
            float alphaMin = haloMesh.Colors.Min(c => c.A), alphaMax = haloMesh.Colors.Max(c => c.A);
            Assert.Equal(0f, alphaMin);
            Assert.True(alphaMax > 0.5f);
        }
    }

    private static GameObject? FindChild(Transform t, string name)
    {
        if (t.GameObject.Name == name)
            return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindChild(t.GetChild(i), name);
            if (found != null)
                return found;
        }
        return null;
    }

    // Bounds of the groups of vertices joined by triangles or a shared spot, in order of their first vertex.
    private static List<(Vector3 min, Vector3 max)> Pieces(Mesh mesh)
    {
        var group = Enumerable.Range(0, mesh.Positions.Length).ToArray();
        int Root(int i) => group[i] == i ? i : group[i] = Root(group[i]);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            group[Root(mesh.Indices[t + 1])] = Root(mesh.Indices[t]);
            group[Root(mesh.Indices[t + 2])] = Root(mesh.Indices[t]);
        }
        // Faces of one box meet at their corners.
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            for (int j = 0; j < i; j++)
            {
                if (Vector3.Distance(mesh.Positions[i], mesh.Positions[j]) < 1e-3f)
                    group[Root(i)] = Root(j);
            }
        }
        return Enumerable.Range(0, mesh.Positions.Length)
            .GroupBy(Root)
            .Select(g => (g.Select(i => mesh.Positions[i]).Aggregate(Vector3.Min), g.Select(i => mesh.Positions[i]).Aggregate(Vector3.Max)))
            .ToList();
    }
}

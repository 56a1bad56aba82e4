using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Road;

/// <summary>
/// The renderer culls and sorts a mesh by its own bounds and draws its plainer copy past a distance,
/// so a copy reaching outside them could be cut off at the screen's edge, or be nothing plainer at all.
/// </summary>
public class DistantCopyTests
{
    public static IEnumerable<object[]> Meshes()
    {
        var roads = new[] { RoadLayout.TwoF, RoadLayout.ThreeF, RoadLayout.TwoFB, RoadLayout.FourF, RoadLayout.FourFB };
        foreach (var road in roads)
        {
            yield return new object[] { RoadTilesMesh.Road(road) };
            // Towns and parks have no parts small enough to leave out.
            foreach (var kind in new[] { SceneryKind.Fields, SceneryKind.Trees, SceneryKind.Mixed })
                yield return new object[] { Scenery.Mesh(kind, road) };
        }
        for (int model = 0; model < TrafficModels.All.Length; model++)
        {
            var set = TrafficMeshes.For(model, 0);
            yield return new object[] { set.Body };
            yield return new object[] { set.Axle };
        }
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void TheDistantCopyIsPlainerAndInsideTheMeshBounds(Mesh mesh)
    {
        var far = mesh.Distant;
        Assert.NotNull(far);
        Assert.True(far.Positions.Length < mesh.Positions.Length, $"{far.Name}: {far.Positions.Length} vertices, not fewer than {mesh.Positions.Length}");
        var slack = new Vector3(1e-4f);
        Assert.True(Vector3.Min(far.BoundsMin + slack, mesh.BoundsMin) == mesh.BoundsMin, $"{far.Name} reaches below {mesh.Name}'s bounds");
        Assert.True(Vector3.Max(far.BoundsMax - slack, mesh.BoundsMax) == mesh.BoundsMax, $"{far.Name} reaches above {mesh.Name}'s bounds");
    }
}

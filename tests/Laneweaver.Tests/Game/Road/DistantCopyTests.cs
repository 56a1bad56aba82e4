using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Road;

/// <summary>
/// The renderer culls and sorts a mesh by its own bounds and draws a plainer copy past a distance, or a
/// sparser one at the lowest quality, so a copy reaching outside them could be cut off at the screen's
/// edge, and one no plainer would only cost an upload.
/// </summary>
public class DistantCopyTests
{
    public static IEnumerable<object[]> Copies()
    {
        var roads = new[] { RoadLayout.TwoF, RoadLayout.ThreeF, RoadLayout.TwoFB, RoadLayout.FourF, RoadLayout.FourFB };
        foreach (var road in roads)
        {
            var tile = RoadTilesMesh.Road(road);
            yield return new object[] { tile, tile.Distant! };
            // Farmland has no trees to thin, a park nothing too small to see far off, a town neither.
            foreach (var kind in new[] { SceneryKind.Fields, SceneryKind.Trees, SceneryKind.Mixed })
            {
                var side = Scenery.Mesh(kind, road);
                yield return new object[] { side, side.Distant! };
            }
            foreach (var kind in new[] { SceneryKind.Trees, SceneryKind.Mixed, SceneryKind.Lamps })
            {
                var side = Scenery.Mesh(kind, road);
                yield return new object[] { side, side.Sparse! };
            }
        }
        for (int model = 0; model < TrafficModels.All.Length; model++)
        {
            var set = TrafficMeshes.For(model, 0);
            yield return new object[] { set.Body, set.Body.Distant! };
            yield return new object[] { set.Axle, set.Axle.Distant! };
        }
    }

    [Theory]
    [MemberData(nameof(Copies))]
    public void ACopyIsPlainerAndInsideTheMeshBounds(Mesh mesh, Mesh copy)
    {
        Assert.NotNull(copy);
        Assert.True(copy.Positions.Length < mesh.Positions.Length, $"{copy.Name}: {copy.Positions.Length} vertices, not fewer than {mesh.Positions.Length}");
        var slack = new Vector3(1e-4f);
        Assert.True(Vector3.Min(copy.BoundsMin + slack, mesh.BoundsMin) == mesh.BoundsMin, $"{copy.Name} reaches below {mesh.Name}'s bounds");
        Assert.True(Vector3.Max(copy.BoundsMax - slack, mesh.BoundsMax) == mesh.BoundsMax, $"{copy.Name} reaches above {mesh.Name}'s bounds");
    }
}

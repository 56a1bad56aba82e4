/*
 * Checks the exact gear bounds GearTable.Build returns for several car ids and top speeds.
 */
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Vehicles;

public class GearTableTests
{
    /// <summary>
    /// After 9 and 15, bounds step by topSpeed / (gears - 1), truncated: 130 / 6 gives 21, so 42,
    /// 63, 84, 105, then topSpeed itself. Low top speeds break ascending order.
    /// </summary>
    [Theory]
    [InlineData(0, 50, new[] { 9, 15, 24, 36, 50 })]
    [InlineData(1, 50, new[] { 9, 15, 20, 30, 40, 50 })]
    [InlineData(2, 50, new[] { 9, 15, 16, 24, 32, 40, 50 })]
    [InlineData(2, 120, new[] { 9, 15, 40, 60, 80, 100, 120 })]
    [InlineData(8, 130, new[] { 9, 15, 42, 63, 84, 105, 130 })]
    [InlineData(0, 20, new[] { 9, 15, 10, 15, 20 })]
    public void BuildsTheUpperBoundOfEveryGear(int carId, int topSpeed, int[] expected)
    {
        Assert.Equal(expected, GearTable.Build(carId, topSpeed));
    }
}

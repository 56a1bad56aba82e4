namespace Laneweaver.Game;

/// <summary>Gear bounds of a car: the upper speed of each gear, more gears for the better cars.</summary>
public static class GearTable
{
    /// <summary>Number of gear entries: five for car 0, six for car 1, seven for every car after.</summary>
    public static int GearCount(int carId) => Math.Clamp(carId + 5, 2, 7);

    public static int[] Build(int carId, int topSpeed)
    {
        int n = GearCount(carId);
        int step = topSpeed / (n - 1);
        var table = new int[n];
        for (int i = 0; i < n; i++)
            table[i] = i * step;
        // The two low gears are fixed so every car pulls away the same way.
        table[0] = 9;
        table[1] = 15;
        table[n - 1] = topSpeed;
        return table;
    }
}

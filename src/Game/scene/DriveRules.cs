namespace Laneweaver.Game;

/// <summary>The level formulas of a drive. All divisions are integer divisions.</summary>
public static class DriveRules
{
    public const int CarCount = 9;

    /// <summary>Drive mode from the saved game mode and career level: 2 and 3 are the endless modes.</summary>
    public static int Mod(int gameMode, int level) => gameMode == 2 ? 6 : gameMode == 3 ? 7 : Remainder(level, 6);

    /// <summary>Track length: 1000 up to level 4, +200 every five levels, at most 2000.</summary>
    public static float TrackLength(int level) => Math.Clamp(level / 5 * 200 + 1000, 1000, 2000);

    /// <summary>Base time T in seconds: 40 up to level 4, +5 every five levels, no cap.</summary>
    public static int BaseTime(int level) => level / 5 * 5 + 40;

    /// <summary>Starting difficulty step.</summary>
    public static int Zorluk(int level) => level / 6;

    public static int MisOvertake(int level) => Math.Min(2 * (level / 6), 16) + 4;

    public static int MisStar(int level) => Math.Min(level / 6, 9) + 5;

    /// <summary>The two rival car numbers: the next cars up from the level's base, skipping the player's.</summary>
    public static (int r1, int r2) RivalCars(int level, int playerCar)
    {
        int b = Math.Clamp(level / 6 + 1, 0, 8);
        int r1 = Math.Min(b == playerCar ? b + 1 : b, 8);
        int r2 = Math.Min(playerCar == b || playerCar == b + 1 ? b + 2 : b + 1, 8);
        return (r1, r2);
    }

    // A negative level from a hand-edited store must still give a mode 0..5.
    private static int Remainder(int level, int m) => ((level % m) + m) % m;
}

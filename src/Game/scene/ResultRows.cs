namespace Laneweaver.Game;

/// <summary>
/// The diamonds a finished drive pays, row by row. Integer parts drop the fraction (toward zero).
/// </summary>
public readonly record struct ResultRows(int Score, int TimeOrDiamond, int TimeOrDiamondPay, int HighSpeed, int Makas,
    int TersSerit, int Finish)
{
    public int Total => Score + TimeOrDiamondPay + HighSpeed + Makas + TersSerit + Finish;

    /// <summary>The diamond run and the endless drives count diamonds in the second row; the others the clock.</summary>
    public static bool CountsDiamonds(int mod) => mod == 0 || mod >= 6;

    public static ResultRows Of(GameManager gm) =>
        Of(gm.mod, gm.level, gm.score, gm.count, gm.dia, gm.timer, gm.highSpeedTimer, gm.makasCount, gm.tersSeritTimer);

    public static ResultRows Of(int mod, int level, float score, int count, int dia, float timer, float highSpeedTimer,
        int makasCount, float tersSeritTimer)
    {
        int v = mod == 0 ? count : mod >= 6 ? dia : (int)timer;
        return new ResultRows(
            Score: (int)(score / 10f),
            TimeOrDiamond: v,
            TimeOrDiamondPay: 5 * v,
            HighSpeed: 2 * (int)highSpeedTimer,
            Makas: 3 * makasCount,
            TersSerit: (int)(3f * tersSeritTimer),
            Finish: mod <= 5 ? 50 * level + 100 : 100);
    }
}

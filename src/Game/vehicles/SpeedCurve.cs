namespace Laneweaver.Game;

/// <summary>
/// A value by speed from keys (speed, value): flat at every key, a smooth S between two keys,
/// held beyond the first and last key.
/// </summary>
public sealed class SpeedCurve
{
    private readonly float[] times;
    private readonly float[] values;

    public SpeedCurve(params (float time, float value)[] keys)
    {
        int n = 0;
        times = new float[keys.Length];
        values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // A key with no real speed has no place on the curve; skip it rather than poison the lookups.
            if (!float.IsFinite(keys[i].time) || !float.IsFinite(keys[i].value))
                continue;
            // Insertion keeps keys with equal speeds in the order given.
            int j = n;
            while (j > 0 && times[j - 1] > keys[i].time)
            {
                times[j] = times[j - 1];
                values[j] = values[j - 1];
                j--;
            }
            times[j] = keys[i].time;
            values[j] = keys[i].value;
            n++;
        }
        Count = n;
    }

    public int Count { get; }

    public float TimeAt(int index) => times[index];

    public float ValueAt(int index) => values[index];

    public float Evaluate(float speed)
    {
        int n = Count;
        if (n == 0)
            return 0f;
        if (!(speed > times[0]))
            return values[0];
        if (speed >= times[n - 1])
            return values[n - 1];
        int i = 0;
        while (i < n - 2 && speed >= times[i + 1])
            i++;
        // times[i] <= speed < times[i + 1], so the span is never zero.
        float u = (speed - times[i]) / (times[i + 1] - times[i]);
        return values[i] + (values[i + 1] - values[i]) * (u * u * (3f - 2f * u));
    }
}

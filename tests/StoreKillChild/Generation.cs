using Laneweaver.Engine.Settings;

namespace Laneweaver.StoreKillChild;

/// <summary>The values of one save generation, shared by the child and the test that checks it.</summary>
public static class Generation
{
    public const string CounterKey = "generation";
    public const int SpreadKeys = 24;
    public const int RollingSlots = 64;

    public static void Write(SettingsStore store, int n)
    {
        store.SetInt(CounterKey, n);
        for (int j = 0; j < SpreadKeys; j++)
            store.SetInt("k" + j, n * 31 + j);
        store.SetFloat("f", n / 7f);
        // One key per generation in a rolling window, so the file keeps changing shape.
        store.SetInt("slot" + (n % RollingSlots), n);
    }

    /// <summary>Describes the first value that is not what generation <paramref name="n"/> left, or null when all match.</summary>
    public static string? Mismatch(SettingsStore store, int n)
    {
        if (store.GetInt(CounterKey, -1) != n)
            return $"{CounterKey} = {store.GetInt(CounterKey, -1)}";
        for (int j = 0; j < SpreadKeys; j++)
        {
            if (store.GetInt("k" + j, -1) != n * 31 + j)
                return $"k{j} = {store.GetInt("k" + j, -1)}";
        }
        if (BitConverter.SingleToInt32Bits(store.GetFloat("f", float.NaN)) != BitConverter.SingleToInt32Bits(n / 7f))
            return $"f = {store.GetFloat("f", float.NaN)}";
        // Every slot written by the last RollingSlots generations must hold its generation.
        for (int m = Math.Max(1, n - RollingSlots + 1); m <= n; m++)
        {
            if (store.GetInt("slot" + (m % RollingSlots), -1) != m)
                return $"slot{m % RollingSlots} = {store.GetInt("slot" + (m % RollingSlots), -1)}, expected {m}";
        }
        return null;
    }
}

// Saves in a tight loop so a test can kill it with SIGKILL at random moments.
// Each round writes a whole generation of values derived from one counter, saves,
// and only then prints "persisted N"; after a kill, a fresh store must hold
// generation N or a later one, never a mix.
//
// Usage: dotnet StoreKillChild.dll <data folder> [rounds]   (rounds default: until killed)
//        dotnet StoreKillChild.dll <data folder> fill <keys>   (one save of that many keys, then "dirty" and the state)
// Long soak, thousands of kills:
//   LANEWEAVER_KILL_ROUNDS=5000 dotnet test --filter "FullyQualifiedName~StoreKillTests"
using Laneweaver.Engine.Settings;
using Laneweaver.StoreKillChild;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: StoreKillChild <data folder> [rounds]");
    return 2;
}

if (args.Length > 2 && args[1] == "fill")
{
    // One big save, for a test that limits the size of files this process may write.
    var big = new SettingsStore(args[0], line => Console.Error.WriteLine(line));
    int keys = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
    for (int i = 0; i < keys; i++)
        big.SetInt("key" + i, i);
    big.Flush();
    Console.WriteLine($"dirty {big.Dirty}");
    return 0;
}

long rounds = args.Length > 1 ? long.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : long.MaxValue;
var store = new SettingsStore(args[0], line => Console.Error.WriteLine(line));
int generation = store.GetInt(Generation.CounterKey);
Console.Out.Flush();
for (long round = 0; round < rounds; round++)
{
    generation++;
    Generation.Write(store, generation);
    store.Flush();
    if (store.Dirty)
    {
        Console.Error.WriteLine("save failed");
        return 1;
    }
    Console.WriteLine($"persisted {generation}");
}
return 0;

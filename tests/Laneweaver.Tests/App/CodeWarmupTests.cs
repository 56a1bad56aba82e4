/*
 * Counts by reflection the methods and constructors with a body in the engine and game assemblies,
 * then checks that CodeWarmup.Run reports at least nine tenths of that number and no more than all
 * of it.
 */
using System.Reflection;
using Laneweaver.App.Platform;
using Xunit;

namespace Laneweaver.Tests.App;

public sealed class CodeWarmupTests
{
    [Fact]
    public void The_warm_up_compiles_nearly_all_of_the_engine_and_the_game_without_failing()
    {
        Assembly[] assemblies = [typeof(Laneweaver.Engine.World).Assembly, typeof(Laneweaver.Game.GameManager).Assembly];
        // DeclaredOnly counts a method once, at the type that declares it; inherited copies would
        // inflate both bounds.
        const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        int withBodies = assemblies.SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMethods(declared).Cast<MethodBase>().Concat(t.GetConstructors(declared)))
            .Count(m => !m.IsAbstract && m.GetMethodBody() != null);

        int compiled = CodeWarmup.Run(assemblies);

        // Generic code over structs is left for its first call; everything else is compiled ahead.
        Assert.InRange(compiled, withBodies * 9 / 10, withBodies);
    }
}

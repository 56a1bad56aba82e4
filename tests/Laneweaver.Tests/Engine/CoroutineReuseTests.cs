using System.Collections;
using Laneweaver.Engine;
using Xunit;

namespace Laneweaver.Tests.Engine;

/// <summary>Sequence state is reused after a run ends; handles of ended runs must not reach the new ones.</summary>
public class CoroutineReuseTests
{
    private sealed class Ticker : Behaviour
    {
        public readonly List<string> Log = new();

        public IEnumerator Ticks(string name, int count)
        {
            for (int i = 0; i < count; i++)
            {
                Log.Add(name + i);
                yield return null;
            }
        }

        public Coroutine Target;

        /// <summary>Waits a frame, then on whatever run <see cref="Target"/> names by then.</summary>
        public IEnumerator AfterTarget(string name)
        {
            yield return null;
            yield return Target;
            Log.Add(name);
        }
    }

    private static (HeadlessHost Host, Ticker Ticker) Scene()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        Ticker? t = null;
        host.World.RegisterScene("t", w => t = new GameObject(w, "t").AddComponent<Ticker>());
        host.Load("t");
        host.RunFrames(1);
        return (host, t!);
    }

    [Fact]
    public void AHandleKeptPastItsRunReadsDoneAndStoppingItLeavesLaterRunsGoing()
    {
        var (host, t) = Scene();
        using var _ = host;
        var old = t.StartCoroutine(t.Ticks("a", 1));
        host.RunFrames(2);
        Assert.True(old.IsDone);

        // The next runs take the ended run's state.
        var next = t.StartCoroutine(t.Ticks("b", 3));
        var other = t.StartCoroutine(t.Ticks("c", 3));
        t.StopCoroutine(old);
        Assert.True(old.IsDone);
        Assert.False(next.IsDone);
        host.RunFrames(3);
        Assert.Equal(new[] { "a0", "b0", "c0", "b1", "c1", "b2", "c2" }, t.Log);
        Assert.True(next.IsDone && other.IsDone);
    }

    [Fact]
    public void WaitingOnARunEndsWithThatRunNotWithALaterOneOnTheSameState()
    {
        var (host, t) = Scene();
        using var _ = host;
        t.StartCoroutine(t.AfterTarget("after a"));
        t.Target = t.StartCoroutine(t.Ticks("a", 1));
        // The waiter starts waiting and "a" ends in the same pass; a long run then takes the state "a" had.
        host.RunFrames(1);
        t.StartCoroutine(t.Ticks("long", 10));
        host.RunFrames(1);
        Assert.Equal(new[] { "a0", "long0", "after a", "long1" }, t.Log);
    }
}

using System.Collections;

namespace Laneweaver.Engine;

/// <summary>
/// A hand-written timed sequence that can be started over (see <see cref="CoroutinePool{T}"/>):
/// a subclass says what each numbered step does and what it waits for before the next.
/// </summary>
public abstract class Sequence : IEnumerator
{
    private int step;

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        if (step >= 0 && Step(step++, out object? wait))
        {
            Current = wait;
            return true;
        }
        step = -1;
        Current = null;
        Clear();
        return false;
    }

    public void Reset()
    {
        step = 0;
        Current = null;
        Clear();
    }

    /// <summary>Runs step <paramref name="n"/>: true with what to wait for before the next, false when the sequence is over.</summary>
    protected abstract bool Step(int n, out object? wait);

    /// <summary>Drops what one run held on to, when it ends and before it starts again.</summary>
    protected virtual void Clear()
    {
    }
}

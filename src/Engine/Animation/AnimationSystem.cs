/*
 * Keeps animators in an unordered list where each stores its own position, so removal needs no
 * search, and advances the active ones by scaled or unscaled time.
 */
namespace Laneweaver.Engine;

/// <summary>Every animator of a world, advanced once per frame after the sequences.</summary>
public sealed class AnimationSystem
{
    private readonly List<Animator> animators = new();

    internal AnimationSystem()
    {
    }

    public int Count => animators.Count;

    internal void Add(Animator a)
    {
        a.Index = animators.Count;
        animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        int i = a.Index;
        if (i < 0 || i >= animators.Count || !ReferenceEquals(animators[i], a))
            return;
        int last = animators.Count - 1;
        // The last animator fills the gap: removing index 1 of 4 moves index 3 to 1, changing the
        // update order.
        animators[i] = animators[last];
        animators[i].Index = i;
        animators.RemoveAt(last);
        // Must follow the Index write above, which hits this same animator when it was last.
        a.Index = -1;
    }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (!a.IsDestroyed && a.GameObject.ActiveInHierarchy)
                a.Advance(a.UnscaledTime ? unscaledDelta : scaledDelta);
        }
    }
}

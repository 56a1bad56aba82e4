/*
 * Creates the animation system on first access; until then the per-frame step finds null and does
 * nothing.
 */
namespace Laneweaver.Engine;

public sealed partial class World
{
    private AnimationSystem? animation;

    /// <summary>The animators of this world.</summary>
    public AnimationSystem Animation => animation ??= new AnimationSystem();

    partial void Animate(float scaledDelta, float unscaledDelta) => animation?.Advance(scaledDelta, unscaledDelta);
}

using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The police siren as the player hears it: quieter the further the police car is behind or ahead
/// (the player's car is always at depth 0), and fading out when the drive ends.
/// </summary>
public sealed class SirenVoice : Behaviour
{
    public LoopFade fade = null!;

    // Full level within this many units; then it halves roughly every further 25.
    public const float NearDepth = 8f, HalfEvery = 25f;

    public static float DistanceScale(float depth) =>
        1f / (1f + MathF.Max(0f, MathF.Abs(depth) - NearDepth) / HalfEvery);

    public override void Update()
    {
        if (fade == null)
            return;
        fade.scale = DistanceScale(Transform.Position.Z);
        var gm = GameManager.Instance;
        if (gm.IsLive() && gm.isFinish && !fade.IsFadingOut)
            fade.FadeOut();
    }
}

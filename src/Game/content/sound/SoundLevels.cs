namespace Laneweaver.Game.Content.Sound;

/// <summary>
/// The mix in one place: the volume of each kind of source, and how loud (integrated LUFS, as heard
/// through that source) each kind of sound is made. Rewards, the engine at full throttle and the
/// impacts sit together; the siren close by under the engine; the music well under it all.
/// </summary>
public static class SoundLevels
{
    public const float Cues = 0.85f;
    public const float MenuCues = 0.8f;
    public const float Engine = 0.55f;
    public const float Throttle = 0.55f;
    public const float Nitro = 0.7f;
    public const float Siren = 0.6f;
    public const float Music = 0.5f;

    public const float RewardLufs = -18f;
    public const float ImpactLufs = -17f;
    public const float EngineLufs = -20f;
    public const float NitroLufs = -21f;
    public const float SirenLufs = -21f;
    public const float MusicLufs = -25f;
}

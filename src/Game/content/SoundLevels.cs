namespace Laneweaver.Game;

/// <summary>The volumes the game's sound sources are set to, in one place so the mix can be judged as a whole.</summary>
public static class SoundLevels
{
    public const float Cues = 0.85f;
    public const float MenuCues = 0.8f;
    public const float Engine = 0.55f;
    public const float Nitro = 0.7f;
    public const float Siren = 0.6f;
}

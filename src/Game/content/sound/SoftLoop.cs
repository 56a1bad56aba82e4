using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Sound;

/// <summary>A looping source that starts and stops softly: the nitro roar, the siren.</summary>
public static class SoftLoop
{
    public static LoopFade Add(GameObject obj, AudioClip clip, float level, float inSeconds, float outSeconds)
    {
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = level;
        var fade = obj.AddComponent<LoopFade>();
        fade.source = source;
        fade.level = level;
        fade.inSeconds = inSeconds;
        fade.outSeconds = outSeconds;
        return fade;
    }
}

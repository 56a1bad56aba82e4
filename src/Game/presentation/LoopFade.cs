using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// Starts and ends a looping source softly: whenever the source starts playing its volume rises
/// from silence over <see cref="inSeconds"/>; <see cref="FadeOut"/> lowers it over
/// <see cref="outSeconds"/> and stops it. <see cref="scale"/> is for whoever sets it each frame
/// (the siren's distance). Fades count scaled time, so a pause holds them.
/// </summary>
public sealed class LoopFade : Behaviour
{
    public AudioSource source = null!;
    public float level = 1f;
    public float scale = 1f;
    public float inSeconds = 0.3f;
    public float outSeconds = 0.12f;

    private float gain;
    private bool wasPlaying;
    private bool fadingOut;

    /// <summary>True while the source still sounds on its way out.</summary>
    public bool IsFadingOut => fadingOut;

    public void FadeOut()
    {
        if (source != null && source.IsPlaying)
            fadingOut = true;
    }

    public override void Update()
    {
        if (source == null)
            return;
        bool playing = source.IsPlaying;
        if (playing && !wasPlaying)
        {
            gain = 0f;
            fadingOut = false;
        }
        wasPlaying = playing;
        if (!playing)
            return;
        float dt = Time.DeltaTime;
        if (fadingOut)
        {
            gain -= outSeconds > 0f ? dt / outSeconds : 1f;
            if (gain <= 0f)
            {
                gain = 0f;
                fadingOut = false;
                source.Stop();
                wasPlaying = false;
            }
        }
        else if (gain < 1f)
        {
            gain = MathF.Min(1f, gain + (inSeconds > 0f ? dt / inSeconds : 1f));
        }
        source.Volume = level * scale * gain * gain;
    }
}

using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Sound;

/// <summary>
/// The car sounds, synthesized on first use and kept for the process: for each car its engine
/// loop under `carAudio` and the throttle layer over it, the nitro roar under `nosAudio` and its
/// ignition burst.
/// </summary>
public static class EngineSounds
{
    public const int SampleRate = EngineSynth.SampleRate;

    /// <summary>Firing frequency of the engine loops at pitch 1.</summary>
    public const float FiringHz = EngineSynth.FiringHz;

    private static readonly object Gate = new();
    private static readonly AudioClip?[] engines = new AudioClip?[EngineCharacter.Count];
    private static readonly AudioClip?[] throttles = new AudioClip?[EngineCharacter.Count];
    private static AudioClip? nitro;
    private static AudioClip? burst;

    /// <summary>The first car's engine.</summary>
    public static AudioClip Engine => EngineFor(0);

    public static AudioClip EngineFor(int carId) => Get(ref engines[Index(carId)], () =>
        EngineSynth.Clip(carId == 0 ? "engineLoop" : "engineLoop" + carId, EngineSynth.Loop(EngineCharacter.For(carId), load: false),
            ClipLevel.ClipTarget(SoundLevels.EngineLufs, SoundLevels.Engine)));

    /// <summary>The bark and rasp an open throttle adds; it plays with the engine at the same pitch.</summary>
    public static AudioClip ThrottleFor(int carId) => Get(ref throttles[Index(carId)], () =>
        EngineSynth.Clip(carId == 0 ? "throttleLoop" : "throttleLoop" + carId, EngineSynth.Loop(EngineCharacter.For(carId), load: true),
            ClipLevel.ClipTarget(SoundLevels.EngineLufs, SoundLevels.Throttle)));

    public static AudioClip Nitro => Get(ref nitro, NitroSynth.Roar);

    public static AudioClip NitroBurst => Get(ref burst, NitroSynth.Burst);

    private static int Index(int carId) => (uint)carId < (uint)EngineCharacter.Count ? carId : 0;

    private static AudioClip Get(ref AudioClip? slot, Func<AudioClip> build)
    {
        lock (Gate)
            return slot ??= build();
    }
}

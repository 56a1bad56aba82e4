using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// Turns the car's gear and `enginePitch` into what the engine sounds like: the firing climbs from
/// about 50 Hz at rest towards 250 Hz through the gears, falls to about two thirds at an upshift and
/// glides there instead of jumping; the throttle layer opens under gas and nitro and fades on the
/// overrun. Each car's own pitch sits on top.
/// </summary>
public sealed class EngineVoice : Behaviour
{
    public PlayerDrive drive = null!;
    public AudioSource throttleAudio = null!;
    public float characterPitch = 1f;

    // Firing at the top of the first gear and of the last one; an upshift drops to this much of it.
    public const float FirstTopHz = 150f, LastTopHz = 240f, IdleHz = 50f, ShiftDrop = 0.65f;

    private float pitch = -1f;
    private float throttle;

    /// <summary>The firing frequency for a gear and an `enginePitch` (0.5 at the bottom of the gear, 1.5 at its top).</summary>
    public static float FiringHz(int gear, int gears, float enginePitch)
    {
        float top = gears > 1 ? FirstTopHz + (LastTopHz - FirstTopHz) * Math.Clamp(gear, 0, gears - 1) / (gears - 1) : FirstTopHz;
        float bottom = gear <= 0 ? IdleHz : top * ShiftDrop;
        float frac = MathF.Max(0f, enginePitch - 0.5f);
        return bottom + (top - bottom) * frac;
    }

    public override void Update()
    {
        if (drive == null || drive.carAudio == null)
            return;
        var car = drive.carAudio;
        if (!car.IsPlaying)
        {
            if (throttleAudio != null && throttleAudio.IsPlaying)
                throttleAudio.Stop();
            return;
        }
        float dt = Time.DeltaTime;
        float hz = FiringHz(drive.gear, drive.gearRatio.Length, drive.enginePitch);
        float target = Math.Clamp(hz / EngineSounds.FiringHz * characterPitch, 0.3f, 3f);
        // About 70 ms to settle, so a shift is a quick drop and not a step.
        pitch = pitch < 0f ? target : pitch + (target - pitch) * (1f - MathF.Exp(-dt / 0.07f));
        var pc = PlayerController.Instance;
        bool open = drive.isNosing || (pc.IsLive() && pc.isGas);
        bool braking = pc.IsLive() && pc.isBrake;
        float want = open ? 1f : braking ? 0f : 0.15f;
        throttle += (want - throttle) * (1f - MathF.Exp(-dt / (want > throttle ? 0.08f : 0.25f)));
        car.Pitch = pitch;
        car.Volume = SoundLevels.Engine * (0.8f + 0.2f * throttle);
        if (throttleAudio == null)
            return;
        if (!throttleAudio.IsPlaying)
            throttleAudio.Play();
        throttleAudio.Pitch = pitch;
        throttleAudio.Volume = SoundLevels.Throttle * throttle;
    }
}

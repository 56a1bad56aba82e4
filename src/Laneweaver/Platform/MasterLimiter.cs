using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Laneweaver.Engine;
using Raylib_cs;

namespace Laneweaver.App.Platform;

/// <summary>
/// Holds raylib's final stereo mix under full scale, so a crash over the engine, nitro and siren
/// bends instead of clipping. Attached first, so anything watching the mix sees the limited sound.
/// </summary>
public static unsafe class MasterLimiter
{
    // raylib's device format: 32-bit float, stereo, at the device's rate (44.1 or 48 kHz; the release barely differs).
    private const int Channels = 2;

    private static readonly SoftLimiter Limiter = new(48000);
    private static bool attached;

    public static void Attach()
    {
        if (!attached)
        {
            Raylib.AttachAudioMixedProcessor(&OnMix);
            attached = true;
        }
    }

    public static void Detach()
    {
        if (attached)
        {
            Raylib.DetachAudioMixedProcessor(&OnMix);
            attached = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMix(void* buffer, uint count) =>
        Limiter.Process(new Span<float>(buffer, checked((int)count * Channels)), Channels);
}

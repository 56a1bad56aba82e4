using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Laneweaver.App.Platform;

/// <summary>
/// Watches raylib's final mix: how many frames went to the device and how loud they were.
/// Shows that sound really flows where nothing can be heard (the null device in CI).
/// </summary>
public static unsafe class MixMeter
{
    // raylib's device format: 32-bit float, stereo.
    private const int Channels = 2;

    private static long frames;
    private static int peakBits;
    private static bool attached;

    public static long FramesMixed => Interlocked.Read(ref frames);

    /// <summary>Largest absolute sample since the last <see cref="Reset"/>, 1 being full scale.</summary>
    public static float Peak => BitConverter.Int32BitsToSingle(Volatile.Read(ref peakBits));

    /// <summary>Starts watching; needs the audio device to be open.</summary>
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

    public static void Reset()
    {
        Interlocked.Exchange(ref frames, 0);
        Volatile.Write(ref peakBits, 0);
    }

    // Runs on the audio thread for every mixed period, silence included.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMix(void* buffer, uint count)
    {
        var samples = new ReadOnlySpan<float>(buffer, checked((int)count * Channels));
        float peak = 0;
        foreach (float s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Interlocked.Add(ref frames, count);
        int seen = Volatile.Read(ref peakBits);
        while (peak > BitConverter.Int32BitsToSingle(seen))
        {
            int was = Interlocked.CompareExchange(ref peakBits, BitConverter.SingleToInt32Bits(peak), seen);
            if (was == seen)
            {
                break;
            }
            seen = was;
        }
    }
}

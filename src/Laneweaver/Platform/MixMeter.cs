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
    private static int leftBits;
    private static int rightBits;
    private static bool attached;

    public static long FramesMixed => Interlocked.Read(ref frames);

    /// <summary>Largest absolute sample since the last <see cref="Reset"/>, 1 being full scale.</summary>
    public static float Peak => BitConverter.Int32BitsToSingle(Volatile.Read(ref peakBits));

    /// <summary>Largest absolute sample of the left and of the right channel since the last <see cref="Reset"/>.</summary>
    public static (float Left, float Right) ChannelPeaks =>
        (BitConverter.Int32BitsToSingle(Volatile.Read(ref leftBits)), BitConverter.Int32BitsToSingle(Volatile.Read(ref rightBits)));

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
        Volatile.Write(ref leftBits, 0);
        Volatile.Write(ref rightBits, 0);
    }

    // Runs on the audio thread for every mixed period, silence included.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMix(void* buffer, uint count)
    {
        var samples = new ReadOnlySpan<float>(buffer, checked((int)count * Channels));
        float left = 0, right = 0;
        for (int i = 0; i + 1 < samples.Length; i += Channels)
        {
            left = MathF.Max(left, MathF.Abs(samples[i]));
            right = MathF.Max(right, MathF.Abs(samples[i + 1]));
        }
        Interlocked.Add(ref frames, count);
        Raise(ref peakBits, MathF.Max(left, right));
        Raise(ref leftBits, left);
        Raise(ref rightBits, right);
    }

    private static void Raise(ref int bits, float peak)
    {
        int seen = Volatile.Read(ref bits);
        while (peak > BitConverter.Int32BitsToSingle(seen))
        {
            int was = Interlocked.CompareExchange(ref bits, BitConverter.SingleToInt32Bits(peak), seen);
            if (was == seen)
            {
                break;
            }
            seen = was;
        }
    }
}

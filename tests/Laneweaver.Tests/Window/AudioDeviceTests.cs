using System.Diagnostics;
using Laneweaver.App.Platform;
using Raylib_cs;
using Xunit;
using Xunit.Abstractions;

namespace Laneweaver.Tests.Window;

[Collection(RaylibCollection.Name)]
public sealed class AudioDeviceTests(ITestOutputHelper output)
{
    [AudioFact]
    public void SynthesizedClipIsPlayedThroughTheDefaultDevice()
    {
        const int rate = 44100;
        const double seconds = 0.3;
        short[] samples = new short[(int)(rate * seconds) * 2];
        for (int i = 0; i < samples.Length / 2; i++)
        {
            short s = (short)(8000 * Math.Sin(2 * Math.PI * 440 * i / rate));
            samples[2 * i] = s;
            samples[(2 * i) + 1] = s;
        }

        using RaylibLog.Capture log = RaylibLog.Begin();
        Raylib.InitAudioDevice();
        try
        {
            Assert.True(Raylib.IsAudioDeviceReady(), "audio device did not start: " + string.Join(" | ", log.Lines));
            output.WriteLine(string.Join(Environment.NewLine, log.Lines.Where(l => l.Contains('>', StringComparison.Ordinal))));

            Sound sound = PcmSound.Load(samples, rate, channels: 2);
            try
            {
                // Resampled to the device rate (44.1 or 48 kHz here): a wrong frame count shows as a clip of the wrong length.
                int frames = samples.Length / 2;
                Assert.InRange(sound.FrameCount, (uint)(frames * 0.9), (uint)(frames * 2.2));

                MixMeter.Attach();
                MixMeter.Reset();
                var clock = Stopwatch.StartNew();
                Raylib.PlaySound(sound);
                while ((Raylib.IsSoundPlaying(sound) || MixMeter.FramesMixed < sound.FrameCount) && clock.Elapsed < TimeSpan.FromSeconds(5))
                {
                    Thread.Sleep(5);
                }
                MixMeter.Detach();
                output.WriteLine($"{seconds} s clip finished after {clock.Elapsed.TotalSeconds:F3} s; {MixMeter.FramesMixed} frames mixed, peak {MixMeter.Peak:F3}");

                // ALSA's null device takes samples as fast as they come, so the clip may end
                // at once; a stalled device would leave it playing.
                Assert.False(Raylib.IsSoundPlaying(sound), "clip still playing after 5 s: the device is not pulling samples");
                Assert.True(MixMeter.FramesMixed >= sound.FrameCount, $"only {MixMeter.FramesMixed} of {sound.FrameCount} frames reached the mix");
                // 8000 of 32768 is 0.244; raylib's centre pan law scales each side by 0.6875, giving 0.168.
                // Samples read with the wrong size or layout would be silent or noise at another level.
                Assert.InRange(MixMeter.Peak, 0.155f, 0.18f);
            }
            finally
            {
                Raylib.UnloadSound(sound);
            }
        }
        finally
        {
            Raylib.CloseAudioDevice();
        }
    }
}

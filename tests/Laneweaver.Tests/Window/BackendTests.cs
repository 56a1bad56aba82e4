/*
 * Tests the layer between the engine and raylib: key and button codes, trigger and tilt values,
 * and sound. The input tests call pure conversions and need no window or device. The audio tests
 * build a world with one AudioSource, open RaylibAudio on it and call Update repeatedly, as a
 * frame loop would. What is heard is judged by MixMeter, which has to be attached before the sound
 * starts and reset before each measurement.
 */
using System.Diagnostics;
using System.Numerics;
using Laneweaver.App.Backends;
using Laneweaver.App.Platform;
using Laneweaver.Engine;
using Xunit;
using Xunit.Abstractions;
using RlButton = Raylib_cs.GamepadButton;
using RlKey = Raylib_cs.KeyboardKey;

namespace Laneweaver.Tests.Window;

/// <summary>
/// The uniqueness test proves that no two engine codes collide, and the spot checks prove that they
/// land on the right ones; neither is enough alone.
/// </summary>
public sealed class KeyMapTests
{
    [Fact]
    public void EveryEngineKeyAndButtonHasItsOwnRaylibCode()
    {
        var keys = new HashSet<RlKey>();
        // The loop steps through the numeric values between the two markers, so the enum has to
        // stay without gaps for each step to be a real key.
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var rl = KeyMap.ToRaylib(k);
            Assert.True(rl != RlKey.Null, $"{k} has no raylib key");
            // Add returns false for a value already in the set, which is how two engine keys
            // sharing one raylib key show up.
            Assert.True(keys.Add(rl), $"{k} shares raylib key {rl}");
        }
        var buttons = new HashSet<RlButton>();
        // Buttons are counted from value 0, whereas the key loop has to step over None.
        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
        {
            var rl = KeyMap.ToRaylib(b);
            Assert.True(rl != RlButton.Unknown, $"{b} has no raylib button");
            Assert.True(buttons.Add(rl), $"{b} shares raylib button {rl}");
        }
        // The two markers at the ends are not keys, and must give Null instead of throwing or
        // hitting a neighbour.
        Assert.Equal(RlKey.Null, KeyMap.ToRaylib(Key.None));
        Assert.Equal(RlKey.Null, KeyMap.ToRaylib(Key.Count));
    }

    /// <summary>
    /// Two swapped keys would still be unique, so these pairs pin names down. They favour the ends
    /// of runs, such as A and Z or F1 and F12, where a shift by one would show.
    /// </summary>
    public static TheoryData<Key, RlKey> Spots => new()
    {
        { Key.A, RlKey.A },
        { Key.W, RlKey.W },
        { Key.Z, RlKey.Z },
        { Key.Digit0, RlKey.Zero },
        { Key.Digit9, RlKey.Nine },
        { Key.F1, RlKey.F1 },
        { Key.F12, RlKey.F12 },
        { Key.Escape, RlKey.Escape },
        { Key.Left, RlKey.Left },
        { Key.RightAlt, RlKey.RightAlt },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void KeysLandOnTheSameNamedRaylibKey(Key key, RlKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));

    /// <summary>
    /// Raw values run from -1 at rest to 1 when fully pressed and are mapped to 0 to 1, so 0 gives
    /// (0 + 1) / 2 = 0.5. A raw 3 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void TriggersReadZeroAtRest(float raw, float expected) => Assert.Equal(expected, KeyMap.TriggerValue(raw), 4);

    /// <summary>
    /// The result is a vector of length 1 with y flipped and z filling what the stick leaves: for x
    /// = -0.6, z = -sqrt(1 - 0.36) = -0.8. NaN counts as a centred stick, so it gives (0, 0, -1).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, -1f)]
    [InlineData(1f, 0f, 1f, 0f, 0f)]
    [InlineData(-0.6f, 0f, -0.6f, 0f, -0.8f)]
    [InlineData(0f, -1f, 0f, 1f, 0f)]
    [InlineData(float.NaN, 0f, 0f, 0f, -1f)]
    public void LeftStickStandsInForDeviceTilt(float x, float y, float ax, float ay, float az)
    {
        var a = RaylibInput.TiltFromStick(x, y);
        Assert.Equal(new Vector3(ax, ay, az), a, new Vector3Tolerance(1e-4f));
    }

    private sealed class Vector3Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;

        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash code, and only a
        /// constant can promise that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

/// <summary>
/// The device tests measure real time with a stopwatch, because sound is mixed by the clock and not
/// by world steps.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class AudioBackendTests(ITestOutputHelper output)
{
    [Fact]
    public void WithoutADeviceTheWorldRunsSilentAndSaysSoOnce()
    {
        using var host = new HeadlessHost();
        var go = new GameObject(host.World, "Speaker");
        var src = go.AddComponent<AudioSource>();
        src.Clip = Tone("tone", 0.2f, 0.3f);
        src.Loop = true;
        var log = new List<string>();
        using var audio = new RaylibAudio();

        Assert.False(audio.Open(host.World.Audio, log.Add, wanted: false));
        // A loop and a one-shot are both started, so the asserts cover the two ways a source can
        // ask for sound. Update must still empty the one-shot queue, or it would grow for as long
        // as the game runs silent.
        src.Play();
        src.PlayOneShot(src.Clip);
        for (int i = 0; i < 10; i++)
        {
            host.World.Step(1f / 60f);
            audio.Update(host.World.Audio);
        }

        Assert.False(host.World.Audio.DeviceAvailable);
        // Ten updates have passed since Open, so a message repeated on each frame would fail here.
        Assert.Single(log, l => l.Contains("silent", StringComparison.Ordinal));
        Assert.Empty(host.World.Audio.PendingOneShots);
        Assert.Null(src.BackendHandle);
        Assert.Null(src.Clip.BackendHandle);
    }

    [AudioFact]
    public void OneShotsAreHeardLoopsKeepPlayingAndPauseSilences()
    {
        using var host = new HeadlessHost();
        var go = new GameObject(host.World, "Speaker");
        var src = go.AddComponent<AudioSource>();
        var shot = Tone("shot", 0.25f, 0.2f);
        using var audio = new RaylibAudio();
        Assert.True(audio.Open(host.World.Audio, output.WriteLine), "no audio device");
        MixMeter.Attach();
        try
        {
            // Clears the meter, starts the sound and keeps calling Update for the given real time,
            // then returns the loudest level mixed meanwhile. An empty action measures what is
            // already playing.
            float Peak(Action start, float seconds)
            {
                MixMeter.Reset();
                start();
                audio.Update(host.World.Audio);
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed.TotalSeconds < seconds)
                {
                    Thread.Sleep(5);
                    audio.Update(host.World.Audio);
                }
                return MixMeter.Peak;
            }

            float one = Peak(() => src.PlayOneShot(shot), 0.4f);
            output.WriteLine($"one-shot peak {one:F3}");
            // 0.25 full scale through raylib's centre pan (0.6875).
            Assert.InRange(one, 0.15f, 0.19f);

            // A 0.2 s loop must still sound well after its end.
            src.Clip = Tone("loop", 0.2f, 0.2f);
            src.Loop = true;
            src.Play();
            Peak(() => { }, 0.5f);
            // The half second before this is thrown away. The 0.2 s clip would have ended long
            // before, so what is heard now can only come from repeats.
            float later = Peak(() => { }, 0.3f);
            output.WriteLine($"loop peak after 0.5 s: {later:F3}");
            Assert.True(later > 0.05f, $"loop went quiet (peak {later})");

            host.World.Audio.Paused = true;
            // Samples mixed before the pause may still reach the meter; on a busy machine that takes a while.
            Peak(() => { }, 0.3f);
            float paused = Peak(() => { }, 0.3f);
            Assert.True(paused < 0.01f, $"paused loop still sounds (peak {paused})");
        }
        finally
        {
            // Runs before the using declaration disposes the audio at the end of the method, so
            // the meter is off by the time the device closes.
            MixMeter.Detach();
        }
    }

    // A swapped pan would go unheard in CI: a near miss on the right must come out of the right speaker.
    [AudioFact]
    public void AOneShotPannedRightIsLouderOnTheRight()
    {
        using var host = new HeadlessHost();
        var src = new GameObject(host.World, "Speaker").AddComponent<AudioSource>();
        var shot = Tone("panned", 0.25f, 0.3f);
        using var audio = new RaylibAudio();
        Assert.True(audio.Open(host.World.Audio, output.WriteLine), "no audio device");
        MixMeter.Attach();
        try
        {
            MixMeter.Reset();
            src.PlayOneShot(shot, pan: 1f);
            audio.Update(host.World.Audio);
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < 0.4)
            {
                Thread.Sleep(5);
                audio.Update(host.World.Audio);
            }
            var (left, right) = MixMeter.ChannelPeaks;
            output.WriteLine($"panned right: left {left:F3}, right {right:F3}");
            // The first bound rules out a nearly silent result, where the ratio would mean little.
            // With the right side at 0.25, the left has to stay under 0.05.
            Assert.True(right > 0.1f && left < right * 0.2f, $"left {left}, right {right}");
        }
        finally
        {
            MixMeter.Detach();
        }
    }

    // The null device consumes sound as fast as it is mixed, so overlap is checked on the voice choice itself.
    [Theory]
    [InlineData(new[] { false, false, false, false }, 2, 0)]
    [InlineData(new[] { true, false, true, false }, 0, 1)]
    [InlineData(new[] { true, true, true, false }, 1, 3)]
    [InlineData(new[] { true, true, true, true }, 2, 2)]
    [InlineData(new[] { true, true, true, true }, 5, 1)]
    public void OneShotTakesAnIdleVoiceElseCutsTheOldest(bool[] busy, int next, int expected) =>
        Assert.Equal(expected, RaylibAudio.PickVoice(busy, next));

    /// <summary>
    /// Makes a 440 Hz sine whose peak is the amplitude, so a measured level can be compared with it
    /// directly. At 0.2 s it holds 8820 samples and 88 whole waves, so a loop joins without a jump.
    /// </summary>
    private static AudioClip Tone(string name, float amplitude, float seconds)
    {
        const int rate = 44100;
        var s = new float[(int)(rate * seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = amplitude * MathF.Sin(2 * MathF.PI * 440 * i / rate);
        }
        return new AudioClip(name, s, rate);
    }
}

namespace Laneweaver.Bench;

/// <summary>Writes float samples as a 16-bit PCM WAV file (values past full scale are clamped, as a device would).</summary>
public static class WavFile
{
    public static void Write(string path, ReadOnlySpan<float> interleaved, int sampleRate, int channels)
    {
        using var f = new BinaryWriter(File.Create(path));
        int bytes = interleaved.Length * 2;
        f.Write("RIFF"u8);
        f.Write(36 + bytes);
        f.Write("WAVEfmt "u8);
        f.Write(16);
        f.Write((short)1);
        f.Write((short)channels);
        f.Write(sampleRate);
        f.Write(sampleRate * channels * 2);
        f.Write((short)(channels * 2));
        f.Write((short)16);
        f.Write("data"u8);
        f.Write(bytes);
        foreach (float v in interleaved)
            f.Write((short)Math.Clamp((int)MathF.Round((float.IsFinite(v) ? v : 0f) * 32767f), -32767, 32767));
    }
}

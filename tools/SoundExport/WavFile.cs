/*
 * Lays out a 44-byte header and then the samples in the order given, replacing any file already at
 * the path.
 */
namespace Tumbletower.Tools.SoundExport;

/// <summary>Writes samples as a 16-bit PCM wave file, the format every player opens.</summary>
public static class WavFile
{
    public static void Write(string path, float[] samples, int sampleRate, int channels)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // Counts the bytes after this field: two samples give 40.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamped first so loud samples cannot overflow a short: 1.5 becomes 32767.
        foreach (var s in samples) w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }
}

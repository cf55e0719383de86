/*
 * Writes the 44-byte header and then the samples in one pass, which works because the sample
 * count, and so both size fields, is known beforehand.
 */
using System.Text;

namespace LogoQuiz.ContentBuilder;

/// <summary>Writes 16-bit PCM mono WAV files.</summary>
public static class WavFile
{
    /// <summary>
    /// SoundArt also turns seconds into sample positions with this, so pitch and length follow it.
    /// </summary>
    public const int SampleRate = 44100;

    public static void Write(string path, IReadOnlyList<float> samples)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        const short channels = 1;
        const short bits = 16;
        var dataBytes = samples.Count * (bits / 8);
        writer.Write("RIFF"u8);
        // Counts everything after this field: 1.5 seconds are 66150 samples or 132300 bytes,
        // giving 132336.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(channels);
        writer.Write(SampleRate);
        writer.Write(SampleRate * channels * bits / 8);
        writer.Write((short)(channels * bits / 8));
        writer.Write(bits);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in samples)
        {
            // Clamping first keeps a loud sample from overflowing the short.
            writer.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
        }
    }
}

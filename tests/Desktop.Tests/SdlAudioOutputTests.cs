/*
 * Plays short WAV files, written to a temporary folder, through the audio output and checks how
 * many sounds it counts as playing and what it logs. The constructor opens the output on SDL's
 * dummy driver and passes it the list's Add method as its logger, so a test reads reported
 * problems straight from that list. xUnit builds a new instance for each test, which gives each
 * its own folder, log and output.
 */
using System.Diagnostics;
using LogoQuiz.Desktop.Services;
using LogoQuiz.Platform.Resources;
using static SDL.SDL3;

namespace LogoQuiz.Desktop.Tests;

/// <summary>Sound through SDL's dummy audio device, which plays in real time without speakers.</summary>
[Collection(SdlCollection.Name)]
public sealed class SdlAudioOutputTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("logoquiz-audio-").FullName;
    private readonly List<string> log = [];
    private readonly SdlAudioOutput audio;

    public SdlAudioOutputTests()
    {
        // Set before the output is created and opened, because SDL reads the driver hint when its
        // audio starts.
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "dummy");
        audio = new SdlAudioOutput(log.Add);
        audio.Open();
    }

    [Fact]
    public void EffectsOverlapAndAreFreedOncePlayedOut()
    {
        var clip = new AudioClip("Sounds/Beep", WriteWav("beep.wav", seconds: 0.1));

        audio.PlayOneShot(clip);
        audio.PlayOneShot(clip);

        Assert.False(audio.IsSilent);
        Assert.Equal(2, audio.PlayingCount);
        // Reaching the ten-second limit only ends the loop; the count assertion after it is what
        // fails the test.
        var waited = Stopwatch.StartNew();
        while (audio.PlayingCount > 0 && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(10);
            audio.ReleaseFinished();
        }

        Assert.Equal(0, audio.PlayingCount);
        Assert.Empty(log);
    }

    [Fact]
    public void DamagedSoundIsReportedOnceAndStaysSilent()
    {
        var path = Path.Combine(folder, "broken.wav");
        // Seven bytes: the RIFF tag, then three of the four bytes of the size field, so the header
        // breaks off early.
        File.WriteAllBytes(path, [(byte)'R', (byte)'I', (byte)'F', (byte)'F', 1, 2, 3]);
        var clip = new AudioClip("Sounds/Broken", path);

        audio.PlayOneShot(clip);
        audio.PlayOneShot(clip);

        Assert.Equal(0, audio.PlayingCount);
        Assert.Single(log, line => line.Contains("Sounds/Broken", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        audio.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A 16-bit mono PCM WAV file of a quiet tone.</summary>
    private string WriteWav(string name, double seconds)
    {
        const int rate = 22050;
        var samples = (int)(rate * seconds);
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            writer.Write("RIFF"u8);
            // The RIFF size leaves out its own eight-byte chunk header: 0.1 s gives 2205 samples,
            // 4410 data bytes and 4446 here, in a file of 4454 bytes.
            writer.Write(36 + (samples * 2));
            writer.Write("WAVEfmt "u8);
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)1);
            writer.Write(rate);
            writer.Write(rate * 2);
            writer.Write((short)2);
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write(samples * 2);
            for (var i = 0; i < samples; i++)
            {
                writer.Write((short)(Math.Sin(i * 0.1) * 3000));
            }
        }

        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, stream.ToArray());
        return path;
    }
}

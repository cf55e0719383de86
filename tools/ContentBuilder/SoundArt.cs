namespace LogoQuiz.ContentBuilder;

/// <summary>
/// Synthesises the five sound effects. Each is short, soft (peak about -6 dBFS) and faded in and out so it never
/// clicks; the bomb's noise comes from a seeded generator, so every build writes the same files.
/// </summary>
public static class SoundArt
{
    private const float Peak = 0.5f;
    private const int Seed = 20240604;

    public static void Write(RepoLayout repo)
    {
        var folder = RepoLayout.FreshDirectory(Path.Combine(repo.Assets, "Sounds"));
        void Save(string name, float[] samples) => WavFile.Write(Path.Combine(folder, name + ".wav"), Finish(samples));

        Save("ButtonClick", Click());
        Save("WrongAnswer", Wrong());
        Save("CorrectAnswer", Correct());
        Save("HintBomb", Bomb());
        Save("FinishGame", Fanfare());
    }

    /// <summary>A soft wooden tick: a quick downward chirp that dies away in a few tens of milliseconds.</summary>
    private static float[] Click()
    {
        var samples = Buffer(0.07);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)WavFile.SampleRate;
            phase += 2 * Math.PI * (700 + (900 * Math.Exp(-t * 90))) / WavFile.SampleRate;
            samples[i] = (float)(Math.Sin(phase) * Math.Exp(-t * 70));
        }

        return samples;
    }

    /// <summary>Two falling, mellow notes: "uh-oh".</summary>
    private static float[] Wrong()
    {
        var samples = Buffer(0.5);
        Note(samples, 0.00, 0.20, 311.1, Timbre.Soft, 9);
        Note(samples, 0.20, 0.30, 233.1, Timbre.Soft, 7);
        return samples;
    }

    /// <summary>A bright rising arpeggio that rings out.</summary>
    private static float[] Correct()
    {
        var samples = Buffer(0.85);
        double[] notes = [523.25, 659.25, 783.99, 1046.5];
        for (var i = 0; i < notes.Length; i++)
        {
            Note(samples, i * 0.08, 0.55, notes[i], Timbre.Bell, 6);
        }

        return samples;
    }

    /// <summary>A muffled boom: a sinking thump under a burst of darkened noise.</summary>
    private static float[] Bomb()
    {
        var samples = Buffer(0.6);
        var random = new Random(Seed);
        var phase = 0.0;
        var low = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)WavFile.SampleRate;
            phase += 2 * Math.PI * (40 + (140 * Math.Exp(-t * 12))) / WavFile.SampleRate;
            var thump = Math.Sin(phase) * Math.Exp(-t * 7);

            // A one-pole low-pass keeps the noise a rumble rather than a hiss.
            low += 0.08 * (((random.NextDouble() * 2) - 1) - low);
            var noise = low * 2.2 * Math.Exp(-t * 9);
            samples[i] = (float)((thump * 0.8) + noise);
        }

        return samples;
    }

    /// <summary>A short fanfare that lands on a held major chord.</summary>
    private static float[] Fanfare()
    {
        var samples = Buffer(1.5);
        (double Start, double Length, double Frequency)[] melody =
        [
            (0.00, 0.16, 392.00), (0.15, 0.16, 523.25), (0.30, 0.16, 659.25), (0.45, 0.30, 783.99),
        ];
        foreach (var (start, length, frequency) in melody)
        {
            Note(samples, start, length, frequency, Timbre.Brass, 5);
        }

        foreach (var frequency in new[] { 523.25, 659.25, 783.99, 1046.5 })
        {
            Note(samples, 0.72, 0.75, frequency, Timbre.Brass, 3.5);
        }

        return samples;
    }

    private enum Timbre
    {
        Soft,
        Bell,
        Brass,
    }

    /// <summary>Adds one note with a 5 ms attack and an exponential decay; the timbre sets the overtones.</summary>
    private static void Note(float[] samples, double start, double length, double frequency, Timbre timbre, double decay)
    {
        double[] overtones = timbre switch
        {
            Timbre.Soft => [1, 0.25, 0.06],
            Timbre.Bell => [1, 0.4, 0.15, 0.08],
            _ => [1, 0.55, 0.35, 0.2, 0.1],
        };
        var first = (int)(start * WavFile.SampleRate);
        var count = (int)(length * WavFile.SampleRate);
        for (var i = 0; i < count && first + i < samples.Length; i++)
        {
            var t = i / (double)WavFile.SampleRate;
            var envelope = Math.Min(1, t / 0.005) * Math.Exp(-t * decay) * Math.Min(1, (count - i) / (0.02 * WavFile.SampleRate));
            var value = 0.0;
            for (var h = 0; h < overtones.Length; h++)
            {
                value += overtones[h] * Math.Sin(2 * Math.PI * frequency * (h + 1) * t);
            }

            samples[first + i] += (float)(value * envelope);
        }
    }

    private static float[] Buffer(double seconds) => new float[(int)(seconds * WavFile.SampleRate)];

    /// <summary>Scales to the target peak and fades both ends, so no effect starts or stops with a click.</summary>
    private static float[] Finish(float[] samples)
    {
        var peak = samples.Max(Math.Abs);
        var fadeIn = (int)(0.003 * WavFile.SampleRate);
        var fadeOut = (int)(0.015 * WavFile.SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            var edge = Math.Min(1f, Math.Min(i / (float)fadeIn, (samples.Length - 1 - i) / (float)fadeOut));
            samples[i] = samples[i] / peak * Peak * edge;
        }

        return samples;
    }
}

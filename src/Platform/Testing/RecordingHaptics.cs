/*
 * Vibrate only raises a total, which starts at zero and never falls.
 */
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Platform.Testing;

/// <summary>Counts vibrations.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public int Count { get; private set; }

    public void Vibrate() => Count++;
}

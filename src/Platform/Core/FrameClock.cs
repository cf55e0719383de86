namespace LogoQuiz.Platform.Core;

/// <summary>Game time: seconds since start and the current frame's step. Advanced once per frame by the runtime.</summary>
public sealed class FrameClock
{
    /// <summary>Seconds of game time since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>The time step of the current frame, in seconds.</summary>
    public float DeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    internal void Advance(float deltaTime)
    {
        if (deltaTime < 0 || float.IsNaN(deltaTime))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "A frame step cannot be negative.");
        }

        DeltaTime = deltaTime;
        Time += deltaTime;
        FrameCount++;
    }

    /// <summary>Game time that passed without a frame while the game rested.</summary>
    internal void Rest(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A rest cannot be negative.");
        }

        Time += seconds;
    }
}

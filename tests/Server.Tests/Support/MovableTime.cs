namespace LogoQuiz.Server.Tests.Support;

/// <summary>A clock the test sets; only the current time moves, timers keep real time.</summary>
public sealed class MovableTime(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;
}

namespace LogoQuiz.Online;

/// <summary>Where the games server is, and the game's screens for the service (none: the screen-needing operations fail).</summary>
public sealed record OnlineOptions
{
    public static readonly Uri DefaultServer = new("http://127.0.0.1:5290/");

    public Uri Server { get; init; } = DefaultServer;

    public Platform.Outside.IGamesServiceScreens? Screens { get; init; }

    /// <summary>How long to wait for the server before a call counts as failed.</summary>
    public TimeSpan CallTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>How often the client says it lives; below the server's client timeout.</summary>
    public TimeSpan KeepAliveInterval { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The waits before each quiet reconnect of a dropped connection; after the last the player is signed out (and signed in again later).</summary>
    public IReadOnlyList<TimeSpan> ReconnectDelays { get; init; } = [TimeSpan.Zero, TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(10)];

    /// <summary>The clock of the waits between the tries to sign in again after the server was lost.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>A server silent this long counts as gone; above the server's keep-alive interval.</summary>
    public TimeSpan ServerTimeout { get; init; } = TimeSpan.FromSeconds(25);
}

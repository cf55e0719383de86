using LogoQuiz.Online;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>
/// One player's game: a headless runtime whose games service is the real online client, the game's screens
/// played by a script, and the frames run by the test (which drains the client's callbacks as the game does).
/// </summary>
public sealed class TestPlayer : IAsyncDisposable
{
    private readonly TempFolder? ownData;
    /// <summary>
    /// Per thread, so a callback on another thread reads false even while a frame is running on the
    /// test's thread.
    /// </summary>
    [ThreadStatic]
    private static bool inFrame;

    public TestPlayer(Uri server, string? dataFolder = null, bool withScreens = true, OnlineOptions? options = null)
    {
        ownData = dataFolder is null ? new TempFolder("player") : null;
        Screens = new ScriptedScreens();
        Games = new OnlineGamesService((options ?? new OnlineOptions()) with { Server = server, Screens = withScreens ? Screens : null });
        Host = new HeadlessHost(dataFolder: dataFolder ?? ownData!.Path, services: s => s.Games = Games);
        Games.Initialize();
        Games.SetInvitationHandler((invitation, autoAccept) => Invitations.Add(invitation));
        Games.SetInvitationEndedHandler(EndedInvitations.Add);
    }

    public HeadlessHost Host { get; }
    public OnlineGamesService Games { get; }
    public ScriptedScreens Screens { get; }
    public List<Invitation> Invitations { get; } = [];
    public List<string> EndedInvitations { get; } = [];
    public RecordingRoomListener Room { get; private set; } = null!;
    public string DataFolder => Host.DataFolder;
    public string PlayerId => Games.Player?.PlayerId ?? throw new InvalidOperationException("Not signed in.");

    /// <summary>The game's account file in its data folder.</summary>
    public string AccountFile => Path.Combine(DataFolder, "games-account.json");

    /// <summary>The token the game's account file holds now.</summary>
    public string StoredToken => System.Text.Json.JsonDocument.Parse(File.ReadAllText(AccountFile)).RootElement.GetProperty("token").GetString()!;
    public IReadOnlyList<string> Log => Host.LogLines;

    public void Frame()
    {
        inFrame = true;
        try
        {
            Host.Frames();
        }
        finally
        {
            // Reset even when a frame throws, or later callbacks on this thread would wrongly
            // count as inside a frame.
            inFrame = false;
        }
    }

    /// <summary>A fresh listener for the next room request.</summary>
    public RecordingRoomListener NewRoom() => Room = new RecordingRoomListener(() => inFrame);

    /// <summary>Signs in; when the game asks for a name, gives this one. Returns the sign-in's result.</summary>
    public bool SignIn(bool silent, string? name = null, params TestPlayer[] others)
    {
        bool? result = null;
        // Remembered so that an entry left from an earlier sign-in is not taken for a new
        // question.
        var asked = Screens.NameEntry;
        Games.SignIn(silent, ok => result = ok);
        // Ends with a result or, if a name was given, with a newly opened name entry. Without a
        // name only a result ends it.
        Wait.Until(() => result is not null || (name is not null && Screens.NameEntry != asked && Screens.NameEntry!.IsOpen), "the sign-in", null, [this, .. others]);
        if (result is null && name is not null)
        {
            Screens.NameEntry!.Submit(name);
            // No longer busy without a result means that the name was refused or that the result
            // is still on its way; the refusal throws, the other case is waited for below.
            Wait.Until(() => result is not null || !Screens.NameEntry.IsBusy, "the account", null, [this, .. others]);
            if (result is null && Screens.NameEntry.Refusal is { } refusal)
            {
                throw new InvalidOperationException($"The name was refused: {refusal}");
            }

            Wait.Until(() => result is not null, "the sign-in", null, [this, .. others]);
        }

        return result!.Value;
    }

    public static async Task<TestPlayer> SignedUpAsync(Uri server, string name, OnlineOptions? options = null)
    {
        var player = new TestPlayer(server, options: options);
        // SignIn blocks until it has a result. Yielding first hands the caller its task before
        // that, so several sign-ups can be started together.
        await Task.Yield();
        if (!player.SignIn(silent: false, name))
        {
            throw new InvalidOperationException("The sign-up failed: " + string.Join(" | ", player.Log));
        }

        return player;
    }

    public async ValueTask DisposeAsync()
    {
        // The client stops first, then the host, and the folder goes last because the host was
        // using it.
        await Games.DisposeAsync();
        Host.Dispose();
        ownData?.Dispose();
    }
}

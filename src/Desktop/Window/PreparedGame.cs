using LogoQuiz.Desktop.CommandLine;
using LogoQuiz.Desktop.Services;
using LogoQuiz.Game.App;
using LogoQuiz.Game.Overlays;
using LogoQuiz.Game.Services;
using LogoQuiz.Game.Services.HouseAds;
using LogoQuiz.Online;
using LogoQuiz.Platform;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Outside;

namespace LogoQuiz.Desktop.Window;

/// <summary>
/// The game made ready before its window exists: the runtime with the desktop's services, the game installed and
/// started (its first screen waits for the first frame). None of it touches SDL, so it is made on another thread
/// while SDL starts and the window opens.
/// </summary>
internal sealed class PreparedGame
{
    private PreparedGame(Runtime runtime, SdlAudioOutput audio, CanvasShake shake, LoopLifetime lifetime, FrameCaptureRelay capture, IGamesServiceClient games)
    {
        Runtime = runtime;
        Games = games;
        Audio = audio;
        Shake = shake;
        Lifetime = lifetime;
        Capture = capture;
    }

    public Runtime Runtime { get; }

    /// <summary>Not opened yet: the window opens it, on its own thread.</summary>
    public SdlAudioOutput Audio { get; }

    public CanvasShake Shake { get; }

    public LoopLifetime Lifetime { get; }

    public FrameCaptureRelay Capture { get; }

    /// <summary>The games server's client, or the offline service without a server.</summary>
    public IGamesServiceClient Games { get; }

    /// <summary>Why the logo asked for with --open-logo cannot be opened; null when it can, or none was asked for.</summary>
    public string? OpenLogoProblem { get; private set; }

    public static PreparedGame Prepare(DesktopOptions options, string assetsFolder)
    {
        Runtime? created = null;
        void Log(string line) => created?.Log.Write(line);
        var audio = new SdlAudioOutput(Log);
        var shake = new CanvasShake();
        var lifetime = new LoopLifetime();
        var capture = new FrameCaptureRelay();
        var games = GamesService(options.Server);
        var runtime = created = new Runtime(new RuntimeOptions
        {
            AssetsFolder = assetsFolder,
            DataFolder = options.DataDir,
            LogDetailsToConsole = options.LogDetails,
            Services = new PlatformServices
            {
                Audio = audio,
                Haptics = shake,
                Urls = new SdlUrlOpener(Log),
                App = lifetime,
                Games = games,
                Ads = new HouseAdvertisingClient(HouseAdSettings.FromConfigure),
                Share = new DesktopShareSheet(capture),
            },
        });
        var prepared = new PreparedGame(runtime, audio, shake, lifetime, capture, games);
        try
        {
            LogoQuizGame.Install(runtime);
            if (options.OpenLogo is { } place)
            {
                prepared.OpenLogoProblem = LogoQuizGame.StartAtLogo(runtime, place.Level, place.Logo) is { } problem
                    ? $"--open-logo {place.Level}/{place.Logo}: {problem}"
                    : null;
            }
            else
            {
                LogoQuizGame.Start(runtime);
            }
        }
        catch (Exception e)
        {
            // A bug of the game's own: keep its trace in the log file the player can send, then stop as before.
            runtime.Log.Write($"The game stopped on an error: {e}");
            throw;
        }

        return prepared;
    }

    /// <summary>The games server's client, drawing its screens with the game's popups; without a server, the offline service.</summary>
    private static IGamesServiceClient GamesService(Uri? server) =>
        server is null ? new OfflineGamesService() : new OnlineGamesService(new OnlineOptions { Server = server, Screens = new GamesServiceScreens() });
}

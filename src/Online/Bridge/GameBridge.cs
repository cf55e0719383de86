using LogoQuiz.Platform;
using LogoQuiz.Platform.Diagnostics;
using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Storage;

namespace LogoQuiz.Online.Bridge;

/// <summary>
/// Where the client meets the game: its main thread, its log, its data folder and its screens. It binds to the
/// runtime that is current at the first <see cref="Bind"/>; everything the game sees is posted through <see cref="Later"/>.
/// </summary>
internal sealed class GameBridge(IGamesServiceScreens? screens)
{
    private MainThreadQueue? mainThread;
    private DebugLog? log;
    private DataFolder? data;

    public IGamesServiceScreens? Screens { get; set; } = screens;

    public bool DebugLogEnabled { get; set; }

    public void Bind()
    {
        if (mainThread is not null)
        {
            return;
        }

        var runtime = Runtime.Current;
        mainThread = runtime.MainThread;
        log = runtime.Log;
        data = runtime.Data;
    }

    /// <summary>Runs the action on the game's main thread, at its next frame.</summary>
    public void Later(Action action) => mainThread!.Post(action);

    public void Log(string line) => log?.Write(line);

    /// <summary>A line for the debug log, written only while the game asks for it.</summary>
    public void Debug(string line)
    {
        if (DebugLogEnabled)
        {
            Log("Games service: " + line);
        }
    }

    /// <summary>The full path of a file in the game's data folder.</summary>
    public string DataFile(string fileName) => data!.FullPath(fileName);
}

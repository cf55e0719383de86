using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Desktop.Tests;

/// <summary>Reads the running program's save in a headless game on a copy of it (the program may be writing the file).</summary>
internal static class SaveCopy
{
    /// <summary>The use's answer on a game that loaded a copy of the save; null while there is no save or it was being written.</summary>
    /// <param name="scratch">A folder the test owns, where the copy is made and removed again.</param>
    public static T? Read<T>(string dataFolder, string scratch, Func<HeadlessHost, T?> use) where T : class
    {
        var copy = Path.Combine(scratch, "copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        var save = Path.Combine(dataFolder, Language.fileName);
        try
        {
            if (!File.Exists(save))
            {
                return null;
            }

            File.Copy(save, Path.Combine(copy, Language.fileName));
            using var host = new HeadlessHost(dataFolder: copy);
            LogoQuizGame.Install(host.Runtime);
            PersistentServices.CreateAll();
            GameData.instance!.LoadGameData();
            return use(host);
        }
        catch (IOException)
        {
            // The program was writing the file; the next look reads it whole.
            return null;
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }
}

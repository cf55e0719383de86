using LogoQuiz.Game.Core;
using LogoQuiz.Game.Progress;
using LogoQuiz.Game.Services.HouseAds;
using LogoQuiz.Platform.Storage;
using LogoQuiz.Platform.Testing;

namespace LogoQuiz.Desktop.Tests;

/// <summary>
/// A headless game on a copy of the running program's save and preferences, with the program's own house adverts:
/// the same screen code lays out the same boards and popups, so it tells the window tests where the program shows what.
/// </summary>
internal static class HeadlessCopy
{
    /// <summary>The look-up's answer; null before the program wrote its save, or while it is writing it.</summary>
    public static T? Use<T>(GameFolder folder, Func<HeadlessHost, T?> use) where T : class
    {
        var copy = Path.Combine(folder.Root, "copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            if (!File.Exists(Path.Combine(folder.Data, Language.fileName)))
            {
                return null;
            }

            foreach (var name in new[] { Language.fileName, Preferences.FileName })
            {
                var file = Path.Combine(folder.Data, name);
                if (File.Exists(file))
                {
                    File.Copy(file, Path.Combine(copy, name));
                }
            }

            using var host = new HeadlessHost(dataFolder: copy, services: s => s.Ads = new HouseAdvertisingClient(HouseAdSettings.FromConfigure));
            HeadlessSave.Load(host);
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

    /// <summary>Reads the program's progress from a copy.</summary>
    public static T? Read<T>(GameFolder folder, Func<GameData, T?> read) where T : class =>
        Use(folder, _ => read(GameData.instance!));
}

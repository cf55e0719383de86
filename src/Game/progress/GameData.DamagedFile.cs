using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Platform.Storage;

namespace LogoQuiz.Game.Progress;

/// <summary>A damaged save file is never written over: it is renamed aside first, so the player's data stays on disk.</summary>
public sealed partial class GameData
{
    // Set while a damaged save file could not be moved aside yet; saving tries again and writes only once it is.
    private bool damagedFileInPlace;
    private string damage = "";

    private static readonly FileProblem DamagedFileInTheWay = new(FileProblemKind.Other, "the damaged save file cannot be moved aside");

    private void KeepDamagedFile(string reason, int recordsRead)
    {
        damage = string.Create(CultureInfo.InvariantCulture, $"{reason}; {recordsRead} records read");
        damagedFileInPlace = true;
        TryMoveDamagedFile();
    }

    private bool TryMoveDamagedFile()
    {
        if (!Runtime.Data.Exists(Language.fileName))
        {
            damagedFileInPlace = false;
            return true;
        }

        var keptAs = FreeDamagedName();
        if (!Runtime.Data.Rename(Language.fileName, keptAs))
        {
            Runtime.Log.Write($"Save file {Language.fileName} is damaged ({damage}) and cannot be moved aside: progress stays in memory and is not written over it");
            return false;
        }

        damagedFileInPlace = false;
        Runtime.Log.Write($"Save file {Language.fileName} is damaged ({damage}): kept as {keptAs}");
        return true;
    }

    private string FreeDamagedName()
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"{Language.fileName}.damaged-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}");
        var candidate = name;
        for (var n = 2; Runtime.Data.Exists(candidate); n++)
        {
            candidate = string.Create(CultureInfo.InvariantCulture, $"{name}-{n}");
        }

        return candidate;
    }
}

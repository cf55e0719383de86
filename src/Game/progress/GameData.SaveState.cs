using System.Globalization;
using LogoQuiz.Game.Core;
using LogoQuiz.Platform.Storage;

namespace LogoQuiz.Game.Progress;

/// <summary>
/// Whether progress reaches the disk. A save file that exists but cannot be read now (locked, not a regular file) is
/// never taken for a damaged one: it stays as it is, play goes on in memory, and each change tries to read it again;
/// once it reads, its progress and this session's are joined and saving goes on. A failed write is told once, and
/// so is the first write that works again.
/// </summary>
public sealed partial class GameData
{
    // Set while the save file exists but could not be read; the counter when play began without it.
    private FileProblem? unreadFile;
    private int hintWithoutFile;

    /// <summary>Why progress is not being saved now; null while every change reaches the disk.</summary>
    public SaveProblem? SaveProblem { get; private set; }

    /// <summary>Raised with the problem before and after, each time saving stops or starts working.</summary>
    public event Action<SaveProblem?, SaveProblem?>? SaveProblemChanged;

    private void KeepUnreadFile(FileProblem problem)
    {
        unreadFile = problem;
        hint = HintCount(Configure.instance?.defaultHintNumber ?? 0);
        hintWithoutFile = hint;
        Runtime.Log.Write($"Save file {Language.fileName} cannot be read now ({problem.Detail}): progress stays in memory and the file is not written over until it can be read");
        Report(new SaveProblem(true, problem));
    }

    private bool ReadUnreadFile()
    {
        var read = Runtime.Data.Read(Language.fileName);
        if (read.Problem is not null)
        {
            return false;
        }

        unreadFile = null;
        if (read.Bytes is { } file)
        {
            Join(SaveFileReader.Read(file));
        }

        Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"Save file {Language.fileName} can be read now: its progress and this session's are joined ({logos.Count} records) and saved"));
        Report(null);
        return true;
    }

    // The file's records stay as they are, but what was solved or bought in this session stays solved or bought, and
    // logos first played in this session are added; the hints won or spent meanwhile count on the file's counter.
    private void Join(SaveFileContent content)
    {
        var played = logos;
        var hintChange = (long)hint - hintWithoutFile;
        logos = [];
        Take(content);
        if (content.Hint is { } stored)
        {
            hint = HintCount(stored + hintChange);
        }

        foreach (var record in played)
        {
            if (logos.First(record.LogoID) is not { } kept)
            {
                logos.Add(record);
                continue;
            }

            if (record.IsOpen && !kept.IsOpen)
            {
                (kept.LogoStatus, kept.LogoLetters, kept.LogoSuggestionLetters, kept.LogoDataVersion, kept.LogoStar) =
                    (record.LogoStatus, record.LogoLetters, record.LogoSuggestionLetters, record.LogoDataVersion, record.LogoStar);
            }

            kept.LogoHint1Status = record.LogoHint1Status == Language.statusOpen ? Language.statusOpen : kept.LogoHint1Status;
            kept.LogoHint2Status = record.LogoHint2Status == Language.statusOpen ? Language.statusOpen : kept.LogoHint2Status;
        }
    }

    private void ReportWrite(FileProblem? problem)
    {
        // A failure that goes on is told once, whatever its reason says at each try.
        if (problem is null ? SaveProblem is not null : SaveProblem is not { FileUnread: false })
        {
            Report(problem is null ? null : new SaveProblem(false, problem));
        }
    }

    private void Report(SaveProblem? problem)
    {
        var before = SaveProblem;
        SaveProblem = problem;
        SaveProblemChanged?.Invoke(before, problem);
    }
}

using System.Globalization;
using System.Text;

namespace LogoQuiz.ContentBuilder;

/// <summary>Writes one logo's record file. Answer entries and tile switches go one grid row per line (the game appends them).</summary>
public static class RecordFile
{
    public const int Version = 2;

    /// <summary>The quiz type's stored number; the game takes the position from the file's path, this is for people.</summary>
    private const int LogoQuiz = 1;

    public static string Format(LogoEntry entry, BoardGeometry board)
    {
        var text = new StringBuilder();
        void Line(string key, object value) => text.Append(key).Append(": ").Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append('\n');

        Line("QUIZ TYPE", LogoQuiz);
        Line("LEVEL", entry.Level);
        Line("LOGO", entry.Number);
        Line("HINT CLUE 1", entry.Clue1);
        Line("HINT CLUE 2", entry.Clue2);
        Line("LOGO IMAGE", entry.ImageName);
        foreach (var row in AnswerLayout.AnswerEntries(entry.Answer, board).Chunk(board.AnswerColumns))
        {
            Line("LOGO TEXT", string.Join('|', row));
        }

        var switches = AnswerLayout.TileSwitches(AnswerText.LetterCount(entry.Answer), entry.Level, board);
        foreach (var row in switches.Chunk(board.TileColumns))
        {
            Line("ENABLE TEXT", string.Join('|', row));
        }

        Line("STAR", entry.Stars);
        Line("VERSION", Version);
        return text.ToString();
    }
}

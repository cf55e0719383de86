namespace LogoQuiz.ContentBuilder;

/// <summary>Lays an answer onto the board's grids: the answer entries row by row and the suggestion tile switches.</summary>
public static class AnswerLayout
{
    /// <summary>
    /// One entry per answer slot. Words are packed onto rows from the top, never split, joined by a visible gap,
    /// and each row is centred with hidden entries. Every slot gets an entry so no template slot shows up unused.
    /// </summary>
    public static IReadOnlyList<string> AnswerEntries(string answer, BoardGeometry board)
    {
        var rows = new List<List<string>>();
        foreach (var word in AnswerText.Words(answer))
        {
            if (word.Count > board.AnswerColumns)
            {
                throw new FormatException($"Answer \"{answer}\": a word of {word.Count} characters does not fit a row of {board.AnswerColumns}.");
            }

            var last = rows.LastOrDefault();
            if (last is not null && last.Count + 1 + word.Count <= board.AnswerColumns)
            {
                last.Add(AnswerText.Space);
                last.AddRange(word);
            }
            else
            {
                rows.Add([.. word]);
            }
        }

        if (rows.Count > board.AnswerRows)
        {
            throw new FormatException($"Answer \"{answer}\" needs {rows.Count} rows; the board has {board.AnswerRows}.");
        }

        var entries = new List<string>(board.AnswerSlots);
        for (var r = 0; r < board.AnswerRows; r++)
        {
            var row = r < rows.Count ? rows[r] : [];
            entries.AddRange(Centred(row, board.AnswerColumns, string.Empty));
        }

        return entries;
    }

    /// <summary>
    /// One switch per tile position. Later levels add more filler letters, so easy logos offer few decoys and
    /// hard ones many. Every row holds the same number of tiles, of the row's parity, so each row centres exactly.
    /// </summary>
    public static IReadOnlyList<int> TileSwitches(int letterCount, int level, BoardGeometry board)
    {
        if (letterCount > board.TilePositions)
        {
            throw new ArgumentOutOfRangeException(nameof(letterCount), $"{letterCount} letters need more tiles than the board's {board.TilePositions}.");
        }

        var wanted = Math.Min(board.TilePositions, letterCount + FillerLetters(level));
        var perRow = (wanted + board.TileRows - 1) / board.TileRows;
        if ((board.TileColumns - perRow) % 2 != 0)
        {
            perRow++;
        }

        var row = Centred(Enumerable.Repeat(1, perRow).ToList(), board.TileColumns, 0).ToList();
        return Enumerable.Repeat(row, board.TileRows).SelectMany(r => r).ToList();
    }

    public static int FillerLetters(int level) => 3 + level;

    private static IEnumerable<T> Centred<T>(IReadOnlyList<T> items, int width, T padding)
    {
        var left = (width - items.Count) / 2;
        return Enumerable.Repeat(padding, left)
            .Concat(items)
            .Concat(Enumerable.Repeat(padding, width - left - items.Count));
    }
}

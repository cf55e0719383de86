using System.Text.Json;

namespace LogoQuiz.ContentBuilder;

/// <summary>
/// The riddle board's grids. Written to assets/board.json, which the board's layout reads too, so record files
/// and the screen always agree on how many slots and tiles there are.
/// </summary>
public sealed record BoardGeometry(int AnswerRows, int AnswerColumns, int TileRows, int TileColumns)
{
    /// <summary>Ten columns fit the longest one-word answers (kubernetes, postgresql); two rows of tiles stay in thumb reach.</summary>
    public static BoardGeometry Standard { get; } = new(3, 10, 2, 8);

    public int AnswerSlots => AnswerRows * AnswerColumns;

    public int TilePositions => TileRows * TileColumns;

    public string ToJson() => JsonSerializer.Serialize(
        new { answerRows = AnswerRows, answerColumns = AnswerColumns, tileRows = TileRows, tileColumns = TileColumns });
}

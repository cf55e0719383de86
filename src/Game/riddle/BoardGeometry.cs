using System.Text.Json;
using LogoQuiz.Platform;

namespace LogoQuiz.Game.Riddle;

/// <summary>
/// The answer and suggestion grids the quiz content is laid out for (assets/board.json): every record's answer
/// entries fill the answer grid row by row, its tile switches the suggestion grid.
/// </summary>
public sealed record BoardGeometry(int AnswerRows, int AnswerColumns, int TileRows, int TileColumns)
{
    public const string ResourcePath = "board";

    /// <summary>The grids the content was made for when board.json cannot tell.</summary>
    public static readonly BoardGeometry Default = new(3, 10, 2, 8);

    private const int MaxSide = 20;

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    public int AnswerSlots => AnswerRows * AnswerColumns;

    public int Tiles => TileRows * TileColumns;

    /// <summary>The geometry from board.json; a missing or damaged file is one log line and the default geometry.</summary>
    public static BoardGeometry Load(Runtime runtime)
    {
        var text = runtime.Resources.LoadText(ResourcePath);
        if (text is null)
        {
            return Default;
        }

        try
        {
            if (JsonSerializer.Deserialize<BoardGeometry>(text, Json) is { } read && read.IsUsable())
            {
                return read;
            }
        }
        catch (JsonException)
        {
        }

        runtime.Log.Write($"Board geometry in {ResourcePath}.json is damaged: the default {Default.AnswerRows}x{Default.AnswerColumns} answer and {Default.TileRows}x{Default.TileColumns} tile grids are used");
        return Default;
    }

    private bool IsUsable() =>
        AnswerRows is > 0 and <= MaxSide && AnswerColumns is > 0 and <= MaxSide && TileRows is > 0 and <= MaxSide && TileColumns is > 0 and <= MaxSide;
}

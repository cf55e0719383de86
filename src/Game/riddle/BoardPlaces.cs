using System.Globalization;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Game.Riddle;

/// <summary>The places of a board's grids (slots, tiles) and the record entries that go in them.</summary>
internal static class BoardPlaces
{
    /// <summary>Every place of a grid: rows in child order, places in child order within a row.</summary>
    public static IEnumerable<Node> Of(Node grid) => grid.Children.SelectMany(row => row.Children);

    /// <summary>The record's entries paired with the grid's places; entries beyond the grid are left out with one log line.</summary>
    public static IEnumerable<(Node Place, T Entry)> Pair<T>(Logo logo, List<Node> places, List<T> entries, string what, string gridName)
    {
        if (entries.Count > places.Count)
        {
            logo.Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture,
                $"Logo {logo.Data.GetCurrentLogoID()} has {entries.Count} {what} for {places.Count} {gridName}: the rest is left out"));
        }

        return places.Zip(entries);
    }
}

/*
 * Applies one change to a fresh list of three records, then checks the list's order and its
 * lookups by ID. The letters name the records, so a row can state the expected order as plain
 * strings. First and Later are compared with a scan of the same list, so the rows need no expected
 * lookups of their own.
 */
using LogoQuiz.Game.Progress;

namespace LogoQuiz.Game.Tests.Progress;

/// <summary>Every kind of change reaches the list, and its index by logo ID answers as a scan of the list would.</summary>
public sealed class ProgressRecordListTests
{
    /// <summary>
    /// The starting list lacks 1_1_3 and 2_1_1, so lookups without a match are covered too: First
    /// must give null and Later nothing.
    /// </summary>
    private static readonly string[] Ids = ["1_1_1", "1_1_2", "1_1_3", "2_1_1"];

    private static ProgressRecord Record(string id, string letters) => new() { LogoID = id, LogoLetters = letters };

    // 1_1_1 twice, as a save file edited by hand can hold it.
    private static ProgressRecordList Start() => [Record("1_1_1", "first"), Record("1_1_2", "a"), Record("1_1_1", "second")];

    /// <summary>
    /// For example, putting "zeroth" in front makes it the first record of 1_1_1 and turns "first"
    /// and "second" into the later ones.
    /// </summary>
    public static TheoryData<string, Action<ProgressRecordList>, string[]> Changes() => new()
    {
        { "as made", _ => { }, ["first", "a", "second"] },
        { "appended", list => list.Add(Record("1_1_3", "b")), ["first", "a", "second", "b"] },
        { "appended, an ID held already", list => list.AddRange([Record("1_1_2", "c"), Record("1_1_1", "third")]), ["first", "a", "second", "c", "third"] },
        { "put in front of its own ID", list => list.Insert(0, Record("1_1_1", "zeroth")), ["zeroth", "first", "a", "second"] },
        { "put in between", list => list.Insert(1, Record("2_1_1", "d")), ["first", "d", "a", "second"] },
        { "replaced", list => list[0] = Record("1_1_3", "e"), ["e", "a", "second"] },
        { "first of two removed", list => list.RemoveAt(0), ["a", "second"] },
        { "removed by value", list => list.Remove(list[1]), ["first", "second"] },
        { "cleared", list => list.Clear(), [] },
        { "cleared and filled again", list => { list.Clear(); list.Add(Record("1_1_1", "again")); }, ["again"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Lookups_give_the_first_record_of_an_id_and_the_others_in_list_order(string what, Action<ProgressRecordList> change, string[] letters)
    {
        var list = Start();

        change(list);

        // The change itself reaches the list, not only its index.
        Assert.Equal(letters, list.Select(record => record.LogoLetters));

        foreach (var id in Ids)
        {
            var scanned = list.Where(record => record.LogoID == id).ToList();
            // Records compare by value, so only a comparison by reference shows that the index
            // returns the very object in the list.
            Assert.True(ReferenceEquals(scanned.FirstOrDefault(), list.First(id)), $"{what}: first of {id}");
            Assert.True(scanned.Skip(1).SequenceEqual(list.Later(id), ReferenceEqualityComparer.Instance), $"{what}: later of {id}");
        }
    }
}

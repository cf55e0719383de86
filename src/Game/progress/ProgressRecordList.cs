using System.Collections.ObjectModel;

namespace LogoQuiz.Game.Progress;

/// <summary>
/// The progress records in the order they were created, with an index by logo ID kept in step with every change of
/// the list, so looking up a logo among thousands of records takes no scan. A save file edited by hand or damaged can
/// hold one ID twice: a lookup takes the first of them, and <see cref="Later"/> gives the others to the counts.
/// </summary>
public sealed class ProgressRecordList : Collection<ProgressRecord>
{
    private readonly Dictionary<string, ProgressRecord> first = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<ProgressRecord>> later = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ProgressRecord>.AlternateLookup<ReadOnlySpan<char>> firstBySpan;
    private readonly Dictionary<string, List<ProgressRecord>>.AlternateLookup<ReadOnlySpan<char>> laterBySpan;

    public ProgressRecordList()
        : this([])
    {
    }

    /// <summary>A list over <paramref name="records"/> (a loaded save's), which it takes as its own without copying them.</summary>
    public ProgressRecordList(List<ProgressRecord> records)
        : base(records)
    {
        firstBySpan = first.GetAlternateLookup<ReadOnlySpan<char>>();
        laterBySpan = later.GetAlternateLookup<ReadOnlySpan<char>>();
        first.EnsureCapacity(records.Count);
        foreach (var record in records)
        {
            Index(record);
        }
    }

    public void AddRange(IEnumerable<ProgressRecord> records)
    {
        if (records.TryGetNonEnumeratedCount(out var count))
        {
            // A loaded save brings thousands at once: room for them all, instead of growing step by step.
            ((List<ProgressRecord>)Items).EnsureCapacity(Count + count);
            first.EnsureCapacity(first.Count + count);
        }

        foreach (var record in records)
        {
            Add(record);
        }
    }

    /// <summary>The first record with this logo ID (compared exactly), or null.</summary>
    public ProgressRecord? First(ReadOnlySpan<char> logoID) => firstBySpan.TryGetValue(logoID, out var record) ? record : null;

    /// <summary>The records after the first with this logo ID, in list order; empty in a sound store.</summary>
    public IReadOnlyList<ProgressRecord> Later(ReadOnlySpan<char> logoID) =>
        later.Count > 0 && laterBySpan.TryGetValue(logoID, out var records) ? records : [];

    protected override void InsertItem(int index, ProgressRecord item)
    {
        base.InsertItem(index, item);
        if (index == Count - 1)
        {
            Index(item);
        }
        else
        {
            Reindex();
        }
    }

    protected override void SetItem(int index, ProgressRecord item)
    {
        base.SetItem(index, item);
        Reindex();
    }

    protected override void RemoveItem(int index)
    {
        base.RemoveItem(index);
        Reindex();
    }

    protected override void ClearItems()
    {
        base.ClearItems();
        first.Clear();
        later.Clear();
    }

    private void Index(ProgressRecord record)
    {
        if (first.TryAdd(record.LogoID, record))
        {
            return;
        }

        if (!later.TryGetValue(record.LogoID, out var records))
        {
            later[record.LogoID] = records = [];
        }

        records.Add(record);
    }

    // Records are never removed or put in between while the game runs (only all at once), so this stays rare.
    private void Reindex()
    {
        first.Clear();
        later.Clear();
        foreach (var record in Items)
        {
            Index(record);
        }
    }
}

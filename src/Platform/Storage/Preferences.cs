using System.Text.Json;
using LogoQuiz.Platform.Diagnostics;

namespace LogoQuiz.Platform.Storage;

/// <summary>Stored preferences: integers by key, kept in a small JSON file of the data folder and saved on every change.</summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private readonly DataFolder folder;
    private readonly DebugLog log;
    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);

    public Preferences(DataFolder folder, DebugLog log)
    {
        this.folder = folder;
        this.log = log;
        Load();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        Save();
    }

    /// <summary>Sets several values, writing the file once when any of them changed.</summary>
    public void SetInts(IEnumerable<(string Key, int Value)> changes)
    {
        var changed = false;
        foreach (var (key, value) in changes)
        {
            changed |= !values.TryGetValue(key, out var old) || old != value;
            values[key] = value;
        }

        if (changed)
        {
            Save();
        }
    }

    /// <summary>Gives each key that has no value yet its value, writing the file once for all of them.</summary>
    public void SetMissing(IEnumerable<(string Key, int Value)> defaults)
    {
        var added = false;
        foreach (var (key, value) in defaults)
        {
            added |= values.TryAdd(key, value);
        }

        if (added)
        {
            Save();
        }
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Save();
        }
    }

    private void Load()
    {
        var bytes = folder.Read(FileName);
        if (bytes is null)
        {
            return;
        }

        try
        {
            var parsed = JsonSerializer.Deserialize(bytes, PreferencesJson.Default.DictionaryStringInt32)
                ?? throw new JsonException("the file holds no object");
            foreach (var (key, value) in parsed)
            {
                values[key] = value;
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            log.Write($"Preferences file is damaged and was read as empty: {e.Message}");
            values.Clear();
        }
    }

    private void Save() => folder.WriteAtomic(FileName, JsonSerializer.SerializeToUtf8Bytes(values, PreferencesJson.Default.SortedDictionaryStringInt32));
}

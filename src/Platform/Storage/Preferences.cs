using System.Text.Json;
using LogoQuiz.Platform.Diagnostics;

namespace LogoQuiz.Platform.Storage;

/// <summary>
/// Stored preferences: integers by key, kept in a small JSON file of the data folder and saved on every change.
/// A file that cannot be read for the moment (locked, not a regular file) is left alone: the values live in memory,
/// each change tries the file again, and once it reads, its values join those the player set meanwhile.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private readonly DataFolder folder;
    private readonly DebugLog log;
    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);

    // While the file is unread: what the player set (null: deleted) and which defaults were filled in, to lay over the file's values.
    private readonly Dictionary<string, int?> setWhileUnread = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> defaultedWhileUnread = new(StringComparer.Ordinal);
    private bool fileUnread;

    public Preferences(DataFolder folder, DebugLog log)
    {
        this.folder = folder;
        this.log = log;
        if (ReadFile() is { } stored)
        {
            Take(stored);
        }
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
        if (fileUnread)
        {
            setWhileUnread[key] = value;
        }

        Save();
    }

    /// <summary>Sets several values, writing the file once when any of them changed.</summary>
    public void SetInts(IEnumerable<(string Key, int Value)> changes)
    {
        var changed = false;
        foreach (var (key, value) in changes)
        {
            if (values.TryGetValue(key, out var old) && old == value)
            {
                continue;
            }

            changed = true;
            values[key] = value;
            if (fileUnread)
            {
                setWhileUnread[key] = value;
            }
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
            if (values.TryAdd(key, value))
            {
                added = true;
                if (fileUnread)
                {
                    defaultedWhileUnread[key] = value;
                }
            }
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
            if (fileUnread)
            {
                setWhileUnread[key] = null;
            }

            Save();
        }
    }

    /// <summary>The file's values: empty when there is no file or it is damaged; null (file unread) when it cannot be read now.</summary>
    private Dictionary<string, int>? ReadFile()
    {
        var read = folder.Read(FileName);
        if (read.Problem is { } problem)
        {
            if (!fileUnread)
            {
                log.Write($"Preferences file cannot be read ({problem.Detail}): the preferences stay in memory and the file is left alone");
            }

            fileUnread = true;
            return null;
        }

        fileUnread = false;
        return read.Bytes is { } bytes ? Parse(bytes) : [];
    }

    private Dictionary<string, int> Parse(byte[] bytes)
    {
        try
        {
            // A byte order mark, as some editors write, is no damage.
            var json = bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes;
            return JsonSerializer.Deserialize(json, PreferencesJson.Default.DictionaryStringInt32) ?? throw new JsonException("the file holds no object");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            log.Write($"Preferences file is damaged and was read as empty: {e.Message}");
            return [];
        }
    }

    private void Take(Dictionary<string, int> stored)
    {
        foreach (var (key, value) in stored)
        {
            values[key] = value;
        }
    }

    private void Save()
    {
        if (fileUnread && !ReadAgain())
        {
            return;
        }

        folder.WriteAtomic(FileName, JsonSerializer.SerializeToUtf8Bytes(values, PreferencesJson.Default.SortedDictionaryStringInt32));
    }

    // The file reads now: its values, the defaults it lacks, then what the player set meanwhile.
    private bool ReadAgain()
    {
        if (ReadFile() is not { } stored)
        {
            return false;
        }

        values.Clear();
        Take(stored);
        foreach (var (key, value) in defaultedWhileUnread)
        {
            values.TryAdd(key, value);
        }

        foreach (var (key, value) in setWhileUnread)
        {
            if (value is { } number)
            {
                values[key] = number;
            }
            else
            {
                values.Remove(key);
            }
        }

        setWhileUnread.Clear();
        defaultedWhileUnread.Clear();
        log.Write("Preferences file can be read again: the preferences are saved to it from now on");
        return true;
    }
}

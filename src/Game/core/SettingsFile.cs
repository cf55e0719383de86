/*
 * Reads the designers' JSON once and answers typed lookups by key. Of finds or creates the
 * runtime's shared instance, whose constructor keeps the parsed root object or, on failure, null.
 * The typed getters hand Read a small parser that checks the JSON kind before converting; Read
 * looks up the key, runs the parser and returns its result or the caller's fallback.
 */
using System.Globalization;
using System.Text.Json;
using LogoQuiz.Platform;
using LogoQuiz.Platform.Core;
using LogoQuiz.Platform.Diagnostics;

namespace LogoQuiz.Game.Core;

/// <summary>
/// The designers' values of a build, from assets/settings.json (keys are the field names of the settings).
/// A missing or damaged file is one log line and every value keeps its default; a missing key or a value of the
/// wrong type is one log line naming the key.
/// </summary>
internal sealed class SettingsFile
{
    public const string ResourcePath = "settings";
    private const string FileName = "settings.json";

    /// <summary>
    /// Null when the text was absent, damaged or not an object; the constructor has logged that
    /// already, so Read then falls back silently.
    /// </summary>
    private readonly JsonElement? root;
    private readonly DebugLog log;

    internal SettingsFile(string? text, DebugLog log)
    {
        this.log = log;
        if (text is null)
        {
            log.Write($"Settings file {FileName} not found: every setting keeps its default");
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Write($"Settings file {FileName} holds no object: every setting keeps its default");
                return;
            }

            // The document is disposed when this block ends, and reading an element of a disposed
            // document throws, so a detached copy is kept for later lookups.
            root = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            log.Write($"Settings file {FileName} is damaged ({e.Message}): every setting keeps its default");
        }
    }

    /// <summary>The settings of this run, read once per runtime and shared by whoever needs them.</summary>
    public static SettingsFile Of(Runtime runtime)
    {
        // A later call gets the same instance, so the file is not parsed, nor its damage logged, a
        // second time.
        if (runtime.Instances.Get<SettingsFile>() is { } known)
        {
            return known;
        }

        var resources = runtime.Resources;
        var settings = new SettingsFile(resources.HasText(ResourcePath) ? resources.LoadText(ResourcePath) : null, runtime.Log);
        runtime.Instances.TryClaim(settings);
        return settings;
    }

    /// <summary>
    /// A fraction such as 2.5 or a number beyond the int range fails TryGetInt32 and counts as the
    /// wrong type, giving the fallback; the kind is tested first because TryGetInt32 throws on a
    /// non-number.
    /// </summary>
    public int Int(string key, int fallback) =>
        Read(key, fallback, static (JsonElement v, out int result) =>
        {
            result = 0;
            return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out result);
        });

    /// <summary>A whole number held within bounds; one outside them is one log line and takes the nearer bound.</summary>
    public int Int(string key, int fallback, int least, int most)
    {
        var value = Int(key, fallback);
        // The fallback is clamped too: with bounds 1 to 10, a missing key with fallback 12 gives
        // 10 and logs both lines. Math.Clamp throws if least exceeds most.
        var bounded = Math.Clamp(value, least, most);
        if (bounded != value)
        {
            log.Write(string.Create(CultureInfo.InvariantCulture, $"Setting {key} in {FileName} is {value}, outside {least} to {most}: {bounded} is used"));
        }

        return bounded;
    }

    public float Float(string key, float fallback) =>
        Read(key, fallback, static (JsonElement v, out float result) =>
        {
            result = 0;
            // A huge literal such as 1e50 can parse to infinity, so the finite check turns it into
            // the fallback.
            return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out result) && float.IsFinite(result);
        });

    public bool Bool(string key, bool fallback) =>
        Read(key, fallback, static (JsonElement v, out bool result) =>
        {
            result = v.ValueKind == JsonValueKind.True;
            return v.ValueKind is JsonValueKind.True or JsonValueKind.False;
        });

    public string String(string key, string fallback) =>
        Read(key, fallback, static (JsonElement v, out string result) =>
        {
            result = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
            return v.ValueKind == JsonValueKind.String;
        });

    /// <summary>
    /// One element that is not an int rejects the whole list. An empty array is valid and gives an
    /// empty list, while the fallback is returned as the caller's own instance.
    /// </summary>
    public List<int> IntList(string key, List<int> fallback) =>
        Read(key, fallback, static (JsonElement v, out List<int> result) =>
        {
            result = [];
            if (v.ValueKind != JsonValueKind.Array)
            {
                return false;
            }

            foreach (var item in v.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var number))
                {
                    return false;
                }

                result.Add(number);
            }

            return true;
        });

    /// <summary>A colour as [red, green, blue, alpha].</summary>
    public Color Color(string key, Color fallback) =>
        Read(key, fallback, static (JsonElement v, out Color result) =>
        {
            result = default;
            // Exactly four elements keep i within the span's indexes 0 to 3 in the loop below.
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 4)
            {
                return false;
            }

            Span<float> channels = stackalloc float[4];
            var i = 0;
            foreach (var item in v.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out channels[i]) || !float.IsFinite(channels[i]))
                {
                    return false;
                }

                i++;
            }

            result = new Color(channels[0], channels[1], channels[2], channels[3]);
            return true;
        });

    /// <summary>Writes one line about the settings (a problem the designers should see).</summary>
    public void Report(string line) => log.Write(line);

    /// <summary>
    /// A delegate type of its own, because Func cannot declare an out parameter; Read uses result
    /// only when the parser returns true.
    /// </summary>
    private delegate bool Parser<T>(JsonElement value, out T result);

    private T Read<T>(string key, T fallback, Parser<T> parse)
    {
        if (root is not { } values)
        {
            return fallback;
        }

        if (!values.TryGetProperty(key, out var value))
        {
            log.Write($"Setting {key} is missing from {FileName}: it keeps its default");
            return fallback;
        }

        // A key present with the value null also lands here, since no parser accepts the Null
        // kind.
        if (!parse(value, out var result))
        {
            log.Write($"Setting {key} in {FileName} has the wrong type: it keeps its default");
            return fallback;
        }

        return result;
    }
}

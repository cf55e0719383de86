using System.Text.Json;

namespace LogoQuiz.Desktop.Drawing;

/// <summary>
/// The game's two faces as its assets name them in Fonts/fonts.json ("regular" and "bold": file names in that folder).
/// A face the list does not name, or names outside the folder, is missing, with one log line.
/// </summary>
internal sealed record FontFiles(string? Regular, string? Bold)
{
    public const string ListName = "fonts.json";

    public static FontFiles Read(string fontsFolder, Action<string> log)
    {
        var list = Path.Combine(fontsFolder, ListName);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(list));
            return new FontFiles(Face(document.RootElement, "regular"), Face(document.RootElement, "bold"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log($"Cannot read the list of fonts {list}: {e.Message}; text is not drawn.");
            return new FontFiles(null, null);
        }

        string? Face(JsonElement root, string key)
        {
            var name = root.ValueKind == JsonValueKind.Object && root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
                ? value.GetString()
                : null;
            if (string.IsNullOrEmpty(name) || name != Path.GetFileName(name) || name is "." or "..")
            {
                log($"The list of fonts {list} names no {key} font file in its folder; that face is not drawn.");
                return null;
            }

            return Path.Combine(fontsFolder, name);
        }
    }
}

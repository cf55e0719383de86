using System.Buffers.Binary;
using System.Text.Json;
using LogoQuiz.Platform.Diagnostics;
using LogoQuiz.Platform.Nodes;

namespace LogoQuiz.Platform.Resources;

/// <summary>
/// Resources by path ("Levels/Logos/Level1/3", "Letters/a", "Objects/Level"): text, pictures and sounds from the
/// assets folder, templates from builders registered in code. A missing resource is null and one log line.
/// </summary>
public sealed class ResourceStore
{
    private const string SlicesFile = "slices.json";

    private readonly string root;
    private readonly DebugLog log;
    private readonly Dictionary<string, Func<Node>> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyDictionary<string, SliceBorder>> slicesByFolder = new(StringComparer.Ordinal);

    public ResourceStore(string assetsRoot, DebugLog log)
    {
        root = Path.GetFullPath(assetsRoot);
        this.log = log;
    }

    public string Root => root;

    /// <summary>A text resource (".txt", else ".json"), or null.</summary>
    public string? LoadText(string path)
    {
        var file = Locate(path, ".txt", ".json");
        if (file is null)
        {
            return Missing<string>("text", path);
        }

        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Cannot read text resource {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>True when a text resource exists at the path; writes nothing to the log.</summary>
    public bool HasText(string path) => Locate(path, ".txt", ".json") is not null;

    /// <summary>A picture resource (".png") as a sprite, with its 9-grid border when its folder names one; or null.</summary>
    public Sprite? LoadSprite(string path)
    {
        if (sprites.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var texture = LoadTexture(path);
        if (texture is null)
        {
            return null;
        }

        var folder = Path.GetDirectoryName(path.Replace('\\', '/')) ?? "";
        var name = Path.GetFileName(path);
        var border = SlicesOf(folder).GetValueOrDefault(name, SliceBorder.None);
        var sprite = new Sprite(texture, path, border);
        sprites[path] = sprite;
        return sprite;
    }

    /// <summary>A picture resource (".png") as a texture, or null. Only the size is read here; the window decodes pixels.</summary>
    public Texture? LoadTexture(string path)
    {
        var file = Locate(path, ".png");
        if (file is null)
        {
            return Missing<Texture>("picture", path);
        }

        if (ReadPngSize(file) is not var (width, height))
        {
            log.Write($"Picture resource is not a PNG file: {path}");
            return null;
        }

        return Texture.FromFile(file, width, height);
    }

    /// <summary>A sound resource (".wav"), or null.</summary>
    public AudioClip? LoadAudio(string path)
    {
        var file = Locate(path, ".wav");
        return file is null ? Missing<AudioClip>("sound", path) : new AudioClip(path, file);
    }

    /// <summary>Registers the builder of a template; the builder returns a new unparented node tree.</summary>
    public void RegisterTemplate(string path, Func<Node> build) => templates[path] = build;

    /// <summary>Creates a node tree from a template under a parent, keeping its local layout; null when unknown.</summary>
    public Node? Instantiate(string path, Node? parent = null)
    {
        if (!templates.TryGetValue(path, out var build))
        {
            return Missing<Node>("template", path);
        }

        var node = build();
        if (parent is not null)
        {
            node.SetParent(parent);
        }

        return node;
    }

    private T? Missing<T>(string kind, string path) where T : class
    {
        log.Write($"Resource not found: {kind} {path}");
        return null;
    }

    private string? Locate(string path, params string[] extensions)
    {
        if (!IsSafe(path))
        {
            return null;
        }

        foreach (var extension in extensions)
        {
            var file = Path.Combine(root, path + extension);
            if (File.Exists(file))
            {
                return file;
            }
        }

        return null;
    }

    // Resource paths come from content files; they must stay inside the assets folder.
    private static bool IsSafe(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Replace('\\', '/').Split('/').Any(part => part is ".." or "." or "");

    private IReadOnlyDictionary<string, SliceBorder> SlicesOf(string folder)
    {
        if (slicesByFolder.TryGetValue(folder, out var known))
        {
            return known;
        }

        var result = new Dictionary<string, SliceBorder>(StringComparer.Ordinal);
        var file = Path.Combine(root, folder, SlicesFile);
        if (File.Exists(file))
        {
            try
            {
                var parsed = JsonSerializer.Deserialize(File.ReadAllText(file), SliceBordersJson.Default.DictionaryStringInt32Array) ?? [];
                foreach (var (name, edges) in parsed)
                {
                    if (edges is [var l, var t, var r, var b])
                    {
                        result[name] = new SliceBorder(l, t, r, b);
                    }
                }
            }
            catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
            {
                log.Write($"Slice borders in {folder}/{SlicesFile} are damaged: {e.Message}");
            }
        }

        slicesByFolder[folder] = result;
        return result;
    }

    private static (int Width, int Height)? ReadPngSize(string file)
    {
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var stream = File.OpenRead(file);
            if (stream.Read(header) < 24)
            {
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!header[..8].SequenceEqual(signature))
        {
            return null;
        }

        return (BinaryPrimitives.ReadInt32BigEndian(header[16..20]), BinaryPrimitives.ReadInt32BigEndian(header[20..24]));
    }
}

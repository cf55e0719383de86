using LogoQuiz.Platform.Resources;
using SDL;
using static SDL.SDL3;

namespace LogoQuiz.Desktop.Drawing;

/// <summary>
/// The GPU textures of the pictures drawn: one per picture file and one per texture made in code. It owns them all,
/// lets go of those not drawn for a while, and frees the rest when disposed. A picture that fails to decode is
/// reported once and then drawn as nothing.
/// </summary>
internal sealed unsafe class TextureCache(SDL_Renderer* renderer, PictureDecoder pictures, Action<string> log) : IDisposable
{
    /// <summary>Frames a texture stays loaded without being drawn (about ten seconds).</summary>
    public const int KeepFrames = 600;

    private readonly Dictionary<object, Entry> entries = [];
    private long frame;

    /// <summary>The texture to draw at the picture's own size (stretched as nine slices), or null when the picture cannot be shown.</summary>
    public SDL_Texture* Get(Texture texture) => (SDL_Texture*)Lookup(texture).Handle;

    /// <summary>The texture to draw about <paramref name="drawnPixels"/> across: the picture's halving nearest above that size (<see cref="MipChain"/>).</summary>
    public SDL_Texture* Get(Texture texture, float drawnPixels)
    {
        var entry = Lookup(texture);
        return (SDL_Texture*)entry.Levels[MipChain.LevelFor(entry.Sizes, drawnPixels)];
    }

    private Entry Lookup(Texture texture)
    {
        object key = texture.FilePath ?? (object)texture;
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = Create(texture);
            entries[key] = entry;
        }

        entry.LastUsedFrame = frame;
        return entry;
    }

    /// <summary>How round the picture's corners are, as a share of its shorter side: 0 for a square, 0.5 for a disc.</summary>
    public float CornerShare(Texture texture)
    {
        Get(texture);
        return entries.TryGetValue(texture.FilePath ?? (object)texture, out var entry) ? entry.CornerShare : 0;
    }

    /// <summary>Ends a frame: frees the textures that have not been drawn for <see cref="KeepFrames"/> frames.</summary>
    public void EndFrame()
    {
        frame++;
        List<object>? stale = null;
        foreach (var (key, entry) in entries)
        {
            // A failed picture stays known, so its failure is logged only once.
            if (entry.Handle != 0 && frame - entry.LastUsedFrame > KeepFrames)
            {
                (stale ??= []).Add(key);
            }
        }

        foreach (var key in stale ?? [])
        {
            Destroy(entries[key]);
            entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Destroy(entry);
        }

        entries.Clear();
    }

    private static void Destroy(Entry entry)
    {
        foreach (var level in entry.Levels)
        {
            if (level != 0)
            {
                SDL_DestroyTexture((SDL_Texture*)level);
            }
        }
    }

    private Entry Create(Texture texture)
    {
        if (Pixels(texture) is not var (pixels, width, height))
        {
            return new Entry([0], [(0, 0)], 0);
        }

        // Premultiplying leaves the alpha as it was, so the corner reads the same.
        var cornerShare = MeasureCornerShare(pixels, width, height);
        var sizes = MipChain.Sizes(width, height);
        var levels = new List<nint>();
        for (var i = 0; i < sizes.Count; i++)
        {
            if (i > 0)
            {
                pixels = MipChain.Halve(pixels, sizes[i - 1].Width, sizes[i - 1].Height);
            }

            // A halving that cannot be made leaves the larger ones to draw from.
            var handle = Upload(texture, pixels, sizes[i].Width, sizes[i].Height);
            if (handle == 0)
            {
                break;
            }

            levels.Add(handle);
        }

        if (levels.Count == 0)
        {
            return new Entry([0], [(width, height)], cornerShare);
        }

        sizes.RemoveRange(levels.Count, sizes.Count - levels.Count);
        return new Entry([.. levels], sizes, cornerShare);
    }

    private nint Upload(Texture texture, byte[] pixels, int width, int height)
    {
        var handle = SDL_CreateTexture(renderer, SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, width, height);
        if (handle is null)
        {
            log($"Cannot make a texture of {texture.FilePath ?? "a picture made in code"}: {SDL_GetError()}");
            return 0;
        }

        fixed (byte* data = pixels)
        {
            SDL_UpdateTexture(handle, null, (nint)data, width * 4);
        }

        SDL_SetTextureBlendMode(handle, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        SDL_SetTextureScaleMode(handle, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        return (nint)handle;
    }

    /// <summary>
    /// The rounding of the top-left corner, from the first mostly opaque pixel on the diagonal: a corner rounded with radius r
    /// leaves r(√2 - 1) of the diagonal clear, so i clear steps of √2 each mean r = i(2 + √2).
    /// </summary>
    internal static float MeasureCornerShare(byte[] rgba, int width, int height)
    {
        var side = Math.Min(width, height);
        for (var i = 0; i < side / 2; i++)
        {
            if (rgba[(((i * width) + i) * 4) + 3] >= 128)
            {
                return MathF.Min(0.5f, i * (2 + MathF.Sqrt(2)) / side);
            }
        }

        return side == 0 ? 0 : 0.5f;
    }

    /// <summary>The texture's premultiplied pixels: those made in code, or the decoded file's (null, and one log line, when it fails).</summary>
    private (byte[] Pixels, int Width, int Height)? Pixels(Texture texture)
    {
        if (texture.Pixels is { } made)
        {
            var copy = (byte[])made.Clone();
            PictureDecoder.Premultiply(copy);
            return (copy, texture.Width, texture.Height);
        }

        var decoded = pictures.Decode(texture.FilePath!);
        if (decoded.Pixels is null)
        {
            log(decoded.Problem ?? $"Cannot decode the picture {texture.FilePath}");
            return null;
        }

        return (decoded.Pixels, decoded.Width, decoded.Height);
    }

    private sealed class Entry(nint[] levels, List<(int Width, int Height)> sizes, float cornerShare)
    {
        /// <summary>The picture's own texture; 0 when it cannot be shown.</summary>
        public nint Handle => Levels[0];

        /// <summary>The textures of the halvings, the picture's own first, and their sides.</summary>
        public nint[] Levels { get; } = levels;
        public List<(int Width, int Height)> Sizes { get; } = sizes;
        public float CornerShare { get; } = cornerShare;
        public long LastUsedFrame { get; set; }
    }
}

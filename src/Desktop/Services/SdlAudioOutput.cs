using LogoQuiz.Platform.Outside;
using LogoQuiz.Platform.Resources;
using SDL;
using static SDL.SDL3;

namespace LogoQuiz.Desktop.Services;

/// <summary>
/// Sound effects through SDL audio streams: one stream per playing effect, so effects overlap; a stream is freed
/// once it has played out. Without an audio device the game runs silent, said once in the log.
/// </summary>
internal sealed unsafe class SdlAudioOutput(Action<string> log) : IAudioOutput, IDisposable
{
    private readonly Dictionary<string, LoadedSound?> sounds = new(StringComparer.Ordinal);
    private readonly List<nint> playing = [];
    private SDL_AudioDeviceID device;
    private SDL_AudioSpec deviceFormat;
    private bool subsystemStarted;

    public bool IsSilent => device == 0;

    /// <summary>Effects still playing (or waiting to be freed).</summary>
    public int PlayingCount => playing.Count;

    /// <summary>Opens the default playback device; when there is none, the game stays silent.</summary>
    public void Open()
    {
        AlsaErrors.Silence();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            log($"No audio ({SDL_GetError()}); the game runs silent.");
            return;
        }

        subsystemStarted = true;
        device = SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, null);
        SDL_AudioSpec format;
        int frames;
        if (device == 0 || !SDL_GetAudioDeviceFormat(device, &format, &frames))
        {
            log($"No audio device ({SDL_GetError()}); the game runs silent.");
            device = 0;
            return;
        }

        deviceFormat = format;
    }

    public void PlayOneShot(AudioClip clip)
    {
        if (device == 0 || Load(clip) is not { } sound)
        {
            return;
        }

        var source = sound.Format;
        var target = deviceFormat;
        var stream = SDL_CreateAudioStream(&source, &target);
        if (stream is null)
        {
            log($"Cannot play {clip.Name}: {SDL_GetError()}");
            return;
        }

        if (!SDL_PutAudioStreamData(stream, (nint)sound.Samples, (int)sound.Length) || !SDL_FlushAudioStream(stream) || !SDL_BindAudioStream(device, stream))
        {
            log($"Cannot play {clip.Name}: {SDL_GetError()}");
            SDL_DestroyAudioStream(stream);
            return;
        }

        playing.Add((nint)stream);
    }

    /// <summary>Frees the streams of effects that have played out; called once a frame.</summary>
    public void ReleaseFinished()
    {
        playing.RemoveAll(handle =>
        {
            var stream = (SDL_AudioStream*)handle;
            if (SDL_GetAudioStreamQueued(stream) > 0 || SDL_GetAudioStreamAvailable(stream) > 0)
            {
                return false;
            }

            SDL_DestroyAudioStream(stream);
            return true;
        });
    }

    public void Dispose()
    {
        foreach (var handle in playing)
        {
            SDL_DestroyAudioStream((SDL_AudioStream*)handle);
        }

        playing.Clear();
        foreach (var sound in sounds.Values)
        {
            if (sound is not null)
            {
                SDL_free(sound.Samples);
            }
        }

        sounds.Clear();
        if (device != 0)
        {
            SDL_CloseAudioDevice(device);
            device = 0;
        }

        if (subsystemStarted)
        {
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            subsystemStarted = false;
        }
    }

    private LoadedSound? Load(AudioClip clip)
    {
        if (sounds.TryGetValue(clip.FilePath, out var known))
        {
            return known;
        }

        SDL_AudioSpec format;
        byte* samples;
        uint length;
        LoadedSound? sound = null;
        if (SDL_LoadWAV(clip.FilePath, &format, &samples, &length))
        {
            sound = new LoadedSound(format, samples, length);
        }
        else
        {
            // Remembered as missing, so a damaged file is reported once, not at every play.
            log($"Cannot read the sound {clip.Name}: {SDL_GetError()}");
        }

        sounds[clip.FilePath] = sound;
        return sound;
    }

    private sealed class LoadedSound(SDL_AudioSpec format, byte* samples, uint length)
    {
        public SDL_AudioSpec Format { get; } = format;
        public byte* Samples { get; } = samples;
        public uint Length { get; } = length;
    }
}

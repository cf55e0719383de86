using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LogoQuiz.Desktop.Services;

/// <summary>
/// ALSA writes its complaints straight to the terminal (about eight lines when there is no sound card) while SDL
/// looks for a device. The game says once in its log that it runs silent, so ALSA's own lines are dropped.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    /// <summary>Replaces ALSA's error handler by one that drops the lines; without ALSA there is nothing to do.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            SetErrorHandler(&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library: SDL uses another driver or none, and says so through its own error.
        }
    }

    // ALSA's handler also takes printf arguments after the format; they stay unread, so they need no parameters here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}

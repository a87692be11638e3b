using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Playhouse.Desktop.Audio;

/// <summary>
/// On a machine without a sound card, ALSA prints some thirty lines of errors while the audio device
/// probes it. The outcome is already logged as one warning, so its own messages are switched off.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static void Silence()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa))
            return;
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // The handler is variadic in C; the extra arguments are the caller's to clean up, so ignoring them is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}

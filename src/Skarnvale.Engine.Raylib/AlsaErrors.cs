using System.Runtime.InteropServices;

namespace Skarnvale.Engine.Raylib;

/// <summary>
/// ALSA prints every failed probe of a missing sound card straight to stderr (dozens of lines on a machine
/// without one). Giving it an empty error handler keeps those lines out of the console; the game logs one
/// warning of its own instead. The sound library loads the same libasound, so the handler applies to it.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    private static bool _silenced;

    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux())
            return;
        _silenced = true;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (DllNotFoundException)
        {
            // No ALSA here: the sound library tries its other outputs, which do not print like this.
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    // ALSA declares the handler variadic; the extra arguments sit where a fixed-argument function never looks.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}

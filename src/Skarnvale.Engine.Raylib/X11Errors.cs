using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skarnvale.Engine.Raylib;

/// <summary>
/// The X library's error callbacks, which by default print the error and end the process on the spot: a window
/// destroyed by another program (or a crashed window manager) would end the game without its save at quit. Here
/// an error about a window or drawable that is gone marks the window lost, so the loop quits as at the close
/// button; other errors are logged and the game goes on. A connection that breaks (the display is gone) can't be
/// returned from: the quit handlers run at once, then the process ends with <see cref="LostExitCode"/>.
/// </summary>
internal static unsafe partial class X11Errors
{
    /// <summary>The exit code of a game whose window or display went away.</summary>
    public const int LostExitCode = 3;

    private const string Xlib = "libX11.so.6";
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;
    private static int _windowLost;
    private static int _otherErrors;

    /// <summary>Runs when the display's connection broke, before the process ends.</summary>
    public static Action? DisplayLost { get; set; }

    public static bool WindowLost => Volatile.Read(ref _windowLost) != 0;

    /// <summary>Takes the callbacks over (again: the window library sets its own for a moment now and then).</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            XSetErrorHandler(&OnError);
            XSetIOErrorHandler(&OnConnectionLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, XErrorEvent* error)
    {
        _ = display;
        if (error->ErrorCode is BadWindow or BadDrawable)
        {
            if (Interlocked.Exchange(ref _windowLost, 1) == 0)
                Log.Error($"The window is gone (X error {error->ErrorCode} on request {error->RequestCode}): it was destroyed from outside; the game saves and quits.");
        }
        else if (!WindowLost && Interlocked.Increment(ref _otherErrors) <= 5)
        {
            Log.Warning($"X error {error->ErrorCode} on request {error->RequestCode}.{error->MinorCode}; the game goes on.");
        }

        // Once the window is gone its context's requests fail too; they say nothing new.
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        _ = display;
        Interlocked.Exchange(ref _windowLost, 1);
        Log.Error("The connection to the display is lost: the game saves and quits.");
        try
        {
            DisplayLost?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        Log.Info($"Skarnvale closed: the display was lost (exit code {LostExitCode}).");
        // The X library ends the process when this returns; end it with our own code instead.
        Environment.Exit(LostExitCode);
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport(Xlib)]
    private static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> handler);

    [LibraryImport(Xlib)]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}

using System.ComponentModel;
using System.Diagnostics;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform;

/// <summary>
/// Opens http, https and mailto addresses with the system's opener: <c>xdg-open</c> on Linux and <c>open</c> on
/// macOS, each given the address as its one argument (never a shell command line), the shell's open elsewhere.
/// Any other address (a file, a script, a store link of another platform) is refused and logged.
/// </summary>
public sealed class LocalAddressOpener : IAddressOpener
{
    private static readonly string[] Schemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];
    private readonly Func<ProcessStartInfo, bool> _start;

    public LocalAddressOpener()
        : this(Launch)
    {
    }

    /// <summary>With <paramref name="start"/> in place of starting the process (tests).</summary>
    public LocalAddressOpener(Func<ProcessStartInfo, bool> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        _start = start;
    }

    /// <summary>The address is absolute and of a scheme this opener hands on.</summary>
    public static bool IsAllowed(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed))
            return false;
        if (!Schemes.Contains(parsed.Scheme, StringComparer.OrdinalIgnoreCase))
            return false;
        uri = parsed;
        return true;
    }

    /// <summary>How the address is handed to the system: the opener's name and the address as its only argument.</summary>
    public static ProcessStartInfo StartInfo(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        var text = uri.AbsoluteUri;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            return WithArgument("xdg-open", text);
        if (OperatingSystem.IsMacOS())
            return WithArgument("open", text);
        return new ProcessStartInfo(text) { UseShellExecute = true };
    }

    public bool Open(string address)
    {
        if (!IsAllowed(address, out var uri))
        {
            Log.Warning("Address refused (only http, https and mailto open): " + address);
            return false;
        }

        try
        {
            return _start(StartInfo(uri!));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error("The address '" + uri!.AbsoluteUri + "' can't be opened: " + e.Message);
            return false;
        }
    }

    private static ProcessStartInfo WithArgument(string program, string argument)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(argument);
        return info;
    }

    private static bool Launch(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}

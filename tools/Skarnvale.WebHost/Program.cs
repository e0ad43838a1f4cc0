/*
 * Serves a folder from the command line: the options are read first, the folder is prepared before
 * the host is made, and the main thread then waits on one event until a key or Ctrl+C sets it.
 */
using Skarnvale.WebHost;

// The maker's web host for manual runs: serves a folder (made up as needed) on 127.0.0.1 until Enter or Ctrl+C.
var root = Path.Combine(Path.GetTempPath(), "skarnvale-webhost");
var port = 0;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--root" when i + 1 < args.Length:
            root = args[++i];
            break;
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], out var chosen) && chosen is > 0 and < 65536:
            port = chosen;
            i++;
            break;
        default:
            Console.Error.WriteLine("usage: Skarnvale.WebHost [--root FOLDER] [--port N]");
            return 64;
    }
}

HostContent.Prepare(root);
using var host = new MakerWebHost(root, port);
Console.WriteLine(MakerWebHost.Describe(root) + " at " + host.BaseAddress);
Console.WriteLine("Put {\"WebHostAddress\": \"" + host.BaseAddress + "\"} in <data folder>/platform/settings.json.");
using var done = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) =>
{
    // Keeps the process alive, so the main thread can leave Wait and dispose the host.
    e.Cancel = true;
    done.Set();
};
// Redirected input may already be at its end, where ReadLine returns at once and would stop the
// host.
if (!Console.IsInputRedirected)
{
    _ = Task.Run(() =>
    {
        Console.ReadLine();
        done.Set();
    });
}
done.Wait();
return 0;
